/*
 * Runs the shield, potion and bomb tutorials of the TutorialManager in a real level, from opening
 * to the power they give. A TutorialTrigger zone or a direct call opens one, which sets
 * openTutorial and stops time; the button's press closes it and stores its marks, and an icon then
 * flies to the hero while moveToPlayer is set. Each kind has two stored marks: the Seen mark
 * governs whether its button shows, and the First mark keeps a zone from opening it again. Marks
 * that a test needs at the start are stored through beforeLevel.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Physics;
using Canopy.Engine.UI;
using Canopy.Game.State;
using Canopy.Game.UI.Tutorials;

namespace Canopy.Game.Tests.UI.Tutorials;

/// <summary>The power-up tutorials in a real level: a zone opens one with play stopped, the highlighted
/// button's press (by each input) closes it, the marks are stored, and the icon's arrival gives its power.</summary>
public class PowerUpTutorialTests
{
    /// <summary>
    /// Inactive objects are searched too, so the manager is found whether or not it is switched on
    /// at that moment.
    /// </summary>
    private static TutorialManager Manager() => GameObject.FindObjectOfType<TutorialManager>(includeInactive: true)!;

    /// <summary>A tutorial zone over the hero, entered on the next physics step.</summary>
    private static TutorialTrigger ZoneOnHero(bool potion = false, bool shield = false, bool bomb = false)
    {
        var hero = GameManager._characterBehaviour!;
        var go = new GameObject("TutorialTrigger");
        go.transform.position = hero.transform.position;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(3f, 6f);
        var trigger = go.AddComponent<TutorialTrigger>();
        // The flags name the kinds this zone may open; several can be set, and the manager's marks
        // then decide between them.
        trigger.isPotion = potion;
        trigger.isShield = shield;
        trigger.isBomb = bomb;
        return trigger;
    }

    /// <summary>
    /// The position matters only for a click; Enter and the pad's button act on the highlighted
    /// button without it.
    /// </summary>
    private static void PressBy(InterfaceRig rig, string how, Vector2 button)
    {
        switch (how)
        {
            case "Enter": rig.Press(Key.Enter); break;
            case "PadA": rig.Press(PadButton.FaceSouth); break;
            default: rig.Click(button); break;
        }
    }

    public static TheoryData<string> Inputs => new() { "Enter", "PadA", "Click" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void AShieldZoneStopsPlayUntilTheButtonIsPressedThenTheFlyingIconShieldsTheHero(string how)
    {
        var rig = new InterfaceRig();
        var manager = Manager();
        var hero = GameManager._characterBehaviour!;
        Assert.False(manager.shieldButton!.activeSelf);             // hidden until its tutorial was seen
        rig.Seconds(2.5f);
        var trigger = ZoneOnHero(shield: true);
        // Gives physics time to report the overlap, after which the tutorial is already open.
        rig.Step(3);
        Assert.Equal("shield", manager.openTutorial);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(hero.stopMove);
        Assert.Equal(TutorialManager.ShieldText, manager.infoText!.text);
        // The button was hidden a moment ago and its mark is not stored yet, so it is the open
        // tutorial that shows it.
        Assert.True(manager.shieldIndicator!.activeSelf && manager.shieldButton.activeSelf);
        Assert.True(manager.GetComponent<Image>()!.enabled);
        Assert.False(rig.ui.controlsUI!.activeSelf);
        Assert.False(trigger.isShield);                             // the zone fires once

        // Play stays stopped, and the pause key does nothing while the tutorial is up.
        rig.Press(Key.P);
        // Time for a late pause to show itself, and for the tutorial to close by mistake.
        rig.Seconds(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(rig.ui.pausePanel!.activeSelf);

        // The shield button's place on the screen, used by the click case.
        PressBy(rig, how, new Vector2(1830f, 370f));
        Assert.Null(manager.openTutorial);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(hero.stopMove);
        Assert.True(rig.ui.controlsUI.activeSelf);
        Assert.False(manager.GetComponent<Image>()!.enabled);
        Assert.False(manager.shieldIndicator.activeSelf);
        // Both marks are stored by the press itself, before the icon has reached the hero.
        Assert.Equal(1, PreferenceManager.GetShieldTutorialSeen());
        Assert.Equal(1, PreferenceManager.GetFirstShieldTutorial());
        Assert.True(manager.shieldButton.activeSelf);
        Assert.False(hero.hasShield);                               // not before the icon arrives
        // The press only launches the icon; the shield is given on arrival, and moveToPlayer is
        // down again by then.
        rig.Until(() => hero.hasShield, 4f, "the shield when the icon reaches the hero");
        Assert.False(manager.moveToPlayer);

        // Entering a new shield zone later does nothing: the first press is done.
        ZoneOnHero(shield: true);
        // The new zone lies over the hero just as the first did, so only the stored mark can keep
        // it from opening.
        rig.Step(3);
        Assert.Null(manager.openTutorial);
    }

    [Fact]
    public void ThePotionTutorialGrowsTheHeroOnArrivalAndTheBombOneGivesNothingButTheFireButton()
    {
        var rig = new InterfaceRig();
        var manager = Manager();
        var hero = GameManager._characterBehaviour!;
        rig.Seconds(2.5f);
        // Opened directly, so this test depends on neither a zone nor its flags.
        manager.PotionTurtorialOpen();
        rig.world.UI.Tap("PotionPress");
        Assert.Equal(1, PreferenceManager.GetPotionTutorialSeen());
        Assert.Equal(1, PreferenceManager.GetFirstPotionTutorial());
        // The potion's effect is read from the hero's state, which has the value 1 once he has
        // grown.
        rig.Until(() => (int)hero.currentState == 1, 4f, "the hero grown by the potion icon");

        // The fire button is still hidden after the potion tutorial; the bomb's press is what
        // reveals it.
        Assert.False(rig.ui.fireBtn!.activeSelf);
        manager.BombTurtorialOpen();
        Assert.Equal(TutorialManager.BombText, manager.infoText!.text);
        rig.world.UI.Tap("BombPress");
        Assert.True(rig.ui.fireBtn.activeSelf);
        Assert.True(rig.ui.arrowIndicator!.activeSelf);
        Assert.Equal(1, PreferenceManager.GetBombTutorialSeen());
        // The power comes from the press a second later, not from the icon, which gives nothing.
        Assert.Equal(0, PreferenceManager.GetBombPowerStatus());
        // Waits for the flight to start before waiting for its end. The flag is still down right
        // after the press, so the second wait alone would pass at once.
        rig.Until(() => manager.moveToPlayer, 2f, "the bomb icon homing");
        rig.Until(() => !manager.moveToPlayer, 4f, "the bomb icon's arrival");
        Assert.Equal(1, PreferenceManager.GetBombPowerStatus());
        Assert.Equal(1, PreferenceManager.GetFirstBombTutorial());
        // The arrival must not hand out another kind's power, such as the shield.
        Assert.False(hero.hasShield);
    }

    [Fact]
    public void AZoneDoesNothingOnceItsFirstPressMarkIsSetAndOpensTheFirstPendingKindInOrder()
    {
        // Marks the potion as done before the level starts, leaving shield and bomb pending.
        var rig = new InterfaceRig(beforeLevel: () => PreferenceManager.SetFirstPotionTutorial(1));
        var manager = Manager();
        rig.Seconds(2.5f);
        var potionOnly = ZoneOnHero(potion: true);
        rig.Step(3);
        Assert.Null(manager.openTutorial);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(potionOnly.isPotion);                           // nothing opened, so nothing cleared

        // With all three flags set, the potion is passed over because of its mark, and the shield
        // comes before the bomb.
        var both = ZoneOnHero(potion: true, shield: true, bomb: true);
        rig.Step(3);
        Assert.Equal("shield", manager.openTutorial);
        // Opening one kind clears all the zone's flags, so the bomb, though still pending, will
        // not open from this zone.
        Assert.False(both.isPotion || both.isShield || both.isBomb);
    }

    /// <summary>
    /// With 0 the button is hidden, with 1 it shows with its picture, and with 2 the button is on
    /// but its children are off.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void AButtonShowsOnceSeenAndItsChildrenOnlyWhenTheMarkIsExactlyOne(int seen, bool shown, bool children)
    {
        var rig = new InterfaceRig(beforeLevel: () => PreferenceManager.SetPotionTutorialSeen(seen));
        var button = Manager().potionButton!;
        Assert.Equal(shown, button.activeSelf);
        // The potion's picture; the badges beside it are then chosen every frame by the stock.
        Assert.Equal(children, button.transform.GetChild(0).gameObject.activeSelf);
        // Checked for every child only in the cases that hide them; with the mark at 1 the badges
        // depend on the stock, so only the picture is certain.
        if (!children)
            for (int i = 0; i < button.transform.childCount; i++)
                Assert.False(button.transform.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void TheFlightPathsArePointsFromTheChildrenEndingAtTheOrigin()
    {
        var rig = new InterfaceRig();
        var manager = Manager();
        // The potion's path has three points, from (560, 280, 0) to zero; of the bomb's path only
        // the end is checked.
        Assert.Equal(3, manager.playerPotionPoints.Length);
        Assert.Equal(new Vector3(560f, 280f, 0f), manager.playerPotionPoints[0]);
        Assert.Equal(Vector3.Zero, manager.playerPotionPoints[^1]);
        Assert.Equal(Vector3.Zero, manager.playerBombPoints[^1]);
    }
}
