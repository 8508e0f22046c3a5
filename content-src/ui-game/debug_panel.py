"""The developer tools of the "UIGame" scene: a button that opens the debug panel over the level, with
win and lose, gold, a level jump list, the letterbox and field-of-view toggles and the model buttons. The
canvas removes itself unless the game runs with the developer tools on."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "ui-screens"))
from uikit import CLICK, button, image, label, node, rect, stretch, text_node  # noqa: E402

PANEL = "#1E2A3AF0"
TEXT = "#FFFFFF"


def text_button(name, bid, caption, pos, size, color, font=44):
    return button(name, bid, pos, size, color, [node("Caption", stretch(), [label(caption, font, TEXT)])])


def toggle(name, tid, caption, pos, width=420):
    return node(name, rect(pos, (width, 100)), [image("panel", "#00000000", raycast=True),
                                                 {"type": "Toggle", "id": tid, "fields": {"m_isOn": False, "m_graphic": {"ref": tid + "Check"}}}, CLICK], [
        node("Box", rect((-width / 2 + 50, 0), (84, 84)), [image("frame", "#C8D2E0")], [
            node("Check", rect((0, 0), (64, 64)), [image("check", "#3FAE5A", cid=tid + "Check")]),
        ]),
        node("Caption", rect((50, 0), (width - 110, 90)), [label(caption, 42, TEXT, align="MiddleLeft")]),
    ])


def level_item():
    return node("LevelItem", rect((0, 0), (200, 96)), [
        image("panel", "#4A5A78", raycast=True), CLICK,
        {"type": "UILevelDebugItem", "id": "levelDebugItem", "fields": {"m_levelName": {"ref": "levelDebugName"}}},
    ], [node("Name", stretch(), [label("", 36, TEXT, cid="levelDebugName")])])


def level_jump():
    grid = node("List", rect((0, 20), (900, 430)), [image("panel", "#0E1624"), {"type": "RectMask2D"}, {"type": "ScrollRect", "fields": {
        "m_content": {"ref": "levelDebugContent"}, "m_horizontal": False}}], [
        node("Content", rect((0, 0), (0, 0), (0, 1), (1, 1), (0.5, 1), rid="levelDebugContent"), [
            {"type": "GridLayoutGroup", "fields": {"m_cellSize": [200, 96], "m_spacing": [16, 16],
                                                   "m_padding": {"Left": 18, "Right": 18, "Top": 18, "Bottom": 18},
                                                   "m_constraint": "FixedColumnCount", "m_constraintCount": 4}},
            {"type": "ContentSizeFitter", "fields": {"m_verticalFit": "PreferredSize"}},
            {"type": "ZuvelGrid", "id": "levelDebugGrid"},
        ]),
    ])
    return node("LevelJump", rect((0, 40), (940, 620)), [
        {"type": "ZuvelScrollGrid", "id": "levelDebugScroll", "fields": {"m_grid": {"ref": "levelDebugGrid"}, "m_template": {"ref": "levelDebugItem"}}},
        {"type": "UILevelDebug", "fields": {"m_scrollGrid": {"ref": "levelDebugScroll"}, "m_selectLevelName": {"ref": "levelDebugChosen"},
                                            "m_changeLevelBtn": {"ref": "levelDebugGo"}}},
    ], [
        text_node("Caption", "Jump to level", (-250, 275), (420, 70), 42, TEXT, align="MiddleLeft"),
        text_node("Chosen", "-", (110, 275), (260, 70), 42, "#FFD25A", cid="levelDebugChosen"),
        text_button("DebugGo", "levelDebugGo", "Go", (360, 275), (200, 90), "#3FAE5A"),
        grid,
        node("Templates", rect(), children=[level_item()], active=False),
    ])


def model_row(name, caption, y, prefix, oid):
    buttons = [text_button(f"Model{i + 1}", f"{prefix}{i}", str(i + 1), (i * 150 - 150, 0), (130, 100), "#4A90E2") for i in range(3)]
    return node(name, rect((0, y), (940, 110)), children=[
        text_node("Caption", caption, (-300, 0), (320, 90), 42, TEXT, align="MiddleLeft"),
        node("Buttons", rect((160, 0), (460, 110)), children=buttons, oid=oid),
    ])


def gold_popup_button():
    """Opens the developer popup, whose field adds or takes any amount of gold."""
    b = text_button("DebugPopup", "debugPopup", "Gold...", (-380, 700), (200, 110), "#FF9001", 40)
    b["components"].append({"type": "PopoutButton", "fields": {"m_popoutType": "Debug"}})
    return b


def panel():
    content = node("Panel", rect((0, -60), (1000, 1560)), [image("panel", PANEL, raycast=True)], [
        text_node("Title", "Developer tools", (0, 700), (700, 100), 60, "#FFD25A"),
        text_button("DebugClose", "debugClose", "X", (410, 700), (110, 110), "#E2574C", 56),
        gold_popup_button(),
        node("Level", rect((0, 540), (940, 140)), [{"type": "UIGameDebug", "fields": {
            "m_addGoldBtn": {"ref": "debugGold"}, "m_gameWinBtn": {"ref": "debugWin"}, "m_gameLoseBtn": {"ref": "debugLose"}}}], [
            text_button("DebugWin", "debugWin", "Win", (-320, 0), (280, 120), "#3FAE5A"),
            text_button("DebugLose", "debugLose", "Lose", (0, 0), (280, 120), "#E2574C"),
            text_button("DebugGold", "debugGold", "+1000 gold", (320, 0), (280, 120), "#FF9001", 40),
        ]),
        level_jump(),
        node("Cameras", rect((0, -390), (940, 110)), [
            {"type": "UIDebugChangeCameraModel", "fields": {"m_toggle": {"ref": "debugLetterbox"}}},
        ], [
            toggle("Letterbox", "debugLetterbox", "Letterbox", (-240, 0)),
            toggle("FieldOfView", "debugFov", "Wide view", (240, 0)),
        ]),
        node("Models", rect((0, -600), (940, 260)), [{"type": "UIDebugChangeModel", "fields": {
            "m_npcOwnListTopObj": {"ref": "ownModels"}, "m_npcEnemyListTopObj": {"ref": "enemyModels"}, "m_fovToggle": {"ref": "debugFov"}}}], [
            model_row("Own", "Own model", 60, "ownModel", "ownModels"),
            model_row("Enemy", "Enemy model", -70, "enemyModel", "enemyModels"),
        ]),
    ])
    return node("DebugPanel", stretch(), [image(None, "#00000066", raycast=True)], [content], oid="debugPanel")


def canvas():
    opener = text_button("DevButton", "debugOpen", "DEV", (30, -220), (170, 100), "#6B4FBB", 44)
    opener["components"][0] = rect((-30, -420), (170, 100), (1, 1), pivot=(1, 1))
    return {"name": "ZuvelClient - GameUI", "components": [
        {"type": "RectTransform"},
        {"type": "DeveloperOnly"},
        {"type": "Canvas", "fields": {"m_sortingOrder": 40, "m_matchWidthOrHeight": 0.5}},
        {"type": "UIDebugTool", "fields": {"m_openDebugUI": {"ref": "debugOpen"}, "m_closeDebugUI": {"ref": "debugClose"},
                                           "m_debugUI": {"ref": "debugPanel"}}},
    ], "children": [opener, panel()]}
