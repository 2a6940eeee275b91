using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>
/// The raycast character controller of the hero, walking enemies and the walking mushroom. The
/// driving behaviour sets or adds <see cref="Speed"/> (in Update or FixedUpdate); the physics step
/// then moves the object by it and finalises <see cref="State"/>. The state is final from the
/// trigger callbacks and the post-physics point of that same step on
/// (<see cref="Behaviour.PostPhysicsUpdate"/>), and Update and LateUpdate read it as the frame's last
/// step left it; FixedUpdate runs before the step and sees the previous one. Code that runs once a
/// frame reacts to a landing or a bumped head through the frame latches
/// (<see cref="CharacterMotorState.LandedThisFrame"/>), code that runs every step through the step
/// edges at the post-physics point. The object is drawn between its last two step positions
/// (<see cref="FrameInterpolation"/>).
///
/// Requires a <see cref="BoxCollider2D"/> on the same object. Each step (motors step after the
/// bodies, and a motor standing on another motor after that one; see <see cref="PhysicsWorld"/>): ride
/// the surface stood on by its movement since the last step, be pushed out of a moving solid (a
/// kinematic body or a moving-platform collider) that came into the box, apply gravity (and the slow-fall factor), clamp to the maximum
/// velocity, then move in a horizontal pass and a vertical pass of ray fans cast from inside the box by
/// <see cref="SkinWidth"/>. Slopes up to the limit are climbed (the first horizontal ray reads the
/// slope) and descended without leaving the ground (a ray under the back foot); steeper ones are walls.
/// One-way platforms stop only downward rays that start above them, so they are passed from below and
/// stood on from above. Only colliders on the motor's platform layers count, and only those whose layer
/// the collision matrix lets the motor's layer collide with; triggers and the motor's own object tree
/// are never hit. Slopes are made from rotated boxes.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    /// <summary>How far inside the box the rays start, so a motor resting on a surface still hits it.</summary>
    public const float SkinWidth = 0.02f;
    /// <summary>Overlap with a moving solid below which the motor counts as touching, not inside
    /// (float noise of a box resting flush against another).</summary>
    private const float PushOutTolerance = 1e-4f;
    /// <summary>Passes of the push out of moving solids; two solids closing in on the motor from both
    /// sides can leave it inside one of them after these, and it is not pushed further.</summary>
    private const int MaxPushOutPasses = 3;
    /// <summary>Wanted distance between neighbouring rays of a fan.</summary>
    private const float TargetRaySpacing = 0.25f;
    private const int MinRays = 3;
    private const int MaxRays = 16;
    /// <summary>Extra reach of the ray that looks for a downward slope under the back foot.</summary>
    private const float DescendProbeMargin = 0.5f;

    private BoxCollider2D? _box;
    private bool _missingBoxReported;
    private int _horizontalRays = MinRays, _verticalRays = MinRays;
    private float _horizontalSpacing, _verticalSpacing;
    private bool _collisionsOn = true;
    private float _oneWayOffTimer, _movingOffTimer;
    private float _fallSlowFactor;
    private Transform? _carrier;
    private Vector3 _carrierLastPosition;
    private Collider2D? _carrierSource;
    private readonly List<int> _overlaps = new();

    /// <summary>The motor this one stands on, if its ground is another motor's object; it steps first.</summary>
    internal CharacterMotor? carrierMotor;
    /// <summary>Motors below this one in its chain of carriers, for this step's order.</summary>
    internal int rideDepth;
    private GameObject? _frictionSource;
    private SurfaceModifier? _surface;

    // Per-step working state.
    private Vector2 _bottomLeft, _bottomRight, _topLeft;
    private bool _climbing, _descending;
    private float _slopeAngle, _slopeAngleOld;
    private Collider2D? _ground;
    private QueryFilter _filter;
    private int _solidMask, _downMask, _oneWayMask;

    public CharacterMotor()
    {
        var layers = World.Current?.Physics.Layers;
        if (layers is null) return;
        PlatformMask = layers.GetMask("Platforms");
        OneWayPlatformMask = layers.GetMask("OneWayPlatforms");
        MovingOneWayPlatformMask = layers.GetMask("MovingOneWayPlatforms");
        MovingPlatformMask = layers.GetMask("MovingPlatforms");
    }

    public CharacterMotorParameters Parameters { get; set; } = new();

    /// <summary>The parameters as configured when the motor woke; <see cref="ResetParameters"/> returns to them.</summary>
    public CharacterMotorParameters DefaultParameters { get; set; } = new();

    public CharacterMotorState State { get; } = new();

    /// <summary>Velocity in units per second, y up.</summary>
    public Vector2 Speed { get; private set; }

    /// <summary>Friction of the surface stood on (from its <see cref="SurfaceModifier"/>); 0 when airborne or unmarked.</summary>
    public float Friction { get; private set; }

    /// <summary>The object whose collider the motor stands on; null when airborne.</summary>
    public GameObject? StandingOn { get; private set; }

    /// <summary>Bottom centre of the motor's box in world units.</summary>
    public Vector3 BottomPosition
    {
        get
        {
            if (_box is null) return transform.position;
            var b = _box.bounds;
            return new Vector3(b.center.X, b.min.Y, transform.position.Z);
        }
    }

    public int PlatformMask { get; set; }
    public int OneWayPlatformMask { get; set; }
    public int MovingOneWayPlatformMask { get; set; }
    public int MovingPlatformMask { get; set; }

    public void SetForce(Vector2 force) => Speed = force;
    public void SetHorizontalForce(float x) => Speed = new Vector2(x, Speed.Y);
    public void SetVerticalForce(float y) => Speed = new Vector2(Speed.X, y);
    public void AddForce(Vector2 force) => Speed += force;
    public void AddHorizontalForce(float x) => Speed += new Vector2(x, 0f);
    public void AddVerticalForce(float y) => Speed += new Vector2(0f, y);

    public void CollisionsOn() => _collisionsOn = true;

    /// <summary>The motor passes through everything until <see cref="CollisionsOn"/>.</summary>
    public void CollisionsOff() => _collisionsOn = false;

    /// <summary>One-way platforms (moving ones too) are ignored for <paramref name="duration"/> seconds of game time.</summary>
    public void DisableOneWayPlatformsCollisions(float duration) => _oneWayOffTimer = MathF.Max(_oneWayOffTimer, duration);

    /// <summary>Moving platforms (one-way ones too) are ignored for <paramref name="duration"/> seconds of game time.</summary>
    public void DisableMovingPlatformsCollisions(float duration) => _movingOffTimer = MathF.Max(_movingOffTimer, duration);

    /// <summary>Stops riding the surface stood on; it carries the motor again once the motor lands on it anew.</summary>
    public void DetachFromMovingPlatform()
    {
        _carrier = null;
        carrierMotor = null;
    }

    /// <summary>While falling, the vertical speed is multiplied by <paramref name="factor"/> every step; 0 falls normally.</summary>
    public void SlowFall(float factor) => _fallSlowFactor = factor;

    public void ResetParameters() => Parameters = DefaultParameters.Clone();

    /// <summary>Spreads the ray fans over the box as it is now; call after changing its size.</summary>
    public void RecalculateRays()
    {
        _box ??= GetComponent<BoxCollider2D>();
        if (_box is null) return;
        var size = _box.bounds.size - new Vector2(2f * SkinWidth);
        size = Vector2.Max(size, Vector2.Zero);
        _horizontalRays = Math.Clamp((int)MathF.Ceiling(size.Y / TargetRaySpacing) + 1, MinRays, MaxRays);
        _verticalRays = Math.Clamp((int)MathF.Ceiling(size.X / TargetRaySpacing) + 1, MinRays, MaxRays);
        _horizontalSpacing = size.Y / (_horizontalRays - 1);
        _verticalSpacing = size.X / (_verticalRays - 1);
    }

    protected internal override void Awake()
    {
        State.Attach(gameObject.world.Time);
        DefaultParameters = Parameters.Clone();
        RecalculateRays();
    }

    protected internal override void OnEnable()
    {
        gameObject.world.Physics.AddMotor(this);
        gameObject.world.Interpolation.Track(transform);
    }

    protected internal override void OnDisable()
    {
        gameObject.world.Physics.RemoveMotor(this);
        gameObject.world.Interpolation.Untrack(transform);
        State.ClearLatches();
    }

    internal void PhysicsStep(float dt)
    {
        if (_box is null || _box.destroyed)
        {
            _box = null;
            RecalculateRays();
            if (_box is null)
            {
                if (!_missingBoxReported) Debug.LogError($"CharacterMotor on '{gameObject.name}' needs a BoxCollider2D on the same object; it does not move");
                _missingBoxReported = true;
                return;
            }
        }
        _oneWayOffTimer = MathF.Max(0f, _oneWayOffTimer - dt);
        _movingOffTimer = MathF.Max(0f, _movingOffTimer - dt);
        var p = Parameters;
        State.WasGroundedLastFrame = State.IsCollidingBelow;
        _slopeAngleOld = State.SlopeAngle;
        RideCarrier();
        if (_collisionsOn) PushOutOfMovingSolids();

        var speed = Speed;
        speed.Y += p.Gravity * dt;
        if (_fallSlowFactor != 0f && speed.Y < 0f) speed.Y *= _fallSlowFactor;
        speed = Vector2.Clamp(speed, -p.MaxVelocity, p.MaxVelocity);
        Speed = speed;
        var delta = speed * dt;

        State.ClearContacts();
        _climbing = _descending = false;
        _slopeAngle = 0f;
        _ground = null;
        if (_collisionsOn) Collide(ref delta, p.MaximumSlopeAngle);
        transform.position += new Vector3(delta, 0f);
        FinishStep();
    }

    private void RideCarrier()
    {
        if (_carrier is null) return;
        if (_carrier == null || (_movingOffTimer > 0f && IsMovingLayer(_carrier.gameObject.layer)))
        {
            DetachFromMovingPlatform();
            return;
        }
        var now = _carrier.position;
        var moved = now - _carrierLastPosition;
        if (moved.X != 0f || moved.Y != 0f) transform.position += new Vector3(moved.X, moved.Y, 0f);
    }

    /// <summary>
    /// A solid that moved into the motor this step (a kinematic body, or a collider on a moving-platform
    /// layer) pushes it out along the shortest way, so a wall sliding sideways shoves the motor along
    /// instead of ending up around it, where the ray fans (which start inside the box) would miss it and
    /// take it for ground. One-way platforms never push: they are passed from below.
    /// </summary>
    private void PushOutOfMovingSolids()
    {
        var physics = gameObject.world.Physics;
        int mask = (PlatformMask | MovingPlatformMask) & physics.Layers.GetLayerCollisionMask(gameObject.layer);
        if (_movingOffTimer > 0f) mask &= ~MovingPlatformMask;
        if (mask == 0 || _box!.proxyCount == 0) return;
        physics.SyncTransforms();
        var filter = new QueryFilter { layerMask = mask, useTriggers = false, ignoreUnder = transform };
        for (int pass = 0; pass < MaxPushOutPasses; pass++)
        {
            var own = physics.grid[_box!.proxies[0]].shape;
            physics.grid.Query(own.aabb, ref filter, _overlaps);
            bool pushed = false;
            for (int i = 0; i < _overlaps.Count; i++)
            {
                var proxy = physics.grid[_overlaps[i]];
                if (!PushesMotors(proxy.collider!)) continue;
                if (!ShapeMath.Penetration(own, proxy.shape, out var normal, out float depth) || depth <= PushOutTolerance) continue;
                var push = normal * depth;
                transform.position += new Vector3(push, 0f);
                physics.TranslateCollider(_box, push);
                own = physics.grid[_box.proxies[0]].shape;
                pushed = true;
            }
            if (!pushed) return;
        }
    }

    private bool PushesMotors(Collider2D c)
    {
        var body = c.attachedRigidbody;
        if (body is not null && body.bodyType == RigidbodyType2D.Kinematic) return true;
        return (MovingPlatformMask & (1 << c.gameObject.layer)) != 0;
    }

    private bool IsMovingLayer(int layer) => ((MovingPlatformMask | MovingOneWayPlatformMask) & (1 << layer)) != 0;

    private void Collide(ref Vector2 delta, float maxSlope)
    {
        var physics = gameObject.world.Physics;
        int oneWay = OneWayPlatformMask | MovingOneWayPlatformMask;
        int moving = MovingPlatformMask | MovingOneWayPlatformMask;
        int all = PlatformMask | MovingPlatformMask | oneWay;
        if (_oneWayOffTimer > 0f) all &= ~oneWay;
        if (_movingOffTimer > 0f) all &= ~moving;
        all &= physics.Layers.GetLayerCollisionMask(gameObject.layer);
        _downMask = all;
        _solidMask = all & ~oneWay;
        _oneWayMask = oneWay;
        _filter = new QueryFilter { useTriggers = false, ignoreUnder = transform };

        var b = _box!.bounds;
        _bottomLeft = b.min + new Vector2(SkinWidth);
        _bottomRight = new Vector2(b.max.X - SkinWidth, b.min.Y + SkinWidth);
        _topLeft = new Vector2(b.min.X + SkinWidth, b.max.Y - SkinWidth);

        var original = delta;
        if (delta.Y < 0f && delta.X != 0f) DescendSlope(ref delta, maxSlope);
        if (delta.X != 0f) Horizontal(ref delta, original, maxSlope);
        if (delta.Y != 0f) Vertical(ref delta);
        if (_climbing) CheckSlopeChange(ref delta);
    }

    private RaycastHit2D Ray(Vector2 origin, Vector2 dir, float length, int mask)
    {
        _filter.layerMask = mask;
        return gameObject.world.Physics.RaycastClosest(origin, dir, length, ref _filter);
    }

    private static float SlopeOf(Vector2 normal) => MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * Mathf.Rad2Deg;

    private bool IsOneWay(Collider2D c) => (_oneWayMask & (1 << c.gameObject.layer)) != 0;

    private void Horizontal(ref Vector2 delta, Vector2 original, float maxSlope)
    {
        float dir = MathF.Sign(delta.X);
        float length = MathF.Abs(delta.X) + SkinWidth;
        for (int i = 0; i < _horizontalRays; i++)
        {
            var origin = (dir < 0 ? _bottomLeft : _bottomRight) + new Vector2(0f, _horizontalSpacing * i);
            var hit = Ray(origin, new Vector2(dir, 0f), length, _solidMask);
            if (!hit || hit.distance == 0f) continue;
            float angle = SlopeOf(hit.normal);
            if (i == 0 && angle <= maxSlope)
            {
                if (_descending)
                {
                    _descending = false;
                    delta = original;
                }
                float toSlope = 0f;
                if (angle != _slopeAngleOld)
                {
                    toSlope = hit.distance - SkinWidth;
                    delta.X -= toSlope * dir;
                }
                ClimbSlope(ref delta, angle, hit.collider!);
                delta.X += toSlope * dir;
            }
            if (_climbing && angle <= maxSlope) continue;
            delta.X = (hit.distance - SkinWidth) * dir;
            length = hit.distance;
            if (_climbing) delta.Y = MathF.Tan(_slopeAngle * Mathf.Deg2Rad) * MathF.Abs(delta.X);
            if (dir < 0) State.IsCollidingLeft = true;
            else State.IsCollidingRight = true;
        }
    }

    private void ClimbSlope(ref Vector2 delta, float angle, Collider2D slope)
    {
        float move = MathF.Abs(delta.X);
        float rad = angle * Mathf.Deg2Rad;
        float climbY = MathF.Sin(rad) * move;
        if (delta.Y > climbY) return;
        delta.Y = climbY;
        delta.X = MathF.Cos(rad) * move * MathF.Sign(delta.X);
        State.IsCollidingBelow = true;
        _climbing = true;
        _slopeAngle = angle;
        _ground = slope;
    }

    private void DescendSlope(ref Vector2 delta, float maxSlope)
    {
        float dir = MathF.Sign(delta.X);
        var origin = dir < 0 ? _bottomRight : _bottomLeft;
        float reach = SkinWidth + MathF.Abs(delta.X) * MathF.Tan(maxSlope * Mathf.Deg2Rad) + MathF.Abs(delta.Y) + DescendProbeMargin;
        var hit = Ray(origin, -Vector2.UnitY, reach, _downMask);
        if (!hit || (hit.distance == 0f && IsOneWay(hit.collider!))) return;
        float angle = SlopeOf(hit.normal);
        if (angle == 0f || angle > maxSlope || MathF.Sign(hit.normal.X) != dir) return;
        float move = MathF.Abs(delta.X);
        float rad = angle * Mathf.Deg2Rad;
        if (hit.distance - SkinWidth > MathF.Tan(rad) * move) return;
        delta.X = MathF.Cos(rad) * move * dir;
        delta.Y -= MathF.Sin(rad) * move;
        _slopeAngle = angle;
        _descending = true;
        State.IsCollidingBelow = true;
        _ground = hit.collider;
    }

    private void Vertical(ref Vector2 delta)
    {
        float dir = MathF.Sign(delta.Y);
        float length = MathF.Abs(delta.Y) + SkinWidth;
        int mask = dir < 0 ? _downMask : _solidMask;
        for (int i = 0; i < _verticalRays; i++)
        {
            var origin = (dir < 0 ? _bottomLeft : _topLeft) + new Vector2(_verticalSpacing * i + delta.X, 0f);
            var hit = Ray(origin, new Vector2(0f, dir), length, mask);
            if (!hit) continue;
            // A one-way platform holds only a motor whose feet were above it when the step began.
            if (hit.distance == 0f && IsOneWay(hit.collider!)) continue;
            delta.Y = (hit.distance - SkinWidth) * dir;
            length = hit.distance;
            if (_climbing) delta.X = delta.Y / MathF.Tan(_slopeAngle * Mathf.Deg2Rad) * MathF.Sign(delta.X);
            if (dir < 0)
            {
                State.IsCollidingBelow = true;
                _ground = hit.collider;
                if (!_climbing && !_descending) _slopeAngle = SlopeOf(hit.normal);
            }
            else State.IsCollidingAbove = true;
        }
    }

    /// <summary>While climbing, a steeper or gentler slope may start within this step's move.</summary>
    private void CheckSlopeChange(ref Vector2 delta)
    {
        float dir = MathF.Sign(delta.X);
        float length = MathF.Abs(delta.X) + SkinWidth;
        var origin = (dir < 0 ? _bottomLeft : _bottomRight) + new Vector2(0f, delta.Y);
        var hit = Ray(origin, new Vector2(dir, 0f), length, _solidMask);
        if (!hit || hit.distance == 0f) return;
        float angle = SlopeOf(hit.normal);
        if (angle == _slopeAngle) return;
        delta.X = (hit.distance - SkinWidth) * dir;
        _slopeAngle = angle;
    }

    private void FinishStep()
    {
        var s = State;
        var speed = Speed;
        if (s.IsCollidingBelow && speed.Y < 0f) speed.Y = 0f;
        if (s.IsCollidingAbove && speed.Y > 0f) speed.Y = 0f;
        if ((s.IsCollidingLeft && speed.X < 0f) || (s.IsCollidingRight && speed.X > 0f)) speed.X = 0f;
        Speed = speed;
        s.SlopeAngle = s.IsCollidingBelow ? _slopeAngle : 0f;
        s.FinishEdges();
        s.IsFalling = !s.IsCollidingBelow && speed.Y < 0f;

        StandingOn = _ground?.gameObject;
        if (!ReferenceEquals(StandingOn, _frictionSource))
        {
            _frictionSource = StandingOn;
            _surface = StandingOn?.GetComponent<SurfaceModifier>();
        }
        Friction = _surface is not null && _surface.isActiveAndEnabled ? _surface.Friction : 0f;

        _carrier = _ground?.transform;
        if (_carrier is not null) _carrierLastPosition = _carrier.position;
        if (!ReferenceEquals(_ground, _carrierSource))
        {
            _carrierSource = _ground;
            carrierMotor = _ground?.GetComponent<CharacterMotor>();
        }
    }
}
