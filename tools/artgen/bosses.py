"""The two bosses ("bosses" sheet): the rock monster of level 20 (run, the stunned slide with its glowing
crystal open, stand-up, crumbling death), the big robot of level 39 (walk, the cannon attack, the
stunned stand with its core hatch open, the falling-apart death), the robot's core (its weak spot, a
sprite of its own so it can flash), the robot's blast, the stun stars, the arena gate (a stone pillar
with iron bands, tiling upwards), the explosion and the two pictures of the interface's boss health
bar with the bar's fill. Feet at the frame's bottom; both bosses face right (the game mirrors them)."""
import math
from spritetext import Canvas, CLEAR

OUTLINE = "#1b1426"

PALETTE = {
    "outline": OUTLINE,
    "rock": "#8a7f74", "rock_light": "#b8ad9e", "rock_dark": "#564c46", "moss": "#5e8a3a", "moss_light": "#8cbc58",
    "crystal": "#5ce0ff", "crystal_light": "#d8faff", "crystal_dark": "#2a8ab8", "ember": "#ff6a2a", "ember_light": "#ffd070",
    "steel": "#7c8ca8", "steel_light": "#b8c8e0", "steel_dark": "#46526c", "rust": "#a8502c", "visor": "#ff3a4a",
    "visor_light": "#ffb0b8", "core": "#ffe04a", "core_light": "#fffbd0", "core_dark": "#d0901c",
    "blast": "#ff5ad0", "blast_light": "#ffd0f4",
    "star": "#ffe45c", "star_light": "#fffbd0",
    "iron": "#3e3a48", "iron_light": "#6a6478", "stone": "#6e6a66", "stone_light": "#9a948c", "stone_dark": "#45413e",
    "fire": "#ff8a2a", "fire_light": "#ffe070", "fire_dark": "#c8381c", "smoke": "#5a5058", "smoke_light": "#8a8088",
    "bar": "#e8384a", "bar_light": "#ff9aa4", "bar_dark": "#8e1a2a",
}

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


ROCK_SHADES = {"rock": "rock_dark", "moss": "rock_dark"}
ROCK_LIGHTS = {"rock": "rock_light", "moss": "moss_light"}

# ---------------------------------------------------------------- rock monster (48 x 40)


def rock_body(c, ox=0, oy=0, squash=0, crystal_open=False):
    """The boulder body with moss on its back, two stubby arms and its glowing eyes; the crystal on its
    back glows only when open (stunned)."""
    ellipse(c, 24 + ox, 22 + oy + squash, 17, 14 - squash, "rock")
    ellipse(c, 20 + ox, 12 + oy + squash, 12, 5, "moss", top_only=True)
    for sx, sy in ((14, 20), (28, 26), (20, 30), (34, 18)):
        c.set(sx + ox, sy + oy + squash, "rock_dark")
        c.set(sx + 1 + ox, sy + oy + squash, "rock_dark")
    c.rect(34 + ox, 18 + oy + squash, 36 + ox, 19 + oy + squash, "ember")
    c.rect(37 + ox, 18 + oy + squash, 38 + ox, 19 + oy + squash, "ember_light")
    if crystal_open:
        for i in range(6):
            c.rect(19 - i // 2 + ox, 4 + i + oy + squash, 21 + i // 2 + ox, 4 + i + oy + squash, "crystal")
        c.rect(20 + ox, 5 + oy + squash, 20 + ox, 8 + oy + squash, "crystal_light")
        c.set(22 + ox, 8 + oy + squash, "crystal_dark")
    else:
        c.rect(18 + ox, 8 + oy + squash, 22 + ox, 9 + oy + squash, "crystal_dark")


def rock_legs(c, phase):
    for i, lx in enumerate((13, 30)):
        lift = 2 if (phase + i) % 2 else 0
        c.rect(lx, 33 - lift, lx + 5, 39 - lift, "rock")
        c.rect(lx - 1, 38 - lift, lx + 6, 39 - lift, "rock_dark")


def rock_run(phase):
    c = Canvas(48, 40)
    rock_legs(c, phase)
    rock_body(c, ox=1 if phase % 2 else 0)
    # fists swinging forward
    fy = 24 + (2 if phase % 2 else -1)
    ellipse(c, 40, fy, 4, 4, "rock")
    return finish(c, ROCK_SHADES, ROCK_LIGHTS)


def rock_slide():
    """Stunned: pressed low after hitting the wall, dazed, the crystal open on its back."""
    c = Canvas(48, 40)
    c.rect(10, 36, 40, 39, "rock_dark")
    rock_body(c, squash=4, crystal_open=True)
    c.rect(34, 22, 38, 23, "rock_dark")  # eyes shut
    return finish(c, ROCK_SHADES, ROCK_LIGHTS)


def rock_idle():
    c = Canvas(48, 40)
    rock_legs(c, 0)
    rock_body(c, crystal_open=False)
    ellipse(c, 38, 28, 4, 4, "rock")
    return finish(c, ROCK_SHADES, ROCK_LIGHTS)


def rock_die(step):
    """Crumbling into boulders."""
    c = Canvas(48, 40)
    pieces = [(14, 30, 7), (30, 31, 7), (22, 20, 8), (38, 34, 4), (8, 35, 4)]
    for i, (x, y, r) in enumerate(pieces):
        dy = step * (2 + i % 3)
        dx = step * (i - 2)
        ellipse(c, x + dx, min(y + dy, 39 - r // 2), r, max(r - step, 2), "rock")
    if step < 2:
        c.rect(22, 18, 24, 19, "ember")
    return finish(c, ROCK_SHADES, ROCK_LIGHTS)


# ---------------------------------------------------------------- big robot (48 x 56)

ROBOT_SHADES = {"steel": "steel_dark", "rust": "steel_dark"}
ROBOT_LIGHTS = {"steel": "steel_light"}


def robot_body(c, phase=0, arm=0, hatch=False, tilt=0):
    # legs
    for i, lx in enumerate((14, 28)):
        lift = 2 if (phase + i) % 2 else 0
        c.rect(lx, 40 - lift, lx + 6, 53 - lift, "steel")
        c.rect(lx - 2, 52 - lift, lx + 8, 55 - lift, "iron")
    # torso
    c.rect(8 + tilt, 18, 40 + tilt, 41, "steel")
    c.rect(10 + tilt, 38, 38 + tilt, 41, "rust")
    for rx in range(12, 38, 6):
        c.set(rx + tilt, 20, "iron_light")
    # hatch for the core (the core itself is a sprite of its own)
    c.rect(18 + tilt, 24, 30 + tilt, 34, "iron" if hatch else "steel_dark")
    # head
    c.rect(14 + tilt, 4, 34 + tilt, 17, "steel")
    c.rect(24 + tilt, 8, 33 + tilt, 11, "visor")
    c.rect(26 + tilt, 9, 28 + tilt, 9, "visor_light")
    c.rect(22 + tilt, 0, 23 + tilt, 3, "iron")
    c.set(22 + tilt, 0, "visor")
    # arm cannon, raised by arm (0 down, 1 half, 2 level)
    if arm == 0:
        c.rect(38 + tilt, 22, 44 + tilt, 38, "steel")
        c.rect(38 + tilt, 36, 44 + tilt, 38, "iron")
    else:
        y = 26 if arm == 1 else 22
        c.rect(36 + tilt, y, 47, y + 6, "steel")
        c.rect(44, y + 1, 47, y + 5, "iron")
        if arm == 3:
            c.rect(45, y + 2, 47, y + 4, "blast")


def robot_walk(phase):
    c = Canvas(48, 56)
    robot_body(c, phase)
    return finish(c, ROBOT_SHADES, ROBOT_LIGHTS)


def robot_attack(step):
    c = Canvas(48, 56)
    robot_body(c, 0, arm=min(step + 1, 3), hatch=True)
    return finish(c, ROBOT_SHADES, ROBOT_LIGHTS)


def robot_stunned():
    c = Canvas(48, 56)
    robot_body(c, 0, arm=0, hatch=True, tilt=-1)
    c.rect(24, 8, 33, 11, "iron")  # visor dark: stunned
    return finish(c, ROBOT_SHADES, ROBOT_LIGHTS)


def robot_die(step):
    c = Canvas(48, 56)
    drop = step * 5
    # legs buckled, torso sinking, head fallen off to the side
    for lx in (12, 30):
        c.rect(lx, 48, lx + 7, 55, "steel")
    c.rect(8, 18 + drop, 40, 41 + min(drop, 10), "steel")
    c.rect(18, 24 + drop, 30, 34 + drop, "iron")
    hx = 14 + step * 6
    c.rect(hx, 4 + drop * 2, min(hx + 18, 47), min(16 + drop * 2, 54), "steel")
    c.rect(min(hx + 10, 44), 8 + drop * 2, min(hx + 16, 46), 10 + drop * 2, "iron")
    for i in range(step + 1):
        ellipse(c, 10 + i * 12, 14 + drop - i * 2, 3 + i, 3 + i, "smoke")
    return finish(c, ROBOT_SHADES, ROBOT_LIGHTS)


def core(glow):
    """The robot's core behind its hatch: the weak spot the hero jumps on."""
    c = Canvas(14, 12)
    ellipse(c, 7, 6, 6, 5, "core_dark")
    ellipse(c, 7, 6, 4 + glow, 3 + glow, "core")
    ellipse(c, 6, 5, 2, 1.5, "core_light")
    c.outline("outline")
    return c


def blast(i):
    c = Canvas(16, 10)
    ellipse(c, 9, 5, 6, 4, "blast")
    ellipse(c, 10, 5, 3, 2, "blast_light")
    for k in range(3):
        c.set(1 + k + i, 3 + (k + i) % 4, "blast")
    c.outline("outline")
    return c


def stun(i):
    """Three stars circling above a dazed head."""
    c = Canvas(32, 12)
    for k in range(3):
        a = (i / 4.0 + k / 3.0) * 2 * math.pi
        x, y = 16 + 12 * math.cos(a), 6 + 3 * math.sin(a)
        c.rect(int(x) - 1, int(y), int(x) + 1, int(y), "star")
        c.rect(int(x), int(y) - 1, int(x), int(y) + 1, "star")
        c.set(int(x), int(y), "star_light")
    c.outline("outline")
    return c


def gate():
    """The arena gate: a stone pillar with iron bands, one tile wide, tiling upwards."""
    c = Canvas(16, 16)
    c.rect(0, 0, 15, 15, "stone")
    c.rect(0, 0, 15, 0, "stone_light")
    c.rect(0, 0, 0, 15, "stone_light")
    c.rect(15, 0, 15, 15, "stone_dark")
    c.rect(0, 7, 15, 7, "stone_dark")
    c.rect(7, 0, 7, 7, "stone_dark")
    c.rect(0, 11, 15, 13, "iron")
    c.rect(0, 11, 15, 11, "iron_light")
    for x in (3, 12):
        c.set(x, 12, "iron_light")
    return c


def explosion(step):
    c = Canvas(48, 48)
    r = 6 + step * 4
    if step < 5:
        ellipse(c, 24, 24, r, r, "fire_dark")
        ellipse(c, 24, 24, r * 0.75, r * 0.75, "fire")
        ellipse(c, 23, 23, r * 0.4, r * 0.4, "fire_light")
    for k in range(6):
        a = k / 6.0 * 2 * math.pi + step * 0.3
        d = 6 + step * 4
        ellipse(c, 24 + d * math.cos(a), 24 + d * math.sin(a), 2 + step * 0.6, 2 + step * 0.6,
                "smoke" if step >= 3 else "fire")
    c.outline("outline")
    return c


def icon_rock():
    c = Canvas(24, 24)
    ellipse(c, 12, 13, 10, 9, "rock")
    ellipse(c, 10, 7, 7, 3, "moss", top_only=True)
    c.rect(15, 11, 16, 12, "ember")
    c.rect(18, 11, 19, 12, "ember")
    c.rect(13, 17, 19, 17, "rock_dark")
    return finish(c, ROCK_SHADES, ROCK_LIGHTS)


def icon_robot():
    c = Canvas(24, 24)
    c.rect(4, 5, 19, 20, "steel")
    c.rect(7, 9, 16, 12, "visor")
    c.rect(8, 10, 10, 10, "visor_light")
    c.rect(11, 1, 12, 4, "iron")
    c.set(11, 1, "visor")
    c.rect(7, 16, 16, 17, "iron")
    return finish(c, ROBOT_SHADES, ROBOT_LIGHTS)


def bar_fill():
    c = Canvas(32, 6)
    c.rect(0, 0, 31, 5, "bar")
    c.rect(0, 0, 31, 1, "bar_light")
    c.rect(0, 5, 31, 5, "bar_dark")
    return c


def bar_back():
    c = Canvas(32, 6)
    c.rect(0, 0, 31, 5, "iron")
    c.rect(0, 0, 31, 0, "iron_light")
    return c


def frames():
    fr, anims = [], []

    def add(name, canvas, pivot=None):
        fr.append((name, canvas, pivot))

    def anim(name, fps, loop, names):
        anims.append((name, fps, loop, names))

    add("rock_idle_0", rock_idle())
    anim("rock_idle", 1, False, ["rock_idle_0"])
    for i in range(4):
        add(f"rock_run_{i}", rock_run(i))
    anim("rock_run", 10, True, [f"rock_run_{i}" for i in range(4)])
    add("rock_slide_0", rock_slide())
    anim("rock_slide", 1, False, ["rock_slide_0"])
    for i in range(3):
        add(f"rock_die_{i}", rock_die(i))
    anim("rock_die", 6, False, [f"rock_die_{i}" for i in range(3)])

    for i in range(4):
        add(f"robot_walk_{i}", robot_walk(i))
    anim("robot_walk", 6, True, [f"robot_walk_{i}" for i in range(4)])
    for i in range(4):
        add(f"robot_attack_{i}", robot_attack(i))
    anim("robot_attack", 4, False, [f"robot_attack_{i}" for i in range(4)])
    add("robot_idle_0", robot_stunned())
    anim("robot_idle", 1, False, ["robot_idle_0"])
    for i in range(3):
        add(f"robot_die_{i}", robot_die(i))
    anim("robot_die", 5, False, [f"robot_die_{i}" for i in range(3)])
    for i in range(2):
        add(f"core_{i}", core(i), (0.5, 0.5))
    anim("core", 4, True, ["core_0", "core_1"])
    for i in range(2):
        add(f"blast_{i}", blast(i), (0.5, 0.5))
    anim("blast", 10, True, ["blast_0", "blast_1"])
    for i in range(4):
        add(f"stun_{i}", stun(i), (0.5, 0.5))
    anim("stun", 8, True, [f"stun_{i}" for i in range(4)])
    for i in range(6):
        add(f"explosion_{i}", explosion(i), (0.5, 0.5))
    anim("explosion", 10, False, [f"explosion_{i}" for i in range(6)])
    add("gate", gate(), (0.0, 0.0))
    add("icon_rock", icon_rock(), (0.5, 0.5))
    add("icon_robot", icon_robot(), (0.5, 0.5))
    add("bar_fill", bar_fill(), (0.5, 0.5))
    add("bar_back", bar_back(), (0.5, 0.5))
    return fr, anims
