#!/bin/sh
# Makes the levels written by the editor the shipped ones: copies "Zelo.txt" from the editor's streaming-assets
# folder over assets/Config/Zelo/Zelo.txt, after checking that it reads as a level file with at least one level.
# A file that does not read is refused and the shipped text is left as it was.
#
# usage: tools/install-levels.sh [SOURCE [TARGET]]
#   SOURCE  default: $ZELO_DATA/StreamingAssets/Zelo.txt, where ZELO_DATA defaults to $XDG_DATA_HOME/zelo
#           (~/.local/share/zelo); pass the file itself when the editor ran with --data DIR.
#   TARGET  default: assets/Config/Zelo/Zelo.txt of this checkout (another one to try an install on a copy).
# A file that breaks a level rule (the editor's Find problems lists the same lines) is refused too.
set -eu
repo=$(cd "$(dirname "$0")/.." && pwd)
data=${ZELO_DATA:-${XDG_DATA_HOME:-$HOME/.local/share}/zelo}
source=${1:-$data/StreamingAssets/Zelo.txt}
target=${2:-$repo/assets/Config/Zelo/Zelo.txt}
exec dotnet run "$repo/tools/install-levels.cs" -- "$source" "$target"
