#!/usr/bin/env bash
# Release builds: self-contained programs with raylib's native library, one archive per system, in artifacts/.
#   build/release.sh              every system: linux-x64, win-x64, osx-arm64, osx-x64
#   build/release.sh linux-x64    only those named
# Linux is compiled to native code ahead of time (it starts fastest; see the README's figures). Native
# compilation needs the target system's linker, so the Windows and macOS builds are trimmed and ReadyToRun
# instead, which cross-compile from here. The version is Directory.Build.props's <Version>.
set -euo pipefail
cd "$(dirname "$0")/.."

project=src/Desktop/Tanglefree.Desktop.csproj
out=artifacts
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

command -v zip >/dev/null 2>&1 || { echo "release.sh: the Windows archive needs zip (apt-get install zip)" >&2; exit 1; }

version="$(dotnet msbuild "$project" -getProperty:Version)"
[ -n "$version" ] || { echo "release.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
echo "Tanglefree $version"

# The builds' own bin and obj folders, so that a release leaves the working tree's builds alone.
build="$out/build"
icons="$out/icons"
mkdir -p "$out"
dotnet run --project src/IconTool -c Release --artifacts-path "$build" -- "$icons" >/dev/null

publish() { # RID FOLDER EXTRA-PROPERTIES...
    local rid="$1" folder="$2"
    shift 2
    rm -rf "$folder"
    dotnet publish "$project" -c Release -r "$rid" --self-contained -v q -nologo \
        --artifacts-path "$build" -o "$folder" -p:DebugType=none "$@"
    # Symbols and the crash-dump helper serve a developer with a debugger, not a player.
    rm -f "$folder"/*.dbg "$folder"/*.pdb "$folder"/createdump "$folder"/createdump.exe
}

trimmed=(-p:PublishTrimmed=true -p:PublishReadyToRun=true)

for rid in "${rids[@]}"; do
    name="Tanglefree-$version-$rid"
    stage="$out/stage/$name"
    rm -rf "$out/stage"
    mkdir -p "$out/stage"
    case "$rid" in
        linux-*)
            publish "$rid" "$stage" -p:PublishAot=true -p:PublishReadyToRun=false -p:StripSymbols=true
            mkdir -p "$stage/icons"
            cp "$icons"/tanglefree-*.png "$stage/icons/"
            cp build/linux/tanglefree.desktop build/linux/install.sh build/linux/uninstall.sh "$stage/"
            chmod 755 "$stage/install.sh" "$stage/uninstall.sh"
            tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name"
            echo "$out/$name.tar.gz"
            ;;
        win-*)
            publish "$rid" "$stage" "${trimmed[@]}" -p:TanglefreeIcon="$PWD/$icons/tanglefree.ico"
            rm -f "$out/$name.zip"
            (cd "$out/stage" && zip -qr -9 "../$name.zip" "$name")
            echo "$out/$name.zip"
            ;;
        osx-*)
            app="$stage/Tanglefree.app/Contents"
            publish "$rid" "$app/MacOS" "${trimmed[@]}"
            mkdir -p "$app/Resources"
            cp "$icons/tanglefree.icns" "$app/Resources/"
            sed "s|@VERSION@|$version|g" build/macos/Info.plist > "$app/Info.plist"
            printf 'APPL????' > "$app/PkgInfo"
            tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name"
            echo "$out/$name.tar.gz"
            ;;
        *)
            echo "release.sh: no archive layout for $rid" >&2
            exit 2
            ;;
    esac
done
rm -rf "$out/stage"
