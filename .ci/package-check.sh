#!/usr/bin/env bash
# The packages: the x64 .deb checked the way distributions check one (lintian, the desktop entry, the
# software centre's metainfo, the man page), installed the way a parent would (apt pulls what it
# depends on) and started once under Xvfb, then installed into a minimal Debian to prove its declared
# dependencies are enough; the Windows and macOS packages built, and every package's natives checked
# against its system and processor. Prints each package's size and what each check said.
set -euo pipefail
cd "$(dirname "$0")/.."

need_apt=()
command -v rsvg-convert >/dev/null 2>&1 || need_apt+=(librsvg2-bin)
command -v lintian >/dev/null 2>&1 || need_apt+=(lintian)
command -v desktop-file-validate >/dev/null 2>&1 || need_apt+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need_apt+=(appstream)
command -v debootstrap >/dev/null 2>&1 || need_apt+=(debootstrap)
command -v man >/dev/null 2>&1 || need_apt+=(man-db groff-base)
if [ ${#need_apt[@]} -gt 0 ]; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_apt[@]}" >/dev/null
fi
out=$(mktemp -d)

echo "-- the package's files, each by its own checker"
desktop-file-validate tools/package/invalid.zoomkin.Zoomkin.desktop && echo "desktop entry: valid"
appstreamcli validate --no-net tools/package/zoomkin.metainfo.xml
man_warnings=$(LC_ALL=C.UTF-8 MANROFFSEQ='' MANWIDTH=80 man --warnings -E UTF-8 -l tools/package/zoomkin.6 2>&1 >/dev/null || true)
[ -z "$man_warnings" ] || { echo "the man page has faults:"; echo "$man_warnings"; exit 1; }
# Every option of the program is in the man page.
options=$(dotnet src/Zoomkin.Desktop/bin/Debug/net10.0/Zoomkin.dll --help | grep -oE '^  (-[?h], )*-?-[a-z-]+' | grep -oE -- '--[a-z-]+' | sort -u)
page=$(sed 's/\\-/-/g' tools/package/zoomkin.6)
for option in $options; do
  grep -qE -- "${option}([^a-z-]|$)" <<<"$page" || { echo "the man page lacks $option"; exit 1; }
done
echo "man page: renders without a warning and names all $(wc -w <<<"$options") options"

echo "-- the x64 .deb"
deb=$(bash tools/package/make-package.sh deb-amd64 "$out")
lintian_out=$(lintian --fail-on error,warning "$deb" 2>&1) || { echo "lintian:"; echo "$lintian_out"; exit 1; }
echo "lintian: $(grep -cE '^[EW]:' <<<"$lintian_out" || true) errors or warnings ($(grep -c '^N:' <<<"$lintian_out" || true) notes); overrides in tools/package/lintian-overrides"
python3 tools/package/check_natives.py "$deb"
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$(realpath "$deb")" >/dev/null
[ -x /usr/lib/zoomkin/Zoomkin ] && [ -x /usr/games/zoomkin ] && [ -f /usr/share/applications/invalid.zoomkin.Zoomkin.desktop ] \
  && [ -f /usr/share/metainfo/invalid.zoomkin.Zoomkin.metainfo.xml ] && [ -f /usr/share/man/man6/zoomkin.6.gz ] \
  || { echo "the package did not install the game, its launcher, metainfo and man page"; exit 1; }
[ -f /usr/lib/zoomkin/THIRD-PARTY-NOTICES.md ] && [ -f /usr/share/doc/zoomkin/THIRD-PARTY-NOTICES.md ] || { echo "the package did not install the third-party notices"; exit 1; }

# The first menu frame of one run, from the game's own log line; fails on an error or a bad exit.
first_menu_frame() {
  local name=$1; shift
  local status=0
  XDG_STATE_HOME="$out/$name-state" XDG_CACHE_HOME="$out/$name-cache" timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    "$@" --quit-after 5 --prefs "$out/$name-prefs.json" --seed 7 >"$out/$name.out" 2>"$out/$name.err" || status=$?
  if [ "$status" -ne 0 ] || grep -q '^ERROR' "$out/$name.err"; then
    echo "$name run failed ($status):"; cat "$out/$name.err"; exit 1
  fi
  # A release build's console is quiet: its info lines are in its log file.
  grep -ho 'First menu frame [0-9.]* s' "$out/$name.out" "$out/$name.err" "$out/$name-state/zoomkin/zoomkin.log" 2>/dev/null | head -1 | grep -o '[0-9.]* s' || { echo "$name run never drew the menu"; exit 1; }
}

installed=$(first_menu_frame installed /usr/games/zoomkin)
# The installed command leaves no diagnostics socket for debuggers in /tmp (nor behind, when killed).
XDG_STATE_HOME="$out/diag-state" XDG_CACHE_HOME="$out/diag-cache" /usr/games/zoomkin --headless --prefs "$out/diag-prefs.json" >/dev/null 2>&1 &
game=$!
sleep 3
if compgen -G "/tmp/dotnet-diagnostic-$game-*" >/dev/null; then
  kill "$game"; echo "the installed game opened the runtime's diagnostics socket"; exit 1
fi
kill "$game"; wait "$game" 2>/dev/null || true

source=$(first_menu_frame source dotnet src/Zoomkin.Desktop/bin/Debug/net10.0/Zoomkin.dll)
echo "package $(basename "$deb"): $(du -h "$deb" | cut -f1), installed $(du -sh /usr/lib/zoomkin | cut -f1)"
echo "first menu frame: installed $installed, source build (Debug) $source"

echo "-- the x64 .deb in a minimal Debian"
bash .ci/minimal-debian-check.sh "$deb"

echo "-- the other systems' packages"
for target in win-x64 macos-arm64; do
  package=$(bash tools/package/make-package.sh "$target" "$out")
  echo "package $(basename "$package"): $(du -h "$package" | cut -f1)"
  python3 tools/package/check_natives.py "$package"
done
# No arm64 .deb yet: the window library's package carries no native build for linux-arm64, and no
# registry reachable here offers one (make-package.sh deb-arm64 says so and stops).
