using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;

namespace Canopy.Game.Enemies;

/// <summary>
/// A thrower's projectile: it moves by <see cref="_speed"/> × <see cref="_direction"/> every frame (a
/// fixed step per frame, as the throwers were tuned) and goes back to its pool once it is 20 units above
/// or below the camera or 40 to either side, or when it touches the hero. Its damage is the
/// <see cref="GiveDamageToPlayer"/> on the same object, whose touch runs before the projectile goes.
/// </summary>
public sealed class EnemyBullet : Behaviour
{
    public const float MaxDistanceY = 20f;
    public const float MaxDistanceX = 40f;

    public float _speed = 0.1f;
    public Vector3 _direction = new(-1f, 0f, 0f);

    private Transform? _camera;

    public void Initialize(float speed) => _speed = speed;

    protected override void OnEnable()
    {
        var camera = GameObject.FindWithTag("MainCamera");
        _camera = camera == null ? null : camera.transform;
    }

    protected override void Update()
    {
        transform.position += _speed * _direction;
        if (_camera == null) return;
        var d = transform.position - _camera.position;
        if (MathF.Abs(d.Y) > MaxDistanceY || MathF.Abs(d.X) > MaxDistanceX) Remove();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CharacterBehavior>() != null) Remove();
    }

    private void Remove() => gameObject.world.Pools.Release(gameObject);
}
