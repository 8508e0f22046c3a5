#!/usr/bin/python3
"""Writes the shop scene (Shop: the shop screen with its role, outfit and vehicle pages, their state panels,
the vehicle roulette, and the two model show rooms that feed the pages' previews).

    /usr/bin/python3 content-src/ui-screens/make_shop.py
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content  # noqa: E402
from uikit import (best_fit, button, caption_button, CLICK, gold_counter, icon_node, image, label, node, rect, stretch,
                   text_node, write)  # noqa: E402

TABS = [("Role", "角色"), ("RolePart", "装扮"), ("Vehicle", "载具")]


def show_room(name, kind, x, slots, distance, height, tilt):
    """A show room far from the scenes' own cameras: its camera looks at the slots under Root."""
    root = {"name": "Root", "id": name + "Root", "children": [
        {"name": f"Slot{i}", "transform": {"position": list(p)}} for i, p in enumerate(slots)]}
    cam = {"name": "Camera", "transform": {"position": [0, height, -distance], "rotation": [tilt, 0, 0]}, "components": [
        {"type": "Camera", "id": name + "Camera", "fields": {"m_backgroundColor": "#00000000", "m_fieldOfView": 30}}]}
    return {"name": name, "transform": {"position": [x, -500, 0]}, "components": [
        {"type": "ModelShowRoom", "fields": {
            "m_showRoomType": kind, "m_camera": {"ref": name + "Camera"}, "m_root": {"ref": name + "Root"},
            "m_rotate": True, "m_rotateSpeed": 40, "m_resetRotate": False, "m_textureSize": 512}}],
        "children": [root, cam]}


def preview(name, kind, pos, size):
    return node(name, rect(pos, size), [image("panel", "#CFE8FF")], [
        node("Floor", rect((0, -size[1] * 0.3), (size[0] * 0.7, size[1] * 0.12)), [image("knob", "#9CC6EE")]),
        node("Model", stretch(), [{"type": "RawImage", "fields": {"m_raycastTarget": False}},
                                  {"type": "UIShowRoomImage", "fields": {"m_showRoomType": kind}}]),
    ])


def state_panel(sid, pos, unlock_caption, unlock_icon):
    """The four groups: locked, can unlock (the unlock button), can use (the use button), in use."""
    return node("State", rect(pos, (640, 170)), [{"type": "UIShopState", "id": sid, "fields": {
        "m_lockingObj": [{"ref": sid + "Locked"}], "m_canUnlockObj": [{"ref": sid + "Unlock"}],
        "m_canUseObj": [{"ref": sid + "Use"}], "m_usingObj": [{"ref": sid + "Using"}],
        "m_unlockBtn": {"ref": sid + "UnlockBtn"}, "m_useBtn": {"ref": sid + "UseBtn"}}}], [
        node("Locked", stretch(), [image("panel", "#8C96A8")], [
            icon_node("Lock", "lock", (-200, 0), (96, 96)),
            text_node("Caption", "未解锁", (40, 4), (420, 150), 64, "#FFFFFF", "默认棕灰"),
        ], oid=sid + "Locked", active=False),
        caption_button("Unlock", sid + "UnlockBtn", unlock_caption, (0, 0), "#FF9001", "提示褐", (640, 170), 62,
                       oid=sid + "Unlock", active=False, icon=unlock_icon),
        caption_button("Use", sid + "UseBtn", "使用", (0, 0), "#3FAE5A", "增益绿", (640, 170), 72, oid=sid + "Use", active=False),
        node("Using", stretch(), [image("panel", "#2B3A55")], [
            icon_node("Check", "check", (-170, 0), (90, 90), "#7CE08A"),
            text_node("Caption", "使用中", (40, 4), (420, 150), 64, "#FFFFFF", "默认棕灰"),
        ], oid=sid + "Using", active=False),
    ])


def shop_item():
    """One entry view: icon and name, with the new, locked, locked-selected, selected and in-use marks."""
    return node("ShopItem", rect((0, 0), (280, 320)), [
        {"type": "UIShopItem", "id": "shopItem", "fields": {
            "m_newObj": {"ref": "itemNew"}, "m_lockingObjs": [{"ref": "itemLocked"}], "m_lockingSelectObjs": [{"ref": "itemLockedSel"}],
            "m_selectObjs": [{"ref": "itemSel"}], "m_usingObjs": [{"ref": "itemUsing"}], "m_itemIcon": {"ref": "itemIcon"},
            "m_itemName": {"ref": "itemName"}, "m_button": {"ref": "itemButton"}}},
        image("panel", "#FFFFFF", raycast=True), {"type": "Button", "id": "itemButton", "fields": {}}, CLICK,
    ], [
        node("Icon", rect((0, 30), (220, 220)), [image(None, "#FFFFFF", cid="itemIcon")]),
        node("Name", rect((0, -118), (260, 70)), [label("", 46, "#6B4A2B", cid="itemName")]),
        node("Locked", stretch(), [image("panel", "#1E2A3A88")], [icon_node("Lock", "lock", (0, 30), (110, 110))],
             oid="itemLocked", active=False),
        node("LockedSelected", stretch(inset=(-16, -16)), [image("frame", "#FF9001")], oid="itemLockedSel", active=False),
        node("Selected", stretch(inset=(-16, -16)), [image("frame", "#3FAE5A")], oid="itemSel", active=False),
        # the two marks sit inside their own corners, so neither reaches the next entry's marks across the gap
        node("Using", rect((-46, -46), (76, 76), (1, 1)), [image("knob", "#3FAE5A")], [icon_node("Check", "check", (0, 0), (52, 52))],
             oid="itemUsing", active=False),
        node("New", rect((68, -36), (120, 56), (0, 1)), [image("panel", "#E2574C")], [
            text_node("Caption", "新", (0, 2), (110, 52), 36, "#FFFFFF", "提示褐")], oid="itemNew", active=False),
    ])


def grid(rid, pos, size, columns):
    return node("Grid", rect(pos, size, rid=rid), [
        {"type": "GridLayoutGroup", "fields": {"m_cellSize": [280, 320], "m_spacing": [30, 30], "m_constraint": "FixedColumnCount",
                                               "m_constraintCount": columns, "m_childAlignment": "UpperCenter"}}])


def role_page():
    content_ = node("Content", stretch(), oid="rolePageContent", children=[
        preview("Preview", "Shop_Role", (0, 170), (720, 720)),
        button("Previous", "rolePrev", (-430, 170), (110, 150), "#FF9001", [icon_node("Arrow", "arrow_left", (0, 0), (80, 80))]),
        button("Next", "roleNext", (430, 170), (110, 150), "#FF9001", [icon_node("Arrow", "arrow_right", (0, 0), (80, 80))]),
        text_node("Name", "", (0, -250), (700, 110), 80, "#FF9001", "提示褐", 4, cid="roleName"),
        node("Dots", rect((0, -340), (600, 60), rid="roleDots"), [
            {"type": "GridLayoutGroup", "fields": {"m_cellSize": [56, 56], "m_spacing": [16, 0], "m_constraint": "FixedRowCount",
                                                   "m_constraintCount": 1, "m_childAlignment": "MiddleCenter"}}]),
        state_panel("roleState", (0, -520), "看视频解锁", "video"),
    ])
    return node("RolePage", stretch(), [
        {"type": "UIShopPageContent", "fields": {"m_shopType": "Role", "m_uiPage": {"ref": "rolePager"},
                                                 "m_selectedItemNameTx": {"ref": "roleName"}, "m_uiObj": {"ref": "rolePageContent"}}},
        {"type": "UISimpleShopContent_Role", "id": "roleController", "fields": {"m_uiShopState": {"ref": "roleState"}}},
        {"type": "UIPage", "id": "rolePager", "fields": {"m_indexTemplate": {"ref": "dotTemplate"}, "m_indexRoot": {"ref": "roleDots"},
                                                         "m_previousBtn": {"ref": "rolePrev"}, "m_nextBtn": {"ref": "roleNext"}}},
    ], [content_])


def part_page():
    content_ = node("Content", stretch(), oid="partPageContent", children=[
        grid("partRoot", (0, 40), (900, 900), 3),
        text_node("Name", "", (0, -520), (700, 110), 80, "#FF9001", "提示褐", 4, cid="partName"),
    ])
    return node("PartPage", stretch(), [
        {"type": "UIShopGridContent", "fields": {"m_shopType": "RolePart", "m_itemRoot": {"ref": "partRoot"}, "m_itemTemplate": {"ref": "shopItem"},
                                                 "m_selectedItemNameTx": {"ref": "partName"}, "m_uiObj": {"ref": "partPageContent"}}},
    ], [content_])


def vehicle_page():
    content_ = node("Content", stretch(), oid="vehiclePageContent", children=[
        preview("Preview", "Shop_Vehicle", (0, 250), (620, 560)),
        text_node("Name", "", (0, -80), (700, 100), 72, "#FF9001", "提示褐", 4, cid="vehicleName"),
        grid("vehicleRoot", (0, -310), (900, 320), 3),
        state_panel("vehicleState", (0, -620), "随机解锁", "play"),
        node("Mask", stretch(), [image(None, "#00000000", raycast=True)], oid="vehicleMask", active=False),
    ])
    return node("VehiclePage", stretch(), [
        {"type": "UIShopGridContent", "fields": {"m_shopType": "Vehicle", "m_itemRoot": {"ref": "vehicleRoot"}, "m_itemTemplate": {"ref": "shopItem"},
                                                 "m_selectedItemNameTx": {"ref": "vehicleName"}, "m_uiObj": {"ref": "vehiclePageContent"}}},
        {"type": "UISimpleShopContent_Vehicle", "id": "vehicleController", "fields": {"m_uiShopState": {"ref": "vehicleState"},
                                                                                     "m_uiRolling": {"ref": "vehicleRolling"}}},
        {"type": "UIRolling", "id": "vehicleRolling", "fields": {"m_mask": {"ref": "vehicleMask"}}},
    ], [content_])


def tab(i, kind, caption):
    tid = f"tab{i}"
    return node(f"Tab{kind}", rect(((i - 1) * 310, 0), (290, 150)), [
        image("panel", "#C9B79C", raycast=True, cid=tid + "Bg"),
        {"type": "Toggle", "id": tid + "Toggle", "fields": {"m_graphic": {"ref": tid + "On"}, "m_group": {"ref": "tabGroup"},
                                                            "m_targetGraphic": {"ref": tid + "Bg"}}}, CLICK,
        {"type": "UIShopTab", "id": tid, "fields": {"m_shopType": kind, "m_toggle": {"ref": tid + "Toggle"},
                                                    "m_tabIcon": {"ref": tid + "Icon"}, "m_tabName": {"ref": tid + "Name"}}},
    ], [
        node("On", stretch(), [image("panel", "#FF9001", cid=tid + "On")]),
        node("Icon", rect((-99, 2), (80, 80)), [image(None, "#FFFFFF", cid=tid + "Icon")]),
        node("Name", rect((43, 4), (170, 120)), [best_fit(label(caption, 50, "#FFFFFF", "提示褐", 3, cid=tid + "Name"), 36)]),
    ])


def shop():
    card = node("Card", rect((0, -40), (1000, 1640)), [image("panel", "#FFF6E0")], [
        node("Ribbon", rect((0, 760), (560, 150)), [image("panel", "#E8A317")], [
            text_node("Caption", "商店", (0, 6), (520, 130), 84, "#FFFFFF", "提示褐", 4)]),
        # pulled in from the corner: the card leaves 40 units at each side, and the button stays inside the window
        button("CloseButton", "shopClose", (-40, -20), (130, 130), "#E2574C", [icon_node("X", "close", (0, 0), (86, 86))], amin=(1, 1)),
        node("Tabs", rect((0, 560), (960, 150)), [{"type": "ToggleGroup", "id": "tabGroup", "fields": {"m_allowSwitchOff": True}}],
             [tab(i, *t) for i, t in enumerate(TABS)]),
        node("Pages", rect((0, -110), (1000, 1300)), children=[role_page(), part_page(), vehicle_page()]),
    ])
    screen = node("ShopScreen", stretch(), [{"type": "UIShop", "id": "uiShop", "fields": {
        "m_closeBtn": {"ref": "shopClose"}, "m_goldItem": {"ref": "shopGold"},
        "m_shopTabs": [{"ref": f"tab{i}"} for i in range(3)],
        "m_shopContents": [{"ref": "rolePage"}, {"ref": "partPage"}, {"ref": "vehiclePage"}], "m_uiObj": {"ref": "shopContent"}}}], [
        node("Content", stretch(), [image(None, "#000000A8", raycast=True)], [card, gold_counter("Gold", "shopGold", (210, -95), amin=(0, 1))],
             oid="shopContent"),
        node("Templates", rect((0, 0), (280, 320)), children=[
            shop_item(),
            node("Dot", rect((0, 0), (56, 56)), [image("dot_off"), {"type": "UIPageIndex", "id": "dotTemplate", "fields": {"m_selectObj": {"ref": "dotOn"}}}],
                 [node("On", stretch(), [image("dot_on")], oid="dotOn", active=False)]),
        ], active=False),
    ])
    return screen


def page_ids(screen):
    """The page components get the ids the screen refers to."""
    pages = screen["children"][0]["children"][0]["children"][3]["children"]
    for page, pid in zip(pages, ("rolePage", "partPage", "vehiclePage")):
        page["components"][1]["id"] = pid


def main():
    rooms = [
        show_room("RoleShowRoom", "Shop_Role", 1000, [(0, 0, 0), (0, 0, 0), (0, 0, 0)], 3.8, 0.9, 5),
        show_room("VehicleShowRoom", "Shop_Vehicle", 2000, [(0, 0, 0)], 3.6, 0.9, 12),
    ]
    screen = shop()
    page_ids(screen)
    ui = {"name": "Shop", "components": [
        {"type": "RectTransform"},
        {"type": "Canvas", "fields": {"m_sortingOrder": 20, "m_matchWidthOrHeight": 0.5}},
        {"type": "UISimpleShop", "fields": {"m_uiShop": {"ref": "uiShop"}, "m_roleContent": {"ref": "roleController"},
                                            "m_vehicleContent": {"ref": "vehicleController"}}},
    ], "children": [screen]}
    write(content("Scenes", "Shop.scene.json"), rooms + [ui])


if __name__ == "__main__":
    main()
