namespace Canopy.Engine.Tests.Storage;

/// <summary>A fresh directory under the system's temporary folder, removed with everything in it on dispose.</summary>
public sealed class TempDirectory : IDisposable
{
    public string path { get; } = Path.Combine(Path.GetTempPath(), "canopy-tests-" + Guid.NewGuid().ToString("N"));

    public TempDirectory() => Directory.CreateDirectory(path);

    public string File(string name) => System.IO.Path.Combine(path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still be releasing a file; the temporary folder is cleaned by the system.
        }
    }
}
