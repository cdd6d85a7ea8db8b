#!/usr/bin/env bash
# Makes the release archives: the game per platform with its licences (Linux compiled ahead of time to
# native code, the others single files), and for Linux the
# desktop entry, AppStream metainfo and icons. Usage: release/make-release.sh [RID...] (default: all three).
# The version is the latest git tag (v1.2.3 -> 1.2.3), or the project's own when there is none.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version=$(git describe --tags --abbrev=0 2>/dev/null | sed 's/^v//' || true)
if [ -z "$version" ]; then
  version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Quorvath/Quorvath.csproj)
fi
out=release/out
mkdir -p "$out"

for rid in "${rids[@]}"; do
  publish="src/Quorvath/bin/publish/$rid"
  rm -rf "$publish"
  dotnet publish src/Quorvath -p:PublishProfile="$rid" -p:Version="$version" -v:quiet -nologo
  name="Quorvath-$version-$rid"
  stage="$out/$name"
  rm -rf "$stage"
  mkdir -p "$stage"
  # Linux's is compiled ahead of time, with its native libraries, content and fonts beside it; the others are single files.
  cp -r "$publish"/. "$stage"/
  rm -f "$stage"/*.pdb "$stage"/*.dbg
  case "$rid" in
    linux-*)
      mkdir -p "$stage/share/applications" "$stage/share/metainfo"
      cp release/linux/org.quorvath.Quorvath.desktop "$stage/share/applications/"
      cp release/linux/org.quorvath.Quorvath.metainfo.xml "$stage/share/metainfo/"
      cp -r release/linux/icons "$stage/share/"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      ;;
    *)
      (cd "$out" && rm -f "$name.zip" && python3 -m zipfile -c "$name.zip" "$name")
      ;;
  esac
  rm -rf "$stage"
  echo "$out/$name"
done
