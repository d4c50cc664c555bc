#!/usr/bin/env bash
# Seconds from a process's start to the line it prints once its first frame is shown, the bare window's and the
# app's in turn, under one X server (run it under xvfb-run -a). Prints each run, then the medians and their ratio.
# Usage: first-frame.sh RUNS DATA_DIR (APP=path/LearningApp.dll for another build of the app, a published one)
set -euo pipefail
runs=${1:-10}
data=${2:-/tmp/bench-device}
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
bare="$here/bin/Release/net10.0/BareWindow.dll"
app=${APP:-"$root/desktop/bin/Release/net10.0/LearningApp.dll"}

# Seconds until the command prints a line starting "first frame"; the rest of what it prints is read to its end, so
# the next run starts once this one has ended.
to_first_frame() {
  local start now="" line
  start=$(date +%s.%N)
  while IFS= read -r line; do
    if [[ -z $now && $line == "first frame"* ]]; then now=$(date +%s.%N); fi
  done < <("$@" 2>/dev/null)
  echo "$now - $start" | bc
}

to_first_frame dotnet "$bare" >/dev/null
to_first_frame dotnet "$app" --frames 1 --data-dir "$data" >/dev/null
bares=() apps=()
for ((i = 1; i <= runs; i++)); do
  b=$(to_first_frame dotnet "$bare")
  a=$(to_first_frame dotnet "$app" --frames 1 --data-dir "$data")
  echo "run $i: bare $b s, app $a s"
  bares+=("$b") apps+=("$a")
done
median() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
mb=$(median "${bares[@]}")
ma=$(median "${apps[@]}")
echo "median: bare $mb s, app $ma s, app / bare $(echo "scale=2; $ma / $mb" | bc)"
