#!/usr/bin/env bash
# Makes self-contained releases of Wobi that a family can unpack and play with no .NET installed:
# one archive per platform in dist/, named wobi-<version>-<platform>.
#   tools/package.sh                 all platforms (linux-x64, win-x64, osx-arm64)
#   tools/package.sh linux-x64       only the ones named
# WOBI_DIST=DIR puts the archives in DIR instead of dist/.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

platforms=("$@")
[ ${#platforms[@]} -eq 0 ] && platforms=(linux-x64 win-x64 osx-arm64)
version=$(dotnet msbuild src/Wobi.Desktop/Wobi.Desktop.csproj -getProperty:Version | tr -d '[:space:]')
[ -n "$version" ] || { echo "package.sh: cannot read the program's version" >&2; exit 1; }
dist="${WOBI_DIST:-$PWD/dist}"
stage="$dist/stage"
rm -rf "$stage"
mkdir -p "$stage"

# Builds of the release helper and the publishes keep their own build folders, so packaging never
# disturbs a developer's build or test run.
artifacts="$stage/.build"
packtool() { dotnet run --project tools/PackTool --artifacts-path "$artifacts/packtool" -v q -- "$@"; }

for rid in "${platforms[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "package.sh: unknown platform $rid" >&2; exit 2;; esac
  name="wobi-$version-$rid"
  out="$stage/$name/wobi"
  echo "== $name"
  dotnet publish src/Wobi.Desktop/Wobi.Desktop.csproj -c Release -r "$rid" --self-contained true \
    --artifacts-path "$artifacts/$rid" -p:DebugType=none -p:PublishReadyToRun=true -v q -o "$out"
  cp -r content "$out/content"
  case "$rid" in
    linux-x64)
      mv "$out/Wobi.Desktop" "$out/wobi-bin"
      install -m 755 tools/linux/wobi "$out/wobi"
      install -m 755 tools/linux/install.sh tools/linux/uninstall.sh "$out/"
      cp tools/linux/wobi.desktop "$out/"
      packtool icons content/art/icon/wobi-icon.svg "$out/icons" 16 22 24 32 48 64 128 256 512
      cp content/art/icon/wobi-icon.svg "$out/icons/wobi.svg"
      tar -C "$stage/$name" -czf "$dist/$name.tar.gz" wobi
      echo "   $dist/$name.tar.gz ($(du -h "$dist/$name.tar.gz" | cut -f1))"
      ;;
    win-x64)
      mv "$out/Wobi.Desktop.exe" "$out/Wobi.exe"
      rm -f "$out"/*.pdb
      packtool zip "$stage/$name/wobi" "$dist/$name.zip"
      echo "   $dist/$name.zip ($(du -h "$dist/$name.zip" | cut -f1))"
      ;;
    osx-arm64)
      mv "$out/Wobi.Desktop" "$out/wobi-bin"
      install -m 755 tools/linux/wobi "$out/wobi"
      tar -C "$stage/$name" -czf "$dist/$name.tar.gz" wobi
      echo "   $dist/$name.tar.gz ($(du -h "$dist/$name.tar.gz" | cut -f1))"
      ;;
  esac
done
rm -rf "$artifacts"
