#!/usr/bin/env bash
# Soak: N headless autoplay games in one process (default 20000), its resident memory sampled
# every few seconds. Passes when every game was played (status 0) and the RSS after the first
# 1,000 games stays within 10 % of its value at game 1,000.
# Usage: bench/durability/soak.sh [games] [dll]
set -euo pipefail
cd "${PATTYHOP_ROOT:-$(dirname "$0")/../..}"
games=${1:-20000}
dll=${2:-src/PattyHop.Desktop/bin/Release/net10.0/PattyHop.dll}
[ -f "$dll" ] || dotnet build src/PattyHop.Desktop -c Release -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet "$dll" --headless --autoplay --games "$games" --seed 7 --data-dir "$work/data" >"$work/out" 2>"$work/err" &
pid=$!
samples="$work/samples"
: >"$samples"
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/^VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
  game=$(tail -n 1 "$work/out" 2>/dev/null | sed -n 's/^game \([0-9]*\):.*/\1/p')
  [ -n "$rss" ] && [ -n "$game" ] && echo "$game $rss" >>"$samples"
  sleep 5
done
set +e
wait "$pid"
status=$?
set -e
played=$(grep -c '^game ' "$work/out" || true)
echo "soak: status $status, games played $played of $games, stderr lines $(wc -l <"$work/err")"
rss_ok=0
awk '
  $1 >= 1000 && base == "" { base = $2 }
  $1 >= 1000 { if (min == "" || $2 < min) min = $2; if ($2 > max) max = $2 }
  { last = $2; if (first == "") first = $2 }
  END {
    if (base == "") { print "soak: fewer than 1000 games sampled"; exit 1 }
    spread = (max - min) * 100.0 / base
    printf "soak: RSS first %d KB, at game 1000 %d KB, after it min %d KB max %d KB (spread %.1f %% of the game-1000 value), last %d KB\n", first, base, min, max, spread, last
    exit (spread <= 10 ? 0 : 1)
  }' "$samples" || rss_ok=1
[ "$status" -eq 0 ] && [ "$played" -eq "$games" ] && [ "$rss_ok" -eq 0 ]
