#!/usr/bin/python3
"""Writes the home scene (MainHome: the logo and the start button) and the level-list scene (Level: the
title bar, the list of level items and the detail window), plus the coin counters' arrival pulse.

    /usr/bin/python3 content-src/ui-screens/make_home.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content, shown  # noqa: E402
from uikit import (button, camera, canvas, caption_button, CLICK, EVENT_SYSTEM, icon_node, image, label, node, rect,
                   stretch, text_node, titlebar, write)  # noqa: E402

SKY = "#4F8FD0"
LEVEL_STATE = 207


def backdrop():
    """Sky, hills and the rope between two poles, as behind the levels."""
    return node("Backdrop", stretch(), children=[
        node("Sky", stretch(), [image(None, "#6FB2EA")]),
        node("HillLeft", rect((-330, 300), (1100, 520), (0.5, 0), pivot=(0.5, 0)), [image("hill", "#8ED27A")]),
        node("HillRight", rect((380, 300), (1200, 620), (0.5, 0), pivot=(0.5, 0)), [image("hill", "#7FCB6A")]),
        node("Ground", rect((0, 0), (0, 420), (0, 0), (1, 0), (0.5, 0)), [image(None, "#5DB04C")]),
    ])


def shop_entrance():
    entrance = button("ShopButton", "shopEntrance", (0, 0), (180, 180), "#8E5BD0", [
        node("Icon", rect((0, 18), (120, 120)), [image("coin")]),
        node("Caption", rect((0, -62), (180, 60)), [label("商店", 44, "#FFFFFF", "提示褐", 3)]),
    ])
    entrance["components"].append({"type": "UISimpleShopEnterance", "fields": {"m_shopBtn": {"ref": "shopEntrance"}}})
    return entrance


def home():
    logo = node("Logo", rect((0, 430), (900, 300)), [
        image(None, "#FFFFFF", cid="logoImage"), {"type": "ZuvelImage", "id": "logoWidget"},
        {"type": "UILogo", "fields": {"m_logoImage": {"ref": "logoWidget"}, "m_showAnim": {"ref": "logoAnim"},
                                      "m_showClip": {"asset": "UI/Anim/LogoShow"}, "m_logoTypes": [
            {"m_laguage": "SIMPLIFIED_CHINESE", "m_logoIcon": {"asset": "UI/Logo/logo_zh"}},
            {"m_laguage": "TRADITIONAL_CHINESE", "m_logoIcon": {"asset": "UI/Logo/logo_tw"}},
            {"m_laguage": "ENGLISH", "m_logoIcon": {"asset": "UI/Logo/logo_en"}}]}},
        {"type": "ClipPlayer", "id": "logoAnim", "fields": {"m_playAutomatically": False}},
    ])
    start = caption_button("StartButton", "start", "开始", (0, -420), "#FF9001", "提示褐", (640, 190), 80, icon="play")
    ui = canvas("MainHome", [
        backdrop(), logo, start,
        # other screens' entrance buttons go here
        node("Entrances", rect((60, 200), (200, 900), (0, 0.5), pivot=(0, 1)), [
            {"type": "GridLayoutGroup", "fields": {"m_cellSize": [180, 180], "m_spacing": [0, 30],
                                                   "m_constraint": "FixedColumnCount", "m_constraintCount": 1}}], [
            shop_entrance()]),
    ], [{"type": "UIMainHome", "fields": {"m_startButton": {"ref": "start"}}}])
    write(content("Scenes", "MainHome.scene.json"), [camera(SKY), ui, EVENT_SYSTEM])


def stars(prefix, y, size=56, gap=70, active=True):
    items = []
    for i in range(3):
        items.append(node(f"Star{i + 1}", rect(((i - 1) * gap, y + (8 if i == 1 else 0)), (size, size)), [
            image("star_off"), {"type": "UIStarItem", "id": f"{prefix}{i}", "fields": {"m_completeObj": {"ref": f"{prefix}{i}On"}}}], [
            node("On", stretch(), [image("star_on")], oid=f"{prefix}{i}On", active=False),
        ], active=active))
    return items


def level_item():
    return node("LevelItem", rect((0, 0), (220, 250)), [
        {"type": "UILevelItem", "fields": {
            "m_levelName": {"ref": "itemName"}, "m_lockingObj": {"ref": "itemLocked"}, "m_unlockObj": {"ref": "itemOpen"},
            "m_passedObj": {"ref": "itemPassed"}, "m_stars": [{"ref": f"itemStar{i}"} for i in range(3)], "m_button": {"ref": "itemButton"}}},
        image("panel", "#00000000", raycast=True), {"type": "Button", "id": "itemButton", "fields": {}}, CLICK,
    ], [
        node("Base", stretch(), [image("panel", "#8C96A8")]),
        node("Open", stretch(), [image("panel", "#FFB02E")], oid="itemOpen"),
        node("Name", rect((0, 30), (200, 120)), [label("1", 92, "#FFFFFF", "提示褐", 4, cid="itemName")]),
        node("Locked", rect((-14, -14), (76, 76), (1, 1)), [image("lock")], oid="itemLocked", active=False),
        node("Stars", rect((0, -78), (220, 70)), children=stars("itemStar", 0)),
        node("Passed", rect((-14, -14), (72, 72), (1, 1), pivot=(0.5, 0.5)), [image("knob", "#3FAE5A")], [
            icon_node("Check", "check", (0, 0), (52, 52)),
        ], oid="itemPassed", active=False),
    ], oid="levelItemTemplate")


def detail():
    card = node("Card", rect((0, 40), (820, 820)), [image("panel", "#FFF6E0")], [
        node("Ribbon", rect((0, 340), (660, 170)), [image("panel", "#E8A317")], [
            text_node("Caption", "关卡", (0, 6), (600, 150), 84, "#FFFFFF", "提示褐", 4),
        ]),
        node("Name", rect((0, 120), (600, 220)), [label("1", 200, "#FF9001", "提示褐", 6, cid="detailName")]),
        node("Stars", rect((0, -70), (600, 140)), children=stars("detailStar", 0, 120, 150, active=False)),
        caption_button("PlayButton", "detailPlay", "开始", (0, -280), "#3FAE5A", "增益绿", (520, 170), 72, icon="play"),
        button("CloseButton", "detailClose", (-10, -10), (120, 120), "#E2574C", [icon_node("X", "close", (0, 0), (80, 80))],
               amin=(1, 1)),
    ])
    return node("Detail", stretch(), [{"type": "UILevelDetail", "fields": {
        "m_playBtn": {"ref": "detailPlay"}, "m_closeBtn": {"ref": "detailClose"}, "m_levelNameTx": {"ref": "detailName"},
        "m_stars": [{"ref": f"detailStar{i}"} for i in range(3)], "m_starShowDelay": 0.25, "m_uiObj": {"ref": "detailContent"}}}], [
        node("Content", stretch(), [image(None, "#000000A0", raycast=True)], [card], oid="detailContent"),
    ])


def level_list():
    scroll = node("List", rect((0, -110), (0, -260), (0, 0), (1, 1)), [{"type": "RectMask2D"}, {"type": "ScrollRect", "fields": {
        "m_content": {"ref": "levelRoot"}, "m_horizontal": False}}, image(None, "#00000000", raycast=True)], [
        node("Content", rect((0, 0), (0, 0), (0, 1), (1, 1), (0.5, 1), rid="levelRoot"), [
            {"type": "GridLayoutGroup", "fields": {"m_cellSize": [220, 250], "m_spacing": [36, 40],
                                                   "m_padding": {"Left": 42, "Right": 42, "Top": 50, "Bottom": 60},
                                                   "m_constraint": "FixedColumnCount", "m_constraintCount": 4,
                                                   # a window wider than the reference keeps the four columns in its middle
                                                   "m_childAlignment": "UpperCenter"}},
            {"type": "ContentSizeFitter", "fields": {"m_verticalFit": "PreferredSize"}},
        ]),
    ])
    screen = node("LevelList", stretch(), [{"type": "UILevelManager", "fields": {
        "m_levelItemRoot": {"ref": "levelRoot"}, "m_levelItemTemplates": {"ref": "levelItem"}, "m_uiObj": {"ref": "listContent"}}}], [
        node("Content", stretch(), oid="listContent", children=[scroll]),
        node("Templates", rect((0, 0), (220, 250)), children=[level_item()], active=False),
    ])
    # the template's component id
    screen["children"][1]["children"][0]["components"][1]["id"] = "levelItem"
    ui = canvas("Level", [backdrop(), screen, titlebar(LEVEL_STATE), detail()])
    write(content("Scenes", "Level.scene.json"), [camera(SKY), ui, EVENT_SYSTEM])


def clips():
    def dump(name, value):
        path = content("Resources", "UI", "Anim", name)
        with open(path, "w", encoding="utf-8") as f:
            json.dump(value, f, indent=1)
        print(shown(path))
    dump("LogoShow.anim.json", {"length": 0.6, "wrapMode": "Once", "curves": [
        {"path": "", "property": "localScale.x", "keys": [[0, 0.3], [0.35, 1.12], [0.6, 1]]},
        {"path": "", "property": "localScale.y", "keys": [[0, 0.3], [0.35, 1.12], [0.6, 1]]}]})
    dump("CoinIdle.anim.json", {"length": 1, "wrapMode": "Loop", "curves": [
        {"path": "Coin", "property": "localScale.x", "keys": [[0, 1], [1, 1]]},
        {"path": "Coin", "property": "localScale.y", "keys": [[0, 1], [1, 1]]}]})
    dump("CoinPulse.anim.json", {"length": 0.2, "wrapMode": "Once", "curves": [
        {"path": "Coin", "property": "localScale.x", "keys": [[0, 1], [0.08, 1.35], [0.2, 1]]},
        {"path": "Coin", "property": "localScale.y", "keys": [[0, 1], [0.08, 1.35], [0.2, 1]]}]})
    dump("CoinPulse.controller.json", {"defaultState": "Idle", "parameters": [{"name": "Anim1", "type": "Trigger"}],
                                       "states": [{"name": "Idle", "clip": "UI/Anim/CoinIdle"}, {"name": "Pulse", "clip": "UI/Anim/CoinPulse"}],
                                       "transitions": [
                                           {"from": "Any", "to": "Pulse", "conditions": [{"parameter": "Anim1", "mode": "If"}], "duration": 0},
                                           {"from": "Pulse", "to": "Idle", "exitTime": 1, "duration": 0}]})


if __name__ == "__main__":
    clips()
    home()
    level_list()
