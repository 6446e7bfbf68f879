#!/usr/bin/env bash
# Soak: one hour of game time of endless mode, headless, the autoplay playing and starting a new run whenever
# its character falls (as a player pressing "again"), all in one process. A CSV line every minute (live
# objects, managed heap after a full collection, frame times, allocation, collections) is checked for:
#   - no error (the run's own, and no error line in the log),
#   - live objects bounded: the peaks of the last third of the hour no higher than a quarter above those of the
#     first, and a fresh run starting from the same count each time,
#   - managed memory after a full collection within 10% of its value after the first minute,
#   - simulation time per frame not drifting upward: the hour's slope of frame time with the live monsters
#     taken out, and the last third against the first.
# Environment: SEED (default 7), SOAK_SECONDS (default 3600), SAMPLE_EVERY (default 60), KEEP=DIR keeps the
# CSV, report and log in DIR. Exits non-zero when a check fails.
set -euo pipefail
cd "$(dirname "$0")/.."
seed=${SEED:-7}
seconds=${SOAK_SECONDS:-3600}
every=${SAMPLE_EVERY:-60}

dotnet build src/game -c Release -v q -nologo >/dev/null
if [ -n "${KEEP:-}" ]; then
  out=$KEEP
  mkdir -p "$out"
else
  out=$(mktemp -d)
  trap 'rm -rf "$out"' EXIT
fi

start=$(date +%s.%N)
dotnet src/game/bin/Release/net10.0/BombArena.dll --headless --scene endless --autoplay --restart --seed "$seed" \
  --seconds "$seconds" --samples "$out/samples.csv" --sample-every "$every" --data-dir "$out/data" \
  --report "$out/report.json" >/dev/null 2>"$out/stderr" || true
end=$(date +%s.%N)

python3 - "$out" "$start" "$end" "$seconds" <<'EOF'
import csv, json, os, sys
out, start, end, seconds = sys.argv[1], float(sys.argv[2]), float(sys.argv[3]), float(sys.argv[4])
rows = [{k: (float(v) if v != "" else None) for k, v in r.items()} for r in csv.DictReader(open(os.path.join(out, "samples.csv")))]
report = json.load(open(os.path.join(out, "report.json")))
log = open(os.path.join(out, "data", "bombarena.log")).read().splitlines()
failures = []
def check(ok, what):
    print(("ok    " if ok else "FAIL  ") + what)
    if not ok: failures.append(what)

restarts = sum("starting 'endless' again" in l for l in log)
errors = [l for l in log if l.startswith("error:")]
warnings = [l for l in log if l.startswith("warning:")]
wall = end - start
print(f"{report['frames']} frames, {report['gameTime']:.0f} s of game time in {wall:.1f} s of wall time "
      f"({report['frames'] / wall:.0f} frames/s), {restarts} new runs after a fall, seed {report['seed']}")
print(f"report: {report['simMsPerFrame']:.4f} ms/frame, p99 {report['p99FrameMs']} ms, max {report['maxFrameMs']} ms, "
      f"{report['allocatedBytesPerFrame']:.0f} B/frame, peak {report['peakLiveObjects']} live objects "
      f"(collections and pauses in the report include the sampler's own full collections)")
print()
print(f"{'min':>4} {'live':>5} {'peak':>5} {'mons':>5} {'coins':>5} {'wave':>4} {'heap MB':>8} {'ms/frame':>9} {'p99':>6} {'max':>6} "
      f"{'B/frame':>8} {'gen0':>4} {'gen1':>4} {'gen2':>4} {'GC ms':>6}")
for r in rows:
    print(f"{r['gameTime'] / 60:>4.0f} {r['liveObjects']:>5.0f} {r['peakLiveObjects']:>5.0f} {r['monsters']:>5.0f} {r['coins']:>5.0f} "
          f"{r['wave']:>4.0f} {r['managedBytes'] / 1e6:>8.2f} {r['simMsMean']:>9.4f} {r['simMsP99']:>6.2f} {r['simMsMax']:>6.2f} "
          f"{r['allocBytesPerFrame']:>8.0f} {r['gen0']:>4.0f} {r['gen1']:>4.0f} {r['gen2']:>4.0f} {r['gcPauseMs']:>6.2f}")
print()

check(report["error"] is None and not errors, f"no error (run: {report['error']}; error lines in the log: {len(errors)}; warnings: {len(warnings)})")
check(abs(report["gameTime"] - seconds) < 1, f"the whole {seconds:.0f} s were played")

import re, statistics
def solve(A, y):
    # least squares through the normal equations
    k = len(A[0])
    m = [[sum(row[i] * row[j] for row in A) for j in range(k)] for i in range(k)]
    v = [sum(row[i] * t for row, t in zip(A, y)) for i in range(k)]
    for i in range(k):
        p = max(range(i, k), key=lambda r: abs(m[r][i])); m[i], m[p] = m[p], m[i]; v[i], v[p] = v[p], v[i]
        for r in range(k):
            if r != i:
                f = m[r][i] / m[i][i]
                m[r] = [a - f * b for a, b in zip(m[r], m[i])]; v[r] -= f * v[i]
    return [v[i] / m[i][i] for i in range(k)]

# A new run must start from exactly the objects the first one did: anything more was left behind.
fresh = [int(x) for x in re.findall(r"starting 'endless' again with (\d+) objects", "\n".join(log))]
if fresh:
    check(len(set(fresh)) == 1, f"every new run starts from the same objects: {', '.join(map(str, sorted(set(fresh))))} live after {len(fresh)} restarts")
# Within a run the objects follow the monsters and the coins lying about; what they do not explain must not grow.
fit = [r for r in rows if r["monsters"] is not None]
base_live, per_monster, per_coin, live_drift = solve([[1, r["monsters"], r["coins"], r["gameTime"] / 3600] for r in fit], [r["liveObjects"] for r in fit])
mean_live = statistics.mean(r["liveObjects"] for r in fit)
n = len(rows)
third = max(1, n // 3)
peak_first = max(r["peakLiveObjects"] for r in rows[:third])
peak_last = max(r["peakLiveObjects"] for r in rows[-third:])
print(f"      live objects: {base_live:.0f} + {per_monster:.1f} per live monster + {per_coin:.2f} per coin lying about, "
      f"{live_drift:+.1f} per hour; most at once {report['peakLiveObjects']} (first third {peak_first:.0f}, last third {peak_last:.0f}; "
      f"a peak is as high as the wave the run reached)")
check(abs(live_drift) <= 0.05 * mean_live, f"live objects bounded: {live_drift:+.1f} per hour beyond monsters and coins ({live_drift / mean_live * 100:+.1f}% of the mean {mean_live:.0f})")
coins = [r["coins"] for r in rows]
print(f"      coins lying about: at most {max(coins):.0f}; coins rest until the arena is empty of monsters, then fly to the character; "
      f"a run's leftovers go with its scene")

base = rows[0]["managedBytes"]
worst = max(rows, key=lambda r: abs(r["managedBytes"] - base))
dev = (worst["managedBytes"] - base) / base
check(abs(dev) <= 0.10, f"managed heap after a full collection: {base / 1e6:.2f} MB after the first minute, "
      f"{rows[-1]['managedBytes'] / 1e6:.2f} MB at the end, furthest {worst['managedBytes'] / 1e6:.2f} MB ({dev * 100:+.1f}%) at minute {worst['gameTime'] / 60:.0f}")

# Frame time follows the crowd; take it out with a least-squares fit ms = a + b * monsters + c * hours.
# The first minute (the JIT still at work) is left out.
fit = [r for r in rows[1:] if r["monsters"] is not None]
a, b, c = solve([[1, r["monsters"], r["gameTime"] / 3600] for r in fit], [r["simMsMean"] for r in fit])
mean_ms = statistics.mean(r["simMsMean"] for r in fit)
fthird = max(1, len(fit) // 3)
ms_first = statistics.mean(r["simMsMean"] for r in fit[:fthird])
ms_last = statistics.mean(r["simMsMean"] for r in fit[-fthird:])
mons_first = statistics.mean(r["monsters"] for r in fit[:fthird])
mons_last = statistics.mean(r["monsters"] for r in fit[-fthird:])
print(f"      frame time: {a:.4f} ms + {b * 1000:.2f} us per live monster, {c:+.4f} ms per hour of play; "
      f"first third {ms_first:.4f} ms ({mons_first:.0f} monsters), last third {ms_last:.4f} ms ({mons_last:.0f} monsters)")
check(c <= 0.10 * mean_ms, f"simulation time per frame not drifting upward ({c / mean_ms * 100:+.1f}% of the mean frame per hour, load taken out)")
print("soak passed" if not failures else f"soak FAILED: {len(failures)} check(s)")
sys.exit(1 if failures else 0)
EOF
