#!/usr/bin/python3
"""Synthesises the button-click sound every screen's buttons play: a short falling blip, 16-bit mono WAV.

    /usr/bin/python3 content-src/audio/make_click.py
"""
import math
import os
import struct
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from content_paths import content, shown  # noqa: E402

OUT = content("Resources", "Audios", "Sounds", "ButtonClick.wav")
RATE = 22050


def main():
    n = int(RATE * 0.09)
    samples = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        freq = 1400 - 7000 * t
        phase += 2 * math.pi * freq / RATE
        env = min(1.0, i / 40) * math.exp(-t * 45)
        samples.append(int(12000 * env * math.sin(phase)))
    data = struct.pack("<%dh" % n, *samples)
    header = b"RIFF" + struct.pack("<I", 36 + len(data)) + b"WAVEfmt " + struct.pack("<IHHIIHH", 16, 1, 1, RATE, RATE * 2, 2, 16)
    with open(OUT, "wb") as f:
        f.write(header + b"data" + struct.pack("<I", len(data)) + data)
    print(shown(OUT))


if __name__ == "__main__":
    main()
