using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Enemies;

/// <summary>
/// The shell enemy, walking with its <see cref="SimpleWalk"/>. Stomped while walking it sleeps in its
/// shell; asleep for <see cref="sleepTimeHanle"/> seconds without any contact it wakes and walks on.
/// The hero touching the sleeping shell kicks it into a dash away from the hero at
/// <see cref="dashSpeed"/>, and the dashing shell kills every enemy with contact damage it meets.
/// Stomped asleep or dashing, or touched by a shielded hero, it dies: turned over, falling out of the
/// level, with <c>Constants.snailScore</c>. Touching it awake hurts like any enemy (a grown hero
/// shrinks, a small one is knocked back and hurt). It has its own hit points for fireballs.
/// States: 0 walking, 1 asleep, 2 dashing.
/// </summary>
public sealed class Snail : Behaviour, CanTakeDamage
{
    public const int Walking = 0;
    public const int Asleep = 1;
    public const int Dashing = 2;

    /// <summary>Reach of the stomp rays above the shell.</summary>
    public const float StompRayLength = 0.5f;

    public int NumberOfRays = 5;
    public float KnockbackForce = 15f;
    public int PlayerMask;
    public int DamageToGive = 10;
    public Vector2 _lastPosition;
    public Vector2 _velocity;
    public int currentState;
    public Transform? _player;
    public float sleepTimeHanle = 5f;
    public float sleepTimer;
    public float normalSpeed;
    public float dashSpeed;
    public int InitialHealth = 1;
    public int CurrentHealth;

    private BoxCollider2D? _boxCollider;
    private Animator? _animator;
    private SimpleWalk? _simpleWalk;
    private CharacterMotor? _motor;
    private SpriteRenderer? _renderer;
    private Color _initialColor = Color.white;
    private bool _dead;
    private readonly StompProbe _probe = new();

    protected override void Start()
    {
        CurrentHealth = InitialHealth;
        _boxCollider = GetComponent<BoxCollider2D>();
        _renderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_renderer != null) _initialColor = _renderer.color;
        _animator = GetComponent<Animator>();
        _simpleWalk = GetComponent<SimpleWalk>();
        _motor = GetComponent<CharacterMotor>();
        if (_simpleWalk != null) _simpleWalk.Speed = normalSpeed;
        currentState = Walking;
        sleepTimer = 0f;
        var hero = GameObject.FindWithTag("Player");
        _player = hero == null ? null : hero.transform;
        _lastPosition = GiveDamageToPlayer.Position2D(transform);
    }

    protected override void FixedUpdate()
    {
        var now = GiveDamageToPlayer.Position2D(transform);
        _velocity = (_lastPosition - now) / Time.deltaTime;
        _lastPosition = now;
        if (now.Y < FallDown.RemovalHeight) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var hero = _probe.Find(_boxCollider, NumberOfRays, StompRayLength, PlayerMask);
        if (hero != null) Stomped(hero);
        if (currentState == Asleep)
        {
            sleepTimer += Time.deltaTime;
            if (sleepTimer >= sleepTimeHanle)
            {
                WakeUp();
                sleepTimer = 0f;
            }
        }
    }

    private void Stomped(CharacterMotor hero)
    {
        StompProbe.Bounce(hero, KnockbackForce);
        EnemyEffects.Sounds?.PlayCharacterStomp();
        if (currentState == Walking) Sleep();
        else Die();
    }

    private void Sleep()
    {
        currentState = Asleep;
        if (_simpleWalk != null) _simpleWalk.currentSpeed = 0f;
        SetBool("Idle", true);
        SetBool("Dash", false);
    }

    private void WakeUp()
    {
        currentState = Walking;
        if (_simpleWalk != null) _simpleWalk.currentSpeed = normalSpeed;
        SetBool("Idle", false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_dead) return;
        sleepTimer = 0f;
        var enemy = other.GetComponent<GiveDamageToPlayer>();
        if (enemy != null && currentState == Dashing) enemy.Die();

        if (!other.CompareTag("Player")) return;
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null || hero.hidenState) return;
        if (hero.hasShield)
        {
            Die();
            return;
        }
        if (currentState == Asleep)
        {
            Dash(hero.transform);
            return;
        }
        if (hero.currentState != CharacterBehavior.STATE.NORMAL) hero.RevertToNormal();
        else GiveDamageToPlayer.HurtHero(hero, _velocity, DamageToGive, gameObject);
    }

    /// <summary>Shoots the shell away from the hero. The direction's y of 1 keeps the walk's slope probe
    /// on the side it last walked.</summary>
    private void Dash(Transform hero)
    {
        if (_simpleWalk == null) return;
        _simpleWalk.AvoidFalling = false;
        _simpleWalk.currentSpeed = dashSpeed;
        currentState = Dashing;
        _simpleWalk._direction = new Vector2(transform.position.X >= hero.position.X ? 1f : -1f, 1f);
        SetBool("Dash", true);
    }

    /// <summary>Turned over, falling through everything with a hop, scored, its walk stopped.</summary>
    public void Die()
    {
        if (_dead) return;
        _dead = true;
        transform.localRotation += 180f;
        if (_motor != null)
        {
            _motor.PlatformMask = 1 << GameLayers.Nothing;
            _motor.OneWayPlatformMask = 0;
            _motor.MovingPlatformMask = 0;
            _motor.MovingOneWayPlatformMask = 0;
        }
        if (_boxCollider != null) _boxCollider.enabled = false;
        EnemyEffects.Score(Constants.snailScore);
        EnemyEffects.ScorePopup(transform.position, Constants.snailScore);
        if (_motor != null) _motor.AddVerticalForce(GiveDamageToPlayer.DeathHop);
        if (_simpleWalk != null) _simpleWalk.enabled = false;
        SetBool("Idle", true);
        EnemyEffects.Sounds?.PlayCharacterKill();
        var fall = GetComponent<FallDown>();
        if (fall != null) fall.Fall();
    }

    public void TakeDamage(int damage, GameObject? instigator)
    {
        if (_dead) return;
        CurrentHealth -= damage;
        if (CurrentHealth <= 0) Die();
        else StartCoroutine(EnemyEffects.DamageFlicker(_renderer, _initialColor));
    }

    private void SetBool(string name, bool value)
    {
        if (_animator != null && _animator.HasParameter(name, AnimatorControllerParameterType.Bool)) _animator.SetBool(name, value);
    }
}
