#!/usr/bin/env bash
# Drives levels headless with the keyboard driver model (--autopilot keys: held keys only, 150 ms
# to react) in the real gameplay scenes, and prints one tab-separated line per run:
#   mode  set  level  status  seconds  falls  chances
# "set" is the level's resource (Levels/Set1Hard/Level1); "level" is the game's level index (0..9);
# "falls" counts falls off the track (the respawns a fall cost); a run that ends without a report
# prints "no-report". Levels run in parallel (KEYS_JOBS, default all cores).
#
# Usage: content/scripts/keys-driver.sh [MODE:LEVELS ...]
#   MODE:LEVELS   a mode and a comma list or range of levels, e.g. 0:0-2 1:0,1,2 7:0-9
#   default       0:0-2 1:0-2 2:0-2 7:0-2 (levels 1 to 3 of every hard set: the three sets and the Extreme set)
# Extra game options go in KEYS_ARGS, e.g. KEYS_ARGS="--car 3".
# Exits non-zero when a run did not complete or fell.
set -euo pipefail
cd "$(dirname "$0")/../.."
specs=("$@"); [ ${#specs[@]} -gt 0 ] || specs=(0:0-2 1:0-2 2:0-2 7:0-2)
runs=()
for spec in "${specs[@]}"; do
  mode=${spec%%:*}; levels=${spec#*:}
  [[ "$spec" == *:* && "$mode" =~ ^[0-7]$ ]] || { echo "bad spec \"$spec\": want MODE:LEVELS, e.g. 0:0-2" >&2; exit 2; }
  IFS=, read -ra parts <<< "$levels"
  for part in "${parts[@]}"; do
    if [[ "$part" =~ ^([0-9])-([0-9])$ ]]; then
      for ((l=${BASH_REMATCH[1]}; l<=${BASH_REMATCH[2]}; l++)); do runs+=("$mode $l"); done
    elif [[ "$part" =~ ^[0-9]$ ]]; then runs+=("$mode $part")
    else echo "bad level \"$part\" in \"$spec\"" >&2; exit 2; fi
  done
done
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
export ALSA_CONFIG_PATH="$out/alsa.conf" KEYS_OUT="$out" KEYS_ARGS="${KEYS_ARGS:-}"
echo 'pcm.!default { type null }' > "$ALSA_CONFIG_PATH"
dotnet build src/Skyway.Desktop -v q -nologo > "$out/build.log" || { cat "$out/build.log"; exit 1; }
printf '%s\n' "${runs[@]}" | xargs -P "${KEYS_JOBS:-$(nproc)}" -L 1 bash -c '
  m=$0; l=$1; d="$KEYS_OUT/m$m-l$l"; mkdir -p "$d"
  dotnet run --no-build --project src/Skyway.Desktop -- --headless --data-dir "$d/data" --scene GamePlay$m --level $l \
    --autopilot keys --fixed-dt 0.0166667 --frames 40000 --report "$d/r.json" $KEYS_ARGS > "$d/log.txt" 2>&1 || true'
fail=0
printf 'mode\tset\tlevel\tstatus\tseconds\tfalls\tchances\n'
for run in "${runs[@]}"; do
  set -- $run
  line=$(python3 - "$out/m$1-l$2/r.json" "$1" "$2" <<'PY'
import json, sys
path, mode, level = sys.argv[1], sys.argv[2], sys.argv[3]
try:
    lv = json.load(open(path))["level"] or {}
except Exception:
    lv = {}
print("\t".join(str(x) for x in (mode, lv.get("resource", "-"), level, lv.get("status", "no-report"), lv.get("seconds", "-"), lv.get("falls", "-"), lv.get("chances", "-"))))
PY
)
  echo "$line"
  IFS=$'\t' read -r _ _ _ status _ falls _ <<< "$line"
  [[ "$status" == Complete && "$falls" == 0 ]] || fail=1
done
exit $fail
