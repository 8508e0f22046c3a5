#!/usr/bin/python3
"""Draws the screens' sprites: the atlas UI/screens (coin and lock as in the icon atlases, stars, buttons'
glyphs, page dots) and one logo per language under UI/Logo.

    python3 content-src/ui-screens/make_atlas.py   (needs PIL and the Noto Sans CJK font)
"""
import json
import math
import os
import sys

from PIL import Image, ImageDraw, ImageFont

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import ROOT, content, shown  # noqa: E402

sys.path.insert(0, os.path.join(ROOT, "tools", "icons"))
import draw_icons as icons  # noqa: E402  (the coin and the lock of the shipped atlases)

CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
S, SS = icons.s, icons.SS
WHITE = (255, 255, 255)


def star(d, fill, ring):
    pts = []
    for i in range(10):
        r = 56 if i % 2 == 0 else 24
        a = math.radians(-90 + i * 36)
        pts.append((S(64 + r * math.cos(a)), S(68 + r * math.sin(a))))
    d.polygon(pts, fill=ring)
    inner = []
    for i in range(10):
        r = 44 if i % 2 == 0 else 18
        a = math.radians(-90 + i * 36)
        inner.append((S(64 + r * math.cos(a)), S(68 + r * math.sin(a))))
    d.polygon(inner, fill=fill)


def close(d):
    d.line([S(34), S(34), S(94), S(94)], fill=WHITE, width=S(18))
    d.line([S(34), S(94), S(94), S(34)], fill=WHITE, width=S(18))


def back(d):
    d.polygon([(S(24), S(64)), (S(72), S(22)), (S(72), S(46)), (S(108), S(46)), (S(108), S(82)), (S(72), S(82)), (S(72), S(106))], fill=WHITE)


def arrow(d, right):
    pts = [(S(40), S(22)), (S(96), S(64)), (S(40), S(106))]
    if not right:
        pts = [(S(128) - x, y) for x, y in pts]
    d.polygon(pts, fill=WHITE)


def play(d):
    d.polygon([(S(40), S(24)), (S(104), S(64)), (S(40), S(104))], fill=WHITE)


def video(d):
    d.rounded_rectangle([S(10), S(30), S(90), S(98)], radius=S(14), fill=WHITE)
    d.polygon([(S(92), S(64)), (S(120), S(40)), (S(120), S(88))], fill=WHITE)
    d.polygon([(S(38), S(46)), (S(66), S(64)), (S(38), S(82))], fill=(232, 120, 30))


def check(d):
    d.line([S(24), S(66), S(52), S(94), S(104), S(36)], fill=WHITE, width=S(20), joint="curve")


def hill(d):
    d.ellipse([S(4), S(24), S(124), S(244)], fill=WHITE)


def dot(d, fill):
    d.ellipse(icons.box(64, 64, 40), fill=fill)


SPRITES = [
    ("coin", icons.coin),
    ("lock", icons.lock),
    ("star_on", lambda d: star(d, (255, 206, 60), (214, 140, 16))),
    ("star_off", lambda d: star(d, (120, 110, 100), (80, 72, 66))),
    ("close", close),
    ("back", back),
    ("arrow_left", lambda d: arrow(d, False)),
    ("arrow_right", lambda d: arrow(d, True)),
    ("play", play),
    ("video", video),
    ("check", check),
    ("dot_off", lambda d: dot(d, (255, 255, 255, 110))),
    ("dot_on", lambda d: dot(d, (255, 210, 90))),
    ("hill", hill),
]

LOGOS = {"logo_zh": "绳索行者", "logo_tw": "繩索行者", "logo_en": "ROPEWALKERS"}


def atlas():
    # laid out as the icon atlases are: a clear ring around each sprite, and their colour in it
    sheet, sprites = icons.sheet(SPRITES)
    sheet.save(content("Resources", "UI", "screens.png"))
    with open(content("Resources", "UI", "screens.atlas.json"), "w", encoding="utf-8") as f:
        json.dump({"texture": "UI/screens", "sprites": sprites}, f, indent=2)
        f.write("\n")


def logo(name, title):
    w, h = 900, 300
    img = Image.new("RGBA", (w * 2, h * 2), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    size = 220 if title.isascii() else 290
    font = ImageFont.truetype(CJK, size, index=0)
    # a rope under the title
    d.arc([120, 330, 1680, 780], 200, 340, fill=(214, 140, 16), width=34)
    d.text((w, h - 40), title, font=font, fill=(255, 214, 90), anchor="mm", stroke_width=22, stroke_fill=(106, 63, 16))
    img = img.resize((w, h), Image.LANCZOS)
    img.save(content("Resources", "UI", "Logo", name + ".png"))


def main():
    atlas()
    for name, title in LOGOS.items():
        logo(name, title)
    print(shown(content("Resources", "UI", "screens.png")), "and", len(LOGOS), "logos")


if __name__ == "__main__":
    main()
