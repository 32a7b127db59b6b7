#!/usr/bin/env bash
# Makes the packages a player downloads, from a clean clone, into artifacts/packages (or the folder
# given): Linux x64 (.tar.gz), Windows x64 (.zip) and macOS arm64 and x64 (an .app in a .tar.gz),
# each with the .NET runtime inside, so nothing else needs installing. It needs the .NET SDK (and
# NuGet, for the runtime packs) and zip.
#
#   packaging/make-packages.sh [OUTPUT_DIR] [linux-x64|win-x64|osx-arm64|osx-x64 ...]
#
# With platforms named after the folder, only those are made.
set -euo pipefail

cd "$(dirname "$0")/.."
root=$PWD
output=$(mkdir -p "${1:-artifacts/packages}" && cd "${1:-artifacts/packages}" && pwd)
shift $(($# > 0 ? 1 : 0))
platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64 osx-x64)

fail() { echo "make-packages: $*" >&2; exit 1; }
command -v zip > /dev/null || fail "zip is not installed"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(dotnet msbuild src/XepKhoi.Desktop/XepKhoi.Desktop.csproj -getProperty:Version)
[ -n "$version" ] || fail "no version in Directory.Build.props"
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//; s:/*$::')
icons=$work/icons
dotnet run -c Release --project tools/XepKhoi.Icons -v quiet -- "$icons" || fail "the icons could not be painted"

# The program and the .NET runtime, compiled ahead of time for the platform, into a folder.
publish() {
    local rid=$1 folder=$2
    shift 2
    dotnet publish src/XepKhoi.Desktop/XepKhoi.Desktop.csproj -c Release -r "$rid" --self-contained \
        -p:DebugType=none -o "$folder" -v quiet -nologo "$@" > "$work/publish.log" 2>&1 \
        || { cat "$work/publish.log" >&2; fail "publishing for $rid failed"; }
}

# What every package carries beside the program: the licences and the history. The .NET runtime's
# own licence and notices come from the runtime pack the program was published with.
documents() {
    local rid=$1 folder=$2 program=$3
    cp LICENSE THIRD-PARTY-NOTICES.md CHANGELOG.md packaging/licenses/LGPL-2.1.txt "$folder/"
    local runtime
    runtime=$(sed -n '/"Microsoft.NETCore.App"/,/}/s/.*"version": *"\([^"]*\)".*/\1/p' "$program/xepkhoi.runtimeconfig.json")
    local pack=$packages/microsoft.netcore.app.runtime.$rid/$runtime
    [ -f "$pack/LICENSE.TXT" ] || fail "no .NET runtime pack $runtime for $rid in $packages"
    cp "$pack/LICENSE.TXT" "$folder/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$folder/dotnet-THIRD-PARTY-NOTICES.txt"
}

# An install note with the version (and for macOS the processor) filled in.
note() {
    sed -e "s/@VERSION@/$version/g" -e "s/@ARCH@/${3:-}/g" -e "s/@CHIP@/${4:-}/g" "$1" > "$2/INSTALL.txt"
}

linux() {
    local name=xepkhoi-$version-linux-x64
    local folder=$work/$name
    publish linux-x64 "$folder"
    cp packaging/linux/xepkhoi.desktop packaging/linux/install.sh "$folder/"
    mkdir -p "$folder/icons"
    cp -R "$icons/hicolor" "$folder/icons/"
    note packaging/linux/INSTALL.txt "$folder"
    documents linux-x64 "$folder" "$folder"
    tar -C "$work" -czf "$output/$name.tar.gz" "$name"
}

windows() {
    local name=xepkhoi-$version-win-x64
    local folder=$work/$name
    publish win-x64 "$folder" -p:ApplicationIcon="$icons/xepkhoi.ico"
    note packaging/windows/INSTALL.txt "$folder"
    documents win-x64 "$folder" "$folder"
    rm -f "$output/$name.zip"
    (cd "$work" && zip -qr "$output/$name.zip" "$name")
}

# An .app bundle: Contents/Info.plist, the program in Contents/MacOS, the icon in Contents/Resources.
macos() {
    local rid=$1 arch=$2 chip=$3
    local name=xepkhoi-$version-$rid
    local contents=$work/$name/XepKhoi.app/Contents
    publish "$rid" "$contents/MacOS"
    mkdir -p "$contents/Resources"
    cp "$icons/xepkhoi.icns" "$contents/Resources/"
    sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$contents/Info.plist"
    note packaging/macos/INSTALL.txt "$work/$name" "$arch" "$chip"
    documents "$rid" "$work/$name" "$contents/MacOS"
    tar -C "$work" -czf "$output/$name.tar.gz" "$name"
}

for platform in "${platforms[@]}"; do
    case $platform in
        linux-x64) linux ;;
        win-x64) windows ;;
        osx-arm64) macos osx-arm64 "Apple silicon" "an Apple M-series chip" ;;
        osx-x64) macos osx-x64 "Intel" "an Intel processor" ;;
        *) fail "unknown platform '$platform' (linux-x64, win-x64, osx-arm64 or osx-x64)" ;;
    esac
    echo "made $platform"
done
ls -l "$output"
