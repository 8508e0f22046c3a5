"""Building blocks of the screens' scene files: rectangles at the 1080x1920 reference, images of the
shipped atlases, translating labels and buttons."""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import shown  # noqa: E402

FONT = {"asset": "Fonts/Ropewalkers-Bold"}
COMMON = {"asset": "UI/common"}
SCREENS = {"asset": "UI/screens"}


def rect(pos=(0, 0), size=(100, 100), amin=(0.5, 0.5), amax=None, pivot=(0.5, 0.5), rid=None):
    c = {"type": "RectTransform", "fields": {
        "m_anchorMin": list(amin), "m_anchorMax": list(amax or amin), "m_pivot": list(pivot),
        "m_anchoredPosition": list(pos), "m_sizeDelta": list(size)}}
    if rid:
        c["id"] = rid
    return c


def stretch(rid=None, inset=(0, 0)):
    return rect((0, 0), (-inset[0], -inset[1]), (0, 0), (1, 1), rid=rid)


def node(name, rt, comps=(), children=(), oid=None, active=True):
    n = {"name": name, "components": [rt] + list(comps)}
    if oid:
        n["id"] = oid
    if not active:
        n["active"] = False
    if children:
        n["children"] = list(children)
    return n


def image(sprite=None, color="#FFFFFF", kind="Sliced", cid=None, raycast=False, atlas=None):
    """An image; panel and frame come from the common atlas (sliced), the rest from the screens' atlas."""
    f = {"m_color": color, "m_raycastTarget": raycast}
    if sprite:
        common = sprite in ("panel", "frame", "knob", "gradient")
        f.update({"m_atlas": atlas or (COMMON if common else SCREENS), "m_spriteName": sprite,
                  "m_type": kind if common else "Simple"})
    c = {"type": "Image", "fields": f}
    if cid:
        c["id"] = cid
    return c


def label(value, size, color="#FFFFFF", outline=None, distance=3, cid=None, align="MiddleCenter"):
    """A translating label; the outline is one of the label style presets, by its name."""
    handler = {"m_OutlineDistance": [distance, -distance]}
    if outline:
        handler.update({"m_UseLocalization": True, "m_fontOutline": outline})
    c = {"type": "TextEx", "fields": {
        "m_text": value, "m_font": FONT, "m_fontSize": size, "m_color": color, "m_alignment": align,
        "m_horizontalOverflow": "Overflow", "m_verticalOverflow": "Overflow", "m_raycastTarget": False,
        "m_LocalizationTextHandler": handler}}
    if cid:
        c["id"] = cid
    return c


def best_fit(text, smallest):
    """A label component that shrinks (not below smallest) until its text fits its rectangle."""
    text["fields"].update({"m_resizeTextForBestFit": True, "m_resizeTextMinSize": smallest, "m_resizeTextMaxSize": text["fields"]["m_fontSize"]})
    return text


def text_node(name, value, pos, size, font, color="#FFFFFF", outline=None, distance=3, cid=None, align="MiddleCenter", amin=(0.5, 0.5)):
    return node(name, rect(pos, size, amin), [label(value, font, color, outline, distance, cid, align)])


# every button carries it: the click sound of the clip table
CLICK = {"type": "AudioSourceClick"}


def button(name, bid, pos, size, color, children=(), amin=(0.5, 0.5), oid=None, active=True, sprite="panel"):
    """A button on a sliced panel (or an icon sprite); it plays the click."""
    return node(name, rect(pos, size, amin), [image(sprite, color, raycast=True), {"type": "Button", "id": bid, "fields": {}}, CLICK],
                children, oid=oid, active=active)


def caption_button(name, bid, caption, pos, color, outline, size=(560, 170), font=68, amin=(0.5, 0.5), oid=None, active=True, icon=None):
    children = []
    if icon:
        children.append(node("Icon", rect((-size[0] / 2 + 80, 0), (96, 96)), [image(icon)]))
    shift = 40 if icon else 0
    children.append(node("Caption", rect((shift, 4), (size[0] - 20 - shift, size[1] - 20)), [label(caption, font, "#FFFFFF", outline, 3)]))
    return button(name, bid, pos, size, color, children, amin, oid, active)


def icon_node(name, sprite, pos, size, color="#FFFFFF", amin=(0.5, 0.5), oid=None, active=True, cid=None):
    return node(name, rect(pos, size, amin), [image(sprite, color, cid=cid)], oid=oid, active=active)


def camera(color):
    return {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 1, -10]},
            "components": [{"type": "Camera", "fields": {"m_backgroundColor": color}}]}


def canvas(name, children, comps=(), order=0):
    return {"name": name, "components": [
        {"type": "RectTransform"},
        {"type": "Canvas", "fields": {"m_sortingOrder": order, "m_matchWidthOrHeight": 0.5}},
    ] + list(comps), "children": list(children)}


EVENT_SYSTEM = {"name": "EventSystem", "components": [{"type": "EventSystem"}]}


def write(path, objects):
    with open(path, "w", encoding="utf-8") as f:
        json.dump({"objects": objects}, f, ensure_ascii=False, indent=1)
        f.write("\n")
    print(shown(path))


def gold_counter(name, cid, pos, amin=(1, 1), fly=None, fmt="", size=(340, 110), raycast=False):
    """A gold counter: a coin and an eased number; with fly, also the destination of that fly type; with raycast,
    a tap on it is its own (it takes the tap from what lies beneath)."""
    comps = [image("panel", "#1E2A3AB0", raycast=raycast), {"type": "UIGameCollection", "id": cid, "fields": {
        "m_currentValueTx": {"ref": cid + "Tx"}, "m_format": fmt}}]
    coin = node("Coin", rect((-size[0] / 2 + 50, 0), (96, 96)), [image("coin")])
    if fly:
        # the icons fly to the destination's own node: the coin carries it, the counter pulses on each arrival
        comps.append({"type": "Animator_Trigger", "id": cid + "Anim", "fields": {"m_animator": {"ref": cid + "Animator"}}})
        comps.append({"type": "Animator", "id": cid + "Animator", "fields": {"m_controller": {"asset": "UI/Anim/CoinPulse"}}})
        coin = node("Coin", rect((-size[0] / 2 + 50, 0), (96, 96)), [
            image("coin"), {"type": "UIFlyTarget", "fields": {"m_targetType": fly, "m_anim": {"ref": cid + "Anim"}}}])
    return node(name, rect(pos, size, amin, pivot=(1, 1) if amin == (1, 1) else (0.5, 0.5)), comps, [
        coin,
        node("Value", rect((40, 2), (size[0] - 120, size[1])), [label("0", 60, "#FFFFFF", "默认棕灰", 3, cid=cid + "Tx")]),
    ])


def titlebar(state, bid="titleReturn"):
    """The system screens' top bar: return, the screen's name, and one counter per titled resource."""
    counter = node("ResourceTemplate", rect((0, 0), (320, 100)), [
        image("panel", "#1E2A3AB0"),
        {"type": "UIResourceItem", "fields": {"m_count": {"ref": "resCount"}, "m_icon": {"ref": "resIcon"}, "m_uiObj": {"ref": "resourceTemplate"}}},
    ], [
        node("Icon", rect((-110, 0), (90, 90)), [image("coin", cid="resIcon")]),
        node("Count", rect((40, 2), (200, 100)), [label("0", 56, "#FFFFFF", "默认棕灰", 3, cid="resCount")]),
    ], oid="resourceTemplate")
    return node("Titlebar", rect((0, 0), (0, 220), (0, 1), (1, 1), (0.5, 1)), [
        image("panel", "#2B3A55E6"),
        {"type": "UISystemTitlebar", "fields": {
            "m_titleLabel": {"ref": "titleLabel"}, "m_returnBtn": {"ref": "titleReturnWidget"},
            "m_resourceParent": {"ref": "titleResources"}, "m_resourceTemplate": {"ref": "resourceTemplate"},
            "m_type": state, "m_uiObj": {"ref": "titlebarContent"}}},
    ], [
        node("Content", stretch(), oid="titlebarContent", children=[
            node("Return", rect((40, -30), (150, 150), (0, 1), pivot=(0, 1)), [
                image("panel", "#FF9001", raycast=True), {"type": "Button", "id": bid, "fields": {}}, CLICK,
                {"type": "ZuvelButton", "id": "titleReturnWidget"}, {"type": "CanvasGroup"}], [
                node("Icon", rect((0, 0), (100, 100)), [image("back")]),
            ]),
            node("Title", rect((0, -105), (560, 120), (0.5, 1)), [label("", 72, "#FFFFFF", "默认棕灰", 4, cid="titleLabelText"),
                                                                   {"type": "ZuvelText", "id": "titleLabel"}]),
            node("Resources", rect((-40, -55), (340, 110), (1, 1), pivot=(1, 1)), [
                {"type": "GridLayoutGroup", "fields": {"m_cellSize": [320, 100], "m_spacing": [10, 10],
                                                       "m_constraint": "FixedRowCount", "m_constraintCount": 1, "m_childAlignment": "UpperRight",
                                                       "m_startCorner": "UpperRight"}},
                {"type": "ZuvelGrid", "id": "titleResources"}]),
        ]),
        node("Templates", rect(), children=[counter], active=False),
    ])
