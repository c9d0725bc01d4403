#!/usr/bin/env python3
"""Writes the game's sound clips (short effects and three music loops) as 22050 Hz mono 16-bit WAV files.

Everything is synthesized here from sine tones, noise and envelopes, so the files carry no one else's work.
Run from the repository root: python3 tools/make_sounds.py
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "App", "content", "Sound", "Clips")


def note(semitones_from_a4):
    return 440.0 * 2.0 ** (semitones_from_a4 / 12.0)


def silence(seconds):
    return [0.0] * int(seconds * RATE)


def tone(freq, seconds, attack=0.005, decay=None, shape="sine", freq_end=None, amp=1.0):
    """One tone with a linear attack and an exponential decay; freq glides to freq_end when given."""
    n = int(seconds * RATE)
    decay = seconds / 4.0 if decay is None else decay
    out = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        f = freq if freq_end is None else freq + (freq_end - freq) * (i / max(1, n - 1))
        phase += 2.0 * math.pi * f / RATE
        if shape == "square":
            v = 1.0 if math.sin(phase) >= 0 else -1.0
            v *= 0.5
        elif shape == "triangle":
            v = 2.0 / math.pi * math.asin(math.sin(phase))
        else:
            v = math.sin(phase)
        env = min(1.0, t / attack) if attack > 0 else 1.0
        env *= math.exp(-t / decay) if decay > 0 else 1.0
        # A short fade at the very end keeps the clip from clicking.
        tail = min(1.0, (n - i) / (0.004 * RATE))
        out.append(v * env * tail * amp)
    return out


def noise(seconds, decay, amp=1.0, low_pass=0.0, seed=1):
    rng = random.Random(seed)
    n = int(seconds * RATE)
    out = []
    last = 0.0
    for i in range(n):
        t = i / RATE
        v = rng.uniform(-1.0, 1.0)
        last = last * low_pass + v * (1.0 - low_pass)
        tail = min(1.0, (n - i) / (0.004 * RATE))
        out.append(last * math.exp(-t / decay) * tail * amp)
    return out


def mix(*tracks):
    n = max(len(t) for t in tracks)
    out = [0.0] * n
    for t in tracks:
        for i, v in enumerate(t):
            out[i] += v
    return out


def at(track, seconds, length):
    """track placed at a time inside a buffer of length samples."""
    out = [0.0] * length
    start = int(seconds * RATE)
    for i, v in enumerate(track):
        if start + i < length:
            out[start + i] += v
    return out


def sequence(*parts):
    out = []
    for p in parts:
        out.extend(p)
    return out


def normalize(samples, peak=0.8):
    top = max(1e-9, max(abs(v) for v in samples))
    return [v * peak / top for v in samples]


def write(name, samples, peak=0.8):
    samples = normalize(samples, peak)
    path = os.path.join(OUT, name + ".wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, v)) * 32767)) for v in samples))
    return path


def chord_pad(root, intervals, seconds, amp=0.18):
    return mix(*[tone(note(root + k), seconds, attack=0.08, decay=seconds * 1.5, shape="triangle", amp=amp) for k in intervals])


def music(bpm, bars, progression, arp_pattern, bass_octave=-24, lead_octave=12, kick=True, seed=3):
    """A loop of bars in 4/4: a pad per bar, an arpeggio in eighths and a bass note on each beat."""
    beat = 60.0 / bpm
    bar = beat * 4
    length = int(round(bars * bar * RATE))
    tracks = []
    for b in range(bars):
        root, intervals = progression[b % len(progression)]
        start = b * bar
        tracks.append(at(chord_pad(root, intervals, bar), start, length))
        for s in range(8):
            k = intervals[arp_pattern[s % len(arp_pattern)] % len(intervals)]
            tracks.append(at(tone(note(root + k + lead_octave), beat / 2, decay=beat / 3, amp=0.22), start + s * beat / 2, length))
        for q in range(4):
            tracks.append(at(tone(note(root + bass_octave), beat * 0.9, decay=beat / 2, shape="triangle", amp=0.35), start + q * beat, length))
            if kick:
                tracks.append(at(tone(110, 0.12, attack=0.001, decay=0.05, freq_end=40, amp=0.6), start + q * beat, length))
            if q % 2 == 1:
                tracks.append(at(noise(0.08, 0.03, amp=0.15, seed=seed + b * 4 + q), start + q * beat, length))
    return mix(*tracks)[:length]


def main():
    os.makedirs(OUT, exist_ok=True)
    C, D, E, F, G, A = -9, -7, -5, -4, -2, 0
    made = [
        write("jump", tone(300, 0.22, decay=0.12, freq_end=900, shape="square")),
        write("spawn", mix(tone(600, 0.09, attack=0.002, decay=0.03, freq_end=1200), noise(0.04, 0.01, amp=0.3))),
        write("merge", mix(*[at(tone(note(k + 12), 0.5, decay=0.2), i * 0.06, int(0.7 * RATE)) for i, k in enumerate([C, E, G, C + 12])])),
        write("die", mix(tone(140, 0.3, attack=0.002, decay=0.08, freq_end=45), noise(0.25, 0.06, amp=0.5, low_pass=0.85))),
        write("hit_weapon", mix(noise(0.18, 0.04, low_pass=0.3, seed=7), tone(1800, 0.15, attack=0.001, decay=0.05, amp=0.3))),
        write("hit_punch", mix(noise(0.14, 0.03, low_pass=0.8, seed=8), tone(180, 0.12, attack=0.001, decay=0.04, freq_end=80))),
        write("shot", mix(noise(0.16, 0.03, low_pass=0.5, seed=9), tone(900, 0.1, attack=0.001, decay=0.03, freq_end=300, shape="square", amp=0.4))),
        write("explosion", mix(noise(0.9, 0.25, low_pass=0.92, seed=10), tone(90, 0.6, attack=0.002, decay=0.2, freq_end=30))),
        write("countdown", sequence(tone(note(A + 12), 0.12, decay=0.06), silence(0.12), tone(note(A + 12), 0.12, decay=0.06), silence(0.12), tone(note(A + 24), 0.25, decay=0.1))),
        write("coin", sequence(tone(note(E + 24), 0.07, decay=0.05), tone(note(A + 24), 0.35, decay=0.12))),
        write("coin_many", mix(*[at(sequence(tone(note(E + 24), 0.06, decay=0.04), tone(note(A + 24), 0.2, decay=0.08)), i * 0.07, int(0.8 * RATE)) for i in range(6)])),
        write("click", mix(tone(2000, 0.03, attack=0.001, decay=0.008), noise(0.02, 0.005, amp=0.3, seed=11))),
        write("key", sequence(*[tone(note(k + 24), 0.1, decay=0.07) for k in [C, E, G]], tone(note(C + 36), 0.4, decay=0.15))),
        write("chest_open", mix(noise(0.25, 0.08, low_pass=0.7, amp=0.4, seed=12), at(sequence(*[tone(note(k + 24), 0.08, decay=0.06) for k in [G, C + 12, E + 12, G + 12]]), 0.1, int(0.6 * RATE)))),
        write("start_merge", sequence(tone(note(C + 12), 0.1, decay=0.08), tone(note(G + 12), 0.25, decay=0.1))),
        write("start_fight", mix(tone(note(C), 0.6, decay=0.3, shape="square", amp=0.5), tone(note(G), 0.6, decay=0.3, shape="square", amp=0.5), noise(0.3, 0.08, amp=0.3, seed=13))),
        write("win", sequence(*[tone(note(k + 12), 0.14, decay=0.1, shape="triangle") for k in [C, E, G]], tone(note(C + 24), 0.6, decay=0.25, shape="triangle"))),
        write("lose", sequence(*[tone(note(k + 12), 0.2, decay=0.15, shape="triangle") for k in [G, F, E]], tone(note(C + 12), 0.6, decay=0.3, shape="triangle"))),
        # The crowd's running loop: soft footsteps, a whole number of steps so it loops cleanly.
        write("running", mix(*[at(noise(0.06, 0.015, low_pass=0.85, seed=20 + i), i * 0.15, int(1.2 * RATE)) for i in range(8)]), peak=0.5),
        write("music_menu", music(96, 4, [(C, [0, 4, 7]), (A - 12, [0, 3, 7]), (F, [0, 4, 7]), (G, [0, 4, 7])], [0, 1, 2, 1, 0, 2, 1, 2], kick=False), peak=0.6),
        write("music_run", music(120, 4, [(C, [0, 4, 7]), (G, [0, 4, 7]), (A - 12, [0, 3, 7]), (F, [0, 4, 7])], [0, 2, 1, 2, 0, 2, 1, 0]), peak=0.6),
        write("music_battle", music(140, 5, [(A - 12, [0, 3, 7]), (F, [0, 4, 7]), (D, [0, 3, 7]), (E, [0, 4, 7]), (A - 12, [0, 3, 7])], [0, 1, 2, 0, 2, 1, 0, 2], seed=5), peak=0.6),
    ]
    total = sum(os.path.getsize(p) for p in made)
    print(f"wrote {len(made)} clips, {total} bytes, to {os.path.normpath(OUT)}")


if __name__ == "__main__":
    main()
