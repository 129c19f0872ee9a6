#!/usr/bin/env bash
# Installs what is missing, builds, checks the formatting and runs every test.
# Arguments go to `dotnet test`, for example: ./test.sh --filter Spells
set -uo pipefail
cd "$(dirname "$0")"

source tools/packages.sh
install_packages "${GAME_PACKAGES[@]}" "${TEST_PACKAGES[@]}"

finish() {
  echo "$1 passed, $2 failed"
  exit $(($1 == 0 || $2 > 0))
}

dotnet build -c Release --nologo -v quiet || finish 0 1

results=artifacts/test-results
rm -rf "$results"
mkdir -p "$results"
dotnet format whitespace --folder --verify-no-changes --exclude artifacts >"$results/format.log" 2>&1 &
formatting=$!
dotnet test -c Release --no-build --nologo --logger trx --results-directory "$results" --blame-hang-timeout 5m --blame-hang-dump-type none "$@"
status=$?

count() { cat "$results"/*.trx | grep -o "<Counters .*" | grep -o " $1=\"[0-9]*" | cut -d'"' -f2 | awk '{ sum += $1 } END { print sum + 0 }'; }
passed=$(count passed)
failed=$(count failed)
# A test host that crashed or hung reports no failed test.
if ((status != 0 && failed == 0)); then failed=1; fi
if ! wait "$formatting"; then
  head -n 20 "$results/format.log"
  echo "Some files are not formatted. Run: dotnet format"
  failed=$((failed + 1))
fi
finish "$passed" "$failed"
