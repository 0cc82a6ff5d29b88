#!/usr/bin/env bash
# Makes the README's pictures in docs/ from window runs on a virtual display:
#   - set moments of the game (start panel, a run, the pause, gates, the lovemeter, the final wall), and
#   - one picture of every level in content/levels at its busiest moment: a headless run of that level
#     finds the frame with the most going on, and a window run steps to that same frame.
# Then rewrites the levels table in README.md between its two marker lines.
#
#   scripts/screenshots.sh            everything
#   scripts/screenshots.sh levels     only the level pictures and the table
#
# Needs xvfb-run (packages xvfb and xauth). Pictures are shrunk with pngquant or ImageMagick when either
# is installed; otherwise they are kept as the window wrote them.
set -euo pipefail
cd "$(dirname "$0")/.."

what=${1:-all}
jobs=${JOBS:-4}
command -v xvfb-run >/dev/null || { echo "xvfb-run is missing: apt-get install xvfb xauth" >&2; exit 1; }
dotnet build src/Desktop -v q -nologo >/dev/null

work=$(mktemp -d /tmp/quiverline-shots.XXXXXX)
trap 'rm -rf "$work"' EXIT
mkdir -p docs/levels

# shrink FILE WIDTH: fewer colours and, with ImageMagick, WIDTH pixels across.
shrink() {
    if command -v convert >/dev/null; then
        convert "$1" -resize "$2x" -strip -colors 256 "PNG8:$1.small" && mv "$1.small" "$1"
    elif command -v pngquant >/dev/null; then
        pngquant --force --skip-if-larger --output "$1" -- "$1" || true
    fi
}

# shot OUT FRAME WIDTH [options...]: a fresh game (new save) in a 540x960 window, seed 1, 1/60 s frames.
shot() {
    local out=$1 frame=$2 width=$3
    shift 3
    local name
    name=$(basename "$out" .png)
    rm -f "$out"
    # Another virtual display starting at the same moment can take the same number: try again.
    for _ in 1 2 3; do
        rm -rf "$work/data-$name"
        # A 540x960 window whatever the virtual screen's size (the first window would be 85% of its height).
        mkdir -p "$work/data-$name"
        echo '{ "width": 540, "height": 960, "x": 0, "y": 0, "fullscreen": false }' >"$work/data-$name/window.json"
        xvfb-run -a -s "-screen 0 1280x1024x24" \
            dotnet run --project src/Desktop --no-build -- --fixed-step --fps 0 --seed 1 --quality high \
            --data-dir "$work/data-$name" --frames $((frame + 1)) --screenshot "$out" --screenshot-frame "$frame" "$@" \
            >"$work/$name.log" 2>&1 && [[ -s $out ]] && break
        sleep $((RANDOM % 3 + 1))
    done
    [[ -s $out ]] || { echo "failed: $out" >&2; cat "$work/$name.log" >&2; return 1; }
    shrink "$out" "$width"
    echo "$out"
}

# Runs the queued commands a few at a time (each window gets its own virtual display).
queue=()
run_queue() {
    local running=0 failed=0
    for cmd in "${queue[@]}"; do
        eval "$cmd" &
        running=$((running + 1))
        # xvfb-run -a picks a free display; starting them apart keeps two from picking the same one.
        sleep 1
        if ((running >= jobs)); then
            wait -n || failed=1
            running=$((running - 1))
        fi
    done
    while ((running > 0)); do
        wait -n || failed=1
        running=$((running - 1))
    done
    queue=()
    return $failed
}

if [[ $what == all ]]; then
    queue+=("shot docs/start-panel.png 90 540")
    queue+=("shot docs/run.png 330 540 --autoplay --only-level 01-green-gates")
    queue+=("shot docs/settings.png 262 540 --autoplay --only-level 01-green-gates --pause-at 260")
    queue+=("shot docs/track-gate-run.png 280 540 --autoplay --only-level 02-red-gates")
    queue+=("shot docs/track-lovemeter-opening.png 1090 540 --autoplay --only-level 06-hearts-and-love")
    queue+=("shot docs/track-final-wall-breaking.png 1345 540 --autoplay --only-level 01-green-gates")
    run_queue
fi

# Every level file the game would play, in its order: the ones its checker accepts.
levels=()
while read -r file; do levels+=("${file%.json}"); done < <(dotnet run --project src/Desktop --no-build -- --check-levels | awk '/^ok /{print $2}')
rm -f docs/levels/*.png
for level in "${levels[@]}"; do
    report="$work/$level.json"
    dotnet run --project src/Desktop --no-build -- --headless --check-picture --autoplay --only-level "$level" --levels 1 \
        --report "$report" --data-dir "$work/find-$level" >/dev/null
    frame=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["presentation"]["busiestFrame"])' "$report")
    queue+=("shot docs/levels/$level.png $frame 360 --autoplay --only-level $level")
done
run_queue

# The levels table in README.md, three pictures to a row.
python3 - "${levels[@]}" <<'PY'
import re, sys
levels = sys.argv[1:]
rows = []
for i in range(0, len(levels), 3):
    group = levels[i:i + 3]
    rows.append("| " + " | ".join(f"`{n}`" for n in group) + " |")
    if i == 0:
        rows.append("|" + " --- |" * len(group))
    rows.append("| " + " | ".join(f"![{n}](docs/levels/{n}.png)" for n in group) + " |")
table = "\n".join(rows)
readme = open("README.md", encoding="utf-8").read()
start, end = "<!-- levels:start -->", "<!-- levels:end -->"
if start not in readme or end not in readme:
    sys.exit("README.md has no levels table markers")
before, rest = readme.split(start, 1)
_, after = rest.split(end, 1)
open("README.md", "w", encoding="utf-8").write(before + start + "\n" + table + "\n" + end + after)
print(f"README.md: {len(levels)} levels")
PY
