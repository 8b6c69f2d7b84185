#!/usr/bin/env bash
# Makes the builds a player downloads: self-contained (no .NET needed), one folder per system,
#   out/release/crystal-rover-<version>-<system>/
# holding the program as one file (compiled ahead of time, so it starts fast), raylib's native library, the level
# files and (Linux) a desktop launcher.
# Usage: release/build.sh [linux-x64] [win-x64] [osx-x64] [osx-arm64]   (none = all four)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-x64 osx-arm64)
version=$(dotnet msbuild src/desktop/Desktop.csproj -getProperty:Version)
out=out/release

# The icon is painted by the game's own art code; a build for this machine writes it once.
icon_tmp=$(mktemp -d)
trap 'rm -rf "$icon_tmp"' EXIT
dotnet run --project src/desktop -c Release -v quiet -- --write-icon "$icon_tmp/crystal-rover.png" >/dev/null

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "unknown system '$rid'" >&2; exit 2 ;; esac
  dir="$out/crystal-rover-$version-$rid"
  rm -rf "$dir"
  dotnet publish src/desktop -c Release -r "$rid" --self-contained true -v quiet \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false -p:PublishReadyToRun=true -p:DebugType=none \
    -p:GenerateDocumentationFile=false -o "$dir" >/dev/null
  cp README.md "$dir/README.md"
  case "$rid" in
    linux-x64)
      cp "$icon_tmp/crystal-rover.png" "$dir/crystal-rover.png"
      cp release/linux/crystal-rover.desktop "$dir/crystal-rover.desktop"
      cp release/linux/install-launcher.sh "$dir/install-launcher.sh"
      chmod +x "$dir/MiningGame" "$dir/install-launcher.sh" ;;
    osx-*)
      chmod +x "$dir/MiningGame" ;;
  esac
  echo "$dir $(du -sh "$dir" | cut -f1)"
done
