#!/bin/sh
# Regenerates the spoken clips under content/voices/<language>/ from the screens' text tables (content/texts) with
# espeak-ng, sox, oggenc and ffmpeg (Debian packages espeak-ng, sox, vorbis-tools, ffmpeg). The clips are committed.
#   tools/speech/make_clips.sh [LANGUAGE-CODE...]     (default: every language)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
exec /usr/bin/python3 "$here/make_clips.py" "$@"
