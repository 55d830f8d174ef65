#!/bin/sh
# Takes away what install.sh put under PREFIX (~/.local unless --prefix says otherwise): the app,
# the slimetoy command, the desktop entry, the icons and the metainfo. The user's slimes, photos
# and settings (~/.local/share/slimetoy, the log in ~/.local/state/slimetoy) are left alone.
#
# usage: packaging/uninstall.sh [--prefix PREFIX]
set -eu

id=org.slimetoy.SlimeToy
prefix="$HOME/.local"
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "uninstall.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    -h|--help) sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "uninstall.sh: unknown argument '$1'" >&2; exit 2 ;;
  esac
done
case "$prefix" in
  /*) ;;
  *) prefix="$(pwd)/$prefix" ;;
esac

# Only a command that is ours: a link into our lib folder.
if [ -L "$prefix/bin/slimetoy" ] && [ "$(readlink "$prefix/bin/slimetoy")" = "../lib/slimetoy/slimetoy" ]; then
  rm -f "$prefix/bin/slimetoy"
fi
rm -rf "$prefix/lib/slimetoy"
rm -f "$prefix/share/applications/$id.desktop" "$prefix/share/metainfo/$id.metainfo.xml"
for icon in "$prefix"/share/icons/hicolor/*/apps/"$id".png; do
  [ -e "$icon" ] && rm -f "$icon"
done

# Folders the install made and that are empty now go too; the prefix itself stays.
for folder in "$prefix"/share/icons/hicolor/*/apps "$prefix"/share/icons/hicolor/* "$prefix/share/icons/hicolor" "$prefix/share/icons" \
              "$prefix/share/applications" "$prefix/share/metainfo" "$prefix/share" "$prefix/lib" "$prefix/bin"; do
  [ -d "$folder" ] && rmdir "$folder" 2>/dev/null || true
done
if [ -f "$prefix/share/icons/hicolor/index.theme" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
fi
echo "uninstalled SlimeToy from $prefix"
