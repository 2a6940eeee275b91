using System.Numerics;
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// The controller on the game scene's main camera (<see cref="Instance"/>, also
/// <see cref="GameManager._camera"/>). On creation it measures <see cref="CameraBounds"/>, the view's
/// box that the hero's bounds and the respawn read; in every physics step it stops following at the
/// level loader's exit and first-obstacle points, and it places the camera at once on request
/// (<see cref="JumpCamera"/>).
///
/// Sharing the camera with the <see cref="CameraBrain"/> beside it: while the brain is enabled and a
/// virtual camera is live, the brain alone writes the camera's position (it blends between the follow,
/// start, finish and transition cameras, so switching views never jumps). The controller then acts
/// through the follow camera: <see cref="FollowsPlayer"/> gives the follow camera its target or takes
/// it away, so a cleared flag holds the view where it is. While the brain is disabled (the death
/// sequence turns it off until the respawn) or no virtual camera is live, the controller's own follow
/// moves the camera: a critically damped approach to the hero with the follow camera's offset, so
/// the hand-over between the two shows the same framing.
///
/// Vertical framing: every frame the controller works out the view's height with
/// <see cref="VerticalFraming"/> (a window the hero jumps in without moving the view, settling on the
/// ground it lands on, looking down while it falls, never below the level's home height) and gives it
/// to the follow camera as its vertical offset from the hero, so the follow camera's own smoothing
/// takes care of x only.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Height of <see cref="CameraBounds"/>: the view's 16 units and a wide margin above and
    /// below, whose bottom puts the hero's kill line well under the level's pits.</summary>
    public const float BoundsHeight = 43f;

    public static CameraController? Instance;

    /// <summary>Smoothing time of the controller's own follow, in seconds.</summary>
    public float CameraSpeed = 0.3f;

    /// <summary>The visible area when the camera was created: 2 × aspect × orthographic size wide and
    /// <see cref="BoundsHeight"/> tall around the camera's first position. It does not move with the camera.</summary>
    public Bounds2D CameraBounds;

    private bool _followsPlayer;
    private Transform? _target;
    private float _offsetZ;
    private Vector3 _currentVelocity;
    private CameraBrain? _brain;
    private VirtualCamera? _followCamera;
    private CharacterMotor? _heroMotor;
    private BoxCollider2D? _heroBody;
    private readonly VerticalFraming _framing = new();

    /// <summary>The vertical framing of the follow view (its centre height and the ground it rests on).</summary>
    public VerticalFraming framing => _framing;

    /// <summary>Whether the camera follows the hero. Cleared by the death sequence, the finish flag
    /// and the hidden passages, and by the exit and first-obstacle stop points; set again by the respawn.</summary>
    public bool FollowsPlayer
    {
        get => _followsPlayer;
        set
        {
            _followsPlayer = value;
            if (_followCamera != null) _followCamera.Follow = value ? _target : null;
        }
    }

    /// <summary>The camera's own physics-step follow is moving the camera (the brain is not writing it).</summary>
    public bool DrivesCamera => _brain == null || !_brain.isActiveAndEnabled || gameObject.world.Cameras.liveCount == 0;

    protected override void Awake()
    {
        GameManager._camera = this;
        var camera = GetComponent<Camera>();
        // The box only measures the view; switched off, it takes no part in contacts.
        var box = GetComponent<BoxCollider2D>() ?? gameObject.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.enabled = false;
        float width = camera == null ? 0f : 2f * camera.aspect * camera.orthographicSize;
        box.size = new Vector2(width, BoundsHeight);
        CameraBounds = box.bounds;
        Instance = this;
    }

    protected override void Start()
    {
        _brain = GetComponent<CameraBrain>();
        _followCamera = GameManager._levelLoad?.virtualCamera;
        var player = GameObject.FindWithTag(Constants.playerTag);
        _target = player == null ? null : player.transform;
        if (_target != null)
        {
            _offsetZ = transform.position.Z - _target.position.Z;
            _heroMotor = _target.gameObject.GetComponent<CharacterMotor>();
            _heroBody = _target.gameObject.GetComponent<BoxCollider2D>();
        }
        if (_followCamera != null) _framing.halfHeight = _followCamera.orthographicSize;
        var constraints = LevelConstraints.Instance;
        _framing.floor = constraints == null ? null : MathF.Min(constraints.vCamStartPos.Y, constraints.vCamFinish.Y);
        FollowsPlayer = true;
    }

    /// <summary>Frames the hero vertically (see the summary): the follow camera's vertical offset is set so
    /// that it looks at the framing's height.</summary>
    protected override void Update()
    {
        if (_followCamera == null || _target == null || _heroMotor == null || !_followsPlayer) return;
        var drawn = gameObject.world.Interpolation.DrawPosition(_target);
        float height = _heroBody == null ? 0f : _heroBody.bounds.size.Y;
        float y = _framing.Step(drawn.Y, drawn.Y + height, _heroMotor.State.IsGrounded, _heroMotor.Speed.Y < 0f, Time.deltaTime);
        _followCamera.followOffset = new Vector2(_followCamera.followOffset.X, y - drawn.Y);
    }

    protected override void FixedUpdate()
    {
        var loader = GameManager._levelLoad;
        if (loader != null && _followsPlayer && (PastStopPoint(loader.exitPosition.X) || PastStopPoint(loader.firstEnemyObstacle.X)))
            FollowsPlayer = false;

        if (!_followsPlayer || _target == null || !DrivesCamera)
        {
            // Whoever moves the camera meanwhile, the follow starts again from rest.
            _currentVelocity = Vector3.Zero;
            return;
        }
        var offset = _followCamera == null ? Vector2.Zero : _followCamera.followOffset;
        var goal = _target.position + new Vector3(offset.X, offset.Y, _offsetZ);
        transform.position = CriticalDamp(transform.position, goal, ref _currentVelocity, CameraSpeed, Time.fixedDeltaTime);
    }

    /// <summary>Places the camera at <paramref name="tartgetPos"/>'s x and y at once (it keeps its depth),
    /// and the follow camera with it, so the view is there whichever of the two writes the camera.
    /// A brain that has just been enabled still snaps its cameras to their targets.</summary>
    public void JumpCamera(Vector3 tartgetPos)
    {
        var p = transform.position;
        transform.position = new Vector3(tartgetPos.X, tartgetPos.Y, p.Z);
        _currentVelocity = Vector3.Zero;
        _framing.Restart();
        if (_followCamera != null)
        {
            var f = _followCamera.transform.position;
            _followCamera.transform.position = new Vector3(tartgetPos.X, tartgetPos.Y, f.Z);
        }
    }

    /// <summary>Whether the follow has reached a stop point: the view's right edge (by the bounds' width)
    /// at <paramref name="stopX"/>. A stop point at x 0 or less is unset.</summary>
    private bool PastStopPoint(float stopX) =>
        stopX > 0f && FollowX() >= stopX - CameraBounds.size.X * 0.5f;

    /// <summary>Where the follow stands: the follow camera while the brain shows it (the main camera may
    /// still be blending toward it, behind), otherwise the main camera.</summary>
    private float FollowX()
    {
        if (!DrivesCamera && _followCamera != null && ReferenceEquals(_brain!.ActiveVirtualCamera, _followCamera))
            return _followCamera.transform.position.X;
        return transform.position.X;
    }

    /// <summary>One step of a critically damped spring toward <paramref name="goal"/>: ω = 2 / smoothing
    /// time, solved exactly over <paramref name="dt"/>, so it never overshoots from rest and does not
    /// depend on the step length. No speed limit.</summary>
    private static Vector3 CriticalDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float dt)
    {
        if (smoothTime <= 0f)
        {
            velocity = Vector3.Zero;
            return goal;
        }
        float omega = 2f / smoothTime;
        float decay = MathF.Exp(-omega * dt);
        var away = current - goal;
        var drive = (velocity + omega * away) * dt;
        velocity = (velocity - omega * drive) * decay;
        return goal + (away + drive) * decay;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(GameManager._camera, this)) GameManager._camera = null;
    }
}
