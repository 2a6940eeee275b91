namespace Canopy.Engine.Platform;

/// <summary>Makes the device vibrate once.</summary>
public interface IVibrator
{
    void Vibrate();
}
