#!/usr/bin/env python3
"""Fails when a screenshot is missing, unreadable or blank (too few colours, or one colour nearly everywhere).

Standard library only: reads the PNG chunks, inflates the image data and undoes the scanline filters.
"""
import struct
import sys
import zlib
from collections import Counter

PNG_SIGNATURE = b"\x89PNG\r\n\x1a\n"
# Colour type -> samples per pixel.
CHANNELS = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if not data.startswith(PNG_SIGNATURE):
        raise ValueError("not a PNG file")
    pos = len(PNG_SIGNATURE)
    header = None
    idat = bytearray()
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    if header is None:
        raise ValueError("no IHDR chunk")
    width, height, depth, colour_type, _, _, interlace = header
    if depth != 8 or colour_type not in CHANNELS or interlace != 0:
        raise ValueError(f"unsupported PNG (bit depth {depth}, colour type {colour_type}, interlace {interlace})")
    bpp = CHANNELS[colour_type]
    stride = width * bpp
    raw = zlib.decompress(bytes(idat))
    if len(raw) < height * (stride + 1):
        raise ValueError("image data is truncated")
    rows = []
    previous = bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind = raw[start]
        line = bytearray(raw[start + 1:start + 1 + stride])
        unfilter(kind, line, previous, bpp)
        rows.append(line)
        previous = line
    return width, height, bpp, rows


def unfilter(kind, line, previous, bpp):
    if kind == 0:
        return
    for i in range(len(line)):
        left = line[i - bpp] if i >= bpp else 0
        up = previous[i]
        if kind == 1:
            line[i] = (line[i] + left) & 0xFF
        elif kind == 2:
            line[i] = (line[i] + up) & 0xFF
        elif kind == 3:
            line[i] = (line[i] + ((left + up) >> 1)) & 0xFF
        elif kind == 4:
            corner = previous[i - bpp] if i >= bpp else 0
            p = left + up - corner
            pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
            predictor = left if pa <= pb and pa <= pc else (up if pb <= pc else corner)
            line[i] = (line[i] + predictor) & 0xFF
        else:
            raise ValueError(f"unknown scanline filter {kind}")


def main():
    if len(sys.argv) < 2:
        print("usage: check_png.py FILE [min-colours] [max-share]", file=sys.stderr)
        return 2
    path = sys.argv[1]
    min_colours = int(sys.argv[2]) if len(sys.argv) > 2 else 8
    max_share = float(sys.argv[3]) if len(sys.argv) > 3 else 0.97
    try:
        width, height, bpp, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"FAIL {path}: {e}")
        return 1
    counts = Counter()
    for line in rows:
        view = bytes(line)
        for x in range(0, len(view), bpp):
            counts[view[x:x + bpp]] += 1
    total = width * height
    colour, most = counts.most_common(1)[0]
    share = most / total
    print(f"{path}: {width}x{height}, {len(counts)} distinct colours, most common {tuple(colour)} covers {share:.1%}")
    if len(counts) < min_colours:
        print(f"FAIL: fewer than {min_colours} colours; the window looks blank")
        return 1
    if share > max_share:
        print(f"FAIL: one colour covers more than {max_share:.0%} of the image; the window looks blank")
        return 1
    print("PASS")
    return 0


if __name__ == "__main__":
    sys.exit(main())
