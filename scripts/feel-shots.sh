#!/usr/bin/env bash
# Screenshots of the workshop and battle looks at a phone-like and a tall screen, into OUT (default ./feel-shots):
#   workshop-WxH.png   table bombs of many levels, six different launchers, boxes on the table
#   refused-WxH.png    a craft press with too few coins, mid-shake
#   boss-WxH-N.png     stage 15's boss against six level-27 launchers
#   stage-S-WxH.png    the field of stage S (one per scenery group)
set -euo pipefail
out="${1:-feel-shots}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
here="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build -v q "$here/src/Blastforge.Desktop" >/dev/null

save() { # DIR STAGE COINS CRAFTLEVEL TABLE(16 comma values) EQUIP(6 slot indexes, 20 none)
  mkdir -p "$1"; rm -f "$1"/*
  python3 - "$@" <<'PY'
import json, sys
d, stage, coins, craft, table, equip = sys.argv[1], int(sys.argv[2]), sys.argv[3], int(sys.argv[4]), sys.argv[5], sys.argv[6]
t = [int(v) for v in table.split(",")]
open(f"{d}/Table.dat", "wb").write(bytes(t))
open(f"{d}/Equip.dat", "wb").write(bytes(int(v) for v in equip.split(",")))
open(f"{d}/Score.dat", "w").write(coins)
json.dump({"First": 200, "Equip": 6, "Stage": stage - 1, "HStage": 15, "High": 27, "Merge": 27, "I_Num": craft}, open(f"{d}/prefs.json", "w"))
PY
}

run() { # SIZE SAVE SCRIPT
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$here/src/Blastforge.Desktop/bin/Debug/net10.0/Blastforge.dll" \
    --save-dir "$2" --screen "$1" --script "$3" --mute --seed 5 > "$out/run.log" 2>&1 || { echo "run $1 $3 failed:"; tail -3 "$out/run.log"; }
}

for size in 720x1280 1080x2340; do
  s="$out/save-$size"
  save "$s" 1 500 9 "1,2,3,7,12,27,16,4,5,5,90,92,34,3,0,0" "0,1,2,3,4,5"
  cat > "$out/workshop.txt" <<TXT
wait 2.6
screenshot $out/workshop-$size.png
tap BT_Craft
wait 0.07
screenshot $out/refused-$size.png
quit
TXT
  run "$size" "$s" "$out/workshop.txt"

  save "$s" 15 5000 1 "27,27,27,27,27,27,0,0,0,0,0,0,0,0,0,0" "0,1,2,3,4,5"
  cat > "$out/boss.txt" <<TXT
wait 2.6
tap BT_Start
wait 5
screenshot $out/boss-$size-1.png
wait 0.4
screenshot $out/boss-$size-2.png
wait 3
screenshot $out/boss-$size-3.png
quit
TXT
  run "$size" "$s" "$out/boss.txt"

  for stage in 1 4 7 10 13; do
    save "$s" $stage 5000 1 "3,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0" "0,20,20,20,20,20"
    cat > "$out/stage.txt" <<TXT
wait 2.6
tap BT_Start
wait 4
screenshot $out/stage-$stage-$size.png
quit
TXT
    run "$size" "$s" "$out/stage.txt"
  done
done
echo "screenshots in $out"
