using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Character;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.Scenes;

namespace Canopy.Game.Level.Blocks;

/// <summary>
/// A coin that belongs to item blocks: either one resting on a block, which jumps when the block
/// under it is bumped (anything on the blocks' layers but a block's own hit zone, tagged
/// "bonusblock"), or the coin a block releases. Its circle collider starts off and comes on 0.25 s
/// after it appears, the time the released coin takes to rise out of its block. The hero touching it
/// takes it like any coin (doubled while the coin doubler runs); the taken coin stays, hidden and
/// inert.
/// </summary>
public sealed class CoinFromBlock : Behaviour
{
    /// <summary>Seconds after creation until the coin can be touched.</summary>
    public const float CollisionDelay = 0.25f;

    /// <summary>The jump on a bumped block: it snaps 1 up, rises to 3 above its place in 0.3 s and settles 1 above it.</summary>
    public const float JumpFrom = 1f, JumpTo = 3f, JumpTime = 0.3f;

    /// <summary>The tag of a block's hit zone, which a coin never jumps from.</summary>
    public const string BonusBlockTag = "bonusblock";

    /// <summary>The pooled coin particle this coin last showed.</summary>
    public GameObject? effect;

    private CircleCollider2D? _circle;

    protected override void Start()
    {
        _circle = GetComponent<CircleCollider2D>();
        StartCoroutine(CollisionOnLater());
    }

    private IEnumerator CollisionOnLater()
    {
        yield return new WaitForSeconds(CollisionDelay);
        CollisionOn();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero != null)
        {
            int points = CoinTaking.Take(hero);
            ScoreEffect(points);
            PickupEffects.PlayHitCoin();
            EffectSpawn();
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.enabled = false;
            _circle ??= GetComponent<CircleCollider2D>();
            if (_circle != null) _circle.enabled = false;
            return;
        }
        int layer = other.gameObject.layer;
        if ((layer == GameLayers.Blocks || layer == GameLayers.BlockBump) && !other.CompareTag(BonusBlockTag))
        {
            var body = GetComponent<Rigidbody2D>();
            if (body != null) Destroy(body);
            if (!gameObject.activeInHierarchy) return;
            var p = transform.position;
            StartCoroutine(ObjectMover.BounceObject(transform, p + new Vector3(0f, JumpFrom, 0f), p + new Vector3(0f, JumpTo, 0f), JumpTime));
        }
    }

    /// <summary>The score popup "+points" at the coin.</summary>
    public void ScoreEffect(int points) => PickupEffects.ScorePopup(transform.position, points);

    public void EffectSpawn() => effect = PickupEffects.CoinParticle(transform.position);

    public void CollisionOn()
    {
        _circle ??= GetComponent<CircleCollider2D>();
        if (_circle != null) _circle.enabled = true;
    }

    /// <summary>Deactivates the coin (the end of its spin animation, where one calls it).</summary>
    public void SetOff() => gameObject.SetActive(false);
}
