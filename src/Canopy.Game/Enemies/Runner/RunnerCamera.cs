using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Game.Enemies.Runner;

/// <summary>The demo's camera: after the other updates it keeps <see cref="target"/> (the runner, then
/// the cheering figure at the goal) centred across, held between <see cref="minX"/> and
/// <see cref="maxX"/> so the view never leaves the course; its height stays put.</summary>
public sealed class RunnerCamera : Behaviour
{
    public GameObject? target;
    public GameObject? fallback;
    public float minX, maxX;

    protected override void LateUpdate()
    {
        var follow = target != null && target.activeInHierarchy ? target : fallback;
        if (follow == null || !follow.activeInHierarchy) return;
        var p = transform.position;
        transform.position = new Vector3(Math.Clamp(follow.transform.position.X, minX, maxX), p.Y, p.Z);
    }
}
