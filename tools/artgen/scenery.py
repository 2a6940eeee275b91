"""Moving and reactive scenery ("scenery" sheet): the springboard at rest and squashed, the rope-lashed
raft that follows a path, the switch stone that sets a raft off (up and pressed), the flowing water's
surface and depth tiles, a fern that fades while the hero walks behind it, and a spinning jungle
flower for decoration."""
import math
from spritetext import Canvas, CLEAR

OUTLINE = "#1b1426"

PALETTE = {
    "outline": OUTLINE,
    "wood": "#b07a44", "wood_dark": "#7a4e2a", "wood_light": "#d8a468", "rope": "#e8d6a0", "rope_dark": "#a8925c",
    "pad": "#d8483a", "pad_light": "#ff8c6c", "pad_dark": "#8e2430", "stripe": "#fff0d0",
    "spring": "#d8dde8", "spring_dark": "#8a8fa3",
    "stone": "#8a8fa3", "stone_dark": "#5c6078", "stone_light": "#b9bdcc", "glyph": "#7fe0ff", "glyph_dim": "#3f7a96",
    "water": "#3a8fd8b0", "water_deep": "#245aa8c8", "water_light": "#8fd4ffd0", "foam": "#e8f8ffe0",
    "fern": "#3f9a44", "fern_light": "#7fcf5a", "fern_dark": "#24602c", "fern_vein": "#a8e070",
    "petal": "#ffb03a", "petal_light": "#ffe08a", "petal_dark": "#d0601a", "heart": "#7a2418", "heart_light": "#c0503a",
}


def ellipse(c, cx, cy, rx, ry, colour):
    for y in range(c.h):
        for x in range(c.w):
            if ((x + 0.5 - cx) / rx) ** 2 + ((y + 0.5 - cy) / ry) ** 2 <= 1:
                c.set(x, y, colour)


def springboard(squashed):
    """Two tiles wide: a striped drum pad on steel coils over a wooden base. Squashed, the coils close
    up and the pad flattens, so the throw reads even in a still picture."""
    h = 9 if squashed else 14
    c = Canvas(32, h)
    c.rect(1, h - 4, 30, h - 1, "wood")
    c.rect(1, h - 4, 30, h - 4, "wood_light")
    c.rect(1, h - 1, 30, h - 1, "wood_dark")
    coil_top, coil_bottom = 4, h - 5
    for x0 in (6, 22):
        for y in range(coil_top, coil_bottom + 1):
            c.set(x0 + (1 if (y % 2) else 0), y, "spring")
            c.set(x0 + 2 + (0 if (y % 2) else 1), y, "spring_dark")
    pad_h = 2 if squashed else 4
    c.rect(0, 0, 31, pad_h - 1, "pad")
    c.rect(0, 0, 31, 0, "pad_light")
    c.rect(0, pad_h - 1, 31, pad_h - 1, "pad_dark")
    for x in range(3, 31, 6):
        c.rect(x, 0, x + 1, pad_h - 2, "stripe")
    c.outline("outline")
    return c


def raft():
    """Three tiles wide: four logs side by side, lit on top, lashed with rope at both ends."""
    c = Canvas(48, 9)
    c.rect(0, 1, 47, 7, "wood")
    c.rect(0, 1, 47, 1, "wood_light")
    c.rect(0, 7, 47, 7, "wood_dark")
    for x in range(11, 47, 12):
        c.rect(x, 1, x, 7, "wood_dark")
    for x in (5, 41):
        c.rect(x, 0, x + 1, 8, "rope")
        c.set(x + 1, 8, "rope_dark"), c.set(x + 1, 4, "rope_dark")
    c.outline("outline")
    return c


def switch_stone(pressed):
    """A flat carved stone with a glowing glyph: pressed, it sits lower and its glyph lights up."""
    h = 5 if pressed else 8
    c = Canvas(16, h)
    c.rect(1, 0, 14, h - 1, "stone")
    c.rect(1, 0, 14, 0, "stone_light")
    c.rect(1, h - 1, 14, h - 1, "stone_dark")
    glyph = "glyph" if pressed else "glyph_dim"
    y = 1 if pressed else 2
    c.rect(5, y, 10, y, glyph)
    c.rect(7, y + 1, 8, y + 2 if not pressed else y + 1, glyph)
    c.outline("outline")
    return c


def water_top():
    """The water's surface, one tile wide and tiling left to right: a foam crest over a wave line."""
    c = Canvas(16, 16)
    for x in range(16):
        crest = 2 + round(1.5 * math.sin(x / 16 * 2 * math.pi))
        for y in range(crest, 16):
            c.set(x, y, "water")
        c.set(x, crest, "foam")
        if x % 8 in (2, 3):
            c.set(x, crest + 4, "water_light")
    for x in (5, 6, 13):
        c.set(x, 10, "water_light")
    return c


def water_deep():
    """Below the surface: deeper, darker water with a faint ripple."""
    c = Canvas(16, 16)
    c.rect(0, 0, 15, 15, "water_deep")
    for x in (3, 4, 11):
        c.set(x, 6, "water")
    return c


def fern():
    """A big front fern, three tiles wide: fronds fanning from a low heart, drawn in front of the hero."""
    c = Canvas(48, 40)
    base = (24, 39)
    for angle, length in ((-70, 22), (-45, 26), (-20, 30), (0, 31), (20, 30), (45, 26), (70, 22)):
        a = math.radians(angle)
        for t in range(length):
            x = base[0] + math.sin(a) * t + math.sin(a * 2) * (t * t) * 0.012
            y = base[1] - math.cos(a) * t + abs(math.sin(a)) * (t * t) * 0.018
            width = max(1, round(4 * math.sin(math.pi * (t + 1) / (length + 1))))
            for k in range(-width, width + 1):
                colour = "fern_light" if k < 0 else "fern"
                c.set(round(x + k * math.cos(a)), round(y + k * math.sin(a)), colour)
            c.set(round(x), round(y), "fern_vein")
    c.outline("outline")
    c.shade({"fern": "fern_dark"}, (CLEAR, "outline"))
    return c


def flower():
    """A jungle flower head of six petals, light and dark in turn so its spin reads, round a dark heart
    (the game turns the sprite itself)."""
    c = Canvas(24, 24)
    for k in range(6):
        a = k * math.pi / 3
        ellipse(c, 12 + math.cos(a) * 7, 12 + math.sin(a) * 7, 3.6, 3.6, "petal" if k % 2 == 0 else "petal_dark")
    for k in range(0, 6, 2):
        a = k * math.pi / 3
        c.set(round(12 + math.cos(a) * 8), round(12 + math.sin(a) * 8) - 1, "petal_light")
    ellipse(c, 12, 12, 4, 4, "heart")
    ellipse(c, 11, 11, 2, 2, "heart_light")
    c.outline("outline")
    return c


def stem():
    """The flower's stem with two leaves; the head turns on its top."""
    c = Canvas(8, 24)
    c.rect(3, 0, 4, 23, "fern")
    c.rect(3, 0, 3, 23, "fern_light")
    ellipse(c, 1.5, 12, 2, 1.4, "fern")
    ellipse(c, 6.5, 17, 2, 1.4, "fern")
    c.outline("outline")
    return c


def frames():
    return [
        ("spring", springboard(False), None),
        ("spring_squashed", springboard(True), None),
        ("raft", raft(), (0.5, 1.0)),
        ("switch", switch_stone(False), None),
        ("switch_pressed", switch_stone(True), None),
        ("water_top", water_top(), (0.0, 1.0)),
        ("water_deep", water_deep(), (0.0, 1.0)),
        ("fern", fern(), None),
        ("flower", flower(), (0.5, 0.5)),
        ("stem", stem(), None),
    ], []


SHEETS = [
    ("scenery", PALETTE, frames, "Moving and reactive scenery: springboard (rest, squashed), raft, switch stone (up, pressed), "
     "water surface and depth, front fern, turning flower and its stem.", (0.5, 0.0)),
]
