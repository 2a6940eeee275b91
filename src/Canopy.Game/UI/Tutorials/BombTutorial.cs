using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.UI.Tutorials;

/// <summary>A zone that shows the level interface's pointer at the fire button when the hero enters it.</summary>
public sealed class BombTutorial : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CharacterBehavior>() == null) return;
        (GameManager._UIManager as UIManager)?.BombTutorialActive();
    }
}
