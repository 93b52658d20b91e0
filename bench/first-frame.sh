#!/usr/bin/env bash
# Start-up as a player feels it: how long after the program starts its first menu frame is shown, for
# the game published the release way (self-contained, ReadyToRun) against a hello-world Raylib window
# published the same way, and the game's second start (caches warm) against its first (a fresh home).
# The rounds alternate hello, first start, second start, after one round that is not counted (the
# files into the page cache); the medians are printed. Runs under software rendering on 2 threads.
# Beside the first menu frame, the time the menu was shown ("Menu shown X s after start": the first
# frame after its pictures were made, no longer dark) is read and compared the same way.
#   bash bench/first-frame.sh [ROUNDS]        (default 7; starts its own Xvfb when there is no display)
set -euo pipefail
cd "$(dirname "$0")/.."

export LIBGL_ALWAYS_SOFTWARE=${LIBGL_ALWAYS_SOFTWARE:-1} GALLIUM_DRIVER=${GALLIUM_DRIVER:-llvmpipe} LP_NUM_THREADS=${LP_NUM_THREADS:-2}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" bash "$0" "$@"
fi

rounds=${1:-7}
out=${ZOOMKIN_BENCH_DIR:-$(mktemp -d /tmp/zoomkin-first-frame.XXXXXX)}
mkdir -p "$out"
# Mesa keeps the shaders it compiled under the home's cache; one folder for every run keeps that
# out of the comparison, which is about what the game itself does at its first start.
export MESA_SHADER_CACHE_DIR=$out/mesa-shader-cache
for project in src/Zoomkin.Desktop bench/Zoomkin.HelloWindow; do
  name=$(basename "$project")
  dotnet publish "$project" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
    -o "$out/$name" -nologo -v q >&2
done

# Prints the seconds of the "First ... frame X s after start" line a run wrote.
first_frame() { sed -n 's/.*First \(menu \)\{0,1\}frame \([0-9.]*\) s after start.*/\2/p' "$1" | head -n 1; }
# Prints the seconds of the game's "Menu shown X s after start" line: its first frame no longer dark.
menu_shown() { sed -n 's/.*Menu shown \([0-9.]*\) s after start.*/\1/p' "$1" | head -n 1; }

hello() { "$out/Zoomkin.HelloWindow/Zoomkin.HelloWindow" >"$1" 2>&1; first_frame "$1"; }

# One start of the game with everything it keeps (settings, log, caches) in the folder $1. It runs 2 s
# of game time: long enough for the menu to be shown, and for a first start to leave its caches behind.
game() {
  local home=$1 log=$2
  mkdir -p "$home"
  HOME=$home XDG_CONFIG_HOME=$home/config XDG_STATE_HOME=$home/state XDG_CACHE_HOME=$home/cache \
    "$out/Zoomkin.Desktop/Zoomkin" --quit-after 2 --prefs "$home/prefs.json" --seed 7 >"$log" 2>&1
  # A release build says its info lines, the timings among them, in its log file only.
  cat "$home/state/zoomkin/zoomkin.log" >>"$log" 2>/dev/null || true
  echo "$(first_frame "$log") $(menu_shown "$log")"
}

: >"$out/rounds.tsv"
for round in $(seq 0 "$rounds"); do
  home=$out/home-$round
  h=$(hello "$out/hello-$round.log")
  read -r g1 s1 <<<"$(game "$home" "$out/game-$round-first.log")"
  read -r g2 s2 <<<"$(game "$home" "$out/game-$round-second.log")"
  [ -n "$h" ] && [ -n "$g1" ] && [ -n "$g2" ] || { echo "round $round: a run logged no first frame (see $out)" >&2; exit 1; }
  [ -n "$s1" ] && [ -n "$s2" ] || { echo "round $round: a run logged no shown menu (see $out)" >&2; exit 1; }
  [ "$round" -eq 0 ] && continue
  printf '%s\t%s\t%s\t%s\t%s\t%s\n' "$round" "$h" "$g1" "$g2" "$s1" "$s2" >>"$out/rounds.tsv"
done

python3 - "$out/rounds.tsv" <<'PY'
import statistics, sys
rows = [line.split("\t") for line in open(sys.argv[1]).read().split("\n") if line]
hello, first, second, shown1, shown2 = ([float(r[i]) for r in rows] for i in (1, 2, 3, 4, 5))
print(f"{len(rows)} rounds, each: hello-world window, the game's first start in a fresh home, its second start in the same home")
print()
print("| round | hello-world first frame | first menu frame, first start | second start | menu shown, first start | second start |")
print("|---:|---:|---:|---:|---:|---:|")
for r in rows:
    print(f"| {r[0]} | {float(r[1]):.2f} s | {float(r[2]):.2f} s | {float(r[3]):.2f} s | {float(r[4]):.2f} s | {float(r[5]):.2f} s |")
h, f, s = statistics.median(hello), statistics.median(first), statistics.median(second)
m1, m2 = statistics.median(shown1), statistics.median(shown2)
print()
print("| benchmark | figure | goal | met |")
print("|---|---|---|---|")
print(f"| first menu frame / hello-world first frame (ReadyToRun) | {f:.2f} / {h:.2f} s = **{f / h:.2f}** | at most 2 | {'yes' if f / h <= 2 else 'no'} |")
# Start-up moves by a few per cent from run to run: faster means clearly faster.
print(f"| second start / first start | {s:.2f} / {f:.2f} s = **{s / f:.2f}** | under 0.95 | {'yes' if s / f < 0.95 else 'no'} |")
print(f"| second start / hello-world first frame | {s / h:.2f} | | |")
print(f"| menu shown (first frame no longer dark), second start / first start | {m2:.2f} / {m1:.2f} s = **{m2 / m1:.2f}** | under 0.95 | {'yes' if m2 / m1 < 0.95 else 'no'} |")
PY
echo "Logs: $out"
