#!/usr/bin/env bash
# Removes what install.sh put in place, by the manifest it left, and nothing else: the user's settings,
# pictures and recordings stay unless --purge is given.
set -euo pipefail
script_name=uninstall.sh
here="$(cd "$(dirname "$0")" && pwd)"
source "$here/packaging/layout.sh"

usage() {
  cat <<'EOF'
Usage: ./uninstall.sh [--prefix DIR] [--purge]

Removes the copy of Wraithscope that ./install.sh installed (with the same --prefix, if one was given),
file by file from the list the install kept. Folders are removed only when the install made them and
they are empty again.

  --prefix DIR    the DIR given to ./install.sh
  --purge         also delete this user's Wraithscope settings, permission answers, data, log,
                  cache and pictures (~/.config/Wraithscope, ~/.local/share/Wraithscope,
                  ~/.local/state/Wraithscope, ~/.cache/Wraithscope, ~/Pictures/Wraithscope,
                  or where the XDG variables put them)
  -h, --help      show this help
EOF
}

prefix=""
purge=false
quiet=false
while (($#)); do
  case "$1" in
    --prefix) (($# >= 2)) || die "--prefix: needs a folder (see --help)"; prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; [[ -n "$prefix" ]] || die "--prefix: needs a folder (see --help)"; shift ;;
    --purge) purge=true; shift ;;
    --quiet) quiet=true; shift ;;  # for install.sh replacing an earlier copy
    -h|--help) usage; exit 0 ;;
    *) die "'$1': not an option (see --help)" ;;
  esac
done
resolve_layout "$prefix"
say() { $quiet || echo "$@"; }

# The user's own folders, found as the app finds them.
user_folders() {
  [[ -n "${HOME:-}" && "$HOME" == /* ]] || die "--purge: HOME is unset or not absolute, so the user's folders are unknown"
  base() { local value="${!1:-}"; if [[ -n "$value" && "$value" == /* ]]; then echo "$value"; else echo "$HOME/$2"; fi; }
  local pictures=""
  command -v xdg-user-dir >/dev/null && pictures="$(xdg-user-dir PICTURES 2>/dev/null || true)"
  [[ -n "$pictures" && "$pictures" == /* && "${pictures%/}" != "${HOME%/}" ]] || pictures="$(base XDG_PICTURES_DIR Pictures)"
  # The sensor lab's recordings and CSV files.
  local documents=""
  command -v xdg-user-dir >/dev/null && documents="$(xdg-user-dir DOCUMENTS 2>/dev/null || true)"
  [[ -n "$documents" && "$documents" == /* && "${documents%/}" != "${HOME%/}" ]] || documents="$(base XDG_DOCUMENTS_DIR Documents)"
  printf '%s\n' "$(base XDG_CONFIG_HOME .config)/Wraithscope" "$(base XDG_DATA_HOME .local/share)/Wraithscope" \
    "$(base XDG_STATE_HOME .local/state)/Wraithscope" "$(base XDG_CACHE_HOME .cache)/Wraithscope" "$pictures/Wraithscope" "$documents/Wraithscope"
}

purge_user_folders() {
  local folder
  while IFS= read -r folder; do
    [[ -e "$folder" ]] || continue
    rm -rf -- "$folder"
    say "Deleted $folder"
  done < <(user_folders)
}

if [[ ! -f "$manifest" ]]; then
  if $purge; then purge_user_folders; exit 0; fi
  die "no installed copy found: $manifest is missing (was another --prefix given to install.sh?)"
fi

# Everything is checked before anything is removed: a manifest that names one thing the installer would
# never have written, or reaches it through a link, is not followed at all.
refuse() { die "$manifest: $*; nothing was removed (remove the copy by hand)"; }
[[ -L "$manifest" ]] && refuse "the manifest is a symbolic link"
no_link_on_the_way "$manifest" || refuse "a folder on the way to the manifest is a symbolic link"
files=() dirs=() caches=()
line_number=0
while IFS=$'\t' read -r kind path || [[ -n "$kind" ]]; do
  line_number=$((line_number + 1))
  if ((line_number == 1)); then
    [[ "$kind	$path" == "$(manifest_header)" ]] || refuse "the first line does not name $app_dir as install.sh writes it"
    continue
  fi
  [[ -z "$kind" ]] && continue
  case "$kind" in
    file) installer_file "$path" || refuse "line $line_number names $path, which the installer never writes"
          files+=("$path") ;;
    dir) installer_dir "$path" || refuse "line $line_number names the folder '$path', which the installer never makes"
         dirs+=("$path") ;;
    cache-new|cache-existing) { plain_path "$path" && cache_tool "$path" >/dev/null; } || refuse "line $line_number names $path as a cache"
         caches+=("$kind	$path") ;;
    *) refuse "line $line_number is of unknown kind '$kind'" ;;
  esac
  no_link_on_the_way "$path" || refuse "line $line_number reaches $path through a symbolic link"
done <"$manifest"
((line_number > 0)) || refuse "the manifest is empty"

# The manifest itself is listed first and goes last, so a stopped uninstall can be run again.
for ((i = ${#files[@]} - 1; i >= 0; i--)); do
  [[ "${files[i]}" == "$manifest" ]] && continue
  [[ -d "${files[i]}" && ! -L "${files[i]}" ]] && { echo "$script_name: kept ${files[i]}: it is a folder now" >&2; continue; }
  rm -f -- "${files[i]}" || echo "$script_name: could not remove ${files[i]}" >&2
done

# True when FOLDER holds a file (at any depth) other than CACHE; names are compared as text, never as patterns.
holds_other_files() {
  local file
  while IFS= read -r -d '' file; do
    [[ "$file" != "$2" ]] && return 0
  done < <(find "$1" -mindepth 1 -type f -print0 2>/dev/null)
  return 1
}

# A cache made by our install goes when its folder holds nothing else; any other is brought up to date.
for entry in "${caches[@]}"; do
  kind="${entry%%	*}" cache="${entry#*	}"
  [[ -e "$cache" ]] || continue
  if [[ "$kind" == cache-new ]] && ! holds_other_files "$(dirname -- "$cache")" "$cache"; then
    rm -f -- "$cache"
  elif command -v "$(cache_tool "$cache")" >/dev/null; then
    refresh_cache "$cache" || echo "$script_name: could not refresh $cache" >&2
  fi
done

rm -f -- "$manifest"
left=()
for ((i = ${#dirs[@]} - 1; i >= 0; i--)); do
  [[ -d "${dirs[i]}" ]] || continue
  rmdir -- "${dirs[i]}" 2>/dev/null || left+=("${dirs[i]}")
done
say "Removed Wraithscope from $app_dir"
# The deepest one kept says it; its parents are kept for the same reason.
((${#left[@]})) && echo "$script_name: kept ${left[0]}: it holds files the install did not put there" >&2

if $purge; then
  purge_user_folders
else
  say "Your settings, data and pictures are kept (./uninstall.sh --purge deletes them)."
fi
