#!/usr/bin/env bash
# Soak: the game plays N visits in one run while its resident memory is sampled; prints memory and
# seconds per visit every STEP visits and fails if memory after visit 10 has grown more than 10 % by the end.
#
#   tools/durability/soak.sh [VISITS [SEED [STEP]]]     (defaults: 200 visits, seed 1, step 10 up to 200 visits, else 100)
set -uo pipefail
. "$(dirname "$0")/common.sh"

visits="${1:-200}"
seed="${2:-1}"
durability_count VISITS "$visits" 11 || exit 2
[[ "$seed" =~ ^-?[0-9]+$ ]] || { echo "SEED needs a whole number, not '$seed'" >&2; exit 2; }
if [ "$visits" -le 200 ]; then step="${3:-10}"; else step="${3:-100}"; fi
durability_count STEP "$step" 1 || exit 2
durability_program || exit 2

data="$(mktemp -d -t soak-XXXXXX)"
samples="$data.rss"
trap 'rm -rf "$data" "$samples"' EXIT

"$PROGRAM" --headless --autoplay "$visits" --seed "$seed" --data-dir "$data" >"$data.out" 2>&1 &
pid=$!
# One sample every tenth of a second: wall-clock milliseconds and VmRSS in kB, while the process lives.
while [ -r "/proc/$pid/status" ]; do
  rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null)
  [ -n "$rss" ] && echo "$(date +%s%3N) $rss" >>"$samples"
  sleep 0.1
done
wait "$pid"
rc=$?
mv "$data.out" "$data/console.out"

python3 - "$data/player.log" "$samples" "$visits" "$step" "$rc" <<'PY'
import re, sys
from datetime import datetime

log, samples, visits, step, rc = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4]), int(sys.argv[5])
BASE, LIMIT = 10, 0.10

# The log's stamps are local wall-clock time, to the millisecond; the samples are epoch milliseconds.
line = re.compile(r"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) \[Info\] autoplay: visit (\d+) complete")
start = re.compile(r"^==== (\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) run started")
def ms(stamp): return datetime.strptime(stamp, "%Y-%m-%d %H:%M:%S.%f").timestamp() * 1000

done, began = {}, None
for text in open(log, encoding="utf-8", errors="replace"):
    m = start.match(text)
    if m and began is None: began = ms(m.group(1))
    m = line.match(text)
    if m: done[int(m.group(2))] = ms(m.group(1))
rss = [tuple(map(int, l.split())) for l in open(samples) if len(l.split()) == 2]
played = len(done)
if rc != 0 or played != visits:
    # The figures of the visits that did finish still say something; the run has failed all the same.
    print(f"soak: FAIL: the program exited with code {rc} after {played} of {visits} visits")
    for text in open(log, encoding="utf-8", errors="replace"):
        if "[Error]" in text: print("  " + text.rstrip())
if played < 1 or not rss:
    print(f"soak: no figures: {played} visits complete, {len(rss)} memory samples")
    sys.exit(1)

def rss_at(t):
    # The last sample taken at or before the moment; the first if none was.
    best = rss[0][1]
    for when, kb in rss:
        if when > t: break
        best = kb
    return best

print(f"soak: {played} visits")
print(f"{'visit':>7} {'rss MB':>8} {'s/visit':>8}")
previous, previous_t = 0, began if began is not None else done[1]
marks = sorted(v for v in set(list(range(step, played + 1, step)) + [BASE, played]) if v in done)
for v in marks:
    t = done[v]
    per = (t - previous_t) / 1000 / (v - previous)
    print(f"{v:>7} {rss_at(t) / 1024:>8.1f} {per:>8.3f}")
    previous, previous_t = v, t
if BASE not in done:
    print(f"soak: FAIL: no visit {BASE} to measure growth from")
    sys.exit(1)
base, end = rss_at(done[BASE]), rss_at(done[played])
growth = (end - base) / base
peak = max(kb for _, kb in rss)
print(f"soak: rss after visit {BASE} {base / 1024:.1f} MB, at the end {end / 1024:.1f} MB ({growth * 100:+.1f} %), "
      f"peak {peak / 1024:.1f} MB; {(done[played] - done[1]) / 1000 / max(played - 1, 1):.3f} s per visit after the first")
if growth > LIMIT:
    print(f"soak: FAIL: resident memory grew by more than {LIMIT * 100:.0f} % after visit {BASE}")
    sys.exit(1)
if rc != 0 or played != visits: sys.exit(1)
print("soak: ok")
PY
