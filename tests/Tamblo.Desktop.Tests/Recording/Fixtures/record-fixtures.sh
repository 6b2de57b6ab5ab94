#!/usr/bin/env bash
# Records the runs that the tests replay (RecordedRunTests). A run that replays otherwise after a deliberate change
# of the game's behaviour is recorded afresh with this script, and the new files are committed with that change:
#     bash tests/Tamblo.Desktop.Tests/Recording/Fixtures/record-fixtures.sh
# Each run starts from a fresh store whose last finished level is the one before the level it plays.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/../../../.."
dotnet build "$root/src/Tamblo.Desktop" -v quiet -nologo > /dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

record() { # NAME LEVEL SECONDS OPTION...
    local name=$1 level=$2 seconds=$3
    shift 3
    rm -rf "$data/$name"
    dotnet "$root/src/Tamblo.Desktop/bin/Debug/net10.0/Tamblo.dll" --headless --data-dir "$data/$name" --seconds "$seconds" \
        --set "Stats_MaxFinishedLevel=$((level - 1))" --record "$here/$name.txt" "$@" > /dev/null
    echo "recorded $name.txt"
}

# Whole levels played by the bot, each ending with a climb of the stairs; between them every kind of disaster:
# the shark and the grenade (level 1), lightning (2), the tsunami, the earthquake and the car crash (8, from a
# bought start level of 2), the tornado, the toxic gas and the meteors (9), the snap (9, from a start level of 100)
# and the reaper's attack (12).
record level-1 1 15 --autoplay --seed 1
record level-2 2 16 --autoplay --seed 1
record level-8-from-level-2 8 30 --autoplay --seed 1 --set MetaLevel=2
record level-9 9 29 --autoplay --seed 1
record level-9-from-level-100 9 29 --autoplay --seed 1 --set MetaLevel=100
record level-12 12 35 --autoplay --seed 1
# A reaper of level 1 that misses the first gates and walks into a stronger enemy.
record lost-to-an-enemy 6 12 --input "$here/into-the-enemy.input" --seed 1
