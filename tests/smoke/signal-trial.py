#!/usr/bin/env python3
"""Signal trial: a headless autoplay run told to stop by SIGTERM, SIGINT or SIGHUP saves what it
played and exits 0, and what it stored loads.

    signal-trial.py CMD ARG...     the game, e.g. dotnet src/SnackTower/bin/.../SnackTower.dll
"""
import json
import os
import shutil
import signal
import subprocess
import sys
import tempfile
import time


def main():
    for sig in (signal.SIGTERM, signal.SIGINT, signal.SIGHUP):
        folder = tempfile.mkdtemp(prefix="signal-trial-")
        try:
            # The game gets every signal as a terminal would deliver it (a background job of a shell ignores SIGINT).
            game = subprocess.Popen(sys.argv[1:] + ["--headless", "--autoplay", "--seed", "4", "--frames", "100000000", "--data-dir", folder],
                                    stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True,
                                    preexec_fn=lambda: signal.signal(signal.SIGINT, signal.SIG_DFL))
            # Until play has begun: the loading screen is over and something was stored.
            deadline = time.monotonic() + 60
            while not os.path.exists(os.path.join(folder, "prefs.json")) and time.monotonic() < deadline:
                time.sleep(0.05)
            time.sleep(0.5)
            game.send_signal(sig)
            output, _ = game.communicate(timeout=60)
            name = signal.Signals(sig).name
            if game.returncode != 0 or "asked to stop" not in output:
                sys.exit(f"signal-trial: {name} ended the run with status {game.returncode}:\n{output[-1500:]}")
            level = json.load(open(os.path.join(folder, "prefs.json"), encoding="utf-8")).get("GameLevel", 1)
            played = [l for l in output.splitlines() if l.startswith("progress: level ")]
            if not played or f"progress: level {level}," not in played[-1]:
                sys.exit(f"signal-trial: after {name} the stored level {level} is not the level played ({played[-1:]})")
            print(f"signal-trial: {name}: saved at level {level}, exit 0")
        finally:
            shutil.rmtree(folder, ignore_errors=True)


main()
