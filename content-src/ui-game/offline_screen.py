"""The offline reward screen of the in-level interface: the gold earned while away, a video that multiplies it,
and a take button that shows after a delay."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "ui-screens"))
from uikit import caption_button, icon_node, image, label, node, rect, stretch, text_node  # noqa: E402


def offline():
    video = caption_button("VideoButton", "offlineVideo", "多倍领取", (0, -90), "#FF9001", "提示褐", (640, 170), 64, icon="video")
    video["children"].append(node("Multi", rect((300, 70), (110, 110)), [image("knob", "#E2574C")], [
        text_node("X", "x", (-22, 4), (40, 80), 46, "#FFFFFF", "默认棕灰", 2),
        node("Value", rect((14, 6), (60, 100)), [label("2", 64, "#FFFFFF", "默认棕灰", 3, cid="offlineMulti")]),
    ]))
    take = caption_button("CloseButton", "offlineClose", "领取", (0, -300), "#3FAE5A", "增益绿", (480, 150), 64, active=False)
    caption = text_node("Caption", "你不在的时候，士兵们为你赚到了金币", (0, 262), (780, 110), 44, "#8A6A3A")
    caption["components"][1]["fields"]["m_horizontalOverflow"] = "Wrap"
    card = node("Card", rect((0, 60), (880, 900)), [image("panel", "#FFF6E0")], [
        node("Ribbon", rect((0, 430), (740, 200)), [image("panel", "#E8A317")], [
            text_node("Title", "离线收益", (0, 6), (700, 180), 96, "#FFD25A", "胜利结算金边框", 5),
        ]),
        caption,
        node("Reward", rect((0, 110), (560, 150)), [image("panel", "#F3E2BD")], [
            icon_node("Coin", "coin", (-170, 0), (120, 120)),
            node("Value", rect((60, 4), (360, 140)), [label("0", 96, "#FF9001", "提示褐", 4, cid="offlineValue")]),
        ]),
        video, take,
    ])
    return node("Offline", stretch(), [{"type": "UIOfflineReward", "fields": {
        "m_adBtn": {"ref": "offlineVideo"}, "m_closeBtn": {"ref": "offlineClose"}, "m_offlineRewardValueTx": {"ref": "offlineValue"},
        "m_offlineRewardMultiTx": {"ref": "offlineMulti"}, "m_delayTime": 3, "m_uiObj": {"ref": "offlineContent"}}}], [
        node("Content", stretch(), [image(None, "#000000A0", raycast=True)], [card], oid="offlineContent"),
    ], oid="offlineScreen", active=False)
