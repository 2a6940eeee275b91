using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;

namespace Canopy.Game.Level.Collectibles;

/// <summary>A coin sprayed by a treasure chest: it flies straight at the hero (at <see cref="speed"/>
/// units a second) and is taken like any coin, without a popup, when it reaches it.</summary>
public sealed class ChestCoin : Behaviour
{
    public Transform? player;
    public GameObject? effect;
    public int speed = 12;

    protected override void Update()
    {
        if (player == null) return;
        transform.position = Coin.MoveTowards(transform.position, player.position, speed * Time.deltaTime);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        CoinTaking.Take(hero);
        PickupEffects.PlayHitCoin();
        effect = PickupEffects.CoinParticle(transform.position);
        gameObject.SetActive(false);
    }
}
