#!/usr/bin/env bash
# Builds the release archives of the game and the room server: each one executable, self-contained (no .NET needed
# on the player's machine), the game compiled ahead of time (ReadyToRun) for a quicker start.
# Usage: ./release.sh VERSION [RID...]    e.g. ./release.sh 1.2.0    (RIDs: linux-x64 win-x64 osx-x64 osx-arm64; all by default)
# Writes out/release/VERSION/: Broadside-VERSION-RID.(tar.gz|zip), Broadside-RoomServer-VERSION-RID.(tar.gz|zip), SHA256SUMS.
set -euo pipefail
cd "$(dirname "$0")"

version=${1:-}
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]]; then
  echo "usage: ./release.sh VERSION [RID...]   (VERSION like 1.2.0 or 1.2.0-beta.1)" >&2
  exit 2
fi
shift
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case $rid in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "unknown RID $rid (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2;; esac
done
tools=(dotnet tar gzip sha256sum)
[[ " ${rids[*]}" == *" win-"* ]] && tools+=(zip)
for tool in "${tools[@]}"; do command -v "$tool" >/dev/null || { echo "release.sh needs $tool" >&2; exit 2; }; done

# The runtime packed into every archive; the feed serves its packs for all four targets.
runtime=${BROADSIDE_RUNTIME_VERSION:-10.0.12}
out=out/release/$version
work=out/release/.work-$version
rm -rf "$out" "$work"
mkdir -p "$out" "$work"

publish() { # project rid folder extra-properties...
  local project=$1 rid=$2 folder=$3
  shift 3
  dotnet publish "$project" -c Release -r "$rid" --self-contained --nologo -v q \
    --artifacts-path "$work/artifacts" -o "$folder" \
    -p:Version="$version" -p:RuntimeFrameworkVersion="$runtime" -p:PublishSingleFile=true -p:DebugType=embedded \
    -p:ContinuousIntegrationBuild=true "$@"
  # What a single-file build leaves of the projects it references: nothing runs from these.
  rm -f "$folder"/*.runtimeconfig.json "$folder"/*.deps.json
}

pack() { # folder-to-pack archive-name-without-extension rid
  local folder=$1 name=$2 rid=$3 parent base
  parent=$(dirname "$folder"); base=$(basename "$folder")
  if [[ $rid == win-* ]]; then
    (cd "$parent" && zip -qr -X "$OLDPWD/$out/$name.zip" "$base")
  else
    tar -C "$parent" --owner=0 --group=0 --numeric-owner --sort=name -czf "$out/$name.tar.gz" "$base"
  fi
}

echo "release $version: drawing the icons"
dotnet publish release/IconWriter -c Release --nologo -v q --artifacts-path "$work/artifacts" -o "$work/icon-writer"
dotnet "$work/icon-writer/Broadside.IconWriter.dll" "$work/icons" >/dev/null
icons=$(realpath "$work/icons")

for rid in "${rids[@]}"; do
  echo "release $version: $rid game"
  game=$work/$rid/Broadside-$version-$rid
  case $rid in
    osx-*) bundle=$game/Broadside.app/Contents; bin=$bundle/MacOS ;;
    *) bin=$game ;;
  esac
  extra=()
  [[ $rid == win-* ]] && extra=(-p:ApplicationIcon="$icons/broadside.ico")
  publish src/Desktop "$rid" "$bin" -p:PublishReadyToRun=true "${extra[@]}"
  cp README.md release/HOW-TO-PLAY.txt "$game/"
  cp assets/fonts/LICENSE-DejaVu.txt "$game/"
  case $rid in
    linux-*)
      cp release/broadside.desktop "$game/"
      cp release/install-desktop-entry.sh "$game/"
      cp "$icons/icon-256.png" "$game/broadside.png"
      ;;
    osx-*)
      mkdir -p "$bundle/Resources"
      cp "$icons/broadside.icns" "$bundle/Resources/"
      # macOS reads bundle versions as numbers only: 1.2.0-beta.1 is 1.2.0 there.
      sed -e "s/@VERSION@/${version%%[-+]*}/g" -e "s/@MACOS_MIN@/14.0/" release/Info.plist > "$bundle/Info.plist"
      printf 'APPL????' > "$bundle/PkgInfo"
      ;;
  esac
  pack "$game" "Broadside-$version-$rid" "$rid"

  echo "release $version: $rid room server"
  server=$work/$rid/Broadside-RoomServer-$version-$rid
  publish src/RoomServer "$rid" "$server"
  cp README.md release/HOW-TO-HOST.txt "$server/"
  pack "$server" "Broadside-RoomServer-$version-$rid" "$rid"
done

(cd "$out" && sha256sum -- *.tar.gz *.zip 2>/dev/null > SHA256SUMS || true)
rm -rf "$work"
echo "release $version: written to $out"
ls -l "$out" | awk 'NR > 1 { printf "  %-48s %6.1f MB\n", $9, $5 / 1048576 }'
