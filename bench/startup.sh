#!/usr/bin/env bash
# Time from process start to the first drawn frame, in the window (under a virtual X server when
# there is no display). Runs the built game a few times and prints each figure. With a data folder
# as the argument (for example a save where every level is finished), each run starts from a copy.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Spindle.Desktop -c Release -v q -nologo >/dev/null
dll=src/Spindle.Desktop/bin/Release/net10.0/Spindle.Desktop.dll
run() { if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi; }
for i in 1 2 3; do
  dir=$(mktemp -d)
  if [ -n "${1:-}" ]; then cp -r "$1"/. "$dir"; fi
  run dotnet "$dll" --frames 2 --frame-stats --data-dir "$dir" 2>/dev/null | grep -o 'first-frame=[0-9]*ms' || true
  rm -rf "$dir"
done
