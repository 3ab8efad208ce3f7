#!/usr/bin/env bash
# The long monkey drill: SEEDS seeds (default 1000) of MINUTES game minutes (default 10) each,
# JOBS at a time (default: one per core). Prints "monkey: X of N seeds clean"; the output of every
# failed seed is kept under the results folder it names.
#   tools/drills/monkey.sh [SEEDS] [MINUTES] [JOBS]
set -uo pipefail
cd "$(dirname "$0")/../.."
seeds=${1:-1000}; minutes=${2:-10}; jobs=${3:-$(nproc)}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build -c Release src/KitBench -v q -nologo >/dev/null || { echo "monkey: build failed"; exit 2; }
exe=src/KitBench/bin/Release/net10.0/KitBench.dll
results=$(mktemp -d "${TMPDIR:-/tmp}/kitbench-monkey-XXXXXX")
export exe minutes results

one() {
  local seed=$1 data="$results/data-$1"
  if timeout 900 dotnet "$exe" --headless --monkey "$seed" --minutes "$minutes" --data-dir "$data" >"$results/$seed.log" 2>&1 \
     && grep -qx "monkey: $seed ok" "$results/$seed.log"; then
    rm -rf "$data" "$results/$seed.log"
    echo ok
  else
    local last
    last=$(grep "^monkey: " "$results/$seed.log" | tail -1)
    echo "${last:-monkey: $seed failed without a closing line (crashed?)}" >&2
    echo failed
  fi
}
export -f one

clean=$(seq 1 "$seeds" | xargs -P "$jobs" -I{} bash -c 'one {}' | grep -c '^ok$')
echo "monkey: $clean of $seeds seeds clean"
if [ "$clean" -eq "$seeds" ]; then rm -rf "$results"; exit 0; fi
echo "monkey: logs of the failed seeds are in $results"
exit 1
