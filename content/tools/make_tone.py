#!/usr/bin/env python3
"""Writes the short test tone: content/Sound/Tone.wav (A4 with a soft attack and release, 16-bit mono)."""
import math, struct, sys, wave, pathlib

RATE = 22050
SECONDS = 0.6
FREQ = 440.0
FADE = 0.03

def main() -> None:
    out = pathlib.Path(sys.argv[1]) if len(sys.argv) > 1 else pathlib.Path(__file__).resolve().parent.parent / "Sound" / "Tone.wav"
    n = int(RATE * SECONDS)
    frames = bytearray()
    for i in range(n):
        t = i / RATE
        env = min(1.0, t / FADE, (SECONDS - t) / FADE)
        frames += struct.pack("<h", int(0.5 * env * math.sin(2 * math.pi * FREQ * t) * 32767))
    out.parent.mkdir(parents=True, exist_ok=True)
    with wave.open(str(out), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))
    print(f"wrote {out} ({n} frames)")

if __name__ == "__main__":
    main()
