"""Interface pieces drawn small and framed so the game can slice them (nine-slice): corners stay
as drawn, edges and middles stretch. Each frame's comment line in the sheet gives its border."""
from spritetext import Canvas

PALETTE = {
    "rim": "#1b1426",
    "leaf_light": "#8fd46a",
    "leaf": "#3f8f46",
    "leaf_dark": "#2a5e36",
    "card": "#173524",
    "card_edge": "#2f6b3e",
    "gold_light": "#ffe59a",
    "gold": "#f2b84a",
    "gold_dark": "#b87a24",
    "slot": "#0e1f15",
    "slot_edge": "#28503a",
    "ink": "#ffffff",
}

# Borders in pixels (left, top, right, bottom) the layouts slice these frames by.
BORDERS = {"panel": 5, "button": 5, "button_gold": 5, "slot": 3}


def rounded(w, h, rim, face, light, dark, corner=2):
    """A rounded box: a rim, a lit top and left edge and a shaded bottom and right edge."""
    c = Canvas(w, h)
    for y in range(h):
        for x in range(w):
            # Cut the corners along a small diagonal.
            dx = min(x, w - 1 - x)
            dy = min(y, h - 1 - y)
            if dx + dy < corner:
                continue
            edge = dx == 0 or dy == 0 or dx + dy == corner
            if edge:
                c.set(x, y, rim)
            elif dy == 1 and y < h // 2 or dx == 1 and x < w // 2:
                c.set(x, y, light)
            elif dy <= 2 and y > h // 2 or dx == 1 and x > w // 2:
                c.set(x, y, dark)
            else:
                c.set(x, y, face)
    return c


def frames():
    panel = rounded(16, 16, "rim", "card", "card_edge", "card_edge", corner=3)
    button = rounded(16, 16, "rim", "leaf", "leaf_light", "leaf_dark")
    gold = rounded(16, 16, "rim", "gold", "gold_light", "gold_dark")
    pressed = rounded(16, 16, "rim", "leaf_dark", "leaf", "leaf_dark")
    slot = rounded(8, 8, "slot_edge", "slot", "slot", "slot", corner=1)
    knob = Canvas(12, 12)
    for y in range(12):
        for x in range(12):
            d = (x - 5.5) ** 2 + (y - 5.5) ** 2
            if d <= 5.5 ** 2:
                knob.set(x, y, "rim" if d > 4.6 ** 2 else "gold_light" if x + y < 9 else "gold")
    check = Canvas(12, 12)
    for i, (x, y) in enumerate([(1, 6), (2, 7), (3, 8), (4, 9), (5, 8), (6, 7), (7, 6), (8, 5), (9, 4), (10, 3)]):
        for k in (0, 1):
            check.set(x, y - k, "ink")
    return [("panel", panel, None), ("button", button, None), ("button_gold", gold, None),
            ("button_pressed", pressed, None), ("slot", slot, None), ("knob", knob, None), ("check", check, None)]
