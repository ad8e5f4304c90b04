#!/usr/bin/env bash
# Builds the game (Release) and runs it: bash play.sh [options]   (bash play.sh --help lists them)
# With no display (DISPLAY unset) it starts a virtual screen (Xvfb, installed when missing and run
# as root) and says so; --headless needs no screen at all.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# Without the .NET 10 SDK the game cannot be built here; a Linux release archive in dist/ (release.sh
# makes them) needs no .NET at all, so it is played instead when there is one.
. tools/dotnet10.sh
if ! dotnet10_present; then
  archive=$(ls -t dist/MergeGallery-*-linux-x64.tar.gz 2>/dev/null | head -1)
  if [ -n "$archive" ] && [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ]; then
    unpacked="dist/.play/$(basename "$archive" .tar.gz)"
    if [ ! -x "$unpacked/MergeGallery" ]; then
      rm -rf dist/.play && mkdir -p dist/.play && tar -xzf "$archive" -C dist/.play || { echo "Could not unpack $archive" >&2; exit 1; }
    fi
    echo "No .NET 10 SDK here: playing the release $archive" >&2
    game=("$unpacked/MergeGallery")
  else
    dotnet10_missing play.sh "builds the game" ","
    echo "or play a release, which needs no .NET: unpack MergeGallery-<version>-linux-x64.tar.gz and run ./MergeGallery in its folder" >&2
    echo "(put the archive in dist/ and play.sh plays it)." >&2
    exit 1
  fi
else
  log=$(mktemp)
  if ! dotnet build src/MergeGallery/MergeGallery.csproj -c Release -v quiet -nologo >"$log" 2>&1; then
    echo "The game did not build:" >&2
    grep -E ': error ' "$log" | sort -u | head -20 >&2
    rm -f "$log"
    exit 1
  fi
  rm -f "$log"
  game=(dotnet src/MergeGallery/bin/Release/net10.0/MergeGallery.dll)
fi

headless=0
for a in "$@"; do
  case "$a" in --headless|--help|--version) headless=1 ;; esac
done

xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; }
trap cleanup EXIT

if [ "$headless" = 0 ] && [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  if ! command -v Xvfb >/dev/null 2>&1; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
      echo "No display: installing Xvfb for a virtual screen ..." >&2
      (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb libgl1-mesa-dri) >/dev/null 2>&1
    fi
  fi
  if ! command -v Xvfb >/dev/null 2>&1; then
    echo "No display to open the game window on, and no Xvfb to make a virtual one." >&2
    echo "Run it on a desktop, or install a virtual screen (as root: apt-get install xvfb), or play headless:" >&2
    echo "  bash play.sh --headless --seconds 10" >&2
    exit 2
  fi
  for n in $(seq 99 140); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || break
  done
  Xvfb ":$n" -screen 0 1080x1920x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 1 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done
  if ! kill -0 "$xvfb_pid" 2>/dev/null; then
    echo "Xvfb could not start a virtual screen; play headless: bash play.sh --headless --seconds 10" >&2
    exit 2
  fi
  export DISPLAY=":$n"
  echo "No display: the game runs on a virtual screen (Xvfb $DISPLAY); nothing is shown. Ctrl+C quits (and saves)." >&2
fi

# Ctrl+C, SIGTERM and SIGHUP (the terminal closed) reach the game, which saves and quits through the
# engine. Job control (set -m) starts it in a process group of its own: without it a script's
# background job ignores SIGINT, and the game could not hear Ctrl+C at all.
set -m
"${game[@]}" "$@" &
pid=$!
set +m
trap 'kill -INT $pid 2>/dev/null' INT
trap 'kill -TERM $pid 2>/dev/null' TERM
trap 'kill -HUP $pid 2>/dev/null' HUP
wait $pid
code=$?
# A signal interrupts the first wait; wait again for the game's own exit code.
if kill -0 $pid 2>/dev/null; then wait $pid; code=$?; fi
exit $code
