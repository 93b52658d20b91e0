#!/usr/bin/env bash
# A headless soak: the game under random taps and drags for a minute of game time must neither crash
# nor log an error.
set -euo pipefail
cd "$(dirname "$0")/.."

out="$(mktemp -d)"
status=0
XDG_STATE_HOME="$out/state" XDG_CACHE_HOME="$out/cache" timeout 300 dotnet src/Zoomkin.Desktop/bin/Debug/net10.0/Zoomkin.dll \
  --headless --monkey --quit-after 60 --seed 3 --prefs "$out/prefs.json" "$@" >"$out/stdout.log" 2>"$out/stderr.log" || status=$?
if [ "$status" -ne 0 ]; then
  echo "headless soak exited with $status"; tail -n 40 "$out/stdout.log" "$out/stderr.log"; exit 1
fi
if grep -q '^ERROR' "$out/stderr.log"; then
  echo "headless soak logged errors:"; grep '^ERROR' "$out/stderr.log" | head -n 40; exit 1
fi
echo "headless soak: $(wc -l <"$out/stdout.log") log lines, no errors"
