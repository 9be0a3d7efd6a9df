#!/usr/bin/env bash
# Start-up of the Linux release build's candidates against a bare raylib program's first frame.
#   bench/cold-start.sh [RUNS] [--drop-caches]
# Each candidate is published into artifacts/bench/, then started RUNS times (7 by default) in turn on one
# Xvfb screen, each time with a fresh save folder; the medians are printed. --drop-caches empties the
# kernel's page cache before every start (root only), so each start reads its files from the disk: a cold
# start. Without it the files come from memory, as on a second start.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=7; drop=0
for arg in "$@"; do
    case "$arg" in
        --drop-caches) drop=1 ;;
        *) runs="$arg" ;;
    esac
done

out=artifacts/bench
game=src/Desktop/Tanglefree.Desktop.csproj
bare=bench/RaylibFirstFrame/RaylibFirstFrame.csproj
mkdir -p "$out"
pub() { # NAME PROJECT PROPERTIES...
    local name="$1" project="$2"
    shift 2
    rm -rf "${out:?}/$name"
    dotnet publish "$project" -c Release -r linux-x64 --self-contained -v q -nologo \
        --artifacts-path "$out/build" -o "$out/$name" -p:DebugType=none "$@" >/dev/null
}
pub raylib-jit "$bare" -p:PublishReadyToRun=false
pub raylib-aot "$bare" -p:PublishAot=true
pub game-r2r "$game" -p:PublishReadyToRun=true
pub game-trimmed-r2r "$game" -p:PublishReadyToRun=true -p:PublishTrimmed=true
pub game-aot "$game" -p:PublishAot=true -p:PublishReadyToRun=false

Xvfb :97 -screen 0 1280x1100x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb' EXIT
sleep 1

results="$(mktemp)"
for ((i = 0; i < runs; i++)); do
    for name in raylib-jit raylib-aot game-r2r game-trimmed-r2r game-aot; do
        [ "$drop" -eq 1 ] && { sync; echo 3 > /proc/sys/vm/drop_caches; }
        case "$name" in
            raylib-*) line="$(DISPLAY=:97 "$out/$name/RaylibFirstFrame")"
                      echo "$name $(echo "$line" | sed -n 's/.*first frame \([0-9.]*\) s.*/\1/p') -" >> "$results" ;;
            game-*)   data="$(mktemp -d)"
                      line="$(DISPLAY=:97 "$out/$name/Tanglefree.Desktop" --frames 30 --data-dir "$data" 2>/dev/null | tail -n 1)"
                      rm -rf "$data"
                      echo "$name $(echo "$line" | sed -n 's/.*first frame \([0-9.]*\) s after start.*/\1/p') $(echo "$line" | sed -n 's/.*"Main" on screen after \([0-9.]*\) s.*/\1/p')" >> "$results" ;;
        esac
    done
done

echo "median of $runs starts$([ "$drop" -eq 1 ] && echo ', page cache dropped before each'): first frame / the board (\"Main\") on screen, s after the process started; folder size"
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
for name in raylib-jit raylib-aot game-r2r game-trimmed-r2r game-aot; do
    first="$(awk -v n="$name" '$1 == n { print $2 }' "$results" | median)"
    board="$(awk -v n="$name" '$1 == n { print $3 }' "$results" | median)"
    printf '  %-18s %6s  %5s   %s\n' "$name" "$first" "$board" "$(du -sh "$out/$name" | cut -f1)"
done
rm -f "$results"
