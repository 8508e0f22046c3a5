"""The level screens of the "UIGame" scene, beside the in-level overlay: the prepare screen with its chapter
bar and start area, the in-play screen, the win and lose screens, and the fly of reward coins."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "ui-screens"))
from uikit import (caption_button, gold_counter, icon_node, image, label, node, rect, stretch,  # noqa: E402
                   text_node)
from offline_screen import offline  # noqa: E402


def progress_item():
    """One level of the chapter bar: a dot that is locked, current or passed, or the level's own icon."""
    return node("LevelDot", rect((0, 0), (100, 90)), [{"type": "UILevelProgressItem", "id": "dotItem", "fields": {
        "m_lockingLevelObjs": [{"ref": "dotLocked"}], "m_currentLevelObjs": [{"ref": "dotCurrent"}],
        "m_completedLevelObjs": [{"ref": "dotPassed"}], "m_normalLevelObj": {"ref": "dotNormal"},
        "m_speicalLevelObj": {"ref": "dotSpecial"}, "m_speicalLevelIcon": {"ref": "dotSpecialIcon"},
        "m_nextLevelObj": {"ref": "dotLink"}}}], [
        node("Link", rect((50, 0), (50, 14)), [image(None, "#FFFFFFB0")], oid="dotLink"),
        node("Current", rect((0, 0), (84, 84)), [image("knob", "#FF9001")], oid="dotCurrent", active=False),
        node("Normal", rect((0, 0), (64, 64)), [image("knob", "#FFFFFF")], oid="dotNormal"),
        node("Locked", rect((0, 0), (64, 64)), [image("knob", "#8C96A8")], oid="dotLocked", active=False),
        node("Passed", rect((0, 0), (64, 64)), [image("knob", "#3FAE5A")], [icon_node("Check", "check", (0, 0), (42, 42))],
             oid="dotPassed", active=False),
        node("Special", rect((0, 0), (84, 84)), [image(None, "#FFFFFF", cid="dotSpecialIcon")], oid="dotSpecial", active=False),
    ])


def prepare():
    # the bars take their own taps: only the start area beneath them starts play
    bar = node("ChapterBar", rect((30, -20), (700, 170), (0, 1), pivot=(0, 1)), [
        image("panel", "#1E2A3A99", raycast=True),
        {"type": "UILevelProgress", "id": "chapterBar", "fields": {
            "m_levelNameTx": {"ref": "barName"}, "m_curChapterIcon": {"ref": "barCur"}, "m_nextChapterIcon": {"ref": "barNext"},
            "m_itemsGrid": {"ref": "barGrid"}, "m_itemTemplate": {"ref": "dotItem"}}}], [
        node("Name", rect((0, 44), (600, 70)), [label("关卡 {0}", 50, "#FFFFFF", "默认棕灰", 3, cid="barName")]),
        node("Current", rect((-295, -28), (90, 90)), [image(None, "#FFFFFF", cid="barCur")]),
        node("Next", rect((295, -28), (90, 90)), [image(None, "#FFFFFF", cid="barNext")]),
        node("Levels", rect((0, -28), (500, 90), rid="barGrid"), [
            {"type": "GridLayoutGroup", "fields": {"m_cellSize": [100, 90], "m_constraint": "FixedRowCount", "m_constraintCount": 1,
                                                   "m_childAlignment": "MiddleCenter"}}]),
        node("Templates", rect(), children=[progress_item()], active=False),
    ])
    # the hint sits at the foot of the screen, clear of the counts over the crowds and the goal; the area lies over
    # the whole level, whose drags it passes on to the rope
    hint = node("StartArea", stretch(), [image(None, "#00000000", raycast=True), {"type": "ClickMask", "id": "startArea"},
                                         {"type": "LevelPressArea"}], [
        node("Hint", rect((0, 125), (800, 130), (0.5, 0)), [image("panel", "#1E2A3AB0")], [
            node("Icon", rect((-250, 0), (90, 90)), [image("play")]),
            node("Text", rect((40, 4), (560, 120)), [label("点击开始", 66, "#FFECB9", "提示褐", 3)]),
        ]),
    ])
    return node("Prepare", stretch(), [{"type": "UIGamePrepare", "fields": {
        "m_levelProgress1": {"ref": "chapterBar"}, "m_goldItem": {"ref": "prepareGold"}, "m_startGameBtn": {"ref": "startArea"},
        "m_uiObj": {"ref": "prepareContent"}}}], [
        node("Content", stretch(), oid="prepareContent", children=[
            hint, bar, gold_counter("Gold", "prepareGold", (-30, -50), fly="GameCollectGold", size=(290, 110), raycast=True),
        ]),
    ], oid="prepare", active=False)


def result_card(title, title_color, outline, card, ribbon, reward_id, children):
    return node("Card", rect((0, 60), (880, 900)), [image("panel", card)], [
        node("Ribbon", rect((0, 430), (740, 200)), [image("panel", ribbon)], [
            text_node("Title", title, (0, 6), (700, 180), 124, title_color, outline, 5),
        ]),
        text_node("Caption", "奖励", (0, 230), (600, 90), 60, "#8A6A3A"),
        node("Reward", rect((0, 100), (520, 150)), [image("panel", "#F3E2BD"),
                                                   {"type": "UIGameCollection", "id": reward_id, "fields": {"m_currentValueTx": {"ref": reward_id + "Tx"}, "m_format": "+{0}"}}], [
            icon_node("Coin", "coin", (-150, 0), (120, 120)),
            node("Value", rect((60, 4), (320, 140)), [label("+0", 96, "#FF9001", "提示褐", 4, cid=reward_id + "Tx")]),
        ]),
    ] + children)


def win():
    video = caption_button("VideoButton", "winVideo", "双倍奖励", (0, -90), "#FF9001", "提示褐", (640, 170), 64, icon="video")
    video["children"].append(node("Multi", rect((300, 70), (110, 110)), [image("knob", "#E2574C")], [
        text_node("X", "x", (-22, 4), (40, 80), 46, "#FFFFFF", "默认棕灰", 2),
        node("Value", rect((14, 6), (60, 100)), [label("2", 64, "#FFFFFF", "默认棕灰", 3, cid="winMulti")]),
    ]))
    nxt = caption_button("NextButton", "winNext", "下一关", (0, -300), "#3FAE5A", "增益绿", (560, 170), 72, icon="arrow_right")
    card = result_card("胜利", "#FFD25A", "胜利结算金边框", "#FFF6E0", "#E8A317", "winReward", [video, nxt])
    return node("Win", stretch(), [{"type": "UIGameWin", "fields": {
        "m_delayShowNextBtnTime": 3, "m_uiGoldItem": {"ref": "winGold"}, "m_nextLevelBtn": {"ref": "winNext"},
        "m_adRewardBtn": {"ref": "winVideo"}, "m_uiRewardGold": {"ref": "winReward"}, "m_rewardMultiTx": {"ref": "winMulti"},
        "m_uiObj": {"ref": "winContent"}}}], [
        node("Content", stretch(), [image(None, "#000000A0", raycast=True)], [
            card, gold_counter("Gold", "winGold", (-40, -60), fly="GameWinGold"),
        ], oid="winContent"),
    ], oid="winScreen", active=False)


def lose():
    restart = caption_button("RestartButton", "loseRestart", "重新开始", (0, -250), "#FF9001", "提示褐", (600, 170), 68, icon="back")
    card = result_card("失败", "#D8D8D8", "失败结算灰边框", "#ECE8E2", "#6E6A66", "loseReward", [restart])
    return node("Lose", stretch(), [{"type": "UIGameLose", "fields": {
        "m_uiGoldItem": {"ref": "loseGold"}, "m_uiRewardGold": {"ref": "loseReward"}, "m_restartBtn": {"ref": "loseRestart"},
        "m_uiObj": {"ref": "loseContent"}}}], [
        node("Content", stretch(), [image(None, "#000000A0", raycast=True)], [
            card, gold_counter("Gold", "loseGold", (-40, -60), fly="GameLoseGold"),
        ], oid="loseContent"),
    ], oid="loseScreen", active=False)


def fly_canvas():
    curve = lambda length: {"m_keys": [{"m_time": 0, "m_value": 0, "m_inTangent": 0, "m_outTangent": 0},
                                       {"m_time": length * 0.5, "m_value": 0.35, "m_inTangent": 1.6, "m_outTangent": 1.6},
                                       {"m_time": length, "m_value": 1, "m_inTangent": 2.6, "m_outTangent": 0}]}
    icon = node("FlyCoin", rect((0, 0), (110, 110)), [
        {"type": "UIItem", "id": "flyItem", "fields": {"m_icon": {"ref": "flyIcon"}, "m_uiObj": {"ref": "flyIconObj"}}},
        {"type": "UIFlyItem", "id": "flyTemplate", "fields": {"m_item": {"ref": "flyItem"}, "m_posCurves": [curve(0.6), curve(0.75)]}},
    ], [node("Icon", stretch(), [image("coin", cid="flyIcon")], oid="flyIconObj")])
    return {"name": "UIGameFly", "components": [
        {"type": "RectTransform"},
        {"type": "Canvas", "fields": {"m_sortingOrder": 30, "m_matchWidthOrHeight": 0.5}},
        {"type": "UIFlyItemController", "fields": {"m_flyItemTemplate": {"ref": "flyTemplate"}}},
    ], "children": [node("Templates", rect(), children=[icon], active=False)]}


def objects():
    """The fly canvas comes first, so that its controller is there when the counters register as destinations."""
    screens = {"name": "UIGameScreens", "components": [
        {"type": "RectTransform"},
        {"type": "Canvas", "fields": {"m_sortingOrder": 20, "m_matchWidthOrHeight": 0.5}},
        {"type": "UIGameController", "fields": {"m_uiPrepare": {"ref": "prepare"}, "m_uiPlaying": {"ref": "playing"},
                                                "m_uiGameWin": {"ref": "winScreen"}, "m_uiGameLose": {"ref": "loseScreen"},
                                                "m_uiOffline": {"ref": "offlineScreen"}}},
    ], "children": [
        prepare(),
        node("Playing", stretch(), [{"type": "UIGamePlaying", "fields": {"m_uiObj": {"ref": "playingContent"}}}], [
            node("Content", stretch(), oid="playingContent"),
        ], oid="playing", active=False),
        win(), lose(), offline(),
    ]}
    return [fly_canvas(), screens]
