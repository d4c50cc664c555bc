#!/usr/bin/env bash
# Runs the tests of one built test project side by side, each test method (or class) in a process of its own.
#
#   tests/run-apart.sh PROJECT methods|classes JOBS [TRAIT] [--window]
#
# PROJECT names tests/PROJECT/bin/Debug/net10.0/PROJECT.dll; TRAIT ("Category=Window") keeps only the tests with that
# trait; --window gives each process a display of its own under Xvfb (one native window per process). By methods, a
# theory whose rows xunit can list one by one runs each row in a process of its own, named by the row's display name.
# Prints one line a process, the log of every one that failed, and a closing line in the form dotnet test gives, which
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
# One line a unit: how to pick it (method, class or id), what picks it, and its name.
list_units() {
  if [ "$unit" = classes ]; then
    dotnet "$dll" -list classes "${filter[@]}" -noColor -noLogo 2>/dev/null | grep -E "^${project//./\\.}\\." |
      awk '{ printf "class\t%s\t%s\n", $0, $0 }'
    return
  fi
  # The full listing gives each test case with its method and ID: a method of one case runs by its name, each case
  # of a method of several by its ID.
  dotnet "$dll" -list full -preEnumerateTheories "${filter[@]}" -noColor -noLogo 2>/dev/null | awk -v project="$project." '
    /^  - Display name: "/ { name = substr($0, 20, length($0) - 20); gsub(/\\"/, "\"", name) }
    /^    Test method:  / { method = substr($0, 19) }
    /^    ID:           / { n++; names[n] = name; methods[n] = method; ids[n] = substr($0, 19); cases[method]++ }
    END { for (i = 1; i <= n; i++)
            if (index(methods[i], project) != 1) continue
            else if (cases[methods[i]] == 1) printf "method\t%s\t%s\n", methods[i], methods[i]
            else printf "id\t%s\t%s\n", ids[i], names[i] }'
}
mapfile -t units < <(list_units |
  awk -F'\t' -v times="$times" 'BEGIN { while ((getline line < times) > 0) { took[substr(line, index(line, " ") + 1)] = line + 0 } }
    { print ($3 in took ? took[$3] : 999999) "\t" $0 }' | sort -t$'\t' -k1,1nr -k4 | cut -f2-)
if [ ${#units[@]} -eq 0 ]; then
  echo "No tests found in $dll${trait:+ with $trait}."
  exit 1
fi
printf '%s\n' "${units[@]}" >"$logs/units"
echo "Running ${#units[@]} $unit of $project${trait:+ ($trait)} in processes of their own, $jobs at once ..."
started=$(date +%s)

run_one() {
  local logs=$1 index=$2 begin code=0 run=() only=() pick kind selector name
  local log=$logs/$index.log
  IFS=$'\t' read -r kind selector name < <(sed -n "$(( index + 1 ))p" "$logs/units")
  begin=$(date +%s)
  [ -n "$TRAIT" ] && only=(-trait "$TRAIT")
  case $kind in
    class) pick=(-class "$selector" "${only[@]}") ;;
    method) pick=(-method "$selector" "${only[@]}") ;;
    # The listing kept only the cases with the trait; a case is found by its ID only among the listed rows.
    id) pick=(-preEnumerateTheories -id "$selector") ;;
  esac
  # A display number of its own for each process: two xvfb-run -a started at once can pick the same one.
  [ "$WINDOW" = "--window" ] && run=(xvfb-run -n $(( 200 + index )) -s "-screen 0 1920x1080x24")
  "${run[@]}" dotnet "$DLL" "${pick[@]}" -noColor -noLogo >"$log" 2>&1 || code=$?
  echo "$code" >"$log.code"
  echo "$(( $(date +%s) - begin ))" >"$log.took"
  printf '  %-4s %4ss  %s\n' "$([ "$code" -eq 0 ] && echo ok || echo FAIL)" "$(cat "$log.took")" "$name"
}
export -f run_one
export DLL=$dll WINDOW=$window TRAIT=$trait
# xargs gives each process the log folder and its unit's index.
for i in "${!units[@]}"; do echo "$i"; done | xargs -P "$jobs" -I{} bash -c 'run_one "$1" "$2"' _ "$logs" {}

passed=0 failed=0 skipped=0 status=0
for i in "${!units[@]}"; do
  name=$(cut -f3 <<<"${units[$i]}")
  log=$logs/$i.log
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
  for i in "${!units[@]}"; do
    [ -f "$logs/$i.log.took" ] && echo "$(cat "$logs/$i.log.took") $(cut -f3 <<<"${units[$i]}")"
  done >"$times.tmp" && mv "$times.tmp" "$times"
fi
echo "$([ $status -eq 0 ] && echo 'Passed!' || echo 'Failed!')  - Failed: $failed, Passed: $passed, Skipped: $skipped, Total: $(( passed + failed + skipped )), Duration: ${elapsed} s - $project.dll (${#units[@]} processes)"
exit $status
