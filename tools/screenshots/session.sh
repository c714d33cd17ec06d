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

# shot NAME SCENE SECONDS STEPS...: STEPS are "wait:S", "down:K", "up:K", "tap:K" (keys), "drag:DX" and
# "dragy:DY" (the camera pad), run in order while the game runs
shot() {
  local name=$1 scene=$2 seconds=$3
  shift 3
  local data
  data=$(mktemp -d)
  DISPLAY=$display "${game[@]}" --data-dir "$data" --scene "$scene" --seconds "$seconds" --screenshot "$out/$name.png" >/dev/null 2>&1 &
  local pid=$!
  for step in "$@"; do
    case $step in
      wait:*) sleep "${step#wait:}" ;;
      down:*) DISPLAY=$display xdotool keydown "${step#down:}" ;;
      up:*) DISPLAY=$display xdotool keyup "${step#up:}" ;;
      tap:*) DISPLAY=$display xdotool keydown "${step#tap:}"; sleep 0.15; DISPLAY=$display xdotool keyup "${step#tap:}" ;;
      drag:*|dragy:*) # drags the camera pad from the middle of the window by DX (or DY) pixels
        local d=${step#*:} dx=0 dy=0
        if [[ $step == dragy:* ]]; then dy=$(( d / 10 )); else dx=$(( d / 10 )); fi
        DISPLAY=$display xdotool mousemove 640 300 mousedown 1
        for i in 1 2 3 4 5 6 7 8 9 10; do DISPLAY=$display xdotool mousemove_relative -- $dx $dy; sleep 0.03; done
        DISPLAY=$display xdotool mouseup 1 ;;
    esac
  done
  wait "$pid"
  rm -rf "$data"
}

# the session starts at the home's door with the motorbike parked at the kerb a few steps ahead
shot driver-on-foot GamePlay 10 wait:6 down:w wait:0.35 up:w wait:0.5 tap:c drag:-300
shot riding GamePlay 15 wait:6 down:w wait:0.4 up:w wait:0.5 tap:e wait:0.5 down:w wait:3.5 tap:c drag:-420 wait:0.6
shot hood-camera GamePlay 15 wait:6 down:w wait:0.4 up:w wait:0.5 tap:e wait:0.5 tap:c wait:0.3 tap:c down:w wait:4
shot city-day GamePlay 15 wait:6 down:w wait:0.4 up:w wait:0.5 tap:e wait:0.5 down:w wait:3 tap:c drag:260 dragy:-60 wait:0.4
shot city-night GamePlayNight 15 wait:6 down:w wait:0.4 up:w wait:0.5 tap:e wait:0.5 down:w wait:3 tap:c drag:260 dragy:-60 wait:0.4
# an accepted order: the route on the corner map, and the pick-up marker across the road
shot minimap-route GamePlayRoute 13
shot target-marker GamePlayMarker 13
