#!/usr/bin/env bash
# The crowd demo against the limit program, in the real window under Xvfb: the demo's scene (AnimCrowd) runs
# first, then the limit draws the instances and triangles the demo's last frame drew, in one instanced call with
# the plainest shader and no multisampling (the game smooths its edges in a pass of its own), both uncapped.
# Prints both average frame times and their ratio, for RUNS pairs back to back.
#   bench/crowd-limit.sh            # RUNS=3 FRAMES=200 by default
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${RUNS:-3}"
frames="${FRAMES:-200}"
screen="-screen 0 1280x1024x24"

dotnet build src/App -c Release -v quiet -nologo >/dev/null
dotnet build bench/CrowdLimit -c Release -v quiet -nologo >/dev/null
app=src/App/bin/Release/net10.0/Ropewalkers.App
limit=bench/CrowdLimit/bin/Release/net10.0/CrowdLimit

for run in $(seq 1 "$runs"); do
  data="$(mktemp -d)"
  line="$(ROPEWALKERS_DATA="$data" xvfb-run -a -s "$screen" "$app" --scene AnimCrowd --uncapped --frames "$frames" 2>&1 | grep "render: .*average frame" | tail -1)"
  rm -rf "$data"
  instances="$(sed -E 's/.* ([0-9]+) instances.*/\1/' <<<"$line")"
  triangles="$(sed -E 's/.* ([0-9]+) triangles.*/\1/' <<<"$line")"
  crowd_ms="$(sed -E 's/.*average frame ([0-9.]+) ms.*/\1/' <<<"$line")"
  limit_line="$(xvfb-run -a -s "$screen" "$limit" --instances "$instances" --triangles "$triangles" --frames "$frames" --no-msaa | grep "average frame")"
  limit_ms="$(sed -E 's/.*average frame ([0-9.]+) ms.*/\1/' <<<"$limit_line")"
  LC_ALL=C awk -v r="$run" -v i="$instances" -v t="$triangles" -v c="$crowd_ms" -v l="$limit_ms" \
    'BEGIN { printf "run %d: %d instances, %d triangles: AnimCrowd %.2f ms, limit %.2f ms, ratio %.2f\n", r, i, t, c, l, c / l }'
done
