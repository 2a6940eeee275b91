using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.UI.Tutorials;

/// <summary>The fireball lesson's zone: while the hero is inside and the lesson's enemy (<see cref="hedgehog"/>)
/// is still in the level, the level interface's pointer at the fire button is shown; it goes when the enemy
/// is gone or the hero leaves.</summary>
public sealed class ArrowIndicator : Behaviour
{
    public UIManager? uiManager;
    public GameObject? hedgehog;

    protected override void Start()
    {
        uiManager ??= GameManager._UIManager as UIManager;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CharacterBehavior>() == null) return;
        if (hedgehog != null && hedgehog.activeInHierarchy) Pointer(true);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (hedgehog == null || !hedgehog.activeInHierarchy) Pointer(false);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<CharacterBehavior>() != null) Pointer(false);
    }

    private void Pointer(bool shown)
    {
        var arrow = uiManager?.arrowIndicator;
        if (arrow != null && arrow.activeSelf != shown) arrow.SetActive(shown);
    }
}
