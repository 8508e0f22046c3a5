"""Where the content scripts read and write.

Every script that writes content runs from the repository root, e.g.
    /usr/bin/python3 content-src/ui-game/make_scene.py
reads its sources through ROOT, and writes only through out(), at fixed paths under the repository
(never into the current folder). ROPEWALKERS_CONTENT_OUT names another folder to write under instead,
with the same relative paths: the regeneration test writes there and compares with the committed files.
"""
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
OUT_ROOT = os.path.abspath(os.environ.get("ROPEWALKERS_CONTENT_OUT") or ROOT)


def out(*parts):
    """A path under the output root, given relative to the repository root; its folder exists."""
    path = os.path.join(OUT_ROOT, *parts)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    return path


def content(*parts):
    """A path under the game's packaged content, src/Ropewalkers/Content."""
    return out("src", "Ropewalkers", "Content", *parts)


def shown(path):
    """A written path as the scripts print it: relative to the output root."""
    return os.path.relpath(path, OUT_ROOT).replace(os.sep, "/")
