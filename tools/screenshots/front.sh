#!/usr/bin/env bash
# Takes the front end's screenshots of the README: the game in an Xvfb window of the given size (1280x720 unless
# told), played with the mouse and keys through xdotool, each picture written by --screenshot when the run ends.
# Usage: tools/screenshots/front.sh OUT_DIR [WIDTHxHEIGHT] [SUFFIX]   (needs Xvfb, xdotool and a Release build)
# With RODARIA_SHOT_BACKEND=URL (a running reference backend) the game plays online, so the login shows its
# account buttons.
set -euo pipefail
out=${1:-docs/screenshots}
size=${2:-1280x720}
suffix=${3:-}
width=${size%x*}
height=${size#*x}
mkdir -p "$out"
game=(dotnet src/Rodaria.Desktop/bin/Release/net10.0/Rodaria.Desktop.dll)
display=:${RODARIA_SHOT_DISPLAY:-92}

Xvfb "$display" -screen 0 "${size}x24" >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
sleep 1

# canvas units (1920x1080) to window pixels
px() { echo $(( $1 * width / 1920 )); }
py() { echo $(( $2 * height / 1080 )); }

# shot NAME SCENE SECONDS PREPARE STEPS...: PREPARE is "new" (an empty data folder) or "player" (a player who
# chose avatar and company); STEPS are "wait:S", "tap:KEY", "type:TEXT" and "click:X,Y" in canvas units
shot() {
  local name=$1 scene=$2 seconds=$3 prepare=$4
  shift 4
  local data
  data=$(mktemp -d)
  if [[ $prepare == player ]]; then
    # a quick pass through the menu scene makes the record; the flags then say avatar and company are chosen
    "${game[@]}" --headless --data-dir "$data" --scene MainMenu --seconds 1 >/dev/null 2>&1
    python3 - "$data/prefs.json" <<'PY'
import json, sys
p = sys.argv[1]
d = json.load(open(p))
ints = d.setdefault("Ints", {})
ints["ecc3f2a8565af3593570c95b1cb4b708"] = 1   # logged in
ints["76c5a515b9aad51fe2ca6cd22a12dbdb"] = 1   # avatar and company chosen
ints["cfe960878daa6e5b494cab7600831522"] = 0   # not a first run
ints["40940fe5e2ec4889c94c048727307db5"] = 102 # version code
json.dump(d, open(p, "w"))
PY
  fi
  local backend=()
  if [[ -n ${RODARIA_SHOT_BACKEND:-} ]]; then backend=(--backend "$RODARIA_SHOT_BACKEND"); fi
  DISPLAY=$display "${game[@]}" --data-dir "$data" "${backend[@]}" --scene "$scene" --window "$size" --seconds "$seconds" \
    --screenshot "$out/$name$suffix.png" >/dev/null 2>&1 &
  local pid=$!
  for step in "$@"; do
    case $step in
      wait:*) sleep "${step#wait:}" ;;
      tap:*) DISPLAY=$display xdotool keydown "${step#tap:}"; sleep 0.12; DISPLAY=$display xdotool keyup "${step#tap:}" ;;
      type:*) DISPLAY=$display xdotool type --delay 60 "${step#type:}" ;;
      click:*)
        local xy=${step#click:}
        DISPLAY=$display xdotool mousemove "$(px "${xy%,*}" 0)" "$(py 0 "${xy#*,}")"
        sleep 0.1
        DISPLAY=$display xdotool mousedown 1
        sleep 0.12
        DISPLAY=$display xdotool mouseup 1 ;;
    esac
  done
  wait "$pid"
  rm -rf "$data"
}

shot launcher Launcher 2 new
shot login Launcher 6 new wait:5
shot avatar-selection SelectAvatar 3 new wait:1.5 click:935,935 wait:0.6
shot main-menu MainMenu 4 player wait:3
shot settings MainMenu 5 player wait:3 click:1826,98 wait:1
shot popup MainMenu 5 player wait:3 tap:Escape wait:1
shot control-size MainMenu 8 player wait:4 click:1826,98 wait:1.5 click:960,625 wait:1.5
if [[ -n ${RODARIA_SHOT_BACKEND:-} ]]; then shot tvn-id Launcher 9 new wait:5 click:690,816 wait:2; fi
