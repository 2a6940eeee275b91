using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.State;

namespace Canopy.Game.Level;

/// <summary>
/// The entry (<see cref="TYPE.ENTER"/>: a pipe into a bonus area) or exit (<see cref="TYPE.EXIT"/>:
/// the way back out) of a hidden passage: a trigger area. The hero notes the area it stands in and
/// drops through it on "Down"; this component only shows the interface's down button while any
/// collider is inside and hides it when one leaves.
/// </summary>
public sealed class HiddenObject : Behaviour
{
    public enum TYPE
    {
        ENTER = 0,
        EXIT = 1,
    }

    public TYPE type;

    protected override void OnTriggerEnter2D(Collider2D other) => ShowDownButton(true);

    protected override void OnTriggerExit2D(Collider2D other) => ShowDownButton(false);

    private static void ShowDownButton(bool shown)
    {
        if (GameManager._UIManager is ILevelInterface ui && ui.downBtn != null) ui.downBtn.SetActive(shown);
    }
}
