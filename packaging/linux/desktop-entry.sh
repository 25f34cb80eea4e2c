# What install.sh and uninstall.sh share: where the XDG data folder is, and how the menu entry is written
# and read. Sourced, not run.

entry_name=grobnik.desktop
icon_file=grobnik.png
# the entry's own record of the folders the installs made, relative to the data folder
folders_key=X-Grobnik-Folders

fail() {
  echo "grobnik: $*" >&2
  exit 1
}

# the XDG data folder: $XDG_DATA_HOME when it is an absolute path, else ~/.local/share
if [[ ${XDG_DATA_HOME:-} == /* ]]; then
  data=$XDG_DATA_HOME
else
  [[ ${HOME:-} == /* ]] || fail "HOME is not set to a folder, so the XDG data folder is unknown"
  data=$HOME/.local/share
fi

# a folder whose name a desktop entry cannot hold (a line break, a control character, not UTF-8) is refused
check_folder_name() {
  if [[ $1 == *[[:cntrl:]]* ]] || ! printf '%s' "$1" | iconv -f UTF-8 -t UTF-8 >/dev/null 2>&1; then
    fail "the name of this folder cannot go into a menu entry (it has a control character or is not UTF-8); move the game to a plainer folder"
  fi
}

# a value of the string type: a backslash is written twice
string_value() {
  printf '%s' "${1//\\/\\\\}"
}

# a path as the one argument of Exec=: quoted, with ", `, $ and \ escaped inside the quotes and % doubled,
# then written as a string value
exec_value() {
  local s=$1
  s=${s//\\/\\\\}
  s=${s//\"/\\\"}
  s=${s//\`/\\\`}
  s=${s//\$/\\\$}
  s=${s//%/%%}
  string_value "\"$s\""
}

is_our_entry() {
  grep -q "^$folders_key=" "$1"
}

# whether the entry starts the game in this folder ($1 the game's program)
is_entry_of() {
  grep -Fxq "TryExec=$(string_value "$2")" "$1"
}

# the folders an entry records, one a line
created_folders() {
  sed -n "s/^$folders_key=//p" "$1" | tr ';' '\n'
}

# the path of a recorded folder; nothing for a record that names any folder but those an install makes
recorded_folder() {
  local rel=$1 path=$data n
  if [[ $rel =~ ^(applications|icons(/hicolor(/[0-9]+x[0-9]+(/apps)?)?)?)$ ]]; then
    echo "$data/$rel"
  elif [[ $rel == . ]]; then
    echo "$data"
  elif [[ $rel =~ ^\.\.(/\.\.)*$ ]]; then
    local up=${rel//[^.]/}
    for ((n = ${#up} / 2; n > 0; n--)); do path=$(dirname "$path"); done
    echo "$path"
  fi
}

# writes the entry: the template $1 with Exec and TryExec naming the program $2, into $3, with the
# folders that follow as its record
write_entry() {
  local template=$1 program=$2 target=$3
  shift 3
  local list=""
  local dir
  for dir in "$@"; do list+="$dir;"; done
  local tmp
  tmp=$(mktemp "$(dirname "$target")/.$entry_name.XXXXXX")
  # shellcheck disable=SC2064
  trap "rm -f '$tmp'" EXIT
  {
    while IFS= read -r line; do
      case $line in
        Exec=*) echo "Exec=$(exec_value "$program")" ;;
        TryExec=*) echo "TryExec=$(string_value "$program")" ;;
        "$folders_key="*) ;;
        *) printf '%s\n' "$line" ;;
      esac
    done < "$template"
    echo "$folders_key=$list"
  } > "$tmp"
  chmod 644 "$tmp"
  mv -f "$tmp" "$target"
  trap - EXIT
}
