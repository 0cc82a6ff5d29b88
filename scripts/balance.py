#!/usr/bin/env python3
"""Turns an autoplay run into the balance report a designer reads before changing a value.

    python3 scripts/balance.py --run                  # plays 60 levels from a fresh save, then writes
    python3 scripts/balance.py report.json            # from a run made with --autoplay --report

Writes docs/balance.md (a table, one row per completed level) and docs/balance.svg (earnings,
upgrades and play time along the run). Only the standard library is used.
"""
import argparse
import json
import os
import re
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GOAL_STEPS = 24
SECONDS_BAND = (25, 60)


def read_jsonc(path):
    """A level file: JSON with // and /* */ comments and trailing commas."""
    with open(path, encoding="utf-8") as f:
        text = f.read()
    out, i, n = [], 0, len(text)
    while i < n:
        c = text[i]
        if c == '"':
            j = i + 1
            while j < n and text[j] != '"':
                j += 2 if text[j] == "\\" else 1
            out.append(text[i:j + 1])
            i = j + 1
        elif text.startswith("//", i):
            while i < n and text[i] != "\n":
                i += 1
        elif text.startswith("/*", i):
            end = text.find("*/", i + 2)
            i = n if end < 0 else end + 2
        else:
            out.append(c)
            i += 1
    return json.loads(re.sub(r",(\s*[}\]])", r"\1", "".join(out)))


def read_levels(folder, rows):
    """Build index -> the level file's contents (a name only, when it cannot be read). The report names each
    level's file, so which files are levels is the game's rule alone."""
    levels = {}
    for r in rows:
        f = r.get("file")
        if not f or r["level"] in levels:
            continue
        try:
            levels[r["level"]] = read_jsonc(os.path.join(folder, f))
        except (OSError, ValueError) as e:
            levels[r["level"]] = {"name": f"{f} (unreadable: {e})"}
    return levels


def person_share(rows, levels, coin):
    """
    A rough guess at what a person earns next to the built-in player: every coin on the middle line
    (running straight collects it), half of the coins off it and of the devils' coins, two thirds of
    the rest (the wall). Only a guess, from where the money lies; None without the level files.
    """
    bot = person = 0.0
    for r in rows:
        level = levels.get(r["level"])
        if level is None or "finalWall" not in level:
            return None
        coins = level.get("money", [])
        centre = coin * sum(1 for m in coins if abs(m["position"][0]) <= 1.2)
        off = coin * len(coins) - centre
        devils = coin * len(level.get("devils", []))
        rest = max(0, r["moneyEarned"] - centre - off - devils)
        bot += r["moneyEarned"]
        person += min(r["moneyEarned"], centre) + 0.5 * (off + devils) + 0.67 * rest
    return person / bot if bot else None


def play(levels, report):
    """A headless autoplay run from a fresh save folder."""
    with tempfile.TemporaryDirectory(prefix="quiverline-balance-") as data:
        cmd = ["dotnet", "run", "--project", os.path.join(ROOT, "src", "Desktop"), "--",
               "--headless", "--autoplay", "--levels", str(levels), "--report", report, "--data-dir", data]
        print("running:", " ".join(cmd), file=sys.stderr)
        subprocess.run(cmd, check=True)


def summary(rows, report, levels=None):
    first = next((i + 1 for i, r in enumerate(rows) if r["upgradeLevelsAfter"] > 0), None)
    steps = rows[-1]["upgradeLevelsAfter"] if rows else 0
    secs = [r["seconds"] for r in rows]
    unpaid = [i + 1 for i, r in enumerate(rows) if r["moneyEarned"] <= 0]
    unscratched = [i + 1 for i, r in enumerate(rows) if r["blocksBroken"] == 0]
    short = [i + 1 for i, r in enumerate(rows) if not SECONDS_BAND[0] <= r["seconds"] <= SECONDS_BAND[1]]
    lines = [
        f"- Levels completed: {len(rows)}; errors {report.get('errors', '?')}, warnings {report.get('warnings', '?')}.",
        f"- Money earned: {sum(r['moneyEarned'] for r in rows)} in all, {min((r['moneyEarned'] for r in rows), default=0)} "
        f"to {max((r['moneyEarned'] for r in rows), default=0)} a level; {report.get('money', '?')} left unspent.",
        f"- First upgrade bought after play {first}." if first else "- No upgrade bought.",
        f"- Upgrade steps after the last level: {steps} of 30 (goal: at least {GOAL_STEPS}).",
        f"- Play time: {min(secs, default=0):.1f} to {max(secs, default=0):.1f} s a level "
        f"(goal: {SECONDS_BAND[0]} to {SECONDS_BAND[1]} s); {sum(secs) / 60:.1f} minutes in all.",
        "- Every level paid money." if not unpaid else f"- Plays that paid nothing: {unpaid}.",
        "- Every wall lost at least one block." if not unscratched else f"- Plays whose wall lost no block: {unscratched}.",
    ]
    if short:
        lines.append(f"- Plays outside the time goal: {short}.")
    share = person_share(rows, levels or {}, report["coinValue"]) if "coinValue" in report else None
    if share is not None:
        line = (f"- A person, by a rough guess from where the money lies, earns about {share:.0%} of this "
                "(the built-in player takes every devil's coin and swerves for every line of coins).")
        lines.append(line)
    return lines


def svg(rows, path):
    w, h = 960, 640
    left, right, top = 70, 20, 30
    panel_h, gap = 150, 45
    n = max(1, len(rows))
    step = (w - left - right) / n
    parts = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}" '
             'font-family="sans-serif" font-size="12">',
             f'<rect width="{w}" height="{h}" fill="white"/>']

    def x_of(i):
        return left + step * (i + 0.5)

    def panel(index, title, top_value, ticks):
        y0 = top + index * (panel_h + gap)
        parts.append(f'<text x="{left}" y="{y0 - 8}" font-size="14" font-weight="bold">{title}</text>')
        parts.append(f'<rect x="{left}" y="{y0}" width="{w - left - right}" height="{panel_h}" fill="none" stroke="#999"/>')
        for t in ticks:
            y = y0 + panel_h - panel_h * t / top_value
            parts.append(f'<line x1="{left}" y1="{y:.1f}" x2="{w - right}" y2="{y:.1f}" stroke="#e4e4e4"/>')
            parts.append(f'<text x="{left - 6}" y="{y + 4:.1f}" text-anchor="end">{t:g}</text>')
        return y0, lambda v: y0 + panel_h - panel_h * max(0, min(v, top_value)) / top_value

    def nice_top(v):
        for t in (50, 100, 200, 300, 400, 500, 600, 800, 1000, 1500, 2000, 5000, 10000):
            if v <= t:
                return t
        return v

    money_top = nice_top(max((r["moneyEarned"] for r in rows), default=1))
    tick = next(t for t in (10, 25, 50, 100, 250, 500, 1000, 2500, 5000) if money_top / t <= 5)
    y0, y = panel(0, "Money earned per level", money_top, [t for t in range(0, int(money_top) + 1, tick)])
    for i, r in enumerate(rows):
        top_y = y(r["moneyEarned"])
        parts.append(f'<rect x="{x_of(i) - step * 0.4:.1f}" y="{top_y:.1f}" width="{step * 0.8:.1f}" '
                     f'height="{y0 + panel_h - top_y:.1f}" fill="#e0a030"/>')

    y0, y = panel(1, "Upgrade steps owned after the shopping (of 30)", 30, [0, 6, 12, 18, 24, 30])
    parts.append(f'<line x1="{left}" y1="{y(GOAL_STEPS):.1f}" x2="{w - right}" y2="{y(GOAL_STEPS):.1f}" '
                 'stroke="#c03030" stroke-dasharray="6 4"/>')
    parts.append(f'<text x="{w - right - 4}" y="{y(GOAL_STEPS) - 4:.1f}" text-anchor="end" fill="#c03030">goal {GOAL_STEPS}</text>')
    pts = " ".join(f"{x_of(i):.1f},{y(r['upgradeLevelsAfter']):.1f}" for i, r in enumerate(rows))
    parts.append(f'<polyline points="{pts}" fill="none" stroke="#3060c0" stroke-width="2.5"/>')

    sec_top = 80 if max((r["seconds"] for r in rows), default=0) <= 80 else nice_top(max(r["seconds"] for r in rows))
    y0, y = panel(2, "Play time per level (s), tap to success", sec_top, [t for t in range(0, int(sec_top) + 1, 20)])
    lo, hi = SECONDS_BAND
    parts.append(f'<rect x="{left}" y="{y(hi):.1f}" width="{w - left - right}" height="{y(lo) - y(hi):.1f}" fill="#30a050" opacity="0.12"/>')
    pts = " ".join(f"{x_of(i):.1f},{y(r['seconds']):.1f}" for i, r in enumerate(rows))
    parts.append(f'<polyline points="{pts}" fill="none" stroke="#208040" stroke-width="2"/>')
    for i, r in enumerate(rows):
        parts.append(f'<circle cx="{x_of(i):.1f}" cy="{y(r["seconds"]):.1f}" r="2.5" fill="#208040"/>')

    # Play numbers along the bottom, and a mark wherever the levels wrap back to the first.
    bottom = y0 + panel_h
    every = 5 if n > 20 else 1
    for i in range(n):
        if (i + 1) % every == 0 or i == 0:
            parts.append(f'<text x="{x_of(i):.1f}" y="{bottom + 16}" text-anchor="middle">{i + 1}</text>')
        if i > 0 and rows[i]["level"] < rows[i - 1]["level"]:
            xw = left + step * i
            parts.append(f'<line x1="{xw:.1f}" y1="{top}" x2="{xw:.1f}" y2="{bottom}" stroke="#666" stroke-dasharray="3 3"/>')
            parts.append(f'<text x="{xw + 4:.1f}" y="{top + 14}" fill="#666">back to level 1</text>')
    parts.append(f'<text x="{(left + w - right) / 2}" y="{bottom + 34}" text-anchor="middle">levels played, in order</text>')
    parts.append("</svg>")
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(parts) + "\n")


def markdown(rows, report, levels, image):
    out = ["# Balance", "",
           "Made by `scripts/balance.py` from an autoplay run from a fresh save "
           "(`--headless --autoplay --levels 60 --report`). Regenerate it after changing a level or "
           "`content/tuning.json`: `python3 scripts/balance.py --run`.", "",
           *summary(rows, report, levels), "",
           f"![Earnings, upgrades and play time along the run]({os.path.basename(image)})", "",
           "| play | level | name | seconds | money earned | upgrade steps after | wall blocks broken |",
           "| ---: | ---: | --- | ---: | ---: | ---: | ---: |"]
    for i, r in enumerate(rows):
        out.append(f"| {i + 1} | {r['level']} | {levels.get(r['level'], {}).get('name', '')} | {r['seconds']:.1f} | {r['moneyEarned']} "
                   f"| {r['upgradeLevelsAfter']} | {r['blocksBroken']} / {r['blocksTotal']} |")
    return "\n".join(out) + "\n"


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("report", nargs="?", help="a run report with levelStats")
    ap.add_argument("--run", action="store_true", help="play the levels first, from a fresh save")
    ap.add_argument("--levels", type=int, default=60, help="levels to play with --run (default 60)")
    ap.add_argument("--level-files", default=os.path.join(ROOT, "content", "levels"))
    ap.add_argument("--out", default=os.path.join(ROOT, "docs", "balance.md"))
    args = ap.parse_args()
    if not args.report and not args.run:
        ap.error("give a report, or --run to make one")
    report_path = args.report or os.path.join(tempfile.gettempdir(), "quiverline-balance-report.json")
    if args.run:
        play(args.levels, report_path)
    with open(report_path, encoding="utf-8") as f:
        report = json.load(f)
    rows = report.get("levelStats")
    if not rows:
        sys.exit(f"{report_path}: no levelStats (make the run with --autoplay)")
    image = os.path.splitext(args.out)[0] + ".svg"
    os.makedirs(os.path.dirname(os.path.abspath(args.out)), exist_ok=True)
    svg(rows, image)
    levels = read_levels(args.level_files, rows)
    with open(args.out, "w", encoding="utf-8") as f:
        f.write(markdown(rows, report, levels, image))
    print("\n".join(summary(rows, report, levels)))
    print(f"wrote {args.out} and {image}")


if __name__ == "__main__":
    main()
