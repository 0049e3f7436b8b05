#!/usr/bin/env bash
# Installs the system packages the window needs when they are missing (tools/setup-system), then builds and runs
# the game; every argument goes to the game (see --help).
set -u
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
tools/setup-system play || exit 1
exec dotnet run --project src/Fossilon -c Release -- "$@"
