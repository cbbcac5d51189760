# Where install.sh puts things and uninstall.sh finds them; sourced by both.
# Sets: share_dir bin_dir app_dir apps_dir icons_dir man_dir manifest launcher desktop_entry.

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
  else
    [[ -n "${HOME:-}" && "$HOME" == /* ]] || die "HOME is unset or not absolute; give --prefix DIR"
    # The XDG rules: a relative XDG_DATA_HOME is ignored.
    if [[ -n "${XDG_DATA_HOME:-}" && "$XDG_DATA_HOME" == /* ]]; then share_dir="$(absolute_dir "$XDG_DATA_HOME" XDG_DATA_HOME)"
    else share_dir="$HOME/.local/share"; fi
    bin_dir="$HOME/.local/bin"
  fi
  app_dir="$share_dir/wraithscope"
  apps_dir="$share_dir/applications"
  icons_dir="$share_dir/icons/hicolor"
  man_dir="$share_dir/man/man6"
  manifest="$app_dir/install-manifest"
  launcher="$bin_dir/wraithscope"
  desktop_entry="$apps_dir/wraithscope.desktop"
}

# True when FILE is one the installer writes: a manifest naming anything else (the user's own data
# lives beside ours in the XDG data home) is not followed.
installer_file() {
  case "$1" in *"/../"*|*"/./"*|*/..|*/.) return 1 ;; esac
  case "$1" in
    "$app_dir"/*|"$launcher"|"$desktop_entry"|"$man_dir/wraithscope.6") return 0 ;;
    "$icons_dir"/*/apps/wraithscope.png|"$icons_dir"/*/apps/wraithscope.svg) return 0 ;;
  esac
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
