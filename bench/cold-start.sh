#!/usr/bin/env bash
# The executable's cold start with and without ReadyToRun code, taking turns: RUNS runs each (default
# 10) of `--headless --autoplay good --levels 20` from a new process, the build that `dotnet run`
# runs (Debug), the Release build, and a framework-dependent ReadyToRun publish of the same sources. Prints each
# build's median, fastest and slowest wall time.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-10}"
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
dotnet build src/Twofold.Desktop -v q --nologo >/dev/null
dotnet build src/Twofold.Desktop -c Release -v q --nologo >/dev/null
dotnet publish src/Twofold.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  -o "$scratch/r2r" -v q --nologo >/dev/null
plain=src/Twofold.Desktop/bin/Debug/net10.0/Twofold.dll
release=src/Twofold.Desktop/bin/Release/net10.0/Twofold.dll
r2r="$scratch/r2r/Twofold.dll"
time_one() {
  local dll="$1" data="$scratch/data-$RANDOM"
  local start end
  start=$(date +%s%N)
  dotnet "$dll" --headless --autoplay good --levels 20 --prefs-dir "$data" >/dev/null
  end=$(date +%s%N)
  rm -rf "$data"
  echo $(( (end - start) / 1000000 ))
}
: >"$scratch/plain"; : >"$scratch/release"; : >"$scratch/r2r.txt"
for ((i = 0; i < runs; i++)); do
  time_one "$plain" >>"$scratch/plain"
  time_one "$release" >>"$scratch/release"
  time_one "$r2r" >>"$scratch/r2r.txt"
done
summary() { sort -n "$1" | awk '{a[NR]=$1} END {printf "median %d ms (fastest %d, slowest %d)\n", a[int((NR+1)/2)], a[1], a[NR]}'; }
echo "cold --headless --autoplay good --levels 20, $runs runs each, taking turns (load $(cut -d' ' -f1 /proc/loadavg)):"
echo "  dotnet run's build (Debug, JIT):     $(summary "$scratch/plain")"
echo "  the Release build (JIT):             $(summary "$scratch/release")"
echo "  ReadyToRun publish (Release, R2R):   $(summary "$scratch/r2r.txt")"
