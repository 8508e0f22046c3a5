#!/usr/bin/python3
"""Draws the interface's common sprite atlas (white shapes, tinted in the scene) as a PNG, with its sprite
list; the interface demo keeps a copy of its own.

    /usr/bin/python3 content-src/ui-demo/make_atlas.py
"""
import json
import math
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content, shown  # noqa: E402

OUTS = [(content("Resources", "UIDemo", "demo.png"), "demo"), (content("Resources", "UI", "common.png"), "common")]

# the gradient sits below a gap of clear rows, so that the sliced panels' bottom edges, filtered at any
# scale, take in no colour from it
GAP = 8
W, H = 256, 128 + GAP
SPRITES = [
    {"name": "panel", "rect": [0, 0, 64, 64], "border": [24, 24, 24, 24]},
    {"name": "frame", "rect": [64, 0, 64, 64], "border": [24, 24, 24, 24]},
    {"name": "knob", "rect": [128, 0, 64, 64]},
    {"name": "check", "rect": [192, 0, 64, 64]},
    {"name": "gradient", "rect": [0, 64 + GAP, 256, 64]},
]


def rounded(px, py, x0, y0, w, h, r):
    # signed distance to a rounded rectangle, negative inside
    cx = min(max(px, x0 + r), x0 + w - r)
    cy = min(max(py, y0 + r), y0 + h - r)
    d = math.hypot(px - cx, py - cy) - r
    return d


def coverage(d):
    return max(0.0, min(1.0, 0.5 - d))


def main():
    pix = [[(0, 0, 0, 0)] * W for _ in range(H)]
    for y in range(H):
        for x in range(W):
            px, py = x + 0.5, y + 0.5
            a = 0.0
            shade = 255
            if x < 64 and y < 64:  # panel: filled rounded square
                a = coverage(rounded(px, py, 1, 1, 62, 62, 18))
            elif x < 128 and y < 64:  # frame: rounded outline 6 wide
                d = rounded(px, py, 65, 1, 62, 62, 18)
                a = coverage(d) * (1 - coverage(d + 6))
            elif x < 192 and y < 64:  # knob: circle with a soft rim
                d = math.hypot(px - 160, py - 32) - 28
                a = coverage(d)
                shade = 255 if d < -4 else 225
            elif y < 64:  # check mark
                def seg(ax, ay, bx, by):
                    t = max(0, min(1, ((px - ax) * (bx - ax) + (py - ay) * (by - ay)) / ((bx - ax) ** 2 + (by - ay) ** 2)))
                    return math.hypot(px - (ax + t * (bx - ax)), py - (ay + t * (by - ay)))
                d = min(seg(204, 34, 218, 48), seg(218, 48, 244, 16)) - 5
                a = coverage(d)
            elif y < 64 + GAP:
                continue
            else:  # gradient bar for the raw image: 256x64
                t = x / (W - 1)
                pix[y][x] = (int(60 + 180 * t), int(140 + 60 * (1 - t)), int(230 - 150 * t), 255)
                continue
            pix[y][x] = (shade, shade, shade, int(round(a * 255)))
    raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in pix)

    def chunk(tag, data):
        body = tag + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    for out, texture in OUTS:
        with open(out, "wb") as f:
            f.write(png)
        sprites = ",\n".join("    " + json.dumps(sp, separators=(", ", ": ")).replace("{", "{ ").replace("}", " }") for sp in SPRITES)
        with open(out[:-len(".png")] + ".atlas.json", "w", encoding="utf-8") as f:
            f.write('{\n  "texture": "' + texture + '",\n  "sprites": [\n' + sprites + '\n  ]\n}\n')
        print(shown(out), len(png), "bytes")


if __name__ == "__main__":
    main()
