#!/usr/bin/env bash
# Kills a headless run of the game at random moments, again and again, against one data folder,
# and checks every save: after each kill the saved file must read back whole (no damaged value,
# nothing set aside) and hold at least the last save the killed game had reported done; the next
# start must carry on from there and tidy up what the kill left behind.
#
#   tools/kill-test.sh [KILLS] [MAX_SECONDS]      (defaults: 100 kills, each within 8 s of the start)
#
# Needs python3 for the file check. Prints one line per kill and a summary; exits 1 on any loss.
set -euo pipefail

KILLS=${1:-100}
MAX_SECONDS=${2:-8}
ROOT=$(cd "$(dirname "$0")/.." && pwd)
DATA=$(mktemp -d /tmp/wobi-kill-test.XXXXXX)
OUT=$(mktemp /tmp/wobi-kill-test-out.XXXXXX)
trap 'rm -f "$OUT"' EXIT

dotnet build -c Release "$ROOT/bench/Wobi.Bench" >/dev/null
RUN=(dotnet "$ROOT/bench/Wobi.Bench/bin/Release/net10.0/Wobi.Bench.dll" soak --data-dir "$DATA" --forever)

check_file() {
  # Prints the saved cycle count, or fails with what is wrong with the file.
  python3 - "$DATA" <<'PY'
import json, os, sys
d = sys.argv[1]
p = os.path.join(d, "prefs.json")
if not os.path.exists(p):
    print(0); sys.exit(0)
raw = open(p, "rb").read()
try:
    doc = json.loads(raw.decode("utf-8"))
except Exception as e:
    print(f"unreadable: {e}"); sys.exit(3)
vals = doc.get("values")
if doc.get("version") != 1 or not isinstance(vals, dict):
    print("no values"); sys.exit(3)
for k, v in vals.items():
    if not isinstance(v, dict) or len(v) != 1 or next(iter(v)) not in ("int", "float", "string"):
        print(f"bad value {k}: {v!r}"); sys.exit(3)
    kind, x = next(iter(v.items()))
    if kind == "int" and not (isinstance(x, int) and -2**31 <= x < 2**31):
        print(f"bad int {k}: {x!r}"); sys.exit(3)
for k in [str(n) for n in range(13)]:
    if k in vals and not 0 <= vals[k]["int"] <= 4:
        print(f"bad level state {k}: {vals[k]}"); sys.exit(3)
aside = [f for f in os.listdir(d) if ".corrupt-" in f or ".damaged-" in f or ".newer-" in f]
if aside:
    print(f"set aside: {aside}"); sys.exit(3)
print(vals.get("soak-cycles", {}).get("int", 0))
PY
}

losses=0; corrupt=0; mid_save_temps=0; total_saves=0; acknowledged=0
for ((i = 1; i <= KILLS; i++)); do
  wait_ms=$(( (RANDOM * 32768 + RANDOM) % (MAX_SECONDS * 1000) + 200 ))
  "${RUN[@]}" >"$OUT" 2>&1 &
  pid=$!
  sleep "$(printf '%d.%03d' $((wait_ms / 1000)) $((wait_ms % 1000)))"
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true

  resumed=$(sed -n 's/^resumed \([0-9]*\).*/\1/p' "$OUT" | head -1)
  last=$(sed -n 's/^saved \([0-9]*\)$/\1/p' "$OUT" | tail -1)
  saves=$(grep -c '^saved ' "$OUT" || true)
  temps=$(find "$DATA" -name 'prefs.json.tmp-*' | wc -l)
  mid_save_temps=$((mid_save_temps + temps))
  total_saves=$((total_saves + saves))
  if ! on_disk=$(check_file); then
    corrupt=$((corrupt + 1)); echo "kill $i after ${wait_ms} ms: FILE BROKEN: $on_disk"; continue
  fi
  # The game must have started from what the last one left, and kept every save it reported.
  if [[ -n "$resumed" && "$resumed" -lt "$acknowledged" ]]; then
    losses=$((losses + 1)); echo "kill $i: started from $resumed but $acknowledged had been saved"
  fi
  [[ -n "$last" ]] && acknowledged=$last
  if [[ "$on_disk" -lt "$acknowledged" ]]; then
    losses=$((losses + 1)); echo "kill $i: file holds $on_disk but $acknowledged had been saved"
  fi
  acknowledged=$on_disk
  printf 'kill %3d after %5d ms: resumed %s, %d saves, file at %s, %d temporary left\n' "$i" "$wait_ms" "${resumed:-?}" "$saves" "$on_disk" "$temps"
done

# A last clean start tidies up what the kills left and still reads everything.
"${RUN[@]}" >"$OUT" 2>&1 & pid=$!; sleep 3; kill -9 "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
echo "kills: $KILLS, saves reported done: $total_saves, saved cycles at the end: $(check_file)"
echo "losses: $losses, broken files: $corrupt, temporaries found left by a kill: $mid_save_temps"
echo "data folder: $DATA"
[[ $losses -eq 0 && $corrupt -eq 0 ]]
