#!/bin/sh
# Puts Brimlow in this user's application menu, started from the folder this script is in.
# Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps" "$data/metainfo"
cp "$here/brimlow.png" "$data/icons/hicolor/256x256/apps/brimlow.png"
cp "$here/brimlow.metainfo.xml" "$data/metainfo/io.github.brimlow.Brimlow.metainfo.xml"
sed -e "s|^Exec=.*|Exec=\"$here/Brimlow.Desktop\"|" -e "s|^TryExec=.*|TryExec=$here/Brimlow.Desktop|" \
  "$here/brimlow.desktop" > "$data/applications/brimlow.desktop"
echo "Added $data/applications/brimlow.desktop"
