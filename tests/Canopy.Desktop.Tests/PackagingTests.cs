/*
 * Checks the files in the packaging folder against the program: the icon must match the pixels
 * IconArt draws, and the desktop entry must carry the expected launcher keys.
 */
using Canopy.Desktop.Window;
using Raylib_cs;

namespace Canopy.Desktop.Tests;

public class PackagingTests
{
    private static string Packaging
    {
        get
        {
            // Tests run from a build output folder, so climb parent by parent until one holds
            // Canopy.sln; past the drive root dir becomes null and the assert fails.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Canopy.sln"))) dir = dir.Parent;
            Assert.NotNull(dir);
            return Path.Combine(dir.FullName, "packaging");
        }
    }

    [Fact]
    public unsafe void ThePackagedIconIsTheWindowIcon()
    {
        var image = Raylib.LoadImage(Path.Combine(Packaging, "canopy.png"));
        try
        {
            Assert.True(image.Data != null, "packaging/canopy.png cannot be read");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The size must be checked before the span is built, since the span's length comes
            // from IconArt.Size at four bytes a pixel, not from the loaded image.
            Assert.Equal((IconArt.Size, IconArt.Size), (image.Width, image.Height));
            Assert.True(new ReadOnlySpan<byte>(image.Data, IconArt.Size * IconArt.Size * 4).SequenceEqual(IconArt.Pixels()),
                "packaging/canopy.png differs from the icon drawn in code; export IconArt.Pixels() again");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void TheDesktopEntryStartsTheGameInTheGameCategory()
    {
        var lines = File.ReadAllLines(Path.Combine(Packaging, "canopy.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splits at the first '=' only, so a value may contain more of them; a repeated key makes
        // ToDictionary throw.
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Canopy", keys["Name"]);
        Assert.Equal("canopy", keys["Exec"]);
        Assert.Equal("canopy", keys["Icon"]);
        Assert.Contains("Game", keys["Categories"].Split(';'));
    }
}
