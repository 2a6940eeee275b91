"""The art of the game's own adverts and the consent form: the house advert's jungle stage with a
treehouse, a spinning coin, the round close button, the banner strip, the medium-rectangle card and
the panel card. Drawn with colour names on Canvas; artgen.py writes them as content/sprites/ads.sprite."""
import math

from spritetext import Canvas

PALETTE = {
    "sky0": "#3d8fd8", "sky1": "#5aa6e4", "sky2": "#7cbdee", "sky3": "#a4d4f4",
    "hill": "#79b88c", "hill_dark": "#5a9a70",
    "leaf": "#3f9a4a", "leaf_light": "#6cc25a", "leaf_dark": "#2a6e36",
    "trunk": "#7a5434", "trunk_dark": "#553a24", "plank": "#b07a44", "plank_dark": "#8a5a30",
    "roof": "#c4473a", "roof_dark": "#8e3028", "window": "#ffe08a",
    "grass": "#58b848", "ground": "#6b4a2e", "ground_dark": "#4a321e",
    "gold": "#ffcc33", "gold_light": "#fff0a0", "gold_dark": "#c88a10", "gold_rim": "#7a4e08",
    "rim": "#1b1426", "btn": "#3a3450", "btn_light": "#5a5478", "white": "#ffffff",
    "panel": "#1e4a2c", "panel_light": "#2f6a40", "panel_dark": "#143420", "border": "#e8b84a", "border_dark": "#a87a22",
}


def stage():
    w, h = 192, 108
    c = Canvas(w, h)
    bands = ("sky0", "sky1", "sky2", "sky3")
    for y in range(h):
        c.rect(0, y, w - 1, y, bands[min(3, y * 4 // 80)])
    # two rows of rolling hills
    for x in range(w):
        top = int(70 + 6 * math.sin(x / 17.0) + 3 * math.sin(x / 7.0))
        c.rect(x, top, x, h - 1, "hill")
        top2 = int(82 + 5 * math.sin(x / 11.0 + 1.3))
        c.rect(x, top2, x, h - 1, "hill_dark")
    # the treehouse: a trunk, a plank platform, a house with a red roof, a canopy above
    tx = 150
    c.rect(tx - 4, 48, tx + 4, 98, "trunk")
    c.rect(tx + 3, 48, tx + 4, 98, "trunk_dark")
    c.rect(tx - 22, 56, tx + 22, 59, "plank")
    c.rect(tx - 22, 59, tx + 22, 59, "plank_dark")
    c.rect(tx - 14, 40, tx + 14, 55, "plank")
    for x in range(tx - 14, tx + 15, 4):
        c.rect(x, 40, x, 55, "plank_dark")
    c.rect(tx - 4, 44, tx + 3, 50, "window")
    for i in range(12):
        c.rect(tx - 18 + i, 39 - i, tx + 18 - i, 39 - i, "roof" if i > 1 else "roof_dark")
    for cx, cy, r in ((tx - 16, 20, 13), (tx + 14, 18, 14), (tx, 10, 12), (tx + 28, 30, 9), (tx - 30, 30, 9)):
        for y in range(cy - r, cy + r + 1):
            for x in range(cx - r, cx + r + 1):
                d = (x - cx) ** 2 + (y - cy) ** 2
                if d <= r * r:
                    c.set(x, y, "leaf_light" if d < (r * 0.45) ** 2 and y < cy else "leaf" if d < (r * 0.85) ** 2 else "leaf_dark")
    # a rope ladder down the trunk
    for y in range(60, 98, 4):
        c.rect(tx - 9, y, tx - 6, y, "plank_dark")
    c.rect(tx - 9, 60, tx - 9, 97, "trunk_dark")
    c.rect(tx - 6, 60, tx - 6, 97, "trunk_dark")
    # ground with grass where the hero runs
    c.rect(0, 98, w - 1, h - 1, "ground")
    c.rect(0, 98, w - 1, 99, "grass")
    for x in range(0, w, 5):
        c.set(x, 97, "grass")
        c.rect(x + 2, 103, x + 3, 104, "ground_dark")
    return c


def coin(phase):
    c = Canvas(12, 12)
    half = (5.5, 4.0, 1.5, 4.0)[phase]
    for y in range(12):
        for x in range(12):
            dx = (x - 5.5) / max(half, 0.6)
            dy = (y - 5.5) / 5.5
            d = dx * dx + dy * dy
            if d <= 1.0:
                c.set(x, y, "gold_rim" if d > 0.7 else "gold_light" if dx < -0.2 and dy < -0.2 else "gold" if d > 0.2 or half < 2 else "gold_dark")
    return c


def close_button():
    c = Canvas(16, 16)
    for y in range(16):
        for x in range(16):
            d = (x - 7.5) ** 2 + (y - 7.5) ** 2
            if d <= 56:
                c.set(x, y, "rim" if d > 42 else "btn_light" if y < 6 else "btn")
    for i in range(5, 11):
        c.set(i, i, "white")
        c.set(15 - i, i, "white")
        c.set(i + 1, i, "white")
        c.set(14 - i, i, "white")
    return c


def framed(w, h, fill, light, dark, leaves):
    c = Canvas(w, h)
    c.rect(0, 0, w - 1, h - 1, "border_dark")
    c.rect(1, 1, w - 2, h - 2, "border")
    c.rect(2, 2, w - 3, h - 3, fill)
    for y in range(2, h - 2):
        if y < h // 3:
            c.rect(3, y, w - 4, y, light if (y % 2 == 0) else fill)
    c.rect(2, h - 3, w - 3, h - 3, dark)
    if leaves:
        for (cx, cy) in ((4, 4), (w - 5, 4), (4, h - 5), (w - 5, h - 5)):
            for y in range(cy - 3, cy + 4):
                for x in range(cx - 3, cx + 4):
                    if abs(x - cx) + abs(y - cy) <= 3:
                        c.set(x, y, "leaf_light" if y < cy else "leaf")
    return c


def frames():
    out = [("stage", stage(), (0.5, 0.5))]
    for i in range(4):
        out.append((f"coin_{i}", coin(i), (0.5, 0.5)))
    out.append(("close", close_button(), (0.5, 0.5)))
    out.append(("banner", framed(160, 25, "panel", "panel_light", "panel_dark", leaves=False), (0.5, 0.5)))
    out.append(("mrec", framed(150, 125, "panel", "panel_light", "panel_dark", leaves=True), (0.5, 0.5)))
    out.append(("card", framed(130, 70, "panel", "panel_light", "panel_dark", leaves=True), (0.5, 0.5)))
    return out
