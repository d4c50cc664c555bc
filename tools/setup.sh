#!/usr/bin/env bash
# Finds which of the machine packages in tools/machine-packages.txt are missing: `run` those the program needs, `test`
# those of the tests too. As root with apt it installs them (one apt-get update, one install, their output in a log);
# as another user it names them and the one command that installs them. Either way it goes on with what is there.
set -euo pipefail
cd "$(dirname "$0")/.."
mode=${1:-run}
case "$mode" in run|test) ;; *) echo "usage: tools/setup.sh [run|test]" >&2; exit 2 ;; esac

# True when what shows a package is there is found: lib:NAME a library, /path a file, else a program on the PATH.
# A file must not be empty, so one hidden under an empty file counts as missing.
present() {
  case "$1" in
    lib:*) local f; for f in /usr/lib/*/"${1#lib:}" /lib/*/"${1#lib:}" /usr/lib/"${1#lib:}" /usr/lib64/"${1#lib:}"; do
             [ -s "$f" ] && return 0; done; return 1 ;;
    /*) [ -s "$1" ] ;;
    *) command -v "$1" >/dev/null 2>&1 ;;
  esac
}

missing() {
  local package who check
  while read -r package who check _; do
    case "$package" in ''|'#'*) continue ;; esac
    [ "$who" = run ] || [ "$mode" = test ] || continue
    present "$check" || printf '%s\n' "$package"
  done < tools/machine-packages.txt
}

# The SDK is no Debian package here: without it nothing can be built.
if ! command -v dotnet >/dev/null 2>&1; then
  echo "dotnet is not on the PATH: install the .NET 10 SDK, then run this again."
  exit 1
fi

mapfile -t need < <(missing)
[ ${#need[@]} -eq 0 ] && exit 0

if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  log=${TMPDIR:-/tmp}/learningapp-setup.log
  echo "Installing ${need[*]} (apt-get's output in $log) ..."
  # --reinstall puts back the files of a package that is installed but has lost them.
  if ! { apt-get update -q && DEBIAN_FRONTEND=noninteractive apt-get install -y -q --reinstall --no-install-recommends "${need[@]}"; } >"$log" 2>&1; then
    echo "Could not install ${need[*]}: apt-get failed (see $log); going on without them."
  fi
  mapfile -t need < <(missing)
  [ ${#need[@]} -eq 0 ] || echo "Still missing after the install: ${need[*]} (see $log)."
else
  echo "Missing machine packages: ${need[*]} (what each is for: tools/machine-packages.txt). Going on without them."
  echo "To install them: sudo apt-get install ${need[*]}"
fi
exit 0
