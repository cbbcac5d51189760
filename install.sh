#!/usr/bin/env bash
# Builds Wraithscope as one self-contained program and installs it for this user, the way desktop
# apps are: the program, a launcher, a menu entry, icons and a man page, each listed in a manifest so
# that uninstall.sh removes exactly these files.
set -euo pipefail
script_name=install.sh
here="$(cd "$(dirname "$0")" && pwd)"
source "$here/packaging/layout.sh"

usage() {
  cat <<'EOF'
Usage: ./install.sh [--prefix DIR]

Builds Wraithscope (needs the .NET 10 SDK) and installs it:
  the program     ~/.local/share/wraithscope/   (XDG_DATA_HOME moves it)
  the launcher    ~/.local/bin/wraithscope
  the menu entry  ~/.local/share/applications/wraithscope.desktop
  the icons       ~/.local/share/icons/hicolor/{48x48,128x128,256x256}/apps/wraithscope.png
  the man page    ~/.local/share/man/man6/wraithscope.6

  --prefix DIR    put everything under DIR instead: DIR/bin, DIR/share/wraithscope,
                  DIR/share/applications, DIR/share/icons, DIR/share/man
  -h, --help      show this help

Installing again replaces the earlier copy. ./uninstall.sh removes it.
EOF
}

prefix=""
while (($#)); do
  case "$1" in
    --prefix) (($# >= 2)) || die "--prefix: needs a folder (see --help)"; prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; [[ -n "$prefix" ]] || die "--prefix: needs a folder (see --help)"; shift ;;
    -h|--help) usage; exit 0 ;;
    *) die "'$1': not an option (see --help)" ;;
  esac
done
resolve_layout "$prefix"

# What would stop the install half-way is found before the build. The program finds its files by the
# name of its own folder, which it can read only as UTF-8.
for dir in "$app_dir" "$bin_dir"; do
  printf '%s' "$dir" | iconv -f UTF-8 -t UTF-8 >/dev/null 2>&1 \
    || die "cannot install into '$dir': the folder name is not valid UTF-8, and the program could not start from it"
done
for dir in "$app_dir" "$bin_dir" "$apps_dir" "$icons_dir" "$man_dir"; do
  existing="$dir"
  while [[ ! -e "$existing" && ! -L "$existing" ]]; do existing="$(dirname -- "$existing")"; done
  [[ -d "$existing" ]] || die "cannot install into $dir: $existing is not a folder"
  [[ -w "$existing" ]] || die "cannot install into $dir: $existing is read-only or not yours to write"
done

command -v dotnet >/dev/null || die "the .NET 10 SDK (dotnet) is needed to build the program"

# An earlier install is taken away first, by its own manifest, so nothing of it lingers.
if [[ -f "$manifest" ]]; then
  echo "Replacing the copy installed in $app_dir"
  uninstall_args=(--quiet)
  [[ -n "$prefix" ]] && uninstall_args+=(--prefix "$prefix")
  "$here/uninstall.sh" "${uninstall_args[@]}"
fi

staging="$here/out"
echo "Building the program..."
rm -rf "$staging/publish" "$staging/icons"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet publish "$here/src/Wraithscope" -p:PublishProfile=linux-x64 -v quiet -nologo >/dev/null \
  || die "the build failed; run 'dotnet publish src/Wraithscope -p:PublishProfile=linux-x64' to see why"
program="$staging/publish/Wraithscope"
[[ -x "$program" ]] || die "the build made no program at $program"
mkdir -p "$staging/icons"
for size in 48 128 256; do
  "$program" --export-icon "$size:$staging/icons/$size.png"
done

# Everything written from here on is listed, files and the folders made for them, in the order made.
# The list is written however the install ends, so uninstall.sh can also clear a half-done one.
entries=()
caches=()
write_manifest() { [[ -d "$app_dir" ]] && printf '%s\n' "$(manifest_header)" "${entries[@]}" "${caches[@]}" >"$manifest"; }
trap write_manifest EXIT

make_dirs() {
  local dir="$1" missing=()
  while [[ ! -d "$dir" ]]; do missing=("$dir" "${missing[@]}"); dir="$(dirname "$dir")"; done
  local d problem
  for d in "${missing[@]}"; do
    problem="$(mkdir -- "$d" 2>&1)" || die "cannot make the folder $d: ${problem##*: }"
    # Folders above the prefix are left in place by an uninstall, which removes only what lies inside it.
    installer_dir "$d" && entries+=("dir	$d")
  done
}

# Puts SOURCE at DEST with MODE; a file there that is not ours is left alone and stops the install.
place() {
  local source="$1" dest="$2" mode="$3"
  installer_file "$dest" || die "internal: $dest is not a place this installer writes"
  [[ -e "$dest" || -L "$dest" ]] && die "$dest exists and is not from an earlier install; move it away first"
  make_dirs "$(dirname "$dest")"
  # Written through a link, a file would land where the uninstall must not follow it.
  no_link_on_the_way "$dest" || die "a folder on the way to $dest is a symbolic link; the installer writes only into real folders"
  local problem
  problem="$(install -m "$mode" -- "$source" "$dest" 2>&1)" || die "cannot write $dest: ${problem##*: }"
  entries+=("file	$dest")
}

# A word of a shell command, quoted so any folder name passes through unchanged.
shell_quote() { printf "'%s'" "${1//\'/\'\\\'\'}"; }
# An argument of a desktop entry's Exec key, quoted by that format's rules.
exec_quote() {
  local s="${1//%/%%}"
  s="${s//\\/\\\\}"; s="${s//\"/\\\"}"; s="${s//\`/\\\`}"; s="${s//\$/\\\$}"
  s="\"$s\""
  # The value is itself a desktop-entry string, where a backslash is escaped once more.
  printf '%s' "${s//\\/\\\\}"
}

echo "Installing into $app_dir"
make_dirs "$app_dir"
# The manifest is written last but listed first, so an uninstall removes it after everything else.
: >"$staging/install-manifest"
place "$staging/install-manifest" "$manifest" 644
while IFS= read -r -d '' file; do
  relative="${file#"$staging/publish/"}"
  mode=644; [[ -x "$file" ]] && mode=755
  place "$file" "$app_dir/$relative" "$mode"
done < <(find "$staging/publish" -type f -print0 | sort -z)

printf '#!/bin/sh\n# Starts the installed Wraithscope; ./uninstall.sh in its source folder removes it.\nexec %s "$@"\n' \
  "$(shell_quote "$app_dir/Wraithscope")" >"$staging/launcher"
place "$staging/launcher" "$launcher" 755

# The menu entry the Debian package ships too, started here through this install's launcher.
while IFS= read -r line; do
  [[ "$line" == Exec=* ]] && line="Exec=$(exec_quote "$launcher")"
  printf '%s\n' "$line"
done <"$here/packaging/wraithscope.desktop" >"$staging/wraithscope.desktop"
if command -v desktop-file-validate >/dev/null; then
  "$here/packaging/validate-desktop-entry" "$staging/wraithscope.desktop" || die "the menu entry does not validate (see above)"
fi
place "$staging/wraithscope.desktop" "$desktop_entry" 644

for size in 48 128 256; do
  place "$staging/icons/$size.png" "$icons_dir/${size}x${size}/apps/wraithscope.png" 644
done
place "$here/packaging/wraithscope.6" "$man_dir/wraithscope.6" 644

# A cache this install brings into being is ours to take away again; one that was there is only refreshed.
for cache in "$apps_dir/mimeinfo.cache" "$icons_dir/icon-theme.cache"; do
  command -v "$(cache_tool "$cache")" >/dev/null || continue
  state=existing; [[ -e "$cache" ]] || state=new
  refresh_cache "$cache" || echo "$script_name: could not refresh $cache; the menu may show the app after the next login" >&2
  [[ -e "$cache" ]] && caches+=("cache-$state	$cache")
done

write_manifest
echo "Installed Wraithscope $("$app_dir/Wraithscope" --version | sed 's/^wraithscope //')."
case ":$PATH:" in
  *":$bin_dir:"*) echo "Start it with: wraithscope (or from the desktop's menu)" ;;
  *) echo "Start it with: $launcher   ($bin_dir is not on your PATH)"
     echo "Read its manual with: man $man_dir/wraithscope.6   (man wraithscope finds it once $bin_dir is on your PATH)" ;;
esac
