#!/usr/bin/env bash
# Makes docs/editor.png, the README's picture of the level editor: a copy of 04-barriers opened with
# --edit in a window on a virtual display, then (with xdotool) the top view, a barrier picked from the
# palette and placed so that its row closes the way, which the checker shows in red.
#
# Needs xvfb-run (packages xvfb and xauth) and xdotool. Nothing in content/levels is written.
set -euo pipefail
cd "$(dirname "$0")/.."
command -v xvfb-run >/dev/null || { echo "xvfb-run is missing: apt-get install xvfb xauth" >&2; exit 1; }
command -v xdotool >/dev/null || { echo "xdotool is missing: apt-get install xdotool" >&2; exit 1; }
dotnet build src/Desktop -v q -nologo >/dev/null
bin=$(pwd)/src/Desktop/bin/Debug/net10.0/quiverline

work=$(mktemp -d /tmp/quiverline-editor.XXXXXX)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/levels"
cp content/levels/04-barriers.json "$work/levels/"

cat > "$work/tour.sh" <<TOUR
set -eu
"$bin" --edit "$work/levels/04-barriers.json" --frames 1000 --screenshot-frame 950 --screenshot "$work/editor.png" \
    --data-dir "$work/data" --fixed-step > "$work/out.txt" 2>&1 &
game=\$!
win=\$(xdotool search --sync --name Quiverline | head -1)
sleep 4
xdotool windowactivate --sync "\$win" 2>/dev/null || true
xdotool windowfocus "\$win"
eval "\$(xdotool getwindowgeometry --shell "\$win")"
# A press held over a few frames, as a hand would.
click() { xdotool mousemove --window "\$win" "\$1" "\$2" mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.5; }
# Top view, 50 units along the track, zoomed out one step.
for key in t Prior minus; do xdotool key --window "\$win" "\$key"; sleep 0.3; done
# The palette's fifth row (Barrier): rows start 170 canvas units down, 54 apart, 140 across (of 1080 x 1920).
click \$((140 * WIDTH / 1080)) \$(((170 + 4 * 54) * HEIGHT / 1920))
# The road at x 0.5, z 69.5: the top view at zoom 1.25 shows 28.87 units from the middle to the top edge.
read -r px py < <(python3 -c "h=28.87; W=\$WIDTH; H=\$HEIGHT; print(round(W/2 + 0.5/(2*h*W/H)*W), round(H/2 - 19.5/(2*h)*H))")
click "\$px" "\$py"
wait "\$game"
TOUR
xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x1024x24" bash "$work/tour.sh"
tail -1 "$work/out.txt"
cp "$work/editor.png" docs/editor.png
if command -v pngquant >/dev/null; then pngquant --force --skip-if-larger --output docs/editor.png -- docs/editor.png || true; fi
echo "docs/editor.png"
