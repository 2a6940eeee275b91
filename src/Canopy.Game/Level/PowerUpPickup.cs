using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.Level;

/// <summary>
/// A standing power-up pickup for the hero: the grow potion (<see cref="CharacterBehavior.GetMushRoom"/>),
/// the fireball flower (<see cref="CharacterBehavior.GetBomb"/>, with a coin particle) or the shield
/// star (<see cref="CharacterBehavior.GetShield"/>), each with its sound, then it disappears. It does
/// only what those pickups do on contact; their walking, item-block release and the shield star's
/// score sign come with the level's collectibles.
/// </summary>
public sealed class PowerUpPickup : Behaviour
{
    public enum Kind
    {
        Potion,
        Flower,
        ShieldStar,
    }

    public Kind kind;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        var effects = LevelManager.Instance == null ? null : LevelManager.Instance.gameAudioManager;
        switch (kind)
        {
            case Kind.Potion:
                hero.GetMushRoom();
                effects?.PlayHitMushRoom();
                break;
            case Kind.Flower:
                hero.GetBomb();
                effects?.PlayHitMushRoom();
                ShowCoinParticle();
                break;
            case Kind.ShieldStar:
                hero.GetShield();
                effects?.PlayHitShield();
                break;
        }
        gameObject.SetActive(false);
    }

    private void ShowCoinParticle()
    {
        var particle = CoinParticlePool.instance == null ? null : CoinParticlePool.instance.GetPooledEffect();
        if (particle == null) return;
        particle.transform.position = transform.position;
        particle.SetActive(true);
    }
}
