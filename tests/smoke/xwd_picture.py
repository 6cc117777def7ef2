#!/usr/bin/env python3
"""Reads an X window dump (xwd, 24/32 bits a pixel) with the standard library only.

usage: xwd_picture.py FILE black      prints WIDTH HEIGHT and the share of pure black pixels (a window part left undrawn)
       xwd_picture.py FILE brightness prints the mean brightness of a strip along the left edge (a page's backdrop dims it), 0 to 255
"""
import struct
import sys


def read_xwd(path):
    with open(path, "rb") as f:
        data = f.read()
    fields = struct.unpack(">25I", data[:100])
    header_size, version = fields[0], fields[1]
    if version != 7:
        raise ValueError("not an X window dump")
    width, height = fields[4], fields[5]
    byte_order, bits_per_pixel, bytes_per_line = fields[7], fields[11], fields[12]
    ncolors = fields[19]
    if bits_per_pixel not in (24, 32):
        raise ValueError(f"{bits_per_pixel} bits a pixel")
    pos = header_size + ncolors * 12
    step = bits_per_pixel // 8
    rows = []
    for y in range(height):
        line = data[pos + y * bytes_per_line:pos + y * bytes_per_line + width * step]
        rows.append(line)
    little = byte_order == 0
    return width, height, step, little, rows


def pixel(row, x, step, little):
    b = row[x * step:x * step + 3]
    return (b[2], b[1], b[0]) if little else (b[0], b[1], b[2])


def main():
    width, height, step, little, rows = read_xwd(sys.argv[1])
    mode = sys.argv[2]
    if mode == "black":
        black = total = 0
        for y in range(0, height, 2):
            row = rows[y]
            for x in range(0, width, 2):
                total += 1
                if pixel(row, x, step, little) == (0, 0, 0):
                    black += 1
        print(width, height, f"{black / max(1, total):.4f}")
    elif mode == "brightness":
        s = n = 0
        for y in range(height * 3 // 8, height * 5 // 8, 3):
            row = rows[y]
            for x in range(0, max(1, width // 20), 2):
                r, g, b = pixel(row, x, step, little)
                s += (r + g + b) / 3
                n += 1
        print(f"{s / max(1, n):.1f}")
    else:
        raise SystemExit("unknown mode " + mode)


if __name__ == "__main__":
    main()
