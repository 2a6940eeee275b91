using System.IO.Compression;
using Canopy.Game.Content;
using Canopy.Game.Content.Audio;
using Canopy.Game.Content.Sprites;

// Renders what the game loads, for a person to look at and listen to:
//   wav OUT_DIR      every clip of the sound bank as 16-bit WAV, with its render time and levels
//   atlas OUT.png    the packed sprite atlas
if (args.Length != 2 || args[0] is not ("wav" or "atlas"))
{
    Console.Error.WriteLine("usage: Canopy.ContentTool wav OUT_DIR | atlas OUT.png");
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
        var pcm = clip.ReadSamples() ?? throw clip.loadError!;
        double ms = clock.Elapsed.TotalMilliseconds;
        var samples = ClipLevel.ToFloat(pcm);
        var level = ClipLevel.Measure(samples);
        bool loop = bank.IsLoop(clip.name);
        float loudness = loop && clip.length > 2 ? LoudnessMeter.Integrated(samples, clip.sampleRate) : LoudnessMeter.MaxMomentary(samples, clip.sampleRate);
        Console.WriteLine($"{clip.name,-26} {clip.length,6:F2} s  render {ms,6:F1} ms  peak {level.peak:F3}  mean {level.mean,7:F4}  " +
            $"{loudness,6:F1} LUFS{(loop ? " (loop)" : "")}  first {samples[0],7:F4}  last {samples[^1],7:F4}  seam {MathF.Abs(samples[^1] - samples[0]):F4}");
        WriteWav(Path.Combine(args[1], clip.name + ".wav"), pcm, clip.sampleRate);
    }
    return 0;
}

var watch = System.Diagnostics.Stopwatch.StartNew();
var library = SpriteLibrary.Load(ContentPaths.Sprites);
Console.WriteLine($"{library.sheets.Count} sheets, {library.sprites.Count} sprites, {library.animations.Count} animations, atlas {library.atlas.width}x{library.atlas.height}, {watch.Elapsed.TotalMilliseconds:F0} ms");
WritePng(args[1], library.atlas.width, library.atlas.height, library.atlas.pixels);
return 0;

static void WriteWav(string path, short[] samples, int rate)
{
    using var w = new BinaryWriter(File.Create(path));
    w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(samples.Length * 2);
    foreach (var s in samples) w.Write(s);
}

static void WritePng(string path, int width, int height, byte[] rgba)
{
    using var raw = new MemoryStream();
    for (int y = 0; y < height; y++)
    {
        raw.WriteByte(0);
        raw.Write(rgba, y * width * 4, width * 4);
    }
    using var compressed = new MemoryStream();
    using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
    using var f = File.Create(path);
    f.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
    var header = new byte[13];
    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
    header[8] = 8; header[9] = 6;
    Chunk(f, "IHDR", header);
    Chunk(f, "IDAT", compressed.ToArray());
    Chunk(f, "IEND", Array.Empty<byte>());
}

static void Chunk(Stream s, string type, byte[] data)
{
    var len = new byte[4];
    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
    s.Write(len);
    var typed = new byte[4 + data.Length];
    System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
    data.CopyTo(typed, 4);
    s.Write(typed);
    var crc = new byte[4];
    System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
    s.Write(crc);
}

static uint Crc32(byte[] data)
{
    uint crc = 0xFFFFFFFF;
    foreach (byte b in data)
    {
        crc ^= b;
        for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
    }
    return ~crc;
}
