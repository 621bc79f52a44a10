#!/usr/bin/env python3
"""Writes the demo trailer's animation: the controller "Animations/Preview/Preview_EP_00" with its states
"EP_00" (the preview, which plays by itself) and "EP_00_Out" (leaving). Deterministic; run from the repo root."""
import json, os

OUT = "content/Animations/Preview"
SHOT = 2.2      # seconds each picture leads
FADE = 0.6      # cross-fade between pictures
PUSH = 1.08     # how far each picture slowly pushes in
LENGTH = 9.0
VOICE = "vo01_000_000"


def curve(path, prop, keys):
    return {"path": path, "property": prop, "keys": [[round(t, 3), v] for t, v in keys]}


def preview():
    curves = []
    for i in range(4):
        start = i * SHOT
        last = i == 3
        alpha = [(0, 0), (start, 0), (start + FADE, 1)] if i else [(0, 0), (FADE, 1)]
        alpha += [(LENGTH, 0.45)] if last else [(start + SHOT, 1), (start + SHOT + FADE, 0)]
        end = LENGTH if last else start + SHOT + FADE
        curves.append(curve(f"Shot{i}", "color.a", alpha))
        for axis in ("x", "y"):
            curves.append(curve(f"Shot{i}", f"scale.{axis}", [(0, 1), (start, 1), (end, PUSH)]))
    for name, t in (("Next", 7.4), ("Title", 7.7), ("Hint", 8.5)):
        curves.append(curve(name, "color.a", [(0, 0), (t, 0), (t + 0.5, 1)]))
    events = [
        {"time": 0.05, "function": "PreviewAnimationBgmStart"},
        {"time": 1.0, "function": "PreviewPlayVoiceEvent", "string": VOICE},
        {"time": LENGTH, "function": "PreviewAnimationEnd"},
    ]
    return {"name": "Preview_EP_00_Play", "length": LENGTH, "loop": False, "curves": curves, "events": events}


def leaving():
    curves = [curve(n, "color.a", [(0, 1), (0.6, 0)]) for n in ("Next", "Title", "Hint")]
    curves.append(curve("Shot3", "color.a", [(0, 0.45), (0.6, 0)]))
    return {"name": "Preview_EP_00_Out", "length": 0.6, "loop": False, "curves": curves}


def controller():
    states = [{"name": "EP_00", "clip": "Animations/Preview/Preview_EP_00_Play"},
              {"name": "EP_00_Out", "clip": "Animations/Preview/Preview_EP_00_Out"}]
    return {"name": "Preview_EP_00", "layers": [{"name": "Base", "default": "EP_00", "states": states}]}


def write(name, data):
    with open(os.path.join(OUT, name), "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


os.makedirs(OUT, exist_ok=True)
write("Preview_EP_00_Play.anim", preview())
write("Preview_EP_00_Out.anim", leaving())
write("Preview_EP_00.controller", controller())
