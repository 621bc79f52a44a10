#!/usr/bin/env python3
"""Writes the UI's alpha masks under content/GUIUtility/Textures/ (RGBA PNG, white, the shape in alpha).

ui_mask_circle: a disc with a soft one-pixel edge, for round icons and portraits.
Deterministic; run from the repository root:  python3 content/tools/make_masks.py
"""
import math
import os
import struct
import zlib

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "GUIUtility", "Textures")


def png(path, width, height, alpha):
    rows = b"".join(b"\x00" + b"".join(bytes((255, 255, 255, alpha(x, y))) for x in range(width)) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    data = (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)
    print(os.path.relpath(path))


def disc(size):
    r = size / 2

    def alpha(x, y):
        d = math.hypot(x + 0.5 - r, y + 0.5 - r)
        return int(round(255 * max(0.0, min(1.0, r - 1 - d + 0.5))))
    return alpha


if __name__ == "__main__":
    png(os.path.join(ROOT, "ui_mask_circle.png"), 128, 128, disc(128))
