#!/usr/bin/env bash
# Makes dist/Tinkerloo-VERSION-win-x64.zip: a self-contained, trimmed win-x64 build (compiled ahead with ReadyToRun)
# whose Tinkerloo.exe a parent double-clicks. Needs only the .NET SDK (and zip).
#   packaging/windows/build-zip.sh [OUT-DIR]       (default: dist)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
dist=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
cd "$root"
version=$(dotnet msbuild src/Tinkerloo.Desktop -getProperty:Version)
stage=$(mktemp -d "${TMPDIR:-/tmp}/tinkerloo-zip.XXXXXX")
trap 'rm -rf "$stage"' EXIT
app="$stage/Tinkerloo-$version"

dotnet publish src/Tinkerloo.Desktop -c Release -r win-x64 --self-contained -nologo -v q \
  -p:PublishAot=false -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:DebugType=none \
  -p:ApplicationIcon="$root/packaging/icons/tinkerloo.ico" -o "$app"
# Symbols and API docs are no use to a family (Skia's alone are 93 MB).
find "$app" \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) -delete
# The program's own host keeps the name of the assembly it starts, so it can be called after the app.
mv "$app/Tinkerloo.Desktop.exe" "$app/Tinkerloo.exe"
cp packaging/windows/README.txt "$app/README.txt"

zip_file="$dist/Tinkerloo-$version-win-x64.zip"
rm -f "$zip_file"
(cd "$stage" && zip -q -r -9 "$zip_file" "Tinkerloo-$version")
echo "$zip_file"
