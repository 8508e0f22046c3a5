#!/usr/bin/env python3
"""Draws the game's flat icons into sprite atlases (PNG + .atlas.json).

Run with Debian's python3-pil:  /usr/bin/python3 tools/icons/draw_icons.py
Writes the textures to src/Ropewalkers/Content/Resources/AtlasTextures/ and the atlas files to
content-src/bundles/atlas/, which the bundle packer puts into the icon bundles.
"""
import json
import math
import os
import sys

from PIL import Image, ImageDraw, ImageFont

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content-src"))
from content_paths import content, out, shown  # noqa: E402
SIZE = 128
SS = 4  # supersampling for smooth edges
FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"

GOLD, GOLD_DARK, GOLD_LIGHT = (255, 196, 40), (214, 140, 16), (255, 236, 150)
INK = (52, 58, 74)
WHITE = (255, 255, 255)


def canvas():
    img = Image.new("RGBA", (SIZE * SS, SIZE * SS), (0, 0, 0, 0))
    return img, ImageDraw.Draw(img)


def s(v):
    return int(v * SS)


def box(cx, cy, r):
    return [s(cx - r), s(cy - r), s(cx + r), s(cy + r)]


def text(d, xy, label, size, fill):
    try:
        font = ImageFont.truetype(FONT, s(size))
    except OSError:
        font = ImageFont.load_default()
    d.text((s(xy[0]), s(xy[1])), label, font=font, fill=fill, anchor="mm")


def badge(d, fill, ring):
    d.ellipse(box(64, 64, 58), fill=ring)
    d.ellipse(box(64, 64, 50), fill=fill)


def coin(d):
    d.ellipse(box(64, 68, 52), fill=GOLD_DARK)
    d.ellipse(box(64, 62, 52), fill=GOLD)
    d.ellipse(box(64, 62, 40), fill=GOLD_LIGHT)
    d.ellipse(box(64, 62, 34), fill=GOLD)
    text(d, (64, 62), "$", 44, GOLD_DARK)


def lock(d):
    d.rounded_rectangle([s(30), s(58), s(98), s(112)], radius=s(10), fill=(120, 130, 150))
    d.arc([s(38), s(18), s(90), s(80)], 180, 360, fill=(90, 98, 116), width=s(12))
    d.ellipse(box(64, 80, 8), fill=INK)
    d.rectangle([s(61), s(84), s(67), s(100)], fill=INK)


def new_badge(d):
    d.rounded_rectangle([s(8), s(34), s(120), s(94)], radius=s(22), fill=(232, 62, 62))
    text(d, (64, 64), "NEW", 34, WHITE)


def no_item(d):
    d.ellipse(box(64, 64, 52), fill=(210, 214, 222))
    d.ellipse(box(64, 64, 40), fill=(236, 238, 242))
    d.line([s(34), s(94), s(94), s(34)], fill=(150, 156, 170), width=s(12))


def tab(d, color, glyph):
    d.rounded_rectangle([s(10), s(10), s(118), s(118)], radius=s(26), fill=color)
    glyph(d)


def figure(d, body, head=(255, 214, 170), hat=None):
    d.rounded_rectangle([s(42), s(58), s(86), s(110)], radius=s(14), fill=body)
    d.ellipse(box(64, 40, 22), fill=head)
    d.ellipse(box(56, 38, 3), fill=INK)
    d.ellipse(box(72, 38, 3), fill=INK)
    if hat:
        hat(d)


def helmet(d):
    d.chord(box(64, 38, 26), 180, 360, fill=(150, 160, 176))
    d.rectangle([s(36), s(34), s(92), s(40)], fill=(120, 130, 148))


def crown(d):
    d.polygon([(s(40), s(28)), (s(48), s(10)), (s(56), s(24)), (s(64), s(6)), (s(72), s(24)), (s(80), s(10)), (s(88), s(28))], fill=GOLD)


def part_hat(d):
    d.ellipse([s(14), s(80), s(114), s(104)], fill=(70, 60, 120))
    d.polygon([(s(38), s(90)), (s(64), s(18)), (s(90), s(90))], fill=(98, 84, 170))
    d.ellipse(box(64, 20, 7), fill=GOLD)


def part_shield(d):
    d.polygon([(s(24), s(22)), (s(104), s(22)), (s(104), s(64)), (s(64), s(112)), (s(24), s(64))], fill=(60, 120, 200))
    d.polygon([(s(36), s(32)), (s(92), s(32)), (s(92), s(62)), (s(64), s(98)), (s(36), s(62))], fill=(100, 160, 230))
    d.rectangle([s(60), s(34), s(68), s(94)], fill=WHITE)
    d.rectangle([s(40), s(52), s(88), s(60)], fill=WHITE)


def part_cape(d):
    d.polygon([(s(40), s(20)), (s(88), s(20)), (s(108), s(110)), (s(20), s(110))], fill=(210, 50, 60))
    d.polygon([(s(48), s(20)), (s(80), s(20)), (s(72), s(44)), (s(56), s(44))], fill=(160, 30, 40))


def wheel(d, cx, cy, r):
    d.ellipse(box(cx, cy, r), fill=INK)
    d.ellipse(box(cx, cy, r * 0.45), fill=(200, 204, 214))


def vehicle_car(d):
    d.rounded_rectangle([s(14), s(54), s(114), s(90)], radius=s(14), fill=(240, 120, 40))
    d.rounded_rectangle([s(34), s(30), s(90), s(62)], radius=s(12), fill=(240, 140, 60))
    d.rectangle([s(42), s(38), s(82), s(56)], fill=(170, 220, 250))
    wheel(d, 38, 92, 14)
    wheel(d, 90, 92, 14)


def vehicle_cart(d):
    d.rectangle([s(18), s(44), s(110), s(82)], fill=(150, 100, 60))
    for x in (30, 54, 78, 100):
        d.line([s(x), s(44), s(x), s(82)], fill=(110, 70, 40), width=s(4))
    wheel(d, 40, 90, 18)
    wheel(d, 90, 90, 18)


def vehicle_tank(d):
    d.rounded_rectangle([s(12), s(70), s(116), s(104)], radius=s(16), fill=(70, 90, 60))
    d.rounded_rectangle([s(22), s(48), s(100), s(76)], radius=s(8), fill=(100, 130, 80))
    d.rounded_rectangle([s(44), s(30), s(84), s(54)], radius=s(8), fill=(110, 140, 90))
    d.rectangle([s(82), s(38), s(120), s(46)], fill=(80, 100, 70))
    for x in (30, 50, 70, 90):
        d.ellipse(box(x + 4, 87, 7), fill=INK)


def flag(d, color, label):
    d.rectangle([s(30), s(14), s(38), s(116)], fill=INK)
    d.polygon([(s(38), s(16)), (s(108), s(30)), (s(38), s(66))], fill=color)
    text(d, (62, 42), label, 26, WHITE)


def boss(d):
    badge(d, (70, 40, 90), (40, 22, 56))
    d.ellipse(box(64, 60, 28), fill=(236, 232, 240))
    d.ellipse(box(53, 58, 7), fill=(40, 22, 56))
    d.ellipse(box(75, 58, 7), fill=(40, 22, 56))
    d.rectangle([s(50), s(80), s(78), s(92)], fill=(236, 232, 240))
    for x in (56, 64, 72):
        d.line([s(x), s(80), s(x), s(92)], fill=(40, 22, 56), width=s(2))


def stack(d, color):
    for i, y in enumerate((86, 66, 46)):
        d.ellipse([s(30), s(y - 10), s(98), s(y + 10)], fill=color)
        d.ellipse([s(30), s(y - 16), s(98), s(y + 4)], fill=tuple(min(255, c + 40) for c in color))


def gem(d):
    d.polygon([(s(64), s(16)), (s(104), s(52)), (s(64), s(112)), (s(24), s(52))], fill=(80, 200, 220))
    d.polygon([(s(64), s(16)), (s(84), s(52)), (s(64), s(112)), (s(44), s(52))], fill=(140, 230, 240))


ATLASES = {
    "Common": [
        ("icon_gold", coin),
        ("icon_lock", lock),
        ("icon_new", new_badge),
        ("icon_no_item", no_item),
        ("tab_currency", lambda d: tab(d, (255, 226, 140), lambda d2: stack(d2, GOLD_DARK))),
        ("tab_resource", lambda d: tab(d, (190, 230, 190), lambda d2: stack(d2, (90, 160, 90)))),
        ("tab_special", lambda d: tab(d, (200, 220, 250), gem)),
    ],
    "Level": [
        ("level_boss", boss),
        ("chapter_01", lambda d: flag(d, (60, 150, 230), "1")),
        ("chapter_02", lambda d: flag(d, (230, 90, 70), "2")),
    ],
    "Shop": [
        ("role_01", lambda d: figure(d, (60, 130, 230))),
        ("role_02", lambda d: figure(d, (60, 180, 110), hat=helmet)),
        ("role_03", lambda d: figure(d, (180, 80, 200), hat=crown)),
        ("part_01", part_hat),
        ("part_02", part_shield),
        ("part_03", part_cape),
        ("vehicle_01", vehicle_car),
        ("vehicle_02", vehicle_cart),
        ("vehicle_03", vehicle_tank),
        ("tab_role", lambda d: tab(d, (200, 220, 250), lambda d2: figure(d2, (60, 130, 230)))),
        ("tab_part", lambda d: tab(d, (240, 210, 250), part_shield)),
        ("tab_vehicle", lambda d: tab(d, (255, 220, 190), vehicle_car)),
    ],
}


def main():
    for atlas, icons in ATLASES.items():
        cols = 4
        rows = math.ceil(len(icons) / cols)
        sheet = Image.new("RGBA", (cols * SIZE, rows * SIZE), (0, 0, 0, 0))
        sprites = []
        for i, (name, draw) in enumerate(icons):
            img, d = canvas()
            draw(d)
            img = img.resize((SIZE, SIZE), Image.LANCZOS)
            x, y = (i % cols) * SIZE, (i // cols) * SIZE
            sheet.paste(img, (x, y))
            # rects are texture pixels with the origin at the top-left
            sprites.append({"name": name, "rect": [x, y, SIZE, SIZE]})
        texture = content("Resources", "AtlasTextures", f"{atlas}.png")
        sheet.save(texture)
        atlas_file = out("content-src", "bundles", "atlas", f"{atlas}.atlas.json")
        with open(atlas_file, "w", encoding="utf-8") as f:
            json.dump({"texture": f"AtlasTextures/{atlas}", "sprites": sprites}, f, indent=2)
            f.write("\n")
        print(shown(texture), shown(atlas_file))


if __name__ == "__main__":
    main()
