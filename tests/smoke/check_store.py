#!/usr/bin/env python3
"""Checks a data folder of the game: prefs.json, every save file and their last good copies load, nothing was kept aside
as damaged, and progress has not gone back since the state noted in STATE (updated on success).

    check_store.py DATA_DIR STATE_FILE
"""
import json
import pathlib
import sys

from check_store_lib import fail, read_nrbf_string

# Keys whose values only ever grow.
PROGRESS = ("GameLevel", "GameBestScore")


def main():
    folder, state_file = pathlib.Path(sys.argv[1]), pathlib.Path(sys.argv[2])
    aside = sorted(p.name for p in folder.rglob("*.corrupt-*"))
    if aside:
        fail(f"files were set aside as damaged: {aside}")
    prefs = {}
    prefs_path = folder / "prefs.json"
    if prefs_path.exists():
        try:
            prefs = json.loads(prefs_path.read_bytes().decode("utf-8"))
        except (UnicodeDecodeError, json.JSONDecodeError) as e:
            fail(f"{prefs_path}: does not load: {e}")
        if not isinstance(prefs, dict):
            fail(f"{prefs_path}: not an object")
        for key, value in prefs.items():
            if isinstance(value, bool) or not isinstance(value, (int, str)):
                fail(f"{prefs_path}: key {key} holds {value!r}")
    copy = folder / "prefs.json.last-good"
    if copy.exists():
        try:
            if not isinstance(json.loads(copy.read_bytes().decode("utf-8")), dict):
                fail(f"{copy}: not an object")
        except (UnicodeDecodeError, json.JSONDecodeError) as e:
            fail(f"{copy}: does not load: {e}")
    for save in [*folder.rglob("*.text"), *folder.rglob("*.text.last-good")]:
        try:
            json.loads(read_nrbf_string(save.read_bytes(), save))
        except (UnicodeDecodeError, json.JSONDecodeError) as e:
            fail(f"{save}: its record does not load: {e}")
    before = json.loads(state_file.read_text()) if state_file.exists() and state_file.stat().st_size else {}
    now = {k: prefs.get(k, 0) for k in PROGRESS}
    for key in PROGRESS:
        if now[key] < before.get(key, 0):
            fail(f"{key} went back from {before[key]} to {now[key]}")
    state_file.write_text(json.dumps(now))
    print(" ".join(f"{k}={v}" for k, v in now.items()))


main()
