#!/usr/bin/python3
"""Writes the sign-in scene (Sign: the days of the sign-in table, receive and the doubling video), the bag
scene (Bag: title bar, one tab per item type, the item grid) and the achievements scene (Achievement).

    /usr/bin/python3 content-src/ui-screens/make_side_screens.py
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content  # noqa: E402
from make_home import backdrop  # noqa: E402
from uikit import (best_fit, button, camera, canvas, caption_button, EVENT_SYSTEM, icon_node, image, label, node, rect, stretch,
                   text_node, titlebar, write)  # noqa: E402

SKY = "#4F8FD0"
BAG_STATE = 201


def zuvel_text(cid, value, size, color="#FFFFFF", outline=None, align="MiddleCenter"):
    return [label(value, size, color, outline, 3, cid=cid + "Label", align=align), {"type": "ZuvelText", "id": cid}]


def item_icon(prefix, size=150):
    """A ZuvelIcon: the sprite, its count at the lower right and, under it, its name."""
    return [
        node("Sprite", rect((0, 16), (size, size)), [image(None, "#FFFFFF", cid=prefix + "Sprite"), {"type": "ZuvelImage", "id": prefix + "Image"}]),
        node("Count", rect((-10, 10), (200, 70), (1, 0), pivot=(1, 0)), zuvel_text(prefix + "Count", "0", 48, outline="默认棕灰", align="MiddleRight"),
             oid=prefix + "CountObj"),
    ]


def grid(name, pos, size, cell, columns, gid, spacing=(24, 24), stretched=False):
    """A scrolling grid; stretched, its size is the inset from its parent's edges; columns None fits as many as its width holds."""
    return node(name, rect(pos, size, (0, 0), (1, 1)) if stretched else rect(pos, size), [{"type": "RectMask2D"}, {"type": "ScrollRect", "fields": {
        "m_content": {"ref": gid + "Root"}, "m_horizontal": False}}, image(None, "#00000000", raycast=True)], [
        node("Content", rect((0, 0), (0, 0), (0, 1), (1, 1), (0.5, 1), rid=gid + "Root"), [
            {"type": "GridLayoutGroup", "fields": {"m_cellSize": list(cell), "m_spacing": list(spacing),
                                                   "m_padding": {"Left": 20, "Right": 20, "Top": 20, "Bottom": 20},
                                                   "m_constraint": "Flexible" if columns is None else "FixedColumnCount",
                                                   "m_constraintCount": columns or 1,
                                                   "m_childAlignment": "UpperCenter"}},
            {"type": "ContentSizeFitter", "fields": {"m_verticalFit": "PreferredSize"}},
            {"type": "ZuvelGrid", "id": gid},
        ]),
    ])


def sign_day():
    return node("SignDay", rect((0, 0), (210, 290)), [
        image("panel", "#FFF6E0"),
        {"type": "UISignItem", "id": "signItem", "fields": {
            "m_day": {"ref": "dayText"}, "m_icon": {"ref": "dayIcon"}, "m_recived": {"ref": "dayReceived"}, "m_locking": {"ref": "dayLocked"}}},
    ], [
        node("Ribbon", rect((0, -10), (190, 70), (0.5, 1), pivot=(0.5, 1)), [image("panel", "#E8A317")], [
            node("Day", stretch(), zuvel_text("dayText", "第{0}天", 40, outline="提示褐")),
        ]),
        node("Reward", rect((0, -30), (190, 180)), [
            {"type": "ZuvelIcon", "id": "dayIcon", "fields": {"m_icon": {"ref": "dayIconImage"}, "m_countLabel": {"ref": "dayIconCount"}}},
        ], item_icon("dayIcon", 120)),
        node("Received", stretch(), [image("panel", "#00000080")], [icon_node("Check", "check", (0, 0), (120, 120), "#7CE07C")],
             oid="dayReceived", active=False),
        node("Locked", rect((-16, -96), (64, 64), (1, 1)), [image("lock")], oid="dayLocked", active=False),
    ])


def zuvel_button(name, bid, caption, pos, color, outline, size=(440, 160), icon=None):
    b = caption_button(name, bid + "Button", caption, pos, color, outline, size, 60, icon=icon)
    b["components"] += [{"type": "CanvasGroup"}, {"type": "ZuvelButton", "id": bid}]
    return b


def sign():
    card = node("Card", rect((0, -40), (980, 1360)), [image("panel", "#FFE9B8")], [
        node("Ribbon", rect((0, 640), (720, 180)), [image("panel", "#E8A317")], [
            text_node("Title", "每日签到", (0, 6), (660, 160), 88, "#FFFFFF", "提示褐", 4),
        ]),
        grid("Days", (0, 150), (940, 700), (210, 290), 4, "signGrid", (20, 30)),
        node("Buttons", rect((0, -470), (940, 200)), [
            {"type": "GridLayoutGroup", "fields": {"m_cellSize": [440, 160], "m_spacing": [40, 0], "m_childAlignment": "MiddleCenter",
                                                   "m_constraint": "FixedRowCount", "m_constraintCount": 1}},
            {"type": "ZuvelGrid", "id": "signBtnGrid"}], [
            zuvel_button("ReceiveButton", "signReceive", "领取", (-230, 0), "#3FAE5A", "增益绿"),
            zuvel_button("DoubleButton", "signDouble", "双倍领取", (230, 0), "#FF9001", "提示褐", icon="video"),
        ]),
        node("DoubleTips", rect((0, -590), (800, 60)), [label("看视频领取双倍奖励", 36, "#8A5A1A")], oid="signDoubleTips"),
        node("ReceivedTips", rect((0, -590), (800, 60)), [label("今天已经签到过了", 36, "#8A5A1A")], oid="signReceivedTips", active=False),
    ])
    screen = node("Sign", stretch(), [{"type": "UISign", "fields": {
        "m_signItemGrid": {"ref": "signScroll"}, "m_btnGrid": {"ref": "signBtnGrid"}, "m_doubleTips": {"ref": "signDoubleTips"},
        "m_receivedTips": {"ref": "signReceivedTips"}, "m_receiveBtn": {"ref": "signReceive"}, "m_AdBtn": {"ref": "signDouble"},
        "m_uiObj": {"ref": "signContent"}}},
        {"type": "ZuvelScrollGrid", "id": "signScroll", "fields": {"m_grid": {"ref": "signGrid"}, "m_template": {"ref": "signItem"}}}], [
        node("Content", stretch(), [image(None, "#00000080", raycast=True)], [card], oid="signContent"),
        node("Templates", rect((0, 0), (210, 290)), children=[sign_day()], active=False),
    ])
    ui = canvas("Sign", [backdrop(), screen])
    write(content("Scenes", "Sign.scene.json"), [camera(SKY), ui, EVENT_SYSTEM])


def fitted(parts, smallest):
    """The label of a zuvel_text shrinks (not below smallest) until its text fits its width."""
    best_fit(parts[0], smallest)
    return parts


BAG_TAB = (260, 170)
BAG_CELL = (210, 270)


def bag_tab():
    return node("BagTab", rect((0, 0), BAG_TAB), [
        image("panel", "#8C96A8", raycast=True), {"type": "Button", "id": "bagTabButton", "fields": {}}, {"type": "AudioSourceClick"},
        {"type": "CanvasGroup"}, {"type": "ZuvelButton", "id": "bagTabWidget"},
        {"type": "UIBagTab", "id": "bagTab", "fields": {"m_button": {"ref": "bagTabWidget"}, "m_selectHighLight": {"ref": "bagTabLight"},
                                                        "m_tabIcon": {"ref": "bagTabIcon"}, "m_tabName": {"ref": "bagTabName"}}},
    ], [
        node("Selected", stretch(), [image("panel", "#FF9001"), {"type": "ZuvelImage", "id": "bagTabLight"}]),
        node("Icon", rect((0, 28), (96, 96)), [image(None, "#FFFFFF"), {"type": "ZuvelImage", "id": "bagTabIcon"}]),
        node("Name", rect((0, -50), (BAG_TAB[0] - 30, 56)), fitted(zuvel_text("bagTabName", "", 40, outline="默认棕灰"), 26)),
    ])


def bag_item():
    """An item: its sprite, the count at the sprite's lower right and the name on a strip below."""
    return node("BagItem", rect((0, 0), BAG_CELL), [
        image("panel", "#FFF6E0"),
        {"type": "ZuvelIcon", "id": "bagIcon", "fields": {"m_icon": {"ref": "bagIconImage"}, "m_countLabel": {"ref": "bagIconCount"},
                                                          "m_nameLabel": {"ref": "bagIconName"}}},
        {"type": "UIBagItem", "id": "bagItem", "fields": {"m_itemIcon": {"ref": "bagIcon"}}},
    ], [
        node("Sprite", rect((0, 36), (150, 150)), [image(None, "#FFFFFF", cid="bagIconSprite"), {"type": "ZuvelImage", "id": "bagIconImage"}]),
        node("Count", rect((-14, 70), (180, 56), (1, 0), pivot=(1, 0)), zuvel_text("bagIconCount", "0", 46, outline="默认棕灰", align="MiddleRight"),
             oid="bagIconCountObj"),
        node("NameStrip", rect((0, 8), (BAG_CELL[0] - 16, 58), (0.5, 0), pivot=(0.5, 0)), [image("panel", "#F2DDB0")], [
            node("Name", stretch(inset=(12, 0)), fitted(zuvel_text("bagIconName", "", 34, "#6A4A2A"), 22)),
        ]),
    ])


def bag():
    top, bottom = 240, 50
    # narrow down to 20:9 and taller screens (about 950 reference units across): three tabs still fit, and the grid
    # drops to fewer columns
    tabs = node("Tabs", rect((0, -top), (-80, BAG_TAB[1]), (0, 1), (1, 1), (0.5, 1)), [
        {"type": "GridLayoutGroup", "fields": {"m_cellSize": list(BAG_TAB), "m_spacing": [16, 0], "m_childAlignment": "UpperCenter",
                                               "m_constraint": "FixedRowCount", "m_constraintCount": 1}}], oid="bagTabRoot")
    page_top = top + BAG_TAB[1] + 12
    page = node("Page", rect((0, (bottom - page_top) / 2), (-80, -(page_top + bottom)), (0, 0), (1, 1)), [image("panel", "#FFE9B8"),
        {"type": "UIBagContent", "id": "bagContent", "fields": {"m_bagScrollGrid": {"ref": "bagScroll"}}},
        {"type": "ZuvelScrollGrid", "id": "bagScroll", "fields": {"m_grid": {"ref": "bagGrid"}, "m_template": {"ref": "bagItem"}}}], [
        grid("Items", (0, 0), (-20, -20), BAG_CELL, None, "bagGrid", stretched=True),
    ])
    screen = node("Bag", stretch(), [{"type": "UIBag", "fields": {
        "m_titlebar": {"ref": "bagTitlebar"}, "m_bagTab": {"ref": "bagTabs"}, "m_bagContent": {"ref": "bagContent"}, "m_uiObj": {"ref": "bagPage"}}},
        {"type": "ZuvelTab", "id": "bagTabs", "fields": {"m_tabRoot": {"ref": "bagTabRoot"}, "m_tabTemplate": {"ref": "bagTab"}}}], [
        node("Content", stretch(), children=[tabs, page], oid="bagPage"),
        node("Templates", rect(), children=[bag_tab(), bag_item()], active=False),
    ])
    bar = titlebar(BAG_STATE, "bagReturn")
    bar["components"][1]["id"] = "bagTitlebar"
    ui = canvas("Bag", [backdrop(), screen, bar])
    write(content("Scenes", "Bag.scene.json"), [camera(SKY), ui, EVENT_SYSTEM])


def achievement():
    card = node("Card", rect((0, -40), (980, 1360)), [image("panel", "#FFE9B8")], [
        node("Ribbon", rect((0, 640), (720, 180)), [image("panel", "#E8A317")], [
            text_node("Title", "成就", (0, 6), (660, 160), 88, "#FFFFFF", "提示褐", 4),
        ]),
        grid("List", (0, 0), (900, 1100), (860, 180), 1, "achievementGrid"),
        icon_node("Trophy", "star_off", (0, 120), (260, 260)),
        text_node("Empty", "暂无成就", (0, -100), (800, 100), 64, "#8A5A1A"),
    ])
    screen = node("Achievement", stretch(), [{"type": "UIAchievement", "fields": {
        "m_scrollGrid": {"ref": "achievementScroll"}, "m_uiObj": {"ref": "achievementContent"}}},
        {"type": "ZuvelScrollGrid", "id": "achievementScroll", "fields": {"m_grid": {"ref": "achievementGrid"}}}], [
        node("Content", stretch(), [image(None, "#00000080", raycast=True)], [card], oid="achievementContent"),
    ])
    ui = canvas("Achievement", [backdrop(), screen])
    write(content("Scenes", "Achievement.scene.json"), [camera(SKY), ui, EVENT_SYSTEM])


if __name__ == "__main__":
    sign()
    bag()
    achievement()
