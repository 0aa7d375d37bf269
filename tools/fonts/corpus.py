#!/usr/bin/python3
"""Collects every CJK, Hangul and Kana character the app can show.

Usage: corpus.py OUT SOURCE...   (SOURCE: files or folders; folders are searched for *.txt and *.json)
       corpus.py --face jp|kr|han CORPUS OUT   (the part of a corpus one CJK face needs)
"""
import os
import sys


def wanted(cp: int) -> bool:
    return (0x1100 <= cp <= 0x11FF      # Hangul Jamo
            or 0x2E80 <= cp <= 0x2FDF   # CJK radicals
            or 0x3000 <= cp <= 0x9FFF   # CJK symbols, Kana, Bopomofo, Hangul compatibility, ideographs
            or 0xA960 <= cp <= 0xA97F
            or 0xAC00 <= cp <= 0xD7FF   # Hangul syllables
            or 0xF900 <= cp <= 0xFAFF   # compatibility ideographs
            or 0xFE30 <= cp <= 0xFE4F
            or 0xFF00 <= cp <= 0xFFEF   # full-width forms
            or 0x20000 <= cp <= 0x3FFFF)


def files(src):
    if os.path.isdir(src):
        for root, _, names in os.walk(src):
            for n in sorted(names):
                if n.endswith((".txt", ".json")):
                    yield os.path.join(root, n)
    elif os.path.isfile(src):
        yield src


def script(cp: int) -> str:
    if 0xAC00 <= cp <= 0xD7FF or 0x1100 <= cp <= 0x11FF or 0x3130 <= cp <= 0x318F or 0xA960 <= cp <= 0xA97F:
        return "hangul"
    if 0x3040 <= cp <= 0x30FF or 0x31F0 <= cp <= 0x31FF or 0xFF66 <= cp <= 0xFF9F:
        return "kana"
    if 0x3400 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF or cp >= 0x20000 or 0x2E80 <= cp <= 0x2FDF:
        return "han"
    return "other"


# Korean text is written in Hangul, so the Korean face gets no ideographs and the others no Hangul;
# the fallback chain finds a character in another face when text mixes them.
FACES = {"jp": {"kana", "han", "other"}, "kr": {"hangul", "other"}, "han": {"han", "other"}}


def face(name, corpus, out):
    with open(corpus, encoding="utf-8") as f:
        chars = [c for c in f.read() if wanted(ord(c)) and script(ord(c)) in FACES[name]]
    with open(out, "w", encoding="utf-8") as f:
        f.write("".join(chars) + "\n")


def main():
    if sys.argv[1] == "--face":
        face(*sys.argv[2:5])
        return
    out, sources = sys.argv[1], sys.argv[2:]
    chars = set()
    for src in sources:
        for path in files(src):
            with open(path, encoding="utf-8", errors="replace") as f:
                for line in f:
                    if path.endswith("app-texts.txt") and line.startswith("#"):
                        continue
                    chars.update(c for c in line if wanted(ord(c)))
    with open(out, "w", encoding="utf-8") as f:
        f.write("".join(sorted(chars)) + "\n")
    print(f"corpus: {len(chars)} characters", file=sys.stderr)


main()
