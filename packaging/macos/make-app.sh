#!/usr/bin/env bash
# Builds the macOS app bundle from the published game:
#   packaging/macos/make-app.sh osx-arm64|osx-x64 OUT
# leaves OUT/Brimlow.app. The executable and its runtime go in Contents/MacOS; the content, the
# licences and notices and the icon in Contents/Resources, where the game looks for its content
# when none is beside it. The bundle is not signed.
set -euo pipefail
rid="${1:?usage: make-app.sh osx-arm64|osx-x64 OUT}"
out="${2:?usage: make-app.sh osx-arm64|osx-x64 OUT}"
case "$rid" in osx-arm64 | osx-x64) ;; *) echo "make-app.sh: $rid is not a macOS runtime" >&2; exit 2 ;; esac
root="$(cd "$(dirname "$0")/../.." && pwd)"
project="$root/src/Brimlow.Desktop"

# The version the game prints and its replays carry is the game library's.
version="$(dotnet msbuild "$root/src/Brimlow" -getProperty:Version)"
copyright="$(dotnet msbuild "$project" -getProperty:Copyright)"
[[ "$version" =~ ^[0-9]+(\.[0-9]+){1,3}$ ]] || { echo "make-app.sh: the game's version '$version' is not one macOS reads" >&2; exit 1; }

app="$out/Brimlow.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
dotnet publish "$project" -c Release -r "$rid" -o "$app/Contents/MacOS" -v quiet -nologo

# What the game reads rather than runs lives in Resources. The window icon stays out: macOS
# windows carry none, the Dock shows the bundle's.
for shipped in content LICENSE THIRD-PARTY-NOTICES.txt dotnet-runtime-THIRD-PARTY-NOTICES.txt; do
  mv "$app/Contents/MacOS/$shipped" "$app/Contents/Resources/"
done
rm "$app/Contents/MacOS/brimlow.png"
cp "$root/packaging/macos/brimlow.icns" "$app/Contents/Resources/"
sed -e "s|@VERSION@|$version|g" -e "s|@COPYRIGHT@|$copyright|g" "$root/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
printf 'APPL????' > "$app/Contents/PkgInfo"
echo "$app: Brimlow $version for $rid"
