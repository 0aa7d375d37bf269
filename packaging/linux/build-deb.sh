#!/usr/bin/env bash
# Makes dist/tinkerloo_VERSION_amd64.deb from the native linux-x64 build (the README's publish command): the program
# under /usr/lib/tinkerloo, the tinkerloo launcher, the desktop entry, the AppStream metainfo and the hicolor icons.
#   packaging/linux/build-deb.sh [OUT-DIR [PUBLISH-DIR]]     (default: dist, and a fresh publish)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
dist=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
cd "$root"
id=org.tinkerloo.Tinkerloo
version=$(dotnet msbuild src/Tinkerloo.Desktop -getProperty:Version)
released=$(dotnet msbuild src/Tinkerloo.Desktop -getProperty:ReleaseDate)
stage=$(mktemp -d "${TMPDIR:-/tmp}/tinkerloo-deb.XXXXXX")
trap 'rm -rf "$stage"' EXIT

publish=${2:-}
if [ -z "$publish" ]; then
  publish="$stage/publish"
  dotnet publish src/Tinkerloo.Desktop -c Release -r linux-x64 -nologo -v q -o "$publish"
fi
[ -x "$publish/Tinkerloo.Desktop" ] || { echo "build-deb: no native build in $publish" >&2; exit 1; }

pkg="$stage/root"
lib="$pkg/usr/lib/tinkerloo"
install -d "$lib" "$pkg/usr/bin" "$pkg/usr/share/applications" "$pkg/usr/share/metainfo" "$pkg/usr/share/doc/tinkerloo"
cp -r "$publish/." "$lib/"
find "$lib" \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) -delete
find "$lib" -type d -exec chmod 755 {} + && find "$lib" -type f -exec chmod 644 {} +
chmod 755 "$lib/Tinkerloo.Desktop"
install -m 755 packaging/linux/tinkerloo "$pkg/usr/bin/tinkerloo"
install -m 644 "packaging/linux/$id.desktop" "$pkg/usr/share/applications/$id.desktop"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$released/" "packaging/linux/$id.metainfo.xml" > "$pkg/usr/share/metainfo/$id.metainfo.xml"
chmod 644 "$pkg/usr/share/metainfo/$id.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do
  install -D -m 644 "packaging/icons/tinkerloo-$size.png" "$pkg/usr/share/icons/hicolor/${size}x${size}/apps/$id.png"
done
install -m 644 packaging/linux/copyright "$pkg/usr/share/doc/tinkerloo/copyright"

# What the program loads from the system: the C and C++ runtimes (linked), and at run time GL and X11 (SDL), ICU
# (bidi and line breaks). Sound (OpenAL through PulseAudio or ALSA) and the notification service are optional.
icu=$(printf 'libicu%s | ' 78 77 76 75 74 73 72 71 70); icu=${icu% | }
install -d "$pkg/DEBIAN"
cat > "$pkg/DEBIAN/control" <<CONTROL
Package: tinkerloo
Version: $version
Architecture: amd64
Maintainer: The Tinkerloo developers <developers@tinkerloo.invalid>
Installed-Size: $(du -sk --apparent-size "$pkg/usr" | cut -f1)
Depends: libc6 (>= 2.34), libstdc++6, libgcc-s1, libgl1, libx11-6, libxext6, libxcursor1, libxi6, libxfixes3, libxrandr2, $icu
Recommends: libgl1-mesa-dri, libpulse0 | libasound2
Suggests: dbus-user-session
Section: games
Priority: optional
Description: toys and games for little children
 Tinkerloo is a box of toys for children aged one to five: a toy phone, a drum
 kit with song lessons, a piano with nursery songs, a talking animal and two
 puzzles, reached from one home screen with a tap or a drag.
 .
 It opens full screen; quitting and the settings sit behind a grown-up gate.
CONTROL

deb="$dist/tinkerloo_${version}_amd64.deb"
rm -f "$deb"
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$deb" >/dev/null
echo "$deb"
