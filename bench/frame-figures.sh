#!/usr/bin/env bash
# Every screen's frame figures in the real window under Xvfb (Release, 540x960, uncapped: each frame one fixed
# step of the game's rate): the home screen, the shop and every shipped level played on its winning route. For each
# it prints the median over RUNS runs of the closing log line's whole-frame figures and, for a level, of its
# "mid-run" figures (from the attach to the result panel); then the median of the home screen's start-up line
# ("first presented X s after the process start").
#   bench/frame-figures.sh                  # RUNS=3 FRAMES=600 by default
#   SCREENS="Home Level_02" bench/frame-figures.sh
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${RUNS:-3}"
frames="${FRAMES:-600}"
screen="-screen 0 1280x1024x24"

# the winning drag of each level, in world points seen through its camera: from the rope's end, by way of the
# side that wins, onto the pole (side-view levels go over the upper post or under the lower one; levels seen
# from above go left or right of the post)
side_end="-1.2,8.6,0"
side_pole="3,4.15,0"
top_end="0,0.25,6.6"
top_pole="0,0,-4"
over="$side_end;-0.2,10.4,0;1.6,10.4,0;$side_pole"
under="$side_end;-0.6,4.2,0;$side_pole"
left="$top_end;-2.5,0,3;$top_pole"
right="$top_end;2.5,0,3;$top_pole"
declare -A route=(
  [Level_01]="$over" [Level_02]="$under" [Level_03]="$left" [Level_04]="$under" [Level_05]="$over"
  [Level_06]="$right" [Level_07]="$over" [Level_08]="$under" [Level_09]="$over" [Level_10]="$left"
)
screens="${SCREENS:-Home Shop Level_01 Level_02 Level_03 Level_04 Level_05 Level_06 Level_07 Level_08 Level_09 Level_10}"

dotnet build src/App -c Release -v quiet -nologo >/dev/null
app=src/App/bin/Release/net10.0/Ropewalkers.App

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# the numbers of one figure ("average frame X ms (update U ms, draw submission S ms, end of drawing E ms), B bytes")
figures() { sed -E 's/.*average frame ([-0-9.]+) ms \(update ([-0-9.]+) ms, draw submission ([-0-9.]+) ms, end of drawing ([-0-9.]+) ms\), ([0-9]+) bytes.*/\1 \2 \3 \4 \5/'; }

report() {
  local name="$1" file="$2"
  if [ ! -s "$file" ]; then
    printf '%-9s %s: no figures\n' "$name" "$3"
    return
  fi

  local cols=(frame update submit end bytes) out="" i
  for i in 1 2 3 4 5; do
    out+=" $(cut -d' ' -f"$i" "$file" | median)"
  done

  LC_ALL=C awk -v n="$name" -v what="$3" -v runs="$(wc -l <"$file")" '{ printf "%-9s %s: frame %.2f ms (update %.2f, draw submission %.2f, end of drawing %.2f), %d B a frame; median of %d runs\n", n, what, $1, $2, $3, $4, $5, runs }' <<<"$out"
}

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
for name in $screens; do
  args=(--uncapped --frames "$frames")
  case "$name" in
    Home) ;;
    Shop) args+=(--scene Shop) ;;
    Level_*) args+=(--scene "$name" --route "${route[$name]}") ;;
    *) echo "unknown screen $name" >&2; exit 2 ;;
  esac

  : >"$work/whole" ; : >"$work/mid"
  for run in $(seq 1 "$runs"); do
    data="$(mktemp -d)"
    ROPEWALKERS_DATA="$data" xvfb-run -a -s "$screen" "$app" "${args[@]}" >"$work/log" 2>&1 || true
    rm -rf "$data"
    line="$(grep "render: .*average frame" "$work/log" | tail -1 || true)"
    if [ -n "$line" ]; then
      sed -E 's/; mid-run: .*//' <<<"$line" | figures >>"$work/whole"
      if grep -q "; mid-run: " <<<"$line"; then
        sed -E 's/.*; mid-run: //' <<<"$line" | figures >>"$work/mid"
      fi
    fi

    if [ "$name" = Home ]; then
      grep -oE "home screen first presented [0-9.]+ s" "$work/log" | grep -oE "[0-9.]+" >>"$work/startup" || true
    fi
  done

  report "$name" "$work/whole" "whole run"
  case "$name" in
    Level_*) report "$name" "$work/mid" "mid-run  " ;;
  esac
done

if [ -s "$work/startup" ]; then
  echo "start-up: home screen first presented $(median <"$work/startup") s after the process start (median of $(wc -l <"$work/startup") runs)"
fi
