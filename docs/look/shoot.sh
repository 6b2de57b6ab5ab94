#!/usr/bin/env bash
# Takes the screenshots in docs/look from the recorded runs in docs/look/runs and lays them on
# docs/look/contact-sheet.png. Every shot replays a recorded run in a window of the given size and saves frame N, so
# the pictures are the same on every machine; docs/look/runs/record.sh records the runs afresh when the game changes.
# Needs a display; on a machine without one:
#   xvfb-run -a -s "-screen 0 1920x1080x24" docs/look/shoot.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
out=docs/look
runs=docs/look/runs
dotnet build src/Tamblo.Desktop -c Release -v quiet -nologo
program=src/Tamblo.Desktop/bin/Release/net10.0/Tamblo.dll

# name                 run                       frame size
shots=(
  "shark                 level-10                  305  540x960"
  "tsunami               level-8-from-level-100    250  540x960"
  "grenade               level-3                   642  540x960"
  "lightning             level-2                   463  540x960"
  "earthquake            level-10                  538  540x960"
  "toxic-gas             level-10                  894  540x960"
  "car-crash             level-8-from-level-2     1140  540x960"
  "tornado               level-10                 1140  540x960"
  "meteors               level-10                 1368  540x960"
  "snap                  level-8-from-level-100   1302  540x960"
  "reaper-attack         level-12                 1404  540x960"
  "enemy-beaten          level-2                   633  540x960"
  "enemy-wins            lost-to-an-enemy          503  540x960"
  "level-failed          lost-to-an-enemy          560  540x960"
  "stairs                level-10                 1720  540x960"
  "stair-fight           level-10                 1755  540x960"
  "level-complete        level-10                 1900  540x960"
  "wide-shark            level-10                  300  1280x720"
  "wide-tsunami          level-8-from-level-100    250  1280x720"
  "wide-toxic-gas        level-10                  894  1280x720"
  "wide-tornado          level-10                 1140  1280x720"
  "wide-snap             level-8-from-level-100   1306  1280x720"
  "wide-enemy-beaten     level-2                   630  1280x720"
  "wide-enemy-wins       lost-to-an-enemy          503  1280x720"
  "wide-stairs           level-10                 1720  1280x720"
  "wide-level-complete   level-10                 1900  1280x720"
)

shoot() {
    local name=$1 run=$2 frame=$3 size=$4
    dotnet "$program" --replay "$runs/$run.txt" --screenshot "$out/$name.png" --frames "$frame" --size "$size" >/dev/null 2>&1 \
        || { echo "shot $name failed" >&2; return 1; }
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
