#!/bin/sh
# Adds Silkline to your desktop's menu, for you alone: the launcher on your PATH (~/.local/bin), the menu entry,
# the icons and the software-centre metadata under ~/.local/share. The game stays where you unpacked it.
# Run it again after moving the folder; ./install.sh --remove takes it all out again (saves are kept).
set -eu
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
files="applications/silkline.desktop metainfo/com.example.silkline.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do
  files="$files icons/hicolor/${size}x${size}/apps/silkline.png"
done

if [ "${1:-}" = "--remove" ]; then
  for f in $files; do rm -f "$data/$f"; done
  rm -f "$bin/silkline"
  echo "Silkline is out of the menu. Your saves are still in ${XDG_DATA_HOME:-$HOME/.local/share}/silkline."
  exit 0
fi

for f in $files; do
  mkdir -p "$(dirname "$data/$f")"
  cp "$here/share/$f" "$data/$f"
done
# The menu entry starts the launcher of this folder, wherever it is.
sed -i "s|^Exec=.*|Exec=\"$here/silkline\"|" "$data/applications/silkline.desktop"
mkdir -p "$bin"
ln -sf "$here/silkline" "$bin/silkline"
echo "Silkline is in your menu; from a terminal, run: silkline"
