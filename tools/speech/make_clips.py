#!/usr/bin/python3
"""Makes the spoken clips under content/voices/<code>/<cue>.ogg from the screens' text tables.

Needs the Debian packages espeak-ng, sox, vorbis-tools and ffmpeg. Run tools/speech/make_clips.sh; the clips are committed.
Each cue is said by espeak-ng in a warm, slow, friendly voice, trimmed, levelled (peaks at -3 dBFS, the clips of a language
brought to one loudness as far as a gentle limiter allows), its edges faded, and stored as mono Ogg Vorbis. tools/speech/spoken.json gives
the synthesiser another spelling where it would misread the shown text.
"""
import json
import math
import os
import shutil
import struct
import subprocess
import sys
import tempfile
import wave
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
OUT = os.path.join(ROOT, "content", "voices")
RATE = 16000
PEAK_DB = -3.0
QUALITY = -1

# cue -> (table, key) of the text it speaks
CUES = {f"n{i}": ("phone", f"d{i}") for i in range(10)}
CUES.update({"call": ("phone", "call"), "bye": ("phone", "bye")})
CUES.update({f"hi_{a}": ("phone", f"hi_{a}") for a in ("cow", "pig", "dog", "cat", "duck", "lion")})
CUES.update({
    "listen": ("drum", "listen"), "turn": ("drum", "your_turn"), "praise": ("drum", "praise"), "help": ("drum", "help"),
    "talk": ("talking", "prompt"), "puzzle": ("puzzle", "finish"), "song": ("songs", "finish"),
})

# language code -> espeak-ng voice. Chinese reads pinyin (see spoken.json); the generic Chinese, Faroese and Thai have
# no folder of their own: the app reads zh-Hans, Danish and English for them (espeak-ng 1.51 has no Faroese voice and
# reads Thai letter by letter, which no child would understand).
VOICES = {
    "af": "af", "ar": "ar", "eu": "eu", "be": "be", "bg": "bg", "ca": "ca", "cs": "cs", "da": "da", "nl": "nl",
    "en": "en-us", "et": "et", "fi": "fi", "fr": "fr-fr", "de": "de", "el": "el", "he": "he", "hu": "hu", "is": "is",
    "id": "id", "it": "it", "ja": "ja", "ko": "ko", "lv": "lv", "lt": "lt", "no": "nb", "pl": "pl", "pt": "pt-br",
    "ro": "ro", "ru": "ru", "sh": "sr", "sk": "sk", "sl": "sl", "es": "es", "sv": "sv", "tr": "tr",
    "uk": "uk", "vi": "vi", "zh-Hans": "cmn-latn-pinyin", "zh-Hant": "cmn-latn-pinyin", "hi": "hi",
}
VARIANT, SPEED, PITCH = "f3", 125, 62


def run(*args):
    subprocess.run(args, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def measure(path):
    """Integrated loudness (LUFS) and sample peak (dBFS), by ffmpeg's EBU R128 meter, the clip followed by half a second
    of silence (so a word shorter than the meter's 400 ms block is measured whole)."""
    out = subprocess.run(["ffmpeg", "-nostats", "-hide_banner", "-i", path, "-af", "apad=pad_dur=0.5,ebur128=peak=sample",
                          "-f", "null", "-"], capture_output=True, text=True).stderr
    summary = out[out.rindex("Summary:"):]
    lufs = float(summary.split("I:")[1].split("LUFS")[0])
    peak = float(summary.split("Peak:")[1].split("dBFS")[0])
    return lufs, peak


def speak(voice, text, tmp, name):
    raw = os.path.join(tmp, name + "_raw.wav")
    run("espeak-ng", "-v", f"{voice}+{VARIANT}", "-s", str(SPEED), "-p", str(PITCH), "-w", raw, text)
    shaped = os.path.join(tmp, name + ".wav")
    # Trim the synthesiser's silence, warm the tone, even the syllables out, peak at -3 dBFS.
    run("sox", raw, "-r", str(RATE), "-c", "1", "-b", "16", shaped,
        "silence", "1", "0.01", "0.5%", "reverse", "silence", "1", "0.01", "0.5%", "reverse",
        "highpass", "90", "lowpass", "7000", "bass", "+2",
        "compand", "0.005,0.12", "6:-60,-60,-30,-14,-20,-10,0,-8", "-2", "-90", "0.02",
        "norm", str(PEAK_DB))
    return shaped


def read_wav(path):
    with wave.open(path) as w:
        raw = w.readframes(w.getnframes())
    return [v / 32768 for v in struct.unpack("<%dh" % (len(raw) // 2), raw)]


def write_wav(path, x):
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(struct.pack("<%dh" % len(x), *(max(-32767, min(32767, round(v * 32768))) for v in x)))


def limit(x, gain, ceiling):
    """The clip times gain under ceiling (linear): a look-ahead limiter whose gain is the smallest one needed within
    6 ms, smoothed over 3 ms either side, so it never lets a peak through and never steps (a step would splash)."""
    w = RATE * 3 // 1000
    need = [min(1.0, ceiling / max(1e-9, abs(v * gain))) for v in x]
    n = len(need)
    low = [min(need[max(0, i - 2 * w):i + 2 * w + 1]) for i in range(n)]
    run_sum = [0.0]
    for v in low:
        run_sum.append(run_sum[-1] + v)
    out = []
    for i, v in enumerate(x):
        a, b = max(0, i - w), min(n, i + w + 1)
        out.append(v * gain * (run_sum[b] - run_sum[a]) / (b - a))
    return out


def finish(wav, gain, ogg, tmp, name):
    """Applies the clip's gain under the -3 dBFS ceiling, fades its edges and encodes it; a peak the encoder pushes
    over the ceiling is put right by encoding again with the ceiling lowered."""
    tidy = os.path.join(tmp, name + "_tidy.wav")
    faded = os.path.join(tmp, name + "_faded.wav")
    x = read_wav(wav)
    ceiling = PEAK_DB
    for _ in range(12):
        write_wav(tidy, limit(x, 10 ** (gain / 20), 10 ** (ceiling / 20)))
        run("sox", tidy, faded, "fade", "t", "0.01", "-0", "0.03", "pad", "0.02", "0.04")
        run("oggenc", "-Q", "-q", str(QUALITY), "-o", ogg, faded)
        peak = measure(ogg)[1]
        if peak <= PEAK_DB - 0.15:
            break
        # Less drive and a lower ceiling both: the encoder's overshoot grows with how hard the limiter works.
        over = peak - PEAK_DB + 0.2
        ceiling -= over
        gain -= over / 2


def language(code, tables, spoken, tmp):
    voice = VOICES[code]
    folder = os.path.join(OUT, code)
    os.makedirs(folder, exist_ok=True)
    shaped = {}
    for cue, (table, key) in CUES.items():
        text = spoken.get(code, {}).get(cue) or tables[table][key].get(code) or tables[table][key]["en"]
        shaped[cue] = speak(voice, text, tmp, f"{code}_{cue}")
    # One loudness for the language, its clips' median: a quiet clip is raised into the limiter by up to 6 dB, a loud
    # one lowered by up to 1.5 dB, so every clip still peaks near -3 dBFS.
    loud = {cue: measure(path)[0] for cue, path in shaped.items()}
    target = sorted(loud.values())[len(loud) // 2]
    for cue, path in shaped.items():
        finish(path, max(-1.5, min(6.0, target - loud[cue])), os.path.join(folder, cue + ".ogg"), tmp, f"{code}_{cue}")
    return code


def main():
    for tool in ("espeak-ng", "sox", "oggenc", "ffmpeg"):
        if shutil.which(tool) is None:
            sys.exit(f"missing {tool}: apt-get install espeak-ng sox vorbis-tools ffmpeg")
    tables = {}
    for t in {t for t, _ in CUES.values()}:
        with open(os.path.join(ROOT, "content", "texts", t + ".json"), encoding="utf-8") as f:
            tables[t] = json.load(f)
    with open(os.path.join(HERE, "spoken.json"), encoding="utf-8") as f:
        spoken = json.load(f)
    codes = sys.argv[1:] or list(VOICES)
    with tempfile.TemporaryDirectory() as tmp, ThreadPoolExecutor(max_workers=4) as pool:
        for code in pool.map(lambda c: language(c, tables, spoken, tmp), codes):
            print("voices:", code)


main()
