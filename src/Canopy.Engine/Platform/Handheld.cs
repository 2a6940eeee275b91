using Canopy.Engine.Core;

namespace Canopy.Engine.Platform;

/// <summary>Static view of the device's vibration (the hero's damage and shrink call it).</summary>
public static class Handheld
{
    public static void Vibrate() => World.Require().Platform.Vibrate();
}
