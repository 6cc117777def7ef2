#!/usr/bin/env bash
# Bytes a seeded headless autoplay run writes into its data folder, per minute of play at 60 frames
# a second, counted from the write calls themselves (strace), temporary files included.
#
#   tools/measure-writes.sh GAME.dll [FRAMES]
set -euo pipefail
dll="$1"
frames="${2:-20000}"
data="$(mktemp -d)"
trace="$(mktemp)"
log="$(mktemp)"
trap 'rm -rf "$data" "$trace" "$log"' EXIT
strace -f -qq -e trace=write,pwrite64 -y -o "$trace" dotnet "$dll" --headless --autoplay --seed 3 \
  --clock 2026-12-24T12:00:00Z --frames "$frames" --data-dir "$data" >"$log" 2>&1
python3 - "$data" "$trace" "$frames" <<'PY'
import re, sys
folder, trace, frames = sys.argv[1], sys.argv[2], int(sys.argv[3])
total = calls = 0
for line in open(trace, errors="replace"):
    m = re.search(r"write(?:64)?\(\d+<([^>]*)>.*=\s*(\d+)\s*$", line)
    if m and m.group(1).startswith(folder):
        total += int(m.group(2))
        calls += 1
minutes = frames / 3600
print(f"{calls} writes, {total} bytes into the data folder in {frames} frames ({minutes:.1f} min at 60 fps): {total / minutes / 1024:.1f} KB a minute")
PY
grep -E "^autoplay: level" "$log" | cut -c1-70
