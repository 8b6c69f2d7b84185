#!/usr/bin/env bash
# Checks the builds that release/build.sh left in out/release/, as a player would get them:
#  - every build folder and archive holds LICENSE and THIRD-PARTY-NOTICES.txt;
#  - the Windows program is windowed (PE subsystem 2), so no console window opens beside the game;
#  - the macOS app has its Info.plist (bundle id, version, icon, Retina, minimum system) and its .icns;
#  - the Linux archive unpacked into an empty folder, and the AppImage, each run with an empty PATH: a 60 s headless
#    autoplay, and the window up to the menu under a virtual X display.
# Usage: release/check.sh   (after release/build.sh; checks the systems it finds)
set -euo pipefail
cd "$(dirname "$0")/.."
version=$(dotnet msbuild src/desktop/Desktop.csproj -getProperty:Version)
out=out/release
fail() { echo "release check: $*" >&2; exit 1; }
papers=(LICENSE THIRD-PARTY-NOTICES.txt)

has_papers() { # $1: a listing of paths; $2: what it lists
  for f in "${papers[@]}"; do grep -q "/$f\$" <<<"$1" || fail "$2 has no $f"; done
}

# The PE header's subsystem field: 2 is a windowed program, 3 a console one.
pe_subsystem() {
  local pe
  pe=$(od -An -t u4 -j 60 -N 4 "$1" | tr -d ' ')
  od -An -t u2 -j $((pe + 92)) -N 2 "$1" | tr -d ' '
}

checked=0
for dir in "$out"/crystal-rover-"$version"-*/; do
  dir=${dir%/}
  name=$(basename "$dir")
  rid=${name#crystal-rover-"$version"-}
  has_papers "$(find "$dir" -type f)" "$dir"
  case "$rid" in
    win-x64)
      [ "$(pe_subsystem "$dir/MiningGame.exe")" = 2 ] || fail "$dir/MiningGame.exe is not a windowed program"
      has_papers "$(unzip -Z1 "$dir.zip")" "$dir.zip" ;;
    osx-*)
      app="$dir/Crystal Rover.app/Contents"
      for f in MacOS/MiningGame MacOS/libraylib.dylib Resources/crystal-rover.icns Resources/levels/level1.json; do
        [ -f "$app/$f" ] || fail "the app in $dir has no Contents/$f"
      done
      for key in CFBundleIdentifier CFBundleShortVersionString CFBundleIconFile NSHighResolutionCapable LSMinimumSystemVersion; do
        grep -q "<key>$key</key>" "$app/Info.plist" || fail "the app's Info.plist in $dir has no $key"
      done
      grep -q "<string>$version</string>" "$app/Info.plist" || fail "the app's Info.plist in $dir does not give version $version"
      [ "$(head -c 4 "$app/Resources/crystal-rover.icns")" = icns ] || fail "the app's icon in $dir is not an .icns"
      has_papers "$(unzip -Z1 "$dir.zip")" "$dir.zip" ;;
    linux-x64)
      has_papers "$(tar -tzf "$dir.tar.gz")" "$dir.tar.gz"
      grep -q '^StartupWMClass=Crystal Rover$' "$dir/crystal-rover.desktop" || fail "the launcher does not match the window's class" ;;
  esac
  checked=$((checked + 1))
done
[ "$checked" -gt 0 ] || fail "no builds in $out (run release/build.sh first)"

# The Linux builds as a player runs them: nothing from this machine's PATH, a home of their own.
if [ -f "$out/crystal-rover-$version-linux-x64.tar.gz" ]; then
  smoke=$(mktemp -d)
  trap 'rm -rf "$smoke"' EXIT
  mkdir "$smoke/empty-path" "$smoke/unpacked" "$smoke/appimage"
  tar -xzf "$out/crystal-rover-$version-linux-x64.tar.gz" -C "$smoke/unpacked"
  image="$smoke/appimage/Crystal_Rover-$version-x86_64.AppImage"
  cp "$out/Crystal_Rover-$version-x86_64.AppImage" "$image"
  (cd "$smoke/appimage" && "$image" --appimage-extract >/dev/null)
  has_papers "$(cd "$smoke/appimage" && find squashfs-root -type f)" "the AppImage"

  for program in "$smoke/unpacked/crystal-rover-$version-linux-x64/MiningGame" "$image"; do
    kind=$([ "$program" = "$image" ] && echo AppImage || echo tar.gz)
    summary=$(cd "$smoke/empty-path" && env -i PATH="$smoke/empty-path" HOME="$smoke/home-$kind" "$program" \
      --headless --autoplay --seconds 60 --summary --data-dir "$smoke/data-$kind" | tail -n 1)
    grep -q '"frames":3600' <<<"$summary" || fail "the $kind build did not play 60 s headless: $summary"
    echo "$kind, 60 s headless: $summary"
    # The window, up to the menu ("MENU" in the log), on a virtual display.
    xvfb-run -a sh -c 'cd "$1" && exec env -i PATH="$1" HOME="$2" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$3" \
      --seconds 3 --data-dir "$4"' sh "$smoke/empty-path" "$smoke/home-$kind" "$program" "$smoke/window-$kind" >/dev/null 2>&1 \
      || fail "the $kind build's window run failed"
    grep -q " INFO MENU$" "$smoke/window-$kind/game.log" || fail "the $kind build's window did not reach the menu"
    echo "$kind, window: $(grep -o 'Start-up.*' "$smoke/window-$kind/game.log" | tail -n 1)"
  done
fi
echo "release check: $checked build(s) passed"
