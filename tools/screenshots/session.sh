#!/usr/bin/env bash
# Takes the driving-session screenshots of the README: the game in a 1280x720 Xvfb window, played with keys
# through xdotool (get on, ride, switch cameras), each picture written by --screenshot when the run ends.
# Usage: tools/screenshots/session.sh OUT_DIR   (needs Xvfb, xdotool and a built Rodaria.Desktop)
set -euo pipefail
out=${1:-docs/screenshots}
mkdir -p "$out"
game=(dotnet src/Rodaria.Desktop/bin/Release/net10.0/Rodaria.Desktop.dll)
display=:${RODARIA_SHOT_DISPLAY:-91}

Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
sleep 1

# shot NAME SECONDS KEYS...: KEYS are "wait:S", "down:K", "up:K" or "tap:K", run in order while the game runs
shot() {
  local name=$1 seconds=$2
  shift 2
  local data
  data=$(mktemp -d)
  DISPLAY=$display "${game[@]}" --data-dir "$data" --scene GamePlay --seconds "$seconds" --screenshot "$out/$name.png" >/dev/null 2>&1 &
  local pid=$!
  for step in "$@"; do
    case $step in
      wait:*) sleep "${step#wait:}" ;;
      down:*) DISPLAY=$display xdotool keydown "${step#down:}" ;;
      up:*) DISPLAY=$display xdotool keyup "${step#up:}" ;;
      tap:*) DISPLAY=$display xdotool keydown "${step#tap:}"; sleep 0.15; DISPLAY=$display xdotool keyup "${step#tap:}" ;;
      drag:*) # drag:DX drags the camera pad from the middle of the window by DX pixels
        DISPLAY=$display xdotool mousemove 640 300 mousedown 1
        for i in 1 2 3 4 5 6 7 8 9 10; do DISPLAY=$display xdotool mousemove_relative -- $(( ${step#drag:} / 10 )) 0; sleep 0.03; done
        DISPLAY=$display xdotool mouseup 1 ;;
    esac
  done
  wait "$pid"
  rm -rf "$data"
}

shot driver-on-foot 9 wait:6 tap:c drag:-260
shot riding 14 wait:7 tap:e wait:0.5 down:w wait:3 tap:c drag:-420 wait:0.6
shot hood-camera 14 wait:7 tap:e wait:0.5 tap:c wait:0.3 tap:c down:w wait:4
