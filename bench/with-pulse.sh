#!/bin/bash
# Runs a command against a private PulseAudio server whose only sink is a null sink (48 kHz), with OpenAL Soft
# pointed at it: bench/with-pulse.sh dotnet run -c Release --project bench/Tinkerloo.Bench -- touch-sound 20
# The server is stopped afterwards; its directory is $PULSE_DIR (default: a new one under /tmp).
set -euo pipefail
D=${PULSE_DIR:-$(mktemp -d /tmp/tinkerloo-pulse-XXXXXX)}
mkdir -p "$D/rt"
export PULSE_RUNTIME_PATH=$D/rt PULSE_SERVER=unix:$D/pulse.sock ALSOFT_DRIVERS=pulse
HOME=$D pulseaudio -n --daemonize=yes --use-pid-file=yes --exit-idle-time=-1 --disallow-exit --log-target=file:$D/log \
  -L "module-native-protocol-unix auth-anonymous=1 socket=$D/pulse.sock" \
  -L "module-null-sink sink_name=nullout rate=48000"
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
stop() { [ -f "$D/rt/pid" ] && kill "$(cat "$D/rt/pid")" 2>/dev/null || true; }
trap stop EXIT
"$@"
