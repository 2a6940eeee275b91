"""The upgrade shop's own pieces: the coin doubler's icon (a coin with a bold "x2" badge) and the level
pips of a row, lit (a gold gem) for an upgrade taken and dark (an empty socket) for one still to take.
The other row icons are the panel kit's (bomb, heart, boost, shield). Drawn from character maps, one
character a pixel, with the panel kit's palette so the shop matches the heads-up display."""
from kit import PALETTE, icon

ICONS = {
    "coinx2": """
...####.........
.##yyyy##.......
#yYYyyyyo#......
#yYyyoyyo#......
#yYyoYoyo#......
#yYyoYoyo#......
#yyyyoyyo#......
.#yyyyyo#.......
..##oooo##......
......##########
......#rrrrrwww#
......#rwrwrrrw#
......#rrwrrwww#
......#rwrwrwrr#
......#rrrrrwww#
......##########""",
    "pip_on": """
..####..
.#YYyy#.
#YYyyyo#
#Yyyyyo#
#yyyyoo#
#yyyooo#
.#yooo#.
..####..""",
    "pip_off": """
..####..
.#kkkk#.
#kGGGGk#
#kG##Gk#
#kG##Gk#
#kGGGGk#
.#kkkk#.
..####..""",
}


def frames():
    return [(name, icon(art), None) for name, art in ICONS.items()]
