#!/usr/bin/env bash
# Unpacks a package into a clean folder and plays it as a new player would: no .NET on the machine (hidden when
# run as root), no network (where unshare can take it away), a virtual screen, a fresh home. Checks --version, a few
# hundred frames of the launch and of the city with a picture of each, and the log where the README says it is.
#   packaging/smoke-test.sh TARBALL [SHOTS_FOLDER]
set -euo pipefail
tarball=$(readlink -f "$1")
shots=${2:-}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/unpacked" "$work/home"
tar -C "$work/unpacked" -xzf "$tarball"
game=$(echo "$work"/unpacked/silkline-*/silkline)

# The player's machine: a bare PATH and a home of its own.
run() {
  env -i HOME="$work/home" PATH=/usr/local/bin:/usr/bin:/bin LANG=C.UTF-8 "$@"
}

isolate=()
if [ "$(id -u)" -eq 0 ] && unshare -n -m true 2>/dev/null; then
  # A private mount and network namespace: the SDK's folder is covered up and there is no network at all.
  isolate=(unshare -n -m)
  hide='for d in /usr/share/dotnet /usr/lib/dotnet /root/.dotnet; do [ -d "$d" ] && mount -t tmpfs none "$d"; done; '
  echo "smoke: no network, .NET hidden"
else
  hide=''
  echo "smoke: not root, so the network and the SDK stay (the package does not use them either way)"
fi

play() {
  run "${isolate[@]}" sh -c "$hide"'command -v dotnet >/dev/null && echo "dotnet still visible" >&2; exec xvfb-run -a -s "-screen 0 1280x720x24" "$@"' sh "$game" "$@"
}

version=$(play --version)
echo "smoke: $version"
[[ "$version" =~ ^Silkline\ [0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "smoke: --version printed '$version'"; exit 1; }

check_png() {
  local file=$1
  [ -f "$file" ] || { echo "smoke: no picture $file"; return 1; }
  # Width and height from the PNG header; a blank frame compresses to a few kilobytes.
  local size width height
  size=$(stat -c %s "$file")
  width=$((16#$(od -An -tx1 -j16 -N4 "$file" | tr -d ' \n')))
  height=$((16#$(od -An -tx1 -j20 -N4 "$file" | tr -d ' \n')))
  echo "smoke: $(basename "$file") ${width}x${height}, $size bytes"
  [ "$width" -eq 1280 ] && [ "$height" -eq 720 ] && [ "$size" -gt 40000 ]
}

play --frames 300 --screenshot "$work/launch.png" >"$work/launch.log" 2>&1 || { tail -20 "$work/launch.log"; exit 1; }
check_png "$work/launch.png"
play --scene Gameplay --frames 300 --screenshot "$work/city.png" >"$work/city.log" 2>&1 || { tail -20 "$work/city.log"; exit 1; }
check_png "$work/city.png"
grep -h "frames, average" "$work/launch.log" "$work/city.log" | sed 's/^/smoke: /'

log="$work/home/.local/state/silkline/silkline.log"
[ -f "$log" ] && [ -f "$log.1" ] || { echo "smoke: the log is not in ~/.local/state/silkline"; exit 1; }
head -1 "$log" | grep -q "^$version " || { echo "smoke: the log's first line is '$(head -1 "$log")'"; exit 1; }
[ -f "$work/home/.local/share/silkline/prefs.db" ] || { echo "smoke: no saves in ~/.local/share/silkline"; exit 1; }
if [ -n "$shots" ]; then
  mkdir -p "$shots" && cp "$work/launch.png" "$work/city.png" "$shots/"
fi
echo "smoke: package ok"
