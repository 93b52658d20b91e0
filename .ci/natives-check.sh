#!/usr/bin/env bash
# The build is for this system only: its restore holds no other system's native packages, and the
# program folder holds this system's natives beside the program, no runtimes/ tree of every system and
# no native symbol files. Run after the Debug build.
set -euo pipefail
cd "$(dirname "$0")/.."

bin=src/Zoomkin.Desktop/bin/Debug/net10.0
assets=src/Zoomkin.Desktop/obj/project.assets.json
status=0
if grep -qE '"(SkiaSharp|HarfBuzzSharp)\.NativeAssets\.(Win32|macOS)/' "$assets"; then
  echo "the restore holds another system's native packages:"; grep -oE '"(SkiaSharp|HarfBuzzSharp)\.NativeAssets\.(Win32|macOS)/[^"]*"' "$assets" | sort -u
  status=1
fi
[ -d "$bin/runtimes" ] && { echo "$bin/runtimes/ holds natives of every system:"; ls "$bin/runtimes"; status=1; }
for native in libSkiaSharp.so libHarfBuzzSharp.so libraylib.so; do
  [ -f "$bin/$native" ] || { echo "$bin/$native is missing"; status=1; }
done
symbols=$(find "$bin" -name 'lib*.pdb')
[ -z "$symbols" ] || { echo "native symbol files were copied:"; echo "$symbols"; status=1; }
[ "$status" -eq 0 ] && echo "natives: this system's only, $(du -sh "$bin" | cut -f1) in $bin"
exit "$status"
