#!/usr/bin/env bash
# The long kill drill: RUNS children (default 1000) play save-heavy steps and are killed with
# SIGKILL at random moments, JOBS at a time (default: one per core); after each kill the save must
# parse and hold the last committed values (or those of the frame in flight).
#   tools/drills/kill.sh [RUNS] [JOBS]
set -uo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-1000}; jobs=${2:-$(nproc)}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build -c Release tools/SaveDrill -v q -nologo >/dev/null || { echo "kill drill: build failed"; exit 2; }
exec dotnet tools/SaveDrill/bin/Release/net10.0/SaveDrill.dll drill --runs "$runs" --jobs "$jobs"
