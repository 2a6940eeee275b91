using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// The hero's fireball weapon, driven by the "Fire" button: a press throws one fireball with the
/// shoot sound (<see cref="ShootOnce"/>), holding throws another every <see cref="FireRate"/> seconds
/// (<see cref="ShootStart"/>). Only a hero holding the fireball power throws; the sound plays either
/// way. A fireball flies the way the hero faces and carries the hero's horizontal speed.
/// <see cref="bombInHand"/> is the stored bomb count, shown by the interface; throws do not spend it.
/// </summary>
public sealed class CharacterShoot : Behaviour
{
    public float _fireTimer;
    public float FireRate = 0.3f;
    public Transform? shootPosition;
    public Prefab? _bullet;
    public CharacterMotor? _controller;
    public CharacterBehavior? characterBehavior;
    public int bombInHand;

    protected override void Start()
    {
        bombInHand = PreferenceManager.GetBombCount();
        _controller = GetComponent<CharacterMotor>();
        characterBehavior = GetComponent<CharacterBehavior>();
    }

    public void ShootOnce()
    {
        var level = LevelManager.Instance;
        if (level != null && level.gameAudioManager != null) level.gameAudioManager.PlayCharacterShoot();
        FireProjectile();
        _fireTimer = 0f;
    }

    public void ShootStart()
    {
        _fireTimer += Time.deltaTime;
        if (_fireTimer <= FireRate) return;
        FireProjectile();
        _fireTimer = 0f;
    }

    /// <summary>One throw, when the hero holds the fireball power. A dead hero (whose power lasts until
    /// the respawn takes it) and a hero sinking into a passage throw nothing.</summary>
    public void FireProjectile()
    {
        if (characterBehavior == null || !characterBehavior.haveBombPower || _bullet == null) return;
        if (characterBehavior.BehaviorState.IsDead || characterBehavior.goThrough) return;
        var direction = transform.localScale.X > 0f ? new Vector2(1f, 0f) : new Vector2(-1f, 0f);
        var at = shootPosition == null ? transform.position : shootPosition.position;
        var projectile = Instantiate(_bullet, at, transform.rotation);
        var bullet = projectile.GetComponent<Bullet>();
        if (bullet != null) bullet.Initialize(gameObject, direction, _controller == null ? Vector2.Zero : _controller.Speed);
    }
}
