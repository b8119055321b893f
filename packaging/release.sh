#!/usr/bin/env bash
# Builds and packs a release for every system from a Linux machine:
#   packaging/release.sh [OUT]    (OUT defaults to ./release)
# OUT gets Brimlow-VERSION-linux-x64.tar.gz, Brimlow-VERSION-win-x64.zip and
# Brimlow-VERSION-osx-arm64.zip / -osx-x64.zip (each holding Brimlow.app). Every one carries the
# licence and the notices. Needs the .NET SDK, a C compiler for the Linux native build, zip and python3.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-release}" && cd "${1:-release}" && pwd)"
version="$(dotnet msbuild "$root/src/Brimlow" -getProperty:Version)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

publish() { dotnet publish "$root/src/Brimlow.Desktop" -c Release -r "$1" -o "$2" -v quiet -nologo; }

name="Brimlow-$version-linux-x64"
publish linux-x64 "$work/$name"
tar -C "$work" -czf "$out/$name.tar.gz" "$name"

name="Brimlow-$version-win-x64"
publish win-x64 "$work/$name"
(cd "$work" && zip -qr "$out/$name.zip" "$name")

for rid in osx-arm64 osx-x64; do
  "$root/packaging/macos/make-app.sh" "$rid" "$work/$rid" >/dev/null
  python3 "$root/packaging/macos/check-app.py" "$work/$rid/Brimlow.app" "$rid" "$version" >/dev/null
  # zip keeps the executable bits, which the Finder's unarchiver restores.
  (cd "$work/$rid" && zip -qry "$out/Brimlow-$version-$rid.zip" Brimlow.app)
done
ls -l "$out"
