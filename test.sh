#!/usr/bin/env bash
# Runs every test on a fresh machine: installs what the tests need, builds, tests,
# and ends with the plain line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

# The tests build everything with the .NET 10 SDK: without it, say so (and how to get it), not "0 passed".
. tools/dotnet10.sh
if ! dotnet10_present; then
  dotnet10_missing test.sh "builds and tests"
  exit 1
fi

need_pkgs=()
command -v Xvfb >/dev/null 2>&1 || need_pkgs+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_pkgs+=(xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need_pkgs+=(libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q libopenal.so.1 || need_pkgs+=(libopenal1)
# The release tests: release.sh packs with zip and tar, the tests unpack with unzip and run the Windows build under Wine.
command -v zip >/dev/null 2>&1 || need_pkgs+=(zip)
command -v unzip >/dev/null 2>&1 || need_pkgs+=(unzip)
command -v wine >/dev/null 2>&1 || need_pkgs+=(wine64)
# release.sh builds the Windows installer with wixl; the release tests check it with msiinfo and the
# Linux archive's metadata with the validators the software centres use.
command -v wixl >/dev/null 2>&1 || need_pkgs+=(wixl)
command -v msiinfo >/dev/null 2>&1 || need_pkgs+=(msitools)
command -v appstreamcli >/dev/null 2>&1 || need_pkgs+=(appstream)
command -v desktop-file-validate >/dev/null 2>&1 || need_pkgs+=(desktop-file-utils)
# The window tests drive the real window with real X events, some under a window manager.
command -v openbox >/dev/null 2>&1 || need_pkgs+=(openbox)
command -v xdotool >/dev/null 2>&1 || need_pkgs+=(xdotool)
# The text catalogues are checked with gettext's own tools (msgfmt --check, xgettext).
{ command -v msgfmt >/dev/null 2>&1 && command -v xgettext >/dev/null 2>&1; } || need_pkgs+=(gettext)
{ command -v xmessage >/dev/null 2>&1 && command -v xwininfo >/dev/null 2>&1; } || need_pkgs+=(x11-utils)
if [ ${#need_pkgs[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${need_pkgs[*]} ..." >&2
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_pkgs[@]}") >/dev/null 2>&1 \
      || echo "warning: could not install ${need_pkgs[*]}; the tests that need them will be skipped" >&2
  else
    echo "warning: missing ${need_pkgs[*]} (run as root to install); the tests that need them will be skipped" >&2
  fi
fi

# No sound card is needed: OpenAL Soft renders to its null backend.
export ALSOFT_DRIVERS=null
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

log=$(mktemp)
if ! dotnet build MergeGallery.slnx -c Release -v quiet -nologo >"$log" 2>&1; then
  grep -E 'error' "$log" | sort -u | head -40
  rm -f "$log"
  echo "0 passed, 1 failed"
  exit 1
fi

passed=0; failed=0
for proj in tests/*/*.csproj; do
  # Helper programs the tests start (e.g. the save crash child) are not test projects.
  grep -q '<IsTestProject>true</IsTestProject>' "$proj" || continue
  out=$(mktemp)
  dotnet test "$proj" -c Release --no-build -nologo "$@" 2>&1 | tee "$out" | grep -E '^\s*(Failed |Passed!|Failed!|  Error Message)' | head -200
  line=$(grep -E '(Passed|Failed)!\s+-\s+Failed:' "$out" | tail -1)
  if [ -z "$line" ] && grep -q 'No test is available' "$out"; then
    :
  elif [ -z "$line" ]; then
    echo "no result from $proj" >&2
    tail -30 "$out" >&2
    failed=$((failed + 1))
  else
    f=$(echo "$line" | sed -E 's/.*Failed:\s*([0-9]+).*/\1/')
    p=$(echo "$line" | sed -E 's/.*Passed:\s*([0-9]+).*/\1/')
    passed=$((passed + p)); failed=$((failed + f))
  fi
  rm -f "$out"
done
rm -f "$log"
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
