#!/usr/bin/env bash
# Builds the player's download, dist/grobnik-VERSION-linux-x64.tar.gz: a self-contained linux-x64 build of the
# game (ReadyToRun, one composite image of the game and the libraries; the .NET libraries trimmed, the game's
# own assemblies kept whole), its licences, a README for players, the desktop entry, the icon in the icon
# theme's sizes (drawn by the build itself) and install.sh / uninstall.sh. Needs the SDK of global.json,
# python3, and a display or xvfb-run for the icon; desktop-file-validate checks the entry when it is installed
# (Debian: desktop-file-utils).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

runtime=linux-x64
project=src/Grobnik.Desktop/Grobnik.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
name="grobnik-$version-$runtime"
dist="$root/dist"
stage="$dist/$name"
tarball="$dist/$name.tar.gz"
log=$(mktemp)
trap 'rm -f "$log"' EXIT

rm -rf "$stage" "$tarball"
mkdir -p "$stage"
start=$SECONDS
# Trimming only the libraries that declare themselves trimmable (TrimMode=partial) keeps the game's
# assemblies whole, so their reflection over their own types (room files, settings) still finds everything.
# The trimmer's analysis warnings are counted, and one about any code but the game's own stops the script.
# Reflection-based JSON stays on as in the development build.
if ! dotnet publish "$project" -c Release -r "$runtime" --self-contained -nologo -v q -clp:NoSummary \
     -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:PublishTrimmed=true -p:TrimMode=partial \
     -p:EnableTrimAnalyzer=false -p:ILLinkTreatWarningsAsErrors=false -p:JsonSerializerIsReflectionEnabledByDefault=true \
     -o "$stage" >"$log" 2>&1; then
  cat "$log" >&2
  echo "package: the publish failed" >&2
  exit 1
fi
foreign=$(grep -E 'warning IL[0-9]+' "$log" | grep -v "^$root/src/" | sort -u || true)
if [ -n "$foreign" ]; then
  echo "$foreign" >&2
  echo "package: the trimmer warns about code outside the game; the trimmed build may miss something" >&2
  exit 1
fi
own=$(grep -cE 'warning IL[0-9]+' "$log" || true)
echo "package: published $name in $((SECONDS - start)) s ($own trim warnings, all about the game's own kept assemblies)"

python3 tools/collect-licences.py src/Grobnik.Desktop/obj/project.assets.json "$runtime" packaging/linux/licences \
  assets/fonts/OFL.txt "$stage/licences"
sed "s/@VERSION@/$version/g" packaging/linux/README.md >"$stage/README.md"
cp packaging/linux/grobnik.desktop packaging/linux/desktop-entry.sh "$stage/"
install -m 755 packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/"
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$stage/grobnik.desktop"
else
  echo "package: desktop-file-validate is missing (Debian: desktop-file-utils); the entry was not checked" >&2
fi

# the icon, drawn by the build being packed; opening a window under Xvfb fails now and then (xvfb-run -a
# races other servers starting, and the GL context is sometimes unusable), so a failed run is tried again
draw=("$stage/grobnik" --write-icon "$stage/icons/hicolor")
[ -n "${DISPLAY:-}" ] || draw=(xvfb-run -a "${draw[@]}")
"${draw[@]}" || { echo "package: drawing the icon failed (status $?); once more" >&2; sleep 1; "${draw[@]}"; }

# the archive says nothing of who packed it or when: sorted names, no owners, the commit's time
epoch=$(git log -1 --format=%ct 2>/dev/null || date +%s)
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$dist" -cf - "$name" | gzip -n -9 >"$tarball"
echo "package: $tarball, $(du -m "$tarball" | cut -f1) MB ($(stat -c %s "$tarball") bytes), $((SECONDS - start)) s in all"
