#!/usr/bin/env bash
# Runs a window benchmark on the shipped build against the bare raylib window, both published as
# NativeAOT. Needs a display (DISPLAY set, e.g. under Xvfb).
# Usage: bench/native.sh desktop-startup [runs] | window-cpu [--rounds N] [seconds] | window-frames [seconds] [--size WxH]
set -euo pipefail
cd "$(dirname "$0")/.."
bench="${1:?usage: bench/native.sh desktop-startup|window-cpu|window-frames [args]}"
shift
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/PattyHop.Desktop -c Release -o "$out/game" >/dev/null
dotnet publish bench/PattyHop.BareWindow -c Release -o "$out/bare" >/dev/null
echo "publish: game $(du -sb "$out/game" | cut -f1) bytes in $(ls "$out/game" | wc -l) files, bare $(du -sb "$out/bare" | cut -f1) bytes (target <= 15 MB)"
dotnet run -c Release --project bench/PattyHop.Bench -- "$bench" "$@" --exe "$out/game/PattyHop" --bare-exe "$out/bare/PattyHop.BareWindow"
