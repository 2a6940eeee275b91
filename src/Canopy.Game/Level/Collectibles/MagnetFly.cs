using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Level.Collectibles;

/// <summary>
/// A flyer that homes in on the hero: once the hero is within <see cref="MinDist"/> it flies at it,
/// and it waits (speed 0) while the hero is straight ahead within <see cref="checkDistance"/>; it
/// always faces the hero (its picture faces left at a positive scale). It has no contact rule of its
/// own: in the levels it is the golden firefly, which carries a <see cref="Coin"/>, so it comes to
/// hover in front of the hero and is taken like a coin when the hero reaches it.
/// </summary>
public sealed class MagnetFly : Behaviour
{
    public const string PlayerTag = "Player";

    public Transform? player;
    public float MoveSpeed = 4f;
    public float MaxSpeed;
    public float MinDist = 6f;
    public Vector2 _direction;
    public Vector2 _directionLeft, _directionRight;
    public RaycastHit2D raycast;
    public float checkDistance = 0.6f;

    private int _playerLayer;

    protected override void Start()
    {
        _directionLeft = new Vector2(-1f, 0f);
        _directionRight = new Vector2(1f, 0f);
        player = GameObject.FindWithTag(PlayerTag)?.transform;
        MaxSpeed = MoveSpeed;
        _playerLayer = LayerMask.GetMask("Player");
    }

    protected override void FixedUpdate()
    {
        if (player == null) return;
        var scale = transform.localScale;
        _direction = scale.X >= 0f ? _directionLeft : _directionRight;
        var p = transform.position;
        var target = player.position;
        if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y)) <= MinDist)
        {
            var step = Coin.MoveTowards(p, target, MoveSpeed * Time.deltaTime);
            transform.position = new Vector3(step.X, step.Y, 0f);
        }
        p = transform.position;
        raycast = Physics2D.Raycast(new Vector2(p.X, p.Y), _direction, checkDistance, _playerLayer);
        MoveSpeed = raycast ? 0f : MaxSpeed;
        float size = MathF.Abs(scale.X);
        transform.localScale = new Vector3(p.X < target.X ? -size : size, scale.Y, scale.Z);
    }
}
