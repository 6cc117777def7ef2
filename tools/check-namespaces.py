#!/usr/bin/env python3
"""Namespaces follow folders: each C# file under a project's folder declares the project's root
namespace or the root followed by the file's folders (src/Game/SelfPlay/X.cs: Game or Game.SelfPlay),
and all files of one folder declare the same one. Files of top-level statements declare none.
Prints each file out of line and exits 1 when there is one.

    tools/check-namespaces.py [FOLDER...]     (default: src samples bench tests tools)
"""
import pathlib, re, sys
from collections import defaultdict

NAMESPACE = re.compile(r"^namespace\s+([\w.]+)\s*[;{]", re.MULTILINE)
ROOT = re.compile(r"<RootNamespace>([\w.]+)</RootNamespace>")


def projects(folders):
    for folder in folders:
        for csproj in sorted(pathlib.Path(folder).rglob("*.csproj")):
            found = ROOT.search(csproj.read_text(encoding="utf-8"))
            yield csproj.parent, found.group(1) if found else csproj.stem


def sources(project):
    for path in sorted(project.rglob("*.cs")):
        parts = path.relative_to(project).parts
        # Build output, and the files of a project nested in this one's folder.
        if parts[0] in ("bin", "obj") or any(next(project.joinpath(*parts[:i]).glob("*.csproj"), None) for i in range(1, len(parts))):
            continue
        yield path, parts[:-1]


def main(folders):
    faults = []
    for project, root in projects(folders):
        by_folder = defaultdict(set)
        for path, folder in sources(project):
            found = NAMESPACE.search(path.read_text(encoding="utf-8"))
            if not found:
                continue
            ns = found.group(1)
            own = ".".join((root,) + folder)
            if ns not in (root, own):
                faults.append(f"{path}: namespace {ns}, expected {own} (or {root})")
            by_folder[folder].add(ns)
        for folder, names in sorted(by_folder.items()):
            if len(names) > 1:
                faults.append(f"{project.joinpath(*folder)}: one folder, several namespaces: {', '.join(sorted(names))}")
    for fault in faults:
        print(fault)
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:] or ["src", "samples", "bench", "tests", "tools"]))
