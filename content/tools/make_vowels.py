#!/usr/bin/env python3
"""Writes the vowel tracks of the demo voices: content/Sound/VowelData/<voice>_vowel.bytes.

Each voice clip under content/Sound/Voice/ is cut into 1/20 s steps. A quiet step is a closed mouth; a
voiced one takes the vowel (a, i, u, e, o) whose two formants lie nearest the strongest peaks of the step's
spectrum below and above 900 Hz. The track is packed as the game reads it: 4-bit counters, eight to a
32-bit word with the lowest nibble first (vowel + 1, 0 for closed), then the end code 6; the words are
stored as a binary-serialised int32 array. The vowel source list names every voice that got a track.
Deterministic; run from the repository root:  python3 content/tools/make_vowels.py
"""
import json
import math
import os
import struct
import wave

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
VOICE_DIR = os.path.join(ROOT, "Sound", "Voice")
OUT_DIR = os.path.join(ROOT, "Sound", "VowelData")
VOWEL_LIST = os.path.join(ROOT, "Data", "Sound", "SoundSourceList_vowel_vo01.json")

STEPS_PER_SECOND = 20
END_CODE = 6
# Mouth shapes 0-4 in the lip clips' order, with their formants (F1, F2).
VOWELS = [("a", 800, 1200), ("i", 300, 2300), ("u", 350, 1400), ("e", 500, 1900), ("o", 500, 900)]
QUIET = 0.12  # a step below this share of the loudest step's level is a closed mouth
F1_BAND = range(250, 901, 25)
F2_BAND = range(850, 2601, 25)


def read_wav(path):
    with wave.open(path, "rb") as w:
        rate, width, channels = w.getframerate(), w.getsampwidth(), w.getnchannels()
        raw = w.readframes(w.getnframes())
    if width != 2:
        raise SystemExit(f"{path}: only 16-bit PCM is read")
    values = struct.unpack("<%dh" % (len(raw) // 2), raw)
    mono = [sum(values[i:i + channels]) / (channels * 32768.0) for i in range(0, len(values), channels)]
    return rate, mono


def power(samples, rate, freq):
    # Goertzel: the power of one frequency in the step.
    k = 2 * math.cos(2 * math.pi * freq / rate)
    s1 = s2 = 0.0
    for x in samples:
        s1, s2 = x + k * s1 - s2, s1
    return s1 * s1 + s2 * s2 - k * s1 * s2


def vowel_of(samples, rate):
    f1 = max(F1_BAND, key=lambda f: power(samples, rate, f))
    f2 = max((f for f in F2_BAND if f > f1 + 250), key=lambda f: power(samples, rate, f))
    return min(range(len(VOWELS)),
               key=lambda v: math.log(f1 / VOWELS[v][1]) ** 2 + math.log(f2 / VOWELS[v][2]) ** 2)


def track(path):
    rate, mono = read_wav(path)
    count = -(-len(mono) * STEPS_PER_SECOND // rate)
    steps = [mono[k * rate // STEPS_PER_SECOND:(k + 1) * rate // STEPS_PER_SECOND] for k in range(count)]
    levels = [math.sqrt(sum(x * x for x in s) / len(s)) for s in steps]
    loudest = max(levels) if levels else 0.0
    return [-1 if loudest == 0 or lv < QUIET * loudest else vowel_of(s, rate) for s, lv in zip(steps, levels)]


def pack(vowels):
    counters = [min(max(v + 1, 0), 15) for v in vowels] + [END_CODE]
    words = [0] * ((len(counters) + 7) // 8)
    for k, c in enumerate(counters):
        words[k // 8] |= c << (4 * (k % 8))
    return [w - (1 << 32) if w >= 1 << 31 else w for w in words]


def nrbf_int32_array(values):
    out = bytearray()
    out += struct.pack("<BiiII", 0, 1, -1, 1, 0)         # header: root 1, header -1, version 1.0
    out += struct.pack("<BiiB", 15, 1, len(values), 8)   # one-dimensional array of Int32, object 1
    out += struct.pack("<%di" % len(values), *values)
    out += struct.pack("<B", 11)                         # end of the message
    return bytes(out)


def main():
    os.makedirs(OUT_DIR, exist_ok=True)
    ids = []
    for folder in sorted(os.listdir(VOICE_DIR)):
        for name in sorted(os.listdir(os.path.join(VOICE_DIR, folder))):
            if not name.endswith(".wav"):
                continue
            voice = name[:-4]
            vowels = track(os.path.join(VOICE_DIR, folder, name))
            with open(os.path.join(OUT_DIR, voice + "_vowel.bytes"), "wb") as f:
                f.write(nrbf_int32_array(pack(vowels)))
            ids.append(voice + "_vowel")
            print(voice, "".join("-" if v < 0 else "aiueo"[v] for v in vowels))
    with open(VOWEL_LIST, "w", encoding="utf-8") as f:
        f.write('{"_List":[\n' + ",\n".join('  {"ID": %s, "GroupBits": []}' % json.dumps(i) for i in ids) + "\n]}\n")


if __name__ == "__main__":
    main()
