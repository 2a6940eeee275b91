using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// The hero's component: turns the input values and button events from <see cref="InputManager"/>
/// into speeds for the character motor, runs the jump rules (several jumps a little higher each
/// until landing, short hops on an early release, dropping through one-way platforms, leaving moving
/// platforms, wall jumps), keeps the state record and drives the animator. The power-up and damage
/// operations of the same hero live in further parts of this class.
/// </summary>
public partial class CharacterBehavior : Behaviour
{
    /// <summary>Input magnitude at or below which an axis counts as released.</summary>
    public const float InputDeadZone = 0.1f;

    /// <summary>Frames of delay before the motor recomputes its rays after a crouch change, so the
    /// collider has settled to its new size.</summary>
    private const int RecalculateRaysDelayFrames = 10;

    /// <summary>How far a drop through a one-way platform moves the hero down before falling.</summary>
    private const float JumpDownNudge = 0.1f;

    public TrailRenderer? trail;
    public BoxCollider2D? HeadCollider;
    public int boostMovementSpeed = 18;
    public int Health;

    /// <summary>A hidden-passage move is running: the frame step is suspended meanwhile.</summary>
    public bool goThrough;

    /// <summary>The hero stands in a hidden-passage entry or exit.</summary>
    public bool canGoThrough;

    /// <summary>Coin doubler duration read on creation (shown in the doubler's debug line).</summary>
    public float maxCoinX2Time;

    /// <summary>The fireball power is held; set every frame while the store says so.</summary>
    public bool haveBombPower;

    public CharacterBehaviorParameters DefaultBehaviorParameters = new();
    public CharacterBehaviorPermissions Permissions = new();

    /// <summary>Spawned at the hero's feet on landing.</summary>
    public Prefab? TouchTheGroundEffect;

    /// <summary>Spawned at the hero's feet on every jump after the first.</summary>
    public Prefab? nextJumpEffect;

    /// <summary>Jump height added at every granted jump start.</summary>
    public float secondJumpBonus;

    /// <summary>Jump height restored on landing (the parameters' jump height at start).</summary>
    public float defaultJumpHeight;

    public float OneWayPlatformsJumpCollisionOffDuration;
    public float MovingPlatformsJumpCollisionOffDuration;

    /// <summary>Automatic walk after the finish flag.</summary>
    public bool finishCrossed;
    public float finishMove;

    /// <summary>Set by the tutorials to freeze the input and walk with <see cref="finishMove"/>.</summary>
    public bool stopMove;

    /// <summary>Where the hero is held after reaching the castle gate.</summary>
    public Transform? castlePos;

    private Camera? _sceneCamera;
    private CharacterMotor? _controller;
    private Animator? _animator;
    private Vector3 _initialScale;
    private Color _initialColor;
    private CharacterBehaviorParameters? _overrideBehaviorParameters;
    private float _originalGravity;
    private float _normalizedHorizontalSpeed;
    private float _jumpButtonPressTime;
    private bool _jumpButtonPressed;
    private bool _jumpButtonReleased;
    private bool _isFacingRight = true;
    private readonly Vector3 _leftOne = new(-1f, 1f, 1f);
    private float _horizontalMove;
    private float _verticalMove;
    private Action? _recalculateRays;

    public CharacterBehaviorState BehaviorState { get; private set; } = new();

    /// <summary>The parameters in force: those of the physics volume the hero is in, else the defaults.</summary>
    public CharacterBehaviorParameters BehaviorParameters => _overrideBehaviorParameters ?? DefaultBehaviorParameters;

    /// <summary>Whether the jump rules allow a jump where the hero is now.</summary>
    public bool JumpAuthorized => BehaviorParameters.JumpRestrictions switch
    {
        JumpBehavior.CanJumpAnywhere or JumpBehavior.CanJumpAnywhereAnyNumberOfTimes => true,
        JumpBehavior.CanJumpOnGround => _controller != null && _controller.State.IsGrounded,
        _ => false,
    };

    public bool isFacingRight => _isFacingRight;

    /// <summary>The motor this hero drives (null before creation).</summary>
    public CharacterMotor? controller => _controller;

    /// <summary>Horizontal input applied this frame, −1 to 1.</summary>
    public float normalizedHorizontalSpeed => _normalizedHorizontalSpeed;

    /// <summary>The camera of the object tagged "MainCamera", found on creation.</summary>
    public Camera? sceneCamera => _sceneCamera;

    public Vector3 initialScale => _initialScale;
    public Color initialColor => _initialColor;

    protected override void Awake()
    {
        if (trail != null) trail.emitting = false;
        GameManager._characterBehaviour = this;
        BehaviorState = new CharacterBehaviorState();

        var cameraObject = GameObject.FindWithTag("MainCamera");
        _sceneCamera = cameraObject == null ? null : cameraObject.GetComponent<Camera>();
        _controller = GetComponent<CharacterMotor>();
        _initialScale = transform.localScale;
        var sprite = GetComponent<SpriteRenderer>();
        _initialColor = sprite == null ? Color.white : sprite.color;

        Health = PreferenceManager.GetLivesLimit();
        goThrough = false;
        canGoThrough = false;
        maxCoinX2Time = PreferenceManager.GetCoinX2Time();
        OneWayPlatformsJumpCollisionOffDuration = 0.3f;
        MovingPlatformsJumpCollisionOffDuration = 0.05f;
        _recalculateRays = RecalculateRays;
    }

    protected override void Start()
    {
        castlePos = transform;
        _animator = GetComponent<Animator>();
        _isFacingRight = transform.localScale.X > 0;
        if (_controller != null) _originalGravity = _controller.Parameters.Gravity;

        BehaviorState.Initialize();
        BehaviorState.NumberOfJumpsLeft = BehaviorParameters.NumberOfJumps;
        BehaviorState.CanJump = true;

        Constants.bigPlayer = transform.localScale == new Vector3(0.8f, 0.8f, 0.8f);
        defaultJumpHeight = DefaultBehaviorParameters.JumpHeight;
        FindPowerUpPartners();

        // The remote speed is also the walking speed that ending a run or a crouch returns to.
        float walk = Constants.playerSpeed == "0" ? 12f : 14f;
        boostMovementSpeed = Constants.playerSpeed == "0" ? 16 : 18;
        DefaultBehaviorParameters.MovementSpeed = walk;
        DefaultBehaviorParameters.WalkSpeed = walk;
    }

    /// <summary>The hero's frame step (suspended while a hidden-passage move runs), the coin doubler's
    /// clock, then the stored fireball power is picked up.</summary>
    protected override void Update()
    {
        if (!goThrough) EveryFrame();
        if (coinX2) CoinX2Timer();
        if (PreferenceManager.GetBombPowerStatus() == 1) haveBombPower = true;
    }

    /// <summary>The landing reset, in the very step the motor landed (its state is final here), so a
    /// jump pressed in the same frame already counts from the restored jumps and height.</summary>
    protected override void PostPhysicsUpdate()
    {
        if (_controller == null || !_controller.State.JustGotGrounded) return;
        BehaviorState.NumberOfJumpsLeft = BehaviorParameters.NumberOfJumps;
        DefaultBehaviorParameters.JumpHeight = defaultJumpHeight;
        if (trail != null) trail.emitting = false;
    }

    /// <summary>The hero's frame: animator, movement, landing, wall rules and the early-release cut.</summary>
    public virtual void EveryFrame()
    {
        if (Constants.finishLevel && castlePos != null) transform.position = castlePos.position;
        if (BehaviorParameters.UseDefaultMecanim) UpdateAnimator();
        if (_controller == null) return;
        if (BehaviorState.IsDead)
        {
            _controller.SetHorizontalForce(0f);
            return;
        }

        GravityActive(true);
        HorizontalMovement();
        VerticalMovement();
        BehaviorState.UpdateReset();

        if (_controller.State.LandedThisFrame)
        {
            BehaviorState.Jumping = false;
            BehaviorState.DoubleJumping = false;
        }

        ClimbLadder();
        Grip();
        WallClinging();
        Dangling();

        if (BehaviorState.Dashing)
        {
            GravityActive(false);
            _controller.SetVerticalForce(0f);
        }

        ApplyEarlyReleaseCut();
        if (_jumpButtonReleased && _controller.Speed.Y <= 0f) _jumpButtonReleased = false;
    }

    /// <summary>A jump released early stops rising once the minimum air time has passed, as long as
    /// it is still rising faster than √|gravity|.</summary>
    private void ApplyEarlyReleaseCut()
    {
        var parameters = BehaviorParameters;
        if (!Permissions.JumpEnabled || _jumpButtonPressTime == 0f) return;
        if (Time.time - _jumpButtonPressTime < parameters.JumpMinimumAirTime) return;
        if (_controller!.Speed.Y <= MathF.Sqrt(MathF.Abs(_controller.Parameters.Gravity))) return;
        if (!_jumpButtonReleased || (_jumpButtonPressed && !BehaviorState.Jetpacking)) return;
        _jumpButtonReleased = false;
        if (parameters.JumpIsProportionalToThePressTime)
        {
            _jumpButtonPressTime = 0f;
            _controller.SetVerticalForce(0f);
        }
    }

    /// <summary>Sets the standard animator parameters, and the vertical speed, crouch and look-up
    /// flags that pick the hero's airborne and standing poses.</summary>
    public virtual void UpdateAnimator()
    {
        if (_animator == null || _controller == null) return;
        _animator.SetBool("Grounded", _controller.State.IsGrounded);
        _animator.SetFloat("Speed", MathF.Abs(_normalizedHorizontalSpeed));
        _animator.SetBool("Running", BehaviorState.Running);
        _animator.SetBool("Jumping", BehaviorState.Jumping);
        _animator.SetFloat("VerticalSpeed", _controller.Speed.Y);
        _animator.SetBool("Crouching", BehaviorState.Crouching);
        _animator.SetBool("LookingUp", BehaviorState.LookingUp);
    }

    public virtual void SetHorizontalMove(float value) => _horizontalMove = value;

    public virtual void SetVerticalMove(float value) => _verticalMove = value;

    /// <summary>Accelerates the motor toward the input's share of the movement speed.</summary>
    public virtual void HorizontalMovement()
    {
        if (!BehaviorState.CanMoveFreely || _controller == null) return;

        if (_horizontalMove > InputDeadZone)
        {
            _normalizedHorizontalSpeed = _horizontalMove;
            if (!_isFacingRight) Flip();
        }
        else if (_horizontalMove < -InputDeadZone)
        {
            _normalizedHorizontalSpeed = _horizontalMove;
            if (_isFacingRight) Flip();
        }
        else
        {
            _normalizedHorizontalSpeed = 0f;
        }

        var motorParameters = _controller.Parameters;
        float acceleration = _controller.State.IsGrounded
            ? motorParameters.SpeedAccelerationOnGround
            : motorParameters.SpeedAccelerationInAir;
        float dt = Time.deltaTime;
        float current = _controller.Speed.X;
        float target = _normalizedHorizontalSpeed * BehaviorParameters.MovementSpeed;
        float speed = BehaviorParameters.SmoothMovement
            ? current + (target - current) * Math.Clamp(acceleration * dt, 0f, 1f)
            : target;

        float friction = _controller.Friction;
        if (friction > 1f) speed /= friction;
        else if (friction > 0f && friction < 1f) speed = current + (speed - current) * Math.Clamp(dt * friction * 10f, 0f, 1f);

        _controller.SetHorizontalForce(speed);
    }

    /// <summary>Looking up, the landing effect, crouching and standing up when there is room.</summary>
    public virtual void VerticalMovement()
    {
        if (_controller == null) return;
        bool grounded = _controller.State.IsGrounded;
        BehaviorState.LookingUp = _verticalMove > 0f && grounded;

        if (_controller.State.LandedThisFrame && TouchTheGroundEffect != null)
            gameObject.world.Pools.Spawn(TouchTheGroundEffect, _controller.BottomPosition, transform.rotation);

        if (!BehaviorState.CanMoveFreely) return;

        var parameters = BehaviorParameters;
        if (_verticalMove < -InputDeadZone && grounded && Permissions.CrouchEnabled)
        {
            BehaviorState.Crouching = true;
            parameters.MovementSpeed = parameters.CrouchSpeed;
            BehaviorState.Running = false;
        }
        else if (BehaviorState.Crouching)
        {
            if (HeadCollider == null)
            {
                BehaviorState.Crouching = false;
                return;
            }
            var head = HeadCollider.transform.position;
            float radius = HeadCollider.bounds.size.X * 0.5f;
            if (Physics2D.OverlapCircle(new Vector2(head.X, head.Y), radius, _controller.PlatformMask) != null)
            {
                BehaviorState.CanJump = false;
            }
            else
            {
                if (!BehaviorState.Running) parameters.MovementSpeed = parameters.WalkSpeed;
                BehaviorState.Crouching = false;
                BehaviorState.CanJump = true;
            }
        }

        if (BehaviorState.Crouching != BehaviorState.CrouchingPreviously)
        {
            Invoke(_recalculateRays!, RecalculateRaysDelayFrames * Time.deltaTime);
            BehaviorState.CrouchingPreviously = BehaviorState.Crouching;
        }
    }

    /// <summary>Lets the motor recompute its ray origins after the collider changed size.</summary>
    public virtual void RecalculateRays()
    {
        if (_controller != null) _controller.RecalculateRays();
    }

    public virtual void RunStart()
    {
        if (_controller == null || !Permissions.RunEnabled || !BehaviorState.CanMoveFreely) return;
        if (!_controller.State.IsGrounded || BehaviorState.Crouching) return;
        BehaviorParameters.MovementSpeed = BehaviorParameters.RunSpeed;
        BehaviorState.Running = true;
    }

    public virtual void RunStop()
    {
        BehaviorParameters.MovementSpeed = BehaviorParameters.WalkSpeed;
        BehaviorState.Running = false;
    }
}
