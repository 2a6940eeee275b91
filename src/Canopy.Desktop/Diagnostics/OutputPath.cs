using Canopy.Desktop.Hosting;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// Checks at start-up that the files a run will write (<c>--record</c>, <c>--trace</c>,
/// <c>--state-out</c>, <c>--screenshot</c>) can be created, so a bad path is refused with its name
/// before the run instead of failing at its end. A probe file is created and removed beside the target;
/// an existing target is left untouched until the run writes it.
/// </summary>
public static class OutputPath
{
    public static void Check(string option, string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new HostException($"{option} '{path}': that is a folder; give a file name");
        string folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) throw new HostException($"{option} '{path}': the folder '{folder}' does not exist");
        string probe = Path.Combine(folder, "." + Path.GetFileName(full) + ".canopy-probe");
        try
        {
            using (File.Create(probe)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"{option} '{path}': a file cannot be written in '{folder}': {e.Message}");
        }
    }
}
