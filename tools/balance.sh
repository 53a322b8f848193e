#!/usr/bin/env bash
# Runs the balance run with one process per stage level, side by side, and prints the lines in
# level order. Usage, from the repository root after a Release build: tools/balance.sh [seeds];
# piped into the picture tool: tools/balance.sh 8 | dotnet run --project tools/BalancePlot -c Release --no-build -- docs/balance.png
set -euo pipefail
seeds="${1:-10}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
for level in $(seq 0 20); do
  dotnet run --project app -c Release --no-build -- --bot --balance "$seeds" --stage "$level" > "$out/$level.txt" 2>/dev/null &
  # Keep a few cores for the rest of the machine.
  while [ "$(jobs -rp | wc -l)" -ge "${BALANCE_JOBS:-7}" ]; do sleep 1; done
done
wait
for level in $(seq 0 20); do cat "$out/$level.txt"; done
