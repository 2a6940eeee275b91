using System.ComponentModel;
using System.Diagnostics;
using Canopy.Engine.Core;
using Debug = Canopy.Engine.Core.Debug;

namespace Canopy.Engine.Platform;

/// <summary>
/// Opens an address with the desktop's opener program (xdg-open). The address is passed as one
/// argument of the started program, never through a shell, so no character in it is interpreted.
/// Outside a desktop session (no DISPLAY or WAYLAND_DISPLAY, as in CI) nothing is started: the
/// opener would fall back to a terminal browser there. The default of <see cref="PlatformServices.urlOpener"/>.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly string _program;
    private readonly Func<string, string?> _environment;

    /// <param name="program">The opener to start.</param>
    /// <param name="environment">Reads environment variables (the process's own when null).</param>
    public DesktopUrlOpener(string program = "xdg-open", Func<string, string?>? environment = null)
    {
        _program = program;
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    public void Open(string address)
    {
        if (string.IsNullOrEmpty(_environment("DISPLAY")) && string.IsNullOrEmpty(_environment("WAYLAND_DISPLAY")))
        {
            Debug.LogWarning($"no desktop session (DISPLAY and WAYLAND_DISPLAY are unset): \"{address}\" is not opened");
            return;
        }
        var start = new ProcessStartInfo(_program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            Debug.LogError($"could not start \"{_program}\" to open \"{address}\": {e.Message}");
        }
    }
}
