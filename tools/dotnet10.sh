# Sourced by play.sh, test.sh and release.sh: the one check for the .NET 10 SDK they build with.

# True when dotnet is on the PATH and has a .NET 10 SDK.
dotnet10_present() {
  command -v dotnet >/dev/null 2>&1 && dotnet --list-sdks 2>/dev/null | grep -q '^10\.'
}

# Says on stderr why there is no .NET 10 SDK and where to get it.
#   $1  the calling script's name
#   $2  what it needs the SDK for ("builds the game")
#   $3  optional text after the download link, on the same line: ", or ..." (default ".")
dotnet10_missing() {
  if command -v dotnet >/dev/null 2>&1; then
    echo "$1 $2 with the .NET 10 SDK, and this machine's dotnet has none ($(dotnet --list-sdks 2>/dev/null | cut -d' ' -f1 | tr '\n' ' '))." >&2
  else
    echo "$1 $2 with the .NET 10 SDK, and there is no 'dotnet' on this machine's PATH." >&2
  fi
  echo "Get the .NET 10 SDK: https://dotnet.microsoft.com/download/dotnet/10.0 (Debian and Ubuntu: https://learn.microsoft.com/dotnet/core/install/linux)${3:-.}" >&2
}
