#!/usr/bin/env bash
# Compares the --report of two builds of the game over the same autoplay runs: what the game did must match, seed for
# seed. Wall-clock times, allocations and the process's own figures vary from run to run and are left out.
#   tools/report-diff.sh OLD_EXE NEW_EXE [FRAMES] [SEEDS]
# OLD_EXE and NEW_EXE are built executables (e.g. a copy of src/Lanesprint/bin/Release/net10.0/Lanesprint made before
# a change). FRAMES defaults to 20000, SEEDS to 10 (seeds 1 to SEEDS). Exits 1 on any difference, printing it.
set -euo pipefail
old=$1 new=$2 frames=${3:-20000} seeds=${4:-10}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
strip='del(.wallMsPerFrame, .allocatedBytesPerFrame, .process)'
run() { # exe seed file
  local data
  data=$(mktemp -d -p "$out")
  "$1" --headless --frames "$frames" --seed "$2" --autoplay --report --data-dir "$data" | jq -S "$strip" > "$3"
}
rc=0
for seed in $(seq 1 "$seeds"); do
  run "$old" "$seed" "$out/old-$seed.json" &
  run "$new" "$seed" "$out/new-$seed.json" &
  wait
  if diff -u "$out/old-$seed.json" "$out/new-$seed.json"; then
    echo "seed $seed: same ($(wc -l < "$out/new-$seed.json") lines)"
  else
    echo "seed $seed: DIFFERENT"
    rc=1
  fi
done
exit $rc
