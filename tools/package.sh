#!/usr/bin/env bash
# Makes the release archives a player downloads, under artifacts/:
#   torqwerk-VERSION-linux-x64.tar.gz   torqwerk-VERSION-win-x64.zip
#   torqwerk-VERSION-osx-arm64.zip      torqwerk-VERSION-osx-x64.zip   (each holding Torqwerk.app)
#
#   tools/package.sh [VERSION] [RID...]   build them (VERSION defaults to the one in Directory.Build.props;
#                                         RIDs default to all four)
#   tools/package.sh --check              test the archives built last, as a player would use them
#
# Each is `dotnet publish src/desktop -c Release -r RID` with the publish settings of the desktop project
# (self-contained, single file, ReadyToRun), plus the licences, a README.txt and the platform's icon files.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
export MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ "${1:-}" = "--check" ]; then
  # The archive tests skip when there is nothing to test; here that would hide a missing archive.
  TORQWERK_ARCHIVES_REQUIRED=1 exec dotnet test tests/desktop --filter "FullyQualifiedName~ReleaseArchive"
fi

version="${1:-$(dotnet msbuild src/desktop -getProperty:Version)}"
[ $# -gt 0 ] && shift
# It goes into file names and the build: a plain version number only.
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "package.sh: \"$version\" is not a version such as 1.2.0 or 1.2.0-beta.1" >&2
  exit 2
fi
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

out="$root/artifacts"
work="$out/work"
rm -rf "$work"
mkdir -p "$work"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
runtime_version="$(dotnet msbuild src/desktop -getProperty:BundledNETCoreAppPackageVersion)"

fill() { sed "s/@VERSION@/$version/g" "$1"; }

# Our notices, then the ones the .NET runtime pack carries for what it is built from.
notices() {
  local pack="$packages/microsoft.netcore.app.runtime.$1/$runtime_version"
  cat THIRD-PARTY-NOTICES.txt
  printf '\n\n== .NET runtime %s: its own licence and third-party notices ==\n\n' "$runtime_version"
  cat "$pack/LICENSE.TXT"
  printf '\n\n'
  cat "$pack/THIRD-PARTY-NOTICES.TXT"
}

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "package.sh: no package for \"$rid\"" >&2; exit 2 ;; esac
  name="torqwerk-$version-$rid"
  published="$work/publish-$rid"
  echo "== $name"
  # Embedded symbols keep file and line numbers in crash reports without shipping .pdb files.
  dotnet publish src/desktop -c Release -r "$rid" -p:Version="$version" -p:DebugType=embedded -o "$published" -nologo -v quiet
  rm -f "$published"/*.pdb
  stage="$work/$name"
  mkdir -p "$stage"
  notices "$rid" > "$work/notices-$rid.txt"
  case "$rid" in
    linux-x64)
      cp -a "$published"/. "$stage/"
      cp src/desktop/Icon/torqwerk.png "$stage/"
      cp tools/package/torqwerk.desktop "$stage/"
      ;;
    win-x64)
      cp -a "$published"/. "$stage/"
      mv "$stage/torqwerk.exe" "$stage/Torqwerk.exe"
      ;;
    osx-*)
      # The bundle's program folder holds what the program looks for next to itself.
      contents="$stage/Torqwerk.app/Contents"
      mkdir -p "$contents/MacOS" "$contents/Resources"
      cp -a "$published"/. "$contents/MacOS/"
      cp src/desktop/Icon/torqwerk.icns "$contents/Resources/"
      fill tools/package/Info.plist > "$contents/Info.plist"
      ;;
  esac
  cp LICENSE "$stage/"
  cp "$work/notices-$rid.txt" "$stage/THIRD-PARTY-NOTICES.txt"
  fill tools/package/README.txt > "$stage/README.txt"
  chmod -R u+rwX,go+rX,go-w "$stage"
  case "$rid" in
    linux-x64)
      tar -C "$work" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
      ;;
    *)
      rm -f "$out/$name.zip"
      (cd "$work" && zip -qr -X "$out/$name.zip" "$name")
      ;;
  esac
  ls -l "$out/$name".* | awk '{ printf "   %s: %.1f MB\n", $9, $5 / 1048576 }'
done
# The archive tests read which version was built last.
echo "$version" > "$out/VERSION"
rm -rf "$work"
