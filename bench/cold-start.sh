#!/usr/bin/env bash
# Cold start to a visible PLAY button: publishes the game as it ships (Release, ReadyToRun code), starts it
# under a virtual display on a fresh data folder, RUNS times (default 5), and prints the time from the process
# start to the first presented frame on which the menu's PLAY button is on screen ("PLAY button visible") and
# to the first on which it has grown in to full size ("PLAY button shown"); the button's grow-in animation lies
# between the two. GAME_DIR=folder times a program already published or built there instead.
#   bash bench/cold-start.sh
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${RUNS:-5}
if [[ -z "${GAME_DIR:-}" ]]; then
  GAME_DIR=src/Squadbreak.Desktop/bin/Release/cold-start
  dotnet publish src/Squadbreak.Desktop -c Release -o "$GAME_DIR" -v q -nologo >/dev/null
fi
GAME=$GAME_DIR/Squadbreak.Desktop.dll
for ((r = 1; r <= RUNS; r++)); do
  data=$(mktemp -d /tmp/perf-cold.XXXX)
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$GAME" --data-dir "$data" --exit-when-play-shown --frames 900 >/dev/null 2>&1
  echo "$(grep -o "PLAY button visible [0-9.]* s" "$data/log.txt" || echo "PLAY never visible"); $(grep -o "PLAY button shown [0-9.]* s" "$data/log.txt" || echo "PLAY never at full size")"
done
