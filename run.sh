#!/usr/bin/env bash
# Sets the machine up (tools/setup.sh), builds the program, then starts it with the options given
# (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh run
# The build's output is shown only when it fails.
log=$(mktemp -t learningapp-build.XXXXXX)
dotnet build desktop -nologo -v q >"$log" 2>&1 || { cat "$log"; echo "The build failed (its output above, and in $log)."; exit 1; }
rm -f "$log"
exec dotnet run --no-build --project desktop -- "$@"
