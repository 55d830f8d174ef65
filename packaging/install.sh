#!/bin/sh
# Installs SlimeToy for this user: the published app in PREFIX/lib/slimetoy, the command
# PREFIX/bin/slimetoy, its desktop entry, hicolor icons and AppStream metainfo under PREFIX/share.
# PREFIX is ~/.local unless --prefix says otherwise. Without PUBLISHED, the app is first published
# framework-dependent (it then needs the .NET 10 runtime). uninstall.sh takes it all away again;
# the user's slimes, photos and settings stay where they are.
#
# usage: packaging/install.sh [--prefix PREFIX] [PUBLISHED]
set -eu

here=$(cd "$(dirname "$0")" && pwd)
id=org.slimetoy.SlimeToy
prefix="$HOME/.local"
published=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "install.sh: unknown argument '$1'" >&2; exit 2 ;;
    *) published=$1; shift ;;
  esac
done
case "$prefix" in
  /*) ;;
  *) prefix="$(pwd)/$prefix" ;;
esac

scratch=""
trap '[ -z "$scratch" ] || rm -rf "$scratch"' EXIT
if [ -z "$published" ]; then
  scratch=$(mktemp -d)
  published="$scratch/slimetoy"
  echo "publishing into $published"
  dotnet publish "$here/../src/SlimeToy/SlimeToy.csproj" -c Release -o "$published" -v quiet -nologo >&2
fi
[ -x "$published/slimetoy" ] || { echo "install.sh: no published app in '$published' (no executable slimetoy)" >&2; exit 1; }

lib="$prefix/lib/slimetoy"
echo "installing into $prefix"
rm -rf "$lib"
mkdir -p "$lib" "$prefix/bin" "$prefix/share/applications" "$prefix/share/metainfo"
cp -R "$published/." "$lib/"
ln -sfn "../lib/slimetoy/slimetoy" "$prefix/bin/slimetoy"

# The entry starts the installed command by its full path: PREFIX/bin need not be on PATH. The path is
# quoted as the desktop entry format asks (\ " ` $ escaped inside the quotes, then every \ doubled).
command=$(printf '%s' "$prefix/bin/slimetoy" | sed 's/[\\"`$]/\\&/g; s/\\/\\\\/g')
while IFS= read -r line; do
  case "$line" in
    Exec=slimetoy) printf 'Exec="%s"\n' "$command" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/$id.desktop" > "$prefix/share/applications/$id.desktop"
cp "$here/$id.metainfo.xml" "$prefix/share/metainfo/$id.metainfo.xml"
for picture in "$lib"/assets/Images/AppIcon/*.png; do
  size=$(basename "$picture" .png)
  mkdir -p "$prefix/share/icons/hicolor/${size}x${size}/apps"
  cp "$picture" "$prefix/share/icons/hicolor/${size}x${size}/apps/$id.png"
done

# A theme folder with its own index (a system prefix) keeps a cache that must learn the new icons.
if [ -f "$prefix/share/icons/hicolor/index.theme" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
fi
echo "installed: $prefix/bin/slimetoy and the menu entry SlimeToy"
