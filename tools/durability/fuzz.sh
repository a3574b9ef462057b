#!/usr/bin/env bash
# Fuzz: damaged and strange save files. One short self-play makes a real save.dat; each case puts a variant of
# it (or a special file) in a fresh data folder beside two kept damaged copies, and starts the game on it: for one
# whole visit where the game reads the save, else until the bay's first tap (see run_case). Counts crashes (an exit code other than 0 and 1), hangs (no exit within the
# time limit), kept copies overwritten (a save.dat.bad.N that was there before and changed or went) and stuck
# visits (exit code 1: the visit did not finish), and runs whose log holds a caught exception's stack trace.
# Exits 1 unless every count is 0.
#
#   tools/durability/fuzz.sh [CASES [SEED [LIMIT [JOBS]]]]   (defaults: 30 cases, seed 1, 60 s a case, 1 job)
# JOBS cases run side by side, each in its own folder; the lines come in the order the cases end, the counts do not
# depend on it. A case starts the program many times, so the cases run the published program, compiled ahead of
# time (see durability_program in common.sh).
set -uo pipefail
. "$(dirname "$0")/common.sh"

cases="${1:-30}"
seed="${2:-1}"
limit="${3:-60}"
jobs="${4:-1}"
durability_count CASES "$cases" 1 || exit 2
durability_count SEED "$seed" 0 || exit 2
durability_count LIMIT "$limit" 1 || exit 2
durability_count JOBS "$jobs" 1 || exit 2
durability_program published || exit 2

work="$(mktemp -d -t fuzz-XXXXXX)"
trap 'rm -rf "$work"' EXIT

if ! "$PROGRAM" --headless --autoplay 1 --seed "$seed" --data-dir "$work/base" >"$work/base.out" 2>&1 \
   || ! "$PROGRAM" --print-save --data-dir "$work/base" >/dev/null; then
  echo "fuzz: the self-play that makes the real save failed" >&2
  exit 2
fi
real="$work/base/save.dat"

# Frames a refused save's run plays: past the load, the damaged file kept aside and the bay's first tap.
SHORT_FRAMES=200

kinds=(bitflip truncate random base64 bom append empty fifo devzero directory huge)

# Writes variant KIND of the real save as DEST (file-level damage only; the key stays the game's).
make_variant() {
  local kind="$1" dest="$2" case_seed="$3"
  case "$kind" in
    fifo) mkfifo "$dest" ;;
    devzero) ln -s /dev/zero "$dest" ;;
    directory) mkdir "$dest" && cp "$real" "$dest/inside" ;;
    empty) : >"$dest" ;;
    # Far past the largest save the game reads, and sparse so it costs no disk.
    huge) truncate -s 2G "$dest" ;;
    *) python3 - "$kind" "$real" "$dest" "$case_seed" <<'PY'
import base64, random, sys
kind, src, dest, seed = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4])
rng = random.Random(seed)
data = bytearray(open(src, "rb").read())
if kind == "bitflip":
    for _ in range(rng.randint(1, 8)):
        i = rng.randrange(len(data))
        data[i] ^= 1 << rng.randrange(8)
elif kind == "truncate":
    data = data[:rng.randrange(len(data))]
elif kind == "random":
    data = bytearray(rng.randbytes(rng.randint(1, 4096)))
elif kind == "base64":
    # Text that decodes as Base64 but is no save, at a length the cipher might accept.
    data = bytearray(base64.b64encode(rng.randbytes(rng.choice([16, 32, 48, 64, 256, 600]))))
elif kind == "bom":
    # A byte-order mark before a good save: the game reads text as the base library does, so this one must load.
    data = bytearray(b"\xef\xbb\xbf") + data
elif kind == "append":
    data += rng.randbytes(rng.randint(1, 64))
open(dest, "wb").write(data)
PY
    ;;
  esac
}

# Plays one try of case N in $dir: the damaged copies and the variant laid anew, then the game on them, either
# for a whole visit (WHOLE=1) or for the first SHORT_FRAMES frames. Sets verdict and the counts.
try_case() {
  local n="$1" kind="$2" dir="$3" whole="$4"
  rm -rf "$dir" && mkdir -p "$dir"
  # Two damaged copies from earlier runs, which no run may overwrite.
  head -c 700 /dev/urandom >"$dir/save.dat.bad.1"
  head -c 700 /dev/urandom >"$dir/save.dat.bad.2"
  local before after
  before=$(cd "$dir" && sha256sum save.dat.bad.1 save.dat.bad.2)
  make_variant "$kind" "$dir/save.dat" "$((seed * 1000 + n))"

  local frames=()
  [ "$whole" -eq 1 ] || frames=(--frames "$SHORT_FRAMES")
  timeout -k 5 "$limit" "$PROGRAM" --headless --autoplay 1 --seed "$seed" "${frames[@]}" --data-dir "$dir" >"$dir.out" 2>&1
  rc=$?
  verdict="ok"
  if [ "$rc" -eq 124 ] || [ "$rc" -eq 137 ]; then
    hang=1; verdict="HANG (no exit within ${limit}s)"
  elif [ "$rc" -eq 1 ] && grep -q "did not finish within" "$dir/player.log" 2>/dev/null; then
    stuck=1; verdict="STUCK visit"
  elif [ "$rc" -ne 0 ]; then
    crash=1; verdict="CRASH (exit code $rc)"
  fi
  # A stack trace in the log is an exception the engine caught and logged: the game went on, but something broke.
  if grep -q "^   at " "$dir/player.log" 2>/dev/null; then
    exception=1; verdict="$verdict, EXCEPTION LOGGED"
  fi
  after=$(cd "$dir" && sha256sum save.dat.bad.1 save.dat.bad.2 2>/dev/null)
  if [ "$before" != "$after" ]; then
    over=1; verdict="$verdict, KEPT COPY OVERWRITTEN"
  fi
}

# One case: its line on the output, its counts (crash hang overwritten stuck exception, 0 or 1 each) in $dir.counts.
# A save the game refuses leaves it a new profile, whose visit is the one the first self-play already played
# whole; what such a file can break (a crash, a hang, a kept copy overwritten) happens as it is read and kept
# aside, so the run stops in the bay once the visit is under way. A save that reads (or a folder in its place,
# which fails every save of the visit) plays the whole visit, as that is where a visit gets stuck.
run_case() {
  local n="$1" kind="${kinds[$((($1 - 1) % ${#kinds[@]}))]}" dir="$work/case$1"
  local crash=0 hang=0 over=0 stuck=0 exception=0 rc verdict whole=0 played="whole visit"
  if [ "$kind" = directory ]; then
    whole=1
  else
    mkdir -p "$dir" && make_variant "$kind" "$dir/save.dat" "$((seed * 1000 + n))"
    "$PROGRAM" --print-save --data-dir "$dir" >/dev/null 2>&1 && whole=1
  fi
  try_case "$n" "$kind" "$dir" "$whole"
  if [ "$whole" -eq 0 ]; then
    played="stopped in the bay"
    # The game may mend what --print-save refuses; then its visit is its own and is played whole.
    if [ "$rc" -eq 0 ] && ! grep -q "could not be read" "$dir/player.log" 2>/dev/null; then
      played="whole visit (the game read the save)"
      whole=1
      crash=0 hang=0 over=0 stuck=0 exception=0
      try_case "$n" "$kind" "$dir" 1
    fi
  fi
  # What the folder holds afterwards: the save the game left, and the copies it kept.
  local left copies
  left=$("$PROGRAM" --print-save --data-dir "$dir" 2>&1 | head -n 1)
  copies=$(find "$dir" -maxdepth 1 -name 'save.dat.bad.*' | wc -l)
  printf 'case %d %-9s %s, exit %-3s %s; %d kept copies; %s\n' "$n" "$kind" "$played" "$rc" "$verdict" "$copies" "$left"
  echo "$crash $hang $over $stuck $exception $whole" >"$dir.counts"
  # A pipe left in place would block whatever reads the folder next; the case is over, so it goes.
  rm -rf "$dir" "$dir.out"
}

for ((n = 1; n <= cases; n++)); do
  # At most JOBS cases at once: the next starts when any one ends.
  while [ "$(jobs -rp | wc -l)" -ge "$jobs" ]; do wait -n; done
  run_case "$n" &
done
wait

read -r crashes hangs overwritten stuck exceptions whole done_cases < <(
  cat "$work"/case*.counts 2>/dev/null | awk '{ c += $1; h += $2; o += $3; s += $4; e += $5; w += $6; n++ }
                                            END { print c + 0, h + 0, o + 0, s + 0, e + 0, w + 0, n + 0 }')
if [ "$done_cases" -ne "$cases" ]; then
  echo "fuzz: only $done_cases of $cases cases reported their counts" >&2
  crashes=$((crashes + cases - done_cases))
fi

echo "fuzz: $whole of $cases cases played a whole visit, the rest stopped in the bay"
echo "fuzz: cases $cases, crashes $crashes, hangs $hangs, kept copies overwritten $overwritten, stuck visits $stuck, exceptions logged $exceptions"
[ "$exceptions" -eq 0 ] && [ "$crashes" -eq 0 ] && [ "$hangs" -eq 0 ] && [ "$overwritten" -eq 0 ] && [ "$stuck" -eq 0 ]
