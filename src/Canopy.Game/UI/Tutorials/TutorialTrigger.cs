using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.UI.Tutorials;

/// <summary>A tutorial zone of a level: the hero entering it opens the potion, shield or bomb tutorial
/// whose first-press mark is still 0, checked in that order; opening one clears the zone's three flags,
/// so a zone fires at most once a level.</summary>
public sealed class TutorialTrigger : Behaviour
{
    public bool isPotion, isShield, isBomb;
    public TutorialManager? tutorialManager;

    protected override void Start()
    {
        tutorialManager ??= FindObjectOfType<TutorialManager>(includeInactive: true);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CharacterBehavior>() == null || tutorialManager == null) return;
        if (isPotion && PreferenceManager.GetFirstPotionTutorial() == 0)
        {
            tutorialManager.PotionTurtorialOpen();
            ResetAll();
        }
        if (isShield && PreferenceManager.GetFirstShieldTutorial() == 0)
        {
            tutorialManager.ShieldTurtorialOpen();
            ResetAll();
        }
        if (isBomb && PreferenceManager.GetFirstBombTutorial() == 0)
        {
            tutorialManager.BombTurtorialOpen();
            ResetAll();
        }
    }

    public void ResetAll() => isPotion = isShield = isBomb = false;
}
