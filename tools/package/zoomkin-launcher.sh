#!/bin/sh
# /usr/games/zoomkin: starts the installed game. The runtime's diagnostics (a socket and files in /tmp
# for debuggers and tracing tools, left behind when the game is killed) stay off: a child's game has no
# use for them. A developer who wants them sets DOTNET_EnableDiagnostics=1 before starting.
DOTNET_EnableDiagnostics=${DOTNET_EnableDiagnostics:-0}
export DOTNET_EnableDiagnostics
exec /usr/lib/zoomkin/Zoomkin "$@"
