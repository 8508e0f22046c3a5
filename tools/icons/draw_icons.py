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


def turned(points, degrees, centre=(64, 64)):
    """The points (icon units) turned about the centre, scaled to the canvas."""
    a = math.radians(degrees)
    cx, cy = centre
    return [(s(cx + (x - cx) * math.cos(a) - (y - cy) * math.sin(a)), s(cy + (x - cx) * math.sin(a) + (y - cy) * math.cos(a)))
            for x, y in points]


def item_key(d):
    d.polygon(turned([(58, 58), (118, 58), (118, 70), (58, 70)], -45), fill=GOLD_DARK)
    d.polygon(turned([(92, 70), (104, 70), (104, 88), (92, 88)], -45), fill=GOLD_DARK)
    d.polygon(turned([(108, 70), (118, 70), (118, 84), (108, 84)], -45), fill=GOLD_DARK)
    d.polygon(turned([(58, 56), (114, 56), (114, 64), (58, 64)], -45), fill=GOLD)
    d.ellipse(box(40, 88, 30), fill=GOLD_DARK)
    d.ellipse(box(40, 86, 28), fill=GOLD)
    d.ellipse(box(40, 86, 12), fill=(0, 0, 0, 0))
    d.arc(box(40, 86, 20), 200, 290, fill=GOLD_LIGHT, width=s(5))


def item_gem(d):
    d.polygon([(s(34), s(22)), (s(94), s(22)), (s(118), s(50)), (s(64), s(114)), (s(10), s(50))], fill=(200, 40, 90))
    d.polygon([(s(34), s(22)), (s(94), s(22)), (s(104), s(50)), (s(24), s(50))], fill=(240, 90, 140))
    d.polygon([(s(48), s(22)), (s(80), s(22)), (s(86), s(50)), (s(42), s(50))], fill=(255, 150, 190))
    d.polygon([(s(42), s(50)), (s(86), s(50)), (s(64), s(114))], fill=(225, 60, 115))
    d.polygon([(s(30), s(30)), (s(40), s(30)), (s(32), s(44))], fill=WHITE)


def item_energy(d):
    badge(d, (60, 130, 230), (36, 84, 170))
    d.polygon([(s(72), s(14)), (s(34), s(72)), (s(60), s(72)), (s(52), s(114)), (s(94), s(52)), (s(68), s(52))], fill=(255, 214, 60))
    d.polygon([(s(72), s(14)), (s(34), s(72)), (s(46), s(72)), (s(68), s(30))], fill=(255, 244, 170))


def item_rope(d):
    tan, dark = (214, 168, 104), (150, 104, 56)
    tail = [(92, 96), (100, 104), (104, 112), (112, 116), (120, 122)]
    d.line([(s(x), s(y)) for x, y in tail], fill=dark, width=s(13), joint="curve")
    d.line([(s(x), s(y - 2)) for x, y in tail], fill=tan, width=s(9), joint="curve")
    for r in (48, 34, 20):
        d.ellipse(box(60, 62, r + 6), outline=dark, width=s(13))
        d.ellipse(box(60, 61, r + 5), outline=tan, width=s(10))
        # the twist of the strands
        for step in range(0, 360, 360 // max(6, r // 3)):
            a = math.radians(step)
            x0, y0 = 60 + (r - 3) * math.cos(a), 61 + (r - 3) * math.sin(a)
            x1, y1 = 60 + (r + 3) * math.cos(a + 0.3), 61 + (r + 3) * math.sin(a + 0.3)
            d.line([s(x0), s(y0), s(x1), s(y1)], fill=dark, width=s(2))
    d.ellipse(box(60, 62, 12), fill=dark)


def item_magnet(d):
    red, dark, steel = (226, 60, 60), (170, 34, 40), (214, 220, 230)
    d.arc(box(64, 62, 44), 0, 180, fill=dark, width=s(28))
    d.arc(box(64, 58, 44), 0, 180, fill=red, width=s(26))
    d.rectangle([s(20), s(24), s(46), s(60)], fill=red)
    d.rectangle([s(82), s(24), s(108), s(60)], fill=red)
    d.rectangle([s(20), s(8), s(46), s(26)], fill=steel)
    d.rectangle([s(82), s(8), s(108), s(26)], fill=steel)
    d.line([s(26), s(30), s(26), s(58)], fill=(255, 130, 120), width=s(4))


def item_bomb(d):
    d.ellipse(box(58, 74, 44), fill=(34, 38, 52))
    d.ellipse(box(58, 72, 42), fill=(60, 66, 86))
    d.ellipse(box(42, 58, 10), fill=(120, 128, 150))
    d.rounded_rectangle([s(74), s(22), s(94), s(40)], radius=s(4), fill=(90, 96, 116))
    d.arc([s(84), s(2), s(124), s(42)], 180, 250, fill=(180, 140, 90), width=s(5))
    spark = [(106, 4), (111, 14), (122, 12), (114, 21), (120, 31), (109, 26), (102, 34), (102, 23), (92, 18), (103, 15)]
    d.polygon([(s(x), s(y)) for x, y in spark], fill=(255, 170, 40))
    d.ellipse(box(106, 19, 4), fill=(255, 240, 150))


def chest(d, body, dark, band, lock_colour):
    d.rounded_rectangle([s(12), s(54), s(116), s(114)], radius=s(8), fill=dark)
    d.rounded_rectangle([s(14), s(56), s(114), s(108)], radius=s(6), fill=body)
    d.chord([s(12), s(18), s(116), s(86)], 180, 360, fill=dark)
    d.chord([s(14), s(20), s(114), s(84)], 180, 360, fill=body)
    d.rectangle([s(12), s(50), s(116), s(60)], fill=band)
    for x in (30, 98):
        d.rectangle([s(x - 5), s(26), s(x + 5), s(112)], fill=band)
    d.rounded_rectangle([s(52), s(46), s(76), s(76)], radius=s(5), fill=lock_colour)
    d.ellipse(box(64, 58, 4), fill=INK)
    d.rectangle([s(62), s(60), s(66), s(68)], fill=INK)


def grid_glyph(d):
    for x in (40, 88):
        for y in (40, 88):
            d.rounded_rectangle([s(x - 20), s(y - 20), s(x + 20), s(y + 20)], radius=s(8), fill=(230, 150, 60))


ATLASES = {
    "Common": [
        ("icon_gold", coin),
        ("icon_lock", lock),
        ("icon_new", new_badge),
        ("icon_no_item", no_item),
        ("tab_currency", lambda d: tab(d, (255, 226, 140), lambda d2: stack(d2, GOLD_DARK))),
        ("tab_resource", lambda d: tab(d, (190, 230, 190), lambda d2: stack(d2, (90, 160, 90)))),
        ("tab_special", lambda d: tab(d, (200, 220, 250), gem)),
        ("tab_all", lambda d: tab(d, (255, 230, 190), grid_glyph)),
    ],
    "Items": [
        ("item_key", item_key),
        ("item_gem", item_gem),
        ("item_energy", item_energy),
        ("item_rope", item_rope),
        ("item_magnet", item_magnet),
        ("item_bomb", item_bomb),
        ("item_chest_wood", lambda d: chest(d, (186, 120, 64), (120, 72, 36), (96, 100, 116), (200, 206, 216))),
        ("item_chest_gold", lambda d: chest(d, GOLD, GOLD_DARK, (200, 70, 60), (255, 244, 200))),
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
