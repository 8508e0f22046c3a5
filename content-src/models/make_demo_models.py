#!/usr/bin/env python3
"""Writes the demo's gem (an octahedron with flat faces) as OBJ and as glTF (Content/Resources/Demo), with the
standard library only.

    /usr/bin/python3 content-src/models/make_demo_models.py
"""
import base64
import json
import os
import struct
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content, shown  # noqa: E402

def faces():
    axes = [(1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0), (0, 0, 1), (0, 0, -1)]
    out = []
    for sx in (1, -1):
        for sy in (1, -1):
            for sz in (1, -1):
                a, b, c = (0.5 * sx, 0, 0), (0, 0.7 * sy, 0), (0, 0, 0.5 * sz)
                u = [b[i] - a[i] for i in range(3)]
                v = [c[i] - a[i] for i in range(3)]
                n = [u[1] * v[2] - u[2] * v[1], u[2] * v[0] - u[0] * v[2], u[0] * v[1] - u[1] * v[0]]
                if n[0] * sx + n[1] * sy + n[2] * sz < 0:  # keep the front (counter-clockwise) outside
                    b, c = c, b
                    n = [-x for x in n]
                length = sum(x * x for x in n) ** 0.5
                out.append(((a, b, c), tuple(x / length for x in n)))
    return out

def write_obj(path):
    lines = ["# demo gem", "o Gem"]
    for (tri, n) in faces():
        for p in tri:
            lines.append("v %.4f %.4f %.4f" % p)
        lines.append("vn %.4f %.4f %.4f" % n)
    for i in range(8):
        a, b, c = 3 * i + 1, 3 * i + 2, 3 * i + 3
        lines.append("f %d//%d %d//%d %d//%d" % (a, i + 1, b, i + 1, c, i + 1))
    open(path, "w").write("\n".join(lines) + "\n")

def write_gltf(path):
    positions, normals = [], []
    for (tri, n) in faces():
        for p in tri:
            positions.extend(p)
            normals.extend(n)
    count = len(positions) // 3
    data = struct.pack("<%df" % len(positions), *positions) + struct.pack("<%df" % len(normals), *normals)
    doc = {
        "asset": {"version": "2.0"},
        "scene": 0,
        "scenes": [{"nodes": [0]}],
        "nodes": [{"mesh": 0, "name": "Gem"}],
        "meshes": [{"primitives": [{"attributes": {"POSITION": 0, "NORMAL": 1}, "material": 0}]}],
        "materials": [{"pbrMetallicRoughness": {"baseColorFactor": [1, 1, 1, 1]}}],
        "buffers": [{"byteLength": len(data), "uri": "data:application/octet-stream;base64," + base64.b64encode(data).decode()}],
        "bufferViews": [
            {"buffer": 0, "byteOffset": 0, "byteLength": count * 12},
            {"buffer": 0, "byteOffset": count * 12, "byteLength": count * 12},
        ],
        "accessors": [
            {"bufferView": 0, "componentType": 5126, "count": count, "type": "VEC3",
             "min": [-0.5, -0.7, -0.5], "max": [0.5, 0.7, 0.5]},
            {"bufferView": 1, "componentType": 5126, "count": count, "type": "VEC3"},
        ],
    }
    open(path, "w").write(json.dumps(doc, indent=1) + "\n")

if __name__ == "__main__":
    for name, write in (("Gem.obj", write_obj), ("GemGltf.gltf", write_gltf)):
        path = content("Resources", "Demo", name)
        write(path)
        print(shown(path))
