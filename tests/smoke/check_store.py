#!/usr/bin/env python3
"""Checks a data folder of the game: prefs.json and every save file load, nothing was kept aside
as damaged, and progress has not gone back since the state noted in STATE (updated on success).

    check_store.py DATA_DIR STATE_FILE
"""
import json
import pathlib
import sys

# Keys whose values only ever grow.
PROGRESS = ("GameLevel", "GameBestScore")


def fail(message):
    print(f"check_store: {message}", file=sys.stderr)
    sys.exit(1)


def read_nrbf_string(data, path):
    """The text of a save file: a serialization header, one object string record, a message end."""
    if len(data) < 24 or data[0] != 0x00 or data[17] != 0x06:
        fail(f"{path}: not a save file record sequence")
    pos, length, shift = 22, 0, 0
    while True:
        if pos >= len(data) or shift > 28:
            fail(f"{path}: bad length field")
        b = data[pos]
        pos += 1
        length |= (b & 0x7F) << shift
        shift += 7
        if b & 0x80 == 0:
            break
    text = data[pos:pos + length]
    if len(text) != length or pos + length + 1 != len(data) or data[pos + length] != 0x0B:
        fail(f"{path}: the record sequence is cut or has extra bytes")
    return text.decode("utf-8")


def main():
    folder, state_file = pathlib.Path(sys.argv[1]), pathlib.Path(sys.argv[2])
    aside = sorted(p.name for p in folder.glob("*.corrupt-*"))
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
    for save in folder.rglob("*.text"):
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
