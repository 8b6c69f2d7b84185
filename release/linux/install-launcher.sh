#!/usr/bin/env sh
# Adds Crystal Rover to the desktop's application menu for this user, pointing at this folder.
#   ./install-launcher.sh              add the launcher and its icon
#   ./install-launcher.sh --uninstall  remove them again (progress and settings are kept)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$share/applications"
icons="$share/icons/hicolor/128x128/apps"

case "${1:-}" in
  "")
    mkdir -p "$apps" "$icons"
    cp "$here/crystal-rover.png" "$icons/crystal-rover.png"
    # The folder's path as one quoted argument of a desktop entry: \\ before " ` $ \ (both of the entry's escape
    # levels), %% for %, so no folder name can change the command the menu runs.
    program=$(printf '%s\n' "$here/MiningGame" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
    while IFS= read -r line; do
      case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$program" ;;
        *) printf '%s\n' "$line" ;;
      esac
    done < "$here/crystal-rover.desktop" > "$apps/crystal-rover.desktop"
    echo "Crystal Rover added to the application menu." ;;
  --uninstall)
    rm -f "$apps/crystal-rover.desktop" "$icons/crystal-rover.png"
    echo "Crystal Rover removed from the application menu (progress and settings in $share/crystal-rover are kept)." ;;
  *)
    echo "usage: $0 [--uninstall]" >&2
    exit 2 ;;
esac
