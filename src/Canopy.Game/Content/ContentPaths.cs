namespace Canopy.Game.Content;

/// <summary>
/// Finds the <c>content/</c> folder: next to the executable (the build copies it there) or, for tests
/// and tools run from a checkout, by walking up from the current directory to the repository root.
/// Called once by the host and the tests before any loader runs.
/// </summary>
public static class ContentPaths
{
    public const string FolderName = "content";

    /// <summary>The content folder; throws <see cref="DirectoryNotFoundException"/> naming the places searched.</summary>
    public static string Root => Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    public static string Sprites => Path.Combine(Root, "sprites");
    public static string Levels => Path.Combine(Root, "levels");
    public static string Audio => Path.Combine(Root, "audio");
    public static string UI => Path.Combine(Root, "ui");

    /// <summary>Looks in <paramref name="baseDirectory"/>, then in every parent of <paramref name="workingDirectory"/>.</summary>
    public static string Find(string baseDirectory, string workingDirectory)
    {
        var beside = Path.Combine(baseDirectory, FolderName);
        if (IsContentFolder(beside)) return beside;
        for (var dir = new DirectoryInfo(workingDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (IsContentFolder(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException(
            $"no '{FolderName}' folder beside {baseDirectory} nor in {workingDirectory} or any of its parents");
    }

    // The README marks the real content folder, so an unrelated "content" directory is not taken by mistake.
    private static bool IsContentFolder(string path) => File.Exists(Path.Combine(path, "README.md")) && Directory.Exists(Path.Combine(path, "levels"));
}
