#!/bin/sh
# /usr/games/zoomkin: starts the installed game. The runtime's diagnostics stay off, so a game that is
# killed leaves no socket and no files in the temporary folder.
DOTNET_EnableDiagnostics=0
export DOTNET_EnableDiagnostics
exec /usr/lib/zoomkin/Zoomkin "$@"
