#!/usr/bin/env bash
# Runs every test: the headless suites, and the window smoke test where Xvfb exists.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Broadside.slnx -c Release --nologo
