#!/usr/bin/env bash
# Makes the release a player installs: dist/spooky-party-<version>-linux-x64.tar.gz, holding the game
# with its own .NET runtime (no SDK needed to play), the content, the licences of everything bundled,
# the icon, the desktop entry, install.sh and uninstall.sh. Prints the archive's path last.
# Needs the .NET 10 SDK and the NuGet packages the build restores; nothing is fetched from anywhere else.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/ensure-packages.sh
ensure_dotnet
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[[ "$version" =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "package.sh: no usable <Version> in Directory.Build.props" >&2; exit 1; }
name="spooky-party-$version-linux-x64"
dist="$PWD/dist"
stage="$dist/.stage/$name"
rm -rf "$dist/.stage"
mkdir -p "$stage"

# The package builds under dist/ with its own intermediate files, so it never rewrites the checkout's
# build while tests run from it. ReadyToRun: measured on the first frame, 370 ms against 440 ms without.
dotnet publish src/SpookyParty.Desktop -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:DebugType=None -p:DebugSymbols=false \
  --artifacts-path "$dist/.build" -o "$stage/bin" -nologo -v q
mv "$stage/bin/SpookyParty.Desktop" "$stage/bin/spooky-party"

cp -r content "$stage/content"
# The forge's bookkeeping is no part of what the game reads.
rm -f "$stage/content/manifest.json"

cp packaging/spooky-party.desktop packaging/install.sh packaging/uninstall.sh "$stage/"
chmod 755 "$stage/install.sh" "$stage/uninstall.sh"
# The forge draws the icon from the cast (content/icon); the desktop entry takes the 256-pixel one.
cp content/icon/spooky-party-256.png "$stage/spooky-party.png"

# Licences: of the runtime packs, and of every NuGet package the build put inside. A package that ships a
# licence file gives it; one that names only a licence expression gets that licence's text from
# packaging/licenses with the copyright its package states.
packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')
packages=${packages%/}
licenses="$stage/licenses"
mkdir -p "$licenses"
deps="$stage/bin/spooky-party.deps.json"
[ -f "$deps" ] || deps="$stage/bin/SpookyParty.Desktop.deps.json"
awk '/"libraries"/ { on = 1 } on && /^    "[^"]+\/[^"]+": \{/ { gsub(/[ "{:]/, ""); key = $0 }
     on && /"type":/ { gsub(/[ ",]/, ""); sub(/type:/, ""); print $0, key }' "$deps" |
while read -r type key; do
  id=${key%/*}; ver=${key#*/}
  case "$type" in
    runtimepack)
      pack=${id#runtimepack.}
      dir="$packages/${pack,,}/$ver"
      out="$licenses/$pack"
      mkdir -p "$out"
      for f in LICENSE.TXT THIRD-PARTY-NOTICES.TXT; do
        # The packs do not agree on the case of the name (the web runtime's is LICENSE.txt).
        found=$(find "$dir" -maxdepth 1 -iname "$f" | head -n 1)
        [ -n "$found" ] || { echo "package.sh: $dir/$f is missing" >&2; exit 1; }
        cp "$found" "$out/$f"
      done ;;
    package)
      dir="$packages/${id,,}/$ver"
      nuspec=$(ls "$dir"/*.nuspec)
      out="$licenses/$id.txt"
      file=$(sed -n 's:.*<license type="file">\(.*\)</license>.*:\1:p' "$nuspec")
      expression=$(sed -n 's:.*<license type="expression">\(.*\)</license>.*:\1:p' "$nuspec")
      copyright=$(sed -n 's:.*<copyright>\(.*\)</copyright>.*:\1:p' "$nuspec")
      authors=$(sed -n 's:.*<authors>\(.*\)</authors>.*:\1:p' "$nuspec")
      { echo "$id $ver"; echo; } >"$out"
      if [ -n "$file" ]; then
        tr -d '\r' <"$dir/$file" | sed '1s/^\xEF\xBB\xBF//' >>"$out"
      elif [ -n "$expression" ]; then
        # "A OR B" lets us pick; we take the last, MIT where it is offered.
        chosen=${expression##* OR }
        [ -f "packaging/licenses/$chosen.txt" ] || { echo "package.sh: no text for licence '$chosen' ($id)" >&2; exit 1; }
        [ "$chosen" = "$expression" ] || echo "Offered under $expression; used here under $chosen." >>"$out"
        echo "${copyright:-Copyright (c) the authors of $id ($authors)}" >>"$out"
        echo >>"$out"
        cat "packaging/licenses/$chosen.txt" >>"$out"
      else
        echo "package.sh: $id $ver names no licence" >&2; exit 1
      fi
      # The bindings carry the native library they bind, under its own licence.
      if [ "$id" = "Raylib-cs" ]; then
        { echo; echo "--- The bundled native library libraylib.so (raylib) ---"; echo
          echo "Copyright (c) Ramon Santamaria (@raysan5)"; echo
          cat packaging/licenses/Zlib.txt; } >>"$out"
      fi ;;
  esac
done

mkdir -p "$dist"
archive="$dist/$name.tar.gz"
# Fixed owner, order and times: the same checkout makes the same archive.
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
tar -C "$dist/.stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -czf "$archive.part" "$name"
mv "$archive.part" "$archive"
rm -rf "$dist/.stage"
echo "$archive"
