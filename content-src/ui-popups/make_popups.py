#!/usr/bin/python3
"""Writes the popup templates (UI/Popups/*.prefab.json) that the popup manager of the first scene copies.

    /usr/bin/python3 content-src/ui-popups/make_popups.py
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, ".."))
sys.path.insert(0, os.path.join(HERE, "..", "ui-screens"))
from content_paths import content, shown  # noqa: E402
from uikit import CLICK, FONT, caption_button, image, label, node, rect, stretch  # noqa: E402


def dump(name, value):
    path = content("Resources", "UI", "Popups", name + ".prefab.json")
    with open(path, "w", encoding="utf-8") as f:
        json.dump(value, f, ensure_ascii=False, indent=1)
        f.write("\n")
    print(shown(path))


def tips():
    """A dimmed screen and a card with the tip's text; OK or a tap beside the card closes it."""
    card = node("Card", rect((0, 60), (900, 760)), [image("panel", "#FFF6E0", raycast=True)], [
        node("Ribbon", rect((0, 330), (620, 150)), [image("panel", "#E8A317")], [
            node("Title", rect((0, 6), (580, 130)), [label("提示", 76, "#FFFFFF", "提示褐", 4, cid="tipsTitle")]),
        ]),
        node("Text", rect((0, 40), (780, 300)), [label("", 52, "#6B4A2B", cid="tipsText")]),
        caption_button("OkButton", "tipsOk", "确定", (0, -260), "#3FAE5A", "增益绿", (440, 150), 66),
    ])
    text = card["children"][1]["components"][1]["fields"]
    text["m_horizontalOverflow"] = "Wrap"
    dump("PopupTips", {"name": "PopupTips", "components": [
        rect((0, 0), (0, 0), (0, 0), (1, 1)),
        {"type": "PopoutTips", "fields": {
            "m_title": {"ref": "tipsTitle"}, "m_closeBtn": {"ref": "tipsOk"}, "m_clickCloseMask": {"ref": "tipsMask"},
            "m_tipsTx": {"ref": "tipsText"}}},
    ], "children": [
        node("Mask", stretch(), [image(None, "#000000A0", raycast=True), {"type": "ClickMask", "id": "tipsMask"}]),
        card,
    ]})


def debug():
    """The developer popup: an amount of gold to add (a negative one takes it) and OK to close."""
    ink = "#1E2A3A"
    field = node("Gold", rect((0, 40), (640, 120)), [
        image("frame", "#9A8C7C", raycast=True),
        {"type": "InputField", "id": "debugGoldInput", "fields": {"m_textComponent": {"ref": "debugGoldText"}, "m_caretColor": ink}},
    ], [
        node("Text", rect((0, 0), (-50, -20), (0, 0), (1, 1)), [{"type": "Text", "id": "debugGoldText", "fields": {
            "m_text": "", "m_font": FONT, "m_fontSize": 52, "m_color": ink, "m_alignment": "MiddleLeft"}}]),
    ])
    card = node("Card", rect((0, 60), (900, 700)), [image("panel", "#E8EEF6", raycast=True)], [
        node("Title", rect((0, 250), (700, 110)), [label("Gold", 64, ink, cid="debugTitle")]),
        field,
        caption_button("AddButton", "debugAddGold", "+", (-170, -200), "#FF9001", "提示褐", (300, 140), 72),
        caption_button("OkButton", "debugOk", "OK", (170, -200), "#3FAE5A", "增益绿", (300, 140), 60),
    ])
    dump("PopupDebug", {"name": "PopupDebug", "components": [
        rect((0, 0), (0, 0), (0, 0), (1, 1)),
        {"type": "Popout_Debug", "fields": {
            "m_title": {"ref": "debugTitle"}, "m_closeBtn": {"ref": "debugOk"}, "m_clickCloseMask": {"ref": "debugMask"},
            "m_goldInputField": {"ref": "debugGoldInput"}, "m_addGold": {"ref": "debugAddGold"}}},
    ], "children": [
        node("Mask", stretch(), [image(None, "#000000A0", raycast=True), {"type": "ClickMask", "id": "debugMask"}]),
        card,
    ]})


if __name__ == "__main__":
    tips()
    debug()
