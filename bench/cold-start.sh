#!/usr/bin/env bash
# Start-up of the Linux release build's candidates against a bare raylib program's first frame.
#   bench/cold-start.sh [RUNS] [--drop-caches] [--base REF]
# Each candidate is published into artifacts/bench/, then started RUNS times (7 by default) in turn on one
# Xvfb screen, each time with a fresh save folder; the medians are printed. --base REF adds the Linux
# release build (native) and the Windows and macOS one (trimmed ReadyToRun) of the game at git commit
# REF, as base-aot and base-trimmed-r2r, for before-and-after figures from one interleaved run. --drop-caches empties the
# kernel's page cache before every start (root only), so each start reads its files from the disk: a cold
# start. Without it the files come from memory, as on a second start.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=7; drop=0; base=""
while [ $# -gt 0 ]; do
    case "$1" in
        --drop-caches) drop=1 ;;
        --base) base="$2"; shift ;;
        *) runs="$1" ;;
    esac
    shift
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
        --artifacts-path "${art:-$out/build}" -o "$out/$name" -p:DebugType=none "$@" >/dev/null
}
pub raylib-jit "$bare" -p:PublishReadyToRun=false
pub raylib-aot "$bare" -p:PublishAot=true
pub game-r2r "$game" -p:PublishReadyToRun=true
pub game-trimmed-r2r "$game" -p:PublishReadyToRun=true -p:PublishTrimmed=true
pub game-trimmed-composite "$game" -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:PublishReadyToRunComposite=true
pub game-aot "$game" -p:PublishAot=true -p:PublishReadyToRun=false
names="raylib-jit raylib-aot game-r2r game-trimmed-r2r game-trimmed-composite game-aot"
if [ -n "$base" ]; then
    # The commit's files only, unpacked beside the tree: no second work tree in the repository's records.
    src="$(mktemp -d)"
    git archive "$base" | tar -x -C "$src"
    art="$out/build-base" pub base-aot "$src/$game" -p:PublishAot=true -p:PublishReadyToRun=false
    art="$out/build-base" pub base-trimmed-r2r "$src/$game" -p:PublishReadyToRun=true -p:PublishTrimmed=true
    rm -rf "$src"
    names="$names base-aot base-trimmed-r2r"
fi

# A display no other server holds, so that runs beside other window work do not meet on one screen.
for d in $(seq 97 140); do [ -e /tmp/.X11-unix/X$d ] || { display=:$d; break; }; done
Xvfb "$display" -screen 0 1280x1100x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb' EXIT
sleep 1

results="$(mktemp)"
for ((i = 0; i < runs; i++)); do
    for name in $names; do
        [ "$drop" -eq 1 ] && { sync; echo 3 > /proc/sys/vm/drop_caches; }
        case "$name" in
            raylib-*) line="$(DISPLAY=$display "$out/$name/RaylibFirstFrame")"
                      echo "$name $(echo "$line" | sed -n 's/.*first frame \([0-9.]*\) s.*/\1/p') -" >> "$results" ;;
            *)        data="$(mktemp -d)"
                      line="$(DISPLAY=$display "$out/$name/Tanglefree.Desktop" --frames 30 --data-dir "$data" 2>/dev/null | tail -n 1)"
                      rm -rf "$data"
                      echo "$name $(echo "$line" | sed -n 's/.*first frame \([0-9.]*\) s after start.*/\1/p') $(echo "$line" | sed -n 's/.*"Main" on screen after \([0-9.]*\) s.*/\1/p')" >> "$results" ;;
        esac
    done
done

echo "median of $runs starts$([ "$drop" -eq 1 ] && echo ', page cache dropped before each'): first frame / the board (\"Main\") on screen, s after the process started; folder size"
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
for name in $names; do
    first="$(awk -v n="$name" '$1 == n { print $2 }' "$results" | median)"
    board="$(awk -v n="$name" '$1 == n { print $3 }' "$results" | median)"
    printf '  %-22s %6s  %6s   %s\n' "$name" "$first" "$board" "$(du -sh "$out/$name" | cut -f1)"
done
rm -f "$results"
