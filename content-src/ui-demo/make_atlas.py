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

# every sprite keeps a ring of GAP clear texels, the texture's edges included (it wraps when filtered), so
# that no edge, filtered at any scale, takes in colour from a neighbour or from the far side
GAP = 8
CELL = 64
W, H = GAP + 4 * (CELL + GAP), GAP + 2 * (CELL + GAP)
SPRITES = [
    {"name": "panel", "rect": [GAP, GAP, CELL, CELL], "border": [24, 24, 24, 24]},
    {"name": "frame", "rect": [GAP + (CELL + GAP), GAP, CELL, CELL], "border": [24, 24, 24, 24]},
    {"name": "knob", "rect": [GAP + 2 * (CELL + GAP), GAP, CELL, CELL]},
    {"name": "check", "rect": [GAP + 3 * (CELL + GAP), GAP, CELL, CELL]},
    {"name": "gradient", "rect": [GAP, GAP + CELL + GAP, 256, CELL]},
]


def rounded(px, py, x0, y0, w, h, r):
    # signed distance to a rounded rectangle, negative inside
    cx = min(max(px, x0 + r), x0 + w - r)
    cy = min(max(py, y0 + r), y0 + h - r)
    d = math.hypot(px - cx, py - cy) - r
    return d


def coverage(d):
    return max(0.0, min(1.0, 0.5 - d))


def gradient(t):
    return (int(60 + 180 * t), int(140 + 60 * (1 - t)), int(230 - 150 * t))


def shape(name, px, py):
    """Colour and coverage of a sprite at a point of its own rectangle (origin top-left)."""
    shade = 255
    if name == "panel":  # filled rounded square
        a = coverage(rounded(px, py, 1, 1, 62, 62, 18))
    elif name == "frame":  # rounded outline 6 wide
        d = rounded(px, py, 1, 1, 62, 62, 18)
        a = coverage(d) * (1 - coverage(d + 6))
    elif name == "knob":  # circle with a soft rim
        d = math.hypot(px - 32, py - 32) - 28
        a = coverage(d)
        shade = 255 if d < -4 else 225
    else:  # check mark
        def seg(ax, ay, bx, by):
            t = max(0, min(1, ((px - ax) * (bx - ax) + (py - ay) * (by - ay)) / ((bx - ax) ** 2 + (by - ay) ** 2)))
            return math.hypot(px - (ax + t * (bx - ax)), py - (ay + t * (by - ay)))
        a = coverage(min(seg(12, 34, 26, 48), seg(26, 48, 52, 16)) - 5)
    return (shade, shade, shade), a


def main():
    # clear texels are white, the shapes' own colour, so that their filtered edges fade to it, not to black;
    # around the gradient they carry its nearest colour
    pix = [[(255, 255, 255, 0)] * W for _ in range(H)]
    for sp in SPRITES:
        x0, y0, w, h = sp["rect"]
        if sp["name"] == "gradient":
            for y in range(y0 - GAP, y0 + h + GAP):
                for x in range(x0 - GAP, x0 + w + GAP):
                    inside = x0 <= x < x0 + w and y0 <= y < y0 + h
                    t = min(max(x - x0, 0), w - 1) / (w - 1)
                    pix[y][x] = gradient(t) + (255 if inside else 0,)
            continue
        for y in range(y0, y0 + h):
            for x in range(x0, x0 + w):
                colour, a = shape(sp["name"], x - x0 + 0.5, y - y0 + 0.5)
                pix[y][x] = colour + (int(round(a * 255)),)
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
