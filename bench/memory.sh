#!/usr/bin/env bash
# Peak resident memory of the built game: a headless bot run of 20 levels, and a window run of
# 600 frames with the bot (under a virtual X server when there is no display), each from an empty
# data folder. Prints one line per run: "memory MODE peak-rss=N MB" (the window's line also gives
# its first frame). Runs each twice; on a shared machine compare builds with interleaved runs.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Spindle.Desktop -c Release -v q -nologo >/dev/null
dll=src/Spindle.Desktop/bin/Release/net10.0/Spindle.Desktop.dll
run() { if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi; }
peak() { grep -o 'Maximum resident set size (kbytes): [0-9]*' "$1" | awk '{ printf "%d", $NF / 1024 }'; }
for i in 1 2; do
  dir=$(mktemp -d); log=$(mktemp)
  /usr/bin/time -v -o "$log" dotnet "$dll" --data-dir "$dir" --headless --autoplay --levels 20 --seed 5 >/dev/null 2>&1
  echo "memory headless peak-rss=$(peak "$log") MB"
  rm -rf "$dir"; dir=$(mktemp -d)
  first=$(run /usr/bin/time -v -o "$log" dotnet "$dll" --data-dir "$dir" --autoplay --seed 5 --frames 600 --frame-stats 2>/dev/null | grep -o 'first-frame=[0-9]*ms' || true)
  echo "memory window peak-rss=$(peak "$log") MB $first"
  rm -rf "$dir" "$log"
done
