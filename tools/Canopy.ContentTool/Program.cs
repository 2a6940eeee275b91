/*
 * Dispatches on the first argument to one of three exports of the game's content. wav and atlas
 * run inline in the top-level code, while preview parses its own options in a local function. Bad
 * arguments exit with 2, a ContentException during a preview with 1, and success with 0.
 */
using Canopy.ContentTool;
using Canopy.Game.Content;
using Canopy.Game.Content.Audio;
using Canopy.Game.Content.Sprites;
using Canopy.Game.Scenes;

// Renders what the game loads, for a person to look at and listen to:
//   wav OUT_DIR                       every clip of the sound bank as 16-bit WAV, with its render time and levels
//   atlas OUT.png                     the packed sprite atlas
//   preview LEVEL OUT.png [--scale S] [--columns FROM:TO]
//                                     a level file (path, or name under content/levels) as a PNG, whole
//                                     or the tile columns FROM to TO
const string Usage = "usage: Canopy.ContentTool wav OUT_DIR | atlas OUT.png | preview LEVEL OUT.png [--scale S] [--columns FROM:TO]";
// Tested first because preview takes a varying number of arguments; with fewer than three it falls
// through to the usage message.
if (args.Length >= 3 && args[0] == "preview") return Preview(args);
if (args.Length != 2 || args[0] is not ("wav" or "atlas"))
{
    Console.Error.WriteLine(Usage);
    return 2;
}

if (args[0] == "wav")
{
    var bank = SoundBank.Load(ContentPaths.Audio);
    Console.WriteLine($"parsed {bank.clips.Count} clips in {bank.loadMilliseconds:F1} ms; each renders when first played:");
    Directory.CreateDirectory(args[1]);
    foreach (var clip in bank.clips.Values)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Rendering happens inside this call, so the stopwatch times it. A null result throws the
        // clip's stored error and ends the run, leaving the WAVs already written in place.
        var pcm = clip.ReadSamples() ?? throw clip.loadError!;
        double ms = clock.Elapsed.TotalMilliseconds;
        var samples = ClipLevel.ToFloat(pcm);
        var level = ClipLevel.Measure(samples);
        bool loop = bank.IsLoop(clip.name);
        // Loops longer than 2 seconds get an integrated loudness over the clip; short loops and
        // one-shots get their loudest momentary value.
        float loudness = loop && clip.length > 2 ? LoudnessMeter.Integrated(samples, clip.sampleRate) : LoudnessMeter.MaxMomentary(samples, clip.sampleRate);
        // The seam is the step from the last sample back to the first, which a loop plays each
        // time it wraps.
        Console.WriteLine($"{clip.name,-26} {clip.length,6:F2} s  render {ms,6:F1} ms  peak {level.peak:F3}  mean {level.mean,7:F4}  " +
            $"{loudness,6:F1} LUFS{(loop ? " (loop)" : "")}  first {samples[0],7:F4}  last {samples[^1],7:F4}  seam {MathF.Abs(samples[^1] - samples[0]):F4}");
        WriteWav(Path.Combine(args[1], clip.name + ".wav"), pcm, clip.sampleRate);
    }
    return 0;
}

var watch = System.Diagnostics.Stopwatch.StartNew();
var library = SpriteLibrary.Load(ContentPaths.Sprites);
Console.WriteLine($"{library.sheets.Count} sheets, {library.sprites.Count} sprites, {library.animations.Count} animations, atlas {library.atlas.width}x{library.atlas.height}, {watch.Elapsed.TotalMilliseconds:F0} ms");
PngWriter.Write(args[1], library.atlas.width, library.atlas.height, library.atlas.pixels);
return 0;

static int Preview(string[] args)
{
    float scale = 1f;
    (int from, int to)? columns = null;
    // Options come in name and value pairs after the output path; a name without a value leaves
    // null and ends in the error below.
    for (int i = 3; i < args.Length; i += 2)
    {
        string? value = i + 1 < args.Length ? args[i + 1] : null;
        if (args[i] == "--scale" && value != null && float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out scale) && scale > 0f && scale <= 8f)
            continue;
        // FROM is included and TO is not, so 40:100 selects 60 columns.
        if (args[i] == "--columns" && value != null && value.Split(':') is [var a, var b] && int.TryParse(a, out int from) && int.TryParse(b, out int to) && from >= 0 && to > from)
        {
            columns = (from, to);
            continue;
        }
        Console.Error.WriteLine(args[i] switch
        {
            "--scale" => $"bad scale '{value}': expected a number above 0 and at most 8, such as 0.5 or 2",
            "--columns" => $"bad columns '{value}': expected FROM:TO tile columns such as 40:100",
            _ => Usage,
        });
        return 2;
    }
    // An existing path wins; otherwise the name is looked up in the levels folder, with .txt added
    // if it is missing.
    string path = File.Exists(args[1]) ? args[1] : Path.Combine(ContentPaths.Levels, args[1].EndsWith(".txt", StringComparison.Ordinal) ? args[1] : args[1] + ".txt");
    if (!File.Exists(path))
    {
        Console.Error.WriteLine($"no level file {args[1]} (nor {path})");
        return 2;
    }
    try
    {
        var sprites = SpriteLibrary.Load(ContentPaths.Sprites);
        // The full path is taken first so that a bare file name still yields a directory for the
        // legend.
        var legend = LevelLegend.CreateShipped(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var level = legend.Parse(path);
        var preview = LevelPreview.Render(level, legend, sprites, scale);
        // Both ends are clamped to the level's width: 40:100 on an 80-column level gives 40 to 80,
        // and a FROM of 80 or more gives an empty range, rejected below. Without the option the
        // whole width is kept.
        var (x0, x1) = columns is var (from, to)
            ? ((int)(Math.Min(from, level.width) * LevelPreview.PixelsPerTile * scale), (int)(Math.Min(to, level.width) * LevelPreview.PixelsPerTile * scale))
            : (0, preview.width);
        if (x1 <= x0)
        {
            Console.Error.WriteLine($"columns {columns} lie outside the level's {level.width} columns");
            return 2;
        }
        PngWriter.Write(args[2], x1 - x0, preview.height, preview.Crop(x0, x1));
        Console.WriteLine($"{Path.GetFileName(path)}: {level.width}x{level.height} tiles, {level.objects.Count} objects, {x1 - x0}x{preview.height} px -> {args[2]}");
        return 0;
    }
    catch (ContentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
}

static void WriteWav(string path, short[] samples, int rate)
{
    using var w = new BinaryWriter(File.Create(path));
    // The u8 literals write bare tags, where a string would get a length prefix. The 36 counts the
    // header bytes after this size field: 4 for WAVE, 24 for the fmt chunk and 8 for the data
    // chunk's header.
    w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
    // In order: chunk size, PCM, one channel, sample rate, bytes per second, bytes per frame and
    // bits per sample.
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(samples.Length * 2);
    foreach (var s in samples) w.Write(s);
}

