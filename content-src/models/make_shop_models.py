#!/usr/bin/python3
"""Writes the shop's preview models (roles, role parts, vehicles) as templates of the engine's primitives into
content-src/bundles/shop/, packed into the bundle shop_models by tools/BundlePacker. The roles are the soldier
figure (Prefabs/Figure) in their own colours.

    /usr/bin/python3 content-src/models/make_shop_models.py
"""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import ROOT, out, shown  # noqa: E402

FIGURE = os.path.join(ROOT, "src", "Ropewalkers", "Content", "Resources", "Prefabs", "Figure.prefab.json")
ROLES = {"Role_01": "#3A7BD5", "Role_02": "#D93A3A", "Role_03": "#2D3F8E"}


def part(name, mesh, pos, scale, color, rotation=None, segments=10):
    t = {"position": list(pos), "scale": scale if isinstance(scale, (int, float)) else list(scale)}
    if rotation:
        t["rotation"] = list(rotation)
    return {"name": name, "transform": t, "components": [{"type": "MeshRenderer", "fields": {
        "m_mesh": mesh, "m_color": color, "m_segments": segments, "m_castShadows": False, "m_receiveShadows": False}}]}


def model(name, children):
    return {"name": name, "components": [{"type": "ContactShadow", "fields": {"m_radius": 0.5, "m_opacity": 0.35}}], "children": children}


def wheel(name, x, y, z, size, color="#2B2F3A"):
    return part(name, "Cylinder", (x, y, z), (size, 0.08, size), color, rotation=(0, 0, 90), segments=14)


def role_parts():
    return {
        "Helmet": model("Helmet", [
            part("Shell", "Sphere", (0, 0.3, 0), (0.56, 0.42, 0.56), "#9AA5B4", segments=12),
            part("Brim", "Cylinder", (0, 0.2, 0), (0.66, 0.04, 0.66), "#6F7B8C", segments=14),
            part("Crest", "Cube", (0, 0.52, 0), (0.06, 0.12, 0.42), "#E8A317")]),
        "Cape": model("Cape", [
            part("Collar", "Cylinder", (0, 1.0, 0), (0.36, 0.06, 0.3), "#8E1F1F"),
            part("Cloth", "Cube", (0, 0.55, -0.12), (0.62, 0.9, 0.05), "#D33A3A", rotation=(-8, 0, 0))]),
        "Shield": model("Shield", [
            part("Board", "Cylinder", (0, 0.55, 0), (0.8, 0.08, 0.8), "#3A7BD5", rotation=(90, 0, 0), segments=16),
            part("Rim", "Cylinder", (0, 0.55, -0.01), (0.86, 0.06, 0.86), "#2B4F8E", rotation=(90, 0, 0), segments=16),
            part("CrossV", "Cube", (0, 0.55, -0.06), (0.1, 0.56, 0.04), "#FFFFFF"),
            part("CrossH", "Cube", (0, 0.6, -0.06), (0.4, 0.1, 0.04), "#FFFFFF")]),
    }


def vehicles():
    board = [part("Deck", "Cube", (0, 0.14, 0), (0.36, 0.05, 1.2), "#E8A317"),
             part("Grip", "Cube", (0, 0.17, 0), (0.32, 0.01, 1.0), "#2B2F3A")]
    for i, (x, z) in enumerate([(-0.14, 0.4), (0.14, 0.4), (-0.14, -0.4), (0.14, -0.4)]):
        board.append(wheel(f"Wheel{i}", x, 0.06, z, 0.12, "#F5F0E6"))
    bike = [wheel("Front", 0, 0.36, 0.5, 0.7), wheel("Back", 0, 0.36, -0.5, 0.7),
            part("Frame", "Cube", (0, 0.55, 0), (0.06, 0.06, 0.9), "#3FAE5A"),
            part("Down", "Cube", (0, 0.45, 0.25), (0.06, 0.06, 0.55), "#3FAE5A", rotation=(40, 0, 0)),
            part("Seat", "Cube", (0, 0.8, -0.25), (0.16, 0.05, 0.26), "#2B2F3A"),
            part("Post", "Cube", (0, 0.65, -0.25), (0.05, 0.3, 0.05), "#3FAE5A"),
            part("Bar", "Cube", (0, 0.85, 0.42), (0.5, 0.05, 0.05), "#2B2F3A"),
            part("Stem", "Cube", (0, 0.66, 0.45), (0.05, 0.4, 0.05), "#3FAE5A")]
    car = [part("Body", "Cube", (0, 0.42, 0), (0.9, 0.34, 1.5), "#F07A2A"),
           part("Cabin", "Cube", (0, 0.72, -0.1), (0.78, 0.3, 0.8), "#F07A2A"),
           part("Glass", "Cube", (0, 0.74, 0.31), (0.7, 0.22, 0.02), "#A6DAF5"),
           part("LampL", "Sphere", (-0.3, 0.45, 0.75), 0.12, "#FFE58A"),
           part("LampR", "Sphere", (0.3, 0.45, 0.75), 0.12, "#FFE58A")]
    for i, (x, z) in enumerate([(-0.46, 0.5), (0.46, 0.5), (-0.46, -0.5), (0.46, -0.5)]):
        car.append(wheel(f"Wheel{i}", x, 0.2, z, 0.4))
    return {"Vehicle_01": model("Vehicle_01", board), "Vehicle_02": model("Vehicle_02", bike), "Vehicle_03": model("Vehicle_03", car)}


def roles():
    with open(FIGURE, encoding="utf-8") as f:
        figure = json.load(f)
    out = {}
    for name, color in ROLES.items():
        role = copy.deepcopy(figure)
        role["name"] = name
        for c in role["components"]:
            if c["type"] == "RendererTint":
                c["fields"]["m_color"] = color
        out[name] = role
    return out


def main():
    for name, value in {**roles(), **role_parts(), **vehicles()}.items():
        path = out("content-src", "bundles", "shop", name + ".prefab.json")
        with open(path, "w", encoding="utf-8") as f:
            json.dump(value, f, indent=1)
            f.write("\n")
        print(shown(path))


if __name__ == "__main__":
    main()
