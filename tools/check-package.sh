#!/usr/bin/env bash
# Checks the family release: packs linux-x64 into a temporary folder, unpacks it elsewhere and runs
# the unpacked game headless for 120 frames from the splash, from an unrelated working directory,
# then installs and uninstalls its menu entry in a scratch home. Prints one "ok"/"FAILED" line per
# check and exits non-zero when any failed.
set -uo pipefail
cd "$(dirname "$0")/.."
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
failed=0
check() { if [ "$1" -eq 0 ]; then echo "package check ok: $2"; else echo "package check FAILED: $2"; failed=$((failed + 1)); fi; }

WOBI_DIST="$tmp/dist" tools/package.sh linux-x64 >"$tmp/pack.log" 2>&1
status=$?
[ $status -eq 0 ] || cat "$tmp/pack.log"
check $status "tools/package.sh linux-x64 makes an archive"
archive=$(ls "$tmp"/dist/wobi-*-linux-x64.tar.gz 2>/dev/null | head -1)
mkdir -p "$tmp/unpacked" "$tmp/home" "$tmp/elsewhere"
tar -C "$tmp/unpacked" -xzf "$archive" 2>/dev/null
check $? "the archive unpacks"

( cd "$tmp/elsewhere" && HOME="$tmp/home" XDG_DATA_HOME="$tmp/home/data" XDG_STATE_HOME="$tmp/home/state" \
    "$tmp/unpacked/wobi/wobi" --headless --frames 120 --verbose >"$tmp/run.log" 2>&1 )
status=$?
[ $status -eq 0 ] || tail -20 "$tmp/run.log"
check $status "the unpacked game runs 120 frames headless from another folder and exits 0"
grep -q "\[error\]" "$tmp/run.log"; [ $? -ne 0 ]
check $? "that run logs no error"
grep -q "content $tmp/unpacked/wobi/content" "$tmp/run.log"
check $? "it finds the content folder next to itself"

HOME="$tmp/home" XDG_STATE_HOME="$tmp/home/state" "$tmp/unpacked/wobi/wobi" --headless --frames 120 --data-dir "$tmp/home/data2" >"$tmp/quiet.log" 2>&1 \
  && ! grep -q "\[info\]" "$tmp/quiet.log" && grep -q "\[info\] Program::Run() Wobi" "$tmp/home/state/wobi/wobi.log"
check $? "without --verbose the terminal shows no information lines, and the log file has them all"
HOME="$tmp/home" XDG_STATE_HOME="$tmp/home/state" "$tmp/unpacked/wobi/wobi" --scene NoSuchPlace --headless --frames 1 >"$tmp/scene.log" 2>&1
[ $? -eq 1 ] && grep -q "no scene named NoSuchPlace; the scenes are: .*Level1Scene" "$tmp/scene.log"
check $? "an unknown --scene exits 1 and lists the scenes there are"

HOME="$tmp/home" XDG_DATA_HOME="$tmp/home/data" "$tmp/unpacked/wobi/install.sh" >/dev/null 2>&1 \
  && grep -q "^Exec=\"$tmp/unpacked/wobi/wobi\"" "$tmp/home/data/applications/wobi.desktop" \
  && [ -f "$tmp/home/data/icons/hicolor/512x512/apps/wobi.png" ] && [ -f "$tmp/home/data/icons/hicolor/16x16/apps/wobi.png" ]
check $? "install.sh adds the menu entry and the icons"
HOME="$tmp/home" XDG_DATA_HOME="$tmp/home/data" "$tmp/unpacked/wobi/uninstall.sh" >/dev/null 2>&1 \
  && [ ! -e "$tmp/home/data/applications/wobi.desktop" ] && [ -z "$(find "$tmp/home/data/icons" -name 'wobi.*')" ]
check $? "uninstall.sh takes them away"
exit $((failed > 0))
