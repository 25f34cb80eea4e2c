#!/usr/bin/env bash
# Puts Grobnik into the desktop's menu: its entry goes into $XDG_DATA_HOME/applications and its icon into
# $XDG_DATA_HOME/icons/hicolor (XDG_DATA_HOME is ~/.local/share when unset). The game itself stays in this
# folder, and saved progress is never touched. ./uninstall.sh takes out exactly what this put in.
set -euo pipefail
here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd -P)
# shellcheck source=desktop-entry.sh
. "$here/desktop-entry.sh"

entry="$data/applications/$entry_name"
if [ -e "$entry" ] && ! is_our_entry "$entry"; then
  fail "$entry exists and was not put there by this game's installer; move it away first"
fi
check_folder_name "$here"

# the folders this install makes, in the order made; an earlier install's are kept, so the last
# uninstall takes them all away
created=()
if [ -f "$entry" ]; then
  while IFS= read -r dir; do [ -n "$dir" ] && created+=("$dir"); done < <(created_folders "$entry")
fi

# makes $data and the folders above it that are missing, recorded as ".", "..", "../.." and so on
make_data_folder() {
  local missing=() d=$data i
  while [ ! -d "$d" ]; do
    [ -e "$d" ] && fail "$d is in the way: it is not a folder"
    missing=("$d" "${missing[@]}")
    d=$(dirname "$d")
  done
  for i in "${!missing[@]}"; do
    mkdir "${missing[$i]}"
    created+=("$(levels_up $((${#missing[@]} - 1 - i)))")
  done
}

# "." for $data itself, ".." for the folder above it, "../.." for the one above that
levels_up() {
  local n=$1 up=.
  if [ "$n" -gt 0 ]; then up=..; for ((; n > 1; n--)); do up=$up/..; done; fi
  echo "$up"
}

# makes a folder below $data one level at a time, recording each level it makes
make_folder() {
  local rel="" part
  local IFS=/
  for part in $1; do
    rel=${rel:+$rel/}$part
    if [ ! -d "$data/$rel" ]; then
      mkdir "$data/$rel"
      created+=("$rel")
    fi
  done
}

make_data_folder
make_folder applications
icons=0
for icon in "$here"/icons/hicolor/*/apps/"$icon_file"; do
  [ -f "$icon" ] || continue
  size=$(basename "$(dirname "$(dirname "$icon")")")
  make_folder "icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/$icon_file"
  icons=$((icons + 1))
done
[ "$icons" -gt 0 ] || fail "no icons found under $here/icons/hicolor"

write_entry "$here/$entry_name" "$here/grobnik" "$entry" "${created[@]}"
echo "Grobnik is in the menu (Games): $entry, with its icon in $icons sizes under $data/icons/hicolor."
echo "The game runs from $here: run ./install.sh again if you move this folder, ./uninstall.sh to take it out of the menu."
