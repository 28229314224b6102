#!/bin/bash
# Takes the trainer's entry out of your applications menu; this folder stays as it is.
set -eu
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
entry="$apps/{EXE}.desktop"
if [ -e "$entry" ]; then
  rm -f "$entry"
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
  echo "Removed {NAME} from the applications menu ($entry)"
else
  echo "{NAME} is not in the applications menu ($entry does not exist)"
fi
