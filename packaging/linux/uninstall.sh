#!/usr/bin/env bash
# Takes Grobnik out of the desktop's menu: removes what ./install.sh put into the XDG data folder (the entry,
# the icons that are still this copy's, and the folders the installs made, when they are empty). The game
# in this folder and saved progress are never touched.
set -euo pipefail
here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd -P)
# shellcheck source=desktop-entry.sh
. "$here/desktop-entry.sh"

entry="$data/applications/$entry_name"
if [ ! -e "$entry" ]; then
  echo "Grobnik is not in the menu ($entry does not exist): nothing to take out."
  exit 0
fi
is_our_entry "$entry" || fail "$entry was not put there by this game's installer; it is left alone"
if ! is_entry_of "$entry" "$here/grobnik"; then
  fail "the menu entry $entry starts another copy of the game; run the uninstall.sh beside that copy"
fi

mapfile -t created < <(created_folders "$entry")
removed=0
for icon in "$here"/icons/hicolor/*/apps/"$icon_file"; do
  [ -f "$icon" ] || continue
  size=$(basename "$(dirname "$(dirname "$icon")")")
  installed="$data/icons/hicolor/$size/apps/$icon_file"
  # an icon that differs was put there by something else
  if [ -f "$installed" ] && cmp -s "$icon" "$installed"; then
    rm -f "$installed"
    removed=$((removed + 1))
  fi
done
rm -f "$entry"

# the folders the installs made, the last made first; rmdir leaves any that now hold something else
for ((i = ${#created[@]} - 1; i >= 0; i--)); do
  path=$(recorded_folder "${created[$i]}")
  [ -n "$path" ] && { rmdir "$path" 2>/dev/null || true; }
done
echo "Grobnik is out of the menu: removed $entry and $removed icons. The game is still in $here; saved progress is kept."
