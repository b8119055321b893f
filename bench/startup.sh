#!/usr/bin/env bash
# Publishes the game and the bare window the same way (and the bare window once more the ordinary
# way, compiled at run time), then times their start-up in turn.
# Usage: bench/startup.sh [RUNS] [--size WxH]   (needs a display: DISPLAY, or run under xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"
shift || true
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet publish src/Brimlow.Desktop -c Release -r linux-x64 -o "$out/game" -v quiet -nologo
dotnet publish bench/Brimlow.BareWindow -c Release -r linux-x64 -o "$out/bare" -v quiet -nologo
dotnet publish bench/Brimlow.BareWindow -c Release -r linux-x64 -p:PublishAot=false -o "$out/plain" -v quiet -nologo
dotnet build bench/Brimlow.Startup -c Release -o "$out/runner" -v quiet -nologo
"$out/runner/Brimlow.Startup" --game "$out/game/Brimlow.Desktop" --bare "$out/bare/Brimlow.BareWindow" \
  --plain "$out/plain/Brimlow.BareWindow" --runs "$runs" "$@"
