#!/usr/bin/env bash
# Builds Zoomkin's Debian package: the desktop program published self-contained and ReadyToRun for
# linux-x64 under /opt/zoomkin, the command /usr/bin/zoomkin (which turns the runtime's diagnostics
# off), a launcher in the application menu and the icon at the usual sizes.
#   bash tools/package/make-deb.sh [OUT_DIR]      (default: artifacts/; prints the package's path)
# The same publish for another system: -r win-x64 or -r osx-arm64 instead of -r linux-x64.
set -euo pipefail
cd "$(dirname "$0")/../.."

out_dir=${1:-artifacts}
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "no <Version> in Directory.Build.props" >&2; exit 1; }
command -v dpkg-deb >/dev/null || { echo "dpkg-deb is needed to build the package" >&2; exit 1; }
command -v rsvg-convert >/dev/null || { echo "rsvg-convert (librsvg2-bin) is needed to draw the icon" >&2; exit 1; }

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/zoomkin
app=$root/opt/zoomkin

dotnet publish src/Zoomkin.Desktop -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
  -o "$app" -nologo -v q >&2
rm -f "$app"/*.pdb

install -Dm644 tools/package/zoomkin.desktop "$root/usr/share/applications/zoomkin.desktop"
install -Dm644 tools/package/zoomkin.svg "$root/usr/share/icons/hicolor/scalable/apps/zoomkin.svg"
for size in 48 64 128 256 512; do
  mkdir -p "$root/usr/share/icons/hicolor/${size}x${size}/apps"
  rsvg-convert -w "$size" -h "$size" tools/package/zoomkin.svg -o "$root/usr/share/icons/hicolor/${size}x${size}/apps/zoomkin.png"
done
install -Dm755 tools/package/zoomkin "$root/usr/bin/zoomkin"

installed_kb=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
mkdir -p "$root/DEBIAN"
cat > "$root/DEBIAN/control" <<CONTROL
Package: zoomkin
Version: $version
Architecture: amd64
Maintainer: Zoomkin Studio <packaging@zoomkin.invalid>
Installed-Size: $installed_kb
Depends: libc6, libstdc++6, libgcc-s1, libicu72 | libicu74 | libicu76 | libicu71 | libicu70, libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6, libasound2 | libasound2t64, libfontconfig1
Section: games
Priority: optional
Description: voice-guided touch game for children of three to six
 A little mouse in a small rocket leads the child through a chain of short
 games, every instruction spoken and shown in English or French. The child
 only taps and drags. For grown-ups: zoomkin --kiosk locks the game
 (hold the two top corners for three seconds to quit), and --click-to-drag
 lets small hands drag with a mouse.
CONTROL

mkdir -p "$out_dir"
deb=$out_dir/zoomkin_${version}_amd64.deb
dpkg-deb --build --root-owner-group -Zxz "$root" "$deb" >&2
echo "$deb"
