#!/bin/sh
# Regenerates the phone's spoken clips under content/voices with espeak-ng and sox
# (Debian packages espeak-ng and sox). Run once; the WAV files are committed.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../content/voices"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"

# A bright, friendly voice, a little slow so small children follow it.
VOICE="en-us+f3"
RATE=22050

say() { # say FILE SPEED PITCH TEXT
  espeak-ng -v "$VOICE" -s "$2" -p "$3" -w "$1" "$4"
}

# Trim the synthesiser's leading and trailing silence, level, and fade the edges so nothing clicks.
tidy() { # tidy IN OUT [sox effects...]
  in=$1; outf=$2; shift 2
  sox "$in" "$tmp/tidy.wav" "$@" \
    silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse
  sox "$tmp/tidy.wav" -r $RATE -c 1 -b 16 "$outf" norm -1 fade t 0.01 -0 0.03 pad 0.02 0.04
}

digits="zero one two three four five six seven eight nine"
i=0
for w in $digits; do
  say "$tmp/d$i.wav" 130 62 "$w"
  tidy "$tmp/d$i.wav" "$out/n$i.wav"
  i=$((i + 1))
done

# animal id, name, pitch of the greeting (cents), its sound as spoken, the sound's speed, pitch, extra effects
animal() {
  id=$1; name=$2; gp=$3; sound=$4; sspeed=$5; sp=$6; shift 6
  say "$tmp/${id}_g.wav" 140 60 "Hello! I'm $name!"
  sox "$tmp/${id}_g.wav" "$tmp/${id}_g2.wav" pitch "$gp"
  say "$tmp/${id}_s.wav" "$sspeed" 50 "$sound"
  sox "$tmp/${id}_s.wav" "$tmp/${id}_s2.wav" pitch "$sp" "$@"
  sox "$tmp/${id}_g2.wav" -p pad 0 0.25 | sox - "$tmp/${id}_s2.wav" "$tmp/${id}_j.wav"
  tidy "$tmp/${id}_j.wav" "$out/voice_$id.wav" reverb 15 50 40 pad 0 0.3
}

animal cow  Cow  -150 "Moooooo!"       70  -500 tremolo 5 30
animal pig  Pig   150 "Oink oink!"     150  300 overdrive 6
animal dog  Dog     0 "Woof! Woof!"    150 -200 overdrive 4
animal cat  Cat   350 "Meeeow!"        90   500 tremolo 6 20
animal duck Duck  400 "Quack quack!"   160  600 overdrive 8
animal lion Lion -250 "Rrroarrr!"      80  -700 overdrive 12 tremolo 18 40

echo "clips written to $out"
