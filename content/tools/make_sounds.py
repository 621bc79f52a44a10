#!/usr/bin/env python3
"""Writes the demo sound clips under content/Sound/ (16-bit PCM WAV, mono, 22050 Hz).

Everything is synthesised here: sine chords for the music loops, short blips, sweeps and a hum
for the effects, and a buzzing placeholder voice. Fixed seed, so a rerun writes the same bytes.
Run from the repository root:  python3 content/tools/make_sounds.py
"""
import math
import os
import random
import struct
import wave

RATE = 22050
ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "Sound")

NOTE = {"C3": 130.81, "E3": 164.81, "F3": 174.61, "G3": 196.00, "A3": 220.00, "B3": 246.94,
        "C4": 261.63, "D4": 293.66, "E4": 329.63, "F4": 349.23, "G4": 392.00, "A4": 440.00,
        "B4": 493.88, "C5": 523.25, "D5": 587.33, "E5": 659.25}


def write(rel, samples):
    path = os.path.join(ROOT, rel + ".wav")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    frames = b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767)) for s in samples)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)
    print(f"{rel}.wav  {len(samples)} frames")
    return len(samples)


def tone(freq, t):
    # A soft organ: the fundamental with two quiet overtones.
    return (math.sin(2 * math.pi * freq * t) + 0.3 * math.sin(4 * math.pi * freq * t)
            + 0.1 * math.sin(6 * math.pi * freq * t)) / 1.4


def chords(progression, seconds_each, level=0.22, melody=None):
    """Chords that swell and fade inside their own span, so the joins (and the loop point) are silent."""
    n_each = int(seconds_each * RATE)
    out = []
    for ci, notes in enumerate(progression):
        for i in range(n_each):
            t = i / RATE
            x = i / n_each
            env = min(1.0, x / 0.08) * min(1.0, (1.0 - x) / 0.15)
            s = sum(tone(NOTE[n], t) for n in notes) / len(notes)
            if melody:
                m = melody[ci]
                mx = (x * 2) % 1.0
                menv = min(1.0, mx / 0.05) * min(1.0, (1.0 - mx) / 0.4)
                s += 0.5 * math.sin(2 * math.pi * NOTE[m[int(x * 2)]] * t) * menv
            out.append(level * env * s)
    return out


def blip(freq, seconds, level=0.4):
    n = int(seconds * RATE)
    return [level * math.sin(2 * math.pi * freq * i / RATE) * (1 - i / n) ** 2 for i in range(n)]


def sweep(f0, f1, seconds, level=0.35):
    n = int(seconds * RATE)
    out, phase = [], 0.0
    for i in range(n):
        x = i / n
        phase += 2 * math.pi * (f0 + (f1 - f0) * x) / RATE
        out.append(level * math.sin(phase) * min(1.0, x / 0.1) * (1 - x))
    return out


def hum(seconds, level=0.2):
    # 110 Hz over a whole number of cycles with light noise: loops without a click.
    rnd = random.Random(7)
    n = int(seconds * RATE)
    return [level * (0.8 * math.sin(2 * math.pi * 110 * i / RATE) + 0.2 * (rnd.random() * 2 - 1)) for i in range(n)]


def whir(seconds, level=0.16):
    # A camera's motor: 240 Hz with its second partial and a soft rasp, over whole cycles so it loops cleanly.
    rnd = random.Random(11)
    n = int(seconds * RATE)
    return [level * (0.6 * math.sin(2 * math.pi * 240 * i / RATE) + 0.25 * math.sin(2 * math.pi * 480 * i / RATE)
                     + 0.15 * (rnd.random() * 2 - 1)) for i in range(n)]


def voice(seconds, level=0.3):
    # A buzz through two moving formant-like tones, in syllables.
    n = int(seconds * RATE)
    out = []
    for i in range(n):
        t = i / RATE
        syl = (t * 4) % 1.0
        env = math.sin(math.pi * syl) ** 2
        f0 = 180 + 20 * math.sin(2 * math.pi * 1.5 * t)
        s = 0.6 * math.sin(2 * math.pi * f0 * t) + 0.25 * math.sin(2 * math.pi * 700 * t) * math.sin(2 * math.pi * f0 * t)
        out.append(level * env * s)
    return out


# Formants (F1, F2) of the five vowels the lips know: a, i, u, e, o.
VOWEL_FORMANTS = {"a": (800, 1200), "i": (300, 2300), "u": (350, 1400), "e": (500, 1900), "o": (500, 900)}


def spoken(syllables, level=0.3, syllable_sec=0.26, rate_hz=170):
    """Vowels sung on a low buzz, each shaped by its two formants; "-" is a short pause."""
    out = []
    n_syl = int(syllable_sec * RATE)
    phase = 0.0
    for si, v in enumerate(syllables):
        if v == "-":
            out.extend([0.0] * n_syl)
            continue
        f1, f2 = VOWEL_FORMANTS[v]
        f0 = rate_hz * (1.0 + 0.06 * math.sin(si * 1.7))
        harmonics = []
        h = 1
        while h * f0 < 3500:
            f = h * f0
            amp = 1.0 / (1.0 + ((f - f1) / 90.0) ** 2) + 0.6 / (1.0 + ((f - f2) / 120.0) ** 2)
            harmonics.append((h, amp))
            h += 1
        norm = sum(a for _, a in harmonics)
        for i in range(n_syl):
            x = i / n_syl
            env = min(1.0, x / 0.12) * min(1.0, (1.0 - x) / 0.25)
            phase += 2 * math.pi * f0 / RATE
            s = sum(a * math.sin(h * phase) for h, a in harmonics) / norm
            out.append(level * env * s)
    return out


def recorded(syllables, seed):
    """A voice heard off a small tape recorder: the spoken vowels, band-limited, over a soft hiss and a click each end."""
    rnd = random.Random(seed)
    dry = spoken(syllables, level=0.28, syllable_sec=0.22, rate_hz=150)
    click = [0.25 * (1 - i / 120) * (rnd.random() * 2 - 1) for i in range(120)]
    out, low = [], 0.0
    for s in [0.0] * 2000 + dry + [0.0] * 2000:
        low += 0.35 * (s - low)   # a gentle low-pass: the recorder's small speaker
        out.append(low + 0.025 * (rnd.random() * 2 - 1))
    return click + out + click


def sip(seconds=0.22, level=0.35):
    # A soft gulp: a low falling tone under a breath of noise.
    rnd = random.Random(11)
    n = int(seconds * RATE)
    out, phase = [], 0.0
    for i in range(n):
        x = i / n
        phase += 2 * math.pi * (320 - 160 * x) / RATE
        env = math.sin(math.pi * x) ** 2
        out.append(level * env * (0.8 * math.sin(phase) + 0.2 * (rnd.random() * 2 - 1)))
    return out


def main():
    write("BGM/bgm_title", chords([("C4", "E4", "G4"), ("A3", "C4", "E4"), ("F3", "A3", "C4"), ("G3", "B3", "D4")], 1.0,
                                  melody=[("E5", "G4"), ("C5", "E5"), ("A4", "C5"), ("B4", "D5")]))
    # The home theme is shipped as two segments that start-up stitches into one loop "bgm_home".
    write("BGM/bgm_home_a", chords([("F3", "A3", "C4"), ("G3", "B3", "D4")], 1.0, level=0.2))
    write("BGM/bgm_home_b", chords([("E3", "G3", "B3"), ("A3", "C4", "E4")], 1.0, level=0.2))
    # The night's home theme: lower and slower, one loop.
    write("BGM/bgm_home_night", chords([("F3", "A3", "C4"), ("E3", "G3", "B3"), ("A3", "C4", "E4"), ("C3", "E3", "G3")], 1.5,
                                       melody=[("A4", "F4"), ("E4", "C4"), ("D4", "F4"), ("E4", "G4")], level=0.16))
    write("BGM/bgm_trailer", chords([("C3", "G3", "C4"), ("C3", "G3", "C4")], 1.5, level=0.18))
    write("SE/se_button", blip(880, 0.08))
    write("SE/se_cancel", blip(440, 0.1))
    write("SE/se_window_open", sweep(400, 900, 0.15))
    write("SE/se_window_close", sweep(900, 400, 0.15))
    write("SE/se_dialog", blip(660, 0.06) + blip(990, 0.1))
    write("SE/se_hum_loop", hum(1.0))
    write("SE/se_push", blip(1175, 0.05) + blip(1568, 0.12))
    write("SE/se_sip", sip())
    write("SE/se_surprise", sweep(520, 1250, 0.18, level=0.3))
    # The dream game: a lullaby at the stage list, a lilting loop while he eats, a quicker one in the bonus.
    write("BGM/bgm_dream", chords([("F3", "A3", "C4"), ("D4", "F4", "A4"), ("A3", "C4", "E4"), ("C4", "E4", "G4")], 1.5, level=0.18))
    write("BGM/bgm_dream_game", chords([("C4", "E4", "G4"), ("A3", "C4", "E4"), ("F3", "A3", "C4"), ("G3", "B3", "D4")], 0.75,
                                        level=0.18, melody=[("E5", "G4"), ("C5", "E5"), ("A4", "C5"), ("B4", "D5")]))
    write("BGM/bgm_dream_bonus", chords([("D4", "F4", "A4"), ("E4", "G4", "B4")], 0.5, level=0.2, melody=[("A4", "D5"), ("B4", "E5")]))
    write("SE/se_dream_bite", blip(988, 0.07) + blip(1319, 0.06))
    write("SE/se_dream_out", sweep(700, 260, 0.2))
    write("SE/se_dream_bonus_bite", blip(1319, 0.05) + blip(1760, 0.08))
    write("SE/se_dream_bonus", sweep(500, 1500, 0.35, level=0.3))
    write("SE/se_dream_break", sweep(1400, 180, 0.16, level=0.4))
    write("SE/se_dream_eat1", sip(0.14))
    write("SE/se_dream_eat2", sip(0.18))
    write("SE/se_dream_eat3", sip(0.22))
    write("SE/se_dream_start", blip(784, 0.1) + blip(1047, 0.18))
    write("SE/se_dream_over", sweep(600, 200, 0.6, level=0.3))
    write("SE/se_dream_clear", blip(1047, 0.12) + blip(1319, 0.12) + blip(1568, 0.25))
    write("SE/se_dream_count", blip(1568, 0.05))
    write("SE/se_dream_target", blip(660, 0.08))
    write("SE/se_dream_target2", blip(880, 0.08))
    write("SE/se_dream_gauge", sweep(800, 1800, 0.25, level=0.3))
    write("SE/se_dream_shower", sweep(2000, 3000, 0.8, level=0.15))
    write("SE/se_dream_shut", blip(330, 0.2))
    # The visit's touches: a step beginning, a tap on him, a stroke across him, and a touch that reached him.
    write("SE/se_approach_start", sweep(300, 620, 0.35, level=0.22))
    write("SE/se_approach_tap", blip(740, 0.07, level=0.3))
    write("SE/se_approach_drag", sweep(500, 700, 0.12, level=0.2))
    write("SE/se_approach_success", blip(784, 0.1, level=0.3) + blip(1046, 0.1, level=0.3) + blip(1318, 0.25, level=0.3))
    write("SE/se_swing_loop", whir(0.5))
    write("Voice/vo01/vo01_000_000", voice(1.0))
    # A longer line whose vowels the lips can follow (its vowel track comes from make_vowels.py).
    write("Voice/vo01/vo01_000_001", spoken(list("aiueo-oeai-auoi")))
    # The recordings found in the adventure: two lines each.
    for i, (line_a, line_b) in enumerate([("oaiuo-eao", "iaueo-oai-ea"), ("eaoi-auio-eu", "aeio-ouae"), ("ueao-ia-eio", "oai-eua")]):
        write(f"Voice/vo01/vo01_30{i}_000", recorded(list(line_a), 40 + 2 * i))
        write(f"Voice/vo01/vo01_30{i}_001", recorded(list(line_b), 41 + 2 * i))


if __name__ == "__main__":
    main()
