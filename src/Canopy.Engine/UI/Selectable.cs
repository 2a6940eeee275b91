using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>Which way the focus is asked to move.</summary>
public enum MoveDirection { Left, Right, Up, Down }

/// <summary>
/// An element the player can act on (<see cref="Button"/>, <see cref="Toggle"/>, <see cref="Slider"/>):
/// it can be switched off (<see cref="interactable"/>), and it can take the keyboard and pad focus.
/// Arrows and the d-pad move the focus to the nearest selectable that way, or to an explicit
/// neighbour (<see cref="selectOnUp"/> and the others) when one is set; Submit presses the focused
/// one (<see cref="OnSubmit"/>). <see cref="UISystem"/>'s focus navigator drives it.
/// </summary>
public abstract class Selectable : UIBehaviour
{
    public bool interactable { get; set; } = true;

    /// <summary>Whether keys and the pad can focus it (off for heads-up display buttons played by touch).</summary>
    public bool navigable { get; set; } = true;

    /// <summary>Takes the focus first when its screen or panel comes up.</summary>
    public bool defaultFocus { get; set; }

    public Selectable? selectOnUp { get; set; }
    public Selectable? selectOnDown { get; set; }
    public Selectable? selectOnLeft { get; set; }
    public Selectable? selectOnRight { get; set; }

    /// <summary>Below the top modal panel: drawn dimmed and deaf to pointers, keys and taps. Set by the interface's rebuild.</summary>
    internal bool belowModal;

    /// <summary>This selectable's place in the interface's element list, set by the rebuild.</summary>
    internal int nodeIndex = -1;

    /// <summary>Enabled, on an active object, switched interactable, above every modal panel, and allowed by every canvas group above.</summary>
    public bool IsInteractable() =>
        interactable && isActiveAndEnabled && !gameObject.world.UI.IsBelowModal(this) && UISystem.GroupsAllowInteraction(transform);

    /// <summary>Has the focus now (whether or not the focus is shown).</summary>
    public bool hasFocus => live && gameObject.world.UI.focused == this;

    /// <summary>The explicit neighbour that way, or null to search the nearest.</summary>
    public Selectable? Neighbour(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => selectOnUp,
        MoveDirection.Down => selectOnDown,
        MoveDirection.Left => selectOnLeft,
        _ => selectOnRight,
    };

    /// <summary>Sets this frame's look: <paramref name="groupsInteractable"/> is the cascaded canvas-group
    /// state, <paramref name="showsFocus"/> whether the visible focus is here. Called by the layout pass.</summary>
    internal virtual void ApplyTint(bool groupsInteractable, bool showsFocus) { }

    /// <summary>Submit was pressed while this had the focus.</summary>
    protected internal virtual void OnSubmit() { }

    /// <summary>An arrow was pressed while this had the focus; true when it used the move itself (a
    /// slider along its axis), false to let the focus move on.</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    protected internal override void OnDisable()
    {
        gameObject.world.UI.FocusLost(this);
        base.OnDisable();
    }
}
