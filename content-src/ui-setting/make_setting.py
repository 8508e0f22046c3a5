#!/usr/bin/python3
"""Writes the settings scene (Setting: language, player name, volumes, music and effect switches, vibration),
the side scene loaded beside it (Net), and the vibration button's looks.

    /usr/bin/python3 content-src/ui-setting/make_setting.py
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, ".."))
sys.path.insert(0, os.path.join(HERE, "..", "ui-screens"))
from content_paths import content, shown  # noqa: E402
from uikit import CLICK, EVENT_SYSTEM, FONT, camera, canvas, image, label, node, rect, stretch, titlebar, write  # noqa: E402

SETTING_STATE = 104
INK = "#6B4A2B"
ROW_X = 150
# the name tip's red bar: the card's width less its margins
TIP_BAR = 860


def caption(name, text, y, x=-300, size=(320, 110)):
    return node(name, rect((x, y), size), [label(text, 56, INK, align="MiddleLeft")])


def language_toggle(name, tid, text, x):
    """A language choice: orange when on; only one of the group is on."""
    return node(name, rect((x, 0), (290, 120)), [
        image("panel", "#E9DFCB", raycast=True),
        {"type": "Toggle", "id": tid + "Toggle", "fields": {"m_graphic": {"ref": tid + "On"}, "m_group": {"ref": "languages"}}},
        {"type": "ZuvelToggle", "id": tid}, CLICK,
    ], [
        node("On", stretch(), [image("panel", "#FF9001", cid=tid + "On")]),
        node("Label", rect((0, 4), (270, 110)), [label(text, 50, "#FFFFFF", "默认棕灰", 3)]),
    ])


def slider(name, sid, y, width):
    return node(name, rect((ROW_X - (560 - width) / 2, y), (width, 44)), [
        image("panel", "#D9D2C6", raycast=True),
        {"type": "Slider", "id": sid + "Slider", "fields": {"m_fillRect": {"ref": sid + "Fill"}, "m_handleRect": {"ref": sid + "Handle"}, "m_value": 1}},
        {"type": "ZuvelSlider", "id": sid},
    ], [
        node("Fill Area", stretch(), children=[
            node("Fill", rect((0, 0), (0, 0), (0, 0), (1, 1), rid=sid + "Fill"), [image("panel", "#F29A2E")]),
        ]),
        node("Handle Area", stretch(), children=[
            node("Handle", rect((0, 0), (84, 84), (1, 0.5), (1, 1), rid=sid + "Handle"), [image("knob", "#FFFFFF")]),
        ]),
    ])


def on_off(name, y, comps, on_id=None, off_id=None, on_oid=None, off_oid=None):
    """A pill that reads On (green) or Off (grey)."""
    return node(name, rect((ROW_X + 200, y), (160, 96)), [image("panel", "#00000000", raycast=True)] + comps + [CLICK], [
        node("On", stretch(), [image("panel", "#3FAE5A", cid=on_id), {"type": "ZuvelImage", "id": on_id + "Widget"} if on_id else {"type": "CanvasGroup"}], [
            node("Label", rect((0, 4), (150, 90)), [label("开", 48, "#FFFFFF", "增益绿", 3)]),
        ], oid=on_oid),
        node("Off", stretch(), [image("panel", "#9AA3AE", cid=off_id), {"type": "ZuvelImage", "id": off_id + "Widget"} if off_id else {"type": "CanvasGroup"}], [
            node("Label", rect((0, 4), (150, 90)), [label("关", 48, "#FFFFFF", "默认棕灰", 3)]),
        ], oid=off_oid, active=False),
    ])


def switch(name, sid, y):
    return on_off(name, y, [{"type": "ZuvelSwitch", "id": sid, "fields": {
        "m_onImage": {"ref": sid + "OnWidget"}, "m_offImage": {"ref": sid + "OffWidget"}, "m_value": True}}], sid + "On", sid + "Off")


def vibration(y):
    return on_off("Vibration", y, [
        {"type": "Animator", "id": "vibrateAnimator", "fields": {"m_controller": {"asset": "UI/Anim/Vibrate"}}},
        {"type": "UIVibratorBtn", "fields": {"m_animtor": {"ref": "vibrateAnimator"}}},
    ])


def name_row(y):
    """The name: a tap opens the editing panel, a tip under the field. The red bar is the tip's own background,
    so an open panel without a tip shows nothing; it spans the card's row, wide enough for every tip."""
    editing = node("Editing", rect((0, y - 100), (TIP_BAR, 76)), [], [
        node("Tip", stretch(), [image("panel", "#E2574C"), label("", 40, "#FFFFFF", "默认棕灰", 3, cid="nameTip")]),
    ], oid="nameEditing", active=False)
    field = node("Name", rect((ROW_X, y), (560, 120)), [
        image("frame", "#9A8C7C", raycast=True),
        {"type": "InputField", "id": "nameInput", "fields": {"m_textComponent": {"ref": "nameText"}, "m_caretColor": INK}},
        {"type": "UIPlayerName", "fields": {"m_playerNameInput": {"ref": "nameInput"}, "m_illegalTips": {"ref": "nameTip"},
                                            "m_maxCharLength": 10, "m_mask": {"ref": "nameEditing"}}},
    ], [
        node("Text", rect((0, 0), (-50, -20), (0, 0), (1, 1)), [{"type": "Text", "id": "nameText", "fields": {
            "m_text": "", "m_font": FONT, "m_fontSize": 52, "m_color": INK, "m_alignment": "MiddleLeft",
            "m_horizontalOverflow": "Overflow", "m_verticalOverflow": "Overflow", "m_raycastTarget": False}}]),
    ])
    return editing, field


def setting():
    editing, field = name_row(290)
    card = node("Card", rect((0, 60), (980, 1280)), [image("panel", "#FFF6E0")], [
        caption("LanguageCaption", "语言", 570),
        node("Languages", rect((0, 450), (920, 120)), [{"type": "ToggleGroup", "id": "languages", "fields": {}}], [
            language_toggle("SimplifiedChinese", "langSc", "简体中文", -305),
            language_toggle("TraditionalChinese", "langTc", "繁體中文", 0),
            language_toggle("English", "langEn", "English", 305),
        ]),
        caption("NameCaption", "玩家名字", 290),
        caption("VolumeCaption", "总音量", 90),
        slider("Volume", "volume", 90, 560),
        caption("MusicCaption", "音乐", -70),
        slider("MusicVolume", "music", -70, 340),
        switch("MusicSwitch", "musicSwitch", -70),
        caption("EffectsCaption", "音效", -230),
        slider("EffectsVolume", "effects", -230, 340),
        switch("EffectsSwitch", "effectsSwitch", -230),
        caption("VibrationCaption", "震动", -390),
        vibration(-390),
        editing, field,
    ])
    screen = node("Setting", stretch(), [{"type": "UISetting", "fields": {
        "m_titlebar": {"ref": "titlebar"}, "m_simpleChineseBtn": {"ref": "langSc"}, "m_traditionalChineseBtn": {"ref": "langTc"},
        "m_englishBtn": {"ref": "langEn"}, "m_musicVolume": {"ref": "volume"}, "m_BgmVolume": {"ref": "music"},
        "m_BgmSwitch": {"ref": "musicSwitch"}, "m_soundEffectVolume": {"ref": "effects"}, "m_soundEffectSwitch": {"ref": "effectsSwitch"},
        "m_uiObj": {"ref": "settingContent"}}}], [
        node("Content", stretch(), oid="settingContent", children=[card]),
    ])
    bar = titlebar(SETTING_STATE)
    bar["components"][1]["id"] = "titlebar"
    ui = canvas("Setting", [node("Backdrop", stretch(), [image(None, "#6FB2EA")]), screen, bar])
    write(content("Scenes", "Setting.scene.json"), [camera("#4F8FD0"), ui, EVENT_SYSTEM])


def net():
    """The side scene of the system screens; it holds nothing of its own yet."""
    write(content("Scenes", "Net.scene.json"), [{"name": "Net", "components": []}])


def looks():
    def dump(name, value):
        path = content("Resources", "UI", "Anim", name)
        with open(path, "w", encoding="utf-8") as f:
            json.dump(value, f, indent=1)
            f.write("\n")
        print(shown(path))

    def state(on, scale=1):
        return {"length": 0.1, "wrapMode": "Once", "curves": [
            {"path": "On", "property": "active", "keys": [[0, 1 if on else 0]]},
            {"path": "Off", "property": "active", "keys": [[0, 0 if on else 1]]},
            {"path": "", "property": "localScale.x", "keys": [[0, scale]]},
            {"path": "", "property": "localScale.y", "keys": [[0, scale]]}]}
    dump("VibrateOn.anim.json", state(True))
    dump("VibrateOff.anim.json", state(False))
    dump("VibratePressed.anim.json", {"length": 0.1, "wrapMode": "Once", "curves": [
        {"path": "", "property": "localScale.x", "keys": [[0, 0.92]]},
        {"path": "", "property": "localScale.y", "keys": [[0, 0.92]]}]})
    triggers = ["Normal", "Disabled", "Pressed"]
    dump("Vibrate.controller.json", {
        "defaultState": "Normal", "parameters": [{"name": t, "type": "Trigger"} for t in triggers],
        "states": [{"name": "Normal", "clip": "UI/Anim/VibrateOn"}, {"name": "Disabled", "clip": "UI/Anim/VibrateOff"},
                   {"name": "Pressed", "clip": "UI/Anim/VibratePressed"}],
        "transitions": [{"from": "Any", "to": t, "conditions": [{"parameter": t, "mode": "If"}], "duration": 0} for t in triggers]})


if __name__ == "__main__":
    looks()
    setting()
    net()
