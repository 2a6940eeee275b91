using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Level.Collectibles;

/// <summary>A key: the hero taking it adds one to the run's keys (shown by the level interface) and
/// to the stored "Keys" balance, with the coin sound, and the key is gone.</summary>
public sealed class Key : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CharacterBehavior>() == null) return;
        GameManager._gotKeys += 1;
        (GameManager._UIManager as UIManager)?.SetKeys(GameManager._gotKeys);
        PreferenceManager.SetKeys(PreferenceManager.GetKeys() + 1);
        PickupEffects.PlayHitCoin();
        gameObject.SetActive(false);
    }
}
