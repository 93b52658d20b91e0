#!/usr/bin/env bash
# Headless soaks: the game under random taps and drags must neither crash, nor stop, nor log an error.
# First the normal start for a minute of game time; then every scene on its own, at Easy and at Normal,
# English and French, for ten minutes of game time each (a few seconds of wall time), four at a time.
set -euo pipefail
cd "$(dirname "$0")/.."

game=src/Zoomkin.Desktop/bin/Debug/net10.0/Zoomkin.dll
out="$(mktemp -d)"
# Extra arguments go to every run (words split at spaces).
extra="$*"
export game out extra

# One soak; $1 label, $2 seconds, $3 seed, $4 difficulty, $5 language, $6 scene ("" for the normal start).
soak() {
  local label="$1" seconds="$2" seed="$3" difficulty="$4" language="$5" scene="$6" status=0
  local dir="$out/$label"
  mkdir -p "$dir"
  printf '{"difficulty":"%s","language":"%s"}' "$difficulty" "$language" >"$dir/prefs.json"
  local args=(--headless --monkey --quit-after "$seconds" --seed "$seed" --prefs "$dir/prefs.json")
  [ -n "$scene" ] && args+=(--scene "$scene")
  XDG_STATE_HOME="$dir/state" XDG_CACHE_HOME="$dir/cache" timeout 300 dotnet "$game" "${args[@]}" $extra \
    >"$dir/stdout.log" 2>"$dir/stderr.log" || status=$?
  if [ "$status" -ne 0 ]; then
    echo "soak $label exited with $status"; tail -n 40 "$dir/stdout.log" "$dir/stderr.log"; return 1
  fi
  if grep -q '^ERROR' "$dir/stderr.log"; then
    echo "soak $label logged errors:"; grep '^ERROR' "$dir/stderr.log" | head -n 40; return 1
  fi
  echo "soak $label: $(wc -l <"$dir/state/zoomkin/zoomkin.log") log lines, no errors"
}
export -f soak

soak start 60 3 Easy English ""

scenes=("Main Scene" "Rocket Launch Scene" "Catch The Shape Scene" "Carousel Scene" "Rocket Block Scene"
  "Cake Block Scene" "Anatomy Scene" "Party Scene")
jobs=()
seed=3
for scene in "${scenes[@]}"; do
  for difficulty in Easy Normal; do
    language=English
    [ $((seed % 2)) -eq 0 ] && language=French
    jobs+=("${scene// /}-$difficulty" "$seed" "$difficulty" "$language" "$scene")
    seed=$((seed + 1))
  done
done

printf '%s\0' "${jobs[@]}" | xargs -0 -n 5 -P 4 bash -c 'soak "$1" 600 "$2" "$3" "$4" "$5"' _ \
  || { echo "a scene soak failed (logs in $out)"; exit 1; }
echo "every scene soaked for ten minutes without an error"
