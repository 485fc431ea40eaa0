#!/usr/bin/env python3
"""Synthesises Tidepark's sound effects (WAV) and music loops (Ogg Vorbis via oggenc) into content/Sounds,
and writes the sound list that names them, content/Audio/SoundList.tpd.

Standard library only. Run from anywhere:  python3 tools/sounds/generate_sounds.py
The music needs `oggenc` (Debian: apt-get install vorbis-tools); without it the loop is written as WAV.
Output is deterministic: the same script writes the same samples.
"""
import math
import os
import random
import shutil
import struct
import subprocess
import sys
import tempfile
import wave

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "content", "Sounds")
SOUND_LIST = os.path.join(ROOT, "content", "Audio", "SoundList.tpd")
SFX_RATE = 22050

# The sound list: field of AudioSoundList -> (sound made here, volume).
SOUNDS = {
    "Example": ("example", 1.0),
    "ButtonPositive": ("button_positive", 0.9),
    "ButtonNegative": ("button_negative", 0.9),
    "AutoButton": ("click", 0.8),
    "UpgradeButton": ("upgrade", 0.9),
    "Talk": ("talk", 0.5),
    "NewRecord": ("new_record", 1.0),
    "PrizeBoxCoins": ("coins", 0.9),
    "PrizeBoxTopReward": ("top_reward", 1.0),
    "PrizeBoxKeyUnlocked": ("key_unlocked", 1.0),
    "MusicMain": ("music_loop", 0.7),
    "MusicMenu": ("music_menu", 0.7),
    "Bump": ("bump", 0.8),
    "TargetComplete": ("delivered", 0.9),
    "LevelComplete": ("level_complete", 1.0),
}
MUSIC_RATE = 44100


def note(name):
    """Frequency of a note such as 'C4' or 'F#3' (A4 = 440 Hz)."""
    steps = {"C": -9, "C#": -8, "D": -7, "D#": -6, "E": -5, "F": -4, "F#": -3, "G": -2, "G#": -1, "A": 0, "A#": 1, "B": 2}
    pitch, octave = name[:-1], int(name[-1])
    return 440.0 * 2 ** ((steps[pitch] + 12 * (octave - 4)) / 12)


def envelope(i, n, attack, release):
    a = max(1, int(attack * n))
    r = max(1, int(release * n))
    if i < a:
        return i / a
    if i > n - r:
        return max(0.0, (n - i) / r)
    return 1.0


def tone(freq, seconds, rate, volume=0.5, attack=0.02, release=0.6, shape="sine", glide=0.0):
    """A single voice with a linear attack and release; glide bends the pitch by that ratio over the note."""
    n = int(seconds * rate)
    out = []
    phase = 0.0
    for i in range(n):
        f = freq * (1 + glide * i / n)
        phase += 2 * math.pi * f / rate
        if shape == "sine":
            s = math.sin(phase)
        elif shape == "triangle":
            s = 2 / math.pi * math.asin(math.sin(phase))
        else:  # soft square: a few odd harmonics
            s = math.sin(phase) + math.sin(3 * phase) / 3 + math.sin(5 * phase) / 5
            s *= 0.8
        out.append(s * volume * envelope(i, n, attack, release))
    return out


def mix(target, samples, start, gain=1.0):
    for i, s in enumerate(samples):
        j = start + i
        if j >= len(target):
            target.extend([0.0] * (j - len(target) + 1))
        target[j] += s * gain
    return target


def echo(samples, rate, delay=0.09, feedback=0.3, repeats=3):
    out = list(samples) + [0.0] * int(delay * rate * repeats)
    d = int(delay * rate)
    for r in range(1, repeats + 1):
        g = feedback ** r
        for i, s in enumerate(samples):
            out[i + d * r] += s * g
    return out


def normalise(samples, peak=0.8):
    top = max(1e-9, max(abs(s) for s in samples))
    return [s * peak / top for s in samples]


def write_wav(path, samples, rate):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767)) for s in samples))


def arpeggio(names, step, length, rate, **kw):
    out = []
    for k, name in enumerate(names):
        mix(out, tone(note(name), length, rate, **kw), int(k * step * rate))
    return out


def effects():
    r = SFX_RATE
    return {
        "click": normalise(tone(1400, 0.045, r, attack=0.01, release=0.9, shape="triangle", glide=-0.3), 0.6),
        "button_positive": normalise(echo(arpeggio(["E5", "A5"], 0.06, 0.16, r, shape="triangle"), r), 0.7),
        "button_negative": normalise(echo(arpeggio(["A4", "E4"], 0.06, 0.16, r, shape="triangle"), r), 0.6),
        "talk": normalise(tone(620, 0.05, r, attack=0.1, release=0.7, shape="square", glide=0.15), 0.35),
        "upgrade": normalise(echo(arpeggio(["C5", "E5", "G5", "C6"], 0.05, 0.18, r, shape="triangle"), r), 0.7),
        "new_record": normalise(echo(arpeggio(["G4", "C5", "E5", "G5", "E5", "G5"], 0.09, 0.3, r, shape="square", volume=0.3), r, 0.12, 0.35, 4), 0.7),
        "key_unlocked": normalise(echo(arpeggio(["D6", "A5", "D6", "F#6"], 0.07, 0.25, r), r, 0.1, 0.4, 4), 0.65),
        "coins": normalise(echo(arpeggio(["B5", "E6", "B5", "E6", "G#6"], 0.045, 0.12, r, shape="square", volume=0.25), r), 0.6),
        "delivered": normalise(echo(arpeggio(["C5", "G5", "C6"], 0.07, 0.35, r), r, 0.11, 0.35, 4), 0.7),
        "level_complete": normalise(echo(arpeggio(["C5", "E5", "G5", "C6", "G5", "C6"], 0.1, 0.45, r, shape="triangle"), r, 0.13, 0.35, 4), 0.75),
        "bump": normalise(tone(180, 0.09, r, attack=0.02, release=0.85, shape="sine", glide=-0.4), 0.7),
        "example": normalise(echo(arpeggio(["G5", "D6"], 0.08, 0.3, r), r, 0.1, 0.3, 3), 0.6),
        "top_reward": normalise(echo(arpeggio(["C5", "E5", "G5", "C6", "E6", "G6"], 0.06, 0.32, r, shape="triangle")
                                     + [0.0] * int(0.05 * r), r, 0.12, 0.4, 4), 0.75),
    }


MAIN_CHORDS = [["C3", "E4", "G4", "C5"], ["G2", "D4", "G4", "B4"], ["A2", "E4", "A4", "C5"], ["F2", "C4", "F4", "A4"]] * 2
MENU_CHORDS = [["F2", "A3", "C4", "F4"], ["C3", "G3", "C4", "E4"], ["D3", "A3", "D4", "F4"], ["A#2", "F3", "A#3", "D4"]] * 2


def music(rate, bpm=112, chords=MAIN_CHORDS, hats=True):
    """Eight bars of four chords twice: soft bass, a plucked arpeggio and, when asked, brushed hats."""
    beat = 60 / bpm
    bar = 4 * beat
    total = int(len(chords) * bar * rate)
    out = [0.0] * total
    rng = random.Random(7)
    for b, chord in enumerate(chords):
        start = b * bar
        mix(out, tone(note(chord[0]), bar * 0.95, rate, volume=0.35, attack=0.03, release=0.3), int(start * rate))
        pattern = [1, 2, 3, 2, 1, 2, 3, 2]
        for k, idx in enumerate(pattern):
            t = start + k * beat / 2
            mix(out, tone(note(chord[idx]), beat * 0.9, rate, volume=0.16, attack=0.01, release=0.85, shape="triangle"), int(t * rate))
        for k in range(8 if hats else 0):
            t = start + k * beat / 2
            n = int(0.03 * rate)
            hat = [(rng.random() * 2 - 1) * 0.05 * (1 - i / n) ** 3 for i in range(n)]
            mix(out, hat, int(t * rate), 1.0 if k % 2 else 0.6)
    # Wrap the tails of the last notes onto the start so the loop joins without a click.
    tail = out[total:]
    out = out[:total]
    for i, s in enumerate(tail):
        out[i % total] += s
    return normalise(out, 0.7)


def write_sound_list():
    lines = ["// Generated by tools/sounds/generate_sounds.py: the clip and volume of every named sound.", "{", '  type: "AudioSoundList",']
    for field, (name, volume) in SOUNDS.items():
        lines.append(f'  {field}: {{ audioClip: "Sounds/{name}", volume: {volume:g} }},')
    lines.append("}")
    os.makedirs(os.path.dirname(SOUND_LIST), exist_ok=True)
    with open(SOUND_LIST, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")


def main():
    write_sound_list()
    os.makedirs(OUT, exist_ok=True)
    for name, samples in effects().items():
        write_wav(os.path.join(OUT, name + ".wav"), samples, SFX_RATE)
    # The game's loop, and a slower, calmer one without hats for menus.
    for name, loop in (("music_loop", music(MUSIC_RATE)), ("music_menu", music(MUSIC_RATE, 84, MENU_CHORDS, hats=False))):
        write_music(name, loop)


def write_music(name, loop):
    oggenc = shutil.which("oggenc")
    if oggenc is None:
        print(f"oggenc not found; writing {name} as WAV", file=sys.stderr)
        write_wav(os.path.join(OUT, name + ".wav"), loop, MUSIC_RATE)
        return
    with tempfile.TemporaryDirectory() as tmp:
        wav = os.path.join(tmp, name + ".wav")
        write_wav(wav, loop, MUSIC_RATE)
        # A fixed serial number keeps the output the same from run to run.
        subprocess.run([oggenc, "-Q", "-q", "3", "--serial", "20261223", "-o", os.path.join(OUT, name + ".ogg"), wav], check=True)


if __name__ == "__main__":
    main()
