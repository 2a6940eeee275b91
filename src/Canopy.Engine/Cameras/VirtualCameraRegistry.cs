using Canopy.Engine.Core;

namespace Canopy.Engine.Cameras;

/// <summary>
/// The live virtual cameras of one world (held by <see cref="World.Cameras"/>), in activation order.
/// Virtual cameras join when enabled and leave when disabled; the brain asks which one to show.
/// </summary>
public sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> _live = new();
    private long _activations;

    public VirtualCameraRegistry(World world) => ArgumentNullException.ThrowIfNull(world);

    public int liveCount => _live.Count;

    public VirtualCamera LiveAt(int index) => _live[index];

    internal void Activate(VirtualCamera camera)
    {
        camera.activationOrder = ++_activations;
        if (!_live.Contains(camera)) _live.Add(camera);
    }

    internal void Deactivate(VirtualCamera camera) => _live.Remove(camera);

    /// <summary>The camera to show: the highest <see cref="VirtualCamera.priority"/>, and among equal
    /// priorities the one activated last. Null when no camera is live.</summary>
    public VirtualCamera? Choose()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (best is null || c.priority > best.priority || (c.priority == best.priority && c.activationOrder > best.activationOrder))
                best = c;
        }
        return best;
    }

    /// <summary>Steps the follow of every live camera (each at most once per frame).</summary>
    internal void StepLive(float dt, int frame)
    {
        for (int i = 0; i < _live.Count; i++) _live[i].Step(dt, frame);
    }

    /// <summary>Makes every live camera snap to its target at its next step.</summary>
    internal void SnapLive()
    {
        for (int i = 0; i < _live.Count; i++) _live[i].SnapToTarget();
    }
}
