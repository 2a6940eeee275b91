"""The hero in both forms, drawn as a paper doll: fill shapes per pose, then outline and shading."""
from spritetext import Canvas, CLEAR

PALETTE = {
    "outline": "#1b1426", "hat": "#e3b25e", "hat_shade": "#a06a2a", "hat_light": "#fbe0a0", "band": "#4a2412",
    "skin": "#f4c7a1", "skin_shade": "#d39474", "hair": "#5a321c", "eye": "#1b1426", "eye_white": "#ffffff",
    "shirt": "#dc4434", "shirt_shade": "#8e2430", "shirt_light": "#ff8c6c", "sleeve": "#962630",
    "belt": "#3a2414", "buckle": "#f7d25c", "pants": "#3c4e86", "pants_shade": "#252f5c",
    "boot": "#3a2a24", "boot_light": "#6a4e3e", "mouth": "#9c3f3f", "tear": "#8fd3ff",
}
SHADES = {"hat": "hat_shade", "skin": "skin_shade", "shirt": "shirt_shade", "pants": "pants_shade"}
LIGHTS = {"hat": "hat_light", "shirt": "shirt_light", "boot": "boot_light"}
EDGE = (CLEAR, "outline")

# Palette swaps: ember (orange and charcoal, dark hat) and frost (sky blue and white). Every skin keeps
# a strong warm or light shirt against the greens of the jungle.
SKINS = [
    ("ember", {"shirt": "#f08a24", "shirt_shade": "#a8501a", "shirt_light": "#ffc468", "sleeve": "#b85a18",
               "pants": "#3e3846", "pants_shade": "#25212c", "hat": "#4a4658", "hat_shade": "#2a2834",
               "hat_light": "#76708a", "band": "#f08a24"}),
    ("frost", {"shirt": "#5bb8e8", "shirt_shade": "#2f7db0", "shirt_light": "#a8e4ff", "sleeve": "#3a88bc",
               "pants": "#e8eef5", "pants_shade": "#a9b6c8", "hat": "#f4f4f8", "hat_shade": "#b9c2d4",
               "hat_light": "#ffffff", "band": "#2f7db0", "hair": "#d9c27a"}),
]

FORMS = {
    # canvas height, torso rows, leg rows, torso x range
    "small": dict(h=16, torso=3, legs=2, tx=(5, 9)),
    "big": dict(h=24, torso=6, legs=6, tx=(4, 10)),
}


def hero(form, pose, frame=0):
    f = FORMS[form]
    c = Canvas(16, f["h"])
    bottom = f["h"] - 2  # boots on this row; the outline takes the last one
    tx0, tx1 = f["tx"]
    legs_h, torso_h = f["legs"], f["torso"]
    bob = 0
    crouch = pose == "crouch"
    if pose in ("walk", "run") and frame in (1, 3):
        bob = -1
    if crouch:
        legs_h = max(1, legs_h // 2)
        torso_h = max(2, torso_h - (1 if form == "small" else 2))
    if pose == "idle" and frame == 1:
        legs_h -= 1  # breathing: the whole upper body sinks a pixel, the shirt keeps its rows
    leg_top = bottom - legs_h
    torso_top = leg_top - torso_h + bob
    head_bottom = torso_top - 1
    head_top = head_bottom - 3

    # ---- legs
    def leg(x, lift=0, fwd=0, bend=False):
        top = leg_top
        foot = bottom - lift
        for y in range(top, foot):
            xx = x + (fwd if y > (top + foot) // 2 else 0)
            c.rect(xx, y, xx + 1, y, "pants")
        fx = x + fwd
        c.rect(fx, foot, fx + 2, foot, "boot")

    front = tx1 - 2
    back = tx0
    if pose in ("idle", "lookup", "sad", "happy", "die"):
        leg(back)
        leg(front)
    elif pose == "crouch":
        leg(back - 1)
        leg(front + 1)
    elif pose == "walk":
        spreads = [(-1, 1, 0, 0), (0, 0, 1, 0), (1, -1, 0, 0), (0, 0, 0, 1)]
        b, fr, lb, lf = spreads[frame]
        leg(back + b, lift=lb)
        leg(front + fr, lift=lf)
    elif pose == "run":
        spreads = [(-2, 2, 0, 1), (0, 0, 2, 0), (2, -2, 1, 0), (0, 0, 0, 2)]
        b, fr, lb, lf = spreads[frame]
        leg(back + b, lift=lb)
        leg(front + fr, lift=lf)
    elif pose == "jump":
        leg(back - 1, lift=0)
        leg(front + 1, lift=2 if form == "small" else 3, fwd=1)
    elif pose == "fall":
        leg(back - 1, lift=1)
        leg(front + 1, lift=0)

    # ---- torso, belt
    c.rect(tx0, torso_top, tx1, leg_top - 1, "shirt")
    c.rect(tx0, leg_top - 1, tx1, leg_top - 1, "belt")
    c.set((tx0 + tx1) // 2 + 1, leg_top - 1, "buckle")

    # ---- head
    hx0, hx1 = 5, 10
    c.rect(hx0, head_top, hx1, head_bottom, "skin")
    c.rect(hx0, head_top, hx0, head_top + 1, "hair")
    looking_up = pose == "lookup"
    down = pose == "sad"
    front_face = pose == "die"
    if front_face:
        c.set(6, head_top + 1, "eye"); c.set(9, head_top + 1, "eye")
        c.rect(7, head_top + 3, 8, head_top + 3, "mouth")
    else:
        ey = head_top + (0 if looking_up else 2 if down else 1)
        c.set(9, ey, "eye")
        c.set(11, head_top + (1 if looking_up else 2), "skin")  # nose
        if pose == "happy":
            c.rect(8, head_top + 3, 10, head_top + 3, "mouth")
        if pose == "sad":
            c.set(10, head_top + 3, "tear")

    # ---- hat
    shift = -1 if looking_up else 0
    crown_top = head_top - 4
    c.rect(hx0 + shift, crown_top + 1, hx1 - 1 + shift, head_top - 2, "hat")
    c.rect(hx0 + 1 + shift, crown_top, hx1 - 2 + shift, crown_top, "hat")
    c.rect(hx0 + shift, head_top - 1 - 0, hx1 - 1 + shift, head_top - 1, "band")
    brim_y = head_top if not down else head_top + 0
    c.rect(3 + shift, brim_y, 12 + shift if not down else 12, brim_y, "hat")
    if looking_up:
        c.set(12, brim_y, CLEAR)

    # ---- arms
    sy = torso_top
    def arm(points):
        for i, (x, y) in enumerate(points):
            c.set(x, y, "skin" if i == len(points) - 1 else "sleeve")

    mid = (tx0 + tx1) // 2
    if pose in ("idle", "lookup"):
        arm([(mid, sy + 1), (mid, sy + 2), (mid + (0 if frame == 0 else 0), sy + 3 if form == "big" else sy + 2)])
    elif pose == "sad":
        arm([(mid, sy + 1), (mid, sy + 2), (mid, sy + 3)])
    elif pose in ("walk", "run"):
        swing = [(-1, 1), (0, 1), (1, 1), (0, 1)][frame]
        hand = (mid + swing[0] * (2 if pose == "run" else 1), sy + 2)
        arm([(mid, sy + 1), hand])
    elif pose == "jump":
        arm([(mid + 1, sy), (mid + 2, sy - 1), (mid + 2, sy - 2)])
    elif pose == "fall":
        arm([(tx1 + 1, sy), (tx1 + 2, sy - 1)])
        arm([(tx0 - 1, sy), (tx0 - 2, sy - 1)])
    elif pose == "crouch":
        arm([(mid + 1, sy + 1), (mid + 2, sy + 1)])
    elif pose == "happy":
        up = 1 if frame == 1 else 0
        arm([(tx1 + 1, sy - 0), (tx1 + 2, sy - 1 - up), (tx1 + 2, sy - 2 - up)])
        arm([(tx0 - 1, sy), (tx0 - 2, sy - 1 - up), (tx0 - 2, sy - 2 - up)])
    elif pose == "die":
        arm([(tx1 + 1, sy), (tx1 + 2, sy - 1), (tx1 + 2, sy - 2)])
        arm([(tx0 - 1, sy), (tx0 - 2, sy - 1), (tx0 - 2, sy - 2)])

    c.shade(SHADES, EDGE)
    c.outline("outline", diagonal=True)
    c.light(LIGHTS, EDGE)
    if pose == "happy" and frame == 1:
        shifted = Canvas(c.w, c.h)
        shifted.blit(c, 0, -1)
        c = shifted
    return c


POSES = [("idle", 2), ("walk", 4), ("run", 4), ("jump", 1), ("fall", 1), ("crouch", 1),
         ("lookup", 1), ("die", 1), ("happy", 2), ("sad", 1)]
FPS = {"idle": 2, "walk": 10, "run": 14, "jump": 1, "fall": 1, "crouch": 1, "lookup": 1, "die": 1, "happy": 4, "sad": 1}


def frames(form):
    out, anims = [], []
    for pose, count in POSES:
        names = []
        for i in range(count):
            name = f"{pose}_{i}"
            out.append((name, hero(form, pose, i), None))
            names.append(name)
        anims.append((pose, FPS[pose], pose not in ("die", "jump", "fall", "crouch", "lookup", "sad"), names))
    return out, anims
