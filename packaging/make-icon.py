#!/usr/bin/env python3
"""Draws the game's icon (a road running to the horizon under a fuel can) as a 256x256 PNG.

The icon is committed; this script is how it was made, so it can be redrawn at another size.
Standard library only: shapes are tested per sample, four by four samples per pixel.
"""
import struct
import sys
import zlib

SIZE = 256
SAMPLES = 4


def inside_rounded_square(x, y, margin=8, radius=48):
    lo, hi = margin, SIZE - margin
    if x < lo or x > hi or y < lo or y > hi:
        return False
    cx = min(max(x, lo + radius), hi - radius)
    cy = min(max(y, lo + radius), hi - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius ** 2


def road_half_width(y, top=96, bottom=248):
    t = (y - top) / (bottom - top)
    return 6 + t * 100


def colour_at(x, y):
    if not inside_rounded_square(x, y):
        return None
    # Evening sky above the horizon, dark hills below it.
    horizon = 96
    if y < horizon:
        t = (y - 8) / (horizon - 8)
        sky = (int(40 + 200 * t), int(70 + 90 * t), int(140 - 40 * t))
        colour = sky
    else:
        colour = (34, 92, 52)
        half = road_half_width(y)
        if abs(x - 128) <= half:
            colour = (58, 60, 66)
            # The middle line: dashes that grow towards the viewer.
            t = (y - horizon) / (248 - horizon)
            if abs(x - 128) <= 1 + 4 * t and int((t ** 0.5) * 7) % 2 == 0:
                colour = (236, 236, 220)
            elif abs(abs(x - 128) - half) <= 1 + 3 * t:
                colour = (236, 236, 220)
    # The fuel can: a red body, a darker cap on the shoulder and a handle cut into the top.
    if 84 <= x <= 172 and 120 <= y <= 222:
        colour = (214, 40, 36)
        if 100 <= x <= 156 and 136 <= y <= 150:
            colour = (120, 16, 16)
        if 104 <= x <= 152 and 168 <= y <= 206 and (abs((x - 128) - (y - 187)) <= 4 or abs((x - 128) + (y - 187)) <= 4):
            colour = (250, 200, 60)
    if 150 <= x <= 172 and 104 <= y <= 120:
        colour = (90, 90, 96)
    return colour


def render():
    rows = []
    step = 1.0 / SAMPLES
    for py in range(SIZE):
        row = bytearray([0])
        for px in range(SIZE):
            r = g = b = a = 0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    c = colour_at(px + (sx + 0.5) * step, py + (sy + 0.5) * step)
                    if c is not None:
                        r += c[0]; g += c[1]; b += c[2]; a += 255
            n = SAMPLES * SAMPLES
            covered = a // 255
            if covered:
                row += bytes((r // covered, g // covered, b // covered, a // n))
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return b"".join(rows)


def png(pixels):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(pixels, 9)) + chunk(b"IEND", b"")


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "icon.png"
    with open(out, "wb") as f:
        f.write(png(render()))
