#!/usr/bin/env bash
# Builds the game for players on one platform: a folder that runs as it is (the runtime, the game in
# one executable, that platform's native libraries, Resources/, Packages/, the settings files and the
# icon), and an archive of it: tar.gz for Linux and macOS, zip for Windows.
#
#   scripts/package.sh                 linux-x64
#   scripts/package.sh win-x64         any runtime identifier: linux-arm64, osx-arm64, ...
#   scripts/package.sh linux-x64 DIR   into DIR instead of artifacts/
#
# Prints the folder, the archive and their sizes. The content builder runs on this machine, whatever
# the target platform.
set -euo pipefail
rid=${1:-linux-x64}
root=$(cd "$(dirname "$0")/.." && pwd)
out=${2:-$root/artifacts}
mkdir -p "$out"
out=$(cd "$out" && pwd)
version=$(sed -n 's/.*const string BuildVersion = "\([^"]*\)".*/\1/p' "$root/src/Game/framework/MyGameManager.cs")
name="rollbay-$version-$rid"
folder="$out/$name"
rm -rf "$folder"
dotnet publish "$root/src/Rollbay" -c Release -r "$rid" -o "$folder" -nologo -v quiet
icon="$folder/Resources/UI/Images/Common/AppIcon.png"
[ -f "$icon" ] || { echo "no icon at $icon: the content build did not reach the published folder" >&2; exit 1; }
cp "$icon" "$folder/rollbay.png"

case "$rid" in
  win-*)
    # An icon file of one 256-pixel PNG picture, the form Windows reads since Vista.
    python3 - "$icon" "$folder/rollbay.ico" <<'EOF'
import struct, sys
png = open(sys.argv[1], 'rb').read()
header = struct.pack('<HHH', 0, 1, 1)
entry = struct.pack('<BBBBHHII', 0, 0, 0, 0, 1, 32, len(png), 6 + 16)
open(sys.argv[2], 'wb').write(header + entry + png)
EOF
    archive="$out/$name.zip"
    rm -f "$archive"
    (cd "$out" && zip -qr "$archive" "$name")
    ;;
  *)
    if [[ "$rid" == linux-* ]]; then
      cat >"$folder/rollbay.desktop" <<'EOF'
[Desktop Entry]
Type=Application
Name=Rollbay
Comment=Roll the ball along paths over the sea to the goal boat
Exec=Rollbay
Icon=rollbay
Terminal=false
Categories=Game;ArcadeGame;
EOF
      # Menu entries need absolute paths: this puts the entry and the icon where the desktop looks.
      cat >"$folder/install-desktop-entry.sh" <<'EOF'
#!/bin/sh
# Adds Rollbay to the desktop's application menu, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/rollbay.png" "$data/icons/hicolor/256x256/apps/rollbay.png"
sed -e "s|^Exec=.*|Exec=\"$here/Rollbay\"|" -e "s|^Icon=.*|Icon=$here/rollbay.png|" "$here/rollbay.desktop" >"$data/applications/rollbay.desktop"
echo "Rollbay is in the application menu ($data/applications/rollbay.desktop)."
EOF
      chmod +x "$folder/install-desktop-entry.sh"
    fi
    archive="$out/$name.tar.gz"
    tar -C "$out" -czf "$archive" "$name"
    ;;
esac
echo "folder  $folder  $(du -sh "$folder" | cut -f1)"
echo "archive $archive  $(du -h "$archive" | cut -f1)"
