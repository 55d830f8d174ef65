#!/usr/bin/env python3
"""Copies one face out of a TrueType collection (.ttc) into a standalone .ttf/.otf.

The stb rasteriser reads single-face files only. Tables shared between faces
are copied into the new file; the head checksum adjustment is recomputed.

usage: ttc_extract.py COLLECTION.ttc FACE_INDEX OUT_FILE
"""
import struct
import sys


def checksum(data: bytes) -> int:
    padded = data + b"\0" * (-len(data) % 4)
    return sum(struct.unpack(f">{len(padded) // 4}I", padded)) & 0xFFFFFFFF


def extract(ttc: bytes, index: int) -> bytes:
    if ttc[:4] != b"ttcf":
        raise ValueError("not a TrueType collection")
    count = struct.unpack_from(">I", ttc, 8)[0]
    if not 0 <= index < count:
        raise ValueError(f"face {index} out of range (collection has {count})")
    face = struct.unpack_from(">I", ttc, 12 + 4 * index)[0]
    sfnt_version, num_tables = struct.unpack_from(">IH", ttc, face)
    records = []
    for i in range(num_tables):
        tag, _, offset, length = struct.unpack_from(">4sIII", ttc, face + 12 + 16 * i)
        records.append((tag, ttc[offset:offset + length]))
    records.sort(key=lambda r: r[0])

    entry_selector = max(num_tables.bit_length() - 1, 0)
    search_range = (1 << entry_selector) * 16
    header = struct.pack(">IHHHH", sfnt_version, num_tables, search_range, entry_selector,
                         num_tables * 16 - search_range)
    offset = 12 + 16 * num_tables
    directory = b""
    body = b""
    head_at = None
    for tag, data in records:
        if tag == b"head":
            data = data[:8] + b"\0\0\0\0" + data[12:]
            head_at = offset
        directory += struct.pack(">4sIII", tag, checksum(data), offset, len(data))
        padded = data + b"\0" * (-len(data) % 4)
        body += padded
        offset += len(padded)
    font = bytearray(header + directory + body)
    if head_at is not None:
        struct.pack_into(">I", font, head_at + 8, (0xB1B0AFBA - checksum(bytes(font))) & 0xFFFFFFFF)
    return bytes(font)


def main() -> int:
    if len(sys.argv) != 4:
        print(__doc__.strip().splitlines()[-1], file=sys.stderr)
        return 2
    with open(sys.argv[1], "rb") as f:
        ttc = f.read()
    out = extract(ttc, int(sys.argv[2]))
    with open(sys.argv[3], "wb") as f:
        f.write(out)
    print(f"wrote {sys.argv[3]} ({len(out)} bytes)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
