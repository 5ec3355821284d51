#!/usr/bin/env bash
# Drives every level of the given modes headless with the autopilot, in the real gameplay scenes,
# and prints one line per run: mode, level, status, time, distance driven, chances left, stunts, coins.
# Usage: content/scripts/autopilot-all.sh [MODE ...]   (default: 0 3 1 4 2 5 7)
# AUTOPILOT_JOBS=N runs N at once; AUTOPILOT_KEEP=DIR keeps each run's report as DIR/m<mode>-l<level>.json.
# Exits non-zero when any level is not reported complete.
set -euo pipefail
cd "$(dirname "$0")/../.."
modes=("$@"); [ ${#modes[@]} -gt 0 ] || modes=(0 3 1 4 2 5 7)
out=$(mktemp -d)
export ALSA_CONFIG_PATH="$out/alsa.conf"
echo 'pcm.!default { type null }' > "$ALSA_CONFIG_PATH"
dotnet build src/Skyway.Desktop -v q -nologo > "$out/build.log" || { cat "$out/build.log"; exit 1; }
jobs=()
for m in "${modes[@]}"; do for l in 0 1 2 3 4 5 6 7 8 9; do jobs+=("$m $l"); done; done
printf '%s\n' "${jobs[@]}" | xargs -P "${AUTOPILOT_JOBS:-$(nproc)}" -L 1 bash -c '
  m=$0; l=$1; d="'"$out"'/m$m-l$l"; mkdir -p "$d"
  dotnet run --no-build --project src/Skyway.Desktop -- --headless --data-dir "$d/data" --scene GamePlay$m --level $l \
    --autopilot --fixed-dt 0.0166667 --frames 40000 --report "$d/r.json" > "$d/log.txt" 2>&1 || true'
if [ -n "${AUTOPILOT_KEEP:-}" ]; then
  mkdir -p "$AUTOPILOT_KEEP"
  for j in "${jobs[@]}"; do set -- $j; [ -f "$out/m$1-l$2/r.json" ] && cp "$out/m$1-l$2/r.json" "$AUTOPILOT_KEEP/m$1-l$2.json"; done
fi
fail=0
printf '%-5s %-5s %-9s %8s %9s %7s %6s %6s\n' mode level status seconds driven chances stunts coins
for j in "${jobs[@]}"; do
  set -- $j
  r="$out/m$1-l$2/r.json"
  line=$(python3 - "$r" "$1" "$2" <<'PY'
import json, sys
try:
    lv = json.load(open(sys.argv[1]))["level"] or {}
except Exception:
    lv = {}
print("%-5s %-5s %-9s %8s %9s %7s %6s %6s" % (sys.argv[2], sys.argv[3], lv.get("status", "no-report"), lv.get("seconds", "-"),
      lv.get("driven", "-"), lv.get("chances", "-"), lv.get("stunts", "-"), lv.get("rewardcoins", "-")))
PY
)
  echo "$line"
  [[ "$line" == *Complete* ]] || fail=1
done
rm -rf "$out"
exit $fail
