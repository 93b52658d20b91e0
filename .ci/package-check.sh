#!/usr/bin/env bash
# Builds the .deb, installs it the way a parent would (apt pulls what it depends on), starts the
# installed game once under Xvfb, and prints the package's size and the first-menu-frame times of
# the installed game and of the source build side by side.
set -euo pipefail
cd "$(dirname "$0")/.."

command -v rsvg-convert >/dev/null 2>&1 || DEBIAN_FRONTEND=noninteractive apt-get install -y -qq librsvg2-bin >/dev/null
out=$(mktemp -d)
deb=$(bash tools/package/make-deb.sh "$out")
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$(realpath "$deb")" >/dev/null
[ -x /opt/zoomkin/Zoomkin ] && [ -f /usr/share/applications/zoomkin.desktop ] || { echo "the package did not install the game and its launcher"; exit 1; }

# The first menu frame of one run, from the game's own log line; fails on an error or a bad exit.
first_menu_frame() {
  local name=$1; shift
  local status=0
  XDG_STATE_HOME="$out/$name-state" XDG_CACHE_HOME="$out/$name-cache" timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    "$@" --quit-after 5 --prefs "$out/$name-prefs.json" --seed 7 >"$out/$name.out" 2>"$out/$name.err" || status=$?
  if [ "$status" -ne 0 ] || grep -q '^ERROR' "$out/$name.err"; then
    echo "$name run failed ($status):"; cat "$out/$name.err"; exit 1
  fi
  grep -o 'First menu frame [0-9.]* s' "$out/$name.out" "$out/$name.err" | head -1 | grep -o '[0-9.]* s' || { echo "$name run never drew the menu"; exit 1; }
}

# The installed command leaves no diagnostics socket for debuggers in /tmp (nor behind, when killed).
XDG_STATE_HOME="$out/diag-state" XDG_CACHE_HOME="$out/diag-cache" /usr/bin/zoomkin --headless --prefs "$out/diag-prefs.json" >/dev/null 2>&1 &
game=$!
sleep 3
if compgen -G "/tmp/dotnet-diagnostic-$game-*" >/dev/null; then
  kill "$game"; echo "the installed game opened the runtime's diagnostics socket"; exit 1
fi
kill "$game"; wait "$game" 2>/dev/null || true

installed=$(first_menu_frame installed /usr/bin/zoomkin)
source=$(first_menu_frame source dotnet src/Zoomkin.Desktop/bin/Debug/net10.0/Zoomkin.dll)
echo "package $(basename "$deb"): $(du -h "$deb" | cut -f1), installed $(du -sh /opt/zoomkin | cut -f1)"
echo "first menu frame: installed $installed, source build (Debug) $source"
