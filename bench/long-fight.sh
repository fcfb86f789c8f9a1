#!/usr/bin/env bash
# A long fight in the school town, headless, for the process's memory over hours of play.
#
#   bench/long-fight.sh [-s SEED] [-f "100000 250000 500000 1000000"] [APP.dll]
#   bench/long-fight.sh --script FILE        only writes the input script
#
# The script starts from a fresh save: the first-run tutorial (tests/Scripts/first-run-tutorial.txt), then, again and
# again, a short run the way the view faces, a provoke (Y) and three punches (J), while the right stick turns the view
# slowly round; every eighth run is a longer one. The students about come over and fight; the player is knocked
# down now and then and wakes at the clinic through the loading scene. For the first 15 minutes a click falls where the
# button of the first-hit lesson stands (without it the click lands on the look area and does nothing).
#
# Each length is a run of its own on the same seed (two at a time), so each ends where the longest passes that frame;
# the table is each run's --frame-times memory line. Without APP.dll it builds and runs src/App in Release.
set -euo pipefail
cd "$(dirname "$0")/.."

write_script() {
  grep -v ' end' tests/Scripts/first-run-tutorial.txt
  awk -v total=16700 -v start=40 -v click=900 'BEGIN {
    printf "%.1f stick right 0.25 0\n%.1f pointer 0.5 0.71\n", start, start
    for (t = start; t < total; t += 2.4) {
      n++
      printf "%.1f key W down\n%.1f key W up\n", t, t + (n % 8 == 0 ? 1.5 : 0.3)
      if (n % 8 == 0) t += 1.2
      printf "%.1f key Y tap\n%.1f key J tap\n%.1f key J tap\n%.1f key J tap\n", t + 0.4, t + 0.6, t + 0.9, t + 1.2
      if (t < click) printf "%.1f mouse left tap\n", t + 1.5
    }
    printf "%d end\n", total
  }'
}

if [ "${1:-}" = "--script" ]; then
  write_script >"$2"
  exit 0
fi

seed=1
lengths="100000 250000 500000 1000000"
while getopts "s:f:" o; do
  case "$o" in
    s) seed="$OPTARG" ;;
    f) lengths="$OPTARG" ;;
    *) exit 2 ;;
  esac
done
shift $((OPTIND - 1))
dll="${1:-}"
if [ -z "$dll" ]; then
  dotnet build -c Release src/App -v q -nologo >/dev/null
  dll=src/App/bin/Release/net10.0/CampusRumble.dll
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
write_script >"$work/fight.txt"

run() {
  dotnet "$dll" --headless --seed "$seed" --frames "$1" --input "$work/fight.txt" --prefs "$(mktemp -d)" --frame-times \
    >"$work/$1.log" 2>&1 || { echo "error: the run of $1 frames failed:" >&2; tail -5 "$work/$1.log" >&2; exit 1; }
}

set -- $lengths
while [ $# -gt 0 ]; do
  run "$1" &
  first=$!
  if [ $# -gt 1 ]; then
    run "$2" &
    wait "$!"
    shift
  fi
  wait "$first"
  shift
done

echo "frames    resident  heap  large objects  committed  (MB; seed $seed)"
for n in $lengths; do
  line=$(grep -m1 "^Memory:" "$work/$n.log")
  awk -v n="$n" '{ printf "%-9s %8s %5s %14s %10s\n", n, $2, $7, $11, $17 }' <<<"$line"
done
