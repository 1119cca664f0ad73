#!/usr/bin/env bash
# The whole game in one run, and a crash-safety run. Part one plays LEVELS levels headless (every
# ordinary level, the challenges as they fall due, the gift boxes, chests, auctions and, when it is
# switched on, the minigame) in one process and checks: exit 0, no warning line, memory flat (the
# peak while the last ten levels played within 10 % of the peak while the first ten did), and every
# file of the data folder readable. Part two kills a run on one data folder KILLS times at random
# moments and checks after each that every file is still readable and no finished level was lost.
# Both parts also turn workshop pieces (part one once, part two every other run) and check that the
# free shelf's pieces are never lost either.
# Usage: bench/soak.sh [LEVELS (70)] [KILLS (30)]
set -euo pipefail
cd "$(dirname "$0")/.."
levels=${1:-70}
kills=${2:-30}
dotnet build src/Spindle.Desktop -c Release -v q -nologo >/dev/null
dll=src/Spindle.Desktop/bin/Release/net10.0/Spindle.Desktop.dll
switches=(--remote grain_mode=true --remote mini_game_cutwood=true)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

python3 - "$dll" "$work" "$levels" "$kills" "${switches[@]}" <<'PY'
import json, os, random, re, subprocess, sys, time
dll, work, levels, kills, switches = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4]), sys.argv[5:]

def check_files(folder):
    """Every JSON file of the folder parses; returns the finished levels, the number of unlocked spots and the free shelf's pieces."""
    finished, progressed, free = set(), -1, 0
    for name in os.listdir(folder):
        path = os.path.join(folder, name)
        if name.endswith(".json"):
            with open(path, encoding="utf-8") as f:
                data = json.load(f)
            m = re.fullmatch(r"Level(\d+)\.json", name)
            if m: finished.add(int(m.group(1)))
            # Unlocked spots only ever grow (the furthest level itself follows the replays once the game is complete).
            if name == "Progress.json": progressed = sum(1 for p in data.get("platformData", []) if p.get("platformUnlocked"))
            if name == "FreeShelf.json": free = len(data.get("pieces", []))
        elif name.endswith(".jsonl"):
            with open(path, encoding="utf-8") as f:
                lines = f.read().split("\n")
            # Only the line being written when a run was killed may be cut short.
            for line in lines[:-2]:
                if line: json.loads(line)
    return finished, progressed, free

# Part one: one long run.
data = os.path.join(work, "soak")
proc = subprocess.Popen(["dotnet", dll, "--headless", "--autoplay", "--workshop", "--levels", str(levels), "--ads", "grant",
                         "--data-dir", data, *switches], stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
import threading
out_lines, err_lines, samples = [], [], []
def pump(stream, sink):
    for line in stream: sink.append(line.rstrip("\n"))
threads = [threading.Thread(target=pump, args=(proc.stdout, out_lines)), threading.Thread(target=pump, args=(proc.stderr, err_lines))]
for t in threads: t.start()
while proc.poll() is None:
    try:
        with open(f"/proc/{proc.pid}/status") as f:
            rss = next(int(l.split()[1]) for l in f if l.startswith("VmRSS:"))
        samples.append((len(out_lines), rss))
    except (FileNotFoundError, StopIteration, ProcessLookupError):
        pass
    time.sleep(0.05)
for t in threads: t.join()
code = proc.returncode
levels_done = [l for l in out_lines if l.startswith("{\"level\"")]
warnings = [l for l in err_lines if l.startswith("[warn]") or l.startswith("[error]") and "level " not in l]
first = [r for n, r in samples if n < 10]
last = [r for n, r in samples if n >= len(levels_done) - 10]
print(f"soak: exit {code}, {len(levels_done)} level lines, {len(warnings)} warning lines")
ok = code == 0 and len(levels_done) >= levels and not warnings
if first and last:
    ratio = max(last) / max(first)
    print(f"soak: peak memory first ten levels {max(first) // 1024} MB, last ten {max(last) // 1024} MB ({ratio:.2f}x)")
    ok &= ratio <= 1.10
for w in warnings[:10]: print("  " + w)
finished, progressed, free = check_files(data)
print(f"soak: {len(finished)} level files, {progressed} spots unlocked, {free} workshop piece(s), every file readable")
ok &= free == 1

# Part two: kill at random moments on one folder; nothing readable may break, nothing finished may go.
data = os.path.join(work, "kills")
best_finished, best_progress, best_free = set(), -1, 0
for i in range(kills):
    tour = ["--workshop"] if i % 2 == 0 else []
    p = subprocess.Popen(["dotnet", dll, "--headless", "--autoplay", *tour, "--levels", str(levels), "--ads", "grant",
                          "--data-dir", data, *switches], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(random.uniform(0.8, 4.0))
    p.kill(); p.wait()
    if not os.path.isdir(data): continue
    finished, progressed, free = check_files(data)
    lost = best_finished - finished
    if lost or progressed < best_progress or free < best_free:
        print(f"kills: run {i + 1} lost {sorted(lost)}, went back from {best_progress} unlocked spots to {progressed} or from {best_free} workshop pieces to {free}")
        ok = False
    best_finished |= finished
    best_progress = max(best_progress, progressed)
    best_free = max(best_free, free)
print(f"kills: {kills} runs killed, {len(best_finished)} level files kept, {best_progress} spots unlocked, {best_free} workshop piece(s) kept")
print("soak: PASS" if ok else "soak: FAIL")
sys.exit(0 if ok else 1)
PY
