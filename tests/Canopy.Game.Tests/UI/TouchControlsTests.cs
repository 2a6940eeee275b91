/*
 * Checks when the on-screen controls are drawn by collecting the interface into a DrawList and
 * looking for the left arrow's sprite. Pointers are put straight into the raw input and stay down
 * until the list is cleared, while keys and pad buttons go through the rig's Press. The order of
 * inputs matters, as each check depends on which kind came last.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.UI;

namespace Canopy.Game.Tests.UI;

/// <summary>The on-screen controls show only while the last input came from a pointer or touch.</summary>
public class TouchControlsTests
{
    /// <summary>Whether the draw list holds the left arrow's picture.</summary>
    private static bool ArrowsDrawn(InterfaceRig rig)
    {
        var list = new DrawList();
        rig.world.UI.CollectInto(list);
        var arrow = rig.ui.controlsUI!.transform.Find("ControlButtons/left")!.GetComponent<Image>()!.sprite;
        // An item with zero alpha counts as not drawn, so controls that are faded out instead of
        // removed are still reported as hidden.
        foreach (var item in list.ui)
            if (item.sprite == arrow && item.color.a > 0f) return true;
        return false;
    }

    [Fact]
    public void TheControlsHideForKeysAndThePadAndShowAfterATouchWhichStillWorks()
    {
        var rig = new InterfaceRig();
        rig.Seconds(0.2f);
        Assert.False(ArrowsDrawn(rig));

        var hero = Game.State.GameManager._characterBehaviour!;
        float x = hero.transform.position.X;
        // Y is counted from the bottom here: 170 from the edge of a 1080-high screen is written as
        // its distance from the other edge, 910.
        var right = new Vector2(430f, 1080f - 170f);        // the right arrow, bottom left
        rig.world.Input.raw.pointers.Add(new PointerState { id = 1, position = right, down = true });
        rig.Seconds(0.5f);
        Assert.True(ArrowsDrawn(rig));
        Assert.True(hero.transform.position.X > x + 0.5f, "the first touch on a hidden arrow walks the hero");
        rig.world.Input.raw.pointers.Clear();
        // The finger is lifted, but the last input was still a touch, so the controls stay.
        rig.Step(2);
        Assert.True(ArrowsDrawn(rig));

        rig.Press(Key.Right);
        Assert.False(ArrowsDrawn(rig));
        // Touches the middle of the screen to bring the controls back; otherwise the pad check
        // below would pass merely because the arrow key had already hidden them.
        rig.world.Input.raw.pointers.Add(new PointerState { id = 1, position = new Vector2(960f, 540f), down = true });
        rig.Step();
        rig.world.Input.raw.pointers.Clear();
        rig.Press(PadButton.FaceSouth);
        Assert.False(ArrowsDrawn(rig));

        // Overrides the rule: the last input is the pad, yet the controls are drawn.
        PointerControlsSwitch.alwaysShown = true;
        rig.Step();
        Assert.True(ArrowsDrawn(rig));
    }
}
