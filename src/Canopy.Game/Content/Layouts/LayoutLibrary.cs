namespace Canopy.Game.Content.Layouts;

/// <summary>Every interface layout of a folder (<c>*.layout</c>), parsed and keyed by the name on its
/// <c>layout</c> line, which must match the file's name so a layout is found where it is asked for.</summary>
public static class LayoutLibrary
{
    public const string Extension = ".layout";

    public static Dictionary<string, LayoutDocument> Load(string folder)
    {
        var files = Directory.GetFiles(folder, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        var layouts = new Dictionary<string, LayoutDocument>(StringComparer.Ordinal);
        foreach (var path in files)
        {
            var doc = LayoutParser.Load(path);
            string expected = Path.GetFileNameWithoutExtension(path);
            if (doc.name != expected) throw new ContentException(path, 1, 1, $"the layout is named '{doc.name}': a layout's name is its file's name ('{expected}')");
            layouts[doc.name] = doc;
        }
        return layouts;
    }
}
