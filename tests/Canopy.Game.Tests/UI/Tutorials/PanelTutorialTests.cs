/*
 * Places trigger zones over the hero in a running level and checks that the matching panel opens,
 * stops time and closes again. ZoneOnHero builds only the collider; the caller adds the tutorial
 * component, and the object's name decides which panel a TutorialHandler opens. Physics must step
 * before a zone is noticed, hence the short Step calls after each placement or move. The arrows
 * panel is opened by a direct call instead of a zone.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Physics;
using Canopy.Game.State;
using Canopy.Game.UI.Tutorials;

namespace Canopy.Game.Tests.UI.Tutorials;

/// <summary>The panel tutorials: a zone stops play on its panel once, each input closes it and resumes;
/// the arrows panel leads to the jump panel only on the first play; the fire pointer follows its enemy.</summary>
public class PanelTutorialTests
{
    /// <summary>
    /// The 3 by 6 box is centred on the hero's present position, so he is inside it without having
    /// to walk.
    /// </summary>
    private static GameObject ZoneOnHero(string name)
    {
        var go = new GameObject(name);
        go.transform.position = GameManager._characterBehaviour!.transform.position;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(3f, 6f);
        return go;
    }

    /// <summary>
    /// Pairs a zone name with an input; the four pairs cover two panels and four ways to close
    /// them, not every combination.
    /// </summary>
    public static TheoryData<string, string> Closes => new()
    {
        { TutorialHandler.DoubleJumpName, "Enter" },
        { TutorialHandler.DoubleJumpName, "Escape" },
        { TutorialHandler.EnemyKillName, "PadA" },
        { TutorialHandler.EnemyKillName, "Click" },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void AZoneStopsPlayOnItsPanelOnceAndEachInputClosesItAndResumes(string zone, string how)
    {
        var rig = new InterfaceRig();
        var ui = rig.ui;
        var go = ZoneOnHero(zone);
        go.AddComponent<TutorialHandler>();
        rig.Step(3);
        var panel = zone == TutorialHandler.EnemyKillName ? ui.enemyKillTutorial! : ui.doubleJumpTutorial!;
        Assert.True(panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(ui.controlsUI!.activeSelf);
        // A second with no input shows that the panel waits for the player and does not time out.
        rig.Seconds(1f);
        Assert.True(panel.activeSelf);
        switch (how)
        {
            case "Enter": rig.Press(Key.Enter); break;
            case "Escape": rig.Press(Key.Escape); break;
            case "PadA": rig.Press(PadButton.FaceSouth); break;
            default: rig.Click(new Vector2(960f, 710f)); break;   // the card's button, near its bottom
        }
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(ui.controlsUI.activeSelf);
        Assert.False(ui.pausePanel!.activeSelf);                   // Esc closed the panel, not opened the pause

        // The zone has switched itself off: staying in or coming back opens nothing.
        go.transform.position += new Vector3(0f, 20f, 0f);
        // These steps let physics see the hero outside the zone, so that moving it back counts as
        // a new entry and not as the old overlap.
        rig.Step(2);
        go.transform.position -= new Vector3(0f, 20f, 0f);
        rig.Step(3);
        Assert.False(panel.activeSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ClosingTheArrowsPanelShowsTheJumpPanelASecondLaterOnlyOnTheFirstPlay(int firstTime, bool jump)
    {
        // The mark is stored before the level starts, so the interface finds it in place from the
        // beginning.
        var rig = new InterfaceRig(beforeLevel: () => PreferenceManager.SetFirstTimePlay(firstTime));
        var ui = rig.ui;
        ui.ArrowTutorialActive();
        Assert.True(ui.arrowsTutorialPanel!.activeSelf);
        rig.world.UI.Tap("ArrowsOk");
        Assert.False(ui.arrowsTutorialPanel.activeSelf);
        // The mark is 0 by now in both cases, yet the jump panel still has to appear in one of
        // them, so that choice rests on the value before it was cleared.
        Assert.Equal(0, PreferenceManager.GetFirstTimePlay());
        // The checks at 0.9 and 1.1 seconds enclose the one-second delay.
        rig.Seconds(0.9f);
        Assert.False(ui.jumpTutorialPanel!.activeSelf);
        rig.Seconds(0.2f);
        Assert.Equal(jump, ui.jumpTutorialPanel.activeSelf);
        // Without a jump panel there is nothing left to close.
        if (!jump) return;
        rig.Press(Key.Enter);
        Assert.False(ui.jumpTutorialPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheFirePointerShowsWhileItsEnemyIsThereAndStaysHiddenOnceItIsGone()
    {
        var rig = new InterfaceRig();
        var ui = rig.ui;
        var hedgehog = new GameObject("Hedgehog");
        var zone = ZoneOnHero("ArrowIndicator");
        // The enemy is assigned before the next step, so it is known when the zone first meets the
        // hero.
        zone.AddComponent<ArrowIndicator>().hedgehog = hedgehog;
        rig.Step(3);
        Assert.True(ui.arrowIndicator!.activeSelf);
        // Switching the enemy off is enough for it to count as gone; it need not be destroyed.
        hedgehog.SetActive(false);
        rig.Step(3);
        Assert.False(ui.arrowIndicator.activeSelf);

        // A second zone whose enemy is already gone never shows it.
        zone.SetActive(false);
        // The first zone is off by now, so only the new one could bring the pointer back.
        var late = ZoneOnHero("ArrowIndicator");
        late.AddComponent<ArrowIndicator>().hedgehog = hedgehog;
        rig.Step(3);
        Assert.False(ui.arrowIndicator.activeSelf);
    }
}
