"""The walking enemies ("enemies" sheet): the beetle (walk, the flattened stomp pose, the burnt death
pose; a purple palette swap for the ledge walker that waits), the hopper, the snail (walk, asleep in
its shell, the spinning dash, the death tumble), the seed-spitting plant and its seed, the cactus, the
coin thrown out of a dying enemy and the burst of a dying cactus. Feet at the frame's bottom; walkers
face right (the game mirrors them), the hopper faces left as its hops expect."""
import math
from spritetext import Canvas, CLEAR

OUTLINE = "#1b1426"

PALETTE = {
    "outline": OUTLINE, "shell": "#c0392b", "shell_light": "#ff7a5c", "shell_dark": "#7e1f1a", "spot": "#2a1418",
    "leg": "#3a2414", "eye": "#ffffff", "pupil": "#1b1426", "belly": "#e8b070", "char": "#3a3036", "char_light": "#5e5058",
    "frog": "#5cc24a", "frog_light": "#a8e86a", "frog_dark": "#2f7a34", "frog_belly": "#f0e6a0", "mouth": "#9c2a3a",
    "snail": "#f0c070", "snail_dark": "#b8803c", "house": "#8a5ad0", "house_light": "#c49aff", "house_dark": "#54308a",
    "swirl": "#f4e0ff",
    "plant": "#3f9a44", "plant_light": "#7fcf5a", "plant_dark": "#22602a", "petal": "#e0407a", "petal_dark": "#98204c",
    "seed": "#d8a040", "seed_dark": "#8a5a1c", "seed_light": "#fff0a0",
    "cactus": "#4f9a48", "cactus_light": "#86d06a", "cactus_dark": "#2c5e2e", "thorn": "#f4eed8", "bloom": "#ff8cb8",
    "coin": "#f7c33c", "coin_light": "#fff0a0", "coin_dark": "#b8781c",
    "poof": "#f4eed8", "poof_mid": "#c9c2b0", "poof_dark": "#8f8878",
    "zz": "#bfefff",
}

# The ledge walker: the same beetle in violet, so a player learns it behaves differently.
SKINS = [("ledge", {"shell": "#7a4ad0", "shell_light": "#b08cff", "shell_dark": "#3e2478", "spot": "#f7d25c"})]

EDGE = (CLEAR, "outline")


def ellipse(c, cx, cy, rx, ry, colour, top_only=False):
    for y in range(c.h):
        for x in range(c.w):
            dx, dy = (x + 0.5 - cx) / rx, (y + 0.5 - cy) / ry
            if dx * dx + dy * dy <= 1.0 and (not top_only or y + 0.5 <= cy):
                c.set(x, y, colour)


def finish(c, shades, lights=None):
    c.outline("outline")
    c.shade(shades, EDGE)
    if lights:
        c.light(lights, EDGE)
    return c


# ---------------------------------------------------------------- beetle

def beetle(frame):
    """A round red beetle on six short legs; the walk moves the legs in two pairs."""
    c = Canvas(16, 16)
    for i, lx in enumerate((4, 7, 10)):
        lift = (frame + i) % 2
        c.rect(lx, 13 - lift, lx + 1, 14 - lift, "leg")
    ellipse(c, 8, 11, 6.5, 5, "shell", top_only=True)
    c.rect(2, 11, 13, 12, "belly")
    ellipse(c, 13, 9.5, 2.2, 2.2, "leg")
    c.set(13, 9, "eye"), c.set(14, 9, "pupil")
    c.rect(8, 6, 8, 10, "spot")
    c.set(5, 8, "spot"), c.set(10, 8, "spot"), c.set(5, 9, "spot"), c.set(10, 9, "spot")
    return finish(c, {"shell": "shell_dark"}, {"shell": "shell_light"})


def beetle_flat():
    """Stomped: the shell pressed flat, eyes shut."""
    c = Canvas(16, 16)
    ellipse(c, 8, 14, 7, 2.5, "shell", top_only=True)
    c.rect(1, 14, 14, 14, "belly")
    c.set(12, 13, "pupil"), c.set(13, 13, "pupil")
    return finish(c, {"shell": "shell_dark"})


def beetle_burnt():
    """Burnt or knocked out: on its back, charred, legs up (the game also turns it over)."""
    c = Canvas(16, 16)
    ellipse(c, 8, 12, 6.5, 4, "char")
    c.rect(2, 12, 13, 14, "char")
    for lx in (4, 7, 10):
        c.rect(lx, 8, lx, 9, "leg")
    c.set(12, 11, "eye"), c.set(13, 12, "eye")
    return finish(c, {"char": "outline"}, {"char": "char_light"})


# ---------------------------------------------------------------- hopper (faces left)

def hopper(pose):
    c = Canvas(16, 16)
    if pose == "jump":
        ellipse(c, 8, 8, 5.5, 4.5, "frog")
        c.rect(10, 11, 14, 13, "frog_dark")      # legs stretched behind
        c.rect(2, 11, 4, 12, "frog_dark")
    else:
        ellipse(c, 8, 11, 6, 4.5, "frog")
        c.rect(2, 13, 5, 14, "frog_dark")
        c.rect(10, 13, 14, 14, "frog_dark")
    y0 = 5 if pose == "jump" else 8
    ellipse(c, 5, y0, 2, 2, "frog")
    ellipse(c, 11, y0, 2, 2, "frog")
    c.set(4, y0, "eye"), c.set(10, y0, "eye"), c.set(4, y0 - 1, "pupil"), c.set(10, y0 - 1, "pupil")
    ellipse(c, 8, y0 + 5, 3.5, 1.5, "frog_belly")
    c.rect(3, y0 + 3, 7, y0 + 3, "mouth")
    return finish(c, {"frog": "frog_dark"}, {"frog": "frog_light"})


def hopper_flat():
    c = Canvas(16, 16)
    ellipse(c, 8, 14, 7, 2.2, "frog", top_only=True)
    c.rect(1, 14, 14, 14, "frog_belly")
    c.set(4, 13, "pupil"), c.set(10, 13, "pupil")
    return finish(c, {"frog": "frog_dark"})


def hopper_burnt():
    c = Canvas(16, 16)
    ellipse(c, 8, 11, 6, 4.5, "char")
    c.rect(2, 13, 14, 14, "char")
    c.set(4, 9, "eye"), c.set(10, 9, "eye")
    return finish(c, {"char": "outline"}, {"char": "char_light"})


# ---------------------------------------------------------------- snail

def snail(frame):
    """A slug-yellow body under a violet spiral house; the body stretches as it crawls."""
    c = Canvas(16, 16)
    stretch = frame % 2
    c.rect(1, 12, 14 + stretch, 14, "snail")
    c.rect(12 + stretch, 7, 13 + stretch, 12, "snail")
    c.set(12 + stretch, 5, "snail"), c.set(14 + stretch, 5, "snail")
    c.set(12 + stretch, 6, "snail"), c.set(14 + stretch, 6, "snail")
    c.set(12 + stretch, 4, "pupil"), c.set(14 + stretch, 4, "pupil")
    shell(c, 6.5, 8.5, 0)
    return finish(c, {"snail": "snail_dark", "house": "house_dark"}, {"house": "house_light"})


def shell(c, cx, cy, turn):
    ellipse(c, cx, cy, 5.2, 5.2, "house")
    for k in range(14):
        a = turn + k * 0.55
        r = 0.6 + k * 0.28
        c.set(int(cx + math.cos(a) * r), int(cy + math.sin(a) * r), "swirl")


def snail_shell(frame):
    """Asleep: only the house shows, rocking a pixel, with a drifting z."""
    c = Canvas(16, 16)
    shell(c, 8, 10.5, frame * 0.3)
    finish(c, {"house": "house_dark"}, {"house": "house_light"})
    zx, zy = 12 + frame, 3 - frame
    for x in range(zx, zx + 3):
        c.set(x, zy, "zz"), c.set(x, zy + 2, "zz")
    c.set(zx + 1, zy + 1, "zz")
    return c


def snail_dash(frame):
    """Dashing: the house spins (the swirl turns a quarter each frame) with speed lines behind."""
    c = Canvas(16, 16)
    shell(c, 9, 10.5, frame * math.pi / 2)
    finish(c, {"house": "house_dark"}, {"house": "house_light"})
    for y in (7, 10, 13):
        c.rect(0, y, 2, y, "zz")
    return c


def snail_die():
    c = Canvas(16, 16)
    shell(c, 8, 10.5, 1.0)
    c.rect(3, 14, 12, 14, "snail_dark")
    return finish(c, {"house": "house_dark"})


# ---------------------------------------------------------------- spitter (the thrower) and its seed

def spitter(pose, frame=0):
    """A rooted plant with a flower head that faces right and spits seeds from its open mouth."""
    c = Canvas(16, 20)
    sway = 0 if pose != "idle" else (frame % 2)
    c.rect(7, 10, 8, 18, "plant")
    ellipse(c, 4, 16, 3, 1.6, "plant")
    ellipse(c, 11, 16, 3, 1.6, "plant")
    hx = 8 + sway
    ellipse(c, hx, 6, 5, 4.5, "petal")
    if pose == "attack":
        c.rect(hx + 1, 5, hx + 5, 7, "mouth")       # mouth wide open
        c.set(hx + 5, 4, "outline"), c.set(hx + 5, 8, "outline")
    else:
        c.rect(hx + 2, 6, hx + 4, 6, "mouth")
    c.set(hx - 1, 4, "eye"), c.set(hx, 4, "pupil")
    if pose == "die":
        for y in range(c.h):
            for x in range(c.w):
                if c.get(x, y) in ("petal", "plant", "mouth"):
                    c.set(x, y, "char")
    return finish(c, {"petal": "petal_dark", "plant": "plant_dark"}, {"plant": "plant_light", "char": "char_light"})


def spitter_flat():
    c = Canvas(16, 20)
    ellipse(c, 8, 18, 7, 2, "petal", top_only=True)
    c.rect(1, 18, 14, 18, "plant")
    return finish(c, {"petal": "petal_dark"})


def seed(frame):
    c = Canvas(8, 8)
    ellipse(c, 4, 4, 2.6, 2.2, "seed")
    c.set(2 + frame % 2, 3, "seed_light")
    return finish(c, {"seed": "seed_dark"})


# ---------------------------------------------------------------- cactus, coin, poof

def cactus():
    """A cactus with two arms and a pink bloom; white thorns on its outline."""
    c = Canvas(16, 22)
    c.rect(6, 3, 10, 21, "cactus")
    ellipse(c, 8, 4, 2.5, 2.5, "cactus")
    c.rect(2, 9, 3, 14, "cactus"), c.rect(2, 14, 6, 15, "cactus")
    c.rect(13, 6, 14, 12, "cactus"), c.rect(10, 12, 14, 13, "cactus")
    c.rect(8, 5, 8, 20, "cactus_dark")
    ellipse(c, 8, 1.6, 1.6, 1.4, "bloom")
    finish(c, {"cactus": "cactus_dark"}, {"cactus": "cactus_light"})
    for (x, y) in ((5, 6), (11, 9), (5, 13), (11, 17), (1, 10), (15, 8), (5, 19), (11, 4)):
        c.set(x, y, "thorn")
    return c


def coin(frame):
    """A coin turning: full face, narrower, edge-on, narrower."""
    c = Canvas(10, 10)
    rx = (4.2, 2.8, 1.0, 2.8)[frame]
    ellipse(c, 5, 5, rx, 4.2, "coin")
    if rx > 1.5:
        ellipse(c, 5, 5, max(0.5, rx - 1.6), 2.6, "coin_light")
    return finish(c, {"coin": "coin_dark"})


def poof(frame):
    """A puff of dust that swells and thins out."""
    c = Canvas(20, 20)
    r = 3 + frame * 2
    for k in range(6):
        a = k * math.pi / 3 + frame * 0.4
        cx, cy = 10 + math.cos(a) * r * 0.8, 10 + math.sin(a) * r * 0.8
        ellipse(c, cx, cy, 3.2 - frame * 0.6, 3.2 - frame * 0.6, "poof" if frame < 2 else "poof_mid")
    if frame < 2:
        ellipse(c, 10, 10, 2.5, 2.5, "poof_mid")
    c.shade({"poof": "poof_mid", "poof_mid": "poof_dark"}, (CLEAR,))
    return c


def frames():
    fr, anims = [], []

    def add(name, canvas, pivot=None):
        fr.append((name, canvas, pivot))

    def anim(name, fps, loop, names):
        anims.append((name, fps, loop, names))

    for i in range(2):
        add(f"beetle_walk_{i}", beetle(i))
    add("beetle_hurt_0", beetle_flat())
    add("beetle_die_0", beetle_burnt())
    anim("beetle_walk", 6, True, ["beetle_walk_0", "beetle_walk_1"])
    anim("beetle_hurt", 1, False, ["beetle_hurt_0"])
    anim("beetle_die", 1, False, ["beetle_die_0"])

    add("hopper_idle_0", hopper("idle"))
    add("hopper_jump_0", hopper("jump"))
    add("hopper_hurt_0", hopper_flat())
    add("hopper_die_0", hopper_burnt())
    for pose in ("idle", "jump", "hurt", "die"):
        anim(f"hopper_{pose}", 1, False, [f"hopper_{pose}_0"])

    for i in range(2):
        add(f"snail_walk_{i}", snail(i))
        add(f"snail_sleep_{i}", snail_shell(i))
    for i in range(4):
        add(f"snail_dash_{i}", snail_dash(i))
    add("snail_die_0", snail_die())
    anim("snail_walk", 4, True, ["snail_walk_0", "snail_walk_1"])
    anim("snail_sleep", 2, True, ["snail_sleep_0", "snail_sleep_1"])
    anim("snail_dash", 16, True, [f"snail_dash_{i}" for i in range(4)])
    anim("snail_die", 1, False, ["snail_die_0"])

    for i in range(2):
        add(f"spitter_idle_{i}", spitter("idle", i))
    add("spitter_attack_0", spitter("attack"))
    add("spitter_hurt_0", spitter_flat())
    add("spitter_die_0", spitter("die"))
    anim("spitter_idle", 2, True, ["spitter_idle_0", "spitter_idle_1"])
    anim("spitter_attack", 3, False, ["spitter_attack_0"])
    anim("spitter_hurt", 1, False, ["spitter_hurt_0"])
    anim("spitter_die", 1, False, ["spitter_die_0"])

    for i in range(2):
        add(f"seed_{i}", seed(i), (0.5, 0.5))
    anim("seed", 8, True, ["seed_0", "seed_1"])

    add("cactus_idle_0", cactus())
    add("cactus_hurt_0", cactus())
    anim("cactus_idle", 1, False, ["cactus_idle_0"])
    anim("cactus_hurt", 1, False, ["cactus_hurt_0"])
    anim("cactus_die", 1, False, ["cactus_hurt_0"])

    for i in range(4):
        add(f"coin_{i}", coin(i), (0.5, 0.5))
    anim("coin", 12, True, [f"coin_{i}" for i in range(4)])
    for i in range(4):
        add(f"poof_{i}", poof(i), (0.5, 0.5))
    anim("poof", 10, False, [f"poof_{i}" for i in range(4)])
    # The hopper's art faces left: its hop turns it with a scale of minus the hop's direction.
    fr = [(n, c.flipped() if n.startswith("hopper") else c, p) for n, c, p in fr]
    return fr, anims
