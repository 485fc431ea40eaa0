#!/usr/bin/env python3
"""Prints, in play order, each level's par (the solver's fewest moves), its stored solution's moves
(drags and clicks) and seconds, and the solver's reached and dead-end state counts, so the
difficulty curve can be read.

Run from anywhere: python3 tools/levels/drag_counts.py [--no-solve]
The play order is read from Chunks.SimpleLevels (src/Game/game/flow/Chunks.cs), the solutions from
tests/Game.Tests/levels/solutions/<scene>.json, the pars from `tools/solve -- --table` (a Release
build; --no-solve leaves those columns empty). A drag is a press that moves before its release; a
click (a lever) is counted apart; seconds are the solution's waits and glides added up.
"""
import json
import os
import re
import subprocess
import sys

ROOT = os.path.join(os.path.dirname(__file__), "..", "..")
CHUNKS = os.path.join(ROOT, "src", "Game", "game", "flow", "Chunks.cs")
SOLUTIONS = os.path.join(ROOT, "tests", "Game.Tests", "levels", "solutions")
SOLVE = os.path.join(ROOT, "tools", "solve")
TABLE_LINE = re.compile(r"^(\w+) par (\S+) moves (\S+) states (\d+) dead (\d+)$")


def play_order():
    text = open(CHUNKS, encoding="utf-8").read()
    block = re.search(r"SimpleLevels = new\[\]\s*\{(.*?)\};", text, re.S).group(1)
    return re.findall(r'"(\w+)"', block)


def count(steps):
    drags = clicks = 0
    seconds = 0.0
    pressed = moved = False
    for step in steps:
        kind = next(iter(step))
        seconds += step.get("wait", 0.0) + step.get("seconds", 0.0)
        if kind == "press":
            pressed, moved = True, False
        elif kind == "move" and pressed:
            moved = True
        elif kind == "release" and pressed:
            drags += 1 if moved else 0
            pressed = False
        elif kind == "click":
            clicks += 1
    return drags, clicks, seconds


def solver_table():
    """Scene → (par, states, dead) from the solver's table form; a level without a win has par '-'."""
    run = subprocess.run(
        ["dotnet", "run", "-c", "Release", "--project", SOLVE, "--", "--table"],
        capture_output=True, text=True)
    rows = {}
    for line in run.stdout.splitlines():
        match = TABLE_LINE.match(line.strip())
        if match:
            rows[match.group(1)] = (match.group(2), match.group(4), match.group(5))
    if not rows:
        sys.exit("tools/solve printed no table:\n" + run.stderr[-2000:])
    return rows


def main():
    pars = {} if "--no-solve" in sys.argv[1:] else solver_table()
    print(f"{'play':>4}  {'scene':<5}  {'par':>3}  {'moves':>5}  {'drags':>5}  {'clicks':>6}  {'seconds':>7}  {'states':>7}  {'dead':>7}")
    for index, scene in enumerate(play_order(), start=1):
        path = os.path.join(SOLUTIONS, scene + ".json")
        par, states, dead = pars.get(scene, ("-", "-", "-"))
        if not os.path.exists(path):
            print(f"{index:>4}  {scene:<5}  {par:>3}  {'-':>5}  {'-':>5}  {'-':>6}  {'-':>7}  {states:>7}  {dead:>7}")
            continue
        with open(path, encoding="utf-8") as f:
            drags, clicks, seconds = count(json.load(f)["steps"])
        print(f"{index:>4}  {scene:<5}  {par:>3}  {drags + clicks:>5}  {drags:>5}  {clicks:>6}  {seconds:>7.1f}  {states:>7}  {dead:>7}")


if __name__ == "__main__":
    try:
        main()
    except BrokenPipeError:
        # The reader stopped early (| head): not an error of ours.
        sys.stderr.close()
        sys.exit(0)
