#!/bin/sh
# Makes the committed font subsets in content/fonts from Debian's Noto fonts.
#
# Needs the Debian packages fonts-noto-core, fonts-noto-cjk and python3-fonttools:
#   apt-get install -y --no-install-recommends fonts-noto-core fonts-noto-cjk python3-fonttools
#
# Usage: tools/fonts/subset.sh [TEXT_FILE...]
# Rerun it after adding or changing any text the app shows (a language table under content/, a string in code),
# commit the changed content/fonts and tools/fonts/cjk-corpus.txt, then run the glyph test:
#   dotnet test tests/Tinkerloo.Desktop.Tests --filter ShippedTextGlyphTests
# which fails, naming the text and the characters, when any shipped text in any language lacks a glyph.
# The Chinese, Japanese and Korean faces keep only the characters of the corpus: cjk-corpus.txt (kept in the
# repository so earlier texts stay covered), app-texts.txt, content/**/*.txt|*.json, the string literals in
# src/**/*.cs and the TEXT_FILEs given. The other scripts keep whole Unicode blocks, since their text can come
# from anywhere.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out="$root/content/fonts"
core=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
py=/usr/bin/python3

for f in "$core/NotoSans-Regular.ttf" "$cjk"; do
    [ -f "$f" ] || { echo "missing $f: install fonts-noto-core fonts-noto-cjk" >&2; exit 1; }
done
$py -c 'import fontTools.subset' 2>/dev/null || { echo "install python3-fonttools" >&2; exit 1; }
mkdir -p "$out"

# Spaces, joiners, direction marks, dashes, quotes, ellipsis and the dotted circle the shaper shows
# for a mark without a base.
common="U+0020-007E,U+00A0,U+00AD,U+2000-206F,U+25CC"
latin="U+0000-024F,U+02BC,U+02C6,U+02C7,U+02D8-02DD,U+0300-036F,U+0370-03FF,U+0400-04FF,U+1E00-1EFF,U+2000-206F,U+20AC,U+20BD,U+2116,U+2122,U+2212,U+2264,U+2265,U+25CC,U+FEFF,U+FFFD"
arabic="$common,U+0600-06FF"
hebrew="$common,U+0590-05FF,U+FB1D-FB4F"
thai="$common,U+0E00-0E7F"
devanagari="$common,U+0900-097F,U+A8E0-A8FF,U+20B9"
# The CJK faces: digits, punctuation and the common full-width marks whole, the rest from the corpus.
cjkcommon="U+0020-0040,U+005B-0060,U+007B-007E,U+00A0,U+00B7,U+2014,U+2018-201D,U+2026,U+3000-3011,U+301C,U+30FB,U+30FC,U+FF01,U+FF08,U+FF09,U+FF0C,U+FF0E,U+FF1A,U+FF1B,U+FF1F,U+FF5E"

sub() { # IN OUT UNICODES [extra fontTools options]
    in=$1; dst=$2; uni=$3; shift 3
    $py -m fontTools.subset "$in" --unicodes="$uni" --no-hinting \
        --output-file="$out/$dst" "$@"
    echo "$dst $(( $(wc -c < "$out/$dst") / 1024 )) KB"
}

sub "$core/NotoSans-Regular.ttf" NotoSans-Regular.ttf "$latin"
sub "$core/NotoSans-Bold.ttf" NotoSans-Bold.ttf "$latin"
sub "$core/NotoSansArabic-Regular.ttf" NotoSansArabic-Regular.ttf "$arabic"
sub "$core/NotoSansArabic-Bold.ttf" NotoSansArabic-Bold.ttf "$arabic"
sub "$core/NotoSansHebrew-Regular.ttf" NotoSansHebrew-Regular.ttf "$hebrew"
sub "$core/NotoSansThai-Regular.ttf" NotoSansThai-Regular.ttf "$thai"
sub "$core/NotoSansDevanagari-Regular.ttf" NotoSansDevanagari-Regular.ttf "$devanagari"

corpus="$here/cjk-corpus.txt"
tmp=$(mktemp)
trap 'rm -f "$tmp"' EXIT
[ -f "$corpus" ] || : > "$corpus"
$py "$here/corpus.py" "$tmp" "$corpus" "$here/app-texts.txt" "$root/content" "$root/src" "$@"
cp "$tmp" "$corpus"

n=0
for face in jp kr sc tc; do
    case $face in sc|tc) part=han ;; *) part=$face ;; esac
    $py "$here/corpus.py" --face $part "$corpus" "$tmp"
    uni=$cjkcommon
    # Kana is small: the Japanese face keeps all of it, so new Japanese words mostly render.
    [ $face = jp ] && uni="$uni,U+3041-3096,U+3099-30FF"
    sub "$cjk" "NotoSansCJK$face-Regular.otf" "$uni" --text-file="$tmp" --font-number=$n
    n=$((n + 1))
done

# The licence: the SIL Open Font License text from the Debian package's copyright file.
{
    echo "Noto fonts: Copyright 2010-2020 Google Inc. / Google LLC; Noto CJK: Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name 'Source'."
    echo "The files in this folder are subsets of the Noto fonts made by tools/fonts/subset.sh."
    echo
    awk '/^License: SIL-1.1$/ { n++; if (n == 2) { on = 1; next } }
         on && /^License:/ { exit }
         on { sub(/^ /, ""); if ($0 == ".") $0 = ""; print }' /usr/share/doc/fonts-noto-cjk/copyright
} > "$out/OFL.txt"

echo "total $(( $(cat "$out"/*.ttf "$out"/*.otf | wc -c) / 1024 )) KB"
