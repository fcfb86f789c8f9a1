#!/usr/bin/env bash
# The window's CPU a frame, two or more builds side by side: for each build, a short and a long window run of the
# same scene, each under its own X server, with a fresh save folder and one seed; the difference of the process's
# CPU (user + system, every thread: the software rasteriser's workers are in it) over the frames between them is
# the steady frame's cost, free of start-up and loading. Builds take turns, pair after pair, so the machine's load
# falls on all of them alike; the median of the pairs is reported, with the long runs' wall-time median and 95th
# percentile and the load beside it.
#
#   bench/window-cpu.sh [-p PAIRS] [-s SHORT] [-l LONG] [-- GAME OPTIONS] DLL [DLL ...]
#   e.g. bench/window-cpu.sh /work/wt/base/src/App/bin/Release/net10.0/CampusRumble.dll src/App/bin/Release/net10.0/CampusRumble.dll
#
# The game's options default to --scene 1 --seed 1 (the school town at 1280x720, the player standing on the square).
set -uo pipefail
pairs=3 short=150 long=1050
opts=(--scene 1 --seed 1)
dlls=()
while [ $# -gt 0 ]; do
  case "$1" in
    -p) pairs=$2; shift 2 ;;
    -s) short=$2; shift 2 ;;
    -l) long=$2; shift 2 ;;
    --) shift; opts=(); while [ $# -gt 0 ] && [ "$1" != "--" ]; do opts+=("$1"); shift; done; [ $# -gt 0 ] && shift ;;
    *) dlls+=("$1"); shift ;;
  esac
done
[ ${#dlls[@]} -gt 0 ] || { echo "usage: $0 [-p PAIRS] [-s SHORT] [-l LONG] [-- GAME OPTIONS --] DLL [DLL ...]" >&2; exit 2; }
here="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"

# One window run: prints "CPU_SECONDS" and leaves the game's output in $out/log. A run that did not reach its
# end (on a busy machine the X server can fail to come up) is tried again.
run() {
  local dll=$1 frames=$2 prefs attempt
  for attempt in 1 2 3; do
    prefs="$(mktemp -d)"
    "$here/.ci/with-xvfb" /usr/bin/time -f "%U %S" -o "$out/time" \
      dotnet "$dll" "${opts[@]}" --frames "$frames" --prefs "$prefs" --frame-times >"$out/log" 2>&1
    rm -rf "$prefs"
    grep -q "^Ran $frames frames" "$out/log" && break
    echo "window-cpu: the run of $dll for $frames frames failed (attempt $attempt)" >&2
  done
  awk '{ print $1 + $2 }' "$out/time"
}

declare -A cpu wall95 wallmed
for ((p = 1; p <= pairs; p++)); do
  for i in "${!dlls[@]}"; do
    a=$(run "${dlls[$i]}" "$short")
    b=$(run "${dlls[$i]}" "$long")
    line=$(grep -m1 "^Frame times:" "$out/log")
    med=$(sed -n 's/.*median \([0-9.]*\) ms.*/\1/p' <<<"$line")
    p95=$(sed -n 's/.*95th percentile \([0-9.]*\) ms.*/\1/p' <<<"$line")
    per=$(awk -v a="$a" -v b="$b" -v n=$((long - short)) 'BEGIN { printf "%.2f", (b - a) * 1000 / n }')
    cpu[$i]+="$per "
    wallmed[$i]+="$med "
    wall95[$i]+="$p95 "
    echo "pair $p build $((i + 1)): CPU ${a}s / ${b}s -> $per ms a frame; wall median $med, 95th $p95 ms; $(uptime | sed 's/.*load/load/')"
  done
done

median() { tr ' ' '\n' <<<"$1" | grep -v '^$' | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
first=""
for i in "${!dlls[@]}"; do
  m=$(median "${cpu[$i]}")
  [ -z "$first" ] && first=$m
  ratio=$(awk -v a="$m" -v b="$first" 'BEGIN { printf "%.3f", a / b }')
  echo "build $((i + 1)) ${dlls[$i]}: CPU $m ms a frame (pairs: ${cpu[$i]}), x$ratio of build 1; wall median $(median "${wallmed[$i]}") ms, 95th $(median "${wall95[$i]}") ms"
done
echo "$(uptime)"
rm -rf "$out"
