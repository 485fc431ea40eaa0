#!/usr/bin/env bash
# Kills a program that saves the preferences store in a loop, KILLS times (1,000 unless given) at random
# moments, and prints how many saves were lost or damaged. The test suite runs the same with 30 kills.
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-1000}"
dotnet build -c Release tests/SaveLoop -nologo -v q >/dev/null
exec dotnet tests/SaveLoop/bin/Release/net10.0/Tidepark.SaveLoop.dll crash "$kills"
