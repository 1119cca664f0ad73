#!/usr/bin/env bash
# Chaos runs in bulk: SEEDS seeds (1..SEEDS) of FRAMES frames each, headless, with the monkey on a
# jittered clock, across the remote switches and every rewarded-video outcome, in parallel, each in
# its own temporary data folder. Prints one row per run: seed, switches, ads mode, frames run, exit
# status and the rules it broke (by name; "-" for none). A run that broke a rule keeps its data
# folder (with its recording, under recordings/) and the row names it, so it can be replayed with
# --replay FILE --data-dir EMPTY_DIR.
# Usage: bench/chaos.sh [SEEDS (4)] [FRAMES (20000)]
#   CONFIGS="default middle" ADS="simulated skip" bench/chaos.sh   picks a subset (names below)
#   JOBS=8 caps the runs at once (default: the processor count)
#   LIMIT=600 seconds of machine time a run may take before it counts as hung (exit 124)
set -euo pipefail
cd "$(dirname "$0")/.."
seeds=${1:-4}
frames=${2:-20000}
dotnet build src/Spindle.Desktop -c Release -v q -nologo >/dev/null
dll=$PWD/src/Spindle.Desktop/bin/Release/net10.0/Spindle.Desktop.dll

declare -A switches=(
  [default]=""
  [first]="challenge_panel_state=first"
  [middle]="challenge_panel_state=middle"
  [last]="challenge_panel_state=last"
  [gift-after-auction]="gift_panel_after_auction=true"
  [new-progression]="new_level_proggression=true"
  [carvers-updatable]="carvers_updatable=true"
  [no-auction]="auction_mode=false"
  [new-auction]="new_auction_panel=true"
  [vip]="vip_levels=true"
  [woodcut]="mini_game_cutwood=true minigame_wood_count=1"
  [metal-every-level]="metal_mode_level_interval=0"
  [icefire-every-level]="icefire_mode_minimum_level_for_enabling=0 icefire_mode_level_interval=0"
  [grain]="grain_mode=true grain_mode_minimum_level_for_enabling=0"
)
configs=${CONFIGS:-default first middle last gift-after-auction new-progression carvers-updatable no-auction new-auction vip woodcut metal-every-level icefire-every-level grain}
ads=${ADS:-simulated grant skip fail unavailable uninitialized dev}

work=$(mktemp -d /tmp/spindle-chaos.XXXXXX)
rows=$work/rows
mkdir -p "$rows"

# One run: its row goes to rows/, its data folder is removed unless a rule broke or it failed.
one() {
  local seed=$1 config=$2 mode=$3
  local dir=$work/$config-$mode-$seed remote=()
  for kv in ${switches[$config]}; do remote+=(--remote "$kv"); done
  set +e
  timeout "${LIMIT:-600}" dotnet "$dll" --data-dir "$dir" --headless --monkey --jitter --frames "$frames" --seed "$seed" --ads "$mode" "${remote[@]}" \
    >"$dir.out" 2>"$dir.err"
  local code=$?
  set -e
  local ran names
  ran=$(grep -o '"monkey":[^,]*,"frames":[0-9]*' "$dir.out" | grep -o '[0-9]*$' || echo 0)
  names=$(grep -o '"violation":"[^"]*"' "$dir.out" | cut -d'"' -f4 | sort | uniq -c | awk '{printf "%s%s×%s", (NR>1?",":""), $2, $1}')
  grep -o '"screens":{[^}]*}' "$dir.out" | sed 's/^"screens":{//' | grep -o '"[a-z-]*":' | tr -d '":' >"$rows/$config-$mode-$seed.screens" || true
  if [ "$code" = 0 ] && [ -z "$names" ]; then rm -rf "$dir" "$dir.out" "$dir.err"; names=-; fi
  [ "$code" = 124 ] && names="${names:+$names,}hung"
  [ "$code" != 0 ] && [ -z "$names" ] && names="(exit $code: $(tail -1 "$dir.err" | cut -c1-80))"
  printf '%s\t%s\t%s\t%s\t%s\t%s\n' "$seed" "$config" "$mode" "$ran" "$code" "$names" >"$rows/$config-$mode-$seed"
}
export -f one
export dll work rows frames
switches_dump=$(declare -p switches)
export switches_dump

for seed in $(seq 1 "$seeds"); do
  for config in $configs; do
    for mode in $ads; do echo "$seed $config $mode"; done
  done
done | xargs -P "${JOBS:-$(nproc)}" -L 1 bash -c 'eval "$switches_dump"; one "$@"' _

{
  printf 'seed\tconfig\tads\tframes\texit\tviolations\n'
  sort -t$'\t' -k2,2 -k3,3 -k1,1n $(ls "$rows"/* | grep -v '\.screens$')
} | column -t -s$'\t'
echo "screens reached: $(cat "$rows"/*.screens 2>/dev/null | sort -u | tr '\n' ' ')"
broken=$(cat $(ls "$rows"/* | grep -v '\.screens$') | awk -F'\t' '$6 != "-"' | wc -l)
total=$(ls "$rows" | grep -vc '\.screens$')
if [ "$broken" = 0 ]; then
  echo "all $total runs kept every rule"
  rm -rf "$work"
else
  echo "$broken of $total runs broke a rule or failed; their data folders (with recordings/) and output are in $work"
fi
