#!/usr/bin/env bash
# Kill trial: runs a headless autoplay game on one data folder and kills it (SIGKILL) at a random
# moment, ten times over; after every kill every stored file must load, nothing may have been set
# aside as damaged, the next start must not be blocked by the dead game's lock, and progress
# (level, best score) never goes back. The last check asks that the game got past level 1. Then
# kills timed at a mission collect, a skin purchase and a building upgrade (see below).
#
#   tests/smoke/kill-trial.sh CMD ARG...     the game, e.g. dotnet src/SnackTower/bin/.../SnackTower.dll
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
kills="${KILLS:-10}"
data="$(mktemp -d)"
state="$data.state"
trap 'rm -rf "$data" "$state"' EXIT

for ((i = 1; i <= kills; i++)); do
  "$@" --headless --autoplay --seed "$i" --frames 100000000 --data-dir "$data" >"$data.log" 2>&1 &
  pid=$!
  # Somewhere between 0.2 s and 2.2 s: during start-up, play, saves and level switches.
  sleep "$(python3 -c "import random; print(round(random.uniform(0.2, 2.2), 2))")"
  if ! kill -0 "$pid" 2>/dev/null; then
    wait "$pid" || true
    echo "kill-trial: run $i ended by itself before the kill:" >&2
    cat "$data.log" >&2
    exit 1
  fi
  kill -9 "$pid"
  wait "$pid" 2>/dev/null || true
  printf 'kill-trial: kill %d: ' "$i"
  python3 "$root/tests/smoke/check_store.py" "$data" "$state"
done
rm -f "$data.log"
level="$(python3 -c "import json,sys; print(json.load(open(sys.argv[1]))['GameLevel'])" "$state")"
if ((level < 2)); then
  echo "kill-trial: after $kills runs the game is still at level $level" >&2
  exit 1
fi
echo "kill-trial: $kills kills at random moments, nothing lost, level $level reached"

# Kills at the moments where a payment and the record of it are stored: a mission collected, a skin
# bought, a building raised. A seeded run with a set clock reaches each moment the same way, so each
# kill is checked against an uninterrupted run of the same seed: no coin may be lost.
timed=(--headless --autoplay --seed 3 --clock 2026-12-24T12:00:00Z --frames "${TIMED_FRAMES:-30000}")
reference="$(mktemp -d)"
trap 'rm -rf "$data" "$state" "$reference" "$reference.log"' EXIT
"$@" "${timed[@]}" --data-dir "$reference" >"$reference.log" 2>&1
timed_kills=0
for point in mission-collect skin-purchase building-upgrade; do
  case "$point" in
    mission-collect) reached="$(grep -cE '^mission .* collected' "$reference.log" || true)" ;;
    skin-purchase) reached="$(grep -cE '^skin [0-9]+ bought' "$reference.log" || true)" ;;
    building-upgrade) reached="$(grep -cE '^building [0-9]+ raised' "$reference.log" || true)" ;;
  esac
  if ((reached < 1)); then
    echo "kill-trial: the uninterrupted run never reached $point" >&2
    exit 1
  fi
  for ((n = 1; n <= reached && n <= ${TIMED_KILLS:-3}; n++)); do
    killed="$(mktemp -d)"
    "$@" "${timed[@]}" --data-dir "$killed" --kill-at "$point:$n" >"$killed.log" 2>&1 &
    wait "$!" 2>/dev/null || true
    printf 'kill-trial: killed at '
    python3 "$root/tests/smoke/check_kill.py" "$killed" "$killed.log" "$reference.log" "$point:$n"
    python3 "$root/tests/smoke/check_store.py" "$killed" "$killed.state" >/dev/null
    rm -rf "$killed" "$killed.log" "$killed.state"
    timed_kills=$((timed_kills + 1))
  done
done
echo "kill-trial: $timed_kills kills at a mission collect, a skin purchase and a building upgrade, no coin lost"

# Told to stop by a signal, a headless run saves and exits 0.
python3 "$root/tests/smoke/signal-trial.py" "$@"
