#!/usr/bin/env bash
# Takes the README's gallery: the main menu, the showroom, a level of each set (the Extreme one too), a stunt jump and
# the endless run, in a 1280x720 window on a virtual screen. Every shot runs on the fixed clock
# with the autopilot, a pinned sky and a fixed seed for the game's random choices (opening
# cutscene, stunt rotations), so the same build takes the same pictures, and two versions can be
# compared picture by picture.
# Usage: content/scripts/gallery.sh [OUT_DIR] [QUALITY]   (default: docs/gallery high)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-docs/gallery}
quality=${2:-high}
mkdir -p "$out"
# GALLERY_DISPLAY=N takes virtual screen N (where several runs share a machine); else the first free one.
display=${GALLERY_DISPLAY:+-n $GALLERY_DISPLAY}
display=${display:--a}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
export ALSA_CONFIG_PATH="$tmp/alsa.conf"
echo 'pcm.!default { type null }' > "$ALSA_CONFIG_PATH"
dotnet build src/Skyway.Desktop -c Release -v q -nologo > "$tmp/build.log" || { cat "$tmp/build.log"; exit 1; }
game=src/Skyway.Desktop/bin/Release/net10.0/skyway.dll

# shot NAME FRAMES ARGS...: runs the game for FRAMES frames at 60 Hz and keeps the last one.
shot() {
  local name=$1 frames=$2
  shift 2
  if ! xvfb-run $display -s "-screen 0 1280x720x24" dotnet "$game" --data-dir "$tmp/$name" --width 1280 --height 720 \
      --fixed-dt 0.0166667 --quality "$quality" --frames "$frames" --screenshot "$out/$name.png" "$@" > "$tmp/$name.log" 2>&1 \
      || [ ! -f "$out/$name.png" ]; then
    echo "gallery: $name failed" >&2
    tail -20 "$tmp/$name.log" >&2
    exit 1
  fi
  # Kept at half size: the pictures live in the repository.
  if command -v convert > /dev/null; then convert "$out/$name.png" -resize 50% "$out/$name.png"; fi
  echo "$out/$name.png"
}

# The first run of a fresh store, as far as the main menu and the showroom.
cat > "$tmp/menu.txt" <<'EOF'
2.0 click OnButtonAgreed
7.0 click collectcash
13.0 click avatarselected_2
13.5 click NameField
14.0 type Ace
14.5 click nameselected
EOF
cp "$tmp/menu.txt" "$tmp/showroom.txt"
echo "16.0 click OnPlayBtn_menu" >> "$tmp/showroom.txt"

shot menu 960 --seed 1 --input "$tmp/menu.txt"
shot showroom 1260 --seed 1 --input "$tmp/showroom.txt"
# Set 1 (GamePlay0), set 2 (GamePlay1), set 3 (GamePlay2) and the Extreme set 4 (GamePlay7): a level of each, the car well under way.
shot set1-level3 1500 --scene GamePlay0 --level 2 --autopilot --sky Sunset --seed 1
shot set2-level3 1800 --scene GamePlay1 --level 2 --autopilot --sky ClearDay --seed 1
shot set3-level2 1560 --scene GamePlay2 --level 1 --autopilot --sky Morning --seed 1
shot set4-level3 1800 --scene GamePlay7 --level 2 --autopilot --sky Stormy --seed 1
# The stunt ramp of set 1, level 6: the car mid-flip over the gap, its shadow on the road, over water
# (seed 4 draws a roll that has the car upside down at that moment).
shot stunt-jump 1435 --scene GamePlay0 --level 5 --autopilot --sky ClearDay --seed 4
# The endless run (its level is -1), track laid ahead as the car drives.
shot endless 1800 --scene GamePlay6 --level -1 --autopilot --sky Dusk --seed 1
