#!/usr/bin/env bash
# Hours of play in a few minutes: the window played race after race with Enter alone (it starts the
# race, taps, and goes on from the end screen and the ads), one fixed step a frame as fast as the
# window draws, and the game's resident memory read from /proc as each race ends.
# Usage: bench/window-soak.sh [RACES] [GAME]   (GAME: a built Brimlow.Desktop; published Release by default)
# Needs Xvfb and xdotool. Prints one line per race and the growth between race 10 and the last.
set -euo pipefail
cd "$(dirname "$0")/.."
races="${1:-100}"
game="${2:-}"
work="$(mktemp -d)"
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
if [ -z "$game" ]; then
  dotnet publish src/Brimlow.Desktop -c Release -r linux-x64 -o "$work/game" -v quiet -nologo
  game="$work/game/Brimlow.Desktop"
fi

display=":$((200 + RANDOM % 500))"
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
pids+=($!)
export DISPLAY="$display"
for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done

data="$work/data"
mkdir -p "$data"
"$game" --data-dir "$data" --seed 1 --frames 1000000 >"$work/game.out" 2>&1 &
game_pid=$!
pids+=("$game_pid")
window=""
for _ in $(seq 300); do
  window="$(xdotool search --name '^Brimlow$' 2>/dev/null | head -n 1 || true)"
  [ -n "$window" ] && break
  sleep 0.1
done
[ -n "$window" ] || { echo "soak: the window did not appear" >&2; tail -n 5 "$work/game.out" >&2; exit 1; }
xdotool windowfocus --sync "$window" 2>/dev/null || true

rss_kib() { awk '/^VmRSS:/ { print $2 }' "/proc/$game_pid/status"; }
# A race is over when the next one counts down (the log is rotated at 1 MiB, so both files count).
finished() { echo $(( $(cat "$data"/brimlow.log.1 "$data"/brimlow.log 2>/dev/null | grep -c '^startGameStartCountDown !' || true) - 1 )); }

burst="$(for _ in $(seq 40); do printf 'keydown Return sleep 0.008 keyup Return sleep 0.008 '; done)"
declare -a rss
done_races=0
start=$SECONDS
while [ "$done_races" -lt "$races" ]; do
  kill -0 "$game_pid" 2>/dev/null || { echo "soak: the game ended after $done_races races" >&2; exit 1; }
  # A burst of short presses, each held over a couple of frames (a press shorter than a frame is
  # lost): about as often as the mash bot taps, which is enough to win most races and so go round
  # the courses, and plenty for the menus, the end screen and the ads.
  xdotool $burst 2>/dev/null || true
  now="$(finished)"
  while [ "$done_races" -lt "$now" ] && [ "$done_races" -lt "$races" ]; do
    done_races=$((done_races + 1))
    rss[$done_races]="$(rss_kib)"
    printf 'race %3d  rss %7.1f MB  (%d s)\n' "$done_races" "$(echo "${rss[$done_races]} / 1024" | bc -l)" $((SECONDS - start))
  done
done
from=$((races < 10 ? 1 : 10))
printf 'rss after race %d: %.1f MB; after race %d: %.1f MB; growth %.2f MB (%.3f MB a race)\n' \
  "$from" "$(echo "${rss[$from]} / 1024" | bc -l)" "$races" "$(echo "${rss[$races]} / 1024" | bc -l)" \
  "$(echo "(${rss[$races]} - ${rss[$from]}) / 1024" | bc -l)" \
  "$(echo "(${rss[$races]} - ${rss[$from]}) / 1024 / $(( races > from ? races - from : 1 ))" | bc -l)"
