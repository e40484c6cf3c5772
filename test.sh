#!/usr/bin/env bash
# Runs every test. Drawing tests need an X display, so the run happens under a virtual one.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Vyr.sln -c Debug -nologo -v q
# The game-server process tests start the server build.
dotnet build src/App -c Debug -p:IsServer=true -nologo -v q
exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test Vyr.sln --no-build -nologo "$@"
