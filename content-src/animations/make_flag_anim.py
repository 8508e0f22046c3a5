#!/usr/bin/python3
"""Writes the castle flag's clips and controller: a gentle flutter, and after a won battle (the integer
parameter "State" set to 1) the flag climbs to the top of its pole and waves hard.

    /usr/bin/python3 content-src/animations/make_flag_anim.py
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content, shown  # noqa: E402

FOLDER = ("Resources", "Animations", "Flag")


def wave(length, amplitude, steps=8):
    """Keys of one full swing about the pole over the clip's length."""
    return [[round(length * i / steps, 4), round(amplitude * math.sin(2 * math.pi * i / steps), 3)] for i in range(steps + 1)]


def write(name, data):
    path = content(*FOLDER, name)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")
    print("wrote", shown(path))


def main():
    write("Idle.anim.json", {
        "length": 1.6, "wrapMode": "Loop",
        "curves": [{"path": "Cloth", "property": "localEulerAngles.y", "keys": wave(1.6, 8)}],
    })
    write("Win.anim.json", {
        "length": 0.6, "wrapMode": "Loop",
        "curves": [
            {"path": "Cloth", "property": "localEulerAngles.y", "keys": wave(0.6, 24)},
            {"path": "Cloth", "property": "localPosition.y", "keys": [[0, 0.45], [0.6, 0.45]]},
            {"path": "Cloth", "property": "localScale.x", "keys": [[0, 1.15], [0.3, 1.25], [0.6, 1.15]]},
        ],
    })
    write("Flag.controller.json", {
        "defaultState": "Idle",
        "parameters": [{"name": "State", "type": "Int", "default": 0}],
        "states": [
            {"name": "Idle", "clip": "Animations/Flag/Idle"},
            {"name": "Win", "clip": "Animations/Flag/Win"},
        ],
        "transitions": [
            {"from": "Any", "to": "Win", "conditions": [{"parameter": "State", "mode": "Equals", "threshold": 1}], "duration": 0.2},
        ],
    })


if __name__ == "__main__":
    main()
