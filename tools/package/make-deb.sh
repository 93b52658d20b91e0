#!/usr/bin/env bash
# The x64 Debian package (kept as the short way to the one CI installs):
#   bash tools/package/make-deb.sh [OUT_DIR]      (default: artifacts/; prints the package's path)
# tools/package/make-package.sh makes it and the others (arm64 .deb, Windows zip, macOS app).
exec bash "$(dirname "$0")/make-package.sh" deb-amd64 "${1:-artifacts}"
