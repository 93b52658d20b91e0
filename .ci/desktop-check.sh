#!/usr/bin/env bash
# Runs the desktop game in a real window under Xvfb with screenshots, and fails if it exits non-zero,
# logs an error, or leaves a screenshot that is a single colour.
set -euo pipefail
cd "$(dirname "$0")/.."

scene="${1:-}"
seconds="${ZOOMKIN_CHECK_SECONDS:-6}"
out="${ZOOMKIN_CHECK_DIR:-$(mktemp -d)}"
mkdir -p "$out/shots"
args=(--quit-after "$seconds" --screenshot-dir "$out/shots" --screenshot-every 1.5 --prefs "$out/prefs.json" --seed 7)
[ -n "$scene" ] && args+=(--scene "$scene")

# A first start fills the sprite cache; the checked run below then draws from it, as a second start does.
status=0
XDG_STATE_HOME="$out/state" XDG_CACHE_HOME="$out/cache" timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/Zoomkin.Desktop/bin/Debug/net10.0/Zoomkin.dll --quit-after 3 --prefs "$out/prefs.json" --seed 7 ${scene:+--scene "$scene"} \
  >"$out/first-stdout.log" 2>"$out/first-stderr.log" || status=$?
if [ "$status" -ne 0 ] || grep -q '^ERROR' "$out/first-stderr.log"; then
  echo "first desktop run (empty sprite cache) failed with $status:"; cat "$out/first-stderr.log"; exit 1
fi
XDG_STATE_HOME="$out/state" XDG_CACHE_HOME="$out/cache" timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/Zoomkin.Desktop/bin/Debug/net10.0/Zoomkin.dll "${args[@]}" >"$out/stdout.log" 2>"$out/stderr.log" || status=$?
cat "$out/stdout.log"
if [ "$status" -ne 0 ]; then
  echo "desktop run exited with $status"; cat "$out/stderr.log"; exit 1
fi
if grep -q '^ERROR' "$out/stderr.log"; then
  echo "desktop run logged errors:"; grep '^ERROR' "$out/stderr.log"; exit 1
fi

python3 .ci/check_screenshots.py "$out/shots"
