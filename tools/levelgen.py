"""Drafts new level files of content/levels from compact layouts.

Run from the repository root:  python3 tools/levelgen.py
Each layout is a list of ground runs (length, ground height; height 0 is a pit) plus extras placed by
column: one-way platforms, stone stairs, brick rows. The planned places of objects are written as
commented object lines. Level files are the source once drafted and are edited by hand, so this
helper never writes over a file that exists: it only drafts a level that has no file yet.
"""
import os

HEIGHT = 16
LEGEND = [(".", "empty"), ("G", "grass"), ("D", "ground"), ("-", "oneway"), ("S", "stone"), ("B", "brick")]


def build(runs, extras):
    cols = []
    for length, h in runs:
        cols += [h] * length
    width = len(cols)
    grid = [["."] * width for _ in range(HEIGHT)]  # grid[row from bottom][col]
    for x, h in enumerate(cols):
        for y in range(h):
            grid[y][x] = "G" if y == h - 1 else "D"
    for kind, x, y, n in extras:
        for i in range(n):
            if kind == "oneway":
                grid[y][x + i] = "-"
            elif kind == "brick":
                grid[y][x + i] = "B"
            elif kind == "stairs":  # n columns of stone rising by one each, standing on the ground at row y
                for k in range(i + 1):
                    grid[y + k][x + i] = "S"
            elif kind == "stairs_down":
                for k in range(n - i):
                    grid[y + k][x + i] = "S"
            elif kind == "pillar":  # a stone column n high
                grid[y + i][x] = "S"
    return width, cols, grid


def write(path, title, header, runs, extras, objects, notes):
    # Level files are the source once drafted and are edited by hand: never write over one.
    if os.path.exists(path):
        print(f"{path} exists; levels are edited by hand once drafted, so it is left as it is")
        return None
    width, cols, grid = build(runs, extras)
    out = [f"# {title}"] + [f"# {n}" for n in notes]
    out += ["# Drafted by tools/levelgen.py, then edited by hand. World: 1 unit per tile, x = 0 at the left edge, y = 0 at the",
            "# bottom of the grid; the ground's surface is at y = 3 and a fall below y = -8.5 is fatal.", "",
            "[header]"]
    for k, v in header.items():
        out.append(f"{k} = {v}")
    out += ["", "[legend]"] + [f"{c} = {k}" for c, k in LEGEND] + ["", "[grid]"]
    for y in range(HEIGHT - 1, -1, -1):
        out.append("".join(grid[y]))
    out += ["", "[objects]",
            "# Placements for objects whose kinds later work adds; uncomment each once its legend or",
            "# object kind exists. Format: kind x y key=value..."]
    for line in objects:
        out.append("# " + line)
    with open(path, "x") as f:
        f.write("\n".join(out) + "\n")
    return width


def header(name, night, time, width, spawn_x=3):
    return {
        "name": f'"{name}"', "isNightLevel": "true" if night else "false", "timeMax": time,
        "playerMinPosX": 13.5, "playerMaxPosX": width - 14, "vCamStartPos": "13.5,8",
        "vCamFinish": f"{width - 13.5},8", "playerSpawnPos": f"{spawn_x},3",
    }


def level01():
    runs = [(40, 3), (3, 0), (18, 3), (8, 4), (6, 3), (4, 0), (22, 3), (3, 0), (12, 3), (10, 5), (12, 3),
            (5, 0), (26, 3), (4, 0), (14, 3), (36, 3)]
    extras = [("brick", 16, 7, 5), ("oneway", 39, 6, 5), ("stairs", 62, 4, 3), ("oneway", 75, 6, 4),
              ("brick", 100, 7, 4), ("oneway", 139, 5, 3), ("stairs", 160, 3, 4), ("stairs_down", 164, 3, 4),
              ("oneway", 169, 6, 4), ("stairs", 189, 3, 6)]
    width = sum(n for n, _ in runs)
    objects = [
        "itemBlock 15.5 7.5 item=coin hits=1",
        "itemBlock 18.5 7.5 item=potion hits=1",
        "coin 24.5 5.5", "coin 25.5 5.5", "coin 26.5 5.5",
        "tutorialZone 6 3 size=4,6 topic=move",
        "tutorialZone 36 3 size=4,6 topic=jump",
        "beetle 34 3",
        "coin 43.5 8.5", "coin 44.5 8.5", "coin 45.5 8.5",
        "snail 74 4",
        "itemBlock 101.5 7.5 item=coin hits=5",
        "beetle 110 3",
        "checkpoint 124 3",
        "star 143.5 9.5",
        "beetle 150 3", "beetle 153 3",
        "star 178.5 10.5",
        "key 166.5 7.5",
        "star 194.5 10.5",
        f"flagPole {width - 24} 3",
        f"castle {width - 12} 3",
    ]
    h = header("Jungle 1", False, 300, width)
    return write("content/levels/level01.txt", "Level 1: the first jungle run.", h, runs, extras, objects,
                 ["Flat start, a first short pit, a raised step, one-way planks over the wider pits,",
                  "a stone hill, and a stone stair up to the flag pole and the castle."])


def level01_alt():
    runs = [(46, 3), (2, 0), (24, 3), (8, 4), (20, 3), (3, 0), (30, 3), (10, 4), (26, 3), (2, 0), (40, 3)]
    extras = [("brick", 18, 7, 5), ("oneway", 58, 6, 4), ("stairs", 110, 3, 3), ("stairs_down", 113, 3, 3),
              ("oneway", 125, 7, 5), ("stairs", 178, 3, 5)]
    width = sum(n for n, _ in runs)
    objects = [
        "tutorialZone 6 3 size=4,6 topic=move",
        "tutorialZone 14 3 size=4,6 topic=jump",
        "itemBlock 18.5 7.5 item=coin hits=1",
        "itemBlock 20.5 7.5 item=potion hits=1",
        "coin 30.5 4.5", "coin 31.5 4.5", "coin 32.5 4.5",
        "tutorialZone 42 3 size=4,6 topic=pit",
        "beetle 64 3",
        "coin 58.5 7.5", "coin 59.5 7.5", "coin 60.5 7.5", "coin 61.5 7.5",
        "checkpoint 90 3",
        "star 112.5 7.5",
        "snail 115 3",
        "star 127.5 9.5",
        "beetle 150 4",
        "star 170.5 7.5",
        f"flagPole {width - 24} 3",
        f"castle {width - 12} 3",
    ]
    h = header("Jungle 1", False, 300, width)
    return write("content/levels/level01_alt.txt", "Level 1 (gentle): the first level a new player meets.", h, runs,
                 extras, objects, ["Long flat runs with room for the tutorial zones, two-tile pits only,",
                                   "a low step and a small stone hill; enemies come late and one at a time."])


def level02():
    runs = [(30, 3), (4, 0), (16, 3), (6, 5), (6, 7), (5, 0), (14, 3), (4, 0), (20, 3), (6, 0), (10, 4), (12, 3),
            (3, 0), (18, 3), (6, 0), (24, 3), (4, 0), (10, 5), (6, 3), (40, 3)]
    extras = [("oneway", 31, 6, 3), ("brick", 20, 7, 6), ("stairs", 44, 3, 3), ("oneway", 62, 6, 4),
              ("oneway", 81, 6, 4), ("brick", 88, 7, 5), ("oneway", 106, 6, 4), ("brick", 130, 8, 8),
              ("pillar", 140, 3, 3), ("oneway", 146, 6, 5), ("oneway", 152, 9, 3), ("stairs", 166, 3, 4),
              ("stairs_down", 170, 3, 4), ("oneway", 184, 7, 4), ("stairs", 206, 3, 7)]
    width = sum(n for n, _ in runs)
    objects = [
        "itemBlock 22.5 7.5 item=coin hits=1", "itemBlock 24.5 7.5 item=flower hits=1",
        "beetle 26 3",
        "coin 32.5 7.5", "coin 33.5 7.5",
        "snail 48 3",
        "movingPlatform 57 6 path=57,6;62,6 speed=2",
        "star 63.5 9.5",
        "beetle 70 3", "beetle 72 3",
        "coin 81.5 8.5", "coin 82.5 8.5", "coin 83.5 8.5",
        "hiddenPassage 92 3 entry=92,3 exit=200,3 spawnPosition=240,20 fallPosition=240,16",
        "checkpoint 112 3",
        "itemBlock 133.5 8.5 item=star hits=1",
        "snail 138 3",
        "star 153.5 11.5",
        "beetle 175 3", "beetle 178 3",
        "movingPlatform 180 5 path=180,5;180,9 speed=1.5",
        "key 186.5 8.5",
        "star 212.5 11.5",
        f"flagPole {width - 24} 3",
        f"castle {width - 12} 3",
    ]
    h = header("Jungle 2", False, 300, width)
    return write("content/levels/level02.txt", "Level 2: steps, wider pits and planks.", h, runs, extras, objects,
                 ["Raised terraces, pits of up to six tiles crossed on one-way planks, brick rows",
                  "for blocks, a stone pillar, a stone hill and a tall stair before the finish."])


if __name__ == "__main__":
    os.makedirs("content/levels", exist_ok=True)
    print("level01", level01(), "level01_alt", level01_alt(), "level02", level02())
