#!/usr/bin/env bash
# Proves that the .deb declares everything the game needs: a minimal Debian is made in a folder from the
# system's own package mirror (debootstrap --variant=minbase), the package is installed there with apt
# (so only what it declares comes in), and the installed game is started in a window of a virtual X
# server on this machine until it draws its menu.
#   bash .ci/minimal-debian-check.sh PACKAGE.deb
set -euo pipefail
deb=$(realpath "${1:?usage: minimal-debian-check.sh PACKAGE.deb}")
command -v debootstrap >/dev/null 2>&1 || DEBIAN_FRONTEND=noninteractive apt-get install -y -qq debootstrap >/dev/null
command -v Xvfb >/dev/null 2>&1 || DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb >/dev/null

. /etc/os-release
mirror=$(awk '/^URIs:/ {print $2; exit}' /etc/apt/sources.list.d/*.sources 2>/dev/null || true)
[ -n "$mirror" ] || mirror=$(awk '/^deb / {print $2; exit}' /etc/apt/sources.list)
root=$(mktemp -d /tmp/zoomkin-minimal.XXXXXX)
chmod 755 "$root"  # apt fetches as its own user, who must reach the lists
display=
xvfb_pid=
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  for m in tmp/.X11-unix dev/shm dev/pts dev sys proc; do umount -l "$root/$m" 2>/dev/null || true; done
  rm -rf --one-file-system "$root"
}
trap cleanup EXIT

echo "minimal $VERSION_CODENAME in $root"
debootstrap --variant=minbase "$VERSION_CODENAME" "$root" "$mirror" >"$root.log" 2>&1 || { tail -20 "$root.log"; exit 1; }
rm -f "$root.log"
mount -t proc proc "$root/proc"
mount --rbind /sys "$root/sys"
mount --rbind /dev "$root/dev"
cp /etc/resolv.conf "$root/etc/resolv.conf" 2>/dev/null || true
before=$(chroot "$root" dpkg-query -W -f='${Package}\n' | wc -l)
cp "$deb" "$root/tmp/zoomkin.deb"
chroot "$root" apt-get update -qq
DEBIAN_FRONTEND=noninteractive chroot "$root" apt-get install -y -qq --no-install-recommends /tmp/zoomkin.deb >/dev/null
after=$(chroot "$root" dpkg-query -W -f='${Package}\n' | wc -l)
echo "apt brought in $((after - before)) packages with zoomkin (declared dependencies only, no recommends)"

# A free display number, and the X server's socket shared into the minimal system.
for n in $(seq 90 120); do [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || { display=$n; break; }; done
Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp -ac >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
mkdir -p "$root/tmp/.X11-unix"
mount --bind /tmp/.X11-unix "$root/tmp/.X11-unix"

status=0
chroot "$root" env -i HOME=/root PATH=/usr/games:/usr/bin:/bin DISPLAY=":$display" \
  timeout 120 /usr/games/zoomkin --quit-after 8 --seed 7 >"$root/tmp/run.out" 2>"$root/tmp/run.err" || status=$?
if [ "$status" -ne 0 ] || grep -q '^ERROR' "$root/tmp/run.err"; then
  echo "the installed game failed in the minimal system ($status):"; tail -30 "$root/tmp/run.err"; exit 1
fi
# The release build's console is quiet: the line is in its log file.
frame=$(grep -ho 'First menu frame [0-9.]* s' "$root/tmp/run.out" "$root/tmp/run.err" "$root/root/.local/state/zoomkin/zoomkin.log" 2>/dev/null | head -1)
[ -n "$frame" ] || { echo "the installed game never drew its menu in the minimal system"; tail -30 "$root/tmp/run.out"; exit 1; }
echo "minimal system: the installed game drew its menu ($frame)"
