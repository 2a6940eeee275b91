using Canopy.Engine.Rendering;

namespace Canopy.Game.Content.Sprites;

/// <summary>
/// Every sprite of the game, loaded from the sheet files under content/sprites and packed into one
/// atlas at start-up. Sprites are named "sheet/frame" in the base skin and "sheet@skin/frame" in a
/// palette swap; animations likewise "sheet/anim" and "sheet@skin/anim". Built once by the host
/// and the scene builders, then only read.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAnimation> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteSheetData> _sheets = new(StringComparer.Ordinal);

    public Texture2D atlas { get; }
    public IReadOnlyDictionary<string, Sprite> sprites => _sprites;
    public IReadOnlyDictionary<string, SpriteAnimation> animations => _animations;
    public IReadOnlyDictionary<string, SpriteSheetData> sheets => _sheets;

    private SpriteLibrary(IEnumerable<SpriteSheetData> sheets)
    {
        var all = new List<Sprite>();
        foreach (var sheet in sheets)
        {
            if (!_sheets.TryAdd(sheet.name, sheet))
                throw new ContentException(sheet.file, 1, 1, $"sheet name '{sheet.name}' is already used by {Path.GetFileName(_sheets[sheet.name].file)}");
            for (int skin = 0; skin < sheet.skinCount; skin++)
            {
                string prefix = SheetPrefix(sheet.name, skin == 0 ? null : sheet.SkinName(skin));
                foreach (var frame in sheet.frames)
                {
                    string spriteName = prefix + "/" + frame.name;
                    var texture = new Texture2D(spriteName, frame.width, frame.height, sheet.RenderFrame(frame, skin));
                    var sprite = new Sprite(spriteName, texture, new SpriteRect(0, 0, frame.width, frame.height), frame.pivot, sheet.pixelsPerUnit);
                    _sprites.Add(spriteName, sprite);
                    all.Add(sprite);
                }
                foreach (var anim in sheet.animations)
                {
                    var frames = new Sprite[anim.frameNames.Length];
                    for (int k = 0; k < frames.Length; k++) frames[k] = _sprites[prefix + "/" + anim.frameNames[k]];
                    _animations.Add(prefix + "/" + anim.name, new SpriteAnimation(prefix + "/" + anim.name, anim.fps, anim.loop, frames));
                }
            }
        }
        atlas = AtlasPacker.Pack(all);
    }

    /// <summary>Loads every *.sprite file below <paramref name="spritesFolder"/> (sorted by path, so the atlas is the same every run).</summary>
    public static SpriteLibrary Load(string spritesFolder)
    {
        var files = Directory.GetFiles(spritesFolder, "*.sprite", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var sheets = new SpriteSheetData[files.Length];
        Parallel.For(0, files.Length, i => sheets[i] = SpriteSheetParser.ParseFile(files[i]));
        return new SpriteLibrary(sheets);
    }

    /// <summary>A library of already parsed sheets (tests, tools).</summary>
    public static SpriteLibrary FromSheets(IEnumerable<SpriteSheetData> sheets) => new(sheets);

    public static string SheetPrefix(string sheet, string? skin) => skin == null ? sheet : sheet + "@" + skin;

    public Sprite GetSprite(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no sprite named '{name}'");

    public SpriteAnimation GetAnimation(string name) =>
        _animations.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"no animation named '{name}'");

    /// <summary>Animation <paramref name="anim"/> of <paramref name="sheet"/> in skin number <paramref name="skin"/> (0 is the base palette; an index past the last skin falls back to the base).</summary>
    public SpriteAnimation GetAnimation(string sheet, int skin, string anim)
    {
        var data = _sheets.TryGetValue(sheet, out var d) ? d : throw new KeyNotFoundException($"no sheet named '{sheet}'");
        string? skinName = skin <= 0 || skin >= data.skinCount ? null : data.SkinName(skin);
        return GetAnimation(SheetPrefix(sheet, skinName) + "/" + anim);
    }
}
