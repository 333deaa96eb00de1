#!/usr/bin/env bash
# Full-load frame benchmark under a virtual display (Mesa software GL): the game on a copy of
# bench/full-load (level 8, three characters with Rockets, a full 12-cell board), PLAY pressed, the TAP
# button tapped every 12 frames so the boost stays on, with --frame-log. Runs are repeated (RUNS, default
# 3) and the per-frame figures after the warm-up (WARMUP frames) are pooled.
#
# The lean Raylib replay of a dumped game frame is not built yet, so the ratio is printed as n/a.
# Last line: game/lean p95 ratio R, game p95 P ms, bytes/frame B
#
#   bash bench/frame-ratio.sh            FRAMES=2400 WARMUP=600 RUNS=3 by default
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES=${FRAMES:-2400}
WARMUP=${WARMUP:-600}
RUNS=${RUNS:-3}
OUT=$(mktemp -d /tmp/perf-ratio.XXXX)
dotnet build src/Squadbreak.Desktop -c Release -v q -nologo >/dev/null
GAME=src/Squadbreak.Desktop/bin/Release/net10.0/Squadbreak.Desktop.dll
TAPS=()
for ((f = 100; f < FRAMES; f += 12)); do TAPS+=(--tap "930,1150@$f"); done
for ((r = 1; r <= RUNS; r++)); do
  data="$OUT/data$r"
  mkdir -p "$data"
  cp bench/full-load/*.json "$data/"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$GAME" --data-dir "$data" --frames "$FRAMES" \
    --fixed-dt 0.0166667 --seed 1 --tap 540,700@70 "${TAPS[@]}" --frame-log "$OUT/game$r.csv" >/dev/null 2>&1
done
python3 - "$OUT" "$RUNS" "$WARMUP" <<'PY'
import csv, sys
out, runs, warmup = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
wall, upd, alloc = [], [], []
for r in range(1, runs + 1):
    rows = list(csv.DictReader(open(f"{out}/game{r}.csv")))[warmup:]
    wall += [float(x["wall_ms"]) for x in rows]
    upd += [float(x["update_ms"]) for x in rows]
    alloc += [int(x["alloc_bytes"]) for x in rows]
def pct(v, p):
    s = sorted(v)
    return s[min(len(s) - 1, int(len(s) * p))]
n = len(wall)
print(f"game: {n} frames over {runs} run(s) after {warmup} warm-up frames each")
print(f"  wall   mean {sum(wall)/n:.2f} ms, p95 {pct(wall, 0.95):.2f} ms, over 16.7 ms {100*sum(1 for w in wall if w > 16.7)/n:.1f} %")
print(f"  update mean {sum(upd)/n:.3f} ms, p99 {pct(upd, 0.99):.3f} ms, max {max(upd):.2f} ms")
print(f"  allocated {sum(alloc)} bytes, {sum(1 for a in alloc if a)} frames allocated")
print(f"game/lean p95 ratio n/a, game p95 {pct(wall, 0.95):.2f} ms, bytes/frame {sum(alloc)/n:.1f}")
PY
