/*
 * Loads the real content folders and checks that levels, sprites and sounds are fit for play, not
 * just readable. Levels are checked one by one for a grounded spawn, jumpable pits and a solid
 * finish; sprites are looked up by the names listed here; audio clips are rendered and measured.
 * Changing content can therefore fail these tests without any code change, and the limits written
 * here are the rules that new content has to meet.
 */
using Canopy.Engine.Audio;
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
        // Only the file name goes into the data; the theory joins it to the levels folder again.
        foreach (var f in GameContent.LevelFiles(ContentPaths.Levels)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Fact]
    public void The_three_first_level_templates_exist()
    {
        var names = Directory.GetFiles(ContentPaths.Levels, "*.txt").Select(Path.GetFileName).ToHashSet();
        // Assert.Subset takes the superset first, so further level files in the folder are
        // allowed.
        Assert.Subset(names, new HashSet<string?> { "level01.txt", "level01_alt.txt", "level02.txt" });
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_loads_and_runs_from_a_grounded_spawn_over_jumpable_pits_to_a_solid_finish(string file)
    {
        var level = LevelLegend.CreateShipped(ContentPaths.Levels).Parse(Path.Combine(ContentPaths.Levels, file));

        Assert.InRange(level.width, 200, 300);
        // The spawn's y is the height of the feet, so the supporting tile is one row lower: a
        // spawn at 2.5,2 needs tile (2, 1) solid and tile (2, 0 + 2) free.
        int spawnCol = (int)level.playerSpawnPos.X, spawnRow = (int)MathF.Round(level.playerSpawnPos.Y);
        Assert.Equal(TileCollision.Solid, level.CollisionAt(spawnCol, spawnRow - 1)); // feet on ground
        Assert.Equal(TileCollision.None, level.CollisionAt(spawnCol, spawnRow));
        Assert.True(level.playerMinPosX < level.playerMaxPosX && level.playerMaxPosX < level.width);

        // The finish area (past the finish camera switch) is unbroken ground.
        for (int col = (int)level.playerMaxPosX; col < level.width; col++)
            Assert.Equal(TileCollision.Solid, level.CollisionAt(col, 0));

        // No pit is wider than a running jump; there are pits at all.
        int gap = 0, widest = 0, pits = 0;
        // Walks the bottom row. A gap grows over empty cells and counts as a pit once ground
        // follows: "DD..D...D" gives 2 pits and a widest gap of 3. The finish check above has
        // already shown the last column to be solid, so no gap is left open at the end.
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
            // The animations are checked for every skin, since a skin that lacks one would
            // otherwise go unnoticed behind skin 0.
            foreach (var anim in new[] { "idle", "walk", "run", "jump", "fall", "crouch", "lookup", "die", "happy", "sad" })
                for (int skin = 0; skin < library.sheets[form].skinCount; skin++)
                    Assert.NotEmpty(library.GetAnimation(form, skin, anim).frames);
        }
        Assert.True(library.GetSprite("hero_big/idle_0").size.Y > library.GetSprite("hero_small/idle_0").size.Y);
        // Grid cells are one world unit wide and high, so a tile sprite of another size would
        // leave gaps or overlap its neighbours.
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
    public void Every_shipped_clip_and_song_is_centred_click_free_and_levelled_to_its_target()
    {
        var bank = SoundBank.Load(ContentPaths.Audio);
        foreach (var name in SoundBank.RequiredClips) bank.Get(name);
        Assert.True(bank.IsLoop("gpMusicMfx"));
        Assert.False(bank.IsLoop("characterJumpSfx"));

        // A clip counts as a song when its name matches a .song file in the music folder; this
        // decides which loudness measure, target and length limits apply.
        var songs = Directory.GetFiles(Path.Combine(ContentPaths.Audio, SoundBank.MusicFolder), "*.song").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        // Level faults are collected and reported together at the end, so one run lists every clip
        // that needs work. The asserts inside the loop still stop at the first failure.
        var faults = new List<string>();
        foreach (var clip in bank.clips.Values)
        {
            // This has to come before ReadSamples, which makes the clip produce its samples.
            Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState); // nothing renders before it is asked for
            var pcm = clip.ReadSamples() ?? throw clip.loadError!;
            Assert.Equal(clip.sampleCount, pcm.Length);
            Assert.Equal(SoundBank.SampleRate, clip.sampleRate);
            var s = ClipLevel.ToFloat(pcm);
            var level = ClipLevel.Measure(s);
            bool song = songs.Contains(clip.name);
            // Songs are measured over their whole length, effects by their loudest moment, because
            // an average over a short sound with a fading tail would say little about how loud it
            // seems.
            float loudness = song ? LoudnessMeter.Integrated(s, clip.sampleRate) : LoudnessMeter.MaxMomentary(s, clip.sampleRate);
            float target = song ? ClipMastering.MusicLoudness : ClipMastering.EffectLoudness;

            // A mean away from zero is a constant offset, which uses up headroom and can click
            // when playback starts or stops.
            if (MathF.Abs(level.mean) > 0.005f) faults.Add($"{clip.name}: mean {level.mean:F4}");
            // The 0.0001 allows for rounding at the limit; the lower bound of 0.1 catches clips
            // that are almost silent.
            if (level.peak > ClipMastering.PeakLimit + 1e-4f || level.peak < 0.1f) faults.Add($"{clip.name}: peak {level.peak:F3}");
            if (MathF.Abs(loudness - target) > ClipMastering.LoudnessTolerance) faults.Add($"{clip.name}: {loudness:F1} LUFS against {target}");
            if (song)
            {
                // A song loops: its last sample runs on into its first (the player fades it in and out).
                if (MathF.Abs(s[^1] - s[0]) > 0.01f) faults.Add($"{clip.name}: loop seam step {s[^1] - s[0]:F4}");
                if (clip.length < 10f) faults.Add($"{clip.name}: a song of {clip.length:F1} s");
            }
            else
            {
                // An effect starts from and returns to silence, so a first or last sample away
                // from zero would be heard as a click.
                if (MathF.Abs(s[0]) > 0.001f || MathF.Abs(s[^1]) > 0.001f) faults.Add($"{clip.name}: starts at {s[0]:F4}, ends at {s[^1]:F4}");
                if (clip.length is < 0.03f or > 5f) faults.Add($"{clip.name}: an effect of {clip.length:F2} s");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
