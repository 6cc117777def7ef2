#!/usr/bin/env bash
# Kill trial: runs a headless autoplay game on one data folder and kills it (SIGKILL) at a random
# moment, ten times over; after every kill every stored file must load, nothing may have been set
# aside as damaged, the next start must not be blocked by the dead game's lock, and progress
# (level, best score) never goes back. The last check asks that the game got past level 1.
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
echo "kill-trial: $kills kills, nothing lost, level $level reached"
