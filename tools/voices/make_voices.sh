#!/bin/sh
# Regenerates the spoken lines; see make_voices.py for what it does and why.
set -e
command -v python3 >/dev/null 2>&1 || { apt-get update -qq && apt-get install -y -qq python3; }
exec python3 "$(dirname "$0")/make_voices.py" "$@"
