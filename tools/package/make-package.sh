#!/usr/bin/env bash
# Builds one of Zoomkin's packages, each the desktop program published self-contained and ReadyToRun for
# one system, with that system's native libraries only and the notices of everything it is made with:
#   bash tools/package/make-package.sh TARGET [OUT_DIR]     (default OUT_DIR: artifacts/)
# TARGET is one of
#   deb-amd64, deb-arm64   a Debian package: the game under /usr/lib/zoomkin, `zoomkin` in /usr/games, a menu
#                          launcher, the software centre's metainfo, icons, a man page
#   win-x64                a zip of the program folder, Zoomkin.exe at its top
#   macos-arm64            a zip of Zoomkin.app (Info.plist, icon, the program in Contents/MacOS)
# It prints the path of what it made. tools/package/check-natives.sh tells whether a package's natives
# are all for its system and processor.
set -euo pipefail
cd "$(dirname "$0")/../.."

target=${1:?usage: make-package.sh deb-amd64|deb-arm64|win-x64|macos-arm64 [OUT_DIR]}
out_dir=${2:-artifacts}
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "no <Version> in Directory.Build.props" >&2; exit 1; }
case "$target" in
  deb-amd64) rid=linux-x64 ;;
  deb-arm64) rid=linux-arm64 ;;
  win-x64) rid=win-x64 ;;
  macos-arm64) rid=osx-arm64 ;;
  *) echo "unknown target '$target': deb-amd64, deb-arm64, win-x64 or macos-arm64" >&2; exit 2 ;;
esac
need() { command -v "$1" >/dev/null || { echo "$1 is needed to build the $target package ($2)" >&2; exit 1; }; }
need rsvg-convert "librsvg2-bin, to draw the icon"
mkdir -p "$out_dir"
out_dir=$(realpath "$out_dir")

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

# publish DIR: the program and everything beside it, for $rid, into DIR.
publish() {
  dotnet publish src/Zoomkin.Desktop -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
    -o "$1" -nologo -v q >&2
  rm -f "$1"/*.pdb
  # The window library's package has natives for linux-x64, win-x64 and macOS only; a package without
  # one would install and never open a window.
  compgen -G "$1/*raylib.*" >/dev/null || {
    echo "the window library has no native build for $rid: the $target package cannot be made" >&2; exit 1; }
  install -m644 THIRD-PARTY-NOTICES.md "$1/THIRD-PARTY-NOTICES.md"
}

icon_png() { rsvg-convert -w "$1" -h "$1" tools/package/zoomkin.svg -o "$2"; }

make_deb() {
  local arch=$1 strip=$2 root=$stage/zoomkin app=$stage/zoomkin/usr/lib/zoomkin
  need dpkg-deb "dpkg"
  need "$strip" "binutils for $arch, to strip the native libraries"
  publish "$app"
  # A publish marks every file executable; only the program is. Native libraries go without their
  # symbols, as Debian's own do.
  find "$app" -type f -exec chmod 644 {} +
  chmod 755 "$app/Zoomkin"
  find "$app" -maxdepth 1 -name 'lib*.so' -exec "$strip" --strip-unneeded {} +
  install -Dm644 tools/package/invalid.zoomkin.Zoomkin.desktop "$root/usr/share/applications/invalid.zoomkin.Zoomkin.desktop"
  install -Dm644 tools/package/zoomkin.metainfo.xml "$root/usr/share/metainfo/invalid.zoomkin.Zoomkin.metainfo.xml"
  install -Dm644 tools/package/zoomkin.svg "$root/usr/share/icons/hicolor/scalable/apps/zoomkin.svg"
  for size in 16 22 24 32 48 64 128 256 512; do
    mkdir -p "$root/usr/share/icons/hicolor/${size}x${size}/apps"
    icon_png "$size" "$root/usr/share/icons/hicolor/${size}x${size}/apps/zoomkin.png"
  done
  install -Dm644 tools/package/zoomkin.6 "$root/usr/share/man/man6/zoomkin.6"
  gzip -9n "$root/usr/share/man/man6/zoomkin.6"
  install -Dm644 tools/package/copyright "$root/usr/share/doc/zoomkin/copyright"
  install -Dm644 THIRD-PARTY-NOTICES.md "$root/usr/share/doc/zoomkin/THIRD-PARTY-NOTICES.md"
  printf 'zoomkin (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- Zoomkin Studio <packaging@zoomkin.invalid>  %s\n' \
    "$version" "$version" "$(date -R -u -d @"${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct)}")" \
    | gzip -9n > "$stage/changelog.gz"
  install -Dm644 "$stage/changelog.gz" "$root/usr/share/doc/zoomkin/changelog.gz"
  install -Dm644 tools/package/lintian-overrides "$root/usr/share/lintian/overrides/zoomkin"
  # The launcher on the path also turns the runtime's diagnostics off.
  install -Dm755 tools/package/zoomkin-launcher.sh "$root/usr/games/zoomkin"

  local installed_kb
  installed_kb=$(du -sk "$root" | cut -f1)
  mkdir -p "$root/DEBIAN"
  sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$arch/" -e "s/@SIZE@/$installed_kb/" tools/package/control.in > "$root/DEBIAN/control"
  local deb=$out_dir/zoomkin_${version}_${arch}.deb
  dpkg-deb --build --root-owner-group -Zxz "$root" "$deb" >&2
  echo "$deb"
}

make_win_zip() {
  publish "$stage/Zoomkin"
  local zip=$out_dir/zoomkin_${version}_win-x64.zip
  rm -f "$zip"
  python3 tools/package/zip_keep_modes.py "$zip" "$stage" Zoomkin
  echo "$zip"
}

make_mac_zip() {
  local app=$stage/Zoomkin.app
  publish "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  for size in 128 256 512 1024; do icon_png "$size" "$stage/icon-$size.png"; done
  python3 tools/package/make_icns.py "$app/Contents/Resources/zoomkin.icns" \
    "$stage/icon-128.png" "$stage/icon-256.png" "$stage/icon-512.png" "$stage/icon-1024.png"
  sed -e "s/@VERSION@/$version/g" tools/package/Info.plist.in > "$app/Contents/Info.plist"
  local zip=$out_dir/zoomkin_${version}_macos-arm64.zip
  rm -f "$zip"
  python3 tools/package/zip_keep_modes.py "$zip" "$stage" Zoomkin.app
  echo "$zip"
}

case "$target" in
  deb-amd64) make_deb amd64 strip ;;
  deb-arm64) make_deb arm64 aarch64-linux-gnu-strip ;;
  win-x64) make_win_zip ;;
  macos-arm64) make_mac_zip ;;
esac
