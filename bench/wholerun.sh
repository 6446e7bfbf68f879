#!/usr/bin/env bash
# Whole run: the autoplay plays headless through stage 1, through stage 3, 10 minutes of endless mode
# (starting again whenever the character falls) and one altar-mode run to the character's fall, once with the
# grid index and once with every query a brute-force scan (BOMBARENA_QUERIES=scan), alternating, ROUNDS times each. Prints per workload and mode the
# simulated frames per second (frame logic only), wall time, allocated bytes per frame, collections and their
# pauses, frame time p99 and max, and the grid's speed-up; checks that both modes played the very same run.
# Environment: SEED (default 7), ROUNDS (default 5), ENDLESS_SECONDS (default 600).
set -euo pipefail
cd "$(dirname "$0")/.."
seed=${SEED:-7}
rounds=${ROUNDS:-5}
endless=${ENDLESS_SECONDS:-600}

dotnet build src/game -c Release -v q -nologo >/dev/null
game=src/game/bin/Release/net10.0/BombArena.dll
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

run() { # name mode args...
  local name=$1 mode=$2 round=$3
  shift 3
  local dir="$out/$name-$mode-$round"
  mkdir -p "$dir"
  local start end
  start=$(date +%s.%N)
  BOMBARENA_QUERIES=$mode dotnet "$game" --headless --autoplay --seed "$seed" --data-dir "$dir/data" \
    --report "$dir/report.json" "$@" >/dev/null 2>"$dir/stderr" || { cat "$dir/stderr" >&2; exit 1; }
  end=$(date +%s.%N)
  echo "$start $end" >"$dir/wall"
  # The mode must have taken: the brute-force host says so in its log.
  if [ "$mode" = scan ] && ! grep -q "queries scan every collider" "$dir/data/bombarena.log"; then
    echo "brute-force mode did not take for $name" >&2
    exit 1
  fi
}

for round in $(seq "$rounds"); do
  for mode in grid scan; do
    run stage1 "$mode" "$round" --scene stage --stage 1
    run stage3 "$mode" "$round" --scene stage --stage 3
    run endless "$mode" "$round" --scene endless --restart --seconds "$endless"
    run altar "$mode" "$round" --scene Vavizezuv
  done
done

python3 - "$out" "$rounds" <<'EOF'
import json, statistics, sys, os
out, rounds = sys.argv[1], int(sys.argv[2])
# What the game did, which must not depend on how queries are answered.
same_keys = ["frames", "gameTime", "wave", "isClear", "playerAlive", "hp", "true_money", "kills", "firebombCount",
             "hitbombCount", "coinsAlive", "playerPosition", "liveObjects", "peakLiveObjects"]
def load(name, mode, r):
    d = os.path.join(out, f"{name}-{mode}-{r}")
    rep = json.load(open(os.path.join(d, "report.json")))
    start, end = map(float, open(os.path.join(d, "wall")).read().split())
    rep["_wall"] = end - start
    rep["_restarts"] = sum("starting 'endless' again" in l for l in open(os.path.join(d, "data", "bombarena.log")))
    return rep
med = statistics.median
print(f"{'workload':<10} {'mode':<6} {'frames':>7} {'game s':>7} {'sim fps':>9} {'ms/frame':>9} {'p99 ms':>7} {'max ms':>7} "
      f"{'B/frame':>8} {'gen0':>5} {'gen1':>5} {'gen2':>5} {'GC ms':>7} {'wall s':>7} {'peak obj':>8}")
ok = True
for name in ["stage1", "stage3", "endless", "altar"]:
    reps = {m: [load(name, m, r) for r in range(1, rounds + 1)] for m in ["grid", "scan"]}
    first = reps["grid"][0]
    for m in ["grid", "scan"]:
        for rep in reps[m]:
            diff = [k for k in same_keys if rep.get(k) != first.get(k)]
            if rep["error"] is not None or diff:
                ok = False
                print(f"  {name} {m}: differs from the first grid run in {diff} (error: {rep['error']})")
    fps = {}
    for m in ["grid", "scan"]:
        rs = reps[m]
        ms = med(r["simMsPerFrame"] for r in rs)
        fps[m] = 1000 / ms
        g = lambda k: med(r["gcCount"][k] for r in rs)
        print(f"{name:<10} {m:<6} {first['frames']:>7} {first['gameTime']:>7.0f} {fps[m]:>9.0f} {ms:>9.4f} "
              f"{med(r['p99FrameMs'] for r in rs):>7.2f} {med(r['maxFrameMs'] for r in rs):>7.1f} "
              f"{med(r['allocatedBytesPerFrame'] for r in rs):>8.0f} {g('gen0'):>5.0f} {g('gen1'):>5.0f} {g('gen2'):>5.0f} "
              f"{med(r['gcPauseMs'] for r in rs):>7.1f} {med(r['_wall'] for r in rs):>7.2f} {first['peakLiveObjects']:>8}")
    outcome = "cleared" if first.get("isClear") else ("still playing" if first.get("playerAlive") else "character fell")
    extra = f", {first['_restarts']} restarts" if name == "endless" else ""
    print(f"{'':<10} grid / brute force: {fps['grid'] / fps['scan']:.2f}x simulated frames per second "
          f"(wave {first.get('wave')}, {outcome}{extra})")
print("both modes played the same runs" if ok else "THE MODES PLAYED DIFFERENT RUNS")
sys.exit(0 if ok else 1)
EOF
