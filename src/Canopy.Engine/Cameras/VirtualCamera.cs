using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Cameras;

/// <summary>
/// A placement the main camera can take: where to look and how much to see. With a
/// <see cref="Follow"/> target the virtual camera moves its own object toward the target plus
/// <see cref="followOffset"/>, each axis covering 1 − e^(−dt / <see cref="damping"/>) of the remaining
/// distance per frame (0 damping snaps); without one it stays where its object is placed. It is live
/// while enabled on an active object; the <see cref="CameraBrain"/> on the main camera picks among the
/// live ones and steps their follow once per frame. The game switches cameras by activating their objects.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>The object to follow; null (or destroyed) keeps the camera where it is placed.</summary>
    public Transform? Follow;

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector2 followOffset;

    /// <summary>Time constant of the follow per axis, in seconds of the brain's clock.</summary>
    public Vector2 damping = new(0.3f, 0.3f);

    /// <summary>Half the visible height, given to the main camera while this camera is shown.</summary>
    public float orthographicSize = 5f;

    /// <summary>The live camera with the highest priority is shown; among equals, the one activated last.</summary>
    public int priority = 10;

    /// <summary>Order of the last activation (larger is later); kept by the registry.</summary>
    internal long activationOrder;

    private bool _snapPending = true;
    private int _steppedFrame = -1;

    /// <summary>Where this camera looks (its object's x and y).</summary>
    public Vector2 lookPosition
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Puts the camera on its target at the next step instead of damping toward it (after the
    /// target jumped, or when the camera's state is stale).</summary>
    public void SnapToTarget() => _snapPending = true;

    protected internal override void OnEnable()
    {
        _snapPending = true;
        gameObject.world.Cameras.Activate(this);
    }

    protected internal override void OnDisable() => gameObject.world.Cameras.Deactivate(this);

    /// <summary>Moves toward the follow target over <paramref name="dt"/> seconds; runs at most once per frame.</summary>
    internal void Step(float dt, int frame)
    {
        if (_steppedFrame == frame) return;
        _steppedFrame = frame;
        var target = Follow;
        if (target == null) return;
        var p = transform.position;
        // The drawn place of the target, so the view moves as smoothly as the target is drawn.
        var t = gameObject.world.Interpolation.DrawPosition(target);
        float goalX = t.X + followOffset.X, goalY = t.Y + followOffset.Y;
        if (_snapPending)
        {
            _snapPending = false;
            transform.position = new Vector3(goalX, goalY, p.Z);
            return;
        }
        transform.position = new Vector3(Approach(p.X, goalX, damping.X, dt), Approach(p.Y, goalY, damping.Y, dt), p.Z);
    }

    private static float Approach(float current, float goal, float timeConstant, float dt)
    {
        if (timeConstant <= 0f) return goal;
        return current + (goal - current) * (1f - MathF.Exp(-dt / timeConstant));
    }
}
