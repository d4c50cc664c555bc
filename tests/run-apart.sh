#!/usr/bin/env bash
# Runs the tests of one built test project side by side, each test method (or class) in a process of its own.
#
#   tests/run-apart.sh PROJECT methods|classes JOBS [TRAIT] [--window]
#
# PROJECT names tests/PROJECT/bin/Debug/net10.0/PROJECT.dll; TRAIT ("Category=Window") keeps only the tests with that
# trait; --window gives each process a display of its own under Xvfb (one native window per process). Prints one
# line a process, the log of every one that failed, and a closing line in the form dotnet test gives, which
# run-tests.sh adds up. Exits non-zero when any test failed or its process died. The units that took longest on this
# machine's last run start first, so the last to finish is not a long one started late; new ones go first of all.
set -uo pipefail
cd "$(dirname "$0")/.."

project=$1 unit=$2 jobs=$3 trait=${4:-} window=${5:-}
[ "$jobs" -ge 1 ] 2>/dev/null || jobs=2
dll=tests/$project/bin/Debug/net10.0/$project.dll
logs=$(mktemp -d)
trap 'rm -rf "$logs"' EXIT
filter=()
[ -n "$trait" ] && filter=(-trait "$trait")

times=${XDG_CACHE_HOME:-$HOME/.cache}/LearningApp/test-times-$project-$unit
mapfile -t units < <(dotnet "$dll" -list "$unit" "${filter[@]}" -noColor -noLogo 2>/dev/null | grep -E "^${project//./\\.}\\." |
  awk -v times="$times" 'BEGIN { while ((getline line < times) > 0) { split(line, f, " "); took[f[2]] = f[1] } }
    { print ($0 in took ? took[$0] : 999999), $0 }' | sort -k1,1nr -k2 | cut -d' ' -f2)
if [ ${#units[@]} -eq 0 ]; then
  echo "No tests found in $dll${trait:+ with $trait}."
  exit 1
fi
echo "Running ${#units[@]} $unit of $project${trait:+ ($trait)} in processes of their own, $jobs at once ..."
started=$(date +%s)

run_one() {
  local logs=$1 index=$2 name=$3 begin code=0 run=() only=()
  local log=$logs/$name.log
  begin=$(date +%s)
  [ -n "$TRAIT" ] && only=(-trait "$TRAIT")
  # A display number of its own for each process: two xvfb-run -a started at once can pick the same one.
  [ "$WINDOW" = "--window" ] && run=(xvfb-run -n $(( 200 + index )) -s "-screen 0 1920x1080x24")
  "${run[@]}" dotnet "$DLL" "$([ "$UNIT" = classes ] && echo -class || echo -method)" "$name" "${only[@]}" -noColor -noLogo >"$log" 2>&1 || code=$?
  echo "$code" >"$log.code"
  echo "$(( $(date +%s) - begin ))" >"$log.took"
  printf '  %-4s %4ss  %s\n' "$([ "$code" -eq 0 ] && echo ok || echo FAIL)" "$(cat "$log.took")" "$name"
}
export -f run_one
export DLL=$dll UNIT=$unit WINDOW=$window TRAIT=$trait
# xargs puts each line's index and name after the log folder.
for i in "${!units[@]}"; do printf '%s %s\n' "$i" "${units[$i]}"; done |
  xargs -P "$jobs" -L1 bash -c 'run_one "$@"' _ "$logs"

passed=0 failed=0 skipped=0 status=0
for name in "${units[@]}"; do
  log=$logs/$name.log
  code=$(cat "$log.code" 2>/dev/null || echo 1)
  summary=$(grep -E 'Total: [0-9]+, Errors: [0-9]+, Failed: [0-9]+, Skipped: [0-9]+' "$log" | tail -1)
  if [ -z "$summary" ]; then
    # The process ended before xunit could say anything: it counts as one failed test.
    failed=$(( failed + 1 ))
  else
    read -r total errors fails skips < <(echo "$summary" | sed -E 's/.*Total: ([0-9]+), Errors: ([0-9]+), Failed: ([0-9]+), Skipped: ([0-9]+).*/\1 \2 \3 \4/')
    failed=$(( failed + fails + errors ))
    skipped=$(( skipped + skips ))
    passed=$(( passed + total - fails - skips ))
  fi
  grep '\[SKIP\]' "$log" || true
  if [ "$code" -ne 0 ] || [ -z "$summary" ]; then
    status=1
    echo "---- $name (exit code $code) ----"
    tail -n 200 "$log"
  fi
done
elapsed=$(( $(date +%s) - started ))
if mkdir -p "$(dirname "$times")" 2>/dev/null; then
  for name in "${units[@]}"; do
    [ -f "$logs/$name.log.took" ] && echo "$(cat "$logs/$name.log.took") $name"
  done >"$times.tmp" && mv "$times.tmp" "$times"
fi
echo "$([ $status -eq 0 ] && echo 'Passed!' || echo 'Failed!')  - Failed: $failed, Passed: $passed, Skipped: $skipped, Total: $(( passed + failed + skipped )), Duration: ${elapsed} s - $project.dll (${#units[@]} processes)"
exit $status
