#!/usr/bin/env bash
# Re-runs every level generator into a scratch folder and fails when any layout differs from content/levels,
# so the checked-in layouts are exactly what the checked-in generators and their inputs make.
set -uo pipefail
cd "$(dirname "$0")/../.."
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
status=0
for gen in tools/levels/make_*.py; do
  if ! PARKING_LEVELS_OUT="$scratch" python3 "$gen" >/dev/null; then
    echo "level generator $gen failed" >&2
    status=1
  fi
done
for dir in "$scratch"/*/; do
  name=$(basename "$dir")
  [ "$name" = maps ] && continue
  if ! diff -r "$dir" "content/levels/$name" >&2; then
    echo "re-running the level generators changes content/levels/$name (run them and commit the result)" >&2
    status=1
  fi
done
# the city maps, likewise
mkdir -p "$scratch/maps"
if ! PARKING_MAPS_OUT="$scratch/maps" python3 tools/maps/make_towns.py >/dev/null; then
  echo "map generator tools/maps/make_towns.py failed" >&2
  status=1
elif ! diff -r -x README.md "$scratch/maps" content/maps >&2; then
  echo "re-running tools/maps/make_towns.py changes content/maps (run it and commit the result)" >&2
  status=1
fi
[ "$status" = 0 ] && echo "level generators reproduce content/levels and content/maps"
exit "$status"
