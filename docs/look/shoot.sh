#!/usr/bin/env bash
# Takes the screenshots in docs/look from the bot's runs and lays them on docs/look/contact-sheet.png.
# Every shot is a window run: the bot plays the level from a fresh store, and frame N is saved at the given size.
# Needs a display; on a machine without one:
#   xvfb-run -a -s "-screen 0 1920x1080x24" docs/look/shoot.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
out=docs/look
dotnet build src/Tamblo.Desktop -c Release -v quiet -nologo
program=src/Tamblo.Desktop/bin/Release/net10.0/Tamblo.dll

# name            level seed frame size
shots=(
  "shark             10  1   300  540x960"
  "lightning          2  1   460  540x960"
  "grenade            1  1   485  540x960"
  "earthquake        10  1   520  540x960"
  "car-crash          9  1   510  540x960"
  "toxic-gas         10  1   900  540x960"
  "tornado           10  1  1120  540x960"
  "meteors           10  1  1400  540x960"
  "reaper-attack     12  1  1470  540x960"
  "stairs            10  1  1700  540x960"
  "stair-fight       10  1  1790  540x960"
  "level-complete    10  1  1900  540x960"
  "wide-shark        10  1   300  1280x720"
  "wide-toxic-gas    10  1   900  1280x720"
  "wide-tornado      10  1  1120  1280x720"
  "wide-stairs       10  1  1700  1280x720"
)

shoot() {
    local name=$1 level=$2 seed=$3 frame=$4 size=$5 data
    # A folder of its own for each run: a shot never reads or writes the player's own data.
    data=$(mktemp -d)
    dotnet "$program" --screenshot "$out/$name.png" --frames "$frame" --size "$size" --autoplay --seed "$seed" \
        --data-dir "$data" --set "Stats_MaxFinishedLevel=$((level - 1))" >/dev/null 2>&1
    rm -rf "$data"
}

pictures=()
for shot in "${shots[@]}"; do
    # shellcheck disable=SC2086
    shoot $shot &
    pictures+=("$out/$(echo $shot | cut -d' ' -f1).png")
    # A few windows at a time: each run draws on the CPU when the GL is software.
    while (($(jobs -r | wc -l) >= 6)); do wait -n; done
done
wait
dotnet "$program" contact-sheet --out "$out/contact-sheet.png" --height 400 --width 1900 "${pictures[@]}"
