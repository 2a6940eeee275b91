using Canopy.Engine.Core;

namespace Canopy.Engine.Platform;

/// <summary>The desktop has no vibration motor: each vibration becomes a debug line. The default of
/// <see cref="PlatformServices.vibrator"/>.</summary>
public sealed class LoggingVibrator : IVibrator
{
    public void Vibrate() => Debug.Log("Handheld.Vibrate: the device vibrates");
}
