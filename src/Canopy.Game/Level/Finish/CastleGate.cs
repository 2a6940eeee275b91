using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Level.Finish;

/// <summary>
/// The castle's gate, where a level ends: the hero walking in raises the castle flag, stops at the
/// hold point inside, and the level interface's level clear starts; then the confetti bursts one after
/// another with their sound and the fireworks follow, on real time, so a pause does not hold them.
/// The gate clears the level once: the hero held inside it does not clear it again.
/// </summary>
public sealed class CastleGate : Behaviour
{
    /// <summary>Real seconds between confetti bursts and between fireworks.</summary>
    public const float ConfettiGap = 0.3f;
    public const float FireworksGap = 0.1f;

    public Transform? playerHoldPos;
    public GameObject?[] confetti = Array.Empty<GameObject?>();
    public GameObject?[] fireworks = Array.Empty<GameObject?>();
    public GameObject? flagHoisting;

    private bool _entered;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null || _entered) return;
        _entered = true;
        if (flagHoisting != null) flagHoisting.SetActive(true);
        hero.finishCrossed = false;
        hero.FinishLevel(playerHoldPos ?? transform);
        (GameManager._UIManager as UIManager)?.LevelClear();
        StartCoroutine(Celebrate());
    }

    private IEnumerator Celebrate()
    {
        foreach (var burst in confetti)
        {
            PickupEffects.Sounds?.PlayConfettiSound();
            if (burst != null) burst.SetActive(true);
            yield return new WaitForSecondsRealtime(ConfettiGap);
        }
        foreach (var rocket in fireworks)
        {
            if (rocket != null) rocket.SetActive(true);
            yield return new WaitForSecondsRealtime(FireworksGap);
        }
    }
}
