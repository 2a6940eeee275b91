using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;

namespace Canopy.Game.Level.Scenery;

/// <summary>
/// Moves its object along <see cref="Path"/>, points relative to where the object started, one
/// point after another: round and round (<see cref="LoopPath"/>) or back and forth, pausing at a point
/// for its entry of <see cref="Delays"/>. It steps in FixedUpdate; an object with a kinematic
/// <see cref="Rigidbody2D"/> is moved by <see cref="Rigidbody2D.MovePosition"/>, so it moves inside the
/// physics step before the motors standing on it, which ride along. With
/// <see cref="OnlyMovesWhenPlayerIsColliding"/> it moves (and counts down a pause) only while the hero's
/// body is inside one of its triggers (the platform's rider area). <see cref="TriggerOnlyOnce"/> may
/// hold it back until the hero first touches a platform or a switch.
/// </summary>
public sealed class PathMovement : Behaviour
{
    public bool LoopPath = true;
    public List<Vector3> Path = new();
    public MovementDirection InitialMovementDirection = MovementDirection.Ascending;
    public float Speed = 1f;
    public Vector3 CurrentSpeed;
    public PossibleMovementType MovementType = PossibleMovementType.ConstantSpeed;
    public bool OnlyMovesWhenPlayerIsColliding;
    public List<float> Delays = new();
    public float MinDistanceToGoal = 0.1f;

    public Vector3 _OriginalTransformPosition;
    public int _direction = 1;
    public bool _collidingWithPlayer;
    public float _waiting;
    public int _currentIndex;
    /// <summary>Face the direction of motion by mirroring the object's x scale.</summary>
    public bool _flip;
    public Vector3 originalScale;

    private bool _started;
    private bool _firstPointTaken;
    private Rigidbody2D? _body;

    /// <summary>Whether the path has been set up (on start, with at least one point).</summary>
    public bool isActive { get; private set; }

    protected override void Start()
    {
        _started = true;
        isActive = true;
        if (Path.Count == 0) return;
        originalScale = transform.localScale;
        _direction = InitialMovementDirection == MovementDirection.Ascending ? 1 : -1;
        _body = GetComponent<Rigidbody2D>();
        _firstPointTaken = false;
        NextPoint();
        _OriginalTransformPosition = transform.position;
        // Set straight away: nothing rides the object before its first step.
        transform.position = _OriginalTransformPosition + Path[_currentIndex];
    }

    protected override void FixedUpdate()
    {
        if (!_started || Path.Count == 0) return;
        if (OnlyMovesWhenPlayerIsColliding && !_collidingWithPlayer)
        {
            CurrentSpeed = Vector3.Zero;
            return;
        }

        float dt = Time.fixedDeltaTime;
        _waiting -= dt;
        if (_waiting > 0f)
        {
            CurrentSpeed = Vector3.Zero;
            return;
        }

        var from = transform.position;
        var goal = _OriginalTransformPosition + Path[_currentIndex];
        Vector3 to;
        if (MovementType == PossibleMovementType.ConstantSpeed)
        {
            var rest = goal - from;
            float length = rest.Length();
            float step = dt * Speed;
            to = length <= step ? goal : from + rest * (step / length);
        }
        else
        {
            to = Vector3.Lerp(from, goal, Math.Clamp(dt * Speed, 0f, 1f));
        }
        Place(to);

        if (Vector3.Distance(to, goal) < MinDistanceToGoal)
        {
            if (_currentIndex < Delays.Count) _waiting = Delays[_currentIndex];
            NextPoint();
        }

        CurrentSpeed = (to - from) / dt;
        // Art drawn facing left turns to face right while moving right (or standing).
        if (_flip)
            transform.localScale = new Vector3(CurrentSpeed.X >= 0f ? -originalScale.X : originalScale.X, originalScale.Y, originalScale.Z);
    }

    /// <summary>Turns round along the list and heads for the next point that way.</summary>
    public void ChangeDirection()
    {
        _direction = -_direction;
        NextPoint();
    }

    /// <summary>Takes the next point of the sequence: index 0 first; then the same point on a one-point
    /// path, round the list when looping, back and forth at the ends otherwise.</summary>
    private void NextPoint()
    {
        if (Path.Count == 0) return;
        if (!_firstPointTaken)
        {
            _firstPointTaken = true;
            _currentIndex = 0;
            return;
        }
        if (Path.Count == 1) return;
        int last = Path.Count - 1;
        if (LoopPath)
        {
            _currentIndex += _direction;
            if (_currentIndex < 0) _currentIndex = last;
            else if (_currentIndex > last) _currentIndex = 0;
        }
        else
        {
            if (_currentIndex <= 0) _direction = 1;
            else if (_currentIndex >= last) _direction = -1;
            _currentIndex += _direction;
        }
    }

    /// <summary>Puts the object at <paramref name="position"/>: through its kinematic body during the
    /// coming physics step, so riders are carried by the move, or straight on the transform.</summary>
    private void Place(Vector3 position)
    {
        if (_body != null && _body.bodyType == RigidbodyType2D.Kinematic && _body.isActiveAndEnabled)
        {
            _body.MovePosition(new Vector2(position.X, position.Y));
            return;
        }
        transform.position = position;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsHero(other)) _collidingWithPlayer = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsHero(other)) _collidingWithPlayer = false;
    }

    /// <summary>The hero's body collider (not its head or magnet areas, which carry no hero component).</summary>
    internal static bool IsHero(Collider2D other) => other.gameObject.GetComponent<CharacterBehavior>() != null;
}
