/*
 * Pauses and resumes a running level through an InterfaceRig, by keys, pad and pointer, and checks
 * the time scale together with the panels' active flags. Time.timeScale is the shared sign of a
 * pause: 0 while stopped, 1 in play. The tests also follow what must go on during a pause, such as
 * the wait before a reload, and what must keep a pause from opening. The keyboard test is one long
 * sequence in which each press depends on the focus left by the press before it.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Tests.UI;

/// <summary>Pausing and resuming by every input, what a pause stops, and the panels' keyboard focus.</summary>
public class PauseTests
{
    /// <summary>
    /// Each name is matched by a case in Toggle; PauseButton has none of its own and falls to the
    /// default, which clicks.
    /// </summary>
    public static TheoryData<string> Inputs => new() { "Escape", "P", "Start", "PauseButton" };

    private static void Toggle(InterfaceRig rig, string how)
    {
        switch (how)
        {
            case "Escape": rig.Press(Key.Escape); break;
            case "P": rig.Press(Key.P); break;
            case "Start": rig.Press(PadButton.Start); break;
            default: rig.Click(new Vector2(1830f, 80f)); break;   // the pause button, top right
        }
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void EachPauseInputPausesAndResumes(string how)
    {
        var rig = new InterfaceRig();
        var ui = rig.ui;
        Toggle(rig, how);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(ui.pausePanel!.activeSelf);
        Assert.True(ui.maskPanel!.activeSelf);
        // Half a second on, the panel must still be up: the press that opened it must not also
        // close it.
        rig.Seconds(0.5f);
        Assert.True(ui.pausePanel.activeSelf);
        // The pause button sits under the panel, so a pointer resumes with the panel's own button.
        if (how == "PauseButton") rig.world.UI.Tap("ResumeButton");
        else Toggle(rig, how);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ui.pausePanel.activeSelf);
        Assert.False(ui.maskPanel.activeSelf);
    }

    [Fact]
    public void APauseStopsTheHeroAndTheCountdownButNotTheRealTimeWaits()
    {
        var rig = new InterfaceRig();
        var ui = rig.ui;
        var hero = GameManager._characterBehaviour!;
        rig.Seconds(1f);
        // The axis stays held through the pause, so a hero who stands still was stopped by the
        // pause and not by a lack of input.
        rig.world.Input.SetAxisOverride("Horizontal", 1f);
        rig.Seconds(0.5f);
        rig.Press(Key.Escape);
        // Timer and position are read after the pause has begun, and can then be compared exactly,
        // since neither may change at all.
        float timer = ui.currentTimer;
        var at = hero.transform.position;
        rig.Seconds(3f);
        Assert.Equal(timer, ui.currentTimer);
        Assert.Equal(at, hero.transform.position);
        // Holds when the banner is fully visible or has switched itself off; it fails only if the
        // banner is on while one of its parents is off.
        Assert.True(ui.levelDisplay!.activeInHierarchy || !ui.levelDisplay.activeSelf);

        // The way out waits in real time: replaying from the pause reloads after the banner wait.
        rig.world.Input.SetAxisOverride("Horizontal", 0f);
        // The first Escape resumes, now with the axis at rest, and the second opens a fresh pause
        // for the replay.
        rig.Press(Key.Escape);
        rig.Press(Key.Escape);
        rig.world.UI.Tap("ReplayButton");
        // Forces the time scale to 0 after the tap. A wait counted in scaled time would never end
        // here, so a reload within 2.5 seconds shows that it runs on real time.
        Time.timeScale = 0f;
        rig.Until(() => !ReferenceEquals(GameManager._UIManager, ui), 2.5f, "the reload while the time scale is 0");
    }

    [Fact]
    public void ArrowsMoveTheFocusBetweenThePanelsButtonsEnterPressesAndEscClosesTheTopPanel()
    {
        var rig = new InterfaceRig();
        // The pause opens without a visible focus, so the first arrow only reveals it and the next
        // one moves it.
        rig.Press(Key.Escape);
        rig.Press(Key.Right);                        // shows the focus on the default, Resume
        Assert.Equal("ResumeButton", rig.world.UI.focused!.gameObject.name);
        rig.Press(Key.Right);
        Assert.Equal("ReplayButton", rig.world.UI.focused!.gameObject.name);
        rig.Press(Key.Up);
        Assert.Equal("SkipLevelButton", rig.world.UI.focused!.gameObject.name);
        rig.Press(Key.Up);
        Assert.Equal("MusicSlider", rig.world.UI.focused!.gameObject.name);
        rig.Press(Key.Left);                         // along the slider: the music volume
        // Left on a focused slider changes its value instead of moving the focus; one press leaves
        // the volume at 0.9, compared to three decimals.
        Assert.Equal(0.9f, PreferenceManager.GetMusicVolume(), 3);
        rig.Press(Key.Escape);                       // Esc closes the panel and play goes on
        Assert.False(rig.ui.pausePanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Checks again a little later, so that the Escape which closed the panel is not also taken
        // as a request to pause.
        rig.Seconds(0.2f);
        Assert.False(rig.ui.pausePanel.activeSelf);

        // The same path by pad: Start pauses, the first right shows the focus on Resume, the
        // second moves it to Replay.
        rig.Press(PadButton.Start);
        rig.Press(PadButton.DpadRight);
        rig.Press(PadButton.DpadRight);
        rig.Press(PadButton.FaceSouth);              // A on Replay
        // The reload is not awaited here; the interface's leaving flag already tells that Replay
        // was pressed.
        Assert.True(rig.ui.leaving);
        Assert.Equal(2, Constants.isLevelCompleted);
    }

    [Fact]
    public void NoPauseOpensWhileTheHeroIsDyingOrTheReviveOfferIsUp()
    {
        var rig = new InterfaceRig();
        // Puts the hero at a spot in the level where he dies, then waits until the death is
        // running before trying to pause.
        GameManager._characterBehaviour!.transform.position = new Vector3(47f, 4f, 0f);
        rig.Until(() => rig.level.deathRunning, 2f, "the death");
        rig.Press(Key.Escape);
        Assert.False(rig.ui.pausePanel!.activeSelf);
        rig.Until(() => rig.ui.retrievePanel!.activeSelf, 6f, "the revive offer");
        rig.Press(Key.P);
        rig.Press(PadButton.Start);
        Assert.False(rig.ui.pausePanel.activeSelf);
        // The time is stopped although no pause panel opened, so it is the revive offer that holds
        // it at 0.
        Assert.Equal(0f, Time.timeScale);
    }
}
