#!/usr/bin/python3
"""Writes the interface demo scene (Content/Scenes/UIDemo.scene.json): a panel with every control,
Chinese and English text with outlines, and a scroll list that the demo fills with 200 items.

    /usr/bin/python3 content-src/ui-demo/make_scene.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content, shown  # noqa: E402

OUT = content("Scenes", "UIDemo.scene.json")
FONT = {"asset": "Fonts/Ropewalkers-Bold"}
ATLAS = {"asset": "UIDemo/demo"}


# the clip table the buttons' click sound is played from
CLIP_TABLE = {"name": "AudioClipManager", "components": [{"type": "AudioClipManager", "fields": {"m_resource": {"m_clips": [
    {"m_audioName": "ButtonClick", "m_audioClip": {"asset": "Audios/Sounds/ButtonClick"}}]}}}]}


def rect(pos=(0, 0), size=(100, 100), amin=(0.5, 0.5), amax=None, pivot=(0.5, 0.5), rid=None):
    c = {"type": "RectTransform", "fields": {
        "m_anchorMin": list(amin), "m_anchorMax": list(amax or amin), "m_pivot": list(pivot),
        "m_anchoredPosition": list(pos), "m_sizeDelta": list(size)}}
    if rid:
        c["id"] = rid
    return c


def node(name, rt, comps=(), children=(), oid=None, active=True):
    n = {"name": name, "components": [rt] + list(comps)}
    if oid:
        n["id"] = oid
    if not active:
        n["active"] = False
    if children:
        n["children"] = list(children)
    return n


def image(sprite=None, color="#FFFFFF", kind="Sliced", cid=None, raycast=True, **extra):
    f = {"m_color": color, "m_raycastTarget": raycast}
    if sprite:
        f.update({"m_atlas": ATLAS, "m_spriteName": sprite, "m_type": kind})
    f.update(extra)
    c = {"type": "Image", "fields": f}
    if cid:
        c["id"] = cid
    return c


def text(value, size=42, color="#4E4C4A", align="MiddleCenter", cid=None, raycast=False):
    c = {"type": "Text", "fields": {"m_text": value, "m_font": FONT, "m_fontSize": size, "m_color": color,
                                     "m_alignment": align, "m_raycastTarget": raycast}}
    if cid:
        c["id"] = cid
    return c


def outline(color="#3A2A14", d=(3, -3)):
    return {"type": "Outline", "fields": {"m_effectColor": color, "m_effectDistance": list(d)}}


def label(name, value, pos, size, font=42, color="#4E4C4A", align="MiddleCenter", cid=None, effects=()):
    return node(name, rect(pos, size), [text(value, font, color, align, cid)] + list(effects))


def toggle(name, caption, x, y, tid, group=None, on=False, width=250):
    fields = {"m_isOn": on, "m_graphic": {"ref": tid + "Check"}}
    if group:
        fields["m_group"] = {"ref": group}
    return node(name, rect((x, y), (width, 90)), [{"type": "Toggle", "id": tid, "fields": fields}], [
        node("Box", rect((-width / 2 + 45, 0), (80, 80)), [image("frame", "#7A6A58", cid=tid + "Box")], [
            node("Check", rect((0, 0), (64, 64)), [image("check", "#3FAE5A", "Simple", cid=tid + "Check", raycast=False)]),
        ]),
        node("Label", rect((45, 0), (width - 90, 80)), [text(caption, 36, "#4E4C4A", "MiddleLeft")]),
    ])


def main():
    panel_children = [
        label("Title", "绳索行者 Ropewalkers", (0, 790), (920, 130), 84, "#FFD25A", effects=[outline("#6A3F10", (4, -4))]),
        label("Subtitle", "界面演示 · Interface demo", (0, 690), (920, 70), 44, "#6B6560"),
        node("Button", rect((-200, 570), (440, 130)), [image("panel", "#4A90E2", cid="buttonImage"), {"type": "Button", "id": "button", "fields": {}},
                                                      {"type": "AudioSourceClick"}], [
            label("Caption", "点我 Click me", (0, 0), (420, 110), 52, "#FFFFFF", effects=[outline("#1F4E8C", (2, -2))]),
        ]),
        label("Clicks", "点击次数 Clicks: 0", (250, 570), (420, 80), 40, cid="clicks"),
        node("Languages", rect((0, 440), (900, 100)), [{"type": "ToggleGroup", "id": "languages", "fields": {}}], [
            toggle("Simplified", "简体中文", -300, 0, "langSc", "languages", True),
            toggle("Traditional", "繁體中文", -20, 0, "langTc", "languages"),
            toggle("English", "English", 260, 0, "langEn", "languages"),
        ]),
        label("Language", "语言 Language: 简体中文", (0, 360), (900, 60), 36, "#8A7F72", cid="languageLabel"),
        node("Slider", rect((-150, 260), (580, 40)), [image("panel", "#D9D2C6", raycast=True), {"type": "Slider", "id": "slider", "fields": {
            "m_fillRect": {"ref": "fill"}, "m_handleRect": {"ref": "handle"}, "m_value": 0.5}}], [
            node("Fill Area", rect((0, 0), (0, 0), (0, 0), (1, 1)), children=[
                node("Fill", rect((0, 0), (0, 0), (0, 0), (0.5, 1), rid="fill"), [image("panel", "#F29A2E", raycast=False)]),
            ]),
            node("Handle Area", rect((0, 0), (0, 0), (0, 0), (1, 1)), children=[
                node("Handle", rect((0, 0), (76, 36), (0.5, 0), (0.5, 1), rid="handle"), [image("knob", "#FFFFFF", "Simple")]),
            ]),
        ]),
        label("SliderValue", "音量 Volume: 50%", (320, 260), (300, 70), 34, cid="sliderLabel"),
        node("Input", rect((-120, 140), (620, 100)), [image("frame", "#9A8C7C"), {"type": "InputField", "id": "input", "fields": {
            "m_textComponent": {"ref": "inputText"}, "m_placeholder": {"ref": "placeholder"}, "m_characterLimit": 12}}], [
            node("Placeholder", rect((0, 0), (-40, -20), (0, 0), (1, 1)), [text("输入名字… Type a name", 38, "#B0A698", "MiddleLeft", "placeholder")]),
            node("Text", rect((0, 0), (-40, -20), (0, 0), (1, 1)), [text("", 40, "#3A3633", "MiddleLeft", "inputText")]),
        ]),
        label("Greeting", "你好！Hello!", (330, 140), (300, 80), 38, cid="greeting"),
        toggle("Sound", "音效 开 Sound on", -250, 20, "sound", on=True, width=400),
        node("Radial", rect((60, 20), (96, 96)), [image("knob", "#3FAE5A", "Filled", cid="radial", raycast=False, m_fillMethod="Radial360")]),
        node("Grey", rect((170, 20), (96, 96)), [image("knob", "#F29A2E", "Simple", raycast=False, m_material={"asset": "UIDemo/grey"})]),
        node("Gradient", rect((355, 20), (210, 60)), [{"type": "RawImage", "fields": {"m_texture": {"asset": "UIDemo/demo"}, "m_uvRect": [0, 0, 1, 64 / 136]}}]),
        node("List", rect((0, -440), (920, 840)), [image("panel", "#E6DFD3"), {"type": "RectMask2D"}, {"type": "ScrollRect", "fields": {
            "m_content": {"ref": "content"}, "m_horizontal": False}}], [
            node("Content", rect((0, 0), (0, 0), (0, 1), (1, 1), (0.5, 1), rid="content"), [
                {"type": "GridLayoutGroup", "fields": {"m_cellSize": [880, 96], "m_spacing": [0, 10], "m_padding": {"Left": 20, "Right": 20, "Top": 20, "Bottom": 20},
                                                       "m_constraint": "FixedColumnCount", "m_constraintCount": 1}},
                {"type": "ContentSizeFitter", "fields": {"m_verticalFit": "PreferredSize"}},
                {"type": "UIDemoList", "fields": {"m_template": {"ref": "itemTemplate"}, "m_count": 200}},
            ], [
                node("Item", rect((0, 0), (880, 96)), [image("panel", "#FFFFFF")], [
                    node("Label", rect((0, 0), (-60, 0), (0, 0), (1, 1)), [text("", 40, "#4E4C4A", "MiddleLeft")]),
                ], oid="itemTemplate", active=False),
            ]),
        ]),
    ]
    scene = {"objects": [
        {"name": "Main Camera", "tag": "MainCamera", "transform": {"position": [0, 0, -10]},
         "components": [{"type": "Camera", "fields": {"m_backgroundColor": "#2B3A55"}}]},
        node("Canvas", {"type": "RectTransform"}, [{"type": "Canvas", "fields": {"m_matchWidthOrHeight": 0.5}}], [
            node("Panel", rect((0, 0), (980, 1800)), [image("panel", "#F4F1EA"), {"type": "UIDemoPanel", "fields": {
                "m_button": {"ref": "button"}, "m_clickLabel": {"ref": "clicks"}, "m_slider": {"ref": "slider"},
                "m_sliderLabel": {"ref": "sliderLabel"}, "m_languageToggles": [{"ref": "langSc"}, {"ref": "langTc"}, {"ref": "langEn"}],
                "m_languageLabel": {"ref": "languageLabel"}, "m_soundToggle": {"ref": "sound"}, "m_input": {"ref": "input"},
                "m_greeting": {"ref": "greeting"}, "m_radial": {"ref": "radial"}}}], panel_children),
        ]),
        {"name": "EventSystem", "components": [{"type": "EventSystem"}]},
        CLIP_TABLE,
    ]}
    with open(OUT, "w", encoding="utf-8") as f:
        json.dump(scene, f, ensure_ascii=False, indent=1)
        f.write("\n")
    print(shown(OUT))


if __name__ == "__main__":
    main()
