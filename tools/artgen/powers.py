"""The hero's power-up art: the fireball and its burst, the shield bubble and the speed streaks
("powers"), the pickups and the coin sparkle ("pickups"), the passage pipes and the bonus room's back
wall ("passage"), the fire icon and the toast panel ("hud"), and the thorns trap tile (drawn into the
"tiles" sheet by world.py)."""
import math
from spritetext import Canvas, CLEAR

OUTLINE = "#1b1426"

POWERS_PALETTE = {
    "outline": OUTLINE, "flame_core": "#fff6c8", "flame": "#ffd23f", "flame_mid": "#ff9a1f", "flame_edge": "#e8481c",
    "flame_dark": "#9c2414", "smoke": "#5a4a52a0", "spark": "#fff0a0",
    "shield_rim": "#8fe3ffd0", "shield_mid": "#5cc8ff60", "shield_fill": "#bfefff30", "shield_glint": "#ffffffe0",
    "streak": "#ffffffb0", "streak_soft": "#cfefff70", "streak_warm": "#ffe28a90",
}

PICKUP_PALETTE = {
    "outline": OUTLINE, "glass": "#cfe8ff", "glass_shade": "#8fb4d8", "potion": "#e0407a", "potion_light": "#ff8cb8",
    "potion_dark": "#98204c", "cork": "#b07a44", "cork_dark": "#7a4e2a",
    "petal": "#ff7a1f", "petal_light": "#ffc04a", "petal_dark": "#c2401a", "centre": "#fff2a0", "stem": "#3f9a44",
    "leaf": "#5cc24a", "leaf_dark": "#2f7a34",
    "star": "#5cc8ff", "star_light": "#bff0ff", "star_dark": "#2f7db0",
    "bolt": "#ffd23f", "bolt_light": "#fff6b0", "bolt_dark": "#d08a14", "wing": "#ffffff", "wing_shade": "#b9c2d4",
    "boot": "#c0503a", "boot_dark": "#7e3526",
    "coin": "#f7c33c", "coin_light": "#fff0a0", "coin_dark": "#b8781c", "ink": "#6a3a0e",
    "magnet": "#dc3a34", "magnet_dark": "#8e2430", "magnet_light": "#ff8c6c", "steel": "#d8dde8", "steel_dark": "#8a8fa3",
    "sparkle": "#fff6b0", "sparkle_mid": "#ffd23f",
}

PASSAGE_PALETTE = {
    "outline": OUTLINE, "bark": "#8a5a32", "bark_dark": "#5e3a1e", "bark_light": "#b07a44", "ring": "#d8a468",
    "ring_dark": "#a87a44", "hole": "#120c16", "hole_mid": "#2a1c24", "moss": "#4f9a48", "moss_light": "#7fcf5a",
    "stone": "#8a8fa3", "stone_dark": "#5c6078", "stone_light": "#b9bdcc",
    "wall": "#2c2636", "wall_dark": "#1e1a26", "wall_light": "#3c3448", "wall_moss": "#2f4a34",
}

HUD_PALETTE = {
    "outline": OUTLINE, "ring": "#f7d25c", "ring_dark": "#a87a24", "disc": "#7a2418", "disc_light": "#a8382a",
    "flame_core": "#fff6c8", "flame": "#ffd23f", "flame_mid": "#ff9a1f", "flame_edge": "#e8481c",
    "grey": "#6a6a78", "grey_dark": "#44444e", "grey_light": "#9a9aa8",
    "panel": "#2a1c24e8", "panel_edge": "#f7d25c", "panel_shade": "#a87a24", "panel_light": "#4a3440e8",
}


def disc(c, cx, cy, r, colour):
    for y in range(c.h):
        for x in range(c.w):
            if (x + 0.5 - cx) ** 2 + (y + 0.5 - cy) ** 2 <= r * r:
                c.set(x, y, colour)


def ring(c, cx, cy, r0, r1, colour):
    for y in range(c.h):
        for x in range(c.w):
            d = math.hypot(x + 0.5 - cx, y + 0.5 - cy)
            if r0 <= d <= r1:
                c.set(x, y, colour)


# ---------------------------------------------------------------- powers

def fireball(frame):
    """A 12-pixel ball of flame whose licks turn with the frame (it spins as it flies)."""
    c = Canvas(12, 12)
    disc(c, 6, 6, 4.6, "flame_edge")
    disc(c, 6, 6, 3.6, "flame_mid")
    disc(c, 6.4, 5.6, 2.4, "flame")
    disc(c, 6.8, 5.2, 1.2, "flame_core")
    for k in range(4):
        a = frame * math.pi / 8 + k * math.pi / 2
        x, y = 6 + math.cos(a) * 5.2, 6 + math.sin(a) * 5.2
        c.set(int(x), int(y), "flame_edge")
        c.set(int(6 + math.cos(a) * 4.2), int(6 + math.sin(a) * 4.2), "flame_mid")
    c.outline("flame_dark")
    return c


def burst(frame):
    """The fireball's end: a flash, a ring of flame that widens, then sparks and smoke."""
    c = Canvas(20, 20)
    r = 3 + frame * 2.2
    if frame == 0:
        disc(c, 10, 10, 4.5, "flame")
        disc(c, 10, 10, 2.8, "flame_core")
    elif frame < 3:
        ring(c, 10, 10, r - 2.2, r, "flame_mid")
        ring(c, 10, 10, r - 1.0, r, "flame_edge")
        disc(c, 10, 10, max(0.0, 3.2 - frame), "flame")
    else:
        for k in range(8):
            a = k * math.pi / 4 + 0.3
            c.set(int(10 + math.cos(a) * r), int(10 + math.sin(a) * r), "spark")
            c.set(int(10 + math.cos(a) * (r - 2)), int(10 + math.sin(a) * (r - 2)), "smoke")
        disc(c, 10, 10, 1.6, "smoke")
    for k in range(8 if frame in (1, 2) else 0):
        a = k * math.pi / 4
        c.set(int(10 + math.cos(a) * (r + 1.2)), int(10 + math.sin(a) * (r + 1.2)), "spark")
    return c


def shield(frame):
    """A bubble round the hero: a pale rim, a faint fill, and a glint that slides over the top."""
    c = Canvas(36, 36)
    disc(c, 18, 18, 17, "shield_fill")
    ring(c, 18, 18, 14.5, 16.2, "shield_mid")
    ring(c, 18, 18, 16.2, 17.4, "shield_rim")
    a = math.pi * (1.2 + 0.25 * frame)
    for k in range(-2, 3):
        t = a + k * 0.09
        c.set(int(18 + math.cos(t) * 14.3), int(18 + math.sin(t) * 14.3), "shield_glint")
    c.set(9, 12 + frame, "shield_glint")
    c.set(10, 11 + frame, "shield_glint")
    return c


def speed(frame):
    """Wind streaks trailing behind a hero facing right (on its left side)."""
    c = Canvas(28, 20)
    rows = [(3, 9), (7, 14), (11, 7), (15, 11)]
    for i, (y, length) in enumerate(rows):
        shift = (frame * 3 + i * 5) % 8
        x0 = 1 + shift
        for x in range(x0, min(x0 + length, 20)):
            c.set(x, y, "streak" if x > x0 + length // 3 else "streak_soft")
        if i % 2 == 0:
            c.set(x0 + length, y, "streak_warm")
    return c


def powers():
    frames = []
    for i in range(4):
        frames.append((f"fireball_{i}", fireball(i), None))
    for i in range(4):
        frames.append((f"burst_{i}", burst(i), None))
    for i in range(2):
        frames.append((f"shield_{i}", shield(i), None))
    for i in range(3):
        # The streaks sit behind the body: the frame's right edge at the hero's centre.
        frames.append((f"speed_{i}", speed(i), (0.85, 0.5)))
    anims = [("fireball", 12, True, [f"fireball_{i}" for i in range(4)]),
             ("burst", 16, False, [f"burst_{i}" for i in range(4)]),
             ("shield", 4, True, ["shield_0", "shield_1"]),
             ("speed", 14, True, [f"speed_{i}" for i in range(3)])]
    return frames, anims


# ---------------------------------------------------------------- pickups

def potion():
    c = Canvas(16, 16)
    c.rect(6, 1, 9, 3, "cork")
    c.rect(6, 3, 9, 3, "cork_dark")
    c.rect(6, 4, 9, 5, "glass")
    disc(c, 8, 10.5, 5.2, "glass")
    disc(c, 8, 11, 4.2, "potion")
    c.rect(4, 9, 12, 9, "potion_light")
    disc(c, 9.5, 13, 1.6, "potion_dark")
    c.set(5, 8, "glass"), c.set(5, 9, "glass")
    c.set(6, 11, "potion_light")
    c.outline("outline")
    return c


def flower():
    c = Canvas(16, 16)
    c.rect(7, 9, 8, 15, "stem")
    for (x, y) in ((4, 12), (5, 12), (5, 11), (10, 12), (11, 12), (10, 11)):
        c.set(x, y, "leaf")
    c.set(4, 13, "leaf_dark"), c.set(11, 13, "leaf_dark")
    for k in range(5):
        a = -math.pi / 2 + k * 2 * math.pi / 5
        disc(c, 8 + math.cos(a) * 3.4, 5.5 + math.sin(a) * 3.4, 2.3, "petal")
    disc(c, 8, 5.5, 2.2, "petal_light")
    disc(c, 8, 5.5, 1.3, "centre")
    c.outline("outline")
    c.shade({"petal": "petal_dark"}, (CLEAR, "outline"))
    return c


def star_shape(c, cx, cy, r_out, r_in, colour):
    pts = []
    for k in range(10):
        a = -math.pi / 2 + k * math.pi / 5
        r = r_out if k % 2 == 0 else r_in
        pts.append((cx + math.cos(a) * r, cy + math.sin(a) * r))
    for y in range(c.h):
        for x in range(c.w):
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


def shieldstar():
    c = Canvas(16, 16)
    star_shape(c, 8, 8.5, 7.4, 3.2, "star")
    star_shape(c, 7.5, 8, 3.6, 1.6, "star_light")
    c.outline("outline")
    c.shade({"star": "star_dark"}, (CLEAR, "outline"))
    return c


def runboost():
    """A winged boot: the run boost."""
    c = Canvas(16, 16)
    c.rect(6, 3, 10, 10, "boot")
    c.rect(6, 10, 14, 12, "boot")
    c.rect(6, 13, 14, 13, "boot_dark")
    c.rect(7, 4, 7, 9, "bolt")
    for i, (x, y) in enumerate(((1, 4), (2, 4), (3, 4), (1, 6), (2, 6), (3, 6), (4, 6), (2, 8), (3, 8), (4, 8), (5, 5), (5, 7))):
        c.set(x, y, "wing")
    for (x, y) in ((2, 5), (3, 5), (4, 5), (3, 7), (4, 7), (5, 6)):
        c.set(x, y, "wing_shade")
    c.outline("outline")
    return c


def coinx2():
    c = Canvas(16, 16)
    disc(c, 8, 8, 7, "coin")
    ring(c, 8, 8, 5.5, 7, "coin_dark")
    disc(c, 7, 7, 1.2, "coin_light")
    # "x2" in the coin's face
    for (x, y) in ((4, 6), (6, 6), (5, 7), (4, 8), (6, 8)):
        c.set(x, y, "ink")
    for (x, y) in ((8, 5), (9, 5), (10, 5), (10, 6), (10, 7), (9, 7), (8, 8), (8, 9), (8, 10), (9, 10), (10, 10)):
        c.set(x, y, "ink")
    c.set(5, 3, "coin_light"), c.set(4, 4, "coin_light")
    c.outline("outline")
    return c


def magnet():
    c = Canvas(16, 16)
    ring(c, 8, 7, 2.6, 6.2, "magnet")
    c.rect(0, 0, 15, 6, CLEAR)
    c.rect(2, 3, 5, 7, "magnet")
    c.rect(11, 3, 14, 7, "magnet")
    c.rect(2, 1, 5, 2, "steel")
    c.rect(11, 1, 14, 2, "steel")
    c.set(3, 4, "magnet_light"), c.set(3, 5, "magnet_light")
    c.outline("outline")
    c.shade({"magnet": "magnet_dark", "steel": "steel_dark"}, (CLEAR, "outline"))
    return c


def coin():
    """A plain gold coin, the coins of the reward fly-in."""
    c = Canvas(12, 12)
    disc(c, 6, 6, 5.4, "coin")
    ring(c, 6, 6, 4.0, 5.4, "coin_dark")
    c.rect(5, 3, 6, 8, "coin_light")
    c.set(4, 3, "coin_light")
    c.outline("outline")
    return c


def sparkle(frame):
    c = Canvas(12, 12)
    r = 1 + frame * 1.4
    for k in range(4):
        a = k * math.pi / 2 + frame * 0.3
        for d in range(int(r) + 1):
            c.set(int(6 + math.cos(a) * d), int(6 + math.sin(a) * d), "sparkle" if d < r - 1 else "sparkle_mid")
    if frame < 2:
        disc(c, 6, 6, 1.5 - frame * 0.5, "sparkle")
    return c


def pickups():
    frames = [("potion", potion(), None), ("flower", flower(), None), ("shieldstar", shieldstar(), None),
              ("runboost", runboost(), None), ("coinx2", coinx2(), None), ("magnet", magnet(), None), ("coin", coin(), None)]
    for i in range(4):
        frames.append((f"sparkle_{i}", sparkle(i), None))
    anims = [("sparkle", 10, False, [f"sparkle_{i}" for i in range(4)])]
    return frames, anims


# ---------------------------------------------------------------- passage

def pipe(exit_pipe):
    """An upright hollow log two tiles wide: a dark hole in its cut top, moss round the rim (the exit
    from a bonus room is a stone well instead)."""
    c = Canvas(32, 32)
    body, dark, light = ("stone", "stone_dark", "stone_light") if exit_pipe else ("bark", "bark_dark", "bark_light")
    c.rect(2, 6, 29, 31, body)
    for x in range(3, 29, 5):
        c.rect(x, 8, x, 30, dark)
    c.rect(3, 7, 3, 30, light)
    c.rect(28, 7, 28, 30, dark)
    # the cut top: an ellipse of rings with the hole in the middle
    for y in range(0, 9):
        for x in range(0, 32):
            e = ((x + 0.5 - 16) / 15.5) ** 2 + ((y + 0.5 - 4.5) / 4.5) ** 2
            if e <= 1:
                c.set(x, y, "ring" if not exit_pipe else "stone_light")
            if e <= 0.72:
                c.set(x, y, "ring_dark" if not exit_pipe else "stone")
            if e <= 0.45:
                c.set(x, y, "hole_mid")
            if e <= 0.3:
                c.set(x, y, "hole")
    if not exit_pipe:
        for x in (4, 5, 9, 20, 21, 26, 27):
            c.set(x, 8, "moss"), c.set(x, 9, "moss")
        for x in (5, 21, 26):
            c.set(x, 10, "moss_light")
    c.outline("outline")
    return c


def thorns():
    """The thorns trap tile: bone-white thorns on a root, three points to a tile, sharp against the
    ground (drawn in the tiles sheet's colours)."""
    c = Canvas(16, 16)
    c.rect(0, 13, 15, 15, "thorn_base")
    for k, cx in enumerate((2.5, 8, 13.5)):
        h = 11 if k == 1 else 9
        for y in range(15 - h, 14):
            half = (y - (15 - h)) * 2.6 / h
            for x in range(16):
                if abs(x + 0.5 - cx) <= half + 0.3:
                    c.set(x, y, "thorn")
        c.set(int(cx), 15 - h, "thorn_tip")
    c.outline("outline")
    c.shade({"thorn": "thorn_shade"}, (CLEAR, "outline", "thorn_base"))
    return c


def backwall():
    """The bonus room's back wall: dark rough stone, low contrast so the playfield reads first."""
    c = Canvas(16, 16)
    c.rect(0, 0, 15, 15, "wall")
    for y in (3, 11):
        c.rect(0, y, 15, y, "wall_dark")
    for (x, y0, y1) in ((5, 0, 3), (12, 4, 11), (2, 12, 15), (9, 12, 15)):
        c.rect(x, y0, x, y1, "wall_dark")
    for (x, y) in ((1, 1), (7, 5), (13, 13), (3, 8)):
        c.set(x, y, "wall_light")
    c.set(10, 15, "wall_moss"), c.set(11, 15, "wall_moss")
    return c


def passage():
    return [("pipe", pipe(False), None), ("pipe_exit", pipe(True), None), ("backwall", backwall(), None)], []


# ---------------------------------------------------------------- hud

def fire_icon(lit):
    c = Canvas(32, 32)
    disc(c, 16, 16, 15, "ring" if lit else "grey_light")
    disc(c, 16, 16, 13, "disc" if lit else "grey_dark")
    disc(c, 15, 14, 11, "disc_light" if lit else "grey_dark")
    disc(c, 16, 19, 7, "flame_edge" if lit else "grey")
    for y in range(5, 19):
        half = (y - 5) * 0.55
        for x in range(32):
            if abs(x + 0.5 - 16) <= half:
                c.set(x, y, "flame_edge" if lit else "grey")
    disc(c, 16, 20, 5, "flame_mid" if lit else "grey_light")
    disc(c, 16, 21.5, 3, "flame" if lit else "grey_light")
    disc(c, 16, 22.5, 1.5, "flame_core" if lit else "grey_light")
    c.outline("outline")
    return c


def toast_panel():
    """The toast's panel: a dark translucent bar with a gold rim, drawn at the panel's shape so the
    stretch to the screen stays even."""
    c = Canvas(124, 16)
    c.rect(1, 1, 122, 14, "panel")
    c.rect(1, 1, 122, 1, "panel_edge")
    c.rect(1, 14, 122, 14, "panel_shade")
    c.rect(0, 2, 0, 13, "panel_edge")
    c.rect(123, 2, 123, 13, "panel_shade")
    c.rect(2, 2, 121, 2, "panel_light")
    return c


def hud():
    return [("fire", fire_icon(True), None), ("fire_off", fire_icon(False), None), ("toast", toast_panel(), None)], []


SHEETS = [
    # name, palette, builder, comment, default pivot
    ("powers", POWERS_PALETTE, powers, "The hero's powers: fireball (spinning), its burst, the shield bubble and the speed streaks.", (0.5, 0.5)),
    ("pickups", PICKUP_PALETTE, pickups, "Pickups: grow potion, fire flower, shield star, run boost, coin doubler, magnet; the reward fly-in's coin and the coin sparkle.", (0.5, 0.5)),
    ("passage", PASSAGE_PALETTE, passage, "Hidden passages: the hollow-log entry, the stone-well exit, the bonus room's back wall.", (0.5, 0.0)),
    ("hud", HUD_PALETTE, hud, "Level interface pieces: the fire icon (lit and grey) and the toast panel.", (0.5, 0.5)),
]
