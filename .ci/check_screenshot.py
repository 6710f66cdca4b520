#!/usr/bin/env python3
"""Fails when a PNG screenshot is missing, unreadable or almost one colour (a blank window)."""
import struct
import sys
import zlib
from collections import Counter


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        chunk = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", chunk)
        elif kind == b"IDAT":
            idat += chunk
    width, height, depth, colour, _, _, interlace = header
    channels = {2: 3, 6: 4, 0: 1, 4: 2}[colour]
    if depth != 8 or interlace:
        raise ValueError("only 8-bit, non-interlaced PNGs are checked")
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous, pos = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[pos], bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up, corner = previous[i], previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + ((left + up) >> 1)) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(bytes(line))
        previous = line
    return width, height, channels, rows


def main(path):
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError, KeyError, TypeError, zlib.error) as error:
        print(f"smoke: screenshot {path} is missing or unreadable: {error}")
        return 1
    colours = Counter()
    for y in range(0, height, 4):
        row = rows[y]
        for x in range(0, width, 4):
            i = x * channels
            colours[(row[i] >> 4, row[i + 1] >> 4, row[i + 2] >> 4)] += 1
    total = sum(colours.values())
    top = colours.most_common(1)[0][1] / total
    print(f"smoke: screenshot {width}x{height}, {len(colours)} colour groups, most common covers {top:.0%}")
    if len(colours) < 16 or top > 0.95:
        print("smoke: the screenshot is almost one colour")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
