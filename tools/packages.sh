# The system packages that play.sh and test.sh need on Debian and its relatives. Other systems bring their own.
GAME_PACKAGES=(fonts-quicksand fonts-wqy-microhei libfontconfig1 libgl1 libgl1-mesa-dri libx11-6 libxext6 libxi6 libxcursor1 libxrandr2
  libxfixes3 libxss1 libxtst6)
TEST_PACKAGES=(xvfb xdotool x11-apps)

install_packages() {
  command -v apt-get >/dev/null || return 0
  local missing=() package sudo=()
  for package in "$@"; do
    dpkg-query -W -f '${Status}' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  ((${#missing[@]})) || return 0
  ((EUID == 0)) || sudo=(sudo)
  echo "Installing ${missing[*]}"
  {
    "${sudo[@]}" apt-get update -qq &&
      "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}"
  } >/dev/null ||
    echo "Could not install them; going on without." >&2
}
