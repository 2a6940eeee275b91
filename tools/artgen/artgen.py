"""Draws the game's art procedurally and writes it as .sprite text files under content/sprites.

Run from the repository root:  python3 tools/artgen/artgen.py [PREVIEW_DIR]
With PREVIEW_DIR it also writes enlarged PNG contact sheets there for review.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import ads  # noqa: E402
import blip  # noqa: E402
import bosses  # noqa: E402
import enemies  # noqa: E402
import hero  # noqa: E402
import powers  # noqa: E402
import objects  # noqa: E402
import scenery  # noqa: E402
import world  # noqa: E402
import font  # noqa: E402
import ui  # noqa: E402
import home  # noqa: E402
import kit  # noqa: E402
import meta  # noqa: E402
import offers  # noqa: E402
import upgrades  # noqa: E402
from spritetext import write_sheet, write_png  # noqa: E402

OUT = os.path.join("content", "sprites")


def main():
    preview = sys.argv[1] if len(sys.argv) > 1 else None
    os.makedirs(OUT, exist_ok=True)
    if preview:
        os.makedirs(preview, exist_ok=True)
    for form in ("small", "big"):
        fr, anims = hero.frames(form)
        write_sheet(os.path.join(OUT, f"hero_{form}.sprite"), f"hero_{form}", hero.PALETTE, fr, anims, hero.SKINS,
                    comment=f"The hero, {'normal' if form == 'small' else 'grown'} form, facing right; skins are palette swaps.")
        if preview:
            canv = [c for _, c, _ in fr]
            write_png(os.path.join(preview, f"hero_{form}.png"), canv, hero.PALETTE, scale=6, columns=9)

    sheets = [
        ("tiles", world.TILE_PALETTE, world.tiles(), "Level tiles: grass tops, ground with edges and inner corners, stone, brick, one-way planks.", (0.0, 0.0)),
        ("bg_day", world.SKY_PALETTE, world.backgrounds(False), "Day sky and parallax layers (hills, trees, near foliage); strips tile left to right.", (0.5, 0.0)),
        ("bg_night", world.SKY_PALETTE, world.backgrounds(True), "Night sky with moon and stars, and night parallax layers.", (0.5, 0.0)),
        ("controls", world.CONTROL_PALETTE, world.controls(), "On-screen control buttons, normal and pressed.", (0.5, 0.5)),
        ("ads", ads.PALETTE, ads.frames(), "The game's own adverts: house-advert stage, coin spin, close button, banner, medium rectangle, panel card.", (0.5, 0.5)),
    ]
    # The button-zone prompt is looked up as "GUI/ButtonA"; 24 pixels a unit draw it a little smaller than a tile and a half.
    sheets.append(("GUI", world.CONTROL_PALETTE, world.prompt(), "Prompts shown in a level: the jump button over a button zone.", (0.5, 0.0), 24))
    sheets.append(("ui", ui.PALETTE, ui.frames(), "Interface frames for nine-slice panels and buttons, a slider knob and a check mark; borders: "
                   + ", ".join(f"{k} {v}" for k, v in ui.BORDERS.items()) + " pixels.", (0.5, 0.5)))
    sheets.append(("kit", kit.PALETTE, kit.frames(), "The level interface's panel kit: frame, buttons (normal, pressed, disabled, red), slider track and fill, strip cells, and the icons of the heads-up display; borders: "
                   + ", ".join(f"{k} {v}" for k, v in kit.BORDERS.items()) + " pixels.", (0.5, 0.5)))
    sheets.append(("offers", offers.PALETTE, offers.frames(), "The power-up offers' icons beside the kit: magnet, coin doubler, plus, and the buy drawer's tab arrows (right opens, left closes).", (0.5, 0.5)))
    sheets.append(("meta", meta.PALETTE, meta.frames(), "The meta-game: the daily gift box (closed, open, claimed), the fortune wheel, its pointer and the hand hint, the mystery box (empty and full) and its rays.", (0.5, 0.5)))
    sheets.append(("upgrades", upgrades.PALETTE, upgrades.frames(), "The upgrade shop: the coin doubler's icon and the level pips of a row (lit, dark).", (0.5, 0.5)))
    sheets.append(("home", home.PALETTE, home.frames(), "The home screen's button icons and the level map's node discs and path stones.", (0.5, 0.5)))
    sheets.append(("font", font.PALETTE, font.frames(), "The interface font: one white glyph a frame, named by code point (u0041 is 'A').", (0.0, 0.0)))
    for name, palette, fr, comment, pivot, *ppu in sheets:
        write_sheet(os.path.join(OUT, f"{name}.sprite"), name, palette, fr, comment=comment, pivot=pivot, ppu=ppu[0] if ppu else 16)
        if preview:
            canv = [c for _, c, _ in fr]
            big = max(c.w for c in canv) > 64
            write_png(os.path.join(preview, f"{name}.png"), canv, palette, scale=2 if big else 5, columns=1 if big else 9)
    for name, palette, build, comment, pivot, ppu in objects.SHEETS + blip.SHEETS:
        fr, anims = build()
        write_sheet(os.path.join(OUT, f"{name}.sprite"), name, palette, fr, anims, comment=comment, pivot=pivot, ppu=ppu)
        if preview:
            canv = [c for _, c, _ in fr]
            write_png(os.path.join(preview, f"{name}.png"), canv, palette, scale=2 if max(c.w for c in canv) > 64 else 6, columns=8)
    os.makedirs(os.path.join("content", "ui"), exist_ok=True)
    font.write_font(os.path.join("content", "ui", "canopy.font"), "font")

    fr, anims = enemies.frames()
    write_sheet(os.path.join(OUT, "enemies.sprite"), "enemies", enemies.PALETTE, fr, anims, enemies.SKINS,
                comment="The walking enemies, the thrower's seed, thrown coins and the cactus's burst; feet at the bottom.")
    if preview:
        write_png(os.path.join(preview, "enemies.png"), [c for _, c, _ in fr], enemies.PALETTE, scale=6, columns=8)

    fr, anims = bosses.frames()
    write_sheet(os.path.join(OUT, "bosses.sprite"), "bosses", bosses.PALETTE, fr, anims,
                comment="The two bosses, the robot's core and blast, the stun stars, the arena gate, the explosion and the boss bar's pictures; feet at the bottom.")
    if preview:
        write_png(os.path.join(preview, "bosses.png"), [c for _, c, _ in fr], bosses.PALETTE, scale=4, columns=8)

    for name, palette, build, comment, pivot in powers.SHEETS + scenery.SHEETS:
        fr, anims = build()
        write_sheet(os.path.join(OUT, f"{name}.sprite"), name, palette, fr, anims, comment=comment, pivot=pivot)
        if preview:
            canv = [c for _, c, _ in fr]
            write_png(os.path.join(preview, f"{name}.png"), canv, palette, scale=2 if max(c.w for c in canv) > 64 else 6, columns=8)


if __name__ == "__main__":
    main()
