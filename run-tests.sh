#!/usr/bin/env bash
# Sets the machine up (tools/setup.sh test), builds everything and runs every test. The window smoke tests run
# under xvfb-run; without it (a user who cannot install it) it says that those tests are skipped.
set -euo pipefail
cd "$(dirname "$0")"

# --- Wall times: each test project's and the whole run's, printed before the closing line. ---
times=$(mktemp)
trap 'rm -f "$times"' EXIT
now_ms() { echo $(( $(date +%s%N) / 1000000 )); }
run_started=$(now_ms)
# Notes the wall time since $2 (from now_ms) under the label $1.
note_time() { printf '%s\t%s\n' "$1" $(( $(now_ms) - $2 )) >> "$times"; }
# Notes each project's own time as dotnet test reports it in the output file $1 ("Duration: 1 m 5 s - X.dll").
note_durations() {
  perl -ne 'if (/Duration:\s+(.+?)\s+-\s+(\S+)\.dll/) { my ($d, $n, $ms) = ($1, $2, 0);
      $ms += $1 * 3600000 if $d =~ /(\d+) h/; $ms += $1 * 60000 if $d =~ /(\d+) m\b/;
      $ms += $1 * 1000 if $d =~ /(\d+) s\b/; $ms += $1 if $d =~ /(\d+) ms/; print "$n\t$ms\n" }' "$1" >> "$times"
}
# ---

# The machine packages the program and its tests use (tools/machine-packages.txt): installed as root, else named.
tools/setup.sh test

build_started=$(now_ms)
dotnet build LearningApp.slnx -nologo -v q -warnaserror
note_time "build" "$build_started"

log=$(mktemp)
status=0
# The window tests run on their own afterwards: one native window per process, with no other tests beside it.
# The end-to-end roads run beside the other projects, side by side, each in a process of its own; they mostly wait
# on the app's own real-time frames, so they take little of the machine.
cores=$(nproc 2>/dev/null || echo 2)
roads_log=$(mktemp)
tests/run-apart.sh EndToEnd.Tests methods "${ROAD_JOBS:-$(( cores / 2 > 2 ? cores / 2 : 2 ))}" >"$roads_log" 2>&1 &
roads=$!
dotnet test LearningApp.slnx --no-build -nologo --filter "Category!=Window&FullyQualifiedName!~EndToEnd.Tests" 2>&1 | tee "$log" || status=$?
wait "$roads" || status=$?
cat "$roads_log" | tee -a "$log"
rm -f "$roads_log"
note_durations "$log"
window_projects=(tests/Engine.Tests/Engine.Tests.csproj tests/App.Tests/App.Tests.csproj tests/Games.Tests/Games.Tests.csproj)
if command -v xvfb-run >/dev/null 2>&1; then
  # The engine's and the app's window tests each in one process (the app's contact sheet tiles all its shots), one
  # after the other beside the games' classes, each of those in a process and an Xvfb of its own, several at once.
  # Only the first two pick their display with -a, one at a time; the games' processes take numbers from 200 on.
  window_log=$(mktemp)
  (
    failed=0
    for project in "${window_projects[@]:0:2}"; do
      started=$(now_ms)
      xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test "$project" --no-build -nologo \
        --filter "Category=Window" || failed=1
      note_time "$(basename "$project" .csproj), window tests" "$started"
    done
    exit $failed
  ) >"$window_log" 2>&1 &
  windows=$!
  started=$(now_ms)
  # The games' sheet is drawn from a list the class processes add to: this run's shots only.
  rm -f "${SCREENSHOT_DIR:-${TMPDIR:-/tmp}/learningapp-screenshots}/contact-sheet-games.list"
  tests/run-apart.sh Games.Tests classes "$(( cores / 3 > 2 ? cores / 3 : 2 ))" "Category=Window" --window 2>&1 | tee -a "$log" || status=$?
  note_time "Games.Tests, window tests" "$started"
  wait "$windows" || status=$?
  cat "$window_log" | tee -a "$log"
  rm -f "$window_log"
else
  echo "xvfb-run is not available: the window smoke tests are skipped (they need a display)."
  for project in "${window_projects[@]}"; do
    dotnet test "$project" --no-build -nologo --filter "Category=Window" 2>&1 | tee -a "$log" || status=$?
  done
fi

# --- Wall times ---
note_time "whole run" "$run_started"
echo "Wall times (the test projects run side by side, each as dotnet test timed it; then the window tests, the games' beside the others):"
perl -F'\t' -lane 'printf "  %-40s %s\n", $F[0], $F[1] >= 60000 ? sprintf("%d m %04.1f s", $F[1] / 60000, ($F[1] % 60000) / 1000) : sprintf("%.1f s", $F[1] / 1000)' "$times"
# ---

# One closing line for every test project together.
perl -ne 'if (/Failed:\s+(\d+), Passed:\s+(\d+), Skipped:\s+(\d+)/) { $f += $1; $p += $2; $s += $3 }
  END { printf "tests: %d passed, %d failed, %d skipped\n", $p, $f, $s }' "$log"
if grep -q '\[SKIP\]' "$log"; then
  echo "Skipped tests:"; grep '\[SKIP\]' "$log" | sed 's/^.*\]\s*/  /' | sort -u
fi
rm -f "$log"
[ "$status" -eq 0 ] || echo "The test run failed (exit status $status)."
exit $status
