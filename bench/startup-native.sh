#!/usr/bin/env bash
# Start-up of the shipped build against a bare raylib window, both published as NativeAOT, run
# alternately in one go. Needs a display (DISPLAY set, e.g. under Xvfb). Usage: bench/startup-native.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/PattyHop.Desktop -c Release -o "$out/game" >/dev/null
dotnet publish bench/PattyHop.BareWindow -c Release -o "$out/bare" >/dev/null
echo "publish: game $(du -sb "$out/game" | cut -f1) bytes in $(ls "$out/game" | wc -l) files, bare $(du -sb "$out/bare" | cut -f1) bytes (target <= 15 MB)"
dotnet run -c Release --project bench/PattyHop.Bench -- desktop-startup "${1:-15}" --exe "$out/game/PattyHop" --bare-exe "$out/bare/PattyHop.BareWindow"
