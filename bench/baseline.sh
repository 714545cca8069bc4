#!/usr/bin/env bash
# Builds this bench (as it is in the working tree) over the game of another commit, for the
# benchmarks that compare two builds: `bench/baseline.sh COMMIT DIR` leaves the build in
# DIR/bench/Twofold.Bench/bin/Release/net10.0, ready for `frame --against` and `render --against`.
set -euo pipefail
commit="$1"
dir="$2"
here="$(cd "$(dirname "$0")/.." && pwd)"
rm -rf "$dir"
git clone -q --no-checkout "$here" "$dir"
git -C "$dir" checkout -q --detach "$commit"
rm -rf "$dir/bench"
cp -r "$here/bench" "$dir/bench"
rm -rf "$dir/bench/Twofold.Bench/bin" "$dir/bench/Twofold.Bench/obj"
# Only the comparing benchmarks: the rest may need parts of the game the older commit lacks.
dotnet build -c Release "$dir/bench/Twofold.Bench" -p:BenchBaseline=true -v q --nologo
echo "$dir/bench/Twofold.Bench/bin/Release/net10.0"
