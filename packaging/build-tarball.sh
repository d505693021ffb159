#!/usr/bin/env bash
# Builds the player's package: a self-contained linux-x64 build (no .NET needed on the player's machine) packed as
# dist/silkline-VERSION-linux-x64.tar.gz with its launcher, native libraries, fonts, icons, licences, the menu
# entry and the software-centre metadata. Prints the tarball's path on the last line.
#   packaging/build-tarball.sh [OUTPUT_FOLDER]     (default: dist)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The version lives in Directory.Build.props only.
version=$(dotnet msbuild "$root/src/Silkline.Desktop/Silkline.Desktop.csproj" -getProperty:Version)
name="silkline-$version-linux-x64"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
stage="$work/$name"
mkdir -p "$stage/lib/silkline"

# A separate artifacts folder keeps the publish from touching the developer's own build output.
SILK_ARTIFACTS="$work/artifacts" dotnet publish "$root/src/Silkline.Desktop/Silkline.Desktop.csproj" \
  -c Release -r linux-x64 --self-contained true \
  -p:DebugType=None -p:DebugSymbols=false -p:GenerateDocumentationFile=false \
  -o "$stage/lib/silkline" >"$work/publish.log" 2>&1 || { tail -40 "$work/publish.log"; exit 1; }

# Only the linux-x64 native libraries are published; make sure the two the game cannot start without are there.
for lib in libraylib.so libe_sqlite3.so; do
  [ -f "$stage/lib/silkline/$lib" ] || { echo "build-tarball: $lib is missing from the publish output" >&2; exit 1; }
done

install -m 755 "$root/packaging/launcher.sh" "$stage/silkline"
install -m 755 "$root/packaging/install.sh" "$stage/install.sh"
install -m 644 "$root/LICENSE" "$stage/LICENSE"
mkdir -p "$stage/licenses"
cp "$root"/licenses/* "$stage/licenses/"
cp "$root/assets/fonts/DejaVu-LICENSE.txt" "$stage/licenses/"
cp "$root/assets/icons/LICENSE.txt" "$stage/licenses/icon-LICENSE.txt"
# The README's parts for players (playing, controls), cut out by their markers.
{
  echo "# Silkline $version"
  sed -n '/<!-- players:start -->/,/<!-- players:end -->/p' "$root/README.md" | grep -v '<!-- players:'
} >"$stage/README.md"

share="$stage/share"
mkdir -p "$share/applications" "$share/metainfo"
install -m 644 "$root/packaging/share/silkline.desktop" "$share/applications/silkline.desktop"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u +%Y-%m-%d)/" \
  "$root/packaging/share/com.example.silkline.metainfo.xml" >"$share/metainfo/com.example.silkline.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
  install -m 644 "$root/assets/icons/silkline-$size.png" "$share/icons/hicolor/${size}x${size}/apps/silkline.png"
done

# Checked where the tools are installed; a package that fails them is not written.
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$share/applications/silkline.desktop"; fi
if command -v appstreamcli >/dev/null 2>&1; then appstreamcli validate --no-net --pedantic "$share/metainfo/com.example.silkline.metainfo.xml" >/dev/null; fi

tarball="$out/$name.tar.gz"
tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$tarball" "$name"
echo "$tarball"
