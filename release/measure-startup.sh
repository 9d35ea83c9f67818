#!/usr/bin/env bash
# Start to the first menu frame, whole process, for the release build against dotnet run's build of this commit.
# Usage: release/measure-startup.sh RELEASE_FOLDER [RUNS]   (RELEASE_FOLDER: an unpacked linux-x64 game archive)
# Each run starts the game on the menu (scene 1) for one frame and quits; the two builds take turns, under one
# Xvfb server when no display is set. Prints each run's wall and CPU seconds (and the first-frame time the game
# logs), and the medians.
set -euo pipefail
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"; fi
cd "$(dirname "$0")/.."
folder=$(realpath "${1:?usage: release/measure-startup.sh RELEASE_FOLDER [RUNS]}")
runs=${2:-10}
[ -x "$folder/Broadside" ] || { echo "no Broadside executable in $folder"; exit 2; }

dotnet build src/Desktop -c Release --nologo -v q >/dev/null
dev_dll=$(realpath src/Desktop/bin/Release/net10.0/Broadside.dll)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

measure() {
  for i in $(seq 1 "$runs"); do
    for build in release dev; do
      if [ $build = release ]; then cmd=("$folder/Broadside"); else cmd=(dotnet "$dev_dll"); fi
      /usr/bin/time -f "$build %e %U %S" -a -o "$scratch/times" \
        "${cmd[@]}" --scene 1 --frames 1 --data-dir "$scratch/data-$build" >"$scratch/log" 2>&1
      # The game's own figure, from the process start to the first frame on screen.
      sed -n "s/.*First frame shown \([0-9.]*\) s.*/$build \1/p" "$scratch/log" >> "$scratch/first-frames"
    done
  done
  awk '{ wall[$1] = wall[$1] " " $2; cpu[$1] = cpu[$1] " " ($3 + $4) }
       END { for (b in wall) print b, "wall:" wall[b], "| cpu:" cpu[b] }' "$scratch/times"
  touch "$scratch/first-frames"
  awk '{ f[$1] = f[$1] " " $2 } END { for (b in f) print b, "first frame (the game'"'"'s log):" f[b] }' "$scratch/first-frames"
  for build in release dev; do
    for col in 2 cpu; do
      if [ $col = cpu ]; then vals=$(awk -v b=$build '$1 == b { print $3 + $4 }' "$scratch/times"); label=cpu
      else vals=$(awk -v b=$build '$1 == b { print $2 }' "$scratch/times"); label=wall; fi
      median=$(sort -n <<<"$vals" | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }')
      echo "$build median $label: ${median} s"
    done
  done
}
measure
