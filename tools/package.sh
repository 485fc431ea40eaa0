#!/usr/bin/env bash
# Builds the player's packages into OUTDIR: the game self-contained (no .NET needed) and compiled ahead
# of time (ReadyToRun), with its content beside it, for Linux and Windows on x64:
#   tidepark-VERSION-linux-x64.tar.gz  a prefix tree: bin/tidepark (the launcher), lib/tidepark (the game),
#                                      share/applications/tidepark.desktop, share/icons/hicolor/*/apps/tidepark.png
#   tidepark-VERSION-win-x64.zip       Tidepark.exe (windowed, with the icon) and the game and its content beside it
# The runtime packs and the ahead-of-time compiler restore from the NuGet feed like any package.
#
# Usage: tools/package.sh OUTDIR [RID...]   (RIDs: linux-x64 win-x64; both unless named)
set -euo pipefail

if (($# < 1)); then
  echo "usage: tools/package.sh OUTDIR [linux-x64] [win-x64]" >&2
  exit 2
fi
repo=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$1"
out=$(cd "$1" && pwd)
shift
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64 | win-x64) ;; *) echo "tools/package.sh: no package for '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;; esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild "$repo/src/App/App.csproj" -getProperty:Version)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Built from a copy of the sources, so a publish for another system never rewrites the checkout's
# restore files under a build or test running there.
tree="$work/tree"
mkdir -p "$tree"
(cd "$repo" && tar --exclude=bin --exclude=obj -cf - Directory.Build.props Directory.Packages.props src content) | tar -C "$tree" -xf -

publish() { # RID OUTPUT
  dotnet publish "$tree/src/App/App.csproj" --nologo -v quiet -c Release -r "$1" --self-contained \
    -p:PublishReadyToRun=true -p:DisableTransitiveFrameworkReferenceDownloads=true -o "$2"
}

linux() {
  local name="tidepark-$version-linux-x64"
  local root="$work/linux/$name"
  publish linux-x64 "$root/lib/tidepark"

  mkdir -p "$root/bin"
  cat >"$root/bin/tidepark" <<'EOF'
#!/bin/sh
# Starts Tidepark from wherever this package was unpacked or copied (a link to this file works too).
here=$(dirname "$(readlink -f "$0")")
game="$here/../lib/tidepark"
if [ ! -d "$game/content/Scenes" ]; then
  echo "tidepark: the game's content folder is missing: $game/content" >&2
  exit 1
fi
exec "$game/Tidepark" --content "$game/content" "$@"
EOF
  chmod 755 "$root/bin/tidepark"

  mkdir -p "$root/share/applications"
  cat >"$root/share/applications/tidepark.desktop" <<EOF
[Desktop Entry]
Type=Application
Version=1.4
Name=Tidepark
GenericName=Railway Puzzle
Comment=Drag the trains along their tracks and push the wagons into the targets of their colour
Exec=tidepark
TryExec=tidepark
Icon=tidepark
Terminal=false
Categories=Game;LogicGame;
Keywords=train;railway;puzzle;wagons;
StartupWMClass=Tidepark
EOF

  local icon size
  for icon in "$repo"/content/Icon/tidepark_*.png; do
    size=${icon##*_}
    size=${size%.png}
    mkdir -p "$root/share/icons/hicolor/${size}x${size}/apps"
    cp "$icon" "$root/share/icons/hicolor/${size}x${size}/apps/tidepark.png"
  done

  cat >"$root/README.txt" <<EOF
Tidepark $version, a casual 3D railway puzzle game.

Play: run bin/tidepark (nothing else to install; it needs OpenGL 3.3 and an X11 or XWayland display).

Add it to the desktop's menu for yourself:
    cp -r bin lib share ~/.local/
(~/.local/bin must be on your PATH), or for everyone, as root: cp -r bin lib share /usr/local/

Progress is saved in \${XDG_DATA_HOME:-~/.local/share}/tidepark.
EOF

  tar -C "$work/linux" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz"
}

windows() {
  local name="tidepark-$version-win-x64"
  publish win-x64 "$work/win/$name"
  rm -f "$out/$name.zip"
  (cd "$work/win" && python3 - "$out/$name.zip" "$name" <<'EOF'
import os, sys, zipfile
target, root = sys.argv[1], sys.argv[2]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in os.walk(root):
        dirs.sort()
        for f in sorted(files):
            z.write(os.path.join(folder, f))
EOF
  )
  echo "$out/$name.zip"
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
  esac
done
