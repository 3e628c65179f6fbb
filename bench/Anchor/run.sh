#!/bin/sh
# The solver beside the C IDA* on the 15-puzzle, in one run: levels 35, 56 and 80 solved alone
# (one thread, one after another) with the group bound (the default of `solve`) and with the
# kinds-only bound (the generator's search), levels 56 and 80 with the group bound on 8 threads,
# then the 15-puzzle, then the ratio of level 80's one-thread time to the 15-puzzle's. Run from
# the repository root: sh bench/Anchor/run.sh
set -e
out=${TMPDIR:-/tmp}/lumisk-anchor
mkdir -p "$out"
gcc -O2 -o "$out/fifteen" bench/Anchor/fifteen.c
dotnet build tools/Lumisk.Levels -c Release -o "$out/levels" > "$out/build.log"
for level in 35 56 80; do
    printf 'level %s, group bound: ' "$level"
    "$out/levels/Lumisk.Levels" solve "content/Levels/$level.json" --seconds 600 | grep '^nodes' | tee "$out/$level.txt"
    printf 'level %s, kinds-only bound: ' "$level"
    "$out/levels/Lumisk.Levels" solve "content/Levels/$level.json" --seconds 600 --kinds-bound | grep '^nodes'
done
for level in 56 80; do
    printf 'level %s, group bound, 8 threads: ' "$level"
    "$out/levels/Lumisk.Levels" solve "content/Levels/$level.json" --seconds 600 --threads 8 | grep '^nodes'
done
"$out/fifteen" | tee "$out/fifteen.txt"
level=$(sed 's/.* in \([0-9.]*\) s.*/\1/' "$out/80.txt")
anchor=$(sed 's/.* in \([0-9.]*\) s.*/\1/' "$out/fifteen.txt")
echo "level 80 (group bound) / 15-puzzle: $(echo "scale=2; $level / $anchor" | bc)"
