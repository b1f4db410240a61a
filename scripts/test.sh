#!/usr/bin/env bash
# Runs every test of the solution on a fresh machine: installs what the tests need (an X server for
# the window tests, an FTP server for the upload tool), then runs the suite under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then SUDO=""; else SUDO="sudo"; fi
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
fi
# Servers some tests need; without one those tests skip with the reason, except on CI, which must have them all.
for extra in .ci/install-*.sh; do
  [ -f "$extra" ] || continue
  if ! bash "$extra"; then
    [ -n "${CI:-}" ] && exit 1
    echo "warning: $extra failed; the tests that need it will skip" >&2
  fi
done

log=$(mktemp)
trap 'rm -f "$log"' EXIT
set +e
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Ascent.slnx "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e

# One closing line over all test projects: "N passed, N failed, N skipped".
awk '/(Passed|Failed)!  - /{
  for (i = 1; i <= NF; i++) {
    if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1)
  }
} END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
