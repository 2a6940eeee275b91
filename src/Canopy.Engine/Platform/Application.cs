using Canopy.Engine.Core;

namespace Canopy.Engine.Platform;

/// <summary>Static view of the running world's application services (<see cref="PlatformServices"/>)
/// and its target frame rate; game code calls it, the host reads <see cref="quitRequested"/>.</summary>
public static class Application
{
    private static PlatformServices P => World.Require().Platform;

    public static void Quit() => P.Quit();

    /// <summary>Opens an http: or https: address in the desktop's browser; anything else is refused and logged.</summary>
    public static void OpenURL(string url) => P.OpenURL(url);

    public static bool isFocused => P.hasFocus;

    public static bool quitRequested => P.quitRequested;

    public static NetworkReachability internetReachability => P.internetReachability;

    /// <summary>Frames a second the host aims for; -1 lets it run free.</summary>
    public static int targetFrameRate
    {
        get => World.Require().Time.targetFrameRate;
        set => World.Require().Time.targetFrameRate = value;
    }
}
