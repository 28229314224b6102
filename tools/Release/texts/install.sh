#!/bin/bash
# Adds the trainer to your applications menu, started from this folder. Run it again after moving the folder;
# uninstall.sh takes the entry away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
entry="$apps/{EXE}.desktop"

# A value of a desktop entry: backslashes, line ends and tabs written as escapes.
value() {
  local v=$1
  v=${v//\\/\\\\}; v=${v//$'\n'/\\n}; v=${v//$'\t'/\\t}; v=${v//$'\r'/\\r}
  printf '%s' "$v"
}
# Exec's one argument: in double quotes with " ` $ \ escaped by a backslash, and % doubled.
argument() {
  local a=$1
  a=${a//\\/\\\\}; a=${a//\"/\\\"}; a=${a//\`/\\\`}; a=${a//\$/\\\$}; a=${a//%/%%}
  printf '"%s"' "$a"
}

mkdir -p "$apps"
tmp="$entry.new"
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec=%s\n' "$(value "$(argument "$here/{EXE}")")" ;;
    Icon=*) printf 'Icon=%s\n' "$(value "$here/{EXE}.png")" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/{EXE}.desktop" > "$tmp"
mv "$tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "Added {NAME} to the applications menu: $entry"
