"""The flying power-up blip and the demo runner.

"blip": the blip's winged bubble (two wing beats), one glyph per power-up it can carry (magnet,
fireball, potion, shield, coin doubler, run boost, in that order of the blip's types), the "video"
badge of an ad blip and the burst shown when its reward is given.
"runner": the computer-run figure (a lemur in a red cap) running, jumping and cheering at its goal,
feet at the bottom, facing right."""
import math
from spritetext import Canvas

OUTLINE = "#1b1426"

BLIP_PALETTE = {
    "outline": OUTLINE, "rim": "#bff0ff", "bubble": "#7fd8ffa0", "bubble_dark": "#3f9ad8a0", "glint": "#ffffff",
    "wing": "#ffffff", "wing_shade": "#c8d4e8",
    "magnet": "#dc3a34", "magnet_dark": "#8e2430", "steel": "#d8dde8",
    "flame": "#ffd23f", "flame_mid": "#ff9a1f", "flame_edge": "#e8481c", "flame_core": "#fff6c8",
    "glass": "#cfe8ff", "potion": "#e0407a", "potion_dark": "#98204c", "cork": "#b07a44",
    "shield": "#5cc8ff", "shield_dark": "#2f7db0", "shield_light": "#e8fbff",
    "coin": "#f7c33c", "coin_dark": "#b8781c", "ink": "#6a3a0e",
    "bolt": "#ffd23f", "bolt_dark": "#d08a14",
    "badge": "#e03a3a", "badge_dark": "#8e2430", "badge_ink": "#ffffff",
    "spark": "#fff6b0", "spark_mid": "#ffd23f",
}

RUNNER_PALETTE = {
    "outline": OUTLINE, "fur": "#9a8a9e", "fur_dark": "#6a5a70", "fur_light": "#c8bcc8", "belly": "#efe6dc",
    "ring": "#2e2434", "eye": "#ffffff", "pupil": "#1b1426", "cap": "#d8402c", "cap_dark": "#8e2a20",
    "shoe": "#3a6ad8", "shoe_dark": "#22408a", "mouth": "#8e2430",
}

SIZE = 20  # the blip: 20 pixels, a tile and a quarter


def _disc(c, cx, cy, r, colour):
    for y in range(c.h):
        for x in range(c.w):
            if (x + 0.5 - cx) ** 2 + (y + 0.5 - cy) ** 2 <= r * r:
                c.set(x, y, colour)


def bubble(beat):
    c = Canvas(SIZE + 8, SIZE)
    cx, cy = c.w / 2, c.h / 2
    # wings behind the bubble, up on the first beat and down on the second
    lift = -3 if beat == 0 else 2
    for side in (-1, 1):
        for i in range(6):
            for j in range(3 - i // 3):
                x = int(cx + side * (7 + i))
                y = int(cy + lift * i / 5 - 1 + j)
                c.set(x, y, "wing" if j < 2 else "wing_shade")
    for y in range(c.h):
        for x in range(c.w):
            d = math.hypot(x + 0.5 - cx, y + 0.5 - cy)
            if d <= 8.6:
                c.set(x, y, "rim" if d > 7.4 else ("bubble_dark" if y + 0.5 > cy + 3 else "bubble"))
    c.set(int(cx) - 4, int(cy) - 4, "glint")
    c.set(int(cx) - 3, int(cy) - 5, "glint")
    c.set(int(cx) - 5, int(cy) - 3, "glint")
    c.outline("outline")
    return c


def _glyph():
    return Canvas(11, 11)


def magnet():
    c = _glyph()
    for y in range(1, 10):
        for x in range(1, 10):
            d = math.hypot(x - 5, y - 5)
            if 2.2 <= d <= 4.6 and y <= 6:
                c.set(x, y, "magnet")
    c.rect(1, 5, 3, 8, "magnet")
    c.rect(7, 5, 9, 8, "magnet")
    c.rect(1, 8, 3, 9, "steel")
    c.rect(7, 8, 9, 9, "steel")
    c.outline("outline")
    return c


def fireball():
    c = _glyph()
    _disc(c, 5.5, 6.5, 4, "flame_edge")
    _disc(c, 5.5, 6.5, 3, "flame_mid")
    _disc(c, 5.5, 7, 1.8, "flame_core")
    for x, y in ((5, 1), (4, 2), (6, 2), (7, 1)):
        c.set(x, y, "flame")
    c.outline("outline")
    return c


def potion():
    c = _glyph()
    c.rect(4, 1, 6, 2, "cork")
    c.rect(4, 3, 6, 4, "glass")
    _disc(c, 5.5, 7, 3.6, "potion")
    c.rect(3, 8, 7, 9, "potion_dark")
    c.set(3, 6, "glass")
    c.outline("outline")
    return c


def shield():
    c = _glyph()
    for y in range(1, 10):
        half = 4 if y < 6 else 4 - (y - 5)
        for x in range(5 - half, 6 + half):
            c.set(x, y, "shield" if x >= 5 else "shield_dark")
    c.set(4, 3, "shield_light")
    c.set(4, 4, "shield_light")
    c.outline("outline")
    return c


def coinx2():
    c = Canvas(13, 11)
    _disc(c, 4.5, 5.5, 4.2, "coin")
    _disc(c, 4.5, 5.5, 2.2, "coin_dark")
    # a small "x2" beside the coin
    for x, y in ((9, 1), (11, 1), (10, 2), (9, 3), (11, 3)):
        c.set(x, y, "ink")
    for x, y in ((9, 6), (10, 5), (11, 6), (11, 7), (10, 8), (9, 9), (10, 9), (11, 9)):
        c.set(x, y, "ink")
    c.outline("outline")
    return c


def runboost():
    c = _glyph()
    bolt = [(6, 1), (5, 2), (6, 2), (4, 3), (5, 3), (3, 4), (4, 4), (3, 5), (4, 5), (5, 5), (6, 5), (7, 5),
            (5, 6), (6, 6), (4, 7), (5, 7), (4, 8), (3, 9)]
    for x, y in bolt:
        c.set(x, y, "bolt")
    c.set(6, 5, "bolt_dark")
    c.set(5, 6, "bolt_dark")
    c.outline("outline")
    return c


def badge():
    """The "video" badge: a red screen with a white play mark."""
    c = Canvas(9, 7)
    c.rect(0, 0, 8, 6, "badge")
    c.rect(0, 6, 8, 6, "badge_dark")
    for i in range(3):
        for y in range(1 + i, 6 - i):
            c.set(3 + i, y, "badge_ink")
    c.outline("outline")
    return c


def burst(i):
    c = Canvas(24, 24)
    r = 3 + i * 3
    for k in range(8):
        a = k * math.pi / 4 + i * 0.2
        for s in range(2):
            x = int(12 + math.cos(a) * (r + s))
            y = int(12 + math.sin(a) * (r + s))
            c.set(x, y, "spark" if s == 0 else "spark_mid")
    return c


def blip():
    frames = [("bubble_0", bubble(0), None), ("bubble_1", bubble(1), None)]
    for name, draw in (("magnet", magnet), ("bomb", fireball), ("mushroom", potion), ("shield", shield),
                       ("coinx2", coinx2), ("runboost", runboost)):
        frames.append(("glyph_" + name, draw(), None))
    frames.append(("video", badge(), None))
    for i in range(4):
        frames.append((f"burst_{i}", burst(i), None))
    anims = [("fly", 6, True, ["bubble_0", "bubble_1"]), ("burst", 12, False, [f"burst_{i}" for i in range(4)])]
    return frames, anims


# ---------------------------------------------------------------- runner
W, H = 16, 20


def figure(legs, arms, cheer=False, airborne=False):
    """legs: (front foot dx, back foot dx); arms: hand dy; the figure faces right."""
    c = Canvas(W, H)
    # tail, curled behind
    for i, (x, y) in enumerate(((2, 11), (1, 10), (1, 9), (2, 8), (3, 8))):
        c.set(x, y, "ring" if i % 2 else "fur")
    # body
    for y in range(9, 15):
        for x in range(5, 11):
            c.set(x, y, "fur")
    c.rect(7, 10, 10, 14, "belly")
    # head
    _disc(c, 8.5, 5.5, 4.2, "fur")
    c.rect(9, 4, 11, 6, "belly")
    c.set(10, 4, "eye")
    c.set(11, 4, "pupil")
    if cheer:
        c.set(10, 7, "mouth")
        c.set(11, 7, "mouth")
    # cap with its peak forward
    c.rect(5, 1, 10, 2, "cap")
    c.rect(10, 2, 12, 2, "cap_dark")
    # legs and shoes
    front, back = legs
    foot_y = 17 if airborne else 18
    for dx, colour in ((back, "fur_dark"), (front, "fur")):
        x = 8 + dx
        c.rect(x, 15, x, foot_y - 1, colour)
        c.rect(x, foot_y, x + 2, foot_y, "shoe")
    # arms
    if cheer:
        for x, y in ((5, 8), (4, 7), (4, 6), (11, 8), (12, 7), (12, 6)):
            c.set(x, y, "fur_dark")
    else:
        for x, y in ((9, 11 + arms), (10, 11 + arms), (11, 11 + arms)):
            c.set(x, y, "fur_dark")
    c.outline("outline")
    c.shade({"fur": "fur_dark", "cap": "cap_dark", "shoe": "shoe_dark"}, ("outline", None))
    return c


def runner():
    frames = [
        ("run_0", figure((2, -2), 0), None),
        ("run_1", figure((1, -1), -1), None),
        ("run_2", figure((-2, 2), 1), None),
        ("run_3", figure((-1, 1), 0), None),
        ("jump", figure((2, -1), -2, airborne=True), None),
        ("idle", figure((1, -1), 1), None),
        ("happy_0", figure((1, -1), 0, cheer=True), None),
        ("happy_1", figure((1, -1), 0, cheer=True, airborne=True), None),
    ]
    anims = [("run", 12, True, ["run_0", "run_1", "run_2", "run_3"]), ("jump", 1, False, ["jump"]),
             ("idle", 1, False, ["idle"]), ("happy", 4, True, ["happy_0", "happy_1"])]
    return frames, anims


SHEETS = [
    # name, palette, builder, comment, default pivot, pixels a unit
    ("blip", BLIP_PALETTE, blip, "The flying power-up blip: winged bubble, one glyph a power-up (by the blip's type), the video badge and the reward burst.", (0.5, 0.5), 16),
    ("runner", RUNNER_PALETTE, runner, "The demo runner: running, jumping, standing and cheering at its goal; feet at the bottom, facing right.", (0.5, 0.0), 16),
]
