using System.Text.Json;

namespace Canopy.Desktop.Window;

/// <summary>
/// The window's size, place and mode, remembered between runs in the settings folder. A missing or
/// unreadable file gives the defaults (a broken settings file must never stop the game); the problem
/// is reported to the caller so it can log it.
/// </summary>
public sealed class WindowSettings
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    /// <summary>Window position; null lets the window system place it.</summary>
    public int? x { get; set; }
    public int? y { get; set; }
    public bool fullscreen { get; set; }
    /// <summary>Scale the picture by whole numbers only (sharper pixel art, wider bars).</summary>
    public bool wholeNumberScale { get; set; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static WindowSettings Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json) ?? new WindowSettings();
            if (s.width < 160 || s.height < 160 || s.width > 16384 || s.height > 16384)
            {
                problem = $"window settings '{path}': size {s.width}x{s.height} is out of range; using 1280x720";
                s.width = 1280;
                s.height = 720;
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"window settings '{path}' cannot be read ({e.Message}); using the defaults";
            return new WindowSettings();
        }
    }

    public void Save(string path)
    {
        string tmp = path + ".tmp";
        File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
        File.Move(tmp, path, overwrite: true);
    }
}
