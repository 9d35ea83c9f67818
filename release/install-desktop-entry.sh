#!/bin/sh
# Adds Broadside to the desktop's application menu for this user, pointing at this folder; run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
mkdir -p "$apps"
# The folder as sed's replacement text reads it.
folder=$(printf '%s' "$here" | sed 's/[&|\\]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$folder/Broadside\"|" -e "s|^Icon=.*|Icon=$folder/broadside.png|" -e "/^Icon=/a Path=$folder" \
  "$here/broadside.desktop" > "$apps/broadside.desktop"
echo "Broadside is in the application menu ($apps/broadside.desktop)."
