#!/usr/bin/python3
"""Cuts the game font out of Debian's Noto Sans CJK Bold collection.

Keeps ASCII, the no-break space, CJK punctuation and full-width forms, the ~3,500 common
characters (GB2312 level 1), and every character found in the repository's texts (design
tables, scene and template files, word lists), so typed Chinese names and every shipped
label render. Run again whenever the texts change:

    /usr/bin/python3 tools/fonts/subset_font.py
"""
import glob
import os
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content-src"))
from content_paths import ROOT, content, shown  # noqa: E402

SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
FACE = 2  # simplified Chinese glyph shapes
OUT = content("Resources", "Fonts", "Ropewalkers-Bold.otf")

TEXT_GLOBS = [
    "content-src/**/*.tsv",
    "src/Ropewalkers/Content/**/*.json",
    "src/Ropewalkers/Content/Resources/WordFilter/**/*",
]


def gb2312_level1():
    chars = []
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.append(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass  # the unused cells at the end of row 0xD7
    return chars


def repository_texts():
    chars = set()
    for pattern in TEXT_GLOBS:
        for path in glob.glob(os.path.join(ROOT, pattern), recursive=True):
            if not os.path.isfile(path):
                continue
            with open(path, encoding="utf-8", errors="ignore") as f:
                chars.update(f.read())
    return chars


def main():
    chars = set(gb2312_level1())
    chars.update(chr(c) for c in range(0x3000, 0x3040))  # CJK punctuation
    chars.update(chr(c) for c in range(0xFF01, 0xFF5F))  # full-width forms
    chars.update("“”‘’…—·")
    chars.update(repository_texts())
    chars = sorted(c for c in chars if ord(c) >= 0x20 and not (0xD800 <= ord(c) <= 0xDFFF))
    with tempfile.NamedTemporaryFile("w", encoding="utf-8", suffix=".txt", delete=False) as f:
        f.write("".join(chars))
        text_file = f.name
    try:
        subprocess.run(
            [sys.executable, "-m", "fontTools.subset", SOURCE, f"--font-number={FACE}",
             f"--text-file={text_file}", "--unicodes=U+0020-007E,U+00A0",
             "--layout-features=*", f"--output-file={OUT}"],
            check=True)
    finally:
        os.unlink(text_file)
    print(f"{shown(OUT)}: {len(chars)} characters, {os.path.getsize(OUT)} bytes")


if __name__ == "__main__":
    main()
