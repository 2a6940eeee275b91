using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Enemies;

/// <summary>
/// A hopping patrol on the enemy's character motor. On the ground it stops and looks along
/// <see cref="_directionCheck"/> for the hero (a ray <see cref="raycastLenght"/> long against the
/// "Player" layer, from the middle of its body). Every <see cref="coolDownToJump"/> seconds it hops: while it has not seen the hero
/// the hops alternate left and right (a patrol on the spot); once it has, it hops towards the hero.
/// A hop faces the hop's way (the art faces left at scale 1) and adds (7.5 × d, 15) to the motor.
/// </summary>
public sealed class SimpleJump : Behaviour
{
    /// <summary>The hop: sideways and upward speed added to the motor.</summary>
    public const float HopSideways = 7.5f;
    public const float HopUp = 15f;

    public float coolDownToJump = 2f;
    public float _timer;
    public float _direction = -1f;
    public bool isWaiting = true;
    public float raycastLenght = 5f;
    public Vector2 _directionCheck = new(-1f, 1f);
    public Transform? _target;

    private CharacterMotor? _controller;
    private Animator? _animator;
    private int _playerMask;
    private Collider2D? _collider;

    protected override void Start()
    {
        _controller = GetComponent<CharacterMotor>();
        _animator = GetComponent<Animator>();
        _collider = GetComponent<Collider2D>();
        isWaiting = true;
        _direction = -1f;
        _directionCheck = new Vector2(-1f, 1f);
        var hero = GameObject.FindWithTag("Player");
        _target = hero == null ? null : hero.transform;
        _playerMask = LayerMask.GetMask("Player");
    }

    protected override void Update()
    {
        if (_controller == null) return;
        if (_controller.State.IsGrounded)
        {
            _controller.SetForce(Vector2.Zero);
            if (_animator != null) _animator.SetBool("Jump", false);
            isWaiting = !Physics2D.Raycast(EyePosition(), _directionCheck, raycastLenght, _playerMask);
        }

        _timer += Time.deltaTime;
        if (_timer < coolDownToJump) return;
        _timer = 0f;
        if (_animator != null) _animator.SetBool("Jump", true);
        if (isWaiting)
        {
            Hop(_direction);
            if (_direction == -1f)
            {
                _direction = 1f;
                _directionCheck = new Vector2(-1f, 0f);
            }
            else
            {
                _direction = -1f;
                _directionCheck = new Vector2(1f, 0f);
            }
        }
        else
        {
            _direction = _target != null && _target.position.X < transform.position.X ? -1f : 1f;
            _directionCheck = new Vector2(_direction, 0f);
            Hop(_direction);
        }
    }

    /// <summary>Where it looks from: the middle of its body (its position is at its feet, level with the
    /// ground the hero's feet stand on).</summary>
    private Vector2 EyePosition()
    {
        if (_collider != null) return _collider.bounds.center;
        var p = transform.position;
        return new Vector2(p.X, p.Y);
    }

    private void Hop(float d)
    {
        transform.localScale = new Vector3(-d, 1f, 1f);
        _controller!.AddForce(new Vector2(HopSideways * d, HopUp));
    }
}
