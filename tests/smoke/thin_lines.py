#!/usr/bin/env python3
"""Finds thin vertical lines across a picture: a column unlike both its neighbours, which are alike, over
a long run of rows, as a faulty full-screen pass leaves along the sides of the area it went over. No
honest part of the game's pictures is a line one pixel wide and that long.

usage: thin_lines.py FILE [ROWS]   ROWS (default 60) is how many rows a column must stand out in;
                                   prints the columns found ("none"), exits 1 if any
"""
import sys

from png_colours import read_png


def unlike(row, a, b, c):
    return max(abs(row[a * c + k] - row[b * c + k]) for k in range(3))


def thin_columns(path, rows_needed=60):
    width, height, channels, rows = read_png(path)
    found = []
    for x in range(1, width - 1):
        hits = sum(1 for row in rows
                   if unlike(row, x, x - 1, channels) > 5 and unlike(row, x, x + 1, channels) > 5
                   and unlike(row, x - 1, x + 1, channels) < 3)
        if hits >= rows_needed:
            found.append(x)
    return found


if __name__ == "__main__":
    columns = thin_columns(sys.argv[1], int(sys.argv[2]) if len(sys.argv) > 2 else 60)
    print(" ".join(map(str, columns)) if columns else "none")
    sys.exit(1 if columns else 0)
