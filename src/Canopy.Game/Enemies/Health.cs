using System.Collections;
using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Enemies;

/// <summary>
/// An enemy's hit points, through which stomps (<see cref="Beetle"/>), fireballs and bosses' own rules
/// hurt it. A hit that leaves health flickers the enemy red; at 0 it dies (<see cref="DestroyObject"/>):
/// a cactus bursts into its <see cref="HurtEffect"/>, the enemy's behaviours stop, its collider goes
/// and three coins fly out with growing forces, the animator shows the death pose (burnt when
/// <see cref="bombDeath"/>, stomped otherwise) and the run scores <c>Constants.beetleScore</c> with a
/// popup; then it falls out of the level (<see cref="FallDown"/>) or, a stomped beetle flattened, is
/// switched off a second later. A boss's health (<see cref="isBoss"/>; a stomp on it also pushes the
/// hero off sideways) ending clears the level. Health is restored
/// whenever the object is enabled again.
/// </summary>
public class Health : Behaviour, CanTakeDamage
{
    /// <summary>Name of a cactus: its death hides its sprite behind its <see cref="HurtEffect"/>.</summary>
    public const string CactusName = "Cactus";

    /// <summary>Name of the child whose presence makes a death switch off the first child (a net held over the enemy).</summary>
    public const string NetName = "Net";

    /// <summary>Tag of enemies flattened by a stomp before they are switched off.</summary>
    public const string BeetleTag = "beetle";

    /// <summary>Seconds a dead enemy without <see cref="FallDown"/> stays before it is switched off.</summary>
    public const float RemovalDelay = 1f;

    /// <summary>The flattened look of a stomped beetle: its height shrinks to this scale.</summary>
    public const float SquashScaleY = 0.2f;

    /// <summary>Thrown coins' forces are in units of 60 (a force of 60 for one physics step changes the
    /// speed by one unit a second); each coin after the first gets 3 more sideways and 2 more upwards.</summary>
    public const float CoinForceUnit = 60f;
    public const int CoinsThrown = 3;

    public int InitialHealth = 1;
    public int CurrentHealth;

    /// <summary>Kept for the score a template would give; the death always scores <c>Constants.beetleScore</c>.</summary>
    public int PointsWhenDestroyed;

    /// <summary>Spawned where a cactus dies.</summary>
    public Prefab? HurtEffect;

    /// <summary>Kept for a template's own death effect; the death does not spawn it.</summary>
    public Prefab? DestroyEffect;

    /// <summary>The coin thrown out on death (a pooled object with a rigid body), or none.</summary>
    public Prefab? coinPrefab;
    public int x = -3;
    public int y = 6;

    /// <summary>The death came from a bomb or fire (not a stomp): no flattening, the burnt pose.</summary>
    public bool bombDeath = true;

    public bool isBoss;
    public bool isCactus;

    /// <summary>How far a stomped beetle sinks as it flattens, so the flat shape rests on the ground: 0
    /// for art standing on its feet (flattening towards the feet already keeps it there).</summary>
    public float SquashDrop;

    private Color _initialColor = Color.white;
    private Animator? _animator;
    private SpriteRenderer? _renderer;
    private bool _dead;
    private readonly List<Behaviour> _behaviours = new();

    protected override void OnEnable()
    {
        CurrentHealth = InitialHealth;
    }

    protected override void Start()
    {
        CurrentHealth = InitialHealth;
        _renderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_renderer != null) _initialColor = _renderer.color;
        _animator = GetComponent<Animator>();
        isCactus = gameObject.name == CactusName;
    }

    public virtual void TakeDamage(int damage, GameObject? instigator)
    {
        if (_dead) return;
        CurrentHealth -= damage;
        if (CurrentHealth <= 0) DestroyObject();
        else StartCoroutine(EnemyEffects.DamageFlicker(_renderer, _initialColor));
    }

    /// <summary>The enemy's death, in order: the cactus's effect, behaviours off, collider gone with
    /// three coins, the death pose with the score and its popup, falling out or removal, a boss's level clear.</summary>
    public virtual void DestroyObject()
    {
        if (_dead) return;
        _dead = true;
        var p = transform.position;
        if (isCactus && HurtEffect != null)
        {
            if (_renderer != null) _renderer.enabled = false;
            var effect = gameObject.world.Pools.Spawn(HurtEffect, p, transform.rotation);
            effect.transform.localScale = transform.localScale;
        }

        gameObject.GetComponents(_behaviours);
        foreach (var b in _behaviours)
            if (b is not FallDown && StopsAtDeath(b)) b.enabled = false;

        if (transform.Find(NetName) != null && transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);

        var collider = GetComponent<Collider2D>();
        if (collider != null)
        {
            var coinsFrom = collider.bounds.center;
            Destroy(collider);
            for (int i = 0; i < CoinsThrown; i++) ThrowCoin(new Vector3(coinsFrom, p.Z));
        }

        if (_animator != null)
        {
            _animator.SetBool("Die", true);
            _animator.SetInteger("BombDeath", bombDeath ? 1 : 0);
            EnemyEffects.Score(Constants.beetleScore);
            EnemyEffects.ScorePopup(p, Constants.beetleScore);
        }

        var fall = GetComponent<FallDown>();
        if (fall != null) fall.Fall();
        else StartCoroutine(RemoveAfterDeath());

        // A boss's health ending clears the level (the interface runs its clear once).
        if (isBoss) (GameManager._UIManager as UIManager)?.LevelClear();
    }

    /// <summary>The game's own behaviours and the motor stop at death; the engine's animator and renderers keep showing it.</summary>
    private static bool StopsAtDeath(Behaviour b) =>
        b is CharacterMotor || b.GetType().Assembly == typeof(Health).Assembly;

    /// <summary>One coin from the enemy's middle, pushed by (x, y) × 60; the next one flies wider and higher.</summary>
    private void ThrowCoin(Vector3 at)
    {
        if (coinPrefab == null) return;
        var coin = gameObject.world.Pools.Spawn(coinPrefab, at);
        var body = coin.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.velocity = Vector2.Zero;
            body.AddForce(new Vector2(x * CoinForceUnit, y * CoinForceUnit));
        }
        x += 3;
        y += 2;
    }

    private IEnumerator RemoveAfterDeath()
    {
        if (CompareTag(BeetleTag) && !bombDeath)
        {
            var p = transform.position;
            transform.position = new Vector3(p.X, p.Y - SquashDrop, 0f);
            var s = transform.localScale;
            transform.localScale = new Vector3(s.X, SquashScaleY, s.Z);
        }
        yield return new WaitForSeconds(RemovalDelay);
        gameObject.SetActive(false);
    }
}
