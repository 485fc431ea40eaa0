#!/usr/bin/env bash
# Plays the game headless from Main, winning level after level, and kills it with SIGKILL at a random moment,
# SESSIONS times (200 unless given); prints how many announced wins the next start did not open past
# (goal 0) and how many starts opened the saved level in play (goal all).
set -euo pipefail
cd "$(dirname "$0")/.."
sessions="${1:-200}"
dotnet build -c Release tests/WinLoop -nologo -v q >/dev/null
exec dotnet tests/WinLoop/bin/Release/net10.0/Tidepark.WinLoop.dll crash "$sessions" content
