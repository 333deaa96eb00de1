#!/usr/bin/env bash
# Cold start to a visible PLAY button: publishes the game as it ships (Release, ReadyToRun code), starts it
# under a virtual display on a fresh data folder, RUNS times (default 5), and prints the time from the process
# start to the first presented frame on which the menu's PLAY button is on screen ("PLAY button visible") and
# to the first on which it has grown in to full size ("PLAY button shown"); the button's grow-in animation lies
# between the two. The last lines give the median and range of each and the load averages before and after.
#   bash bench/cold-start.sh
# GAME_DIR=DIR times the program already published or built in DIR instead of a new publish.
# BASE_DIR=DIR alternates: each run starts the program in DIR ("base"), then the new one ("new"), so the two
# meet the same machine load; the summary is given for each.
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${RUNS:-5}
if [[ -z "${GAME_DIR:-}" ]]; then
  GAME_DIR=src/Squadbreak.Desktop/bin/Release/cold-start
  dotnet publish src/Squadbreak.Desktop -c Release -o "$GAME_DIR" -v q -nologo >/dev/null
fi
sides=("$GAME_DIR")
names=("")
if [[ -n "${BASE_DIR:-}" ]]; then
  sides=("$BASE_DIR" "$GAME_DIR")
  names=("base: " "new: ")
fi
declare -A visible shown
before=$(cut -d' ' -f1-3 /proc/loadavg)
for ((r = 1; r <= RUNS; r++)); do
  for i in "${!sides[@]}"; do
    data=$(mktemp -d /tmp/perf-cold.XXXX)
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "${sides[$i]}/Squadbreak.Desktop.dll" --data-dir "$data" --exit-when-play-shown --frames 900 >/dev/null 2>&1 || true
    v=$(grep -o "PLAY button visible [0-9.]* s" "$data/log.txt" || echo "PLAY never visible")
    s=$(grep -o "PLAY button shown [0-9.]* s" "$data/log.txt" || echo "PLAY never at full size")
    echo "${names[$i]}$v; $s"
    visible[$i]+="$(echo "$v" | awk '{print $4}') "
    shown[$i]+="$(echo "$s" | awk '{print $4}') "
  done
done
summary() { tr ' ' '\n' | grep -E '^[0-9.]+$' | sort -n | awk '{a[NR]=$1} END {if (NR == 0) {print "no runs"; exit} m = NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2; printf "median %.3f s (%.3f-%.3f) over %d runs\n", m, a[1], a[NR], NR}'; }
for i in "${!sides[@]}"; do
  echo "${names[$i]}visible: $(echo "${visible[$i]}" | summary); full size: $(echo "${shown[$i]}" | summary)"
done
echo "load average before: $before; after: $(cut -d' ' -f1-3 /proc/loadavg)"
