#!/usr/bin/env python3
"""Reports the number of drags of every level's solution, in play order, so the difficulty curve can be read.

Run from anywhere: python3 tools/levels/drag_counts.py
The play order is read from Chunks.SimpleLevels (src/Game/game/flow/Chunks.cs), the solutions from
tests/Game.Tests/levels/solutions/<scene>.json. A drag is a press that moves before its release; a
click (a lever) is counted apart.
"""
import json
import os
import re
import sys

ROOT = os.path.join(os.path.dirname(__file__), "..", "..")
CHUNKS = os.path.join(ROOT, "src", "Game", "game", "flow", "Chunks.cs")
SOLUTIONS = os.path.join(ROOT, "tests", "Game.Tests", "levels", "solutions")


def play_order():
    text = open(CHUNKS, encoding="utf-8").read()
    block = re.search(r"SimpleLevels = new\[\]\s*\{(.*?)\};", text, re.S).group(1)
    return re.findall(r'"(\w+)"', block)


def count(steps):
    drags = clicks = 0
    pressed = moved = False
    for step in steps:
        kind = next(iter(step))
        if kind == "press":
            pressed, moved = True, False
        elif kind == "move" and pressed:
            moved = True
        elif kind == "release" and pressed:
            drags += 1 if moved else 0
            pressed = False
        elif kind == "click":
            clicks += 1
    return drags, clicks


def main():
    print(f"{'play':>4}  {'scene':<5}  {'drags':>5}  {'clicks':>6}")
    for index, scene in enumerate(play_order(), start=1):
        path = os.path.join(SOLUTIONS, scene + ".json")
        if not os.path.exists(path):
            print(f"{index:>4}  {scene:<5}  {'-':>5}  {'-':>6}")
            continue
        with open(path, encoding="utf-8") as f:
            drags, clicks = count(json.load(f)["steps"])
        print(f"{index:>4}  {scene:<5}  {drags:>5}  {clicks:>6}")


if __name__ == "__main__":
    try:
        main()
    except BrokenPipeError:
        # The reader stopped early (| head): not an error of ours.
        sys.stderr.close()
        sys.exit(0)
