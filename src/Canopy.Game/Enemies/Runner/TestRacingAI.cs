using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Enemies.Runner;

/// <summary>
/// The runner's eyes, on its first child with a probe body of its own: every physics step it sweeps
/// that body forward (along the runner's <see cref="PhysicsObject.xVelocity"/>) up to
/// <see cref="checkDistance"/> against <see cref="collisionMask"/>. Something in sight makes a grounded
/// runner jump; in the air, only an obstacle taller than <see cref="TallObstacle"/> units, seen while the
/// runner is above <see cref="SecondJumpFloor"/>, earns another (weaker) jump, up to
/// <see cref="maxJumpAllowed"/> jumps a flight. The runner resets <see cref="jumpCount"/> when it lands.
/// </summary>
public sealed class TestRacingAI : Behaviour
{
    /// <summary>Only an obstacle taller than this is worth a second jump in the air.</summary>
    public const float TallObstacle = 7f;

    /// <summary>The runner must have risen above this height for a second jump (the courses' ground lies below it).</summary>
    public const float SecondJumpFloor = -2.9f;

    private const int HitBufferSize = 16;

    public Rigidbody2D? rb;
    public float checkDistance = 20f;
    public ContactFilter2D contactFilter;
    public bool stopCheck;
    public LayerMask collisionMask;
    public PhysicsObject? moveObject;
    public int jumpCount;
    public int maxJumpAllowed;

    private readonly RaycastHit2D[] _hits = new RaycastHit2D[HitBufferSize];

    protected override void Awake() => rb = GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        contactFilter.useTriggers = false;
        contactFilter.SetLayerMask(collisionMask);
    }

    protected override void FixedUpdate()
    {
        if (stopCheck || rb == null || moveObject == null) return;
        int count = rb.Cast(new Vector2(moveObject.xVelocity, 0f), contactFilter, _hits, checkDistance);
        if (count == 0 || jumpCount >= maxJumpAllowed) return;
        if (jumpCount == 0)
        {
            jumpCount = 1;
            moveObject.Jump(1);
            return;
        }
        var seen = _hits[0].collider;
        var runner = transform.parent;
        if (seen == null || runner == null) return;
        var bounds = seen.bounds;
        if (bounds.max.Y - bounds.min.Y > TallObstacle && runner.position.Y > SecondJumpFloor)
        {
            jumpCount += 1;
            moveObject.Jump(jumpCount);
        }
    }
}
