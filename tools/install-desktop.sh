#!/usr/bin/env bash
# Puts Zelo in this user's application menu: a desktop entry and the icon in the XDG data folders
# ($XDG_DATA_HOME/applications and $XDG_DATA_HOME/icons, by default under ~/.local/share).
#
#   tools/install-desktop.sh [FOLDER]     FOLDER: a published Zelo folder (default dist/zelo-linux-x64 here)
#   tools/install-desktop.sh --uninstall  removes the entry and the icon again
#
# The entry starts the program where FOLDER is: put the folder where it should live first (it runs from anywhere),
# then run this script; after moving it, run the script again. Nothing else is copied, and the player's data
# ($XDG_DATA_HOME/zelo) is never touched, not even by --uninstall.
set -euo pipefail

data_home=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data_home/applications/zelo.desktop"
icon="$data_home/icons/hicolor/256x256/apps/zelo.png"

die() { echo "install-desktop: $*" >&2; exit 1; }

refresh_caches() {
  # Menus pick the change up by themselves on most desktops; these only make it quicker where they exist.
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data_home/applications" 2>/dev/null || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true; fi
}

# Writes stdin to $1 through a temporary file beside it, so a failure never leaves half a file.
write_atomically() {
  local target=$1 tmp
  mkdir -p "$(dirname "$target")"
  tmp=$(mktemp "$target.XXXXXX")
  if ! cat >"$tmp"; then rm -f "$tmp"; die "could not write $target"; fi
  chmod 644 "$tmp"
  mv -f "$tmp" "$target"
}

# The program's path as one argument of an Exec line: quoted, with the characters the desktop entry format
# reserves inside quotes escaped, then the backslashes escaped once more for the file's string syntax.
exec_argument() {
  local s=$1
  s=${s//\\/\\\\}
  s=${s//\"/\\\"}
  s=${s//\`/\\\`}
  s=${s//\$/\\\$}
  s=${s//\\/\\\\}
  s=${s//%/%%}
  printf '"%s"' "$s"
}

if [ "${1:-}" = "--uninstall" ]; then
  [ $# -eq 1 ] || die "--uninstall takes nothing else"
  rm -f "$entry" "$icon"
  refresh_caches
  echo "removed $entry and $icon"
  exit 0
fi
[ $# -le 1 ] || die "usage: tools/install-desktop.sh [PUBLISHED_FOLDER] | --uninstall"

folder=${1:-"$(cd "$(dirname "$0")/.." && pwd)/dist/zelo-linux-x64"}
[ -d "$folder" ] || die "no folder $folder: publish first (see the README), or name the published folder"
folder=$(cd "$folder" && pwd -P)
program="$folder/zelo"
[ -x "$program" ] || die "$folder has no zelo program: is it a published Zelo folder?"
[ -f "$folder/assets/assets.marker" ] || die "$folder has no assets folder beside the program: publish it again"
source_icon="$folder/assets/UI/Zelo/app_icon.png"
[ -f "$source_icon" ] || die "the icon $source_icon is missing"
# A line break would end the Exec line early and let the rest of the path become entries of its own.
case "$program" in *$'\n'* | *$'\r'*) die "the folder's path holds a line break; move it to a plainer place" ;; esac

write_atomically "$icon" <"$source_icon"
write_atomically "$entry" <<EOF
[Desktop Entry]
Type=Application
Version=1.5
Name=Zelo
GenericName=Physics puzzle game
Comment=Drop numbered balls into the box; equal balls merge
Exec=$(exec_argument "$program")
Icon=zelo
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;merge;balls;
StartupWMClass=Zelo
EOF
refresh_caches
echo "installed $entry (starts $program) and $icon"
