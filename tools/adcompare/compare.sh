#!/usr/bin/env bash
# Compares two recordings made by record.sh: every run's files, byte for byte, except the wall-clock
# moment consent.json keeps of the answer ("answeredUtc"), which differs between any two runs.
#   tools/adcompare/compare.sh BEFORE AFTER
set -uo pipefail
a=${1:?usage: compare.sh BEFORE AFTER}
b=${2:?usage: compare.sh BEFORE AFTER}
status=0
same() { # file in a, file in b
  case "$1" in
    */consent.json) cmp -s <(sed 's/"answeredUtc":"[^"]*"/"answeredUtc":""/' "$1") <(sed 's/"answeredUtc":"[^"]*"/"answeredUtc":""/' "$2") ;;
    *) cmp -s "$1" "$2" ;;
  esac
}
runs=0
for dir in "$a"/*/; do
  name=$(basename "$dir")
  [ "$name" = bin ] && continue
  runs=$((runs + 1))
  if [ ! -d "$b/$name" ]; then echo "MISSING: $name"; status=1; continue; fi
  list() { (cd "$1" && find . -type f | sort); }
  if ! diff <(list "$a/$name") <(list "$b/$name") >/dev/null; then
    echo "DIFFERS: $name (files)"; diff <(list "$a/$name") <(list "$b/$name"); status=1; continue
  fi
  while read -r f; do
    if ! same "$a/$name/$f" "$b/$name/$f"; then
      echo "DIFFERS: $name/$f"; diff "$a/$name/$f" "$b/$name/$f" | head -20; status=1
    fi
  done < <(list "$a/$name")
done
cmp -s "$a/replay-script.txt" "$b/replay-script.txt" || { echo "DIFFERS: replay-script.txt"; status=1; }
[ $status -eq 0 ] && echo "same: all $runs runs print the same lines and leave the same files"
exit $status
