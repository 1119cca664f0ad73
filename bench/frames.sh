#!/usr/bin/env bash
# What each screen costs to draw, beside the floor: the bot plays LEVELS (2) levels in the window at
# each size (default 540x960 and 1080x1920) with --frame-stats --floor, and one line per size and
# screen says
#   frames SIZE SCREEN cpu=C floor=F ratio=R p99=P
# C: CPU ms a frame of the whole process on that screen (after its first second), F: the CPU ms a
# frame of one window-sized textured quad measured at the end of the same run, R = C / F, P: the
# screen's wall p99 in ms. CPU time holds still on a busy machine where wall time does not, so
# compare builds by their ratios, ideally run side by side.
# DLL=path runs another build; SEED (5), LEVELS (2) and ADS (simulated) choose the run; KEEP=DIR
# keeps each run's whole output as DIR/frames-SIZE.txt.
set -euo pipefail
cd "$(dirname "$0")/.."
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(540x960 1080x1920)
dll=${DLL:-src/Spindle.Desktop/bin/Release/net10.0/Spindle.Desktop.dll}
[ -n "${DLL:-}" ] || dotnet build src/Spindle.Desktop -c Release -v q -nologo >/dev/null
source bench/window.sh
for size in "${sizes[@]}"; do
  dir=$(mktemp -d)
  out=$(mktemp)
  in_window "$size" dotnet "$dll" --data-dir "$dir" --autoplay --levels "${LEVELS:-2}" --seed "${SEED:-5}" \
    --ads "${ADS:-simulated}" --frame-stats --floor --size "$size" >"$out" 2>"$dir.err" || { echo "frames $size: the run failed:"; tail -3 "$dir.err"; }
  [ -z "${KEEP:-}" ] || { mkdir -p "$KEEP"; cp "$out" "$KEEP/frames-$size.txt"; }
  awk -v size="$size" '
    /^floor / { for (i = 1; i <= NF; i++) if ($i ~ /^quad=/) { f = $i; sub(/^quad=/, "", f); sub(/ms$/, "", f); floor = f + 0 } }
    /^frame-stats [^:]+:/ {
      name = $2; sub(/:$/, "", name); cpu = ""; p99 = ""
      for (i = 3; i <= NF; i++) {
        if ($i ~ /^cpu=/) { cpu = $i; sub(/^cpu=/, "", cpu); sub(/ms$/, "", cpu) }
        if ($i ~ /^p99=/) { p99 = $i; sub(/^p99=/, "", p99); sub(/ms$/, "", p99) }
      }
      if (cpu != "") { names[++n] = name; cpus[n] = cpu; p99s[n] = p99 }
    }
    END {
      for (i = 1; i <= n; i++)
        printf "frames %s %s cpu=%.2f floor=%.2f ratio=%.2f p99=%.2f\n", size, names[i], cpus[i], floor, (floor > 0 ? cpus[i] / floor : 0), p99s[i]
    }' "$out"
  rm -rf "$dir" "$dir.err" "$out"
done
