#!/usr/bin/env bash
# Records a fixed set of seeded headless runs into OUT, one folder per run: the whole debug log
# (stdout with --log-to-stdout, and twofold.log), stderr, prefs.json, consent.json and the ad report.
# Two recordings of the same code are byte-identical; compare.sh diffs two of them, so a reshaping
# of the ad layer can show that every run prints the same lines and leaves the same files.
#
#   tools/adcompare/record.sh OUT        # builds the game (Release) and records every run
set -euo pipefail
out=${1:?usage: record.sh OUT}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"
out=$(cd "$out" && pwd)
bin="$out/bin"
dotnet build "$root/src/Twofold.Desktop" -c Release -o "$bin" -v quiet -nologo >"$out/build.txt"
game=("dotnet" "$bin/Twofold.dll")

runs=(
  "fill-good|--autoplay good --levels 20 --ads fill"
  "fill-evil|--autoplay evil --levels 20 --ads fill"
  "nofill-good|--autoplay good --levels 20 --ads nofill"
  "nofill-evil|--autoplay evil --levels 20 --ads nofill"
  "flaky-good|--autoplay good --levels 20 --ads flaky"
  "flaky-evil|--autoplay evil --levels 20 --ads flaky"
  "videos-fill|--autoplay good --levels 20 --ads fill --watch-videos"
  "videos-flaky|--autoplay evil --levels 20 --ads flaky --watch-videos"
  "videos-nofill|--autoplay good --levels 20 --ads nofill --watch-videos"
  "consent-decline|--autoplay good --levels 20 --consent decline"
  "consent-error|--autoplay good --levels 20 --consent error"
  "consent-silent|--autoplay good --levels 3 --consent silent"
  "offline|--autoplay good --levels 20 --offline"
  "memory-1024|--autoplay good --levels 20 --memory-mb 1024"
  "memory-1025|--autoplay evil --levels 20 --memory-mb 1025 --ads flaky"
)

run() { # name, args...
  local name=$1; shift
  local dir="$out/$name"
  rm -rf "$dir"; mkdir -p "$dir/prefs"
  set +e
  "${game[@]}" --headless --log-to-stdout --prefs-dir "$dir/prefs" --ads-report "$dir/ads-report.json" "$@" \
    >"$dir/stdout.txt" 2>"$dir/stderr.txt"
  echo "$?" >"$dir/exit.txt"
  set -e
  rm -f "$dir/prefs/twofold.lock"
}

for entry in "${runs[@]}"; do
  name=${entry%%|*}
  # shellcheck disable=SC2086
  run "$name" ${entry#*|} &
done
wait

# A replay with focus changes: the bot's recorded first levels, with the window leaving and coming
# back on the menu, in a level, and while an advert may be up.
rec="$out/replay-script.txt"
rm -rf "$out/record-run"; mkdir -p "$out/record-run/prefs"
"${game[@]}" --headless --prefs-dir "$out/record-run/prefs" --autoplay good --levels 3 --ads fill --record "$rec" \
  >"$out/record-run/stdout.txt" 2>&1 || true
rm -f "$out/record-run/prefs/twofold.lock"
printf '%s\n' "1 focus lost" "1.5 focus gained" "9 focus lost" "9 focus gained" "20 focus lost" "21 focus gained" "40 focus lost" "40 focus gained" >>"$rec"
run "replay-focus" --replay "$rec" --ads fill
run "replay-focus-flaky" --replay "$rec" --ads flaky
echo "recorded $(ls -d "$out"/*/ | wc -l) runs into $out"
