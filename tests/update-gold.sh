#!/usr/bin/env bash
# Refreshes the window tests' gold images (tests/Squadbreak.Desktop.Tests/Gold/) from the current build:
# runs the window tests with SQUADBREAK_UPDATE_GOLD=1, which writes each compared frame as its new gold.
# Look at the changed images (git diff --stat, an image viewer) before committing them.
# Extra arguments go to dotnet test, e.g. --filter FullyQualifiedName~LevelEnd to refresh only those.
set -euo pipefail
cd "$(dirname "$0")/.."
SQUADBREAK_UPDATE_GOLD=1 dotnet test tests/Squadbreak.Desktop.Tests "$@"
git status --short -- tests/Squadbreak.Desktop.Tests/Gold
