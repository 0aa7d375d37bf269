#!/usr/bin/env bash
# Tinkerloo side by side with Tux Paint and GCompris (see bench/peers.py for what is measured and how).
# Usage: bench/peers.sh [ROUNDS] [peers.py options...]   (5 rounds by default)
#   e.g. bench/peers.sh 3 --size 1920x1080 --scenes HomeUI,PianoPlay,Talking,DrumPlay --before OTHER/Tinkerloo.Desktop
# PEERS_DIR=DIR keeps the published build, logs and screenshots there (default: a new /tmp/tinkerloo-peers-* folder).
# Needs: Xvfb, Mesa, tuxpaint, gcompris-qt (with libqt5svg5 for its pictures), python3, unshare.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
rounds=${1:-5}
shift || true
dir=${PEERS_DIR:-$(mktemp -d /tmp/tinkerloo-peers-XXXXXX)}
mkdir -p "$dir"
# The peers come from Debian (Tux Paint runs with --nosound); as root the benchmark installs what is missing.
if [ "$(id -u)" = 0 ] && { ! command -v tuxpaint >/dev/null || [ ! -x /usr/games/gcompris-qt ] || ! dpkg -s libqt5svg5 >/dev/null 2>&1; }; then
  apt-get install -y --no-install-recommends tuxpaint gcompris-qt libqt5svg5 >/dev/null
fi
for tool in Xvfb tuxpaint python3 unshare; do
  command -v "$tool" >/dev/null || { echo "peers: $tool is not installed" >&2; exit 1; }
done
[ -x /usr/games/gcompris-qt ] || command -v gcompris-qt >/dev/null || { echo "peers: gcompris-qt is not installed" >&2; exit 1; }
# The build the README publishes: its publish command as written there, into this run's folder.
cmd=$(grep -m1 '^dotnet publish src/Tinkerloo.Desktop' "$repo/README.md") || { echo "peers: no publish command in README.md" >&2; exit 1; }
cmd=$(sed -E "s#(^| )-o [^ ]+#\\1-o $dir/publish#" <<<"$cmd")
(cd "$repo" && $cmd -v q -nologo) >"$dir/publish.log" 2>&1 || { cat "$dir/publish.log" >&2; exit 1; }
echo "peers: Tinkerloo $(git -C "$repo" rev-parse --short HEAD) published with: $cmd ($(du -sm "$dir/publish" | cut -f1) MB)"
exec python3 "$repo/bench/peers.py" --tinkerloo "$dir/publish/Tinkerloo.Desktop" --rounds "$rounds" --out "$dir/runs" "$@"
