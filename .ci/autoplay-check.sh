#!/usr/bin/env bash
# The whole chain played by the demo player: headless in English and French at Easy and Normal, each
# with its own seed, then once in a real window under Xvfb with a picture of every scene. A run fails on
# an error line, on a scene missing or out of order, or when it is not back at the menu in time.
set -euo pipefail
cd "$(dirname "$0")/.."

game=src/Zoomkin.Desktop/bin/Debug/net10.0/Zoomkin.dll
settings=src/Zoomkin.Desktop/bin/Debug/net10.0/Resources/SceneSettings
bound="${ZOOMKIN_CHAIN_SECONDS:-1800}"
out="${ZOOMKIN_CHECK_DIR:-$(mktemp -d)}"
failed=0
longest=60

# Runs one chain; $1 label, $2 language, $3 difficulty, $4 seed, $5 "window" or "headless", $6 rounds (1).
play() {
  local label="$1" language="$2" difficulty="$3" seed="$4" mode="$5" rounds="${6:-1}"
  local dir="$out/$label" status=0 started=$SECONDS
  mkdir -p "$dir/shots"
  printf '{"language":"%s","difficulty":"%s"}' "$language" "$difficulty" >"$dir/prefs.json"
  local limit="$bound"
  # The window plays in real time: its bound follows the longest headless chain, so a stuck scene
  # fails in minutes rather than at the headless bound.
  [ "$mode" = window ] && limit=$(( longest * 3 / 2 + 120 ))
  local args=(--autoplay --autoplay-rounds "$rounds" --seed "$seed" --prefs "$dir/prefs.json" --quit-after "$limit")
  if [ "$mode" = window ]; then
    XDG_STATE_HOME="$dir/state" XDG_CACHE_HOME="$dir/cache" timeout $((limit + 300)) xvfb-run -a -s "-screen 0 1280x720x24" \
      dotnet "$game" "${args[@]}" --size 1280x720 --screenshot-dir "$dir/shots" >"$dir/stdout.log" 2>"$dir/stderr.log" || status=$?
  else
    XDG_STATE_HOME="$dir/state" XDG_CACHE_HOME="$dir/cache" timeout 900 dotnet "$game" --headless "${args[@]}" >"$dir/stdout.log" 2>"$dir/stderr.log" || status=$?
  fi
  echo "-- $label ($language, $difficulty, seed $seed, $mode): $((SECONDS - started)) s of wall time"
  if [ "$status" -ne 0 ]; then
    echo "$label exited with $status"; tail -n 20 "$dir/stderr.log"; failed=1
  fi
  if grep -q '^ERROR' "$dir/stderr.log"; then
    echo "$label logged errors:"; grep '^ERROR' "$dir/stderr.log" | head -n 20; failed=1
  fi
  local back
  back=$(sed -n 's/.*Autoplay: round 1 complete: .*, \([0-9]*\)\.[0-9] s since the start$/\1/p' "$dir/stdout.log" | head -n 1)
  [ -n "$back" ] && [ "$back" -gt "$longest" ] && longest=$back
  local shots=()
  [ "$mode" = window ] && shots=(--shots "$dir/shots")
  python3 .ci/check_chain.py "$dir/stdout.log" --difficulty "$difficulty" --settings "$settings" --label "$label" --rounds "$rounds" "${shots[@]}" || failed=1
}

play english-easy English Easy 11 headless
play french-normal French Normal 12 headless
play english-normal English Normal 13 headless
play french-easy French Easy 14 headless
# Then every game of the menu in turn, each followed to the end of the chain.
play every-game English Normal 15 headless 4
play window-english-normal English Normal 21 window

if [ "$failed" -ne 0 ]; then
  echo "the chain check failed (logs in $out)"; exit 1
fi
echo "the chain check passed"
