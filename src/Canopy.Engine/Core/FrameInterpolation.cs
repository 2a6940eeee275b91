using System.Numerics;

namespace Canopy.Engine.Core;

/// <summary>
/// Where things are drawn between two fixed steps (<see cref="World.Interpolation"/>). Game state
/// moves only in fixed steps, but a display at 144 Hz shows 0 or 1 steps a frame and one at 30 Hz two,
/// so drawing the state as it stands makes motion judder. The world records, for every tracked
/// transform (rigid bodies and character motors track their own, cameras theirs), its position at the
/// start and at the end of each fixed step; after the frame's steps, <see cref="alpha"/> is how far
/// the frame's time has gone into the next step. A tracked transform is drawn at that fraction from
/// its position before the last step to its position after it, which keeps drawn motion one step
/// behind the state and smooth at any display rate. A transform moved outside the fixed step (a
/// teleport, a move in Update) is drawn where it is until the next step, so nothing smears across a
/// jump. Children are drawn with their tracked ancestors. Only drawing (and cameras that frame what is
/// drawn) reads these positions; everything else reads the transforms.
/// </summary>
public sealed class FrameInterpolation
{
    private readonly List<Transform> _tracked = new();

    /// <summary>Fraction of a fixed step between the last step and the frame's time, 0 to 1; set after
    /// each frame's fixed steps.</summary>
    public float alpha { get; private set; }

    /// <summary>Transforms being tracked.</summary>
    public int trackedCount => _tracked.Count;

    internal void Track(Transform t)
    {
        if (t.interpolationUsers++ > 0) return;
        t.interpolationSlot = _tracked.Count;
        _tracked.Add(t);
        var p = t.position;
        t.stepFrom = p;
        t.stepTo = p;
    }

    internal void Untrack(Transform t)
    {
        if (t.interpolationUsers == 0 || --t.interpolationUsers > 0) return;
        int slot = t.interpolationSlot;
        var last = _tracked[^1];
        _tracked[slot] = last;
        last.interpolationSlot = slot;
        _tracked.RemoveAt(_tracked.Count - 1);
        t.interpolationSlot = -1;
    }

    /// <summary>Draws <paramref name="t"/> where it is from now on, without the way back along its last
    /// step: for a teleport made inside the fixed step (a respawn from a trigger callback), which would
    /// otherwise be drawn sweeping across the jump for one step.</summary>
    public void Snap(Transform t)
    {
        var p = t.position;
        t.stepFrom = p;
        t.stepTo = p;
    }

    internal void BeginStep()
    {
        for (int i = 0; i < _tracked.Count; i++) _tracked[i].stepFrom = _tracked[i].position;
    }

    internal void EndStep()
    {
        for (int i = 0; i < _tracked.Count; i++) _tracked[i].stepTo = _tracked[i].position;
    }

    internal void SetAlpha(double accumulator, float fixedDeltaTime) =>
        alpha = fixedDeltaTime > 0f ? (float)Math.Clamp(accumulator / fixedDeltaTime, 0.0, 1.0) : 0f;

    /// <summary>Where <paramref name="t"/> is drawn this frame: its position, moved back along the last
    /// step of each tracked transform from it up to its root.</summary>
    public Vector3 DrawPosition(Transform t) => t.position + Offset(t);

    /// <summary>What the tracked transforms at and above <paramref name="t"/> add to its position when drawn.</summary>
    public Vector3 Offset(Transform t)
    {
        var offset = Vector3.Zero;
        for (Transform? a = t; a is not null; a = a.parent)
        {
            if (a.interpolationUsers == 0) continue;
            var to = a.stepTo;
            if (a.position != to) continue;
            offset += (a.stepFrom - to) * (1f - alpha);
        }
        return offset;
    }
}
