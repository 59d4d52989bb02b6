#!/usr/bin/env bash
# Hostile addresses through the game's URL opener: only http(s) may reach the desktop's opener, always as
# one argument, and no shell may ever run a command found in an address.
set -uo pipefail
here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
work=$(mktemp -d /tmp/vexbus-urls.XXXX)
mkdir -p "$work/path"
cat > "$work/path/xdg-open" <<SH
#!/bin/sh
# Records its arguments, NUL after each, then marks the record complete.
for a in "\$@"; do printf '%s\0' "\$a"; done > "$work/opened"
touch "$work/opened.done"
SH
chmod +x "$work/path/xdg-open"
cd "$work" && PATH="$work/path:$PATH" dotnet run --file "$here/hostile-addresses.cs" -- "$work"
rc=$?
rm -rf "$work"
exit $rc
