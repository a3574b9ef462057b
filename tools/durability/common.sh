# Shared by the durability checks: where the program is, and building it once.
# Set SCRAPYARD_BIN to a published program to check that one instead of a fresh Release build.

DURABILITY_ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"

# The Release build of src/Desktop, run as the binary itself so the figures are the game's, not `dotnet run`'s.
# With "published": the published program instead (the same code, compiled to native code ahead of time, as
# players run it), for checks that start the program thousands of times and would otherwise spend most of each
# start compiling.
durability_program() {
  if [ -n "${SCRAPYARD_BIN:-}" ]; then
    if [ ! -x "$SCRAPYARD_BIN" ]; then
      echo "SCRAPYARD_BIN=$SCRAPYARD_BIN is not an executable program" >&2
      return 1
    fi
    PROGRAM="$SCRAPYARD_BIN"
    return 0
  fi
  local build=(build -c Release src/Desktop)
  PROGRAM="$DURABILITY_ROOT/src/Desktop/bin/Release/net10.0/scrapyard-sprint"
  if [ "${1:-}" = "published" ]; then
    local rid
    rid=$(dotnet --info 2>/dev/null | sed -n 's/^ *RID: *//p' | head -n 1)
    local out="$DURABILITY_ROOT/src/Desktop/bin/published/$rid"
    build=(publish -c Release src/Desktop -r "$rid" -o "$out")
    PROGRAM="$out/scrapyard-sprint"
  fi
  echo "building src/Desktop (Release${1:+, $1})..." >&2
  if ! (cd "$DURABILITY_ROOT" && DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 \
        dotnet "${build[@]}" >/tmp/durability-build.$$.log 2>&1); then
    cat /tmp/durability-build.$$.log >&2
    rm -f /tmp/durability-build.$$.log
    echo "the Release build failed" >&2
    return 1
  fi
  rm -f /tmp/durability-build.$$.log
  if [ ! -x "$PROGRAM" ]; then
    echo "no program at $PROGRAM after the build" >&2
    return 1
  fi
}

# A whole number of at least $2, or a message and failure.
durability_count() {
  local name="$1" value="$2" least="$3"
  if ! [[ "$value" =~ ^[0-9]+$ ]] || [ "$value" -lt "$least" ]; then
    echo "$name needs a whole number of at least $least, not '$value'" >&2
    return 1
  fi
}
