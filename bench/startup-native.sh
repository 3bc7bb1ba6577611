#!/usr/bin/env bash
# Start-up of the shipped build against a bare raylib window, both published as NativeAOT, run
# alternately in one go. Needs a display (DISPLAY set, e.g. under Xvfb). Usage: bench/startup-native.sh [runs]
exec "$(dirname "$0")/native.sh" desktop-startup "${1:-15}"
