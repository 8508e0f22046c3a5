#!/usr/bin/env python3
"""Draws the demo scene's ground tile (a soft two-tone grass check) as a PNG (Content/Resources/Demo), with the
standard library only.

    /usr/bin/python3 content-src/textures/make_demo_textures.py
"""
import os
import random
import struct
import sys
import zlib

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content, shown  # noqa: E402

def png(path, width, height, pixel):
    rows = b"".join(b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(width)) for y in range(height))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(rows, 9)))
        f.write(chunk(b"IEND", b""))

def ground(x, y):
    light = ((x // 32) + (y // 32)) % 2 == 0
    base = (128, 200, 110) if light else (112, 186, 96)
    n = random.randint(-6, 6)
    return (base[0] + n, base[1] + n, base[2] + n, 255)

if __name__ == "__main__":
    random.seed(7)
    out = content("Resources", "Demo", "Ground.png")
    png(out, 64, 64, ground)
    print(shown(out))
