#!/usr/bin/env sh
# Adds Crystal Rover to the desktop's application menu for this user, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/128x128/apps"
mkdir -p "$apps" "$icons"
cp "$here/crystal-rover.png" "$icons/crystal-rover.png"
sed "s|^Exec=.*|Exec=\"$here/MiningGame\"|" "$here/crystal-rover.desktop" > "$apps/crystal-rover.desktop"
echo "Crystal Rover added to the application menu."
