#!/usr/bin/env bash
# Builds the game's archives: a self-contained single-file game per platform, with its libraries,
# font, icon and the licences of what it ships.
#
#   packaging/package.sh [--out DIR] [RID...]     RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
#
# Gives, in DIR (default artifacts/packages):
#   FuelRun-VERSION-linux-x64.tar.gz   the game, a .desktop file, its icon, install-desktop-entry.sh
#   FuelRun-VERSION-win-x64.zip        the game as FuelRun.exe
#   FuelRun-VERSION-osx-arm64.zip      FuelRun.app
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
here="$root/packaging"
project="$root/src/FuelRun"
out="$root/artifacts/packages"
rids=()
while (($# > 0)); do
    case "$1" in
        --out) out=$2; shift 2 ;;
        linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
        -h|--help) sed -n '2,12p' "$0"; exit 0 ;;
        *) echo "package.sh: unknown argument '$1' (RIDs: linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
    esac
done
((${#rids[@]} > 0)) || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Publish from a copy of the sources: a publish for a platform rewrites the projects' restore files,
# which must not happen under a build or a test run going on in the checkout.
mkdir -p "$work/tree"
cp "$root/Directory.Build.props" "$root/Directory.Packages.props" "$root/.editorconfig" "$work/tree/"
tar -C "$root" --exclude=bin --exclude=obj -cf - src | tar -C "$work/tree" -xf -
project="$work/tree/src/FuelRun"

property() { dotnet msbuild "$project" -nologo -getProperty:"$1"; }
version=$(property Version)

# Big-endian 32-bit number as raw bytes, for the icon container below.
be32() { printf "\\x$(printf %02x $(($1 >> 24 & 255)))\\x$(printf %02x $(($1 >> 16 & 255)))\\x$(printf %02x $(($1 >> 8 & 255)))\\x$(printf %02x $(($1 & 255)))"; }

# A macOS icon file holding the 256x256 PNG as its one image (type ic08).
write_icns() {
    local png=$1 target=$2 size
    size=$(wc -c < "$png")
    { printf 'icns'; be32 $((size + 16)); printf 'ic08'; be32 $((size + 8)); cat "$png"; } > "$target"
}

licences() {
    local rid=$1 target=$2 packages runtime
    packages=$(property NuGetPackageRoot)
    runtime=$(property BundledNETCoreAppPackageVersion)
    mkdir -p "$target"
    cp "$here"/licences/* "$target/"
    cp "$project/bin/Release/net10.0/$rid/Assets/Fonts/LICENSE.txt" "$target/DejaVuSans-LICENSE.txt"
    cp "$packages/jitter2/2.13.0/LICENSE" "$target/Jitter2-LICENSE.txt"
    cp "$packages/jitter2/2.13.0/THIRD-PARTY-NOTICES.txt" "$target/Jitter2-THIRD-PARTY-NOTICES.txt"
    cp "$packages/sqlite/3.53.4/LICENSE.txt" "$target/SQLite-LICENSE.txt"
    local pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
    cp "$pack/LICENSE.TXT" "$target/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$target/dotnet-THIRD-PARTY-NOTICES.txt"
}

readme() { sed "s/@VERSION@/$version/" "$here/README.txt" > "$1/README.txt"; }

for rid in "${rids[@]}"; do
    name="FuelRun-$version-$rid"
    published="$work/publish-$rid"
    echo "== $name"
    dotnet publish "$project" -c Release -r "$rid" -o "$published" -nologo -v quiet
    # Symbols of the referenced projects come along with a publish; a player has no use for them.
    find "$published" -name '*.pdb' -delete
    stage="$work/$name"
    mkdir -p "$stage"
    case "$rid" in
        linux-x64)
            cp -R "$published"/. "$stage/"
            cp "$here/fuelrun.desktop" "$stage/"
            cp "$project/Assets/icon.png" "$stage/fuelrun.png"
            cp "$here/install-desktop-entry.sh" "$stage/"
            chmod +x "$stage/FuelRun" "$stage/install-desktop-entry.sh"
            licences "$rid" "$stage/LICENSES"
            readme "$stage"
            tar -C "$work" -czf "$out/$name.tar.gz" "$name"
            echo "$out/$name.tar.gz"
            ;;
        win-x64)
            cp -R "$published"/. "$stage/"
            licences "$rid" "$stage/LICENSES"
            readme "$stage"
            rm -f "$out/$name.zip"
            (cd "$work" && zip -qr "$out/$name.zip" "$name")
            echo "$out/$name.zip"
            ;;
        osx-arm64)
            app="$stage/FuelRun.app/Contents"
            mkdir -p "$app/MacOS" "$app/Resources"
            cp -R "$published"/. "$app/MacOS/"
            chmod +x "$app/MacOS/FuelRun"
            sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$app/Info.plist"
            write_icns "$project/Assets/icon.png" "$app/Resources/fuelrun.icns"
            licences "$rid" "$stage/LICENSES"
            readme "$stage"
            rm -f "$out/$name.zip"
            (cd "$work" && zip -qry "$out/$name.zip" "$name")
            echo "$out/$name.zip"
            ;;
    esac
done
