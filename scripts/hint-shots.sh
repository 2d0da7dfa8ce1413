#!/usr/bin/env bash
# Screenshots of the hints that lead a player on, at a phone-like and a tall screen, into OUT (default ./hint-shots):
#   hold-WxH-N.png       stage 3: a shield frog blocks bomb after bomb and the finger holds on the field
#   trap-shop-WxH.png    a refused craft with coins for a cheaper bought level: the finger on SHOP
#   trap-use-WxH.png     ... and in the shop, on that level's USE
#   trap-sale-WxH.png    nothing affordable, no launcher filled: a bomb carried to the trash
#   trap-stages-WxH.png  nothing to sell either: the finger on STAGES
#   tutorial-*-WxH.png   the first play's steps, and START pressed before the first craft
set -euo pipefail
out="${1:-hint-shots}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
here="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build -v q "$here/src/Blastforge.Desktop" >/dev/null

save() { # DIR STAGE COINS CRAFTLEVEL HIGH TABLE(comma values, rest empty) EQUIP(6 slot indexes, 20 none)
  mkdir -p "$1"; rm -rf "$1"/*
  [ "$2" = "fresh" ] && return 0
  python3 - "$@" <<'PY'
import json, sys
d, stage, coins, craft, high, table, equip = sys.argv[1], int(sys.argv[2]), sys.argv[3], int(sys.argv[4]), int(sys.argv[5]), sys.argv[6], sys.argv[7]
t = [int(v) for v in table.split(",") if v]
open(f"{d}/Table.dat", "wb").write(bytes(t + [0] * (16 - len(t))))
open(f"{d}/Equip.dat", "wb").write(bytes(int(v) for v in equip.split(",")))
open(f"{d}/Score.dat", "w").write(coins)
json.dump({"First": 200, "Equip": 6, "Stage": stage - 1, "HStage": stage, "High": high, "Merge": max(high, 15), "I_Num": craft}, open(f"{d}/prefs.json", "w"))
PY
}

run() { # SIZE SAVE SCRIPT
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$here/src/Blastforge.Desktop/bin/Debug/net10.0/Blastforge.dll" \
    --save-dir "$2" --screen "$1" --script "$3" --mute --seed 5 > "$out/run.log" 2>&1 || { echo "run $1 $3 failed:"; tail -3 "$out/run.log"; }
}

for size in 720x1280 1080x2340; do
  s="$out/save-$size"

  save "$s" 3 5000 5 5 "5,5,5,5,5,5" "0,1,2,3,4,5"
  cat > "$out/hold.txt" <<TXT
wait 2.6
tap BT_Start
wait 9
screenshot $out/hold-$size-1.png
wait 2.5
screenshot $out/hold-$size-2.png
quit
TXT
  run "$size" "$s" "$out/hold.txt"

  save "$s" 4 4844 3 15 "3,6,9,12,15" "0,1,2,3,4,20"
  cat > "$out/shop.txt" <<TXT
wait 2.6
tap BT_Craft
wait 0.8
screenshot $out/trap-shop-$size.png
tap Hand_Shop
wait 0.9
screenshot $out/trap-use-$size.png
quit
TXT
  run "$size" "$s" "$out/shop.txt"

  save "$s" 1 150 1 3 "3,2,4" "20,20,20,20,20,20"
  cat > "$out/sale.txt" <<TXT
wait 2.6
tap BT_Craft
wait 0.5
tap BT_Craft
wait 1.1
screenshot $out/trap-sale-$size.png
quit
TXT
  run "$size" "$s" "$out/sale.txt"

  save "$s" 1 150 1 3 "" "20,20,20,20,20,20"
  cat > "$out/stages.txt" <<TXT
wait 2.6
tap BT_Craft
wait 0.5
drag T_00 Trash
wait 1
tap BT_Craft
wait 0.8
screenshot $out/trap-stages-$size.png
quit
TXT
  run "$size" "$s" "$out/stages.txt"

  save "$s" fresh
  cat > "$out/tutorial.txt" <<TXT
wait 2.4
screenshot $out/tutorial-1-craft-$size.png
tap BT_Start
wait 1.5
screenshot $out/tutorial-1-start-first-$size.png
tap BT_Craft
wait 1.3
screenshot $out/tutorial-2-equip-$size.png
drag T_00 Equip_0
wait 1.5
screenshot $out/tutorial-2-equipped-mid-round-$size.png
quit
TXT
  run "$size" "$s" "$out/tutorial.txt"

  save "$s" fresh
  cat > "$out/tutorial-start.txt" <<TXT
wait 2.4
tap BT_Craft
wait 1
drag T_00 Equip_0
wait 1.2
screenshot $out/tutorial-3-start-$size.png
tap BT_Start
wait 2.5
screenshot $out/tutorial-4-field-$size.png
quit
TXT
  run "$size" "$s" "$out/tutorial-start.txt"
done
echo "screenshots in $out"
