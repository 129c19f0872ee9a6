#!/usr/bin/env bash
# Builds the game if anything has changed, and starts it. See ./play.sh --help.
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
program="$root/artifacts/bin/kessra/release/kessra.dll"
stamp="$root/artifacts/play.stamp"

if ! command -v dotnet >/dev/null; then
  echo "Kessra needs the .NET 10 SDK: https://dotnet.microsoft.com/download" >&2
  exit 1
fi

# A server has no use for fonts and graphics libraries.
if ! [[ " $* " =~ \ (--help|--serve|--headless|-create) ]]; then
  source "$root/tools/packages.sh"
  install_packages "${GAME_PACKAGES[@]}"
fi

if [[ ! -f $program || ! -f $stamp || -n $(find "$root/src" "$root"/Directory.*.props -newer "$stamp" -print -quit) ]]; then
  echo "Building Kessra..." >&2
  dotnet build "$root/src/app" -c Release --nologo -v quiet -clp:NoSummary --disable-build-servers >&2
  touch "$stamp"
fi
exec dotnet "$program" "$@"
