#!/usr/bin/env bash
# Makes a folder that runs without .NET: the game, its backend and its content, compiled ahead of time.
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
platform="${1:-}"

if ! [[ $platform =~ ^(linux-x64|win-x64|osx-arm64)$ ]]; then
  echo "Usage: $0 linux-x64|win-x64|osx-arm64" >&2
  exit 2
fi

# Emptied first, because a content file left over from an earlier version could clash with a new one's address.
folder="$root/artifacts/publish/$platform"
rm -rf "$folder"

# Built apart from the working copy, whose next build would otherwise start from another platform's files.
dotnet publish "$root/src/app" -c Release -r "$platform" --self-contained -o "$folder" --nologo -v quiet --disable-build-servers \
  -p:PublishReadyToRun=true -p:DebugType=embedded -p:ArtifactsPath="$root/artifacts/publish/build"

# The native libraries bring 100 MB of debugging symbols along.
rm -f "$folder"/*.pdb
echo "Published to $folder"
