#!/usr/bin/env bash
# Records both drivers' runs of the parking levels into tools/levels/runs and writes the layouts again from them.
# Run after changing a parking layout or the drivers; it runs twice, so the recorded seconds left match the new limits
# (the limits never change how a level is driven). Commit the runs with the layouts.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/App -c Release -v q -nologo >/dev/null
app=src/App/bin/Release/net10.0/Parking.dll
# the layouts as written here, not the copy the build took
export PARKING_CONTENT_DIR="$PWD/content"
for pass in 1 2; do
  for driver in ideal keyboard; do
    dotnet "$app" verify-levels parking --driver "$driver" --workers "${WORKERS:-3}" | sed '/^elapsed:/d' > "tools/levels/runs/parking-$driver.txt" || true
  done
  python3 tools/levels/make_parking.py
done
tail -n 1 tools/levels/runs/parking-*.txt
