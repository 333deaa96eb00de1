#!/usr/bin/env bash
# Full-load frame benchmark under a virtual display (Mesa software GL), the game against a lean replay
# of its own frame, interleaved in one script:
#   1. the game on a copy of bench/full-load (level 8, three characters with Rockets, a full 12-cell
#      board), PLAY pressed and the TAP button tapped every 12 frames so the boost stays on, dumps what
#      it draws on one frame after the warm-up (--dump-frame: meshes, textures, shader uniforms, UI quads,
#      label texts);
#   2. RUNS times (default 3): the game for FRAMES frames with --frame-log, then the lean replay
#      (bench/Squadbreak.LeanReplay: the same draws with plain Raylib-cs calls, static buffers) for as
#      many frames twice, with Mesa's threaded GL dispatch on and off; the frames after WARMUP of each game
#      run, and all but the first 60 of each replay, are pooled.
# Both run at 540x960 with no vsync and no frame cap, under the same Mesa settings: the game turns
# mesa_glthread on for itself unless the environment sets it, so the replay is run both ways and the
# faster of the two (by p95) is the lean figure. LP_NUM_THREADS, if set, reaches both sides alike.
# Last line: game/lean p95 ratio R, game p95 P ms, bytes/frame B
#   bash bench/frame-ratio.sh            FRAMES=2400 WARMUP=600 RUNS=3 by default
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES=${FRAMES:-2400}
WARMUP=${WARMUP:-600}
RUNS=${RUNS:-3}
OUT=$(mktemp -d /tmp/perf-ratio.XXXX)
dotnet build src/Squadbreak.Desktop -c Release -v q -nologo >/dev/null
dotnet build bench/Squadbreak.LeanReplay -c Release -v q -nologo >/dev/null
GAME=src/Squadbreak.Desktop/bin/Release/net10.0/Squadbreak.Desktop.dll
LEAN=bench/Squadbreak.LeanReplay/bin/Release/net10.0/Squadbreak.LeanReplay.dll
XVFB=(xvfb-run -a -s "-screen 0 1280x1024x24")
TAPS=()
for ((f = 100; f < FRAMES; f += 12)); do TAPS+=(--tap "930,1150@$f"); done
game() { # data folder, extra options...
  local data=$1
  shift
  mkdir -p "$data"
  cp bench/full-load/*.json "$data/"
  "${XVFB[@]}" dotnet "$GAME" --data-dir "$data" --fixed-dt 0.0166667 --seed 1 --tap 540,700@70 "${TAPS[@]}" "$@" >/dev/null 2>&1
}
DUMP_AT=$((WARMUP + 50))
game "$OUT/dumpdata" --frames "$((DUMP_AT + 1))" --dump-frame "$DUMP_AT:$OUT/dump"
for ((r = 1; r <= RUNS; r++)); do
  uptime | sed 's/.*load/load/' >>"$OUT/load.txt"
  game "$OUT/data$r" --frames "$FRAMES" --frame-log "$OUT/game$r.csv"
  mesa_glthread=true "${XVFB[@]}" dotnet "$LEAN" "$OUT/dump" --frames "$FRAMES" --frame-log "$OUT/leanon$r.csv" >/dev/null 2>&1
  mesa_glthread=false "${XVFB[@]}" dotnet "$LEAN" "$OUT/dump" --frames "$FRAMES" --frame-log "$OUT/leanoff$r.csv" >/dev/null 2>&1
done
uptime | sed 's/.*load/load/' >>"$OUT/load.txt"
python3 - "$OUT" "$RUNS" "$WARMUP" <<'PY'
import csv, sys
out, runs, warmup = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
wall, upd, alloc, leans = [], [], [], {"on": [], "off": []}
for r in range(1, runs + 1):
    rows = list(csv.DictReader(open(f"{out}/game{r}.csv")))[warmup:]
    wall += [float(x["wall_ms"]) for x in rows]
    upd += [float(x["update_ms"]) for x in rows]
    alloc += [int(x["alloc_bytes"]) for x in rows]
    for k in leans:
        leans[k] += [float(x["wall_ms"]) for x in list(csv.DictReader(open(f"{out}/lean{k}{r}.csv")))[60:]]
def pct(v, p):
    s = sorted(v)
    return s[min(len(s) - 1, int(len(s) * p))]
print("load averages (1, 5, 15 min) before each run and at the end:")
print(open(f"{out}/load.txt").read().rstrip())
for k, v in leans.items():
    print(f"lean replay, mesa_glthread {k}: {len(v)} frames, mean {sum(v)/len(v):.2f} ms, p95 {pct(v, 0.95):.2f} ms")
best = min(leans, key=lambda k: pct(leans[k], 0.95))
lean = leans[best]
print(f"lean figure: mesa_glthread {best} (the faster p95)")
n = len(wall)
print(f"game: {n} frames over {runs} run(s) after {warmup} warm-up frames each")
print(f"  wall   mean {sum(wall)/n:.2f} ms, p95 {pct(wall, 0.95):.2f} ms, over 16.7 ms {100*sum(1 for w in wall if w > 16.7)/n:.1f} %")
print(f"  update mean {sum(upd)/n:.3f} ms, p99 {pct(upd, 0.99):.3f} ms, max {max(upd):.2f} ms")
print(f"  allocated {sum(alloc)} bytes, {sum(1 for a in alloc if a)} frames allocated")
print(f"game/lean mean ratio {(sum(wall)/n)/(sum(lean)/len(lean)):.2f}")
print(f"game/lean p95 ratio {pct(wall, 0.95)/pct(lean, 0.95):.2f}, game p95 {pct(wall, 0.95):.2f} ms, bytes/frame {sum(alloc)/n:.1f}")
PY
