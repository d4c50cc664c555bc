#!/usr/bin/env bash
# Runs the end-to-end roads side by side: each test method of tests/EndToEnd.Tests in a process of its own (the app's
# statics are per process), ROAD_JOBS at once (default: half the machine's cores, at least two). Expects a built
# solution. Prints one line a road, the log of every road that failed, and a closing line in the form dotnet test
# gives, which run-tests.sh adds up. Exits non-zero when any road failed or its process died.
set -uo pipefail
cd "$(dirname "$0")/.."

dll=tests/EndToEnd.Tests/bin/Debug/net10.0/EndToEnd.Tests.dll
cores=$(nproc 2>/dev/null || echo 2)
jobs=${ROAD_JOBS:-$(( cores / 2 ))}
[ "$jobs" -ge 2 ] || jobs=2
logs=$(mktemp -d)
trap 'rm -rf "$logs"' EXIT

# The roads that took longest on this machine's last run start first, so the last to finish is not a long one
# started late; roads it has not timed yet go first of all.
times=${XDG_CACHE_HOME:-$HOME/.cache}/LearningApp/road-times
mapfile -t methods < <(dotnet "$dll" -list methods -noColor -noLogo 2>/dev/null | grep -E '^EndToEnd\.Tests\.' |
  awk -v times="$times" 'BEGIN { while ((getline line < times) > 0) { split(line, f, " "); took[f[2]] = f[1] } }
    { print ($0 in took ? took[$0] : 999999), $0 }' | sort -k1,1nr -k2 | cut -d' ' -f2)
if [ ${#methods[@]} -eq 0 ]; then
  echo "No end-to-end roads found in $dll."
  exit 1
fi
echo "Running ${#methods[@]} end-to-end roads, $jobs at once ..."
started=$(date +%s)

run_one() {
  local method=$1 log=$2/$1.log begin code=0
  begin=$(date +%s)
  dotnet "$dll" -method "$method" -noColor -noLogo >"$log" 2>&1 || code=$?
  echo "$code" >"$log.code"
  echo "$(( $(date +%s) - begin ))" >"$log.took"
  printf '  %-4s %4ss  %s\n' "$([ "$code" -eq 0 ] && echo ok || echo FAIL)" "$(cat "$log.took")" "$method"
}
export -f run_one
export dll
printf '%s\n' "${methods[@]}" | xargs -P "$jobs" -I{} bash -c 'run_one "$1" "$2"' _ {} "$logs"

passed=0 failed=0 skipped=0 status=0
for method in "${methods[@]}"; do
  log=$logs/$method.log
  code=$(cat "$log.code" 2>/dev/null || echo 1)
  summary=$(grep -E 'Total: [0-9]+, Errors: [0-9]+, Failed: [0-9]+, Skipped: [0-9]+' "$log" | tail -1)
  if [ -z "$summary" ]; then
    # The process ended before xunit could say anything: the road counts as failed.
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
    echo "---- $method (exit code $code) ----"
    tail -n 200 "$log"
  fi
done
elapsed=$(( $(date +%s) - started ))
if mkdir -p "$(dirname "$times")" 2>/dev/null; then
  for method in "${methods[@]}"; do
    [ -f "$logs/$method.log.took" ] && echo "$(cat "$logs/$method.log.took") $method"
  done >"$times.tmp" && mv "$times.tmp" "$times"
fi
echo "$([ $status -eq 0 ] && echo 'Passed!' || echo 'Failed!')  - Failed: $failed, Passed: $passed, Skipped: $skipped, Total: $(( passed + failed + skipped )), Duration: ${elapsed} s - EndToEnd.Tests.dll (${#methods[@]} processes)"
exit $status
