using Canopy.Game.Content;
using Canopy.Game.Content.Audio;
using Canopy.Game.Content.Levels;
using Canopy.Game.Content.Sprites;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Content;

/// <summary>Everything under content/ that the game ships loads without error and is usable.</summary>
public class ShippedContentTests
{
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in GameContent.LevelFiles(ContentPaths.Levels)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Fact]
    public void The_three_first_level_templates_exist()
    {
        var names = Directory.GetFiles(ContentPaths.Levels, "*.txt").Select(Path.GetFileName).ToHashSet();
        Assert.Subset(names, new HashSet<string?> { "level01.txt", "level01_alt.txt", "level02.txt" });
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_loads_and_runs_from_a_grounded_spawn_over_jumpable_pits_to_a_solid_finish(string file)
    {
        var level = LevelLegend.CreateShipped(ContentPaths.Levels).Parse(Path.Combine(ContentPaths.Levels, file));

        Assert.InRange(level.width, 200, 300);
        int spawnCol = (int)level.playerSpawnPos.X, spawnRow = (int)MathF.Round(level.playerSpawnPos.Y);
        Assert.Equal(TileCollision.Solid, level.CollisionAt(spawnCol, spawnRow - 1)); // feet on ground
        Assert.Equal(TileCollision.None, level.CollisionAt(spawnCol, spawnRow));
        Assert.True(level.playerMinPosX < level.playerMaxPosX && level.playerMaxPosX < level.width);

        // The finish area (past the finish camera switch) is unbroken ground.
        for (int col = (int)level.playerMaxPosX; col < level.width; col++)
            Assert.Equal(TileCollision.Solid, level.CollisionAt(col, 0));

        // No pit is wider than a running jump; there are pits at all.
        int gap = 0, widest = 0, pits = 0;
        for (int col = 0; col < level.width; col++)
        {
            if (level.CollisionAt(col, 0) == TileCollision.None) gap++;
            else
            {
                if (gap > 0) pits++;
                gap = 0;
            }
            widest = Math.Max(widest, gap);
        }
        Assert.InRange(widest, 1, 6);
        Assert.True(pits >= 3, $"{file} has {pits} pits");
        Assert.Contains(LevelGeometry.Colliders(level), r => r.collision == TileCollision.OneWay);
    }

    [Fact]
    public void Every_sprite_sheet_loads_into_one_atlas_with_the_hero_tiles_backgrounds_and_controls()
    {
        var library = SpriteLibrary.Load(ContentPaths.Sprites);

        Assert.True(library.atlas.width <= 2048);
        foreach (var form in new[] { "hero_small", "hero_big" })
        {
            Assert.True(library.sheets[form].skinCount >= 2);
            foreach (var anim in new[] { "idle", "walk", "run", "jump", "fall", "crouch", "lookup", "die", "happy", "sad" })
                for (int skin = 0; skin < library.sheets[form].skinCount; skin++)
                    Assert.NotEmpty(library.GetAnimation(form, skin, anim).frames);
        }
        Assert.True(library.GetSprite("hero_big/idle_0").size.Y > library.GetSprite("hero_small/idle_0").size.Y);
        foreach (var tile in new[] { "grass_top", "grass_top_left", "grass_top_right", "ground", "ground_left", "ground_right", "ground_inner_left", "stone", "brick", "oneway_middle" })
            Assert.Equal(new Vector2(1, 1), library.GetSprite("tiles/" + tile).size);
        foreach (var sheet in new[] { "bg_day", "bg_night" })
            foreach (var layer in new[] { "sky", "hills", "trees", "foliage" })
                library.GetSprite(sheet + "/" + layer);
        foreach (var button in new[] { "left", "right", "jump", "fire", "down", "pause" })
        {
            library.GetSprite("controls/" + button);
            library.GetSprite("controls/" + button + "_pressed");
        }
    }

    [Fact]
    public void The_sound_bank_renders_every_clip_the_players_need_at_even_loudness()
    {
        var bank = SoundBank.Load(ContentPaths.Audio);

        foreach (var name in SoundBank.RequiredClips)
        {
            var clip = bank.Get(name);
            var level = ClipLevel.Measure(clip.samples);
            Assert.InRange(level.peak, 0.1f, ClipNormalizer.PeakLimit + 1e-4f);
            Assert.InRange(level.rms, 0.08f, ClipNormalizer.EffectRms + 1e-4f);
            Assert.InRange(clip.length, 0.03f, 60f);
        }
        Assert.True(bank.IsLoop("gpMusicMfx"));
        Assert.False(bank.IsLoop("characterJumpSfx"));
    }
}
