#!/usr/bin/env bash
# Checks that a published folder can start on its system: the program under the name that system runs, the window
# library for that system beside it, and every file of the checkout's assets. Run after
#   dotnet publish src/Zelo.Desktop -c Release -r RID --self-contained -o FOLDER
# Usage: tools/check-publish.sh RID FOLDER    (RID: linux-x64, win-x64, osx-arm64, ...)
# Exits 1 naming each missing or wrong piece, 2 for a mistake in the arguments.
set -euo pipefail

if [ $# -ne 2 ]; then
  echo "usage: $0 RID FOLDER" >&2
  exit 2
fi
rid=$1
folder=${2%/}
assets_source="$(cd "$(dirname "$0")/.." && pwd)/assets"

# The first bytes tell the kind of file, so a folder published for the wrong system does not pass by its names.
case "$rid" in
  win-*)   program=zelo.exe; library=raylib.dll;      magic=4d5a ;;       # "MZ": a Windows executable or DLL
  osx-*)   program=zelo;     library=libraylib.dylib; magic=cffaedfe ;;   # a 64-bit Mach-O file
  linux-*) program=zelo;     library=libraylib.so;    magic=7f454c46 ;;   # "\x7fELF"
  *) echo "$0: unknown runtime identifier '$rid' (expected win-*, osx-* or linux-*)" >&2; exit 2 ;;
esac

problems=0
fail() { echo "$folder: $*" >&2; problems=$((problems + 1)); }

starts_with() { # FILE HEX
  [ "$(head -c $(( ${#2} / 2 )) "$1" | od -An -tx1 | tr -d ' \n')" = "$2" ]
}

if [ ! -d "$folder" ]; then
  echo "$0: no folder $folder" >&2
  exit 1
fi

for file in "$program" "$library"; do
  if [ ! -f "$folder/$file" ]; then
    fail "missing $file"
  elif ! starts_with "$folder/$file" "$magic"; then
    fail "$file is not a $rid file"
  fi
done
if [ "$program" = zelo ] && [ -f "$folder/zelo" ] && [ ! -x "$folder/zelo" ]; then
  fail "zelo is not executable"
fi
# Windows takes the DPI awareness from the program's own manifest; without it a scaled display blurs the game.
if [ "$program" = zelo.exe ] && [ -f "$folder/zelo.exe" ] && ! grep -q PerMonitorV2 "$folder/zelo.exe"; then
  fail "zelo.exe carries no DPI-aware manifest"
fi

if [ ! -d "$folder/assets" ]; then
  fail "missing the assets folder"
else
  missing=0
  while IFS= read -r -d '' file; do
    relative=${file#"$assets_source"/}
    if [ ! -f "$folder/assets/$relative" ]; then
      [ $missing -lt 5 ] && fail "missing assets/$relative"
      missing=$((missing + 1))
    fi
  done < <(find "$assets_source" -type f -print0)
  [ $missing -gt 5 ] && fail "and $((missing - 5)) more asset files missing"
fi

if [ $problems -gt 0 ]; then
  echo "$folder: not a complete $rid folder" >&2
  exit 1
fi
echo "$folder: $program, $library and the assets for $rid"
