#!/usr/bin/env bash
# The bare drawing floors of this machine in the game's window: a frame that only clears and
# presents, and one that also draws one window-sized textured quad, in CPU ms a frame of the whole
# process (the software rasteriser's threads included). One line per size (default 540x960 and
# 1080x1920): floor WxH: clear=C quad=Q clear-wall=... quad-wall=...
# DLL=path runs another build of the game.
set -euo pipefail
cd "$(dirname "$0")/.."
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(540x960 1080x1920)
dll=${DLL:-src/Spindle.Desktop/bin/Release/net10.0/Spindle.Desktop.dll}
[ -n "${DLL:-}" ] || dotnet build src/Spindle.Desktop -c Release -v q -nologo >/dev/null
source bench/window.sh
for size in "${sizes[@]}"; do
  dir=$(mktemp -d)
  in_window "$size" dotnet "$dll" --frames 1 --floor --size "$size" --data-dir "$dir" 2>/dev/null | grep '^floor ' || echo "floor $size: failed"
  rm -rf "$dir"
done
