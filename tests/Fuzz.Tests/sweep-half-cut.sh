#!/usr/bin/env bash
# Every content file cut to half, one at a time, on two roads of the real game, headless: a fresh start (the menu,
# the loading scene, the school town and the first-run tutorial) and mission 31's (side mission 12, played from its
# input script). Each run ends in one of: a non-zero exit that names the file, a non-zero exit that does not, error
# lines at exit 0 (a broken game left running), warnings only, or nothing said. A sweep takes a quarter of an hour
# with three games at once; it is run by hand, not by `dotnet test`.
#
#   tests/Fuzz.Tests/sweep-half-cut.sh [GAMES_AT_ONCE] > sweep.tsv     # one line per run, then the counts on stderr
set -uo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
games="${1:-3}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/App" -c Release -o "$work/bin" -v quiet -nologo >&2 || exit 1
(cd "$root/content" && find . -type f | sed 's|^\./||' | sort) > "$work/files"

sweep_part() {
  local part="$1" prefs out code class rel said
  local content="$work/content-$part"
  cp -r "$root/content" "$content"
  while read -r rel; do
    for road in fresh mission31; do
      cp "$root/content/$rel" "$work/original-$part"
      head -c $(( $(stat -c %s "$root/content/$rel") / 2 )) "$root/content/$rel" > "$content/$rel"
      prefs="$(mktemp -d)"
      out="$work/out-$part"
      if [ "$road" = fresh ]; then
        GAME_CONTENT_DIR="$content" timeout 300 dotnet "$work/bin/CampusRumble.dll" --headless --seed 7 --frames 600 \
          --prefs "$prefs" >"$out" 2>&1
      else
        GAME_CONTENT_DIR="$content" timeout 300 dotnet "$work/bin/CampusRumble.dll" --headless --seed 7 --frames 2400 \
          --mission 31 --input "$root/tests/Scripts/collect-chocolate.txt" --prefs "$prefs" >"$out" 2>&1
      fi
      code=$?
      cp "$work/original-$part" "$content/$rel"
      rm -rf "$prefs"
      if [ "$code" != 0 ]; then
        if grep -qF "${rel%.*}" "$out"; then class="exit $code, names the file"; else class="exit $code"; fi
        said="$(grep -m1 '^error' "$out")"
      elif grep -q '^error' "$out"; then
        class="error lines at exit 0"; said="$(grep -m1 '^error' "$out")"
      elif grep -q '^warning' "$out"; then
        class="warnings"; said="$(grep -m1 '^warning' "$out")"
      else
        class="nothing said"; said=""
      fi
      printf '%s\t%s\t%s\t%s\n' "$road" "$rel" "$class" "${said:0:300}"
    done
  done
}

split -n "r/$games" "$work/files" "$work/part-"
for p in "$work"/part-*; do
  sweep_part "$(basename "$p")" < "$p" > "$p.tsv" &
done
wait
cat "$work"/part-*.tsv | sort
for road in fresh mission31; do
  echo "== $road" >&2
  cat "$work"/part-*.tsv | awk -F'\t' -v r="$road" '$1 == r { print $3 }' | sort | uniq -c | sort -rn >&2
done
