#!/usr/bin/env bash
# Soak: one hour of game time of endless mode, headless, the autoplay playing and starting a new run whenever
# its character falls (as a player pressing "again"), all in one process. A CSV line every 10 s of game time
# (live objects, managed heap after a full collection, frame times, allocation, collections) is checked for:
#   - no error: the run's own, and no error line in the log;
#   - live objects bounded: every new run starts from the same objects, and what the live monsters and the coins
#     lying about do not explain has no trend over the hour;
#   - managed heap after a full collection within 10% of its value after the first minute at equal load: at the
#     start of each new run, and as a trend over the hour with the live objects taken out (the farthest sample
#     from the first minute's is printed too; a crowd of thousands of objects holds a few megabytes more);
#   - simulation time per frame not drifting upward: the hour's trend of frame time, with the live monsters and
#     coins taken out, neither above 10% of the mean frame per hour nor clearly above zero.
# Environment: SEED (default 7), SOAK_SECONDS (default 3600), SAMPLE_EVERY (default 10), KEEP=DIR keeps the
# CSV, report and log in DIR. Exits non-zero when a check fails. Run it on a quiet machine: the frame times are
# wall time, and other jobs show in them. (Pinning to one core does not help: the runtime's compiler and
# collector threads then share it with the game.)
set -euo pipefail
cd "$(dirname "$0")/.."
seed=${SEED:-7}
seconds=${SOAK_SECONDS:-3600}
every=${SAMPLE_EVERY:-10}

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
import csv, json, os, re, statistics, sys
out, start, end, seconds = sys.argv[1], float(sys.argv[2]), float(sys.argv[3]), float(sys.argv[4])
rows = [{k: (float(v) if v != "" else None) for k, v in r.items()} for r in csv.DictReader(open(os.path.join(out, "samples.csv")))]
report = json.load(open(os.path.join(out, "report.json")))
log = open(os.path.join(out, "data", "bombarena.log")).read().splitlines()
failures = []

def check(ok, what):
    print(("ok    " if ok else "FAIL  ") + what)
    if not ok: failures.append(what)

def fit(A, y):
    """Least squares: coefficients and their standard errors."""
    k, n = len(A[0]), len(A)
    m = [[sum(r[i] * r[j] for r in A) for j in range(k)] + [1.0 if i == j else 0.0 for j in range(k)] for i in range(k)]
    for i in range(k):
        p = max(range(i, k), key=lambda r: abs(m[r][i])); m[i], m[p] = m[p], m[i]
        pivot = m[i][i]; m[i] = [x / pivot for x in m[i]]
        for r in range(k):
            if r != i:
                f = m[r][i]; m[r] = [x - f * z for x, z in zip(m[r], m[i])]
    inverse = [row[k:] for row in m]
    aty = [sum(r[i] * t for r, t in zip(A, y)) for i in range(k)]
    coef = [sum(inverse[i][j] * aty[j] for j in range(k)) for i in range(k)]
    rss = sum((t - sum(a * c for a, c in zip(r, coef))) ** 2 for r, t in zip(A, y))
    return coef, [(rss / max(1, n - k) * inverse[i][i]) ** 0.5 for i in range(k)]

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

# One line a minute: the figures at the minute mark, the peaks and sums over the minute.
print(f"{'min':>4} {'live':>5} {'peak':>5} {'mons':>5} {'coins':>5} {'wave':>4} {'heap MB':>8} {'ms/frame':>9} {'p99':>6} {'max':>6} "
      f"{'B/frame':>8} {'gen0':>4} {'gen1':>4} {'gen2':>4} {'GC ms':>6}")
# A sample taken while the next run's scene loads has no monsters, coins or wave.
def whole(v, width): return f"{v:>{width}.0f}" if v is not None else f"{'-':>{width}}"
minute = []
for r in rows:
    minute.append(r)
    if round(r["gameTime"]) % 60 != 0 and r is not rows[-1]: continue
    s = lambda k: sum(x[k] for x in minute)
    print(f"{r['gameTime'] / 60:>4.0f} {r['liveObjects']:>5.0f} {max(x['peakLiveObjects'] for x in minute):>5.0f} {whole(r['monsters'], 5)} "
          f"{whole(r['coins'], 5)} {whole(r['wave'], 4)} {r['managedBytes'] / 1e6:>8.2f} {statistics.mean(x['simMsMean'] for x in minute):>9.4f} "
          f"{max(x['simMsP99'] for x in minute):>6.2f} {max(x['simMsMax'] for x in minute):>6.2f} "
          f"{statistics.mean(x['allocBytesPerFrame'] for x in minute):>8.0f} {s('gen0'):>4.0f} {s('gen1'):>4.0f} {s('gen2'):>4.0f} {s('gcPauseMs'):>6.2f}")
    minute = []
print()

check(report["error"] is None and not errors, f"no error (run: {report['error']}; error lines in the log: {len(errors)}; warnings: {len(warnings)})")
check(abs(report["gameTime"] - seconds) < 1, f"the whole {seconds:.0f} s were played")

# A new run must start from exactly the objects the first one did: anything more was left behind.
fresh = [int(x) for x in re.findall(r"'endless' started again with (\d+) objects", "\n".join(log))]
if fresh:
    check(len(set(fresh)) == 1, f"every new run starts from the same objects: {', '.join(map(str, sorted(set(fresh))))} live after {len(fresh)} restarts")
# Within a run the objects follow the monsters and the coins lying about; what they leave unexplained must not grow.
play = [r for r in rows if r["monsters"] is not None]
(base_live, per_monster, per_coin, live_trend), live_se = fit([[1, r["monsters"], r["coins"], r["gameTime"] / 3600] for r in play], [r["liveObjects"] for r in play])
mean_live = statistics.mean(r["liveObjects"] for r in play)
print(f"      live objects: {base_live:.0f} + {per_monster:.1f} per live monster + {per_coin:.2f} per coin lying about, "
      f"trend {live_trend:+.1f} ± {live_se[3]:.1f} per hour; most at once {report['peakLiveObjects']} (a peak is as high as the wave its run reached)")
check(abs(live_trend) <= 0.05 * mean_live, f"live objects bounded: {live_trend:+.1f} per hour beyond monsters and coins ({live_trend / mean_live * 100:+.1f}% of the mean {mean_live:.0f})")
print(f"      coins lying about: at most {max(r['coins'] for r in play):.0f}; coins rest until the arena is empty of monsters, then fly to the "
      f"character; a run's leftovers go with its scene")

# The heap after the first minute, once start-up's one-off work is behind. It follows the objects alive (a crowd
# of thousands holds a few more megabytes), so it is judged at equal load: at the start of every new run, and
# through a fit heap = a + b * live objects + c * hours whose trend c must stay small.
settled = [r for r in rows if r["gameTime"] >= 60 - 1e-6]
base = settled[0]["managedBytes"]
worst = max(settled, key=lambda r: abs(r["managedBytes"] - base))
dev = (worst["managedBytes"] - base) / base
print(f"      managed heap after a full collection: {base / 1e6:.2f} MB after the first minute ({settled[0]['liveObjects']:.0f} objects), "
      f"{rows[-1]['managedBytes'] / 1e6:.2f} MB at the end, furthest {worst['managedBytes'] / 1e6:.2f} MB ({dev * 100:+.1f}%) "
      f"at {worst['gameTime'] / 60:.1f} min with {worst['liveObjects']:.0f} objects alive")
fewest = min(r["liveObjects"] for r in settled)
starts = [r for r in settled if r["wave"] is not None and r["wave"] <= 1 and r["liveObjects"] <= fewest * 1.1]
if starts:
    first_start = starts[0]["managedBytes"]
    spread = max(abs(r["managedBytes"] - first_start) for r in starts) / first_start
    values = ", ".join("%.2f" % (r["managedBytes"] / 1e6) for r in starts)
    check(spread <= 0.10, f"managed heap at the start of a run: {values} MB "
          f"(within {spread * 100:.1f}% of the first)")
(h0, per_object, heap_trend), heap_se = fit([[1, r["liveObjects"], r["gameTime"] / 3600] for r in settled], [r["managedBytes"] for r in settled])
check(abs(heap_trend) <= 0.10 * base, f"managed heap at equal load: {h0 / 1e6:.2f} MB + {per_object / 1e3:.2f} KB per live object, "
      f"trend {heap_trend / 1e6:+.3f} ± {heap_se[2] / 1e6:.3f} MB per hour ({heap_trend / base * 100:+.1f}% of the first minute's)")

# Frame time follows the crowd: fit ms = a + b * monsters + c * coins + d * hours, leaving out the first minute
# (code still being compiled). d is the drift; it fails when it is both large and clearly more than noise.
timed = [r for r in settled[1:] if r["monsters"] is not None]
(a, b, c, d), se = fit([[1, r["monsters"], r["coins"], r["gameTime"] / 3600] for r in timed], [r["simMsMean"] for r in timed])
mean_ms = statistics.mean(r["simMsMean"] for r in timed)
third = max(1, len(timed) // 3)
ms_first = statistics.mean(r["simMsMean"] for r in timed[:third])
ms_last = statistics.mean(r["simMsMean"] for r in timed[-third:])
print(f"      frame time: {a:.4f} ms + {b * 1000:.2f} us per live monster + {c * 1000:.3f} us per coin, trend {d:+.4f} ± {se[3]:.4f} ms per hour; "
      f"mean {mean_ms:.4f} ms, first third {ms_first:.4f} ms, last third {ms_last:.4f} ms")
check(not (d > 0.10 * mean_ms and d > 2 * se[3]),
      f"simulation time per frame not drifting upward (trend {d / mean_ms * 100:+.1f}% ± {se[3] / mean_ms * 100:.1f}% of the mean frame per hour, load taken out)")
print("soak passed" if not failures else f"soak FAILED: {len(failures)} check(s)")
sys.exit(1 if failures else 0)
EOF
