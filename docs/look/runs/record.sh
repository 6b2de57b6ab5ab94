#!/usr/bin/env bash
# Records the runs that docs/look/shoot.sh pictures. Each is a headless run from a fresh store whose last finished
# level is the one before the level it plays; a run is recorded afresh when the game's behaviour changes:
#     bash docs/look/runs/record.sh
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/../../.."
dotnet build "$root/src/Tamblo.Desktop" -c Release -v quiet -nologo > /dev/null
program="$root/src/Tamblo.Desktop/bin/Release/net10.0/Tamblo.dll"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

record() { # NAME LEVEL SECONDS OPTION...
    local name=$1 level=$2 seconds=$3
    shift 3
    dotnet "$program" --headless --data-dir "$data/$name" --seconds "$seconds" \
        --set "Stats_MaxFinishedLevel=$((level - 1))" --record "$here/$name.txt" "$@" > /dev/null
    echo "recorded $name.txt"
}

# The grenade (level 3), lightning and an enemy beaten on the track (2), the car crash (8, from a bought start level
# of 2), the tsunami and half the crowd dissolving (8, from a start level of 100), the reaper's attack (12), the
# shark, the earthquake, the gas, the tornado, the meteors, the stairs and the finish (10), and a fight lost (6).
record level-3 3 16 --autoplay --seed 1
record level-2 2 16 --autoplay --seed 1
record level-8-from-level-2 8 30 --autoplay --seed 1 --set MetaLevel=2
record level-8-from-level-100 8 27 --autoplay --seed 1 --set MetaLevel=100
record level-10 10 33 --autoplay --seed 1
record level-12 12 35 --autoplay --seed 1
record lost-to-an-enemy 6 12 --input "$here/into-the-enemy.input" --seed 1
