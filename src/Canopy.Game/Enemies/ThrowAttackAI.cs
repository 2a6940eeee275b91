using Canopy.Engine.Animation;
using Canopy.Engine.Core;

namespace Canopy.Game.Enemies;

/// <summary>
/// A thrower: every <see cref="FireRate"/> seconds it plays its "Attack" pose and creates its
/// <see cref="Projectile"/> at <see cref="spawnPoint"/> (its own position when that is missing), turned
/// as the thrower is, with the enemy-shoot cue. The first throw comes one full period after it starts.
/// </summary>
public sealed class ThrowAttackAI : Behaviour
{
    public float FireRate = 2f;
    public float _nextShotInSeconds;
    public Prefab? Projectile;
    public Transform? spawnPoint;

    private Animator? _animator;

    protected override void Start()
    {
        _nextShotInSeconds = FireRate;
        _animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        _nextShotInSeconds -= Time.deltaTime;
        if (_nextShotInSeconds > 0f) return;
        _nextShotInSeconds = FireRate;
        if (_animator != null) _animator.SetTrigger("Attack");
        if (Projectile != null)
        {
            var from = (spawnPoint ?? transform).position;
            gameObject.world.Pools.Spawn(Projectile, from, transform.rotation);
        }
        EnemyEffects.Sounds?.PlayEnemyShoot();
    }
}
