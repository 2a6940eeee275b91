"""The home screen's own pieces: the large icons of its buttons and the level map's path stones and
node discs (locked, open, current, cleared), drawn small for the interface to scale up."""
import math

from spritetext import Canvas, CLEAR

PALETTE = {
    "rim": "#1b1426",
    "white": "#ffffff",
    "paper": "#f3ead2",
    "paper_dark": "#c9b98e",
    "gold_light": "#ffe59a",
    "gold": "#f2b84a",
    "gold_dark": "#b87a24",
    "red": "#dc4434",
    "red_dark": "#8e2430",
    "leaf_light": "#8fd46a",
    "leaf": "#3f8f46",
    "leaf_dark": "#2a5e36",
    "sky": "#5bb8e8",
    "sky_dark": "#2f7db0",
    "grey_light": "#b9c2d4",
    "grey": "#76708a",
    "grey_dark": "#4a4658",
    "wood": "#a0642a",
    "wood_dark": "#6a3e1a",
    "stone": "#d8c8a0",
    "stone_dark": "#9c8a62",
    "purple": "#a060d0",
    "purple_dark": "#603a8a",
}
EDGE = (CLEAR, "rim")


def disc(c, cx, cy, r, colour):
    for y in range(c.h):
        for x in range(c.w):
            if (x + 0.5 - cx) ** 2 + (y + 0.5 - cy) ** 2 <= r * r:
                c.set(x, y, colour)


def finish(c, shades=None, lights=None):
    if shades:
        c.shade(shades, EDGE)
    c.outline("rim")
    if lights:
        c.light(lights, EDGE)
    return c


def play():
    c = Canvas(16, 16)
    for y in range(2, 14):
        half = min(y - 2, 13 - y)
        c.rect(4, y, 4 + half * 2 // 1, y, "white")
    return finish(c, {"white": "grey_light"})


def gear():
    c = Canvas(16, 16)
    for a in range(8):
        ang = a * math.pi / 4
        x, y = 8 + 5.2 * math.cos(ang), 8 + 5.2 * math.sin(ang)
        c.rect(int(x) - 1, int(y) - 1, int(x), int(y), "grey_light")
    disc(c, 8, 8, 5, "grey_light")
    disc(c, 8, 8, 2, CLEAR)
    return finish(c, {"grey_light": "grey"})


def cart():
    c = Canvas(16, 16)
    c.rect(1, 3, 3, 3, "grey_light")
    c.rect(3, 4, 13, 9, "gold")
    c.rect(4, 10, 12, 10, "grey_light")
    disc(c, 5.5, 13, 1.6, "grey_dark")
    disc(c, 11.5, 13, 1.6, "grey_dark")
    return finish(c, {"gold": "gold_dark"}, {"gold": "gold_light"})


def gift():
    c = Canvas(16, 16)
    c.rect(2, 6, 13, 8, "red")
    c.rect(3, 9, 12, 14, "red")
    c.rect(7, 6, 8, 14, "gold")
    c.rect(4, 3, 6, 5, "gold")
    c.rect(9, 3, 11, 5, "gold")
    return finish(c, {"red": "red_dark", "gold": "gold_dark"}, {"gold": "gold_light"})


def wheel():
    c = Canvas(16, 16)
    colours = ["red", "gold", "sky", "leaf"]
    for y in range(16):
        for x in range(16):
            dx, dy = x + 0.5 - 8, y + 0.5 - 8
            if dx * dx + dy * dy <= 6.5 ** 2:
                seg = int((math.atan2(dy, dx) + math.pi) / (math.pi / 2)) % 4
                c.set(x, y, colours[seg])
    disc(c, 8, 8, 1.5, "white")
    c.set(8, 0, "white")
    c.set(7, 0, "white")
    return finish(c)


def box():
    c = Canvas(16, 16)
    c.rect(2, 5, 13, 14, "purple")
    c.rect(1, 3, 14, 5, "purple")
    c.rect(7, 3, 8, 14, "gold")
    c.rect(6, 8, 9, 10, "gold_light")
    return finish(c, {"purple": "purple_dark", "gold": "gold_dark"})


def multiplier():
    c = Canvas(16, 16)
    disc(c, 6, 9, 4.5, "gold")
    for i in range(5):
        c.set(10 + i, 2 + i, "white")
        c.set(11 + i, 2 + i, "white")
        c.set(14 - i, 2 + i, "white")
        c.set(15 - i, 2 + i, "white")
    return finish(c, {"gold": "gold_dark"}, {"gold": "gold_light"})


def skin():
    c = Canvas(16, 16)
    c.rect(4, 4, 11, 13, "sky")
    c.rect(1, 4, 3, 8, "sky")
    c.rect(12, 4, 14, 8, "sky")
    c.rect(6, 3, 9, 4, CLEAR)
    return finish(c, {"sky": "sky_dark"}, {"sky": "white"})


def star(colour="gold", shade="gold_dark", light="gold_light"):
    c = Canvas(16, 16)
    pts = []
    for i in range(10):
        r = 7.2 if i % 2 == 0 else 3.0
        a = -math.pi / 2 + i * math.pi / 5
        pts.append((8 + r * math.cos(a), 8.6 + r * math.sin(a)))
    for y in range(16):
        for x in range(16):
            px, py = x + 0.5, y + 0.5
            inside = False
            j = len(pts) - 1
            for i in range(len(pts)):
                xi, yi = pts[i]
                xj, yj = pts[j]
                if (yi > py) != (yj > py) and px < (xj - xi) * (py - yi) / (yj - yi) + xi:
                    inside = not inside
                j = i
            if inside:
                c.set(x, y, colour)
    return finish(c, {colour: shade}, {colour: light} if light else None)


def privacy():
    c = Canvas(16, 16)
    for y in range(2, 15):
        w = 6 if y < 9 else 6 - (y - 8)
        c.rect(8 - w, y, 7 + w, y, "leaf")
    c.rect(7, 5, 8, 11, "white")
    return finish(c, {"leaf": "leaf_dark"}, {"leaf": "leaf_light"})


def close():
    c = Canvas(16, 16)
    for i in range(10):
        for k in (0, 1):
            c.set(3 + i + k, 3 + i, "white")
            c.set(12 - i + k, 3 + i, "white")
    return finish(c)


def back():
    c = Canvas(16, 16)
    for y in range(3, 13):
        half = min(y - 3, 12 - y)
        c.rect(6 - half, y, 6, y, "white")
    c.rect(6, 6, 12, 9, "white")
    return finish(c, {"white": "grey_light"})


def arrow_right():
    return back().flipped()


def lock():
    c = Canvas(16, 16)
    c.rect(4, 3, 11, 8, "grey")
    c.rect(6, 5, 9, 8, CLEAR)
    c.rect(3, 8, 12, 14, "gold")
    c.rect(7, 10, 8, 12, "rim")
    return finish(c, {"gold": "gold_dark", "grey": "grey_dark"}, {"gold": "gold_light"})


def node(face, shade, light, ring=None):
    c = Canvas(24, 24)
    if ring:
        disc(c, 12, 12, 11.5, ring)
    disc(c, 12, 12, 9.5, face)
    for y in range(24):
        for x in range(24):
            d = (x + 0.5 - 12) ** 2 + (y + 0.5 - 12) ** 2
            if c.get(x, y) == face and 8 ** 2 < d <= 9.5 ** 2:
                c.set(x, y, shade if y > 12 else light)
    c.outline("rim")
    return c


def stone():
    c = Canvas(8, 6)
    disc(c, 4, 3, 2.6, "stone")
    c.rect(2, 2, 5, 3, "stone")
    return finish(c, {"stone": "stone_dark"})


def frames():
    return [
        ("play", play(), None), ("settings", gear(), None), ("shop", cart(), None), ("gift", gift(), None),
        ("wheel", wheel(), None), ("box", box(), None), ("multiplier", multiplier(), None), ("skins", skin(), None),
        ("privacy", privacy(), None), ("close", close(), None), ("back", back(), None),
        ("next", arrow_right(), None), ("lock", lock(), None),
        ("star", star(), None), ("star_off", star("grey_dark", "rim", None), None),
        ("node_locked", node("grey", "grey_dark", "grey_light"), None),
        ("node_open", node("leaf", "leaf_dark", "leaf_light"), None),
        ("node_passed", node("gold", "gold_dark", "gold_light"), None),
        ("node_current", node("leaf", "leaf_dark", "leaf_light", ring="white"), None),
        ("stone", stone(), None),
    ]
