#!/usr/bin/env bash
# Installs a published Lumisk build for the current user (default prefix ~/.local), or removes it.
#
#   tools/install.sh [--prefix DIR] [--from PUBLISH_DIR]
#   tools/install.sh [--prefix DIR] --uninstall
#
# What goes where (PREFIX/...):
#   lib/lumisk/                              the program, its content and the list of installed files
#   bin/lumisk                               the launcher
#   share/applications/com.brevan.lumisk.desktop        the menu entry
#   share/icons/hicolor/NxN/apps/com.brevan.lumisk.png  the icons (32 to 512 pixels)
#   share/metainfo/com.brevan.lumisk.metainfo.xml       the software centre's description
#
# Debugging symbols (.pdb) of the build are left out.
#
# Uninstalling removes exactly the files in lib/lumisk/installed-files.txt and the folders the
# install made; progress, settings, logs and captures (~/.local/share/lumisk, ~/.local/state/lumisk,
# ~/Pictures/Lumisk, or a --data-dir) are never touched.
# Both are safe to run twice.
set -euo pipefail

repo=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
app_id=com.brevan.lumisk
manifest_name=installed-files.txt

usage() {
  awk 'NR == 1 { next } /^#/ { sub(/^# ?/, ""); print; next } { exit }' "${BASH_SOURCE[0]}"
}

die() {
  echo "install.sh: $*" >&2
  exit 1
}

prefix=${HOME:?HOME is not set}/.local
from=$repo/src/Lumisk/bin/Release/net10.0/linux-x64/publish
uninstall=

while [ "$#" -gt 0 ]; do
  case $1 in
    --prefix) [ "$#" -ge 2 ] || die "--prefix needs a folder"; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --from) [ "$#" -ge 2 ] || die "--from needs a folder"; from=$2; shift 2 ;;
    --from=*) from=${1#--from=}; shift ;;
    --uninstall) uninstall=yes; shift ;;
    -h | --help) usage; exit 0 ;;
    *) die "unknown option: $1 (try --help)" ;;
  esac
done

# The prefix ends up in the menu entry's Exec line and in rm commands: only plain absolute paths.
[ -n "$prefix" ] || die "the prefix is empty"
case $prefix in
  *[[:cntrl:]\"\`\$\\%]*) die "the prefix holds characters a menu entry cannot carry (\" \` \$ \\ % or control): $prefix" ;;
esac
case $prefix in
  /*) ;;
  *) prefix=$PWD/$prefix ;;
esac
prefix=$(realpath -m -- "$prefix")
[ "$prefix" != / ] || die "refusing to install into / (give a folder such as ~/.local or /opt/lumisk)"
[ "$prefix" != "$(realpath -m -- "$HOME")" ] || die "refusing to install straight into the home folder (the default is ~/.local)"

lib=$prefix/lib/lumisk
manifest=$lib/$manifest_name

# Removes what the manifest lists: files first, then the folders the install made, deepest first,
# each only while empty. Every line must be a plain path inside the prefix.
remove_installed() {
  [ -f "$manifest" ] || return 0
  local kind path dirs=()
  while IFS=' ' read -r kind path; do
    case $path in
      '' | /* | ../* | */../* | */.. | ..) echo "install.sh: skipping a bad line in $manifest: $kind $path" >&2; continue ;;
    esac
    case $kind in
      f) rm -f -- "$prefix/$path" ;;
      d) dirs+=("$path") ;;
    esac
  done <"$manifest"
  rm -f -- "$manifest"
  local i
  for ((i = ${#dirs[@]} - 1; i >= 0; i--)); do
    if [ "${dirs[i]}" = . ]; then
      rmdir -- "$prefix" 2>/dev/null || true
    else
      rmdir -- "$prefix/${dirs[i]}" 2>/dev/null || true
    fi
  done
}

if [ -n "$uninstall" ]; then
  if [ ! -f "$manifest" ]; then
    echo "Lumisk is not installed under $prefix (no $manifest); nothing to remove"
    exit 0
  fi
  remove_installed
  echo "Lumisk removed from $prefix"
  exit 0
fi

# The build to install.
[ -x "$from/Lumisk" ] || die "no published build in $from (run: dotnet publish src/Lumisk -c Release -r linux-x64)"
[ -d "$from/content" ] || die "the build in $from has no content folder"
desktop_src=$repo/packaging/linux/$app_id.desktop
metainfo_src=$repo/packaging/linux/$app_id.metainfo.xml
[ -f "$desktop_src" ] && [ -f "$metainfo_src" ] || die "the menu entry or metainfo is missing from $repo/packaging/linux"

stage=$(mktemp -d)
trap 'rm -rf -- "$stage"' EXIT
if [ -d "$from/icons" ]; then
  cp -R -- "$from/icons" "$stage/icons"
else
  "$from/Lumisk" --write-icons "$stage/icons" || die "the icons could not be painted"
fi

# A second install replaces the first: what it installed goes, so nothing stale stays behind.
remove_installed

made_dirs=()
make_dir() {
  local part= piece pieces
  IFS=/ read -ra pieces <<<"$1"
  for piece in "${pieces[@]}"; do
    part=${part:+$part/}$piece
    if [ ! -d "$prefix/$part" ]; then
      mkdir -- "$prefix/$part"
      made_dirs+=("$part")
    fi
  done
}

installed=()
put() { # put SOURCE RELATIVE_TARGET MODE
  make_dir "$(dirname -- "$2")"
  install -m "$3" -- "$1" "$prefix/$2"
  installed+=("$2")
}

if [ ! -d "$prefix" ]; then
  mkdir -p -- "$prefix"
  made_dirs+=(.)
fi
make_dir lib/lumisk
(cd "$from" && find . -type d ! -name . ! -path './icons' ! -path './icons/*' -printf '%P\n') | sort >"$stage/dirs"
while IFS= read -r d; do make_dir "lib/lumisk/$d"; done <"$stage/dirs"
(cd "$from" && find . -type f ! -path './icons/*' ! -name '*.pdb' -printf '%P\n') | sort >"$stage/files"
while IFS= read -r f; do
  mode=644
  [ -x "$from/$f" ] && mode=755
  put "$from/$f" "lib/lumisk/$f" "$mode"
done <"$stage/files"

printf '#!/bin/sh\nexec "%s/Lumisk" "$@"\n' "$lib" >"$stage/lumisk"
put "$stage/lumisk" bin/lumisk 755

# The menu starts the launcher by its full path: the prefix's bin need not be on PATH.
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec="%s/bin/lumisk"\n' "$prefix" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$desktop_src" >"$stage/$app_id.desktop"
put "$stage/$app_id.desktop" "share/applications/$app_id.desktop" 644
put "$metainfo_src" "share/metainfo/$app_id.metainfo.xml" 644
for icon in "$stage"/icons/*/apps/lumisk.png; do
  size=$(basename -- "$(dirname -- "$(dirname -- "$icon")")")
  put "$icon" "share/icons/hicolor/$size/apps/$app_id.png" 644
done

{
  for d in "${made_dirs[@]}"; do printf 'd %s\n' "$d"; done
  for f in "${installed[@]}"; do printf 'f %s\n' "$f"; done
} >"$manifest"

echo "Lumisk $("$lib/Lumisk" --version | sed 's/^Lumisk //') installed under $prefix"
echo "  program:    $lib"
echo "  launcher:   $prefix/bin/lumisk"
echo "  menu entry: $prefix/share/applications/$app_id.desktop"
case ":$PATH:" in
  *":$prefix/bin:"*) ;;
  *) echo "  ($prefix/bin is not on PATH; the menu entry starts the game by its full path)" ;;
esac
