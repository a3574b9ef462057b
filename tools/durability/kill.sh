#!/usr/bin/env bash
# Kill: the game plays itself on one data folder and is killed with SIGKILL at a random moment, K times over.
# After each kill the program's own --print-save reads the save: it must still decrypt, and its level must
# never be lower than the highest level seen before. Prints the counts; exits 1 if a save was lost or went back.
#
#   tools/durability/kill.sh [RUNS [SEED [LATEST]]]   (defaults: 20 runs, seed 1, latest kill 3 s after start)
# The seed picks the kill moments, between 0.2 s and LATEST seconds. A first visit takes about 3.5 s from
# start, so with the default nearly every kill lands before a race ends; a LATEST of 8 or more lets the level move on.
set -uo pipefail
. "$(dirname "$0")/common.sh"

runs="${1:-20}"
seed="${2:-1}"
latest="${3:-3}"
durability_count RUNS "$runs" 1 || exit 2
durability_count LATEST "$latest" 1 || exit 2
[[ "$seed" =~ ^[0-9]+$ ]] || { echo "SEED needs a whole number of at least 0, not '$seed'" >&2; exit 2; }
durability_program || exit 2

data="$(mktemp -d -t kill-XXXXXX)"
trap 'rm -rf "$data"' EXIT
RANDOM=$seed

lost=0 regressions=0 refused=0 best=0 saves_seen=0 kept=0
for ((run = 1; run <= runs; run++)); do
  # 0.2 s to LATEST s, to the millisecond.
  delay_ms=$((200 + (RANDOM * 32768 + RANDOM) % (latest * 1000 - 199)))
  delay=$(printf '%d.%03d' $((delay_ms / 1000)) $((delay_ms % 1000)))
  "$PROGRAM" --headless --autoplay 1000 --seed "$RANDOM" --data-dir "$data" >"$data.out" 2>&1 &
  pid=$!
  sleep "$delay"
  if kill -0 "$pid" 2>/dev/null; then
    kill -9 "$pid"
    wait "$pid" 2>/dev/null
  else
    # It ended by itself before the kill: a copy that found the folder still locked says so and exits 1.
    wait "$pid"
    rc=$?
    echo "run $run: the program ended by itself with code $rc before the kill at ${delay}s"
    grep -q "already running" "$data.out" && refused=$((refused + 1))
  fi

  report=$("$PROGRAM" --print-save --data-dir "$data" 2>&1)
  rc=$?
  level=""
  if [ "$rc" -eq 0 ]; then
    level=$(sed -n 's/^save level=\([0-9]*\) .*/\1/p' <<<"$report")
    saves_seen=$((saves_seen + 1))
  elif [ "$rc" -eq 3 ] && [ "$saves_seen" -eq 0 ]; then
    : # killed before the first save was written: nothing to lose yet
  else
    lost=$((lost + 1))
    echo "run $run (killed at ${delay}s): save lost: $report"
  fi
  if [ -n "$level" ]; then
    if [ "$level" -lt "$best" ]; then
      regressions=$((regressions + 1))
      echo "run $run (killed at ${delay}s): level went back from $best to $level"
    else
      best=$level
    fi
  fi
  echo "run $run: killed at ${delay}s, ${report}"
done
rm -f "$data.out"
# A damaged copy kept aside means some start found save.dat unreadable, even if --print-save never caught it.
kept=$(find "$data" -maxdepth 1 -name 'save.dat.bad.*' | wc -l)

echo "kill: runs $runs, saves lost $lost, level regressions $regressions, damaged copies kept $kept, refused starts $refused, level reached $best"
[ "$lost" -eq 0 ] && [ "$regressions" -eq 0 ] && [ "$kept" -eq 0 ]
