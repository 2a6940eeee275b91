"""The meta-game's art: the daily gift box (closed, open and claimed), the fortune wheel with its
eight prize sectors, its pointer and the pointing-hand hint, and the mystery box (an empty silhouette
and the full box that fills over it from the bottom) with the rays that turn behind a full box.
Shapes are drawn from circles and rectangles on the canvas; light from the top left as elsewhere."""
import math

from spritetext import Canvas

PALETTE = {
    "rim": "#1b1426",
    "red_light": "#ff8a8a",
    "red": "#e23b3b",
    "red_dark": "#8e1c24",
    "gold_light": "#fff2b0",
    "gold": "#f5c542",
    "gold_dark": "#b8801e",
    "orange": "#ff9a1f",
    "orange_dark": "#c2620e",
    "purple_light": "#c89af0",
    "purple": "#9c5ad6",
    "blue_light": "#9fe4ff",
    "blue": "#3aa2e8",
    "leaf_light": "#9be07a",
    "leaf": "#43a04e",
    "leaf_dark": "#2a6236",
    "wood_light": "#c98a4a",
    "wood": "#8e5a2c",
    "wood_dark": "#5a3418",
    "shadow": "#2b2238",
    "white": "#ffffff",
    "ray": "#fff2b0",
    "skin": "#f4c7a1",
}


def gift(opened, claimed):
    """A gift box 24 × 24: red box, gold ribbon; opened lifts the lid; claimed adds a green tick."""
    c = Canvas(24, 24)
    c.rect(3, 11, 20, 22, "red")
    c.rect(3, 11, 4, 22, "red_light")
    c.rect(19, 11, 20, 22, "red_dark")
    c.rect(3, 21, 20, 22, "red_dark")
    c.rect(10, 11, 13, 22, "gold")
    c.rect(10, 11, 10, 22, "gold_light")
    lid_y = 3 if opened else 7
    tilt = 2 if opened else 0
    for x in range(1, 23):
        dy = (x * tilt) // 22
        c.rect(x, lid_y - dy, x, lid_y + 3 - dy, "red")
        c.set(x, lid_y - dy, "red_light")
        c.set(x, lid_y + 3 - dy, "red_dark")
    for x in range(10, 14):
        dy = (x * tilt) // 22
        c.rect(x, lid_y - dy, x, lid_y + 3 - dy, "gold")
    if not opened:
        # The bow on a closed box.
        for (x, y) in ((8, 4), (9, 5), (10, 6), (15, 4), (14, 5), (13, 6), (7, 5), (16, 5), (8, 6), (15, 6)):
            c.set(x, y, "gold")
        c.rect(11, 5, 12, 6, "gold_light")
    else:
        c.rect(5, 8, 18, 10, "shadow")
        for (x, y) in ((11, 1), (7, 2), (16, 2)):
            c.set(x, y, "gold_light")
    if claimed:
        for i, (x, y) in enumerate(((6, 15), (7, 16), (8, 17), (9, 18), (10, 17), (11, 16), (12, 15), (13, 14), (14, 13), (15, 12), (16, 11), (17, 10))):
            c.rect(x, y - 1, x + 1, y + 1, "leaf")
            c.set(x, y - 1, "leaf_light")
    c.outline("rim")
    return c


# The wheel's sectors by their angle (degrees counter-clockwise from the top): the prize kind they carry.
SECTOR_KIND = {0: "coin", 45: "coin", 90: "coin", 135: "coin", 180: "coin", 225: "shield", 270: "coin", 315: "potion"}
SECTOR_FACE = {"coin": ("gold", "orange"), "potion": ("purple", "purple"), "shield": ("blue", "blue")}


def wheel(size=96):
    """The wheel: eight sectors centred on 0, 45, ... 315 degrees counter-clockwise from the top (a
    spin that turns it by −a brings sector a under the pointer), a wooden rim with gold studs, a hub."""
    c = Canvas(size, size)
    r = size / 2
    cx = cy = (size - 1) / 2
    for y in range(size):
        for x in range(size):
            dx, dy = x - cx, y - cy
            d = math.hypot(dx, dy)
            if d > r - 0.5:
                continue
            if d > r - 6:
                c.set(x, y, "wood_light" if dx + dy < 0 else "wood")
                continue
            # Angle counter-clockwise from the top on screen (y down).
            a = math.degrees(math.atan2(-dx, -dy)) % 360
            sector = int(((a + 22.5) % 360) // 45) * 45
            kind = SECTOR_KIND[sector]
            light, dark = SECTOR_FACE[kind]
            face = light if (sector // 45) % 2 == 0 else dark
            if kind == "coin" and (sector // 45) % 2 == 1:
                face = "orange"
            edge = abs(((a + 22.5) % 45) - 22.5) > 21.3
            c.set(x, y, "rim" if edge and d > 8 else face)
    for i in range(8):
        a = math.radians(i * 45 + 22.5)
        sx, sy = cx - math.sin(a) * (r - 3), cy - math.cos(a) * (r - 3)
        c.rect(round(sx) - 1, round(sy) - 1, round(sx), round(sy), "gold")
    for y in range(size):
        for x in range(size):
            d = math.hypot(x - cx, y - cy)
            if d < 7:
                c.set(x, y, "gold_light" if d < 3 else "gold" if d < 5.5 else "gold_dark")
    c.outline("rim")
    return c


def pointer():
    """The pointer over the wheel's top, pointing down: a red wedge with a gold cap."""
    c = Canvas(16, 20)
    for y in range(4, 19):
        half = max(0, (19 - y) * 7 // 15)
        c.rect(8 - half, y, 7 + half, y, "red")
        c.set(8 - half, y, "red_light")
        c.set(7 + half, y, "red_dark")
    c.rect(4, 1, 11, 4, "gold")
    c.rect(4, 1, 11, 1, "gold_light")
    c.outline("rim")
    return c


def hand():
    """A pointing hand, finger up, shown over the spin button before the first spin."""
    art = [
        "......##......",
        ".....#ww#.....",
        ".....#ss#.....",
        ".....#ss#.....",
        ".....#ss####..",
        ".....#ss#ss##.",
        "..##.#ss#ss#s#",
        ".#ss##ssssssss#",
        ".#sssssssssss#",
        "..#ssssssssss#",
        "..#sssssssss#.",
        "...#ssssssss#.",
        "....#######...",
    ]
    keys = {"#": "rim", "w": "white", "s": "skin"}
    c = Canvas(len(art[0]) + 1, len(art))
    for y, row in enumerate(art):
        for x, ch in enumerate(row):
            if ch != ".":
                c.set(x, y, keys[ch])
    return c


def chest(full):
    """The mystery box 32 × 28: a wooden chest with gold bands and a question mark; the empty one is a
    dark silhouette of the same shape, which the full one fills over from the bottom."""
    c = Canvas(32, 28)
    wood, light, dark, band, mark = ("wood", "wood_light", "wood_dark", "gold", "gold_light") if full else \
        ("shadow", "shadow", "shadow", "rim", "shadow")
    # Lid (rounded top) and body.
    for y in range(2, 11):
        inset = max(0, 3 - y)
        c.rect(2 + inset, y, 29 - inset, y, wood)
    c.rect(2, 2, 29, 3, light)
    c.rect(2, 11, 29, 26, wood)
    c.rect(2, 11, 3, 26, light)
    c.rect(28, 11, 29, 26, dark)
    c.rect(2, 10, 29, 11, dark)
    for x0 in (6, 24):
        c.rect(x0, 2, x0 + 1, 26, band)
    c.rect(13, 8, 18, 14, band)
    if full:
        # A question mark on the front.
        for (x, y) in ((14, 16), (15, 16), (16, 16), (17, 17), (17, 18), (16, 19), (15, 20), (15, 21), (15, 23)):
            c.set(x, y, mark)
    c.outline("rim")
    return c


def rays(size=64):
    """Soft rays that turn behind a full mystery box: twelve pale wedges."""
    c = Canvas(size, size)
    cx = cy = (size - 1) / 2
    for y in range(size):
        for x in range(size):
            dx, dy = x - cx, y - cy
            d = math.hypot(dx, dy)
            if d > size / 2 - 1 or d < 4:
                continue
            a = math.degrees(math.atan2(dy, dx)) % 30
            if a < 9:
                c.set(x, y, "ray")
    return c


def frames():
    return [
        ("gift_closed", gift(False, False), None),
        ("gift_open", gift(True, False), None),
        ("gift_claimed", gift(True, True), None),
        ("wheel", wheel(), None),
        ("pointer", pointer(), (0.5, 1.0)),
        ("hand", hand(), None),
        ("box_empty", chest(False), None),
        ("box_full", chest(True), None),
        ("rays", rays(), None),
    ]
