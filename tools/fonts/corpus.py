#!/usr/bin/python3
"""Collects the CJK, Hangul and Kana text the app can show, line by line.

Usage: corpus.py OUT SOURCE...        SOURCE: files or folders (searched for *.txt, *.json and *.cs, without
                                      bin/ and obj/, so texts written in code count too); the corpus
                                      keeps, for each source line, its CJK characters, so the text of one
                                      language stays together.
       corpus.py --face jp|kr|han CORPUS OUT
                                      the characters one CJK face needs: Japanese lines (with Kana) for the
                                      Japanese face, Korean lines (with Hangul) for the Korean face, the other
                                      lines for the Chinese faces. Fallback between the faces covers a
                                      character of one language used in another.
"""
import json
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


def is_hangul(cp: int) -> bool:
    return 0xAC00 <= cp <= 0xD7FF or 0x1100 <= cp <= 0x11FF or 0x3130 <= cp <= 0x318F or 0xA960 <= cp <= 0xA97F


def is_kana(cp: int) -> bool:
    return 0x3040 <= cp <= 0x30FF or 0x31F0 <= cp <= 0x31FF or 0xFF66 <= cp <= 0xFF9F


def is_han(cp: int) -> bool:
    return 0x3400 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF or cp >= 0x20000 or 0x2E80 <= cp <= 0x2FDF


def language(line: str) -> str:
    if any(is_kana(ord(c)) for c in line):
        return "jp"
    if any(is_hangul(ord(c)) for c in line):
        return "kr"
    return "han"


def files(src):
    if os.path.isdir(src):
        for root, dirs, names in os.walk(src):
            dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
            for n in sorted(names):
                if n.endswith((".txt", ".json", ".cs")):
                    yield os.path.join(root, n)
    elif os.path.isfile(src):
        yield src


CODES = {"af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he",
         "hu", "is", "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "sh", "sk", "sl", "es", "sv",
         "th", "tr", "uk", "vi", "zh-Hans", "zh-Hant", "hi"}


def json_groups(node, by_language):
    """The strings of each JSON object together (one language's entry of a table), then its nested objects. An
    object keyed by language codes (one text of a screen's table) gives its strings to their languages instead."""
    if isinstance(node, dict):
        if node and set(node) <= CODES:
            for code, v in node.items():
                if isinstance(v, str):
                    by_language.setdefault(code, []).append(v)
            return
        yield " ".join(v for v in node.values() if isinstance(v, str))
        for v in node.values():
            if not isinstance(v, str):
                yield from json_groups(v, by_language)
    elif isinstance(node, list):
        for v in node:
            yield from json_groups(v, by_language)


def texts(path):
    with open(path, encoding="utf-8", errors="replace") as f:
        if path.endswith(".json"):
            try:
                by_language = {}
                yield from json_groups(json.load(f), by_language)
                # A language's texts of the file together, so a Japanese word in kanji alone stays Japanese.
                for code in sorted(by_language):
                    yield " ".join(by_language[code])
                return
            except ValueError:
                f.seek(0)
        for line in f:
            if path.endswith("app-texts.txt") and line.startswith("#"):
                continue
            yield line


def build(out, sources):
    lines = set()
    for src in sources:
        for path in files(src):
            for line in texts(path):
                chars = "".join(sorted(set(c for c in line if wanted(ord(c)))))
                if chars:
                    lines.add(chars)
    with open(out, "w", encoding="utf-8") as f:
        f.writelines(l + "\n" for l in sorted(lines))
    count = len(set("".join(lines)))
    print(f"corpus: {len(lines)} lines, {count} characters", file=sys.stderr)


def face(name, corpus, out):
    chars = set()
    with open(corpus, encoding="utf-8") as f:
        for line in f:
            line = line.strip()
            if language(line) == name:
                chars.update(line)
            else:  # punctuation of every line
                chars.update(c for c in line if not (is_han(ord(c)) or is_kana(ord(c)) or is_hangul(ord(c))))
    with open(out, "w", encoding="utf-8") as f:
        f.write("".join(sorted(chars)) + "\n")


def main():
    if sys.argv[1] == "--face":
        face(*sys.argv[2:5])
    else:
        build(sys.argv[1], sys.argv[2:])


main()
