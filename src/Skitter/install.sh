#!/usr/bin/env bash
# Installs the player's build from the folder this script is in, for the current user: the game
# (by default in the data folder's app/), a desktop entry and the game's icon. --uninstall
# removes those three again; the saves and the log in the data folder are never touched.
set -euo pipefail

usage() {
  cat <<'TEXT'
Usage: install.sh [--prefix DIR]              install (DIR: default ~/.local/share/skitter/app)
       install.sh --uninstall [--prefix DIR]  remove the game, its desktop entry and its icon
The saves and the log in ~/.local/share/skitter stay where they are.
TEXT
}

fail() {
  echo "install.sh: $*" >&2
  exit 1
}

# The same data home the game uses: $XDG_DATA_HOME when it is an absolute path, else ~/.local/share.
data_home="$HOME/.local/share"
case "${XDG_DATA_HOME:-}" in /*) data_home="$XDG_DATA_HOME" ;; esac

prefix="$data_home/skitter/app"
uninstall=false
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix)
      [ $# -ge 2 ] && [ -n "$2" ] || { echo "install.sh: --prefix needs a folder" >&2; usage >&2; exit 2; }
      prefix="$2"
      shift 2
      ;;
    --prefix=?*) prefix="${1#--prefix=}"; shift ;;
    --uninstall) uninstall=true; shift ;;
    -h | --help) usage; exit 0 ;;
    *) echo "install.sh: unknown argument '$1'" >&2; usage >&2; exit 2 ;;
  esac
done
prefix="$(realpath -m -- "$prefix")"

# A folder holding this file is a Skitter install, so that neither step ever empties another folder.
marker=".skitter-app"
entry="$data_home/applications/skitter.desktop"
icon="$data_home/icons/hicolor/256x256/apps/skitter.png"
game="$prefix/Skitter"

# Desktops watch the applications folder; a newer icon folder tells them to look for icons again.
refresh_desktop() {
  if [ -d "$data_home/icons/hicolor" ]; then
    touch -- "$data_home/icons/hicolor"
  fi
}

if $uninstall; then
  if [ -f "$prefix/$marker" ]; then
    rm -rf -- "$prefix"
    echo "Removed the game from $prefix."
  elif [ -e "$prefix" ]; then
    fail "$prefix is not a Skitter install (it has no $marker); it is left alone."
  else
    echo "No game in $prefix."
  fi
  # The entry and the icon go with the install they belong to, not with another prefix's.
  if [ -f "$entry" ] && grep -qxF "Exec=\"$game\"" "$entry"; then
    rm -f -- "$entry" "$icon"
    echo "Removed the desktop entry and the icon."
  fi
  refresh_desktop
  echo "The saves and the log stay in the data folder."
  exit 0
fi

source="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd -P)"
[ -x "$source/Skitter" ] && [ -d "$source/content" ] ||
  fail "run the install.sh of the published folder (dotnet publish src/Skitter -p:PublishProfile=linux-x64)."
[ "$source" != "$prefix" ] || fail "the game is already installed in $prefix."
case "$prefix" in
  "$source"/*) fail "$prefix lies inside the published folder $source." ;;
esac
# The desktop entry's Exec line quotes the path; these characters would need escapes there.
case "$game" in
  *[\"\`\$\\%]* | *$'\n'*) fail "the folder $prefix has a character a desktop entry cannot hold (\" \` \$ \\ % or a line break)." ;;
esac

if [ -f "$prefix/$marker" ]; then
  # An earlier install: replaced whole, so no file of an older build lingers.
  rm -rf -- "$prefix"
elif [ -e "$prefix" ] && { [ ! -d "$prefix" ] || [ -n "$(ls -A -- "$prefix")" ]; }; then
  fail "$prefix exists and is not an empty folder or an earlier install; choose another --prefix."
fi

mkdir -p -- "$prefix"
cp -R -- "$source"/. "$prefix"/
touch -- "$prefix/$marker"

mkdir -p -- "$(dirname "$icon")" "$(dirname "$entry")"
"$game" icon "$icon"
# StartupWMClass is the window's class (its title), so that docks show the window with this entry's icon.
cat >"$entry.tmp" <<ENTRY
[Desktop Entry]
Type=Application
Name=Skitter
Comment=A cockroach's life in a house
Comment[ru]=Жизнь таракана в доме
Exec="$game"
Icon=skitter
Terminal=false
StartupWMClass=Skitter
Categories=Game;ActionGame;
StartupNotify=true
ENTRY
mv -f -- "$entry.tmp" "$entry"
refresh_desktop

echo "Installed the game in $prefix, its desktop entry in $entry and its icon in $icon."
echo "Start it from the desktop's menu (Skitter) or with: \"$game\""
