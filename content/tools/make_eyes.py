#!/usr/bin/env python3
"""Writes Torwen's eye animator: content/Animations/Eye/hm003_eye.controller and its clips (hm003_eye_*).

The eyes draw one 128 px cell of the atlas Textures/Model/eye_00 (4 columns x 2 rows, see ArtGen's
README); a clip picks cells by stepping the eye material's "_MainTex" offset. Each state is one clip:

  eye_00  open, blinking now and then (loops)      eye_04  looking right (loops)
  eye_01  smiling, closed (loops)                  eye_05  looking up (loops)
  eye_02  wide open, with a blink (loops)          eye_06  closed (loops)
  eye_03  looking left (loops)                     eye_blink  one blink, then open

Deterministic; run from the repository root:  python3 content/tools/make_eyes.py
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "Animations", "Eye")
FOLDER = "Animations/Eye/"
NAME = "hm003_eye"

CELL = {"open": (0, 0), "half": (1, 0), "closed": (2, 0), "smile": (3, 0),
        "left": (0, 1), "right": (1, 1), "up": (2, 1), "wide": (3, 1)}
BLINK = ["half", "closed", "half"]
BLINK_STEP = 0.05


def blink_at(t, rest):
    return [(t + i * BLINK_STEP, c) for i, c in enumerate(BLINK)] + [(t + len(BLINK) * BLINK_STEP, rest)]


STATES = [
    ("eye_00", 4.0, True, [(0.0, "open")] + blink_at(1.6, "open") + blink_at(3.3, "open")),
    ("eye_01", 1.0, True, [(0.0, "smile")]),
    ("eye_02", 3.0, True, [(0.0, "wide")] + blink_at(2.2, "wide")),
    ("eye_03", 1.0, True, [(0.0, "left")]),
    ("eye_04", 1.0, True, [(0.0, "right")]),
    ("eye_05", 1.0, True, [(0.0, "up")]),
    ("eye_06", 1.0, True, [(0.0, "closed")]),
    ("eye_blink", 0.5, False, [(0.0, "open")] + blink_at(0.05, "open")),
]


def step_keys(frames, axis):
    # Step keys hold each cell until the next one (an infinite tangent).
    keys = []
    for t, cell in frames:
        col, row = CELL[cell]
        v = col * 0.25 if axis == "x" else (1 - row) * 0.5
        keys.append([round(t, 4), v, "Infinity", "Infinity"])
    return keys


def main():
    os.makedirs(OUT, exist_ok=True)
    states = []
    for name, length, loop, frames in STATES:
        clip = {
            "name": name, "length": length, "loop": loop, "frameRate": 30,
            "curves": [{"path": "", "property": "material._MainTex.offset." + a, "keys": step_keys(frames, a)} for a in ("x", "y")],
        }
        clip_name = NAME + name[3:]
        clip["name"] = clip_name
        with open(os.path.join(OUT, clip_name + ".anim"), "w", encoding="utf-8") as f:
            json.dump(clip, f)
            f.write("\n")
        states.append({"name": name, "clip": FOLDER + clip_name})
    controller = {"name": NAME, "layers": [{"name": "Base Layer", "default": "eye_00", "states": states}]}
    with open(os.path.join(OUT, NAME + ".controller"), "w", encoding="utf-8") as f:
        json.dump(controller, f, indent=1)
        f.write("\n")
    print(f"{len(states)} eye states")


if __name__ == "__main__":
    main()
