#!/usr/bin/env bash
# Builds everything and runs every test. The window smoke tests need an X display: this script uses
# xvfb-run, installing Xvfb through apt when it is missing and it runs as root; otherwise it says that
# those tests are skipped. espeak-ng, which speaks the content's voice clips, is installed the same way.
set -euo pipefail
cd "$(dirname "$0")"

need_packages=()
command -v xvfb-run >/dev/null 2>&1 || need_packages+=(xvfb xauth)
command -v espeak-ng >/dev/null 2>&1 || need_packages+=(espeak-ng)
[ -f /usr/share/fonts/truetype/andika/Andika-Regular.ttf ] || need_packages+=(fonts-sil-andika)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need_packages+=(fonts-dejavu-core)
if [ ${#need_packages[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need_packages[*]} ..."
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_packages[@]}") >/tmp/run-tests-apt.log 2>&1 \
      || echo "Could not install ${need_packages[*]} (see /tmp/run-tests-apt.log)."
  else
    echo "Missing ${need_packages[*]} and not root: cannot install them."
  fi
fi

dotnet build LearningApp.slnx -nologo -v q -warnaserror

log=$(mktemp)
status=0
# The window tests run on their own afterwards: one native window per process, with no other tests beside it.
dotnet test LearningApp.slnx --no-build -nologo --filter "Category!=Window&FullyQualifiedName!~EndToEnd.Tests" 2>&1 | tee "$log" || status=$?
# The end-to-end roads run side by side, each in a process of its own.
tests/run-roads.sh 2>&1 | tee -a "$log" || status=$?
window_projects=(tests/Engine.Tests/Engine.Tests.csproj tests/App.Tests/App.Tests.csproj tests/Games.Tests/Games.Tests.csproj)
# Under a loaded Xvfb with software GL, reopening a window in one process has been seen to end the process with a
# native crash before any test failed; such a crash gets one more run of that project's window tests, said so.
run_window_tests() {
  local out code=0
  out=$(mktemp)
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test "$1" --no-build -nologo --filter "Category=Window" 2>&1 | tee "$out" || code=$?
  if [ "$code" -ne 0 ] && grep -q "Test process crashed" "$out" && ! grep -q "\[FAIL\]" "$out"; then
    echo "The window test process of $1 crashed natively; running its window tests once more."
    code=0
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test "$1" --no-build -nologo --filter "Category=Window" 2>&1 | tee "$out" || code=$?
  fi
  cat "$out" >> "$log"
  rm -f "$out"
  return "$code"
}
if command -v xvfb-run >/dev/null 2>&1; then
  for project in "${window_projects[@]}"; do
    run_window_tests "$project" || status=$?
  done
else
  echo "xvfb-run is not available: the window smoke tests are skipped (they need a display)."
  for project in "${window_projects[@]}"; do
    dotnet test "$project" --no-build -nologo --filter "Category=Window" 2>&1 | tee -a "$log" || status=$?
  done
fi

# One closing line for every test project together.
perl -ne 'if (/Failed:\s+(\d+), Passed:\s+(\d+), Skipped:\s+(\d+)/) { $f += $1; $p += $2; $s += $3 }
  END { printf "tests: %d passed, %d failed, %d skipped\n", $p, $f, $s }' "$log"
if grep -q '\[SKIP\]' "$log"; then
  echo "Skipped tests:"; grep '\[SKIP\]' "$log" | sed 's/^.*\]\s*/  /' | sort -u
fi
rm -f "$log"
[ "$status" -eq 0 ] || echo "The test run failed (exit status $status)."
exit $status
