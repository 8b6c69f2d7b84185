#!/usr/bin/env bash
# Makes the builds a player downloads: self-contained (no .NET needed), one folder per system and its archive, in
# out/release/:
#   crystal-rover-<version>-linux-x64/         + .tar.gz, and Crystal_Rover-<version>-x86_64.AppImage
#   crystal-rover-<version>-win-x64/           + .zip   (MiningGame.exe, windowed, with its icon and version)
#   crystal-rover-<version>-osx-x64/ osx-arm64/ + .zip  (Crystal Rover.app)
# Each holds the program as one file (compiled ahead of time, so it starts fast), raylib's native library, the
# level files, the README, the game's LICENSE and THIRD-PARTY-NOTICES.txt.
# Usage: release/build.sh [linux-x64] [win-x64] [osx-x64] [osx-arm64]   (none = all four)
#
# Besides the .NET SDK it needs zip, and for the AppImage gcc, mksquashfs and the static squashfs reading library:
# Debian's packages zip, gcc, squashfs-tools, libsquashfuse-dev, zlib1g-dev, liblzma-dev, liblz4-dev, liblzo2-dev
# and libzstd-dev. Missing ones are installed with apt-get where it can be used.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "unknown system '$rid'" >&2; exit 2 ;; esac
done
version=$(dotnet msbuild src/desktop/Desktop.csproj -getProperty:Version)
out=out/release
mkdir -p "$out"

# Tools from Debian's packages, installed when missing (as CI does for the tests).
need=(zip)
[[ " ${rids[*]} " == *" linux-x64 "* ]] && need+=(gcc squashfs-tools libsquashfuse-dev zlib1g-dev liblzma-dev \
  liblz4-dev liblzo2-dev libzstd-dev)
missing=()
for pkg in "${need[@]}"; do dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg"); done
if [ ${#missing[@]} -gt 0 ]; then
  if command -v apt-get >/dev/null 2>&1; then
    SUDO=""; [ "$(id -u)" != 0 ] && SUDO=sudo
    $SUDO apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${missing[@]}" >/dev/null
  else
    echo "release/build.sh needs these packages: ${missing[*]}" >&2
    exit 1
  fi
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The icon is painted by the game's own art code, in each system's format.
dotnet build src/desktop -c Release -v quiet -nologo >/dev/null
for icon in crystal-rover.png crystal-rover.ico crystal-rover.icns; do
  dotnet run --project src/desktop -c Release --no-build -- --write-icon "$work/$icon" >/dev/null
done

# Copies the files every build carries into folder $1.
add_papers() {
  cp README.md LICENSE THIRD-PARTY-NOTICES.txt "$1/"
}

# Publishes the program for $1 into folder $2 (extra msbuild properties after). Trimmed: the runtime's and the
# libraries' code the game never calls is left out (a build shrinks to about a third); the game's JSON is generated at build time
# and its reflection is annotated, so the trimmer warns of nothing and the trimmed program plays the same; a trimmer
# warning fails the build, since what it warns of may be missing from the program.
publish() {
  local rid=$1 dir=$2 log; shift 2
  if ! log=$(dotnet publish src/desktop -c Release -r "$rid" --self-contained true -v quiet -nologo \
      -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false -p:PublishReadyToRun=true -p:DebugType=none \
      -p:PublishTrimmed=true -p:ILLinkTreatWarningsAsErrors=true -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false "$@" -o "$dir" 2>&1); then
    echo "$log" >&2
    echo "release/build.sh: the $rid build failed" >&2
    exit 1
  fi
}

# The AppImage's front: built here from release/linux/appimage-runtime.c, libc the only library it loads.
appimage_runtime() {
  gcc -O2 -Wall -o "$work/runtime" release/linux/appimage-runtime.c \
    -Wl,-Bstatic -lsquashfuse -lzstd -llzma -llz4 -llzo2 -lz -Wl,-Bdynamic
  strip "$work/runtime"
  # The AppImage type-2 mark, in the ELF header's padding bytes 8-10.
  printf 'AI\x02' | dd of="$work/runtime" bs=1 seek=8 conv=notrunc status=none
}

build_linux() {
  local name=$1 dir=$2
  cp "$work/crystal-rover.png" release/linux/crystal-rover.desktop release/linux/install-launcher.sh "$dir/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$release_date/" release/linux/io.crystalrover.CrystalRover.metainfo.xml \
    > "$dir/io.crystalrover.CrystalRover.metainfo.xml"
  chmod +x "$dir/MiningGame" "$dir/install-launcher.sh"
  tar -C "$out" -czf "$out/$name.tar.gz" --owner=0 --group=0 "$name"

  # The AppImage: the game's folder as AppDir (the program and its files in usr/bin, AppRun pointing at it), the
  # launcher, icon and metainfo where desktop tools look for them, squashed behind the runtime.
  local appdir="$work/AppDir" image="$out/Crystal_Rover-$version-x86_64.AppImage"
  rm -rf "$appdir"
  mkdir -p "$appdir/usr/bin" "$appdir/usr/share/applications" "$appdir/usr/share/metainfo" \
    "$appdir/usr/share/icons/hicolor/128x128/apps"
  cp -r "$dir/MiningGame" "$dir/libraylib.so" "$dir/levels" "$dir/README.md" "$dir/LICENSE" \
    "$dir/THIRD-PARTY-NOTICES.txt" "$appdir/usr/bin/"
  cp "$dir/LICENSE" "$dir/THIRD-PARTY-NOTICES.txt" "$appdir/"
  ln -s usr/bin/MiningGame "$appdir/AppRun"
  cp "$dir/crystal-rover.desktop" "$appdir/crystal-rover.desktop"
  cp "$dir/crystal-rover.desktop" "$appdir/usr/share/applications/"
  cp "$dir/crystal-rover.png" "$appdir/crystal-rover.png"
  cp "$dir/crystal-rover.png" "$appdir/usr/share/icons/hicolor/128x128/apps/"
  ln -s crystal-rover.png "$appdir/.DirIcon"
  cp "$dir/io.crystalrover.CrystalRover.metainfo.xml" "$appdir/usr/share/metainfo/"
  appimage_runtime
  mksquashfs "$appdir" "$work/image.squashfs" -root-owned -noappend -comp zstd -Xcompression-level 19 -quiet >/dev/null
  cat "$work/runtime" "$work/image.squashfs" > "$image"
  chmod +x "$image"
}

build_windows() {
  local name=$1
  (cd "$out" && rm -f "$name.zip" && zip -qr -X "$name.zip" "$name")
}

build_macos() {
  local name=$1 dir=$2
  # Crystal Rover.app: the program and raylib in Contents/MacOS, the levels, icon and notices in Contents/Resources.
  local app="$dir/Crystal Rover.app"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  mv "$dir/MiningGame" "$dir/libraylib.dylib" "$app/Contents/MacOS/"
  mv "$dir/levels" "$app/Contents/Resources/levels"
  chmod +x "$app/Contents/MacOS/MiningGame"
  cp "$work/crystal-rover.icns" "$app/Contents/Resources/crystal-rover.icns"
  cp LICENSE THIRD-PARTY-NOTICES.txt "$app/Contents/Resources/"
  sed "s/@VERSION@/$version/g" release/macos/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  # zip keeps the program's executable bit, which the Finder's unzip honours.
  (cd "$out" && rm -f "$name.zip" && zip -qr -y -X "$name.zip" "$name")
}

release_date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
for rid in "${rids[@]}"; do
  name="crystal-rover-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir"
  case "$rid" in
    win-x64) publish "$rid" "$dir" -p:ApplicationIcon="$work/crystal-rover.ico" ;;
    *) publish "$rid" "$dir" ;;
  esac
  add_papers "$dir"
  case "$rid" in
    linux-x64) build_linux "$name" "$dir" ;;
    win-x64) build_windows "$name" ;;
    osx-*) build_macos "$name" "$dir" ;;
  esac
  for made in "$dir" "$dir.tar.gz" "$dir.zip" "$out/Crystal_Rover-$version-x86_64.AppImage"; do
    if [ "$made" = "$dir" ] || [ "$made" -nt "$dir/LICENSE" ]; then echo "$made $(du -sh "$made" | cut -f1)"; fi
  done
done
