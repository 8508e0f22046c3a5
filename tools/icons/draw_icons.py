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


def hood(d):
    # the scout's hood: a dark band over the brow, its knot trailing to the side
    d.chord(box(64, 40, 23), 180, 360, fill=(30, 42, 96))
    d.rectangle([s(41), s(30), s(87), s(36)], fill=(30, 42, 96))
    d.polygon([(s(84), s(30)), (s(100), s(24)), (s(98), s(38))], fill=(30, 42, 96))


# the shop's models: the same colours, so an icon and its preview show one thing
STEEL, STEEL_DARK, CREST = (154, 165, 180), (111, 123, 140), (232, 163, 23)
CLOTH, CLOTH_DARK = (211, 58, 58), (142, 31, 31)
SHIELD, SHIELD_RIM = (58, 123, 213), (43, 79, 142)


def part_helmet(d):
    # from the front: a domed shell over a visor with its eye slit, a crest along the top
    d.rounded_rectangle([s(24), s(22), s(104), s(112)], radius=s(38), fill=STEEL)
    d.rounded_rectangle([s(24), s(70), s(104), s(112)], radius=s(12), fill=STEEL_DARK)
    d.rectangle([s(24), s(70), s(104), s(84)], fill=STEEL_DARK)
    d.rounded_rectangle([s(34), s(58), s(94), s(68)], radius=s(4), fill=INK)
    d.rectangle([s(60), s(64), s(68), s(104)], fill=INK)
    d.chord([s(34), s(30), s(70), s(80)], 200, 280, fill=(196, 204, 214))
    d.rounded_rectangle([s(56), s(8), s(72), s(40)], radius=s(6), fill=CREST)


def part_cape(d):
    d.polygon([(s(40), s(24)), (s(88), s(24)), (s(112), s(112)), (s(88), s(104)), (s(64), s(114)), (s(40), s(104)),
               (s(16), s(112))], fill=CLOTH)
    d.polygon([(s(58), s(34)), (s(70), s(34)), (s(76), s(104)), (s(64), s(114)), (s(52), s(104))], fill=(186, 44, 44))
    d.rounded_rectangle([s(34), s(14), s(94), s(32)], radius=s(9), fill=CLOTH_DARK)
    d.ellipse(box(64, 23, 7), fill=GOLD)


def part_shield(d):
    d.ellipse(box(64, 64, 54), fill=SHIELD_RIM)
    d.ellipse(box(64, 64, 46), fill=SHIELD)
    d.rectangle([s(58), s(26), s(70), s(102)], fill=WHITE)
    d.rectangle([s(36), s(54), s(92), s(66)], fill=WHITE)
    d.ellipse(box(64, 60, 8), fill=GOLD)


def wheel(d, cx, cy, r, hub=(200, 204, 214), tyre=INK):
    d.ellipse(box(cx, cy, r), fill=tyre)
    d.ellipse(box(cx, cy, r * 0.45), fill=hub)


def vehicle_skateboard(d):
    # from the side: a long deck, its ends kicked up a little, on its trucks and wheels
    deck = [(6, 54), (12, 52), (22, 60), (106, 60), (116, 52), (122, 54), (112, 70), (16, 70)]
    d.polygon([(s(x), s(y)) for x, y in deck], fill=(232, 163, 23))
    d.line([s(22), s(61), s(106), s(61)], fill=(43, 47, 58), width=s(4))
    for x in (34, 94):
        d.polygon([(s(x - 12), s(70)), (s(x + 12), s(70)), (s(x + 4), s(80)), (s(x - 4), s(80))], fill=(150, 156, 170))
        wheel(d, x, 88, 12, hub=(245, 240, 230), tyre=(90, 96, 110))


def vehicle_bicycle(d):
    green, dark = (63, 174, 90), (43, 47, 58)
    for cx in (30, 98):
        d.ellipse(box(cx, 84, 24), outline=dark, width=s(7))
        d.ellipse(box(cx, 84, 5), fill=(200, 204, 214))
    frame = [(30, 84), (56, 84), (84, 50), (48, 50), (30, 84)]
    d.line([(s(x), s(y)) for x, y in frame], fill=green, width=s(7), joint="curve")
    d.line([s(56), s(84), s(44), s(40)], fill=green, width=s(7))
    d.line([s(84), s(50), s(98), s(84)], fill=green, width=s(7))
    d.line([s(84), s(50), s(80), s(30)], fill=green, width=s(6))
    d.rounded_rectangle([s(70), s(24), s(94), s(32)], radius=s(3), fill=dark)
    d.rounded_rectangle([s(32), s(34), s(58), s(42)], radius=s(4), fill=dark)


def vehicle_car(d):
    d.rounded_rectangle([s(14), s(54), s(114), s(90)], radius=s(14), fill=(240, 122, 42))
    d.rounded_rectangle([s(34), s(30), s(90), s(62)], radius=s(12), fill=(240, 140, 60))
    d.rectangle([s(42), s(38), s(82), s(56)], fill=(166, 218, 245))
    d.ellipse(box(106, 66, 5), fill=(255, 229, 138))
    wheel(d, 38, 92, 14)
    wheel(d, 90, 92, 14)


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
        ("role_02", lambda d: figure(d, (217, 58, 58), hat=helmet)),
        ("role_03", lambda d: figure(d, (45, 63, 142), hat=hood)),
        ("part_helmet", part_helmet),
        ("part_cape", part_cape),
        ("part_shield", part_shield),
        ("vehicle_skateboard", vehicle_skateboard),
        ("vehicle_bicycle", vehicle_bicycle),
        ("vehicle_car", vehicle_car),
        ("tab_role", lambda d: tab(d, (200, 220, 250), lambda d2: figure(d2, (60, 130, 230)))),
        ("tab_part", lambda d: tab(d, (240, 210, 250), part_shield)),
        ("tab_vehicle", lambda d: tab(d, (255, 220, 190), vehicle_car)),
    ],
}


# clear texels around every icon of a sheet, its edges included (the texture wraps): drawn filtered, or from a
# smaller mipmap, an icon's edge takes in nothing of its neighbours
PAD = 4
NEIGHBOURS = [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)]


def bleed(sheet, rings=PAD):
    """Clear texels near the drawings take the colour of their visible neighbours, keeping alpha 0: blended by
    the filter, an icon's edge then fades towards its own colour rather than towards black."""
    px = sheet.load()
    w, h = sheet.size
    known = bytearray(1 if px[x, y][3] else 0 for y in range(h) for x in range(w))

    def around(x, y):
        for dx, dy in NEIGHBOURS:
            nx, ny = x + dx, y + dy
            if 0 <= nx < w and 0 <= ny < h:
                yield nx, ny

    frontier = {(x, y) for y in range(h) for x in range(w)
                if not known[y * w + x] and any(known[ny * w + nx] for nx, ny in around(x, y))}
    for _ in range(rings):
        colours = {}
        for x, y in frontier:
            seen = [px[n] for n in around(x, y) if known[n[1] * w + n[0]]]
            colours[(x, y)] = tuple(sum(c[k] for c in seen) // len(seen) for k in range(3)) + (0,)
        for (x, y), colour in colours.items():
            px[x, y] = colour
            known[y * w + x] = 1
        frontier = {n for p in colours for n in around(*p) if not known[n[1] * w + n[0]]}


def sheet(icons, cols=4):
    """The icons drawn side by side, each in its own cell with a clear ring of PAD texels; returns the sheet
    and its sprites (rects in texture pixels, origin top-left)."""
    cell = SIZE + 2 * PAD
    rows = math.ceil(len(icons) / cols)
    image = Image.new("RGBA", (cols * cell, rows * cell), (0, 0, 0, 0))
    sprites = []
    for i, (name, draw) in enumerate(icons):
        img, d = canvas()
        draw(d)
        img = img.resize((SIZE, SIZE), Image.LANCZOS)
        x, y = (i % cols) * cell + PAD, (i // cols) * cell + PAD
        image.paste(img, (x, y))
        sprites.append({"name": name, "rect": [x, y, SIZE, SIZE]})
    bleed(image)
    return image, sprites


def main():
    for atlas, icons in ATLASES.items():
        image, sprites = sheet(icons)
        texture = content("Resources", "AtlasTextures", f"{atlas}.png")
        image.save(texture)
        atlas_file = out("content-src", "bundles", "atlas", f"{atlas}.atlas.json")
        with open(atlas_file, "w", encoding="utf-8") as f:
            json.dump({"texture": f"AtlasTextures/{atlas}", "sprites": sprites}, f, indent=2)
            f.write("\n")
        print(shown(texture), shown(atlas_file))


if __name__ == "__main__":
    main()
