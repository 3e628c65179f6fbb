#!/bin/sh
# The solver beside the C IDA* on the 15-puzzle, in one run: levels 35, 56 and 80 solved alone
# (one thread each, one after another), then the 15-puzzle, then the ratio of level 80's time to it.
# Run from the repository root: sh bench/Anchor/run.sh
set -e
out=${TMPDIR:-/tmp}/lumisk-anchor
mkdir -p "$out"
gcc -O2 -o "$out/fifteen" bench/Anchor/fifteen.c
dotnet build tools/Lumisk.Levels -c Release -o "$out/levels" > "$out/build.log"
for level in 35 56 80; do
    printf 'level %s: ' "$level"
    "$out/levels/Lumisk.Levels" solve "content/Levels/$level.json" --seconds 600 | grep '^nodes' | tee "$out/$level.txt"
done
"$out/fifteen" | tee "$out/fifteen.txt"
level=$(sed 's/.* in \([0-9.]*\) s.*/\1/' "$out/80.txt")
anchor=$(sed 's/.* in \([0-9.]*\) s.*/\1/' "$out/fifteen.txt")
echo "level 80 / fifteen-puzzle anchor: $(echo "scale=2; $level / $anchor" | bc)"
