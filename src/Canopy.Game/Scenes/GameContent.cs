using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Game.Content;
using Canopy.Game.Content.Audio;
using Canopy.Game.Content.Fonts;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Content.Sprites;
using Canopy.Game.State;

namespace Canopy.Game.Scenes;

/// <summary>
/// Loads the game's content into <see cref="GameAssets"/>: every sprite sheet (packed into one atlas),
/// every synthesized sound, and a template for each level file. Level files are named
/// "levelNN.txt" for level NN (template NN − 1) and "level01_alt.txt" for the alternative first level
/// (template 40); levels without a file stay empty. The interface font and every layout are read from
/// the "ui" folder beside the levels folder when it exists. The host calls <see cref="Load(string)"/> once
/// before registering the scenes.
/// </summary>
public static class GameContent
{
    public const string AlternativeLevel1File = "level01_alt.txt";

    /// <summary>Loads sprites, sounds and levels from the content folder at <paramref name="contentRoot"/>.</summary>
    public static GameAssets Load(string contentRoot)
    {
        var sprites = SpriteLibrary.Load(Path.Combine(contentRoot, "sprites"));
        var sounds = SoundBank.Load(Path.Combine(contentRoot, "audio"));
        var levels = Path.Combine(contentRoot, "levels");
        return Load(sprites, sounds, levels, LevelLegend.CreateShipped(levels));
    }

    /// <summary>Assets over already loaded sprites and sounds (no sounds: silent clips are left out), with
    /// the level templates of <paramref name="levelsFolder"/> built through <paramref name="legend"/>.</summary>
    public static GameAssets Load(SpriteLibrary sprites, SoundBank? sounds, string levelsFolder, LevelLegend legend)
    {
        var bestTimes = BestTimeFile(levelsFolder);
        var uiFolder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(levelsFolder))!, "ui");
        var assets = Assets(sprites, sounds, File.Exists(bestTimes) ? HighScoreDataParser.ParseFile(bestTimes) : null, uiFolder);
        FillLevelTemplates(assets.levelTemplates, levelsFolder, legend, assets);
        return assets;
    }

    /// <summary>Assets over loaded sprites and sounds, without level templates (the level preview builds
    /// the one level it shows), with the levels' reference times when given and, with
    /// <paramref name="uiFolder"/>, its font and layouts.</summary>
    public static GameAssets Assets(SpriteLibrary sprites, SoundBank? sounds, Level.HighScoreData? highScoreData = null, string? uiFolder = null)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var layouts = uiFolder != null && Directory.Exists(uiFolder) ? LayoutLibrary.Load(uiFolder) : new Dictionary<string, LayoutDocument>();
        var fontFile = uiFolder == null ? null : Path.Combine(uiFolder, "canopy.font");
        return new GameAssets
        {
            font = fontFile != null && File.Exists(fontFile) ? FontLoader.Load(fontFile, sprites.sprites) : null,
            layout = name => layouts.TryGetValue(name, out var l) ? l : null,
            sprite = name => sprites.sprites.TryGetValue(name, out var s) ? s : null,
            animation = (sheet, skin, anim) => sprites.sheets.ContainsKey(sheet) && sprites.animations.ContainsKey(sheet + "/" + anim)
                ? sprites.GetAnimation(sheet, skin, anim)
                : null,
            clip = name => sounds != null && sounds.clips.TryGetValue(name, out var c) ? c : null,
            highScoreData = highScoreData,
        };
    }

    /// <summary>The levels' reference times: score/bestTime.txt beside the levels folder (a folder of
    /// levels without one, as in tests, gives no time bonus).</summary>
    public static string BestTimeFile(string levelsFolder) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(levelsFolder).TrimEnd(Path.DirectorySeparatorChar)) ?? ".", "score", "bestTime.txt");

    /// <summary>Parses every level file of <paramref name="levelsFolder"/> and puts its template at its index.
    /// The legend must hold the folder's archetypes already (<see cref="LevelLegend.CreateShipped"/>).</summary>
    public static void FillLevelTemplates(Prefab?[] templates, string levelsFolder, LevelLegend legend, GameAssets assets)
    {
        foreach (var path in LevelFiles(levelsFolder))
        {
            int index = TemplateIndexOfFile(path);
            var level = legend.Parse(path);
            templates[index] = LevelTemplateBuilder.Build(level, legend, assets);
        }
    }

    /// <summary>The level files of a folder in name order: the files named as levels are
    /// ("levelNN.txt", the alternative first level). Any other file but the archetypes file is not
    /// loaded and is named in a warning, so a stray copy never stops the game.</summary>
    public static string[] LevelFiles(string levelsFolder)
    {
        var files = new List<string>();
        foreach (var path in Directory.GetFiles(levelsFolder))
        {
            string name = Path.GetFileName(path);
            if (name == LevelLegend.ArchetypesFile) continue;
            if (TemplateIndexOfName(name) is not null) files.Add(path);
            else Debug.LogWarning($"levels folder \"{levelsFolder}\": '{Printable.Escape(name)}' is not named as a level (level01.txt to level{LevelProgress.LastLevel}.txt or {AlternativeLevel1File}); it is not loaded");
        }
        files.Sort(StringComparer.Ordinal);
        return files.ToArray();
    }

    /// <summary>Template index of a level file: NN − 1 for "levelNN.txt", 40 for the alternative first level.</summary>
    public static int TemplateIndexOfFile(string path) =>
        TemplateIndexOfName(Path.GetFileName(path))
        ?? throw new ContentException(path, 1, 1, $"a level file is named level01.txt to level{LevelProgress.LastLevel}.txt or {AlternativeLevel1File}");

    private static int? TemplateIndexOfName(string name)
    {
        if (name == AlternativeLevel1File) return LevelLoad.AlternativeLevel1Index;
        if (name.Length == "level00.txt".Length && name.StartsWith("level", StringComparison.Ordinal) && name.EndsWith(".txt", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(5, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            && level >= 1 && level <= LevelProgress.LastLevel)
            return level - 1;
        return null;
    }
}
