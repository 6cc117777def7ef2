#!/usr/bin/env bash
# Repeat trial: two identical seeded headless autoplay runs, each in a fresh data folder, must
# leave byte-identical stored files.
#
#   tests/smoke/repeat-trial.sh CMD ARG...   the game, e.g. dotnet src/SnackTower/bin/.../SnackTower.dll
set -euo pipefail
a="$(mktemp -d)"
b="$(mktemp -d)"
trap 'rm -rf "$a" "$b"' EXIT
# The same start of the game's clock too: the stored times and the day's draws follow it.
args=(--headless --autoplay --seed 11 --clock 2026-12-24T12:00:00Z --frames "${FRAMES:-20000}" --ad-fill 0.7)
"$@" "${args[@]}" --data-dir "$a" >/dev/null
"$@" "${args[@]}" --data-dir "$b" >/dev/null
if ! diff -r "$a" "$b" >&2; then
  echo "repeat-trial: two runs of the same seed stored different files" >&2
  exit 1
fi
echo "repeat-trial: two seeded runs stored identical files ($(cd "$a" && find . -type f | wc -l) files)"
