namespace Canopy.Engine.Platform;

/// <summary>A test double that opens nothing and keeps the addresses it was handed, in order.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> opened => _opened;

    public void Open(string address) => _opened.Add(address);
}
