#!/bin/sh
# Starts the game from wherever the package was unpacked (or linked from); the flags go through unchanged.
here=$(dirname "$(readlink -f "$0")")
exec "$here/lib/silkline/Silkline" "$@"
