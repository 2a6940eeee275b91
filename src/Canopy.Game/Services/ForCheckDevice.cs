using Canopy.Engine.Core;

namespace Canopy.Game.Services;

/// <summary>A scene's own copy of the device check (<see cref="AdsIds.CheckDevice"/>): on a device too
/// small for advertising it also deactivates its own object.</summary>
public sealed class ForCheckDevice : Behaviour
{
    protected override void Awake()
    {
        if (AdsIds.CheckDevice()) gameObject.SetActive(false);
    }
}
