#!/usr/bin/env bash
# Sets the machine up (tools/setup.sh), builds the program, then starts it with the options given
# (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh run
log=${TMPDIR:-/tmp}/learningapp-build.log
dotnet build desktop -nologo -v q >"$log" 2>&1 || { cat "$log"; echo "The build failed (its output above, and in $log)."; exit 1; }
exec dotnet run --no-build --project desktop -- "$@"
