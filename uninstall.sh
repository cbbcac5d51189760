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

files=() dirs=() caches=()
while IFS=$'\t' read -r kind path; do
  [[ -z "$kind" ]] && continue
  case "$kind" in
    file) installer_file "$path" || die "the manifest names $path, which the installer never writes; nothing was removed"
          files+=("$path") ;;
    dir) case "$path" in /*) ;; *) die "the manifest names a relative folder '$path'; nothing was removed" ;; esac
         dirs+=("$path") ;;
    cache-new|cache-existing) cache_tool "$path" >/dev/null || die "the manifest names $path as a cache; nothing was removed"
         caches+=("$kind	$path") ;;
    *) die "the manifest has a line of unknown kind '$kind'; nothing was removed" ;;
  esac
done <"$manifest"

# The manifest itself is listed first and goes last, so a stopped uninstall can be run again.
for ((i = ${#files[@]} - 1; i >= 0; i--)); do
  [[ "${files[i]}" == "$manifest" ]] && continue
  rm -f -- "${files[i]}"
done

# A cache made by our install goes when its folder holds nothing else; any other is brought up to date.
for entry in "${caches[@]}"; do
  kind="${entry%%	*}" cache="${entry#*	}"
  [[ -e "$cache" ]] || continue
  others="$(find "$(dirname "$cache")" -mindepth 1 -type f ! -path "$cache" -print -quit 2>/dev/null || true)"
  if [[ "$kind" == cache-new && -z "$others" ]]; then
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
