#!/usr/bin/env bash
# Window smoke test: runs a program under a virtual X display for 200 frames, checks that it exits
# 0 and leaves a screenshot that is not blank; then checks that with no display it refuses with
# exit code 2 and one line telling to use --headless, and the same with a display that cannot be reached.
#
#   tests/smoke/window-smoke.sh                       the window host's demo program
#   tests/smoke/window-smoke.sh CMD ARG...            any program taking --frames N --screenshot PATH
#                                                     (e.g. dotnet run --project src/SnackTower -c Release --)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
cd "$root"

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "window-smoke: installing xvfb"
  if [[ $(id -u) -eq 0 ]]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null
  else
    echo "window-smoke: xvfb-run is missing and this user cannot install it (apt-get install xvfb xauth)" >&2
    exit 1
  fi
fi

if [[ $# -gt 0 ]]; then
  cmd=("$@")
else
  dotnet build samples/Engine.Desktop.Demo -c Release -v quiet -nologo >/dev/null
  cmd=(dotnet run --project samples/Engine.Desktop.Demo -c Release --no-build --)
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
failures=0
check() { # name, command...
  local name="$1"; shift
  if "$@"; then echo "window-smoke: ok   $name"; else echo "window-smoke: FAIL $name"; failures=$((failures + 1)); fi
}

run_window() { # size, screenshot
  xvfb-run -a -s "-screen 0 1280x1024x24" "${cmd[@]}" --frames 200 --screenshot "$2" ${1:+--window "$1"} \
    >"$work/out.txt" 2>&1
  local rc=$?
  if [[ $rc -ne 0 ]]; then
    echo "window-smoke: exit code $rc" >&2
    tail -20 "$work/out.txt" >&2
    return 1
  fi
  python3 tests/smoke/png_colours.py "$2" 200
}

no_display() {
  local rc=0
  env -u DISPLAY -u WAYLAND_DISPLAY "${cmd[@]}" --frames 5 >"$work/nodisplay.out" 2>"$work/nodisplay.err" || rc=$?
  if [[ $rc -ne 2 ]]; then echo "window-smoke: expected exit code 2 with no display, got $rc" >&2; return 1; fi
  if [[ $(grep -c . "$work/nodisplay.err") -ne 1 ]] || ! grep -q -- "--headless" "$work/nodisplay.err"; then
    echo "window-smoke: expected one line naming --headless, got:" >&2; cat "$work/nodisplay.err" >&2; return 1
  fi
}

unreachable_display() {
  local n=4000 rc=0
  while [[ -e /tmp/.X11-unix/X$n ]]; do n=$((n + 1)); done
  env -u WAYLAND_DISPLAY DISPLAY=":$n" "${cmd[@]}" --frames 5 >"$work/unreachable.out" 2>"$work/unreachable.err" || rc=$?
  if [[ $rc -ne 2 ]]; then echo "window-smoke: expected exit code 2 with DISPLAY=:$n unreachable, got $rc" >&2; cat "$work/unreachable.err" >&2; return 1; fi
  if [[ $(grep -c . "$work/unreachable.err") -ne 1 ]] || ! cmp -s "$work/unreachable.err" "$work/nodisplay.err"; then
    echo "window-smoke: expected the no-display line, got:" >&2; cat "$work/unreachable.err" >&2; return 1
  fi
}

check "200 frames in the default window leave a colourful screenshot" run_window "" "$work/frame.png"
check "a 200x200 window still lays out and draws" run_window "200x200" "$work/small.png"
check "no display: exit code 2 and one line naming --headless" no_display
check "an unreachable display: the same line and exit code" unreachable_display

if [[ $failures -ne 0 ]]; then
  echo "window-smoke: $failures failed"
  exit 1
fi
echo "window-smoke: 4 passed, 0 failed"
