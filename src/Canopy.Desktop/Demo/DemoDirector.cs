using Canopy.Engine.Core;

namespace Canopy.Desktop.Demo;

/// <summary>Keeps the demo's clock (scaled time, so a time scale of 0 freezes it).</summary>
public sealed class DemoDirector : Behaviour
{
    public float elapsed { get; private set; }

    protected override void Update() => elapsed += Time.deltaTime;
}
