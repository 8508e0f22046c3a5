#!/usr/bin/python3
"""Writes the in-level overlay scene (Content/Scenes/UIGame.scene.json): the start panel with the crowd's
count, the floating-number template, and the game-over panel with its win and fail looks; beside them the
level screens (level_screens.py) and the developer tools (debug_panel.py).

    /usr/bin/python3 content-src/ui-game/make_scene.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content, shown  # noqa: E402
import level_screens  # noqa: E402
import debug_panel  # noqa: E402

OUT = content("Scenes", "UIGame.scene.json")
FONT = {"asset": "Fonts/Ropewalkers-Bold"}
ATLAS = {"asset": "UI/common"}
# the clip table of the buttons' click; the first scene's table takes over when there is one
CLIP_TABLE = {"name": "AudioClipManager", "components": [{"type": "AudioClipManager", "fields": {"m_resource": {"m_clips": [
    {"m_audioName": "ButtonClick", "m_audioClip": {"asset": "Audios/Sounds/ButtonClick"}}]}}}]}


def rect(pos=(0, 0), size=(100, 100), amin=(0.5, 0.5), amax=None, pivot=(0.5, 0.5)):
    return {"type": "RectTransform", "fields": {
        "m_anchorMin": list(amin), "m_anchorMax": list(amax or amin), "m_pivot": list(pivot),
        "m_anchoredPosition": list(pos), "m_sizeDelta": list(size)}}


def stretch():
    return rect((0, 0), (0, 0), (0, 0), (1, 1))


def node(name, rt, comps=(), children=(), oid=None, active=True):
    n = {"name": name, "components": [rt] + list(comps)}
    if oid:
        n["id"] = oid
    if not active:
        n["active"] = False
    if children:
        n["children"] = list(children)
    return n


def image(sprite=None, color="#FFFFFF", kind="Sliced", cid=None, raycast=True):
    f = {"m_color": color, "m_raycastTarget": raycast}
    if sprite:
        f.update({"m_atlas": ATLAS, "m_spriteName": sprite, "m_type": kind})
    c = {"type": "Image", "fields": f}
    if cid:
        c["id"] = cid
    return c


def label(value, size, color, outline=None, distance=3, cid=None, align="MiddleCenter"):
    """A translating label; the outline is one of the label style presets, by its name."""
    handler = {"m_OutlineDistance": [distance, -distance]}
    if outline:
        handler.update({"m_UseLocalization": True, "m_fontOutline": outline})
    c = {"type": "TextEx", "fields": {
        "m_text": value, "m_font": FONT, "m_fontSize": size, "m_color": color, "m_alignment": align,
        "m_horizontalOverflow": "Overflow", "m_verticalOverflow": "Overflow", "m_raycastTarget": False, "m_LocalizationTextHandler": handler}}
    if cid:
        c["id"] = cid
    return c


def button(name, caption, pos, color, bid, outline):
    return node(name, rect(pos, (560, 170)), [image("panel", color), {"type": "Button", "id": bid, "fields": {}}, {"type": "AudioSourceClick"}], [
        node("Caption", rect((0, 4), (540, 150)), [label(caption, 68, "#FFFFFF", outline, 3)]),
    ])


def result_panel(name, oid, card, title, title_color, title_outline, ribbon, btn):
    return node(name, stretch(), [image(None, "#00000073")], [
        node("Card", rect((0, 40), (860, 440)), [image("panel", card)], [
            node("Ribbon", rect((0, 215), (720, 190)), [image("panel", ribbon)], [
                node("Title", rect((0, 6), (680, 170)), [label(title, 120, title_color, title_outline, 5)]),
            ]),
            btn,
        ]),
    ], oid=oid)


def main():
    start = node("GameStart", stretch(), [{"type": "UIGameStart", "fields": {"m_showNumberTx": {"ref": "count"}, "m_showTx": ""}}], [
        # top right under the gold counter, clear of the level and of the start hint at the foot of the screen
        node("CountPanel", rect((-30, -180), (300, 220), (1, 1), pivot=(1, 1)), [image("panel", "#1E2A3ACC", raycast=False)], [
            node("Caption", rect((0, 58), (280, 70)), [label("人数", 44, "#FFECB9", "提示褐", 2)]),
            node("Count", rect((0, -26), (280, 130)), [label("0", 104, "#FFFFFF", "默认棕灰", 4, cid="count")]),
        ]),
    ])
    fly = node("FlyNumber", rect((0, 0), (420, 150)), [
        label("+0", 96, "#FFFFFF", "增益绿", 4),
        {"type": "UIFly", "id": "fly", "fields": {"m_flyTime": 0.6, "m_flyHeight": 160}},
    ], active=False)
    on_game = node("OnGame", stretch(), [{"type": "UIOnGame", "fields": {"m_uiFly": {"ref": "fly"}}}], [fly])
    win = result_panel("WinPanel", "win", "#FFF6E0", "胜利", "#FFD25A", "胜利结算金边框", "#E8A317",
                       button("NextButton", "下一关", (0, -70), "#3FAE5A", "next", "增益绿"))
    fail = result_panel("FailPanel", "fail", "#ECE8E2", "失败", "#C8C8C8", "失败结算灰边框", "#6E6A66",
                        button("RestartButton", "重新开始", (0, -70), "#FF9001", "restart", "提示褐"))
    over = node("GameOver", stretch(), [{"type": "UIGameOver", "fields": {
        "m_nextBtn": {"ref": "next"}, "m_restartBtn": {"ref": "restart"},
        "m_winPanelObj": {"ref": "win"}, "m_failPanelObj": {"ref": "fail"},
        "m_delayBallShowTime": 2, "m_delayShowTime": 2}}], [win, fail])
    scene = {"objects": [
        {"name": "UIGame", "components": [
            {"type": "RectTransform"},
            {"type": "Canvas", "fields": {"m_sortingOrder": 10, "m_matchWidthOrHeight": 0.5}},
            {"type": "UIMgr"},
        ], "children": [start, on_game, over]},
        *level_screens.objects(),
        debug_panel.canvas(),
        {"name": "EventSystem", "components": [{"type": "EventSystem"}]},
        CLIP_TABLE,
    ]}
    with open(OUT, "w", encoding="utf-8") as f:
        json.dump(scene, f, ensure_ascii=False, indent=1)
        f.write("\n")
    print(shown(OUT))


if __name__ == "__main__":
    main()
