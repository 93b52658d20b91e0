#!/usr/bin/env bash
# Proves that the desktop game makes real sound: a private PulseAudio server with a null sink stands in
# for the sound card (a real, clocked device), the game runs in a window under Xvfb for a few seconds,
# the sink's monitor is recorded meanwhile, and the check fails if the recording is silent.
# Usage: .ci/audio-check.sh [scene]   (ZOOMKIN_AUDIO_SECONDS, ZOOMKIN_CHECK_DIR to override)
set -euo pipefail
cd "$(dirname "$0")/.."

scene="${1:-}"
seconds="${ZOOMKIN_AUDIO_SECONDS:-6}"
out="${ZOOMKIN_CHECK_DIR:-$(mktemp -d)}/audio"
dll=src/Zoomkin.Desktop/bin/Debug/net10.0/Zoomkin.dll
# Thresholds on the recording (full scale is 1.0): the sandbox plays music at about -20 dBFS RMS, so a
# working run clears these by far, while a silent one (digital zeros or noise-free null sink) does not.
min_rms=0.003
min_peak=0.02
mkdir -p "$out"

need_apt=()
command -v pulseaudio >/dev/null 2>&1 || need_apt+=(pulseaudio)
command -v parecord >/dev/null 2>&1 || need_apt+=(pulseaudio-utils)
command -v sox >/dev/null 2>&1 || need_apt+=(sox libsox-fmt-all)
command -v xvfb-run >/dev/null 2>&1 || need_apt+=(xvfb xauth)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need_apt+=(libgl1-mesa-dri)
if [ ${#need_apt[@]} -gt 0 ]; then
  echo "installing ${need_apt[*]}"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need_apt[@]}" >/dev/null
fi
[ -f "$dll" ] || dotnet build src/Zoomkin.Desktop -c Debug -nologo -v q

# The server gets a folder of its own (socket, pid file, cookie), so it neither meets nor disturbs any
# other sound server on the machine. As root, PulseAudio warns that it expects --system but runs.
pulse_dir="$(mktemp -d /tmp/zoomkin-pulse.XXXXXX)"
export PULSE_SERVER="unix:$pulse_dir/native"
recorder=""
cleanup() {
  if [ -n "$recorder" ] && kill -0 "$recorder" 2>/dev/null; then kill "$recorder" 2>/dev/null || true; fi
  if [ -f "$pulse_dir/runtime/pid" ]; then
    local pid
    pid="$(cat "$pulse_dir/runtime/pid" 2>/dev/null || true)"
    if [ -n "$pid" ]; then
      kill "$pid" 2>/dev/null || true
      # The server still writes into its folder while it shuts down; give it a moment first.
      for _ in 1 2 3 4 5 6 7 8 9 10; do kill -0 "$pid" 2>/dev/null || break; sleep 0.2; done
    fi
  fi
  rm -rf "$pulse_dir" 2>/dev/null || true
}
trap cleanup EXIT

HOME="$pulse_dir" XDG_RUNTIME_DIR="$pulse_dir" PULSE_RUNTIME_PATH="$pulse_dir/runtime" \
  pulseaudio --daemonize=yes --exit-idle-time=-1 --disallow-exit=no -n --use-pid-file=yes \
  --log-target="file:$out/pulseaudio.log" \
  --load="module-null-sink sink_name=zoomkin_capture rate=44100 channels=2" \
  --load="module-native-protocol-unix auth-anonymous=1 socket=$pulse_dir/native"
for _ in $(seq 50); do
  pactl info >/dev/null 2>&1 && break
  sleep 0.1
done
if ! pactl info >/dev/null 2>&1; then
  echo "FAIL: the PulseAudio server did not start"; cat "$out/pulseaudio.log" || true; exit 1
fi
pactl set-default-sink zoomkin_capture

parecord --device=zoomkin_capture.monitor --file-format=wav --rate=44100 --channels=2 "$out/capture.wav" &
recorder=$!
sleep 0.5

args=(--quit-after "$seconds" --prefs "$out/prefs.json" --seed 7)
[ -n "$scene" ] && args+=(--scene "$scene")
status=0
XDG_STATE_HOME="$out/state" XDG_CACHE_HOME="$out/cache" timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet "$dll" "${args[@]}" >"$out/stdout.log" 2>"$out/stderr.log" || status=$?
sleep 0.3
kill -INT "$recorder" 2>/dev/null || true
wait "$recorder" 2>/dev/null || true
recorder=""

if [ "$status" -ne 0 ]; then
  echo "FAIL: the desktop run exited with $status"; cat "$out/stderr.log"; exit 1
fi
if grep -q 'No sound device' "$out/stderr.log"; then
  echo "FAIL: the game found no sound device although a PulseAudio server was running:"; cat "$out/stderr.log"; exit 1
fi
if [ ! -s "$out/capture.wav" ]; then
  echo "FAIL: nothing was recorded from the sink's monitor"; exit 1
fi

stats="$(sox "$out/capture.wav" -n stat 2>&1)"
length="$(awk -F: '/^Length \(seconds\)/ {gsub(/ /, "", $2); print $2}' <<<"$stats")"
rms="$(awk -F: '/^RMS +amplitude/ {gsub(/ /, "", $2); print $2}' <<<"$stats")"
peak="$(awk -F: '/^Maximum amplitude/ {gsub(/ /, "", $2); print $2}' <<<"$stats")"
echo "captured ${length:-?} s of sound: RMS amplitude ${rms:-?}, peak ${peak:-?} (recording in $out/capture.wav)"
if [ -z "$rms" ] || [ -z "$peak" ]; then
  echo "FAIL: sox could not measure the recording:"; echo "$stats"; exit 1
fi
if awk -v r="$rms" -v p="$peak" -v mr="$min_rms" -v mp="$min_peak" 'BEGIN { exit !(r < mr || p < mp) }'; then
  echo "FAIL: the captured audio is silent (RMS $rms < $min_rms or peak $peak < $min_peak)"; exit 1
fi
echo "sound check passed"
