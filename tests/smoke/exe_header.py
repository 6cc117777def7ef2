#!/usr/bin/env python3
"""Checks that an executable is built for the expected system and processor, from its header alone.

usage: exe_header.py FILE KIND   KIND: pe-x64, elf-x64, macho-x64 or macho-arm64
A macOS executable must also carry a code signature: an arm64 Mac refuses to start one without.
Exits 1 with one line saying what the file is instead.
"""
import struct
import sys

MACHO_CPU = {"macho-x64": 0x01000007, "macho-arm64": 0x0100000C}
LC_CODE_SIGNATURE = 0x1D


def describe(data):
    if data[:2] == b"MZ":
        (pe_offset,) = struct.unpack_from("<I", data, 0x3C)
        if data[pe_offset:pe_offset + 4] != b"PE\0\0":
            return "MZ file without a PE header"
        (machine,) = struct.unpack_from("<H", data, pe_offset + 4)
        return "pe-x64" if machine == 0x8664 else f"PE for machine {machine:#x}"
    if data[:4] == b"\x7fELF":
        (machine,) = struct.unpack_from("<H", data, 18)
        return "elf-x64" if data[4] == 2 and machine == 62 else f"ELF for machine {machine}"
    if data[:4] == struct.pack("<I", 0xFEEDFACF):
        cpu, _, _, commands = struct.unpack_from("<iIII", data, 4)
        kind = next((k for k, v in MACHO_CPU.items() if v == cpu), f"Mach-O for cpu {cpu:#x}")
        offset = 32
        for _ in range(commands):
            command, size = struct.unpack_from("<II", data, offset)
            if command == LC_CODE_SIGNATURE:
                return kind
            offset += size
        return kind + " without a code signature"
    return "not an executable this check knows"


def main():
    path, expected = sys.argv[1], sys.argv[2]
    try:
        with open(path, "rb") as f:
            data = f.read(1 << 16)
        found = describe(data)
    except (OSError, struct.error) as e:
        found = f"unreadable ({e})"
    if found != expected:
        print(f"exe_header: {path}: expected {expected}, found {found}", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
