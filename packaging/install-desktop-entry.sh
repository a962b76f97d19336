#!/usr/bin/env sh
# Adds Stripeclaw to the desktop's application menu, pointing at the folder this script is in.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/128x128/apps"
mkdir -p "$apps" "$icons"
cp "$here/stripeclaw.png" "$icons/stripeclaw.png"
sed "s|^Exec=.*|Exec=\"$here/Stripeclaw\"|" "$here/stripeclaw.desktop" > "$apps/stripeclaw.desktop"
echo "Added $apps/stripeclaw.desktop"
