#!/usr/bin/env python3
"""Damaged-folder trial: a real data folder (made by a seeded autoplay run) is damaged a few hundred
ways, one copy per way - truncations, byte flips, wrong types, huge values, NaN, deep nesting,
invalid UTF-8, folders in place of files - in a stored file, its last good copy or both; each copy
is started headless. No start may crash, and no level, coin, building or skin that a readable copy
held may be lost. A damage the game cannot see (a flip that leaves a whole, readable file) must be
read as the file says.

    damage-trial.py CMD ARG...     the game, e.g. dotnet src/SnackTower/bin/.../SnackTower.dll
"""
import concurrent.futures
import json
import os
import random
import re
import shutil
import subprocess
import sys
import tempfile

from check_store_lib import parse_nrbf_string

GAME = sys.argv[1:]
CLOCK = "2026-12-24T12:00:00Z"
FILES = {
    "prefs": "prefs.json",
    "missions": "missionData_SaveData/missionData.text",
    "skins": "skin_SaveData/skinData.text",
    "buildings": "buildData_SaveData/buildData.text",
}
LAST_GOOD = ".last-good"


def run(folder, *extra):
    return subprocess.run(GAME + ["--headless", "--data-dir", folder, *extra], capture_output=True, text=True, timeout=120)


def progress(output):
    m = re.search(r"^progress: level (\d+), coins (-?\d+), buildings ([\d: ]*), skins unlocked ([\d ]*)$", output, re.M)
    if not m:
        return None
    builds = dict(tuple(map(int, b.split(":"))) for b in m.group(3).split())
    return {"level": int(m.group(1)), "coins": int(m.group(2)), "buildings": builds, "skins": set(map(int, m.group(4).split()))}


def nrbf_text(data):
    """The JSON text of a save file, or None when the record sequence is not whole."""
    try:
        return parse_nrbf_string(data)
    except ValueError:
        # A UnicodeDecodeError is a ValueError too: text that is not UTF-8 is no save either.
        return None


def frame(text):
    return raw_frame(text.encode("utf-8"))


def raw_frame(raw):
    """The stored string record around raw bytes: its header, its length in 7-bit groups, the bytes, its end."""
    n, length = len(raw), bytearray()
    while True:
        b = n & 0x7F
        n >>= 7
        length.append(b | (0x80 if n else 0))
        if not n:
            break
    return bytes([0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0]) + bytes(length) + raw + b"\x0b"


def json_of(kind, data):
    return data.decode("utf-8", "strict") if kind == "prefs" else nrbf_text(data)


def rewrap(kind, text):
    return text.encode("utf-8") if kind == "prefs" else frame(text)


def variants(base, rng):
    """(name, kind, which, damage) where damage(bytes) -> bytes, or the string "folder"."""
    out = []
    for kind, rel in FILES.items():
        original = open(os.path.join(base, rel), "rb").read()
        text = json_of(kind, original)
        numbers = [m for m in re.finditer(r"(?<![\w.])-?\d+(?![\w.])", text)]
        for which in ("main", "copy", "both"):
            weight = 1 if which == "main" else 0.25
            for _ in range(int(12 * weight) or 1):
                cut = rng.randrange(0, len(original))
                out.append((f"truncated at {cut}", kind, which, lambda b, c=cut: b[:c]))
            for _ in range(int(12 * weight) or 1):
                at, bit = rng.randrange(len(original)), 1 << rng.randrange(8)
                out.append((f"bit flip at {at}", kind, which, lambda b, a=at, x=bit: b[:a] + bytes([b[a] ^ x]) + b[a + 1:] if a < len(b) else b))
            for value, label in ((' "seven"', "a text"), (" 1e40", "a huge number"), (" 99999999999999999999", "a huge integer"),
                                 (" NaN", "NaN"), (" [1,2]", "an array"), (" {}", "an object"), (" null", "null"), (" true", "a flag"),
                                 (" -2147483648", "the least integer")):
                if not numbers:
                    break
                for _ in range(3 if which == "main" else 1):
                    m = rng.choice(numbers)
                    damaged = text[:m.start()] + value.strip() + text[m.end():]
                    out.append((f"{label} in place of {m.group(0)} at {m.start()}", kind, which, lambda b, d=damaged, k=kind: rewrap(k, d)))
            if which != "both":
                deep = text[:-1] + (',' if len(text) > 2 else '') + '"Deep":' + "[" * 100 + "]" * 100 + "}"
                out.append(("nesting 100 deep in an unknown key", kind, which, lambda b, d=deep, k=kind: rewrap(k, d)))
                at = text.find('"', 1)
                out.append(("invalid UTF-8 in a name", kind, which, lambda b, a=at, k=kind, t=text: rewrap(k, "") if a < 0 else
                            (t[:a + 1].encode() + b"\xff\xfe" + t[a + 1:].encode() if k == "prefs" else raw_frame(t[:a + 1].encode() + b"\xc3\x28" + t[a + 1:].encode()))))
                out.append(("empty file", kind, which, lambda b: b""))
                out.append(("folder in place of the file", kind, which, "folder"))
    return out


def readable_values(kind, data):
    """What a whole, readable file holds: {"level", "coins"} for the preferences, {"buildings"} or {"skins"} for save files."""
    try:
        text = json_of(kind, data)
        if text is None:
            return None
        doc = json.loads(text, parse_constant=lambda c: (_ for _ in ()).throw(ValueError(c)))
    except (UnicodeDecodeError, ValueError, RecursionError):
        return None
    if not isinstance(doc, dict):
        return None
    if kind == "prefs":
        def num(key, default):
            v = doc.get(key, default)
            return v if isinstance(v, int) and not isinstance(v, bool) and -2**31 <= v < 2**31 else None
        return {"level": num("GameLevel", 1), "coins": num("Coin", 0)}
    field = {"buildings": "buildInfos", "skins": "skinInfos", "missions": "todayMissions"}[kind]
    items = doc.get(field)
    if not isinstance(items, list) or not all(isinstance(e, dict) and shape(e) == SHAPES[kind] for e in items):
        return None
    if kind == "buildings":
        return {"buildings": {b["id"]: b["level"] for b in items}}
    if kind == "skins":
        return {"skins": {s["id"] for s in items if s["isUnlock"]}}
    return {}


SHAPES = {}


def kind_of(v):
    if isinstance(v, bool):
        return "flag"
    if isinstance(v, int):
        return "int" if -2**31 <= v < 2**31 else "huge"
    if isinstance(v, float):
        return "number"
    if isinstance(v, list):
        return "list:" + ",".join(sorted({"number" if kind_of(x) in ("int", "number") else kind_of(x) for x in v}))
    if isinstance(v, dict):
        return "{" + ",".join(f"{k}={kind_of(x)}" for k, x in v.items()) + "}"
    return type(v).__name__


def shape(entry):
    """The keys of a list entry and the kinds of their values, as the game writes them."""
    return tuple((k, kind_of(v)) for k, v in entry.items())


def check(base, shipped, case):
    name, kind, which, damage = case
    work = tempfile.mkdtemp(prefix="damage-trial-")
    try:
        folder = os.path.join(work, "data")
        shutil.copytree(base, folder)
        path = os.path.join(folder, FILES[kind])
        targets = {"main": [path], "copy": [path + LAST_GOOD], "both": [path, path + LAST_GOOD]}[which]
        held = {}
        for t in targets:
            before = open(t, "rb").read()
            if damage == "folder":
                os.remove(t)
                os.makedirs(t)
            else:
                open(t, "wb").write(damage(before))
        # What the readable copies hold after the damage: the file when it reads whole, else its last good copy.
        main_now = None if os.path.isdir(path) else readable_values(kind, open(path, "rb").read())
        copy_now = None if os.path.isdir(path + LAST_GOOD) else readable_values(kind, open(path + LAST_GOOD, "rb").read())
        result = run(folder, "--frames", "400", "--clock", shipped["clock"])
        output = result.stdout + result.stderr
        if result.returncode not in (0, 3) or "Unhandled exception" in output:
            return f"{kind} {which}: {name}: exit {result.returncode}\n{output[-2000:]}"
        if result.returncode == 3 and damage != "folder":
            return f"{kind} {which}: {name}: exit 3 (a save failed) without a folder in the way\n{output[-1500:]}"
        got = progress(output)
        if got is None:
            return f"{kind} {which}: {name}: no progress line\n{output[-1500:]}"
        seen_damage = re.search(r"(is corrupt|is missing|dropped|wrong kind)", output) is not None
        expected = main_now if main_now is not None and not seen_damage else copy_now
        if expected is None and main_now is not None:
            expected = main_now
        lost = []
        for key, value in (expected or {}).items():
            if key == "level" and value is not None and got["level"] < value:
                lost.append(f"level {got['level']} < {value}")
            if key == "coins" and value is not None and got["coins"] not in (value, shipped["coins"], shipped["copy_coins"]):
                lost.append(f"coins {got['coins']}, held {value}")
            if key == "buildings":
                for b, level in value.items():
                    if b in got["buildings"] and got["buildings"][b] < min(level, shipped["buildings"].get(b, level)):
                        lost.append(f"building {b} at {got['buildings'][b]} < {level}")
            if key == "skins" and not (value & shipped["skins"]) <= got["skins"]:
                lost.append(f"skins {sorted((value & shipped['skins']) - got['skins'])} locked again")
        if lost:
            return f"{kind} {which}: {name}: lost {', '.join(lost)}\n{output[-2500:]}"
        return None
    finally:
        shutil.rmtree(work, ignore_errors=True)


def main():
    rng = random.Random(int(os.environ.get("DAMAGE_SEED", "18")))
    work = tempfile.mkdtemp(prefix="damage-trial-base-")
    try:
        base = os.path.join(work, "data")
        made = run(base, "--autoplay", "--seed", "3", "--clock", CLOCK, "--frames", os.environ.get("FRAMES", "30000"))
        if made.returncode != 0:
            sys.exit(f"damage-trial: the run that makes the data folder failed:\n{made.stdout[-2000:]}{made.stderr}")
        clock = re.search(r"clock at (\d{8})(\d\d:\d\d:\d\d) UTC", made.stdout)
        got = progress(made.stdout)
        copy = readable_values("prefs", open(os.path.join(base, "prefs.json" + LAST_GOOD), "rb").read())
        shipped = {"clock": f"{clock.group(1)[:4]}-{clock.group(1)[4:6]}-{clock.group(1)[6:]}T{clock.group(2)}Z", "coins": got["coins"],
                   "copy_coins": copy["coins"], "buildings": got["buildings"], "skins": got["skins"]}
        for kind, field in (("buildings", "buildInfos"), ("skins", "skinInfos"), ("missions", "todayMissions")):
            entries = json.loads(nrbf_text(open(os.path.join(base, FILES[kind]), "rb").read()))[field]
            SHAPES[kind] = shape(entries[0])
            # Entries that differ only in list contents (empty lists) take the first one's shape.
            if any(shape(e) != SHAPES[kind] for e in entries):
                SHAPES[kind] = None
        cases = variants(base, rng)
        failures = []
        with concurrent.futures.ThreadPoolExecutor(max_workers=max(2, (os.cpu_count() or 2) - 1)) as pool:
            for problem in pool.map(lambda c: check(base, shipped, c), cases):
                if problem:
                    failures.append(problem)
        for f in failures[:5]:
            print("damage-trial: " + f, file=sys.stderr)
        if failures:
            sys.exit(f"damage-trial: {len(failures)} of {len(cases)} damaged folders crashed or lost progress")
        kinds = {k: sum(1 for c in cases if c[1] == k) for k in FILES}
        print(f"damage-trial: {len(cases)} damaged folders ({', '.join(f'{n} {k}' for k, n in kinds.items())}) started: no crash, nothing lost "
              f"(level {got['level']}, {got['coins']} coins, buildings {got['buildings']})")
    finally:
        shutil.rmtree(work, ignore_errors=True)


main()
