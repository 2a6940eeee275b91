using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Level.Collectibles;

/// <summary>
/// A treasure chest: the hero touching it (the first time only) lifts it 3 units, easing up, and
/// after 0.5 s it sprays <see cref="coinCount"/> coins, one every 0.1 s, that home in on the hero;
/// with the last coin the chest is gone.
/// </summary>
public sealed class TreasureChest : Behaviour
{
    public const float Lift = 3f;
    public const float SprayDelay = 0.5f, CoinGap = 0.1f;
    public const string PlayerTag = "Player";

    public bool isLifting;
    public Transform? player;
    public Prefab? coin;
    public int coinCount = 10;
    public float speed = 0.4f;
    public Vector3 targetPosition;
    public bool triggeredOnce;

    protected override void Start() => targetPosition = transform.position + new Vector3(0f, Lift, 0f);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (triggeredOnce || !other.CompareTag(PlayerTag)) return;
        player = other.transform;
        isLifting = true;
        triggeredOnce = true;
        StartCoroutine(Spray());
    }

    protected override void Update()
    {
        if (!isLifting) return;
        transform.position = Vector3.Lerp(transform.position, targetPosition, Math.Clamp(speed * Time.deltaTime, 0f, 1f));
    }

    private IEnumerator Spray()
    {
        yield return new WaitForSeconds(SprayDelay);
        for (int i = 0; i < coinCount; i++)
        {
            yield return new WaitForSeconds(CoinGap);
            if (coin == null) continue;
            var made = Instantiate(coin, transform.position);
            var homing = made.GetComponent<ChestCoin>();
            if (homing != null) homing.player = player;
        }
        gameObject.SetActive(false);
    }
}
