#!/bin/sh
# Adds FuelRun to the desktop's application menu, pointing at this unpacked folder.
# Run it again after moving the folder; remove ~/.local/share/applications/fuelrun.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/fuelrun.png" "$data/icons/hicolor/256x256/apps/fuelrun.png"
# The folder may hold blanks: the entry quotes the path as desktop files want it.
sed -e "s|^Exec=.*|Exec=\"$here/FuelRun\"|" "$here/fuelrun.desktop" > "$data/applications/fuelrun.desktop"
echo "FuelRun is in the application menu (entry: $data/applications/fuelrun.desktop)"
