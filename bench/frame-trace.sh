#!/usr/bin/env bash
# Frame times in the window, swap to swap, through a restart and three escapes on level 46.
#   bench/frame-trace.sh [ROUNDS] [--fps N] [--jit] [--keep DIR]
# Publishes the Linux release build (native, as build/release.sh makes it; --jit: the Release build run
# through dotnet instead), then per round, on an Xvfb screen of its own and with a save that stands on
# level 46: continues from the title, waits for the board to settle, restarts (R), waits, taps three snakes
# that are free on the fresh board, waits for them to leave and closes the game (SIGTERM, as a window
# manager would), which writes the --trace table. Per round it prints the steady frame (median of the
# 2 s before the restart), the longest frame within 2 s of the restart and within 6 s of the first tap,
# and how many frames in those spans ran over the budget by more than a tenth (capped: 1000/fps ms;
# uncapped: 16.7 ms or 1.5x the steady frame, whichever is larger); then the medians over the rounds. --fps 0 runs uncapped, so a frame's time is its work alone;
# the default is the game's own 60. --keep DIR keeps each round's trace there (round-N.csv), with the
# Unix times in ms of the restart and the first tap (round-N.actions).
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3; fps=60; jit=0; keep=""
while [ $# -gt 0 ]; do
    case "$1" in
        --fps) fps="$2"; shift ;;
        --jit) jit=1 ;;
        --keep) keep="$2"; shift ;;
        *) rounds="$1" ;;
    esac
    shift
done
for tool in Xvfb xdotool compare; do
    command -v "$tool" >/dev/null || { echo "frame-trace.sh: needs $tool (apt-get install xvfb xdotool imagemagick)" >&2; exit 1; }
done

out=artifacts/bench
project=src/Desktop/Tanglefree.Desktop.csproj
if [ "$jit" -eq 1 ]; then
    dotnet build "$project" -c Release -v q -nologo --artifacts-path "$out/build-trace" >/dev/null
    program=(dotnet "$(find "$out/build-trace/bin" -name Tanglefree.Desktop.dll -path '*release*' | head -n 1)")
else
    rm -rf "$out/trace-aot"
    dotnet publish "$project" -c Release -r linux-x64 --self-contained -v q -nologo --artifacts-path "$out/build" \
        -o "$out/trace-aot" -p:DebugType=none -p:PublishAot=true -p:PublishReadyToRun=false >/dev/null
    program=("$out/trace-aot/Tanglefree.Desktop")
fi
[ -n "$keep" ] && mkdir -p "$keep"

for d in $(seq 97 140); do [ -e /tmp/.X11-unix/X$d ] || { display=:$d; break; }; done
Xvfb "$display" -screen 0 1280x1100x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
work="$(mktemp -d)"
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
sleep 1
export DISPLAY="$display"

now() { date +%s%3N; }
click() { # X Y: move there, rest, press for 60 ms, as a player's click
    xdotool mousemove --window "$win" "$1" "$2" sleep 0.35 mousedown 1 sleep 0.06 mouseup 1
}

# Three snakes whose way out is clear on the fresh board of level 46 at 540 x 960: the light blue one on
# the right, the green one on the left, the orange one lower left. Their heads stay where they are while
# the others leave (the board is not framed again between the taps).
taps=("462 400" "145 430" "150 525")

results="$work/results"
: > "$results"
for ((round = 1; round <= rounds; round++)); do
    data="$work/data-$round"
    mkdir -p "$data"
    printf '{"SaveData100":{"level":46},"Progress":{"furthest":46,"levels":[]}}' > "$data/savegame.json"
    trace="$work/trace-$round.csv"
    "${program[@]}" --data-dir "$data" --fps "$fps" --trace "$trace" >"$work/log-$round" 2>&1 &
    pid=$!
    win=""
    for _ in $(seq 1 100); do
        win="$(xdotool search --pid "$pid" 2>/dev/null | tail -n 1)" && [ -n "$win" ] && break
        sleep 0.1
    done
    [ -n "$win" ] || { echo "round $round: no window appeared: $(tail -n 2 "$work/log-$round")" >&2; kill "$pid"; exit 1; }

    sleep 2
    xdotool key --window "$win" Return   # the title's Continue (level 46)
    sleep 4
    restart=$(now)
    xdotool key --window "$win" r
    sleep 3
    import -window "$win" "$work/before.png" 2>/dev/null
    first_tap=$(now)
    for tap in "${taps[@]}"; do
        # shellcheck disable=SC2086
        click $tap
    done
    sleep 6
    import -window "$win" "$work/after.png" 2>/dev/null
    kill -TERM "$pid"
    wait "$pid" || true
    changed="$(compare -metric AE -fuzz 5% "$work/before.png" "$work/after.png" null: 2>&1 || true)"
    if [ -n "$keep" ]; then
        cp "$trace" "$keep/round-$round.csv"
        printf 'restart %s\nfirst tap %s\n' "$restart" "$first_tap" > "$keep/round-$round.actions"
    fi

    # (mawk has no asort: the few hundred steady frames are sorted by insertion.)
    awk -F, -v restart="$restart" -v tap="$first_tap" -v fps="$fps" -v round="$round" -v changed="$changed" '
        NR == 1 { match($0, /started at [0-9]+/); start = substr($0, RSTART + 11, RLENGTH - 11); next }
        $1 != "frame" { next }
        {
            at = $3 + start; ms = $4
            if (at >= restart - 2000 && at < restart) steady[++s] = ms
            if (at >= restart && at < restart + 2000) { r[++nr] = ms; if (ms > rmax) { rmax = ms; rframe = $2 } }
            if (at >= tap && at < tap + 6000) { e[++ne] = ms; if (ms > emax) { emax = ms; eframe = $2 } }
        }
        END {
            n = s
            for (i = 2; i <= n; i++) { v = steady[i]; for (j = i - 1; j >= 1 && steady[j] > v; j--) steady[j + 1] = steady[j]; steady[j + 1] = v }
            median = n % 2 ? steady[(n + 1) / 2] : (steady[n / 2] + steady[n / 2 + 1]) / 2
            # Capped, a frame has its slot; uncapped, the 60 fps budget or 1.5x the steady work, whichever is larger.
            budget = fps > 0 ? 1000 / fps : 1000 / 60; if (fps == 0 && 1.5 * median > budget) budget = 1.5 * median
            # Over by more than a tenth, as the engine judges frames for multisampling: timer jitter is not a miss.
            for (i = 1; i <= nr; i++) rover += r[i] > budget * 1.1
            for (i = 1; i <= ne; i++) eover += e[i] > budget * 1.1
            printf "round %d: steady %.2f ms (%d frames); restart: longest %.2f ms (frame %d), %d of %d frames over %.1f ms; three escapes: longest %.2f ms (frame %d), %d of %d over; %s pixels changed by the escapes\n",
                round, median, n, rmax, rframe, rover, nr, budget, emax, eframe, eover, ne, changed
            printf "%s %s %s %s %s\n", median, rmax, emax, rover, eover > "/dev/stderr"
        }' "$trace" 2>>"$results"
    if [ "${changed:-0}" -lt 10000 ] 2>/dev/null; then
        echo "round $round: the picture hardly changed after the taps: did the three snakes leave? (see the taps in this script)" >&2
    fi
done

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
printf 'median of %d rounds (%s): steady %s ms; restart longest %s ms; escapes longest %s ms; frames over budget: restart %s, escapes %s\n' \
    "$rounds" "$([ "$fps" -gt 0 ] && echo "capped at $fps fps" || echo uncapped)" \
    "$(cut -d' ' -f1 "$results" | median)" "$(cut -d' ' -f2 "$results" | median)" "$(cut -d' ' -f3 "$results" | median)" \
    "$(cut -d' ' -f4 "$results" | median)" "$(cut -d' ' -f5 "$results" | median)"
