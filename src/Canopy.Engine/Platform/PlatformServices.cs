using Canopy.Engine.Core;

namespace Canopy.Engine.Platform;

/// <summary>
/// Application services of the world: quit, open an address, focus, vibration, device memory,
/// network reachability and the calendar clock. The static facades (<see cref="Application"/>, <see cref="Handheld"/>,
/// <see cref="SystemInfo"/>) forward here. Each device service sits behind a small interface with a
/// desktop default; tests swap in the recording doubles, and the host's settings fill the overrides
/// that simulate a small or offline device.
/// </summary>
public sealed class PlatformServices
{
    private int? _systemMemoryOverride;

    public PlatformServices(World world) { }

    /// <summary>Whether the application window has the focus (reported by the host through <see cref="World.NotifyFocus"/>).</summary>
    public bool hasFocus { get; internal set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool quitRequested { get; private set; }

    public IUrlOpener urlOpener { get; set; } = new DesktopUrlOpener();
    public IVibrator vibrator { get; set; } = new LoggingVibrator();
    public IDeviceMemory memory { get; set; } = new ProcMeminfo();
    public INetworkStatus network { get; set; } = new SystemNetworkStatus();

    /// <summary>The calendar clock that stored timestamps are compared with; tests move a manual one.</summary>
    public IDeviceClock clock { get; set; } = new SystemDeviceClock();

    /// <summary>Ad networks, analytics, remote configuration and review.</summary>
    public Services.ServiceSet services { get; } = new();

    /// <summary>Memory in megabytes reported instead of the device's own (a setting: 1024 or 2048
    /// simulates a small device); null reports the real figure.</summary>
    public int? systemMemoryOverride
    {
        get => _systemMemoryOverride;
        set
        {
            if (value is <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a simulated memory size must be a positive number of megabytes");
            _systemMemoryOverride = value;
        }
    }

    /// <summary>Reachability reported instead of the network's own (a setting); null reports the real state.</summary>
    public NetworkReachability? internetReachabilityOverride { get; set; }

    /// <summary>The device's memory in megabytes.</summary>
    public int systemMemorySize => _systemMemoryOverride ?? memory.systemMemorySize;

    public NetworkReachability internetReachability => internetReachabilityOverride ?? network.internetReachability;

    public void Quit()
    {
        if (!quitRequested) Debug.Log("Application.Quit: the application will close");
        quitRequested = true;
    }

    /// <summary>Hands an http: or https: address to <see cref="urlOpener"/>; refuses (and logs) anything
    /// else. Returns whether the address was handed over.</summary>
    public bool OpenURL(string? address)
    {
        if (!TryParseWebAddress(address, out var uri, out string why))
        {
            Debug.LogWarning($"Application.OpenURL refused \"{address}\": {why}");
            return false;
        }
        Debug.Log($"Application.OpenURL: opening \"{uri.AbsoluteUri}\"");
        urlOpener.Open(uri.AbsoluteUri);
        return true;
    }

    public void Vibrate() => vibrator.Vibrate();

    /// <summary>An absolute http: or https: address with a host; anything else (files, scripts, mail,
    /// other programs' schemes, relative or unparsable text) is not opened.</summary>
    internal static bool TryParseWebAddress(string? address, out Uri uri, out string why)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address))
        {
            why = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
        {
            why = "it is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            why = $"only http: and https: addresses are opened, this one is {parsed.Scheme}:";
            return false;
        }
        if (parsed.Host.Length == 0)
        {
            why = "the address names no host";
            return false;
        }
        uri = parsed;
        why = "";
        return true;
    }
}
