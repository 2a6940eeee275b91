using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Enemies;

/// <summary>
/// A patrol walk on the enemy's character motor. Every frame, in this order: the motor's horizontal
/// speed is set to <see cref="currentSpeed"/> along <see cref="_direction"/>; a wall on the side it
/// walks to turns it; with <see cref="AvoidFalling"/> a ray down just ahead of its feet that finds no
/// "Platforms" ground turns it back from a ledge; the animator's "Speed" follows the motor; with
/// <see cref="waitingPlayer"/> it walks only while the hero is within a view's width; and with a
/// <see cref="raycastOrigin"/> a short probe ahead against <see cref="_layerMask"/> turns it too. Turning
/// mirrors the object (its x scale), so the art faces the way it walks. Slopes are the motor's: it climbs
/// them as ground, so they never count as walls.
/// </summary>
public sealed class SimpleWalk : Behaviour
{
    /// <summary>Reach of the slope probe ahead when moving right and when moving left.</summary>
    public const float ProbeRight = 0.5f;
    public const float ProbeLeft = 1f;

    /// <summary>How near the hero must come to wake a waiting walker when the scene has no camera
    /// controller to measure the view: the view's width at the game's 16:9.</summary>
    public const float FallbackViewWidth = 2f * 16f / 9f * SceneParts.CameraHalfHeight;

    public float Speed;
    public float currentSpeed;
    public bool GoesRightInitially = true;
    public bool AvoidFalling;
    public Vector3 HoleDetectionOffset;
    public float HoleDetectionRaycastLength = 1f;
    public bool waitingPlayer;
    public Transform? target;
    public bool isMovingLeft, isMovingRight;
    public int _layerMask;
    public Transform? raycastOrigin;

    public Vector2 _direction;
    private CharacterMotor? _controller;
    private Animator? _animator;
    private Collider2D? _collider;
    private int _platformsMask;

    public CharacterMotor? controller => _controller;

    protected override void Awake()
    {
        _controller = GetComponent<CharacterMotor>();
        _collider = GetComponent<Collider2D>();
        _direction = GoesRightInitially ? Vector2.UnitX : -Vector2.UnitX;
        _animator = GetComponent<Animator>();
        _platformsMask = LayerMask.GetMask("Platforms");
        if (waitingPlayer)
        {
            var hero = GameObject.FindWithTag("Player");
            target = hero == null ? null : hero.transform;
        }
        currentSpeed = Speed;
    }

    protected override void Update()
    {
        if (_controller == null) return;
        _controller.SetHorizontalForce(currentSpeed * _direction.X);

        var state = _controller.State;
        if ((_direction.X < 0f && state.IsCollidingLeft) || (_direction.X > 0f && state.IsCollidingRight)) ChangeDirection();

        if (AvoidFalling && !GroundAhead()) ChangeDirection();

        if (_animator != null) _animator.SetFloat("Speed", MathF.Abs(_controller.Speed.X));

        if (waitingPlayer && target != null)
            currentSpeed = MathF.Abs(transform.position.X - target.position.X) < WakeDistance() ? Speed : 0f;

        if (raycastOrigin != null) SlopeProbe();
    }

    /// <summary>Whether a ray straight down from just ahead of the feet finds "Platforms" ground.</summary>
    private bool GroundAhead()
    {
        var p = transform.position;
        float halfWidth = _collider == null ? 0f : MathF.Abs(_collider.bounds.size.X) * 0.5f;
        var origin = new Vector2(
            p.X + _direction.X * (HoleDetectionOffset.X + halfWidth),
            p.Y + HoleDetectionOffset.Y - transform.localScale.Y * 0.5f);
        return Physics2D.Raycast(origin, -Vector2.UnitY, HoleDetectionRaycastLength, _platformsMask);
    }

    private void SlopeProbe()
    {
        if (_direction == -Vector2.UnitX)
        {
            isMovingLeft = true;
            isMovingRight = false;
        }
        else if (_direction == Vector2.UnitX)
        {
            isMovingRight = true;
            isMovingLeft = false;
        }
        var o = raycastOrigin!.position;
        var direction = isMovingRight ? Vector2.UnitX : -Vector2.UnitX;
        if (Physics2D.Raycast(new Vector2(o.X, o.Y), direction, isMovingRight ? ProbeRight : ProbeLeft, _layerMask)) ChangeDirection();
    }

    private static float WakeDistance()
    {
        var camera = GameManager._camera;
        return camera == null ? FallbackViewWidth : camera.CameraBounds.size.X;
    }

    /// <summary>Turns round: the walking direction and the object's x scale are negated.</summary>
    public void ChangeDirection()
    {
        _direction = -_direction;
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
