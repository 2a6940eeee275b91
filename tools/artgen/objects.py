"""The level's objects: item blocks (bricks in three looks with their bumped and broken states, bonus
boxes by day and night with their emptied look, the crumbling block), the collectibles (coin spin,
level star, key, extra life, walking mushroom, treasure chest, golden firefly, the shield sign, the
counters' icons and the star row's stars), the checkpoint totem, and the finish: the flag pole and
its flag, the castle, the flag hoisted on its tower, confetti bits, firework sparks and flashes.

Light from the top left, a dark outline on everything that stands in the playfield, 16 pixels a
tile (the checkpoint is drawn at 48 pixels a unit, since it springs to three times its size).
"""
import math
from spritetext import Canvas, CLEAR

OUTLINE = "#1b1426"

PALETTE = {
    "outline": OUTLINE, "ink": "#2a1a12", "white": "#ffffff", "shine": "#fff6d0",
    # jungle brick
    "brick": "#c0603c", "brick_light": "#e89868", "brick_dark": "#7e3526", "mortar": "#4a2a26", "moss": "#5cac48",
    # stone brick
    "stone": "#8f94a8", "stone_light": "#c4c8d6", "stone_dark": "#5c6078", "stone_mortar": "#3a3c52",
    # night brick
    "night": "#4a5a9c", "night_light": "#7f90cf", "night_dark": "#2c3468", "night_mortar": "#1c2044",
    # bonus box
    "gold": "#f7c33c", "gold_light": "#fff0a0", "gold_dark": "#b8781c", "gold_deep": "#7a4a10",
    "silver": "#a8c8f0", "silver_light": "#e4f2ff", "silver_dark": "#5a78b0", "silver_deep": "#34487a",
    "empty": "#8a5a34", "empty_light": "#b07a4a", "empty_dark": "#5a3620",
    "empty_night": "#4a4e78", "empty_night_light": "#6a6e9c", "empty_night_dark": "#2c2e50",
    # crumbling block
    "wood": "#b07a44", "wood_light": "#d8a468", "wood_dark": "#7a4e2a", "crack": "#3a2414",
    # coin
    "coin": "#f7c33c", "coin_light": "#fff0a0", "coin_dark": "#b8781c", "coin_edge": "#8a5210",
    # level star
    "star": "#ffd23f", "star_light": "#fff6b0", "star_dark": "#e0901c", "star_empty": "#3a3050", "star_empty_light": "#5a5078",
    # key, heart, mushroom, chest, firefly, shield
    "heart": "#e8384c", "heart_light": "#ff8c98", "heart_dark": "#9a1c30",
    "cap": "#e03c34", "cap_light": "#ff7a6a", "cap_dark": "#9a2028", "spot": "#fff4e8", "stem": "#f4e2c4", "stem_dark": "#c8ac88",
    "chest": "#9a5a2c", "chest_light": "#c27e44", "chest_dark": "#63361a", "band": "#e0b040", "band_dark": "#9a7018",
    "wing": "#e8f4ff", "wing_shade": "#a8c4e0", "glow": "#fff27a",
    "shield": "#5cc8ff", "shield_light": "#bff0ff", "shield_dark": "#2f7db0",
}

FINISH_PALETTE = {
    "outline": OUTLINE, "white": "#ffffff",
    "pole": "#d8dde8", "pole_light": "#ffffff", "pole_dark": "#8a8fa3", "ball": "#ffd23f", "ball_dark": "#b8781c",
    "flag": "#3fae4a", "flag_light": "#7fdc6a", "flag_dark": "#1f6a2e", "leaf": "#fff2a0",
    "wall": "#a0a4b8", "wall_light": "#cfd2de", "wall_dark": "#6c7088", "joint": "#54586e",
    "roof": "#c0503a", "roof_light": "#e8845e", "roof_dark": "#7e2e22",
    "door": "#2a1a24", "door_frame": "#6a4a2c", "window": "#ffd86a", "window_dark": "#c89030",
    "vine": "#3f9a44", "vine_light": "#7fcf5a",
    "red": "#ff5a4a", "red_dark": "#b02a2a", "blue": "#5ab4ff", "blue_dark": "#2a6ab0", "yellow": "#ffe14a", "yellow_dark": "#c09a1c",
    "spark": "#ffffff", "spark_mid": "#fff4c0",
}

CHECKPOINT_PALETTE = {
    "outline": OUTLINE, "post": "#f2ede4", "post_light": "#ffffff", "post_dark": "#b8b0a4",
    "banner": "#ffffff", "banner_shade": "#d8dce8", "emblem": "#c8ccd8", "gem": "#f4f8ff", "gem_dark": "#b0b8cc",
}


def outlined(c, diagonal=False):
    c.outline("outline", diagonal=diagonal)
    return c


# ---------------------------------------------------------------- blocks

BRICK_LOOKS = {
    "jungle": ("brick", "brick_light", "brick_dark", "mortar"),
    "stone": ("stone", "stone_light", "stone_dark", "stone_mortar"),
    "night": ("night", "night_light", "night_dark", "night_mortar"),
}


def brick(look, bumped):
    """Three courses of bricks in a dark frame; the bumped look is darker, cracked and chipped."""
    fill, light, dark, mortar = BRICK_LOOKS[look]
    c = Canvas(16, 16)
    c.rect(0, 0, 15, 15, mortar)
    for row in range(3):
        y0 = 1 + row * 5
        off = 0 if row % 2 == 0 else 4
        for bx in range(-8, 16, 8):
            x0, x1 = max(1, bx + off + 1), min(14, bx + off + 7)
            if x0 > x1:
                continue
            c.rect(x0, y0, x1, y0 + 3, dark if bumped else fill)
            c.rect(x0, y0, x1, y0, fill if bumped else light)
            c.rect(x0, y0 + 3, x1, y0 + 3, dark)
    if look == "jungle" and not bumped:
        for x, y in ((1, 1), (2, 1), (3, 1), (9, 1), (10, 1), (2, 2), (13, 1)):
            c.set(x, y, "moss")
    if bumped:
        for x, y in ((7, 2), (8, 3), (8, 4), (9, 5), (9, 6), (10, 7), (10, 8), (9, 9), (4, 10), (5, 11), (5, 12), (12, 11)):
            c.set(x, y, mortar)
    c.rect(0, 0, 15, 0, "outline"); c.rect(0, 15, 15, 15, "outline")
    c.rect(0, 0, 0, 15, "outline"); c.rect(15, 0, 15, 15, "outline")
    return c


def debris(look):
    fill, light, dark, _ = BRICK_LOOKS[look]
    c = Canvas(8, 8)
    c.rect(1, 1, 6, 5, fill)
    c.rect(1, 1, 6, 1, light)
    c.rect(1, 5, 6, 5, dark); c.rect(6, 1, 6, 5, dark)
    return outlined(c)


QUESTION = ["..###..", ".##.##.", "....##.", "...##..", "...##..", ".......", "...##.."]


def bonus_box(frame, night):
    """A riveted box with a question mark; the shimmer runs a light band across it frame by frame."""
    fill, light, dark, deep = ("silver", "silver_light", "silver_dark", "silver_deep") if night else ("gold", "gold_light", "gold_dark", "gold_deep")
    c = Canvas(16, 16)
    c.rect(1, 1, 14, 14, fill)
    c.rect(1, 1, 14, 1, light); c.rect(1, 1, 1, 14, light)
    c.rect(2, 14, 14, 14, dark); c.rect(14, 2, 14, 14, dark)
    for x, y in ((3, 3), (12, 3), (3, 12), (12, 12)):
        c.set(x, y, deep)
    band = [2, 5, 8, 11][frame]
    for k in range(3):
        for y in range(2, 14):
            x = band + k + (13 - y) // 3
            if 2 <= x <= 13 and c.get(x, y) == fill:
                c.set(x, y, light)
    for y, row in enumerate(QUESTION):
        for x, ch in enumerate(row):
            if ch == "#":
                c.set(4 + x, 4 + y, deep)
                c.set(5 + x, 5 + y, dark) if c.get(5 + x, 5 + y) == fill else None
    return outlined(c)


def empty_box(night):
    fill, light, dark = ("empty_night", "empty_night_light", "empty_night_dark") if night else ("empty", "empty_light", "empty_dark")
    c = Canvas(16, 16)
    c.rect(1, 1, 14, 14, fill)
    c.rect(1, 1, 14, 1, light); c.rect(1, 1, 1, 14, light)
    c.rect(2, 14, 14, 14, dark); c.rect(14, 2, 14, 14, dark)
    for x, y in ((3, 3), (12, 3), (3, 12), (12, 12)):
        c.set(x, y, dark)
    return outlined(c)


def stand_block(stage):
    """A plank crate that cracks in two stages before it gives way."""
    c = Canvas(16, 16)
    c.rect(1, 1, 14, 14, "wood")
    for y in (1, 6, 11):
        c.rect(1, y, 14, y, "wood_light")
        c.rect(1, y + 4, 14, y + 4, "wood_dark")
    c.rect(1, 1, 1, 14, "wood_light"); c.rect(14, 1, 14, 14, "wood_dark")
    cracks = [[], [(5, 2), (6, 3), (6, 4), (7, 5), (11, 8), (10, 9), (10, 10)],
              [(5, 2), (6, 3), (6, 4), (7, 5), (7, 6), (8, 7), (11, 8), (10, 9), (10, 10), (9, 11), (9, 12), (3, 9), (4, 10), (4, 11), (12, 3), (12, 4)]]
    for x, y in cracks[stage]:
        c.set(x, y, "crack")
    if stage == 2:
        c.set(14, 14, CLEAR); c.set(13, 14, CLEAR); c.set(14, 13, CLEAR); c.set(1, 14, CLEAR)
    return outlined(c)


def blocks():
    fr = []
    for look in BRICK_LOOKS:
        fr.append((f"brick_{look}", brick(look, False), None))
        fr.append((f"brick_{look}_off", brick(look, True), None))
        fr.append((f"debris_{look}", debris(look), None))
    for night, name in ((False, "box"), (True, "box_night")):
        for i in range(4):
            fr.append((f"{name}_{i}", bonus_box(i, night), None))
        fr.append((f"{name}_empty", empty_box(night), None))
    for i in range(3):
        fr.append((f"stand_{i}", stand_block(i), None))
    anims = [("box", 6, True, ["box_0", "box_1", "box_2", "box_3", "box_0", "box_0"]),
             ("box_night", 6, True, ["box_night_0", "box_night_1", "box_night_2", "box_night_3", "box_night_0", "box_night_0"])]
    return fr, anims


# ---------------------------------------------------------------- collectibles

def coin(frame):
    """The coin's spin: full face, three-quarter, edge-on, three-quarter."""
    half = [6, 4, 1, 4][frame]
    c = Canvas(16, 16)
    for y in range(1, 15):
        dy = (y - 7.5) / 6.8
        if abs(dy) > 1:
            continue
        w = half * math.sqrt(1 - dy * dy)
        for x in range(16):
            if abs(x - 7.5) <= w + 0.3:
                c.set(x, y, "coin")
    for y in range(16):
        for x in range(16):
            if c.get(x, y) == "coin":
                if c.get(x - 1, y) is CLEAR or c.get(x, y - 1) is CLEAR:
                    c.set(x, y, "coin_light")
                elif c.get(x + 1, y) is CLEAR or c.get(x, y + 1) is CLEAR:
                    c.set(x, y, "coin_dark")
    if half >= 4:
        for y in range(4, 12):
            c.set(8 if half == 6 else 8, y, "coin_edge")
            c.set(7, y, "coin_light") if half == 6 else None
    return outlined(c)


STAR_POINTS = 5


def star_shape(c, cx, cy, outer, inner, fill, light, dark):
    pts = []
    for k in range(STAR_POINTS * 2):
        r = outer if k % 2 == 0 else inner
        a = -math.pi / 2 + k * math.pi / STAR_POINTS
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))

    def inside(x, y):
        n = len(pts); hit = False
        for i in range(n):
            (x1, y1), (x2, y2) = pts[i], pts[(i + 1) % n]
            if (y1 > y) != (y2 > y) and x < (x2 - x1) * (y - y1) / (y2 - y1) + x1:
                hit = not hit
        return hit
    for y in range(c.h):
        for x in range(c.w):
            if inside(x + 0.5, y + 0.5):
                c.set(x, y, fill)
    if light:
        c.light({fill: light}, (CLEAR,))
    if dark:
        c.shade({fill: dark}, (CLEAR,))


def level_star(frame):
    c = Canvas(16, 16)
    star_shape(c, 7.5, 8.3, 8.2, 3.6, "star", "star_light", "star_dark")
    c.set(6, 8, "ink"); c.set(6, 9, "ink"); c.set(9, 8, "ink"); c.set(9, 9, "ink")
    outlined(c)
    if frame == 1:
        for x, y in ((12, 2), (13, 3), (12, 4), (11, 3), (12, 3)):
            c.set(x, y, "white")
    return c


def hud_star(filled):
    c = Canvas(16, 16)
    if filled:
        star_shape(c, 7.5, 8.3, 8.2, 3.6, "star", "star_light", "star_dark")
    else:
        star_shape(c, 7.5, 8.3, 8.2, 3.6, "star_empty", "star_empty_light", None)
    return outlined(c)


def key():
    c = Canvas(16, 16)
    for y in range(2, 9):
        for x in range(1, 8):
            d = math.hypot(x - 4, y - 5)
            if 1.6 <= d <= 3.2:
                c.set(x, y, "gold")
    c.rect(7, 5, 14, 6, "gold")
    c.rect(11, 7, 11, 9, "gold"); c.rect(13, 7, 13, 10, "gold")
    c.light({"gold": "gold_light"}, (CLEAR,))
    c.shade({"gold": "gold_dark"}, (CLEAR,))
    return outlined(c)


def life():
    """A heart with a shine: one more hit the hero can take."""
    c = Canvas(16, 16)
    for y in range(16):
        for x in range(16):
            fx, fy = (x - 7.5) / 6.5, (y - 6.5) / 6.5
            if (fx * fx + fy * fy - 0.55) ** 3 - fx * fx * (-fy) ** 3 * 1.0 <= 0 and 1 <= y <= 14:
                c.set(x, y, "heart")
    c.light({"heart": "heart_light"}, (CLEAR,))
    c.shade({"heart": "heart_dark"}, (CLEAR,))
    c.set(4, 4, "white"); c.set(5, 4, "white"); c.set(4, 5, "white")
    return outlined(c)


def mushroom(frame):
    """The walking mushroom: a spotted cap on a stem, the feet swapping step by step."""
    c = Canvas(16, 16)
    for y in range(1, 9):
        for x in range(16):
            dx, dy = (x - 7.5) / 7.2, (y - 8.5) / 7.4
            if dx * dx + dy * dy <= 1 and y <= 8:
                c.set(x, y, "cap")
    c.light({"cap": "cap_light"}, (CLEAR,))
    c.shade({"cap": "cap_dark"}, (CLEAR,))
    for sx, sy in ((4, 4), (5, 4), (4, 5), (10, 3), (11, 3), (10, 4), (7, 6), (8, 6), (13, 6)):
        c.set(sx, sy, "spot")
    c.rect(4, 9, 11, 13, "stem")
    c.rect(11, 9, 11, 13, "stem_dark")
    c.set(6, 10, "ink"); c.set(6, 11, "ink"); c.set(9, 10, "ink"); c.set(9, 11, "ink")
    if frame == 0:
        c.rect(4, 14, 6, 15, "ink"); c.rect(10, 14, 12, 15, "ink")
    else:
        c.rect(5, 14, 7, 15, "ink"); c.rect(9, 14, 11, 14, "ink")
    return outlined(c)


def chest():
    c = Canvas(16, 16)
    c.rect(1, 4, 14, 14, "chest")
    c.rect(1, 4, 14, 7, "chest_light")
    c.rect(1, 8, 14, 8, "chest_dark")
    c.rect(1, 14, 14, 14, "chest_dark"); c.rect(14, 4, 14, 14, "chest_dark")
    for x in (3, 12):
        c.rect(x, 4, x, 14, "band")
    c.rect(6, 7, 9, 11, "band"); c.rect(7, 9, 8, 10, "band_dark")
    c.rect(2, 3, 13, 3, "chest_light")
    return outlined(c)


def firefly(frame):
    """A golden firefly: a glowing coin-bright body with fluttering wings (it faces left)."""
    c = Canvas(16, 16)
    for y in range(16):
        for x in range(16):
            if ((x - 8) / 4.2) ** 2 + ((y - 10) / 3.2) ** 2 <= 1:
                c.set(x, y, "glow" if x > 8 else "coin")
    c.set(4, 9, "ink")
    wing_y = 3 if frame == 0 else 5
    for y in range(wing_y, wing_y + 4):
        for x in range(7, 13):
            if ((x - 9.5) / 3) ** 2 + ((y - wing_y - 1.5) / 2) ** 2 <= 1:
                c.set(x, y, "wing")
    c.shade({"wing": "wing_shade", "coin": "coin_dark"}, (CLEAR,))
    return outlined(c)


def shield_sign():
    c = Canvas(12, 12)
    for y in range(1, 11):
        half = 4.5 if y < 6 else 4.5 - (y - 5) * 0.9
        for x in range(12):
            if abs(x - 5.5) <= half:
                c.set(x, y, "shield")
    c.light({"shield": "shield_light"}, (CLEAR,))
    c.shade({"shield": "shield_dark"}, (CLEAR,))
    c.rect(5, 3, 6, 8, "white"); c.rect(3, 5, 8, 6, "white")
    return outlined(c)


def items():
    fr = []
    for i in range(4):
        fr.append((f"coin_{i}", coin(i), None))
    fr.append(("icon_coin", coin(0), None))
    for i in range(2):
        fr.append((f"star_{i}", level_star(i), None))
    fr.append(("star_full", hud_star(True), None))
    fr.append(("star_empty", hud_star(False), None))
    fr.append(("key", key(), None))
    fr.append(("icon_key", key(), None))
    fr.append(("life", life(), None))
    for i in range(2):
        fr.append((f"mushroom_{i}", mushroom(i), (0.5, 0.0)))
    fr.append(("chest", chest(), None))
    for i in range(2):
        fr.append((f"fly_{i}", firefly(i), None))
    fr.append(("shield_sign", shield_sign(), None))
    anims = [("coin", 8, True, ["coin_0", "coin_1", "coin_2", "coin_3"]),
             ("star", 3, True, ["star_0", "star_1"]),
             ("mushroom", 6, True, ["mushroom_0", "mushroom_1"]),
             ("fly", 12, True, ["fly_0", "fly_1"])]
    return fr, anims


# ---------------------------------------------------------------- checkpoint (48 px a unit)

def checkpoint():
    """A banner post: a white pennant with a gem on a carved post. Drawn pale, so the level tints it
    grey until the hero takes it and it lights up white."""
    c = Canvas(48, 48)
    c.rect(22, 6, 25, 47, "post")
    c.rect(22, 6, 22, 47, "post_light"); c.rect(25, 6, 25, 47, "post_dark")
    c.rect(20, 44, 27, 47, "post_dark"); c.rect(20, 44, 27, 44, "post")
    for y in range(8, 26):
        w = int(18 - (y - 8) * 0.25) if y < 20 else int(18 - (y - 8) * 0.25) - (y - 19) * 2
        c.rect(26, y, 26 + max(2, w), y, "banner")
    c.shade({"banner": "banner_shade"}, (CLEAR,))
    for y in range(12, 20):
        for x in range(30, 40):
            if abs(x - 34.5) + abs(y - 15.5) <= 4:
                c.set(x, y, "gem")
    c.shade({"gem": "gem_dark"}, (CLEAR, "banner", "banner_shade"))
    for y in range(1, 7):
        for x in range(20, 28):
            if (x - 23.5) ** 2 + (y - 4) ** 2 <= 9:
                c.set(x, y, "gem")
    return outlined(c)


# ---------------------------------------------------------------- finish

POLE_PX = 160


def pole():
    c = Canvas(8, POLE_PX + 6)
    c.rect(3, 6, 4, POLE_PX + 5, "pole")
    c.rect(3, 6, 3, POLE_PX + 5, "pole_light")
    c.rect(4, 6, 4, POLE_PX + 5, "pole_dark")
    c.rect(1, POLE_PX + 2, 6, POLE_PX + 5, "pole_dark")
    for y in range(0, 7):
        for x in range(8):
            if (x - 3.5) ** 2 + (y - 3.5) ** 2 <= 8:
                c.set(x, y, "ball")
    c.shade({"ball": "ball_dark"}, (CLEAR,))
    return outlined(c)


def flag():
    """A green pennant hanging left of the pole with a leaf emblem; its right edge meets the pole."""
    c = Canvas(26, 16)
    for y in range(1, 15):
        reach = int(1 + abs(y - 7.5) * 0.0)
        x0 = 1 + int(abs(y - 7.5) * 1.4)
        c.rect(x0, y, 24, y, "flag")
    c.light({"flag": "flag_light"}, (CLEAR,))
    c.shade({"flag": "flag_dark"}, (CLEAR,))
    for y in range(5, 11):
        for x in range(11, 19):
            if ((x - 15) / 3.5) ** 2 + ((y - 7.5) / 2.2) ** 2 <= 1:
                c.set(x, y, "leaf")
    c.rect(25, 0, 25, 15, CLEAR)
    return outlined(c)


def castle():
    """A stone castle eight tiles wide: two round-topped towers with red roofs, battlements between,
    lit windows and a dark arched gate in the middle, vines at its foot."""
    W, H = 128, 112
    c = Canvas(W, H)
    # keep
    c.rect(20, 40, 107, H - 1, "wall")
    for x in range(20, 108, 10):
        c.rect(x, 32, x + 5, 39, "wall")
    # towers
    for tx in (6, 98):
        c.rect(tx, 22, tx + 23, H - 1, "wall")
        for k in range(4):
            c.rect(tx + k * 6, 16, tx + k * 6 + 3, 21, "wall")
    # central tower
    c.rect(50, 12, 77, 41, "wall")
    for k in range(5):
        c.rect(50 + k * 6, 6, 50 + k * 6 + 3, 11, "wall")
    # joints
    for y in range(24, H, 8):
        off = 0 if (y // 8) % 2 == 0 else 6
        for x in range(0, W):
            if c.get(x, y) == "wall":
                c.set(x, y, "joint")
            if (x + off) % 12 == 0:
                for yy in range(y + 1, min(H, y + 8)):
                    if c.get(x, yy) == "wall":
                        c.set(x, yy, "joint")
    c.light({"wall": "wall_light"}, (CLEAR,))
    c.shade({"wall": "wall_dark"}, (CLEAR,))
    # roofs on the side towers
    for tx in (6, 98):
        for y in range(0, 16):
            half = 1 + y * 0.85
            for x in range(tx - 2, tx + 26):
                if abs(x - (tx + 11.5)) <= half:
                    c.set(x, y, "roof")
        c.light({"roof": "roof_light"}, (CLEAR,))
        c.shade({"roof": "roof_dark"}, (CLEAR,))
    # windows
    for wx, wy in ((14, 50), (106, 50), (60, 20), (36, 62), (88, 62)):
        c.rect(wx, wy, wx + 6, wy + 9, "window")
        c.rect(wx, wy, wx + 6, wy, "window_dark")
        c.rect(wx + 3, wy, wx + 3, wy + 9, "window_dark")
    # gate: an arch 24 wide and 38 tall, centred
    for y in range(H - 38, H):
        for x in range(50, 78):
            top = H - 38 + 12 - math.sqrt(max(0, 14 ** 2 - (x - 63.5) ** 2)) * 12 / 14
            if y >= top:
                c.set(x, y, "door_frame" if (x in (50, 51, 76, 77) or y < top + 2) else "door")
    # vines
    for vx in (22, 44, 84, 104):
        for y in range(H - 14, H):
            c.set(vx + (y % 3 == 0), y, "vine")
            if y % 4 == 0:
                c.set(vx + 2, y, "vine_light")
    return outlined(c)


def hoist(frame):
    """The castle flag running up its mast, four frames from the foot to the top."""
    c = Canvas(16, 32)
    c.rect(3, 2, 3, 31, "pole_dark")
    c.rect(2, 0, 4, 2, "ball")
    y0 = [24, 16, 8, 3][frame]
    for y in range(y0, y0 + 9):
        c.rect(4, y, 4 + 10 - abs(y - y0 - 4), y, "red")
    c.shade({"red": "red_dark"}, (CLEAR,))
    return outlined(c)


def bit(fill, dark):
    c = Canvas(4, 4)
    c.rect(0, 0, 3, 2, fill)
    c.rect(0, 2, 3, 2, dark)
    return c


def spark():
    c = Canvas(4, 4)
    c.rect(1, 0, 2, 3, "spark"); c.rect(0, 1, 3, 2, "spark")
    return c


def burst(frame):
    """A firework's flash: a white star opening and fading to a ring (tinted by the firework's colour)."""
    c = Canvas(32, 32)
    r = [3, 7, 11, 13][frame]
    for k in range(12):
        a = k * math.pi / 6
        for t in range(max(0, r - 5), r + 1):
            x, y = 15.5 + t * math.cos(a), 15.5 + t * math.sin(a)
            c.set(int(x), int(y), "spark" if t > r - 2 else "spark_mid")
    if frame < 2:
        c.rect(14, 14, 17, 17, "spark")
    return c


def finish():
    fr = [("pole", pole(), (0.5, 0.0)), ("flag", flag(), (1.0, 0.5)), ("castle", castle(), (0.5, 0.0))]
    for i in range(4):
        fr.append((f"hoist_{i}", hoist(i), (0.2, 0.0)))
    fr.append(("confetti_red", bit("red", "red_dark"), None))
    fr.append(("confetti_blue", bit("blue", "blue_dark"), None))
    fr.append(("confetti_yellow", bit("yellow", "yellow_dark"), None))
    fr.append(("spark", spark(), None))
    for i in range(4):
        fr.append((f"burst_{i}", burst(i), None))
    anims = [("hoist", 6, False, [f"hoist_{i}" for i in range(4)]),
             ("burst", 10, False, [f"burst_{i}" for i in range(4)])]
    return fr, anims


# name, palette, build, comment, pivot, ppu
SHEETS = [
    ("blocks", PALETTE, blocks, "Item blocks: bricks (jungle, stone, night) with their bumped look and debris, bonus boxes by day and night with their emptied look, the crumbling block.", (0.5, 0.5), 16),
    ("items", PALETTE, items, "Collectibles: coin spin, level star, counters' icons, key, extra life, walking mushroom, chest, golden firefly, shield sign.", (0.5, 0.5), 16),
    ("checkpoint", CHECKPOINT_PALETTE, lambda: ([("checkpoint", checkpoint(), None)], []), "The checkpoint's banner post, drawn pale (the level tints it until it is taken); 48 pixels a unit.", (0.5, 0.0), 48),
    ("finish", FINISH_PALETTE, finish, "The finish: flag pole and flag, the castle, the flag hoisted on its tower, confetti bits, firework sparks and flashes.", (0.5, 0.5), 16),
]
