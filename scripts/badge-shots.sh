#!/usr/bin/env bash
# Screenshots of what a bomb says of itself and of the signs the game gives, at 720x1280 and
# 1080x2340 under Xvfb, into OUT (default ./badge-shots):
#   workshop-WxH.png    table, launchers with the same levels, graded bombs, the DP note
#   shop-WxH.png        the shop at those levels: kind mark, level disc, "N DP" per hit
#   kindhint-WxH.png    the game-over panel after three lost tries of stage 4 round 4 with dropped bombs only
#   fullbox-WxH-N.png   a box that bursts while the table is full, flying to it and bouncing off
#   lifelost-WxH-N.png  a life lost with the hearts shown (stage 5), and hidden-WxH-N.png with them hidden (stage 7)
# Moments that depend on play are found first by a headless run of the same seed and screen,
# which plays exactly as the window does.
set -euo pipefail
out="${1:-badge-shots}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
here="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build -v q "$here/src/Blastforge.Desktop" >/dev/null
host="$here/src/Blastforge.Desktop/bin/Debug/net10.0/Blastforge.dll"

save() { # DIR STAGE COINS CRAFTLEVEL HIGH MERGE TABLE(16 comma values) EQUIP(6 slot indexes, 20 none)
  mkdir -p "$1"; rm -rf "$1"/*
  python3 - "$@" <<'PY'
import json, sys
d, stage, coins, craft, high, merge, table, equip = sys.argv[1:9]
open(f"{d}/Table.dat", "wb").write(bytes(int(v) for v in table.split(",")))
open(f"{d}/Equip.dat", "wb").write(bytes(int(v) for v in equip.split(",")))
open(f"{d}/Score.dat", "w").write(coins)
json.dump({"First": 200, "Equip": 6, "Stage": int(stage) - 1, "HStage": 15, "High": int(high), "Merge": int(merge), "I_Num": int(craft)}, open(f"{d}/prefs.json", "w"))
PY
}

run() { # SIZE SAVE SCRIPT
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$host" --save-dir "$2" --screen "$1" --script "$3" --mute --seed 5 > "$3.log" 2>&1 \
    || { echo "run $1 $3 failed:"; tail -3 "$3.log"; }
}

probe() { # SIZE SAVE SECONDS CONDITION: seconds after START at which CONDITION (python, on the dump's objects `o`) first holds
  local dir; dir="$(mktemp -d)"
  cp -r "$2" "$dir/save"
  { echo "wait 2.6"; echo "tap BT_Start"; for i in $(seq 1 $(( $3 * 10 ))); do echo "wait 0.1"; echo "dump $dir/d$i.json"; done; echo quit; } > "$dir/probe.txt"
  dotnet "$host" --headless --save-dir "$dir/save" --screen "$1" --script "$dir/probe.txt" --mute --seed 5 > "$dir/log" 2>&1 || true
  python3 - "$dir" "$(( $3 * 10 ))" "$4" <<'PY'
import json, sys
d, n, cond = sys.argv[1], int(sys.argv[2]), sys.argv[3]
for i in range(1, n + 1):
    try: o = json.load(open(f"{d}/d{i}.json"))
    except OSError: break
    if eval(cond): print(f"{i / 10:.1f}"); sys.exit()
print("")
PY
  rm -rf "$dir"
}

for size in 720x1280 1080x2340; do
  s="$out/save-$size"

  # The same levels on the table and the launchers (9 to 12, two graded), the shop opened at level 9.
  save "$s" 1 500000 9 12 28 "9,10,11,12,34,52,9,10,11,12,88,3,7,0,0,0" "0,1,2,3,4,5"
  printf 'wait 3.5\nscreenshot %s\ntap BT_Bomb\nwait 1\nscreenshot %s\nquit\n' "$out/workshop-$size.png" "$out/shop-$size.png" > "$out/look.txt"
  run "$size" "$s" "$out/look.txt"

  save "$s" 1 5000 1 16 16 "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16" "6,7,20,20,20,20"
  t=$(probe "$size" "$s" 40 'any(x["name"] == "G_BoxFull" for x in o)')
  if [ -n "$t" ]; then
    printf 'wait 2.6\ntap BT_Start\nwait %s\nscreenshot %s\nwait 0.62\nscreenshot %s\nwait 0.3\nscreenshot %s\nquit\n' \
      "$t" "$out/fullbox-$size-1.png" "$out/fullbox-$size-2.png" "$out/fullbox-$size-3.png" > "$out/full.txt"
    run "$size" "$s" "$out/full.txt"
  else echo "no box burst on a full table within 40 s at $size"; fi

  for case in "lifelost 5" "hidden 7"; do
    set -- $case
    save "$s" "$2" 5000 1 1 1 "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0" "20,20,20,20,20,20"
    t=$(probe "$size" "$s" 30 'any((x.get("text") or "").startswith("-") for x in o)')
    if [ -n "$t" ]; then
      printf 'wait 2.6\ntap BT_Start\nwait %s\nscreenshot %s\nwait 0.12\nscreenshot %s\nwait 0.2\nscreenshot %s\nquit\n' \
        "$(python3 -c "print($t - 0.05)")" "$out/$1-$size-1.png" "$out/$1-$size-2.png" "$out/$1-$size-3.png" > "$out/life.txt"
      run "$size" "$s" "$out/life.txt"
    else echo "no life lost within 30 s at $size, stage $2"; fi
  done

  # Rounds 1 to 3 won with two level-3 bombs, round 4 lost three times: the kind hint shows.
  save "$s" 4 5000 1 2 9 "3,3,7,1,0,0,0,0,0,0,0,0,0,0,0,0" "0,1,20,20,20,20"
  printf 'wait 2.6\ntap BT_Start\nwait 50\ntap BT_Next\ntap BT_Start\nwait 50\ntap BT_Next\ntap BT_Start\nwait 50\ntap BT_Next\ntap BT_Start\nwait 12\ntap BT_Restart\nwait 12\ntap BT_Restart\nwait 12\nscreenshot %s\nquit\n' \
    "$out/kindhint-$size.png" > "$out/kind.txt"
  run "$size" "$s" "$out/kind.txt"
done
echo "screenshots in $out"
