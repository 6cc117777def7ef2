#!/usr/bin/env bash
# Release smoke test: publishes the self-contained build for each desktop platform with the
# README's command and checks that each is one executable for the right processor, the runtime
# inside, only the native libraries and the assets beside it; then runs the Linux build headless
# and in a window under Xvfb, and the Windows build the same way under Wine where Wine is installed.
#
#   tests/smoke/release-smoke.sh            publish into a temporary folder and check
#   RELEASE_DIR=DIR tests/smoke/release-smoke.sh   keep the four builds in DIR/RID
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
cd "$root"

work="$(mktemp -d)"
out="${RELEASE_DIR:-$work/publish}"
cleanup() {
  if [[ -n "${WINEPREFIX:-}" ]] && command -v wineserver >/dev/null 2>&1; then wineserver -k >/dev/null 2>&1 || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

passed=0 failed=0 skipped=0
check() { # name, command...
  local name="$1"; shift
  if "$@"; then echo "release-smoke: ok   $name"; passed=$((passed + 1))
  else echo "release-smoke: FAIL $name"; failed=$((failed + 1)); fi
}
skip() { echo "release-smoke: skip $1"; skipped=$((skipped + 1)); }

# Per runtime identifier: the executable, the native libraries beside it, its file header.
declare -A exe=([win-x64]=SnackTower.exe [osx-arm64]=SnackTower [osx-x64]=SnackTower [linux-x64]=SnackTower)
declare -A natives=(
  [win-x64]="raylib.dll libSkiaSharp.dll libHarfBuzzSharp.dll"
  [osx-arm64]="libraylib.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib"
  [osx-x64]="libraylib.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib"
  [linux-x64]="libraylib.so libSkiaSharp.so libHarfBuzzSharp.so")
declare -A header=([win-x64]=pe-x64 [osx-arm64]=macho-arm64 [osx-x64]=macho-x64 [linux-x64]=elf-x64)

# The README's command; the intermediate files go to the work folder, so the tree's own Release
# build (framework-dependent) is left as it was.
publish() { # rid
  dotnet publish src/SnackTower -c Release -r "$1" --self-contained -o "$out/$1" --artifacts-path "$work/artifacts" \
    -nologo -v quiet \
    >"$work/publish-$1.txt" 2>&1 || { tail -20 "$work/publish-$1.txt" >&2; return 1; }
}

# The executable, its native libraries and the assets folder, nothing else.
layout() { # rid
  local rid="$1" listing expected
  listing="$(cd "$out/$rid" && ls -A | sort | tr '\n' ' ')"
  expected="$(printf '%s\n' "${exe[$rid]}" assets ${natives[$rid]} | sort | tr '\n' ' ')"
  [[ "$listing" == "$expected" ]] || { echo "release-smoke: $rid holds: $listing; expected: $expected" >&2; return 1; }
  [[ -d "$out/$rid/assets/fonts" ]] || { echo "release-smoke: $rid has no fonts" >&2; return 1; }
  python3 tests/smoke/exe_header.py "$out/$rid/${exe[$rid]}" "${header[$rid]}"
}

for rid in win-x64 osx-arm64 osx-x64 linux-x64; do
  check "$rid publishes self-contained" publish "$rid"
  check "$rid is one ${header[$rid]} executable with its natives and assets beside" layout "$rid"
done

# A headless autoplay run of a few hundred frames, with no --data-dir, exits 0 and stores
# progress in the platform's per-user data folder. Seeded and with a set clock, so the Linux and
# Windows builds' stored files can be compared byte for byte.
headless() { # the data folder expected on this machine, command...
  local expected="$1"; shift
  if ! timeout 300 "$@" --headless --frames 300 --autoplay --seed 7 --clock 2026-12-24T12:00:00Z >"$work/headless.txt" 2>&1; then
    echo "release-smoke: headless run failed:" >&2; tail -20 "$work/headless.txt" >&2; return 1
  fi
  [[ -s "$expected/prefs.json" ]] || { echo "release-smoke: no prefs.json in $expected" >&2; return 1; }
}

# 200 frames in a window under a virtual display leave a screenshot that is not blank.
window() { # screenshot (as the program sees it), screenshot on this machine, data folder, command...
  local shot="$1" local_shot="$2" data="$3"; shift 3
  # A display number picked at random keeps clear of other virtual displays starting at the same moment.
  if ! timeout 300 xvfb-run -a -n $((200 + RANDOM % 700)) -e "$work/xvfb.txt" -s "-screen 0 1280x1024x24" \
    "$@" --frames 200 --screenshot "$shot" --data-dir "$data" >"$work/window.txt" 2>&1; then
    echo "release-smoke: window run failed:" >&2; tail -20 "$work/window.txt" >&2
    echo "release-smoke: the virtual display said:" >&2; tail -20 "$work/xvfb.txt" >&2; return 1
  fi
  python3 tests/smoke/png_colours.py "$local_shot" 200
}

# The stored progress of two runs is the same bytes (the lock file aside), so a data folder moves
# between systems.
same_store() { # folder, folder
  local a="$1" b="$2" file
  for file in prefs.json missionData_SaveData/missionData.text; do
    cmp -s "$a/$file" "$b/$file" || { echo "release-smoke: $file differs between $a and $b" >&2; return 1; }
  done
}

if [[ "$(uname -m)" != x86_64 ]]; then
  skip "the x64 builds' runs: this machine is $(uname -m)"
else
  linux="$out/linux-x64/SnackTower"
  XDG_DATA_HOME="$work/xdg" check "the Linux build plays 300 headless frames and stores them under XDG_DATA_HOME" \
    headless "$work/xdg/SnackTower" "$linux"
  if command -v xvfb-run >/dev/null 2>&1; then
    check "the Linux build draws a window" window "$work/linux.png" "$work/linux.png" "$work/linux-window" "$linux"
  else
    skip "the Linux build's window: xvfb-run is not installed"
  fi

  if ! command -v wine >/dev/null 2>&1; then
    skip "the Windows build under Wine: Wine is not installed"
  else
    export WINEPREFIX="$work/wine" WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
    # Each run waits for the previous one's Wine server to end: a server started without a
    # display would not open a window on the next run's virtual display.
    if ! timeout 300 sh -c 'wineboot -i && wineserver -w' >"$work/wineboot.txt" 2>&1; then
      skip "the Windows build under Wine: no Wine prefix could be made ($(tail -1 "$work/wineboot.txt"))"
    else
      windows="$out/win-x64/SnackTower.exe"
      win_work="$(winepath -w "$work")"
      local_app_data="$(winepath -u "$(wine cmd /c echo %LOCALAPPDATA% | tr -d '\r')")"
      timeout 60 wineserver -w || true
      check "the Windows build plays 300 headless frames under Wine and stores them in %LOCALAPPDATA%" \
        headless "$local_app_data/SnackTower" wine "$windows"
      timeout 60 wineserver -w || true
      check "the Windows build stores the same files, byte for byte, as the Linux build" \
        same_store "$work/xdg/SnackTower" "$local_app_data/SnackTower"
      if command -v xvfb-run >/dev/null 2>&1; then
        check "the Windows build draws a window under Wine" \
          window "$win_work\\windows.png" "$work/windows.png" "$win_work\\win-window" wine "$windows"
      else
        skip "the Windows build's window: xvfb-run is not installed"
      fi
    fi
  fi
fi

echo "release-smoke: $passed passed, $failed failed, $skipped skipped"
[[ $failed -eq 0 ]]
