#!/usr/bin/env bash
# Measures every set's difficulty curve in the real gameplay scenes and writes it into
# content/levels/README.md, between its level-table marks: for each level, the autopilot's time in
# each version and the keyboard driver model's falls (--autopilot keys).
# Within a set, a level must take longer than the one before it or cost the keyboard driver more
# falls (failing it counts as more); a level that does neither is marked, and the script then exits
# non-zero. The keyboard driver's runs are content/scripts/keys-driver.sh's.
# Usage: content/scripts/level-table.sh [--check]   (--check prints the table and leaves the README alone)
# AUTOPILOT_JOBS=N runs N levels at once (default: all cores).
set -euo pipefail
cd "$(dirname "$0")/../.."
check=no; [ "${1:-}" = "--check" ] && check=yes
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if ! AUTOPILOT_KEEP="$work/auto" content/scripts/autopilot-all.sh > "$work/auto.txt"; then
  cat "$work/auto.txt"; echo "the autopilot did not finish every level" >&2; exit 1
fi
# The keyboard driver model's falls (it fails some levels; that is what it measures).
KEYS_JOBS="${AUTOPILOT_JOBS:-$(nproc)}" content/scripts/keys-driver.sh 0:0-9 3:0-9 1:0-9 4:0-9 2:0-9 5:0-9 7:0-9 > "$work/keys.tsv" || true
python3 - "$work" "$check" <<'PY'
import csv, json, os, re, sys
work, check = sys.argv[1], sys.argv[2] == "yes"
keyrows = {}
with open(os.path.join(work, "keys.tsv")) as f:
    for row in csv.DictReader(f, delimiter="\t"):
        keyrows[(int(row["mode"]), int(row["level"]))] = row
keys = any(r["status"] != "no-report" for r in keyrows.values())
# The mode that plays each version of each set (the Extreme set is played in its hard version only).
sets = [("Set1", "Impossible", 0, 3), ("Set2", "Spiral", 1, 4), ("Set3", "Hot", 2, 5), ("Set4", "Extreme", 7, None)]

def report(driver, mode, level):
    try:
        return json.load(open(os.path.join(work, driver, f"m{mode}-l{level}.json")))["level"] or {}
    except Exception:
        return {}

def seconds(mode, level):
    lv = report("auto", mode, level) if mode is not None else {}
    return lv.get("seconds") if lv.get("status") == "Complete" else None

def falls(mode, level):
    """The keyboard driver's falls and whether it finished the level."""
    row = keyrows.get((mode, level)) if keys and mode is not None else None
    if row is None or row["status"] == "no-report": return None
    n = int(row["falls"])
    return (n, row["status"] == "Complete")

def title(set_name, n):
    text = open(f"content/levels/{set_name.lower()}-{n:02d}.txt").read()
    m = re.search(r"^title\s+(.+)$", text, re.M)
    return m.group(1).strip() if m else ""

def cell(s, f):
    if s is None: return "—"
    return f"{s:.1f}" + ("" if f is None else f" / {f[0]}" + ("" if f[1] else " (failed)"))

def more_falls(f, p):
    # Failing a level is harder than finishing the one before; else more falls is harder.
    if f is None or p is None: return False
    return (not f[1] and p[1]) or (f[1] == p[1] and f[0] > p[0])

rows, broken = [], []
head = "| set | level | title | hard: s" + (" / keys falls" if keys else "") + " | easy: s" + (" / keys falls" if keys else "") + " | curve |"
rows.append(head)
rows.append("|---|---|---|---|---|---|")
for set_name, label, hard, easy in sets:
    prev = {}
    for l in range(10):
        notes = []
        values = {}
        for version, mode in (("hard", hard), ("easy", easy)):
            values[version] = (seconds(mode, l), falls(mode, l))
            s, f = values[version]
            p = prev.get(version)
            if p and s is not None and p[0] is not None:
                harder = s > p[0] or more_falls(f, p[1])
                if not harder: notes.append(f"{version}: not longer or harder than level {l}")
        prev = values
        if notes: broken.append(f"{set_name} level {l + 1}: " + "; ".join(notes))
        rows.append(f"| {set_name} ({label}) | {l + 1} | {title(set_name, l + 1)} | {cell(*values['hard'])} | {cell(*values['easy'])} | "
                    + ("; ".join(notes) if notes else "rises") + " |")

table = "\n".join(rows)
note = ("Autopilot times in seconds of game time from the start of the level to the finish, in the real gameplay scene"
        + (", and the falls of the keyboard driver model (`--autopilot keys`; \"failed\" when it spent every chance)" if keys else
           "; the keyboard driver's falls join them once the game has it (`--autopilot keys`)")
        + ". Made by `content/scripts/level-table.sh`.")
print(table)
for b in broken: print("curve broken: " + b, file=sys.stderr)
if not check:
    path = "content/levels/README.md"
    readme = open(path).read()
    block = f"<!-- level-table: begin -->\n{note}\n\n{table}\n<!-- level-table: end -->"
    if "<!-- level-table: begin -->" in readme:
        readme = re.sub(r"<!-- level-table: begin -->.*?<!-- level-table: end -->", lambda _: block, readme, flags=re.S)
    else:
        readme = readme.rstrip("\n") + "\n\n## Difficulty curve\n\n" + block + "\n"
    open(path, "w").write(readme)
sys.exit(1 if broken else 0)
PY
