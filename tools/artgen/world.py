"""Tiles, parallax layers and skies, and the on-screen control buttons."""
import math
import random
from spritetext import Canvas, CLEAR
import powers

TILE_PALETTE = {
    "outline": "#1b1426", "grass": "#5cc24a", "grass_light": "#9be05a", "grass_dark": "#2f8a3a",
    "dirt": "#9a6236", "dirt_dark": "#6e4024", "dirt_light": "#b87a46", "dirt_mid": "#85532f", "pebble": "#c9a27a", "root": "#4f2d18",
    "stone": "#8a8fa3", "stone_dark": "#5c6078", "stone_light": "#b9bdcc", "moss": "#4f9a48",
    "brick": "#b8583a", "brick_dark": "#7e3526", "brick_light": "#e08a5e", "mortar": "#4a2a26",
    "wood": "#b07a44", "wood_dark": "#7a4e2a", "wood_light": "#d8a468", "vine": "#3f9a44", "vine_light": "#7fcf5a",
    "thorn": "#d8d2c0", "thorn_shade": "#8f8878", "thorn_base": "#4f2d18", "thorn_tip": "#ffffff",
}


def dirt(c, rng, y0=0):
    """Packed earth: a flat fill with a few short strata and one or two lit pebbles, kept sparse so a
    field of ground tiles does not read as a repeating speckle."""
    for y in range(16):
        for x in range(16):
            c.set(x, y, "dirt")
    for _ in range(3):
        x, y = rng.randrange(1, 12), rng.randrange(y0 + 2, 15)
        for k in range(rng.randrange(2, 4)):
            c.set(x + k, y, "dirt_mid")
    for _ in range(1):
        x, y = rng.randrange(2, 13), rng.randrange(y0 + 3, 13)
        c.set(x, y, "pebble"); c.set(x + 1, y, "pebble")
        c.set(x, y + 1, "dirt_dark"); c.set(x + 1, y + 1, "dirt_dark"); c.set(x + 2, y, "dirt_dark")
        c.set(x, y - 1, "dirt_light")


def grass_top(c):
    """A dark top line, a lit grass cap with blades, a ragged lower edge and the cap's shadow on the dirt."""
    for x in range(16):
        depth = 4 + (1 if (x * 7 + 3) % 5 == 0 else 0) + (1 if x % 6 == 2 else 0)
        for y in range(1, depth):
            c.set(x, y, "grass")
        c.set(x, depth, "grass_dark")
        if c.get(x, depth + 1) in ("dirt", "dirt_light", "pebble"):
            c.set(x, depth + 1, "dirt_dark")
        c.set(x, 0, "outline")
        c.set(x, 1, "grass_light")
    for x in range(0, 16, 3):
        c.set(x + 1, 2, "grass_light")
        c.set(x, 3, "grass_dark")


def side_edge(c, left, top):
    """An outlined side wall: the outline column, and a lit (left) or shaded (right) column inside it.
    With grass on top the corner is rounded and the grass cap wraps over the edge."""
    x = 0 if left else 15
    nx = 1 if left else 14
    for y in range(16):
        cur = c.get(nx, y)
        c.set(x, y, "outline")
        if cur in ("dirt", "dirt_light", "dirt_dark", "pebble"):
            c.set(nx, y, "dirt_light" if left else "dirt_dark")
        elif cur in ("grass", "grass_light") and not left:
            c.set(nx, y, "grass_dark")
    if top:
        c.set(x, 0, CLEAR)
        c.set(nx, 0, "outline")
        c.set(nx, 1, "grass_light" if left else "grass")


def ground_tiles():
    frames = []
    variants = [
        ("grass_top", True, False, False), ("grass_top_left", True, True, False), ("grass_top_right", True, False, True),
        ("grass_top_single", True, True, True), ("ground", False, False, False), ("ground_left", False, True, False),
        ("ground_right", False, False, True), ("ground_single", False, True, True),
    ]
    for name, top, left, right in variants:
        rng = random.Random(name)
        c = Canvas(16, 16)
        dirt(c, rng, 6 if top else 0)
        if top:
            grass_top(c)
        if left:
            side_edge(c, True, top)
        if right:
            side_edge(c, False, top)
        frames.append((name, c))
    # bottom edges: an outline under a shaded row, rounded at the corners
    for name, left, right in (("ground_bottom", False, False), ("ground_bottom_left", True, False), ("ground_bottom_right", False, True)):
        rng = random.Random(name)
        c = Canvas(16, 16)
        dirt(c, rng)
        for x in range(16):
            c.set(x, 15, "outline"); c.set(x, 14, "dirt_dark")
        if left:
            side_edge(c, True, False)
            c.set(0, 15, CLEAR); c.set(1, 14, "outline")
        if right:
            side_edge(c, False, False)
            c.set(15, 15, CLEAR); c.set(14, 14, "outline")
        frames.append((name, c))
    # inner corners: the neighbour's grass cap and top line run into this tile and stop at the wall of
    # the tile above, which shades the corner
    for name, left in (("ground_inner_left", True), ("ground_inner_right", False)):
        rng = random.Random(name)
        c = Canvas(16, 16)
        dirt(c, rng, 4)
        for k in range(4):
            xx = k if left else 15 - k
            depth = 4 - k
            c.set(xx, 0, "outline")
            for y in range(1, depth):
                c.set(xx, y, "grass_light" if y == 1 else "grass")
            c.set(xx, max(1, depth), "grass_dark")
        for k in range(4, 7):
            xx = k if left else 15 - k
            c.set(xx, 0, "dirt_dark")
        frames.append((name, c))
    return frames


def stone_tile():
    """One carved block: a dark joint on the right and bottom so stacked blocks show their seams, a lit
    top-left bevel, a crack and a little moss."""
    c = Canvas(16, 16)
    c.rect(0, 0, 15, 15, "stone")
    c.rect(0, 0, 14, 0, "stone_light"); c.rect(0, 0, 0, 14, "stone_light")
    c.rect(1, 14, 14, 14, "stone_dark"); c.rect(14, 1, 14, 14, "stone_dark")
    c.rect(0, 15, 15, 15, "outline"); c.rect(15, 0, 15, 15, "outline")
    for x, y in ((9, 3), (10, 4), (10, 5), (11, 6), (5, 9), (6, 10)):
        c.set(x, y, "stone_dark")
    c.set(9, 2, "stone_light"); c.set(4, 9, "stone_light")
    for x, y in ((3, 3), (12, 11)):
        c.set(x, y, "stone_dark"); c.set(x - 1, y - 1, "stone_light")
    for x in (1, 2, 3, 6, 11, 12):
        c.set(x, 1, "moss")
    for x in (2, 11):
        c.set(x, 2, "moss")
    return c


def brick_tile():
    c = Canvas(16, 16)
    c.rect(0, 0, 15, 15, "mortar")
    for row in range(4):
        y0 = row * 4
        off = 0 if row % 2 == 0 else 4
        for bx in range(-8, 16, 8):
            x0, x1 = bx + off, bx + off + 6
            for y in range(y0, y0 + 3):
                for x in range(max(0, x0), min(15, x1) + 1):
                    c.set(x, y, "brick")
            for x in range(max(0, x0), min(15, x1) + 1):
                c.set(x, y0, "brick_light")
                c.set(x, y0 + 2, "brick_dark")
    return c


def oneway(kind):
    c = Canvas(16, 16)
    # a plank along the top half, with vines hanging below
    c.rect(0, 1, 15, 6, "wood")
    c.rect(0, 1, 15, 1, "wood_light")
    c.rect(0, 6, 15, 6, "wood_dark")
    for x in (3, 9, 13):
        c.set(x, 3, "wood_dark"); c.set(x + 1, 4, "wood_dark")
    c.rect(0, 0, 15, 0, "outline"); c.rect(0, 7, 15, 7, "outline")
    if kind in ("left", "single"):
        c.rect(0, 0, 0, 7, "outline")
    if kind in ("right", "single"):
        c.rect(15, 0, 15, 7, "outline")
    for x, length in ((2, 4), (7, 6), (12, 3)):
        for y in range(8, 8 + length):
            c.set(x, y, "vine" if y % 3 else "vine_light")
        c.set(x + 1, 8 + length - 1, "vine_light")
    return c


def tiles():
    out = [(n, c, None) for n, c in ground_tiles()]
    out.append(("stone", stone_tile(), None))
    out.append(("brick", brick_tile(), None))
    for k in ("left", "middle", "right", "single"):
        out.append((f"oneway_{k}", oneway(k), None))
    out.append(("thorns", powers.thorns(), None))
    return out


# ---- parallax ------------------------------------------------------------------------------

def ridge(x, width, base, amps):
    """A tileable height profile: sum of sines whose periods divide the strip width."""
    h = base
    for amp, periods, phase in amps:
        h += amp * math.sin(2 * math.pi * periods * x / width + phase)
    return int(round(h))


def hills(width, height, cols, seed):
    c = Canvas(width, height)
    rng = random.Random(seed)
    back, front, light = cols
    for x in range(width):
        top = ridge(x, width, height * 0.45, [(height * 0.18, 2, 0.3), (height * 0.07, 5, 1.1)])
        for y in range(max(0, top), height):
            c.set(x, y, back)
        top2 = ridge(x, width, height * 0.7, [(height * 0.12, 3, 2.0), (height * 0.05, 7, 0.4)])
        for y in range(max(0, top2), height):
            c.set(x, y, front)
        if 0 <= top2 < height:
            c.set(x, top2, light)
    return c


def trees(width, height, cols, seed):
    c = Canvas(width, height)
    rng = random.Random(seed)
    trunk, leaf, leaf_light, leaf_dark = cols
    # canopy trees at fixed places so the strip tiles
    spots = list(range(24, width, 80))
    for i, cx in enumerate(spots):
        cx += rng.randrange(-8, 8)
        top = rng.randrange(int(height * 0.08), int(height * 0.3))
        crown = rng.randrange(22, 30)
        for y in range(top + crown // 3, height):
            for x in range(cx - 2, cx + 3):
                c.set(x % width, y, trunk)
        blobs = [(cx + rng.randrange(-crown, crown + 1), top + rng.randrange(0, crown // 2), rng.randrange(9, 15)) for _ in range(9)]
        blobs.sort(key=lambda b: b[1])
        for bx, by, r in blobs:
            for y in range(by - r, by + r + 1):
                for x in range(bx - r, bx + r + 1):
                    dx, dy = x - bx, y - by
                    if dx * dx + dy * dy <= r * r and 0 <= y < height:
                        # lit from the top left: a bright cap, a dark rim at the lower right
                        lit = (dx + r * 0.35) ** 2 + (dy + r * 0.35) ** 2 <= (r * 0.55) ** 2
                        rim = (dx - r * 0.2) ** 2 + (dy - r * 0.2) ** 2 > (r * 0.95) ** 2
                        c.set(x % width, y, leaf_light if lit else leaf_dark if rim else leaf)
    # undergrowth band
    for x in range(width):
        top = ridge(x, width, height * 0.82, [(4, 8, 0.0), (2, 19, 1.0)])
        for y in range(top, height):
            c.set(x, y, leaf_dark)
    return c


def foliage(width, band, floor, cols, seed):
    """The near layer: a low, sparse band of bushes and fern fronds standing on the layer's base row,
    over a dark jungle floor that runs `floor` pixels below the base, so pits read as deep drops."""
    height = band + floor
    base = band  # first floor row; the strip's pivot sits here
    c = Canvas(width, height)
    rng = random.Random(seed)
    dark, mid, light, deep0, deep1, deep2 = cols
    # bushes: clusters of round leaf clumps with gaps between them; x positions wrap so the strip tiles
    x = rng.randrange(0, 20)
    while x < width:
        span = rng.randrange(26, 48)
        for _ in range(span // 6):
            cx = x + rng.randrange(0, span)
            r = rng.randrange(5, 10)
            cy = base - rng.randrange(r // 2, r + 4)
            for yy in range(cy - r, base + 1):
                for xx in range(cx - r, cx + r + 1):
                    dx, dy = xx - cx, yy - cy
                    if dx * dx + dy * dy <= r * r or (yy > cy and abs(dx) <= r):
                        lit = (dx + r * 0.4) ** 2 + (dy + r * 0.4) ** 2 <= (r * 0.5) ** 2
                        cur = c.get(xx % width, yy)
                        c.set(xx % width, yy, light if lit and cur is CLEAR else mid if cur in (CLEAR, mid, light) and dy < r * 0.3 else dark)
        # a couple of fern fronds arching out of the bush
        for _ in range(2):
            fx = x + rng.randrange(4, span - 4)
            lean = rng.choice((-1, 1))
            length = rng.randrange(band // 2, band - 6)
            for t in range(length):
                yy = base - t
                xx = fx + int(lean * 0.5 * t * t / length)
                c.set(xx % width, yy, mid)
                if t % 4 == 2 and t > 3:
                    for k in range(1, 4):
                        c.set((xx + lean * k) % width, yy + k // 2, mid)
                        c.set((xx - lean * k) % width, yy - 1 + k // 2, dark)
        x += span + rng.randrange(30, 70)
    # a soft rolling top for the floor, then darker bands going down
    for x in range(width):
        top = ridge(x, width, base - 3, [(2, 6, 0.5), (1, 17, 2.0)])
        for y in range(top, height):
            d = y - base
            c.set(x, y, dark if d < 6 else deep0 if d < 18 else deep1 if d < 40 else deep2)
    return c, base


def sky(width, height, bands, stars, seed):
    """Flat horizontal bands, top to bottom, with no dither, so the gradient stays calm when scaled."""
    c = Canvas(width, height)
    rng = random.Random(seed)
    n = len(bands)
    for y in range(height):
        i = min(n - 1, y * n // height)
        for x in range(width):
            c.set(x, y, bands[i])
    if stars:
        star, moon, moon_shade = stars
        for _ in range(70):
            x, y = rng.randrange(width), rng.randrange(height * 2 // 3)
            c.set(x, y, star)
        mx, my, r = width * 3 // 4, height // 5, 14
        for y in range(my - r, my + r + 1):
            for x in range(mx - r, mx + r + 1):
                if (x - mx) ** 2 + (y - my) ** 2 <= r * r:
                    c.set(x, y, moon_shade if (x - mx - 5) ** 2 + (y - my + 3) ** 2 <= 40 else moon)
    else:
        cloud, cloud_shade = "cloud", "cloud_shade"
        for cx, cy, s in ((60, 40, 1.0), (190, 25, 0.8), (270, 60, 0.7)):
            for px, py, r in ((0, 0, 9), (10, -4, 11), (22, 0, 9), (12, 4, 9)):
                r = int(r * s)
                for y in range(cy + py - r, cy + py + r + 1):
                    for x in range(cx + int(px * s) - r, cx + int(px * s) + r + 1):
                        if (x - cx - px * s) ** 2 + (y - cy - py) ** 2 <= r * r and y <= cy + 5:
                            c.set(x, y, cloud_shade if y > cy + 1 else cloud)
    return c


def gradient(prefix, top, bottom, n):
    """n colours from top to bottom, named prefix0..prefix{n-1}."""
    a, b = [int(top[i:i + 2], 16) for i in (1, 3, 5)], [int(bottom[i:i + 2], 16) for i in (1, 3, 5)]
    out = {}
    for k in range(n):
        t = k / (n - 1)
        out[f"{prefix}{k}"] = "#" + "".join(f"{round(a[i] + (b[i] - a[i]) * t):02x}" for i in range(3))
    return out


SKY_BANDS = 12
SKY_PALETTE = {
    **gradient("day", "#4f9ae4", "#d2f0fa", SKY_BANDS), "cloud": "#ffffff", "cloud_shade": "#d6e9f7",
    **gradient("night", "#0c0e2c", "#443e7c", SKY_BANDS), "star": "#fff7c8",
    "moon": "#f4f0d0", "moon_shade": "#cfc9a8",
    "dhill_back": "#8cc8a8", "dhill_front": "#6db38a", "dhill_light": "#a8dcb8",
    "dtrunk": "#5d7a4a", "dleaf": "#4c9a50", "dleaf_light": "#6fbf60", "dleaf_dark": "#367a40",
    "dfol_dark": "#2e6a3c", "dfol_mid": "#3a7c46", "dfol_light": "#4e9256",
    "dfloor0": "#22502f", "dfloor1": "#183a24", "dfloor2": "#10261a",
    "nhill_back": "#2a3a66", "nhill_front": "#22305a", "nhill_light": "#3a4e80",
    "ntrunk": "#1c2848", "nleaf": "#1f3a58", "nleaf_light": "#2e5070", "nleaf_dark": "#152a44",
    "nfol_dark": "#15263e", "nfol_mid": "#1a3048", "nfol_light": "#223a56",
    "nfloor0": "#101c30", "nfloor1": "#0b1424", "nfloor2": "#070c18",
}

# Pixels of jungle floor below the near layer's base: the base sits 1 unit under the ground's surface
# and the view can reach 16 units lower when the camera follows the hero down a pit.
FLOOR_DEPTH = 256
FOLIAGE_BAND = 44


def backgrounds(night):
    p = "n" if night else "d"
    w = 480
    frames = []
    bands = [f"{'night' if night else 'day'}{k}" for k in range(SKY_BANDS)]
    if night:
        frames.append(("sky", sky(320, 180, bands, ("star", "moon", "moon_shade"), "ns"), (0.5, 0.5)))
    else:
        frames.append(("sky", sky(320, 180, bands, None, "ds"), (0.5, 0.5)))
    frames.append(("hills", hills(w, 160, (p + "hill_back", p + "hill_front", p + "hill_light"), p + "h"), (0.5, 0.0)))
    frames.append(("trees", trees(w, 176, (p + "trunk", p + "leaf", p + "leaf_light", p + "leaf_dark"), p + "t"), (0.5, 0.0)))
    fol, base = foliage(w, FOLIAGE_BAND, FLOOR_DEPTH, (p + "fol_dark", p + "fol_mid", p + "fol_light", p + "floor0", p + "floor1", p + "floor2"), p + "f")
    frames.append(("foliage", fol, (0.5, FLOOR_DEPTH / fol.h)))
    return frames


# ---- on-screen controls --------------------------------------------------------------------

CONTROL_PALETTE = {
    "rim": "#1b1426", "face": "#3a3450", "face_light": "#5a5478", "face_dark": "#28233a",
    "glyph": "#ffffff", "glyph_shade": "#c8c0e0",
    "pface": "#f2b84a", "pface_light": "#ffd98a", "pface_dark": "#c98a2a", "fire": "#ff6a2a", "fire_core": "#ffd84a",
}


def button(glyph, pressed):
    c = Canvas(32, 32)
    face, light, dark = ("pface", "pface_light", "pface_dark") if pressed else ("face", "face_light", "face_dark")
    for y in range(32):
        for x in range(32):
            d = (x - 15.5) ** 2 + (y - 15.5) ** 2
            if d <= 15.5 ** 2:
                c.set(x, y, "rim")
            if d <= 14 ** 2:
                c.set(x, y, dark if (x + y) > 36 else light if (x + y) < 22 else face)
            if d <= 11.5 ** 2:
                c.set(x, y, face)
    g = glyph_canvas(glyph)
    c.blit(g, 0, 1 if pressed else 0)
    return c


def glyph_canvas(glyph):
    g = Canvas(32, 32)
    if glyph in ("left", "right", "up", "down"):
        # an arrow pointing right, rotated as needed
        pts = []
        for y in range(9, 23):
            half = 7 - abs(y - 15.5) + 0.5
            for x in range(14, 14 + int(half * 1.1) + 1):
                pts.append((x, y))
        for y in range(13, 19):
            for x in range(9, 15):
                pts.append((x, y))
        for x, y in pts:
            if glyph == "right":
                g.set(x, y, "glyph")
            elif glyph == "left":
                g.set(31 - x, y, "glyph")
            elif glyph == "up":
                g.set(y, 31 - x, "glyph")
            else:
                g.set(y, x, "glyph")
    elif glyph == "run":
        # two chevrons pointing right: go faster
        for x0 in (9, 17):
            for y in range(9, 23):
                dx = 7 - abs(y - 15.5) + 0.5
                for x in range(x0 + int(dx) - 3, x0 + int(dx) + 1):
                    g.set(x, y, "glyph")
    elif glyph == "pause":
        g.rect(11, 9, 14, 22, "glyph"); g.rect(18, 9, 21, 22, "glyph")
    elif glyph == "fire":
        for y in range(7, 25):
            for x in range(8, 24):
                dx, dy = x - 15.5, y - 18
                r = 7 - max(0, (18 - y)) * 0.35
                if dx * dx + dy * dy * 0.8 <= r * r and r > 0:
                    g.set(x, y, "fire")
                    if dx * dx + (dy - 1.5) ** 2 <= (r * 0.45) ** 2:
                        g.set(x, y, "fire_core")
        for x, y in ((15, 7), (16, 8), (12, 10), (19, 10)):
            g.set(x, y, "fire")
    # a soft shade under the glyph
    for y in range(31, 0, -1):
        for x in range(31, 0, -1):
            if g.get(x, y) is CLEAR and g.get(x - 1, y - 1) == "glyph":
                g.set(x, y, "glyph_shade")
    return g


def controls():
    out = []
    for name, glyph in (("left", "left"), ("right", "right"), ("jump", "up"), ("down", "down"), ("fire", "fire"), ("pause", "pause"),
                        ("run", "run")):
        out.append((name, button(glyph, False), (0.5, 0.5)))
        out.append((name + "_pressed", button(glyph, True), (0.5, 0.5)))
    return out


PROMPT_TAIL = 5


def prompt():
    """The button-zone prompt: the jump button's face with a small tail pointing down at the zone
    (pivot at the tail's tip)."""
    c = Canvas(32, 32 + PROMPT_TAIL)
    c.blit(button("up", False), 0, 0)
    for i in range(PROMPT_TAIL + 1):
        y = 30 + i
        half = PROMPT_TAIL - i
        for x in range(16 - half - 1, 16 + half + 1):
            c.set(x, y, "rim" if x in (16 - half - 1, 16 + half) or i == PROMPT_TAIL else "face_dark")
    return [("ButtonA", c, (0.5, 0.0))]
