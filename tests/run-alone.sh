#!/usr/bin/env bash
# Runs every test of the given test projects alone, one process each, and prints those that fail alone: a test that
# passes only after another has run in its process leans on what that one left behind.
#
#   tests/run-alone.sh [-c Debug|Release] [-j JOBS] [PROJECT ...]    (default: every project under tests/ with tests)
#
# Facts run one by one, a theory as a whole (all its cases in one process). The projects are built once; the runs
# then take --no-build, JOBS at a time (default 8). Logs of the tests that failed stay in the folder it names at the
# end. The exit code is 1 when a test failed alone or its name matched nothing.
set -euo pipefail
cd "$(dirname "$0")/.."

config=Debug
jobs=8
while getopts "c:j:" o; do
  case "$o" in
    c) config="$OPTARG" ;;
    j) jobs="$OPTARG" ;;
    *) exit 2 ;;
  esac
done
shift $((OPTIND - 1))
if [ $# -eq 0 ]; then
  set -- $(ls -d tests/*.Tests)
fi

work="$(mktemp -d)"
for project in "$@"; do
  project="${project%/}"
  name="$(basename "$project")"
  echo "== $name ($config): building" >&2
  dotnet build "$project" -c "$config" -v q -nologo >"$work/$name.build" 2>&1 || { cat "$work/$name.build" >&2; exit 1; }
  # The runner lists each theory case with its arguments; a method's name alone runs them all.
  dotnet test "$project" -c "$config" --no-build --list-tests 2>/dev/null \
    | sed -n '/The following Tests are available:/,$p' | tail -n +2 \
    | sed -e 's/^[[:space:]]*//' -e 's/(.*$//' | grep -v '^$' | sort -u >"$work/$name.tests"
  echo "== $name: $(wc -l <"$work/$name.tests") facts and theories, $jobs at a time" >&2
  while read -r test; do printf '%s\t%s\n' "$project" "$test"; done <"$work/$name.tests" >>"$work/all"
done

run_one() {
  local project="$1" test="$2" log
  log="$WORK/logs/$(basename "$project").$test.log"
  if dotnet test "$project" -c "$CONFIG" --no-build --filter "FullyQualifiedName=$test" >"$log" 2>&1; then
    if grep -q "No test matches the given testcase filter" "$log"; then
      echo "not found: $test"
    else
      rm -f "$log"
    fi
  else
    echo "failed alone: $test"
  fi
}
export -f run_one
export WORK="$work" CONFIG="$config"
mkdir -p "$work/logs"

total=$(wc -l <"$work/all")
tr '\t' '\n' <"$work/all" | tr '\n' '\0' | xargs -0 -n 2 -P "$jobs" bash -c 'run_one "$1" "$2"' _ | tee "$work/result"
bad=$(wc -l <"$work/result")
echo "$bad of $total failed alone or matched nothing ($config); logs of those in $work/logs"
[ "$bad" -eq 0 ]
