#!/usr/bin/env python3
"""Checks a data folder left by a run killed at a trial point against the log of an uninterrupted
run of the same seed: the killed run must have reached the same moment with the same balance, and
what it stored must hold every coin - a collected mission's reward is in the stored balance, and a
purchase not stored as made has not taken its price.

    check_kill.py DATA_DIR KILLED_LOG REFERENCE_LOG POINT:N
"""
import json
import pathlib
import re
import sys

from check_store_lib import read_nrbf_string

PATTERNS = {
    "mission-collect": r"^mission (\S+) collected \((\d+) today\): coins (\d+) -> (\d+)$",
    "skin-purchase": r"^skin (\d+) bought: coins (\d+) -> (\d+)$",
    "building-upgrade": r"^building (\d+) raised to level (\d+): coins (\d+) -> (\d+)$",
}


def fail(message):
    print(f"check_kill: {message}", file=sys.stderr)
    sys.exit(1)


def record(folder, rel):
    path = folder / rel
    return json.loads(read_nrbf_string(path.read_bytes(), path)) if path.exists() else None


def main():
    folder, killed_log, reference_log = pathlib.Path(sys.argv[1]), sys.argv[2], sys.argv[3]
    point, n = sys.argv[4].split(":")
    n = int(n)
    pattern = re.compile(PATTERNS[point], re.M)
    reference = pattern.findall(open(reference_log, encoding="utf-8").read())
    if len(reference) < n:
        fail(f"the uninterrupted run reached {point} only {len(reference)} times, not {n}")
    killed_text = open(killed_log, encoding="utf-8").read()
    killed = pattern.findall(killed_text)
    if f"trial point {point} reached" not in killed_text:
        fail(f"the run was not killed at {point} #{n}:\n{killed_text[-1500:]}")
    if len(killed) != n or killed[-1] != reference[n - 1]:
        fail(f"the killed run's moment {killed[-1:]} is not the uninterrupted run's {reference[n - 1]}")
    moment = reference[n - 1]
    prefs = json.loads((folder / "prefs.json").read_text(encoding="utf-8"))
    coins = prefs.get("Coin", 0)
    before, after = int(moment[-2]), int(moment[-1])
    if point == "mission-collect":
        missions = record(folder, "missionData_SaveData/missionData.text")
        done = sum(1 for m in missions["todayMissions"] if m["isDone"]) if missions else 0
        stored_as_made = done >= int(moment[1])
        what = f"mission {moment[0]} collected"
    elif point == "skin-purchase":
        skins = record(folder, "skin_SaveData/skinData.text")
        stored_as_made = any(s["id"] == int(moment[0]) and s["isUnlock"] for s in skins["skinInfos"]) if skins else False
        what = f"skin {moment[0]} bought"
    else:
        builds = record(folder, "buildData_SaveData/buildData.text")
        stored_as_made = any(b["id"] == int(moment[0]) and b["level"] >= int(moment[1]) for b in builds["buildInfos"]) if builds else False
        what = f"building {moment[0]} at level {moment[1]}"
    # Stored as made: the balance must be at least the one after it (a reward paid, a price taken or not yet).
    # Not stored as made: the balance before it, untouched.
    least = after if stored_as_made else before
    if stored_as_made and point != "mission-collect":
        least = min(before, after)
    if coins < least:
        fail(f"{point} #{n}: {what} is {'stored' if stored_as_made else 'not stored'} but the stored balance is {coins}, "
             f"not at least {least} (the uninterrupted run went from {before} to {after})")
    print(f"{point} #{n}: {what} {'stored' if stored_as_made else 'not stored'}, {coins} coins stored (uninterrupted: {before} -> {after})")


main()
