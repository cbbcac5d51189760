# Where install.sh puts things and uninstall.sh finds them; sourced by both.
# Sets: share_dir bin_dir app_dir apps_dir icons_dir man_dir manifest launcher desktop_entry install_root.

die() { echo "$script_name: $*" >&2; exit 2; }

# An absolute, tidy form of a folder name given by the user; a newline or tab would break the manifest.
absolute_dir() {
  case "$1" in *$'\n'*|*$'\t'*) die "$2: a folder name with a newline or tab is not supported: '$1'" ;; esac
  [[ -n "$1" ]] || die "$2: needs a folder"
  realpath -m -- "$1"
}

resolve_layout() {
  local prefix="$1"
  if [[ -n "$prefix" ]]; then
    prefix="$(absolute_dir "$prefix" --prefix)"
    share_dir="$prefix/share"
    bin_dir="$prefix/bin"
    install_root="$prefix"
  else
    [[ -n "${HOME:-}" && "$HOME" == /* ]] || die "HOME is unset or not absolute; give --prefix DIR"
    # The XDG rules: a relative XDG_DATA_HOME is ignored.
    if [[ -n "${XDG_DATA_HOME:-}" && "$XDG_DATA_HOME" == /* ]]; then share_dir="$(absolute_dir "$XDG_DATA_HOME" XDG_DATA_HOME)"
    else share_dir="$HOME/.local/share"; fi
    bin_dir="$HOME/.local/bin"
    install_root=""
  fi
  app_dir="$share_dir/wraithscope"
  apps_dir="$share_dir/applications"
  icons_dir="$share_dir/icons/hicolor"
  man_dir="$share_dir/man/man6"
  manifest="$app_dir/install-manifest"
  launcher="$bin_dir/wraithscope"
  desktop_entry="$apps_dir/wraithscope.desktop"
}

# The first line of every manifest the installer writes: the folder it installed into.
manifest_header() { printf 'manifest\t%s' "$app_dir"; }

# True for an absolute path in its plain form: no empty, "." or ".." part, no slash at the end.
plain_path() {
  [[ "$1" == /?* ]] || return 1
  case "$1" in *//*|*/|*"/../"*|*"/./"*|*/..|*/.) return 1 ;; esac
}

# The folder below which a path of the install is checked for links: the prefix, else the data home for
# what lies in it, else the home folder. Links at or above it are the user's own set-up.
link_check_root() {
  if [[ -n "$install_root" ]]; then echo "$install_root"
  elif [[ "$1" == "$share_dir"/* ]]; then echo "$share_dir"
  else echo "$HOME"; fi
}

# True when no folder between the root and PATH (PATH itself included) is a symbolic link, so that
# writing or removing PATH stays where its name says.
no_link_on_the_way() {
  local path="$1" root
  root="$(link_check_root "$1")"
  [[ "$path" == "$root" || "$path" == "$root"/* ]] || return 1
  while [[ "$path" != "$root" ]]; do
    [[ -L "$path" ]] && return 1
    path="$(dirname -- "$path")"
  done
}

# True when FILE is one the installer writes: a manifest naming anything else (the user's own data
# lives beside ours in the XDG data home) is not followed.
installer_file() {
  plain_path "$1" || return 1
  case "$1" in
    "$app_dir"/*|"$launcher"|"$desktop_entry"|"$man_dir/wraithscope.6") return 0 ;;
    "$icons_dir"/*/apps/wraithscope.png|"$icons_dir"/*/apps/wraithscope.svg) return 0 ;;
  esac
  return 1
}

# True when DIR is a folder the installer may make: the program's folder or one inside it, or a folder on
# the way to one of the places it writes, inside the prefix (or the home folder, or the data home).
installer_dir() {
  plain_path "$1" || return 1
  case "$1" in "$app_dir"|"$app_dir"/*) return 0 ;; esac
  if [[ -n "$install_root" ]]; then
    [[ "$1" == "$install_root" || "$1" == "$install_root"/* ]] || return 1
  else
    [[ "$1" == "$HOME"/* || "$1" == "$share_dir" || "$1" == "$share_dir"/* ]] || return 1
  fi
  local target
  for target in "$app_dir" "$bin_dir" "$apps_dir" "$man_dir" "$icons_dir"/{48x48,128x128,256x256,scalable}/apps; do
    [[ "$target" == "$1" || "$target" == "$1"/* ]] && return 0
  done
  return 1
}

# The desktop caches the installer refreshes, each with the tool that writes it.
cache_tool() {
  case "$1" in
    "$apps_dir/mimeinfo.cache") echo update-desktop-database ;;
    "$icons_dir/icon-theme.cache") echo gtk-update-icon-cache ;;
    *) return 1 ;;
  esac
}

refresh_cache() {
  case "$(cache_tool "$1")" in
    update-desktop-database) update-desktop-database -q "$apps_dir" ;;
    gtk-update-icon-cache) gtk-update-icon-cache -q -t -f "$icons_dir" ;;
  esac
}
