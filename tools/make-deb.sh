#!/usr/bin/env bash
# Packs a published Linux build into a Debian package (dpkg-deb), for dpkg -i / apt install.
#
#   tools/make-deb.sh [--from PUBLISH_DIR] [--out FOLDER]
#
# The package "lumisk" holds (paths on the system it is installed on):
#   /usr/lib/lumisk/                                   the program and its content (no .pdb files)
#   /usr/bin/lumisk                                    a link to the program
#   /usr/share/applications/com.brevan.lumisk.desktop  the menu entry
#   /usr/share/icons/hicolor/NxN/apps/com.brevan.lumisk.png  the icons (32 to 512 pixels)
#   /usr/share/metainfo/com.brevan.lumisk.metainfo.xml the software centre's description
#   /usr/share/doc/lumisk/copyright                    the licences (the game's font among them)
# It writes FOLDER/lumisk_VERSION_amd64.deb (FOLDER defaults to the current one) and prints its path.
# Progress and settings are the player's, in ~/.local/share/lumisk: removing the package keeps them.
set -euo pipefail

repo=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
app_id=com.brevan.lumisk

die() {
  echo "make-deb.sh: $*" >&2
  exit 1
}

from=$repo/src/Lumisk/bin/Release/net10.0/linux-x64/publish
out=$PWD
while [ "$#" -gt 0 ]; do
  case $1 in
    --from) [ "$#" -ge 2 ] || die "--from needs a folder"; from=$2; shift 2 ;;
    --out) [ "$#" -ge 2 ] || die "--out needs a folder"; out=$2; shift 2 ;;
    -h | --help) awk 'NR == 1 { next } /^#/ { sub(/^# ?/, ""); print; next } { exit }' "${BASH_SOURCE[0]}"; exit 0 ;;
    *) die "unknown option: $1 (try --help)" ;;
  esac
done

command -v dpkg-deb >/dev/null 2>&1 || die "dpkg-deb is not installed (apt-get install dpkg)"
[ -x "$from/Lumisk" ] || die "no published build in $from (run: dotnet publish src/Lumisk -c Release -r linux-x64)"
[ -d "$from/content" ] || die "the build in $from has no content folder"
[ -f "$from/content/fonts/DejaVuSans-Bold.ttf" ] || die "the build in $from carries no font (content/fonts)"

# The version is the project's own, checked against what the build says of itself.
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props")
[[ $version =~ ^[0-9]+(\.[0-9]+)*$ ]] || die "the project's version '$version' is not one dpkg takes"
said=$("$from/Lumisk" --version) || die "the build in $from does not run"
[[ $said == "Lumisk $version"* ]] || die "the build says '$said', the project's version is $version"

stage=$(mktemp -d)
trap 'rm -rf -- "$stage"' EXIT
root=$stage/root
umask 022
mkdir -p "$root/DEBIAN" "$root/usr/lib/lumisk" "$root/usr/bin" "$root/usr/share/applications" \
  "$root/usr/share/metainfo" "$root/usr/share/doc/lumisk"

# The program and its content; debugging symbols and the painted icons stay out of it.
(cd "$from" && find . -type f ! -name '*.pdb' ! -path './icons/*' -print0) | while IFS= read -r -d '' f; do
  mode=644
  [ -x "$from/$f" ] && mode=755
  install -D -m "$mode" -- "$from/$f" "$root/usr/lib/lumisk/$f"
done
ln -s ../lib/lumisk/Lumisk "$root/usr/bin/lumisk"

install -m 644 "$repo/packaging/linux/$app_id.desktop" "$root/usr/share/applications/$app_id.desktop"
install -m 644 "$repo/packaging/linux/$app_id.metainfo.xml" "$root/usr/share/metainfo/$app_id.metainfo.xml"
icons=$stage/icons
if [ -d "$from/icons" ]; then
  cp -R -- "$from/icons" "$icons"
else
  "$from/Lumisk" --write-icons "$icons" >/dev/null || die "the icons could not be painted"
fi
for icon in "$icons"/*/apps/lumisk.png; do
  size=$(basename -- "$(dirname -- "$(dirname -- "$icon")")")
  install -D -m 644 "$icon" "$root/usr/share/icons/hicolor/$size/apps/$app_id.png"
done

{
  echo "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/"
  echo "Upstream-Name: Lumisk"
  echo
  echo "Files: *"
  echo "Copyright: Brevan"
  echo "License: proprietary"
  echo
  echo "Files: usr/lib/lumisk/content/fonts/*"
  echo "Copyright: Bitstream, Inc.; Tavmjong Bah; DejaVu changes are in the public domain"
  echo "License: Bitstream-Vera"
  sed 's/^$/./; s/^/ /' "$from/content/fonts/DejaVu-LICENSE.txt"
} >"$root/usr/share/doc/lumisk/copyright"

size=$(du -sk --apparent-size "$root/usr" | cut -f1)
# raylib opens GL and the X libraries at run time; .NET needs ICU for the players' own cultures.
cat >"$root/DEBIAN/control" <<CONTROL
Package: lumisk
Version: $version
Architecture: amd64
Maintainer: Brevan <games@brevan.com>
Installed-Size: $size
Depends: libc6, libgcc-s1, libstdc++6, zlib1g, libicu72 | libicu74 | libicu76 | libicu77, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1
Recommends: libasound2 | libasound2t64
Section: games
Priority: optional
Homepage: https://lumisk.brevan.com/
Description: hex-tile puzzle: slide tiles until every kind forms one group
 Pick a tile, press a cell on one of the three straight lines of hexagons
 through it, and the tile travels there while every tile between moves one
 cell back. A level is won when all tiles of each kind touch in one group.
CONTROL

mkdir -p -- "$out"
deb=$(cd "$out" && pwd)/lumisk_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "$deb"
