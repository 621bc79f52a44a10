#!/usr/bin/env bash
# The title in the window, beside a peer engine's main menu, each on an X server of its own (Xvfb, software GL):
# for each run, in turns, the seconds from the program's start to "title screen shown" (its trace line), and the
# CPU the title then takes while it stands idle, as a share of one core, the program's and the X server's apart;
# then the median of the runs' start times. The program is the release build, compiled ahead (ReadyToRun).
# The peer is Ren'Py's sample game from Debian (apt-get install renpy-thequestion), measured the same way on its
# main menu: its start to its first interaction, which a file added to a copy of the game notes. Debian 12's
# Ren'Py 8.0.3 stops at its start under the system's Python 3.11 (line numbers its screen compiler leaves behind,
# which 3.11 refuses); the script runs a copy of it with that one line mended.
#
#   bash bench/window-title.sh [runs] [seconds measured]      (defaults: 3 runs, 20 s)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
window=${2:-20}
settle=4          # seconds after the title is shown (its fade-in over) before the CPU is counted
peer_start=12     # seconds the peer is given to reach its main menu
peer_game=/usr/share/games/renpy/the_question

command -v Xvfb >/dev/null || { echo "needs Xvfb" >&2; exit 1; }
dotnet build -c Release app -nologo -v quiet >/dev/null
dotnet build -c Release bench -nologo -v quiet >/dev/null
work=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$work"' EXIT
dotnet bench/bin/Release/net10.0/Wisp.Bench.dll --agreed-data-dir "$work/data"
hz=$(getconf CLK_TCK)

# The peer engine, copied with its screen compiler mended for Python 3.11 (an end line before the start line).
peer=""
if [ -d "$peer_game" ] && [ -x /usr/games/renpy ]; then
  cp -a /usr/share/games/renpy "$work/renpy"
  (cd "$work/renpy" && find . -type l | while read -r l; do ln -sfn "$(readlink -f "/usr/share/games/renpy/${l#./}")" "$l"; done)
  python3 - "$work/renpy/renpy/sl2/slast.py" <<'PY'
import sys
p = sys.argv[1]
s = open(p).read()
old = "    ast.fix_missing_locations(expr)\n"
fix = old + "    for n in ast.walk(expr):\n        if getattr(n, 'end_lineno', None) is not None and n.end_lineno < n.lineno:\n            n.end_lineno, n.end_col_offset = n.lineno, None\n"
open(p, "w").write(s.replace(old, fix, 1))
PY
  sed "s|renpy_base = \"/usr/share/games/renpy\"|renpy_base = \"$work/renpy\"|" /usr/games/renpy >"$work/renpy-run"
  peer="$work/renpy-run"
  # The sample game, copied with one more file: it notes the peer's first interaction, its main menu, so its
  # start is timed as ours is (to the title shown).
  cp -a "$peer_game" "$work/peer-game"
  peer_game="$work/peer-game"
  cat >"$peer_game/game/zz_bench_menu_mark.rpy" <<'RPY'
init python:
    import os as _bench_os
    def _bench_menu_shown():
        p = _bench_os.environ.get("BENCH_MENU_MARK")
        if p and not _bench_os.path.exists(p):
            with open(p, "w") as f:
                f.write("main menu shown\n")
    config.interact_callbacks.append(_bench_menu_shown)
RPY
fi

# Clock ticks a process has run (all its threads), user and system.
ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

start_x() {
  for d in $(seq 70 199); do
    [ -e "/tmp/.X$d-lock" ] && continue
    Xvfb ":$d" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xpid=$!
    display=":$d"
    for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$d" ] && return; sleep 0.1; done
  done
  echo "no X server" >&2; exit 1
}

# CPU over the window, in percent of one core, for the program and the X server.
measure() {
  local p0 x0 p1 x1
  p0=$(ticks "$1"); x0=$(ticks "$xpid")
  sleep "$window"
  p1=$(ticks "$1"); x1=$(ticks "$xpid")
  echo "$(( (p1 - p0) * 100 / (hz * window) )) $(( (x1 - x0) * 100 / (hz * window) ))"
}

stop() { kill "$1" 2>/dev/null || true; wait "$1" 2>/dev/null || true; kill "$xpid" 2>/dev/null || true; wait "$xpid" 2>/dev/null || true; }

printf '%-6s %-12s %14s %12s %12s\n' run program "title shown s" "program %" "X server %"
starts=()
peer_starts=()
for run in $(seq "$runs"); do
  start_x
  log="$work/game-$run.log"
  t0=$(date +%s.%N)
  DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1 dotnet app/bin/Release/net10.0/Wisp.App.dll --trace --data-dir "$work/data" >"$log" 2>&1 &
  gpid=$!
  shown=""
  for _ in $(seq 600); do
    if grep -q "title screen shown" "$log"; then shown=$(date +%s.%N); break; fi
    sleep 0.02
  done
  [ -n "$shown" ] || { echo "the title never came; see $log" >&2; exit 1; }
  sleep "$settle"
  read -r game x <<<"$(measure "$gpid")"
  stop "$gpid"
  starts+=("$(echo "$shown - $t0" | bc)")
  printf '%-6s %-12s %14.2f %12s %12s\n' "$run" wisp "${starts[-1]}" "$game" "$x"

  if [ -n "$peer" ]; then
    start_x
    mark="$work/peer-$run.mark"
    p0=$(date +%s.%N)
    BENCH_MENU_MARK=$mark DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1 /usr/bin/python3 "$peer" "$peer_game" >"$work/peer-$run.log" 2>&1 &
    ppid_=$!
    pshown=""
    for _ in $(seq $((peer_start * 50))); do
      if [ -e "$mark" ]; then pshown=$(date +%s.%N); break; fi
      sleep 0.02
    done
    sleep "$settle"
    read -r cpu x <<<"$(measure "$ppid_")"
    stop "$ppid_"
    if [ -n "$pshown" ]; then
      peer_starts+=("$(echo "$pshown - $p0" | bc)")
      printf '%-6s %-12s %14.2f %12s %12s\n' "$run" renpy "${peer_starts[-1]}" "$cpu" "$x"
    else
      printf '%-6s %-12s %14s %12s %12s\n' "$run" renpy - "$cpu" "$x"
    fi
  fi
done
printf 'title shown, median of %s runs: %.2f s\n' "$runs" "$(printf '%s\n' "${starts[@]}" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }')"
if [ ${#peer_starts[@]} -gt 0 ]; then
  printf 'peer main menu shown, median of %s runs: %.2f s\n' "${#peer_starts[@]}" "$(printf '%s\n' "${peer_starts[@]}" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }')"
fi
