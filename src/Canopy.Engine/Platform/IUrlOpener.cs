namespace Canopy.Engine.Platform;

/// <summary>Hands a checked web address to whatever shows it (the desktop's browser, or a test double).</summary>
public interface IUrlOpener
{
    void Open(string address);
}
