#!/usr/bin/env python3
"""Measures the game's window as a player's machine runs it: the game under a virtual display of its own,
its own process's processor time only (utime + stime of /proc/PID/stat, every thread, never the display
server's), after a warm-up, and the frame-time percentiles of its --frame-log.

usage: measure-window.py [--dll PATH] [--screen WxHxD] [--warm S] [--secs S] [--threads] [--signed-in] -- GAME-OPTIONS...
e.g.   measure-window.py -- --autoplay --window 540x960
       measure-window.py --signed-in -- --window 540x960     (the main screen at rest, no sign-in page over it)
       measure-window.py --screen 1440x1440x24 -- --window 720x1280 --fps 30

Prints one line: cores (processor seconds a second), frames a second, p50/p95/p99/max frame milliseconds,
the frames counted and the resident memory at the end; --threads adds the processor time by thread name.
Other work on the machine shows in these figures: compare in alternating runs and repeat.
"""
import argparse
import datetime
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile
import time

DEFAULT_DLL = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "SnackTower", "bin",
                           "Release", "net10.0", "linux-x64", "SnackTower.dll")
TICK = os.sysconf("SC_CLK_TCK")


def cpu_seconds(stat_path):
    fields = open(stat_path).read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICK


def threads(pid):
    found = {}
    for tid in os.listdir(f"/proc/{pid}/task"):
        try:
            raw = open(f"/proc/{pid}/task/{tid}/stat").read()
            found[tid] = (raw.split("(", 1)[1].rsplit(")", 1)[0], cpu_seconds(f"/proc/{pid}/task/{tid}/stat"))
        except (OSError, IndexError):
            pass
    return found


def resident_mb(pid):
    for line in open(f"/proc/{pid}/status"):
        if line.startswith("VmRSS"):
            return int(line.split()[1]) // 1024
    return 0


def percentile(sorted_ms, q):
    return sorted_ms[min(len(sorted_ms) - 1, int(q / 100 * len(sorted_ms)))] if sorted_ms else 0.0


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--dll", default=DEFAULT_DLL)
    ap.add_argument("--screen", default="1280x1024x24", help="the virtual display's size (a 720x1280 window needs 1440x1440x24)")
    ap.add_argument("--warm", type=float, default=8, help="seconds after the start before measuring")
    ap.add_argument("--secs", type=float, default=30, help="seconds measured")
    ap.add_argument("--threads", action="store_true")
    ap.add_argument("--signed-in", action="store_true",
                    help="start with today's sign-in already claimed, so a fresh start shows the main screen itself")
    ap.add_argument("game", nargs=argparse.REMAINDER)
    a = ap.parse_args()
    game = [g for g in a.game if g != "--"]

    read_end, write_end = os.pipe()
    display = subprocess.Popen(["Xvfb", "-displayfd", str(write_end), "-screen", "0", a.screen, "-nolisten", "tcp"],
                               pass_fds=(write_end,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(write_end)
    number = os.read(read_end, 16).decode().strip()
    data = tempfile.mkdtemp(prefix="measure-window-")
    log = os.path.join(data, "frames.log")
    save = os.path.join(data, "save")
    if a.signed_in:
        # The stored sign-in time, in the game's one stored time form (UTC, "yyyyMMddHH:mm:ss").
        os.makedirs(save)
        with open(os.path.join(save, "prefs.json"), "w") as f:
            json.dump({"SignInTime": datetime.datetime.now(datetime.timezone.utc).strftime("%Y%m%d%H:%M:%S")}, f)
    try:
        env = dict(os.environ, DISPLAY=":" + number)
        p = subprocess.Popen(["dotnet", a.dll, "--data-dir", save, "--frame-log", log] + game,
                             env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(a.warm)
        if p.poll() is not None:
            print(f"the game ended early (exit code {p.returncode})", file=sys.stderr)
            return 1
        before, c0, t0 = threads(p.pid), cpu_seconds(f"/proc/{p.pid}/stat"), time.time()
        time.sleep(a.secs)
        after, c1, t1 = threads(p.pid), cpu_seconds(f"/proc/{p.pid}/stat"), time.time()
        rss = resident_mb(p.pid)
        p.terminate()
        p.wait()
        ms = [float(line.split()[1]) for line in open(log) if line.strip()]
        # The frames of the warm-up (less the two seconds or so the window takes to open) are left out.
        skipped, k = 0.0, 0
        while k < len(ms) and skipped < (a.warm - 2) * 1000:
            skipped += ms[k]
            k += 1
        ms = sorted(ms[k:])
        fps = len(ms) / (sum(ms) / 1000) if ms else 0
        print(f"cores {(c1 - c0) / (t1 - t0):.2f}  fps {fps:.1f}  p50 {percentile(ms, 50):.1f} p95 {percentile(ms, 95):.1f} "
              f"p99 {percentile(ms, 99):.1f} max {ms[-1] if ms else 0:.1f} ms  frames {len(ms)}  rss {rss} MB")
        if a.threads:
            by_name = {}
            for tid, (name, seconds) in after.items():
                key = re.sub(r"-?\d+$", "", name)
                by_name[key] = by_name.get(key, 0) + seconds - before.get(tid, (name, 0))[1]
            print("  threads: " + ", ".join(f"{k} {v / (t1 - t0):.2f}" for k, v in sorted(by_name.items(), key=lambda kv: -kv[1]) if v > 0.005))
        return 0
    finally:
        display.terminate()
        display.wait()
        shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
