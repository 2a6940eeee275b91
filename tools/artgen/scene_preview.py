"""Composes one screen (sky, parallax layers, ground, platform, hero) from the generated art, for review.

Run from the repository root:  python3 tools/artgen/scene_preview.py OUT.png [night]
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import hero  # noqa: E402
import world  # noqa: E402
from spritetext import Canvas, write_png  # noqa: E402


def main():
    out, night = sys.argv[1], len(sys.argv) > 2
    W, H = 432, 240
    scene = Canvas(W, H)
    bg = {n: c for n, c, _ in world.backgrounds(night)}
    sky = bg["sky"]
    for y in range(H):
        for x in range(W):
            scene.px[y][x] = sky.px[y * sky.h // H][x * sky.w // W]
    ground_top = H - 48
    base = ground_top + 16  # the layers stand 1 unit below the ground's surface, as in the game
    scene.blit(bg["hills"], -40, base - 160)
    scene.blit(bg["trees"], -100, base - 176)
    scene.blit(bg["foliage"], -20, base - world.FOLIAGE_BAND)
    tiles = {n: c for n, c, _ in world.tiles()}
    for col in range(W // 16 + 1):
        if 12 <= col <= 14:
            continue
        name = "grass_top_right" if col == 11 else "grass_top_left" if col == 15 else "grass_top"
        scene.blit(tiles[name], col * 16, ground_top)
        for row in (1, 2):
            scene.blit(tiles["ground_right" if col == 11 else "ground_left" if col == 15 else "ground"], col * 16, ground_top + row * 16)
    for col, name in ((5, "oneway_left"), (6, "oneway_middle"), (7, "oneway_right")):
        scene.blit(tiles[name], col * 16, ground_top - 64)
    scene.blit(tiles["brick"], 18 * 16, ground_top - 64)
    scene.blit(tiles["stone"], 19 * 16, ground_top - 64)
    scene.blit(tiles["brick"], 20 * 16, ground_top - 64)
    scene.blit(hero.hero("small", "idle"), 48, ground_top - 16)
    scene.blit(hero.hero("big", "run", 0), 150, ground_top - 24)
    palette = dict(world.SKY_PALETTE)
    palette.update(world.TILE_PALETTE)
    palette.update(hero.PALETTE)
    write_png(out, [scene], palette, scale=2, columns=1)


if __name__ == "__main__":
    main()
