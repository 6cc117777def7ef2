#!/usr/bin/env bash
# Window trials with real input under a virtual display (xdotool sends it, as a player's devices would):
#   1. a click and key presses whose press and release come back to back (inside one frame) open and
#      close pages: Escape closes the daily page, a click on the gear opens the settings, Escape closes them;
#   2. a hundred random window sizes, down to the smallest allowed and back: the picture fills the
#      window every time (no undrawn black part);
#   3. SIGTERM ends the run at once with exit code 0 and the window's place is stored;
#   4. on a display scaled by 1.5 (Xft.dpi 144) the screenshot is the window's whole picture;
#   5. in a landscape window as a level starts, the edge pass leaves no thin line along the sides of
#      the area it smooths.
#
#   tests/smoke/window-trial.sh CMD ARG...   the game, e.g. dotnet src/SnackTower/bin/Release/net10.0/linux-x64/SnackTower.dll
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
if [[ -z "${WINDOW_TRIAL_DISPLAY:-}" ]]; then
  for tool in xvfb-run xdotool xwd xwininfo xrdb; do
    if ! command -v "$tool" >/dev/null 2>&1; then
      if [[ $(id -u) -eq 0 ]]; then
        apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth xdotool x11-apps x11-utils x11-xserver-utils >/dev/null
        break
      fi
      echo "window-trial: $tool is missing (apt-get install xvfb xdotool x11-apps x11-utils x11-xserver-utils)" >&2
      exit 1
    fi
  done
  WINDOW_TRIAL_DISPLAY=1 exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "$0" "$@"
fi

cmd=("$@")
work="$(mktemp -d)"
pid=""
trap '[[ -n "$pid" ]] && kill -9 "$pid" 2>/dev/null; rm -rf "$work"' EXIT
failures=0
fail() { echo "window-trial: FAIL $*"; failures=$((failures + 1)); }
ok() { echo "window-trial: ok   $*"; }
picture() { python3 "$root/tests/smoke/xwd_picture.py" "$@"; }

start() { # data folder, extra options...
  local data="$1"; shift
  "${cmd[@]}" --data-dir "$data" "$@" >"$work/game.log" 2>&1 &
  pid=$!
  win=""
  for _ in $(seq 1 120); do
    win="$(xdotool search --name "Snack Tower" 2>/dev/null | head -n 1)"
    [[ -n "$win" ]] && break
    sleep 0.25
  done
  if [[ -z "$win" ]]; then fail "no window appeared"; tail -20 "$work/game.log"; exit 1; fi
}

brightness() { sleep "$1"; xwd -id "$win" -silent >"$work/shot.xwd" && picture "$work/shot.xwd" brightness; }
brighter() { awk -v a="$1" -v b="$2" 'BEGIN { exit !(a > b + 8) }'; }

# The daily page comes up by itself at a first start; its backdrop dims the screen's edge. Waits for
# it (dim), sends a quick Escape and reads the screen again (open).
escape_daily() {
  local bright
  bright="$(brightness 3)"
  dim="$bright"
  for _ in $(seq 1 30); do
    dim="$(brightness 1)"
    brighter "$bright" "$dim" && break
  done
  xdotool key --window "$win" Escape
  open="$(brightness 2)"
}

# 1. Quick presses.
data="$work/data"
start "$data" --window 540x960
escape_daily
if brighter "$open" "$dim"; then ok "a quick Escape closed the daily page ($dim -> $open)"; else fail "a quick Escape left the daily page up ($dim -> $open)"; fi
# The gear in the top right corner; press and release sent back to back.
xdotool mousemove --window "$win" 498 47 mousedown 1 mouseup 1
page="$(brightness 2)"
if brighter "$open" "$page"; then ok "a quick click opened the settings ($open -> $page)"; else fail "a quick click on the gear did nothing ($open -> $page)"; fi
xdotool key --window "$win" Escape
closed="$(brightness 2)"
if brighter "$closed" "$page"; then ok "a quick Escape closed the settings ($page -> $closed)"; else fail "a quick Escape left the settings up ($page -> $closed)"; fi

# 2. Resizes (at the screen's corner, so the whole window is on the screen to be read back).
xdotool windowmove "$win" 0 0
RANDOM=7
bad=0
for i in $(seq 1 100); do
  if [[ $i -eq 50 || $i -eq 99 ]]; then w=300; h=500; elif [[ $i -eq 100 ]]; then w=540; h=960;
  else w=$((300 + RANDOM % 981)); h=$((500 + RANDOM % 501)); fi
  xdotool windowsize "$win" "$w" "$h"
  sleep 0.35
  xwd -id "$win" -silent >"$work/size.xwd"
  read -r gw gh black < <(picture "$work/size.xwd" black)
  if [[ "$gw" != "$w" || "$gh" != "$h" ]] || ! awk -v b="$black" 'BEGIN { exit !(b < 0.02) }'; then
    echo "window-trial: size $i asked ${w}x${h}, window ${gw}x${gh}, black share $black" >&2
    bad=$((bad + 1))
  fi
done
if [[ $bad -eq 0 ]]; then ok "the picture filled the window at 100 sizes"; else fail "$bad of 100 sizes left part of the window undrawn"; fi

# 3. SIGTERM.
kill -TERM "$pid"
code=""
for _ in $(seq 1 40); do
  if ! kill -0 "$pid" 2>/dev/null; then wait "$pid"; code=$?; break; fi
  sleep 0.25
done
if [[ "$code" == "0" ]]; then ok "SIGTERM ended the run with exit code 0"; else fail "SIGTERM: exit code '${code:-still running after 10 s}'"; kill -9 "$pid" 2>/dev/null; fi
pid=""
if grep -q '"x":0,"y":0,"width":540,"height":960' "$data/window.json" 2>/dev/null; then ok "the window's place and size were stored"; else fail "window.json: $(cat "$data/window.json" 2>/dev/null)"; fi
start "$data"
sleep 3
read -r gw gh _ < <(xwd -id "$win" -silent | tee "$work/again.xwd" >/dev/null; picture "$work/again.xwd" black)
if [[ "$gw" == 540 && "$gh" == 960 ]]; then ok "the next start opened at the stored size"; else fail "the next start opened at ${gw}x${gh}"; fi
kill -TERM "$pid"; wait "$pid"; pid=""

# 5. (before the display is scaled) A level starting in a landscape window: the middle of the screen
# is smoothed, its sides are not; the border between them must not show.
"${cmd[@]}" --data-dir "$work/wide" --autoplay --window 1280x720 --frames 540 --screenshot "$work/wide.png" >"$work/wide.log" 2>&1
code=$?
lines="$(cd "$root/tests/smoke" && python3 thin_lines.py "$work/wide.png" 2>&1)"
if [[ $code -eq 0 && "$lines" == none ]]; then ok "no thin line along the smoothed part of a landscape play screen"; else fail "landscape play: exit $code, thin lines at columns: $lines"; tail -5 "$work/wide.log"; fi

# 4. A scaled display: the window opens larger in pixels, clicks land where they are aimed, and the
# screenshot is the whole picture even when the desktop made the window shorter than it asked for.
echo "Xft.dpi: 144" | xrdb -nocpp -merge
scaled="$work/scaled"
start "$scaled" --screenshot "$work/scaled.png"
escape_daily
read -r ww wh _ < <(picture "$work/shot.xwd" black)
# The gear, where it sits in a 540x960 window, scaled to this one.
xdotool mousemove --window "$win" $((ww * 498 / 540)) $((wh * 47 / 960)) mousedown 1 mouseup 1
page="$(brightness 2)"
if brighter "$open" "$page" && [[ $ww -gt 400 ]]; then ok "on a scaled display (${ww}x${wh} pixels) a click opened the settings"; else fail "scaled display ${ww}x${wh}: the click on the gear did nothing ($open -> $page)"; fi
xdotool windowsize "$win" 810 1000
sleep 2
kill -TERM "$pid"; wait "$pid"; code=$?; pid=""
read -r pw ph pblack < <(python3 -c "
import sys
sys.path.insert(0, '$root/tests/smoke')
from png_colours import read_png
w, h, c, rows = read_png('$work/scaled.png')
black = sum(1 for r in rows[::4] for x in range(0, len(r), c * 4) if r[x:x + 3] == b'\x00\x00\x00')
print(w, h, black / max(1, len(rows[::4]) * len(range(0, w * c, c * 4))))
" 2>/dev/null)
if [[ $code -eq 0 && "$pw" == 810 && "$ph" == 1000 ]] && awk -v b="$pblack" 'BEGIN { exit !(b < 0.02) }'; then
  ok "the screenshot on a scaled display is the window's picture (${pw}x${ph})"
else
  fail "scaled display: exit $code, screenshot ${pw:-?}x${ph:-?}, black share ${pblack:-?}"; tail -5 "$work/game.log"
fi

if [[ $failures -gt 0 ]]; then echo "window-trial: $failures failed"; exit 1; fi
echo "window-trial: all passed"
