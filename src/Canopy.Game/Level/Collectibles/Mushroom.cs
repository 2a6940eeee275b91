using System.Collections;
using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;

namespace Canopy.Game.Level.Collectibles;

/// <summary>
/// The growth pickup that walks: it moves on its own character motor at <see cref="Speed"/>, turns
/// back at walls and, with <see cref="AvoidFalling"/>, where the ground below its leading edge ends
/// (otherwise it walks off ledges and falls). 2 s after it appears it is drawn in front of the block
/// it came out of. The hero touching it grows, with its sound, and the pickup is gone.
/// </summary>
public sealed class Mushroom : Behaviour
{
    /// <summary>Seconds until the mushroom is drawn in front (it has left its block by then) and the order it takes.</summary>
    public const float FrontDelay = 2f;
    public const int FrontOrder = 3;

    public float Speed = 2f;
    public bool GoesRightInitially = true;
    public bool AvoidFalling;
    public Vector3 HoleDetectionOffset;
    public float HoleDetectionRaycastLength = 1f;

    public CharacterMotor? _controller;
    public Vector2 _direction;
    public Vector2 _startPosition, _initialDirection;
    public Vector3 _initialScale;
    public Animator? _animator;

    private BoxCollider2D? _box;
    private int _platforms;

    protected override void Awake()
    {
        _controller = GetComponent<CharacterMotor>();
        _animator = GetComponent<Animator>();
        _box = GetComponent<BoxCollider2D>();
        _platforms = LayerMask.GetMask("Platforms");
        _direction = GoesRightInitially ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        _startPosition = new Vector2(transform.position.X, transform.position.Y);
        _initialDirection = _direction;
        _initialScale = transform.localScale;
        StartCoroutine(DrawInFrontLater());
    }

    private IEnumerator DrawInFrontLater()
    {
        yield return new WaitForSeconds(FrontDelay);
        var renderer = GetComponentInChildren<SpriteRenderer>();
        if (renderer != null) renderer.sortingOrder = FrontOrder;
    }

    protected override void Update()
    {
        if (_controller == null) return;
        _controller.SetHorizontalForce(_direction.X * Speed);
        var state = _controller.State;
        if (_direction.X < 0f && state.IsCollidingLeft || _direction.X > 0f && state.IsCollidingRight) ChangeDirection();
        if (AvoidFalling && state.IsGrounded && !GroundAhead()) ChangeDirection();
        _animator?.SetFloat("Speed", MathF.Abs(_controller.Speed.X));
    }

    /// <summary>The ledge probe: a ray down from just past the leading edge against the "Platforms" layer.</summary>
    private bool GroundAhead()
    {
        float halfWidth = _box == null ? 0f : MathF.Abs(_box.bounds.size.X) * 0.5f;
        var p = transform.position;
        var origin = new Vector2(p.X + _direction.X * (HoleDetectionOffset.X + halfWidth), p.Y + HoleDetectionOffset.Y - transform.localScale.Y * 0.5f);
        return Physics2D.Raycast(origin, new Vector2(0f, -1f), HoleDetectionRaycastLength, _platforms);
    }

    private void ChangeDirection()
    {
        _direction = -_direction;
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        hero.GetMushRoom();
        PickupEffects.Effects?.PlayHitMushRoom();
        gameObject.SetActive(false);
    }
}
