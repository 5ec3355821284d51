#!/usr/bin/env bash
# Records the author runs: drives each level headless with the autopilot in the real gameplay
# scenes and writes its time into content/records/author-times.txt and its ghost beside it
# (content/records/<Set><Hard|Easy>-Level<N>.ghost). Medal times follow from the author time,
# so each medal is one the autopilot has reached.
# Usage: content/scripts/author-times.sh [MODE ...]   (default: every mode with levels: 0 3 1 4 2 5 7)
# A level version played by two modes is recorded once (from the first mode listed). Lines for
# levels not driven this time are kept. Runs at most AUTHOR_JOBS (default 6) games at once.
# Exits non-zero when a level is not finished; its old line, if any, stays.
set -euo pipefail
cd "$(dirname "$0")/../.."
modes=("$@"); [ ${#modes[@]} -gt 0 ] || modes=(0 3 1 4 2 5 7)
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
export ALSA_CONFIG_PATH="$out/alsa.conf"
echo 'pcm.!default { type null }' > "$ALSA_CONFIG_PATH"
dotnet build src/Skyway.Desktop -v q -nologo > "$out/build.log" || { cat "$out/build.log"; exit 1; }
jobs=()
for m in "${modes[@]}"; do for l in 0 1 2 3 4 5 6 7 8 9; do jobs+=("$m $l"); done; done
printf '%s\n' "${jobs[@]}" | xargs -P "${AUTHOR_JOBS:-6}" -L 1 bash -c '
  m=$0; l=$1; d="'"$out"'/m$m-l$l"; mkdir -p "$d"
  dotnet run --no-build --project src/Skyway.Desktop -- --headless --data-dir "$d/data" --scene GamePlay$m --level $l \
    --autopilot --fixed-dt 0.0166667 --frames ${AUTHOR_FRAMES:-40000} --report "$d/r.json" > "$d/log.txt" 2>&1 || true'
python3 - "$out" "${modes[@]}" <<'PY'
import hashlib, json, os, re, shutil, sys

out, modes = sys.argv[1], sys.argv[2:]
records = "content/records"
table = os.path.join(records, "author-times.txt")
os.makedirs(records, exist_ok=True)

def level_hash(set_name, number):
    path = "content/levels/%s-%02d.txt" % (set_name.lower(), number)
    text = open(path, "rb").read().decode("utf-8-sig").replace("\r\n", "\n").replace("\r", "\n")
    return hashlib.sha256(text.encode("utf-8")).hexdigest()[:16]

lines = {}
header = []
if os.path.exists(table):
    for raw in open(table, encoding="utf-8"):
        line = raw.strip()
        if not line or line.startswith("#"):
            continue
        p = line.split()
        lines[(p[0], p[1], int(p[2]))] = line

failed, done = [], set()
for m in modes:
    for l in range(10):
        run = os.path.join(out, "m%s-l%d" % (m, l))
        try:
            level = json.load(open(os.path.join(run, "r.json")))["level"] or {}
        except Exception:
            level = {}
        res = level.get("levelResource", "")
        match = re.fullmatch(r"Levels/(\w+?)(Hard|Easy)/Level(\d+)", res)
        if level.get("status") != "Complete" or not level.get("newRecord") or not match:
            failed.append("mode %s level %d: %s" % (m, l, level.get("status", "no report")))
            continue
        set_name, version, number = match.group(1), match.group(2), int(match.group(3))
        key = (set_name, version, number)
        if key in done:
            continue
        ghost = os.path.join(run, "data", "ghosts", "%s-%s%s-Level%d.ghost" % (m, set_name, version, number))
        if not os.path.exists(ghost):
            failed.append("mode %s level %d: no ghost written" % (m, l))
            continue
        shutil.copyfile(ghost, os.path.join(records, "%s%s-Level%d.ghost" % (set_name, version, number)))
        lines[key] = "%s %s %d %.3f %s" % (set_name, version, number, level["time"], level_hash(set_name, number))
        done.add(key)
        print("%-5s %-4s %2d  %8.3f s  (mode %s)" % (set_name, version, number, level["time"], m))

with open(table, "w", encoding="utf-8", newline="\n") as f:
    f.write("# Author times: the autopilot's run of each level in its gameplay scene, recorded by\n")
    f.write("# content/scripts/author-times.sh (re-run it for a set whose levels changed).\n")
    f.write("# set  version  level  seconds  first 16 hex digits of the SHA-256 of the level file\n")
    for key in sorted(lines, key=lambda k: (k[0], k[1] != "Hard", k[2])):
        f.write(lines[key] + "\n")
print("%d level versions recorded, %d lines in %s" % (len(done), len(lines), table))
for f in failed:
    print("NOT RECORDED: " + f, file=sys.stderr)
sys.exit(1 if failed else 0)
PY
