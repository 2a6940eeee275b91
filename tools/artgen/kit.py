"""The level interface's panel kit: a framed card, buttons in normal, pressed and disabled looks
(nine-sliced, border 5), a slider's track and fill, the icons of the heads-up display (coin, heart,
key, star and its empty slot, potion, shield, bomb, boost, video badge, sound and music, pause) and
the cells of the level strips (locked, unlocked, current, boss). Icons are drawn from character maps,
one character a pixel, so each reads at a glance."""
from spritetext import Canvas
from ui import rounded

PALETTE = {
    "rim": "#1b1426",
    "card": "#1d3b2a",
    "card_light": "#3b7a4c",
    "card_dark": "#10261a",
    "leaf_light": "#9be07a",
    "leaf": "#43a04e",
    "leaf_dark": "#2a6236",
    "grey_light": "#b4b4be",
    "grey": "#7a7a86",
    "grey_dark": "#4e4e5a",
    "gold_light": "#fff2b0",
    "gold": "#f5c542",
    "gold_dark": "#b8801e",
    "red_light": "#ff8a8a",
    "red": "#e23b3b",
    "red_dark": "#8e1c24",
    "blue_light": "#9fe4ff",
    "blue": "#3aa2e8",
    "blue_dark": "#1d5a9a",
    "purple": "#9c5ad6",
    "purple_dark": "#5a2c8a",
    "white": "#ffffff",
    "track": "#0c1a12",
    "orange": "#ff9a1f",
}

# Map characters to palette names for the icon maps below.
KEYS = {
    "#": "rim", "w": "white", "Y": "gold_light", "y": "gold", "o": "gold_dark",
    "R": "red_light", "r": "red", "d": "red_dark", "B": "blue_light", "b": "blue", "n": "blue_dark",
    "g": "grey_light", "G": "grey", "k": "grey_dark", "L": "leaf_light", "l": "leaf", "e": "leaf_dark",
    "p": "purple", "q": "purple_dark", "f": "orange",
}

ICONS = {
    "coin": """
....####....
..##yyyy##..
.#yYYyyyyo#.
.#yYyyyyyo#.
#yYyyooyyyo#
#yYyoyyoyyo#
#yYyoyyoyyo#
#yyyyooyyyo#
.#yyyyyyyo#.
.#yyyyyyoo#.
..##oooo##..
....####....""",
    "heart": """
............
.###....###.
#RRr#..#rrr#
#RwRr##rrrr#
#RRrrrrrrrd#
#rrrrrrrrrd#
.#rrrrrrrd#.
..#rrrrrd#..
...#rrrd#...
....#rd#....
.....##.....
............""",
    "key": """
............
..####......
.#yYYy#.....
#yY##yo#....
#yo#.#o#....
#yo##yo#....
.#yyyo######
..#yyyyyyyo#
...###o#yo#.
......#.#o#.
.........#..
............""",
    "star": """
.....##.....
....#yy#....
....#Yy#....
...#yYyy#...
####yYyyo###
#yYYYyyyyyo#
.#yyyyyyyo#.
..#yyyyyo#..
..#yyo#yo#..
.#yyo#.#oo#.
.#oo#...#o#.
.###.....##.""",
    "star_empty": """
.....##.....
....#kk#....
....#kk#....
...#kkkk#...
####kkkkk###
#kkkkkkkkkk#
.#kkkkkkkk#.
..#kkkkkk#..
..#kkk#kk#..
.#kkk#.#kk#.
.#kk#...#k#.
.###.....##.""",
    "potion": """
....####....
....#gg#....
....#Gg#....
...#wwww#...
..#pppppp#..
.#pwpppppq#.
#pwppppppqq#
#ppppppppqq#
#pppppppqqq#
.#ppppppqq#.
..#qqqqqq#..
...######...""",
    "shield": """
.##########.
#BBbbbbbbbn#
#BwBbbbbbbn#
#Bwbbbbbbbn#
#Bbbbywbbbn#
#bbbbyybbbn#
.#bbbbbbbn#.
.#bbbbbbbn#.
..#bbbbbn#..
...#bbbn#...
....#nn#....
.....##.....""",
    "bomb": """
.........f..
........f#..
.......##...
....####....
..##kkkk##..
.#kgwkkkkk#.
.#kgkkkkkk#.
#kkkkkkkkkk#
#kkkkkkkkkk#
.#kkkkkkkk#.
..##kkkk##..
....####....""",
    "boost": """
....####....
...#yyYY#...
..#yyYY#....
.#yyYY#.....
#yyYYY####..
#yyyyyyyyo#.
.####yyyyo#.
....#yyyo#..
...#yyyo#...
..#yyoo#....
.#yoo#......
.####.......""",
    "video": """
............
.##########.
#rrrrrrrrrd#
#rrrr#rrrrd#
#rrrr##rrrd#
#rrrr#w#rrd#
#rrrr#ww#rd#
#rrrr#w#rrd#
#rrrr##rrrd#
#ddddddddd##
.##########.
............""",
    "sound_on": """
............
....##......
...#w#...#..
.###w#.#..#.
#www#w#.#.#.
#www#w#.#.#.
#www#w#.#.#.
.###w#.#..#.
...#w#...#..
....##......
............
............""",
    "sound_off": """
............
....##......
...#k#......
.###k#.#...#
#kkk#k#.#.#.
#kkk#k#..#..
#kkk#k#.#.#.
.###k#.#...#
...#k#......
....##......
............
............""",
    "music_on": """
....#######.
....#wwwww#.
....#w###w#.
....#w#.#w#.
....#w#.#w#.
....#w#.#w#.
..###w#.#w#.
.#www##.#w#.
.#www#.##w#.
..###.#ww#..
......#ww#..
.......##...""",
    "music_off": """
....#######.
....#kkkkk#.
....#k###k#.
....#k#.#k#.
....#k#.#k#.
....#k#.#k#.
..###k#.#k#.
.#kkk##.#k#.
.#kkk#.##k#.
..###.#kk#..
......#kk#..
.......##...""",
    "pause": """
............
..###..###..
..#w#..#w#..
..#w#..#w#..
..#w#..#w#..
..#w#..#w#..
..#w#..#w#..
..#w#..#w#..
..#w#..#w#..
..###..###..
............
............""",
    "lock": """
....####....
...#gggg#...
..#g#..#g#..
..#g#..#g#..
.##########.
.#yyyyyyyo#.
.#yYyy#yyo#.
.#yYy###yo#.
.#yyyy#yyo#.
.#yyyy#yyo#.
.#oooooooo#.
.##########.""",
    "skull": """
............
...######...
..#wwwwww#..
.#wwwwwwwg#.
.#w##ww##g#.
.#w##ww##g#.
.#wwww#wwg#.
..#wwwwwg#..
...#w#w#g#..
...#######..
............
............""",
}

# Borders in pixels the layouts slice these frames by.
BORDERS = {"frame": 5, "button": 5, "button_pressed": 5, "button_disabled": 5, "button_red": 5,
           "track": 3, "fill": 3, "cell": 4, "cell_locked": 4, "cell_current": 4}


def icon(art):
    rows = [r for r in art.strip("\n").split("\n")]
    c = Canvas(len(rows[0]), len(rows))
    for y, row in enumerate(rows):
        for x, ch in enumerate(row):
            if ch != ".":
                c.set(x, y, KEYS[ch])
    return c


def bar(w, h, rim, face, light):
    c = Canvas(w, h)
    for y in range(h):
        for x in range(w):
            edge = x == 0 or y == 0 or x == w - 1 or y == h - 1
            corner = (x in (0, w - 1)) and (y in (0, h - 1))
            if corner:
                continue
            c.set(x, y, rim if edge else light if y == 1 else face)
    return c


def frames():
    out = [
        ("frame", rounded(16, 16, "rim", "card", "card_light", "card_dark", corner=3), None),
        ("button", rounded(16, 16, "rim", "leaf", "leaf_light", "leaf_dark"), None),
        ("button_pressed", rounded(16, 16, "rim", "leaf_dark", "leaf", "leaf_dark"), None),
        ("button_disabled", rounded(16, 16, "rim", "grey", "grey_light", "grey_dark"), None),
        ("button_red", rounded(16, 16, "rim", "red", "red_light", "red_dark"), None),
        ("track", bar(8, 8, "rim", "track", "track"), None),
        ("fill", bar(8, 8, "rim", "gold", "gold_light"), None),
        ("cell", rounded(12, 12, "rim", "leaf", "leaf_light", "leaf_dark"), None),
        ("cell_locked", rounded(12, 12, "rim", "grey_dark", "grey", "grey_dark"), None),
        ("cell_current", rounded(12, 12, "rim", "gold", "gold_light", "gold_dark"), None),
    ]
    for name, art in ICONS.items():
        out.append((name, icon(art), None))
    return out
