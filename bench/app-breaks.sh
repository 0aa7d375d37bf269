#!/bin/bash
# Breaks in the app's own sound through PulseAudio: the app tours CHANGES scenes in a window (Xvfb) with its mix
# copied to a WAV file while the sink's monitor is recorded, then heard-breaks lines the two up.
#   bench/with-pulse.sh bench/app-breaks.sh [CHANGES]
set -euo pipefail
cd "$(dirname "$0")/.."
D=$(mktemp -d /tmp/tinkerloo-breaks-XXXXXX)
dotnet build -c Release src/Tinkerloo.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Tinkerloo.Bench -v q -nologo >/dev/null
parec -d @DEFAULT_MONITOR@ --format=float32le --rate=48000 --channels=1 --raw --latency-msec=5 > "$D/heard.raw" &
P=$!
sleep 0.5
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --no-build --project src/Tinkerloo.Desktop -- \
  --data-dir "$D/data" --config-url http://127.0.0.1:9/ --tour "${1:-20}" --audio-out "$D/mix.wav" 2>&1 | grep -E "^audio|^gc|tour: done" || true
sleep 0.5
kill $P
dotnet run -c Release --no-build --project bench/Tinkerloo.Bench -- heard-breaks "$D/mix.wav" "$D/heard.raw" || true
rm -rf "$D"
