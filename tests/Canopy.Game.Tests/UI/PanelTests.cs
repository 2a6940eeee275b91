/*
 * Drives the in-level panels through an InterfaceRig, which brings up a level with its interface,
 * and reads the outcome from LevelProgress, PreferenceManager and the panel objects. Progress that
 * must be stored before the level starts is passed as beforeLevel; after that Seconds, Step and
 * Until move the game on, while Press and UI.Tap give it input. Some tests go through the whole
 * skip, others call GiveSkipLevelReward directly to check the reward without the video. The skip's
 * rule is also checked alone, in a bare World with no level.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.UI;
using Canopy.Game.Level;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Tests.UI;

/// <summary>The in-level panels: the level skip of the pause and level-failed panels, the intro banner,
/// the level strips and the icon rows.</summary>
public class PanelTests
{
    /// <summary>
    /// Reads the toast that is current now, so a toast must have been raised first; with none the
    /// null dereference fails the test.
    /// </summary>
    private static string ToastText() => Toast.current!.toast_Text!.text;

    [Fact]
    public void AtTheLastLevelTheSkipIsRefusedWithItsToastAndNoVideo()
    {
        // Level 40 is the last one, so the skip has nowhere to go and must leave the level at 40.
        var rig = new InterfaceRig(level: 40);
        rig.Seconds(1f);
        rig.Press(Key.Escape);
        rig.world.UI.Tap("SkipLevelButton");
        rig.Step();
        Assert.Equal("Max level reached", ToastText());
        // Nothing showing on the primary ad source means the refusal came before a video was
        // started.
        Assert.Null(rig.primary.showing);
        Assert.Equal(40, LevelProgress.GetLevel());
    }

    [Theory]
    [InlineData(2, 2, 3, 3)]      // the newest level: both move on
    [InlineData(2, 1, 2, 1)]      // an older level: nothing moves
    public void ThePauseSkipAdvancesOnlyTheNewestLevelOnceAndReloadsTheGame(int highest, int current, int level, int currentAfter)
    {
        // The highest level is stored before the level starts and again afterwards, so the case's
        // value holds whatever the start itself does to it.
        var rig = new InterfaceRig(level: current, beforeLevel: () => LevelProgress.SetLevel(highest));
        LevelProgress.SetLevel(highest);
        rig.Seconds(1f);
        rig.Press(Key.Escape);
        // Keeps the first interface, because the reload puts a new one in GameManager and the
        // change of reference is how the test notices it.
        var first = rig.ui;
        var handler = first.pausePanel!.GetComponent<PausePanelHandler>()!;
        rig.world.UI.Tap("SkipLevelButton");
        // The reward comes only when the video has been watched, so the test waits for the
        // handler's own flag instead of a fixed time.
        rig.Until(() => handler.gotRewardOnce, 8f, "the watched video's reward");
        Assert.Equal(level, LevelProgress.GetLevel());
        Assert.Equal(currentAfter, LevelProgress.GetCurrentLevel());
        if (highest == current) Assert.Equal("Level has been skipped!", ToastText());
        // From 2 the first reward led to 3; without the once-only flag this call would lead to 4.
        handler.GiveSkipLevelReward();              // a second reward for the same panel
        Assert.Equal(level, LevelProgress.GetLevel());
        Assert.True(first.loading!.activeSelf);
        rig.Until(() => !ReferenceEquals(GameManager._UIManager, first), 2f, "the reload");
        // The reloaded game must play the level the skip stored: 3 after a skip from the newest
        // level 2, still 1 after a skip on the older level.
        Assert.Equal(currentAfter, GameManager._levelLoad!.levelIndex);
    }

    [Theory]
    [InlineData(3, 1, 0)]          // skipping to level 3 marks the fireball tutorial seen, not the shield's
    [InlineData(4, 1, 1)]
    public void ThePauseSkipMarksTheTutorialsTheNewLevelNeeds(int target, int bomb, int shield)
    {
        // Starts one level below the target, so that a single reward lands exactly on it: 2 to 3,
        // or 3 to 4.
        var rig = new InterfaceRig(level: target - 1);
        var handler = rig.ui.pausePanel!.GetComponent<PausePanelHandler>()!;
        handler.GiveSkipLevelReward();
        Assert.Equal(target, LevelProgress.GetLevel());
        Assert.Equal(bomb, PreferenceManager.GetBombTutorialSeen());
        Assert.Equal(shield, PreferenceManager.GetShieldTutorialSeen());
        Assert.Equal(0, PreferenceManager.GetPotionTutorialSeen());
    }

    /// <summary>
    /// At 39 of 39 both levels move to 40. At 40 of 40 the last level stops the move, and at 8 of
    /// 12 the current level is not the newest, so Advance returns false and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(39, 39, true, 40, 40)]
    [InlineData(40, 40, false, 40, 40)]
    [InlineData(12, 8, false, 12, 8)]
    public void TheSkipsAdvanceMovesBothLevelsOnlyFromTheNewestBelowTheLast(int highest, int current, bool moved, int level, int currentAfter)
    {
        var world = new World();
        world.MakeCurrent();
        LevelProgress.SetLevel(highest);
        LevelProgress.SetCurrentLevel(current);
        Assert.Equal(moved, LevelSkipRule.Advance(1));
        Assert.Equal(level, LevelProgress.GetLevel());
        Assert.Equal(currentAfter, LevelProgress.GetCurrentLevel());
    }

    [Fact]
    public void TheLevelFailedSkipHasNoOnceOnlyGuard()
    {
        // Highest and current both start at 5. Each reward moves the two together, so the second
        // call again starts from the newest level and the result is 7, not 6.
        var rig = new InterfaceRig(level: 5, beforeLevel: () => LevelProgress.SetLevel(5));
        var failed = rig.ui.gameOverPanel!.GetComponent<LevelFailedPanel>()!;
        failed.GiveSkipLevelReward();
        failed.GiveSkipLevelReward();
        Assert.Equal(7, LevelProgress.GetLevel());
        Assert.Equal(7, LevelProgress.GetCurrentLevel());
    }

    [Fact]
    public void TheIntroBannerNamesTheLevelAndSlidesAwayAfterTwoSeconds()
    {
        var rig = new InterfaceRig(level: 2);
        var banner = rig.ui.levelDisplay!.GetComponent<OpenGame>()!;
        Assert.Equal("LEVEL 2 READY!!!", banner.levelText!.text);
        // The resting height, read before any time passes, is what the slide is measured against.
        float top = banner._top!.anchoredPosition.Y;
        // The three waits add up to 1.9, 2.3 and 2.6 seconds: just before the slide, in the middle
        // of it, and after the banner has been switched off.
        rig.Seconds(1.9f);
        Assert.True(rig.ui.levelDisplay.activeSelf);
        Assert.Equal(top, banner._top.anchoredPosition.Y);
        rig.Seconds(0.4f);
        Assert.True(banner._top.anchoredPosition.Y > top + 100f);
        rig.Seconds(0.3f);
        Assert.False(rig.ui.levelDisplay.activeSelf);
    }

    [Theory]
    [InlineData(30, 2)]
    [InlineData(1, 1)]
    public void TheFirstStripMarksUnlockedLockedAndTheCurrentLevel(int highest, int current)
    {
        var rig = new InterfaceRig(level: current, beforeLevel: () => LevelProgress.SetLevel(highest));
        var strip = rig.ui.levelIndicator!.GetComponent<LevelIndicator>()!;
        Assert.True(rig.ui.levelIndicator.activeSelf);
        // Stops at 19 because the twentieth place has its own boss picture, checked after the
        // loop.
        for (int k = 0; k < 19; k++)
        {
            var sprite = strip.levels[k]!.GetComponent<Image>()!.sprite;
            // The current level is tested first, since it is unlocked as well. With highest 30 and
            // current 2, k = 1 is current and the rest are unlocked, as the limit is cut to 20;
            // with highest 1, k = 0 is current and all others are locked.
            var expected = k == current - 1 ? strip.current : k < Math.Min(highest, 20) ? strip.unlocked : strip.locked;
            Assert.Same(expected, sprite);
            Assert.Equal((k + 1).ToString(), strip.levels[k]!.GetComponentInChildren<Text>(includeInactive: true)!.text);
        }
        Assert.Same(strip.level20boss, strip.levels[19]!.GetComponent<Image>()!.sprite);
        // The strip hides by itself; 5.1 seconds is enough for it to be gone.
        rig.Seconds(5.1f);
        Assert.False(rig.ui.levelIndicator.activeSelf);
    }

    /// <summary>
    /// Counts outside 1 to 3 hide the whole row and are not clamped: 4 shows no icons, not three.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void HeartAndKeyRowsShowOneToThreeIconsAndHideAllOtherwise(int count, int shown)
    {
        var rig = new InterfaceRig();
        rig.ui.SetHeart(count);
        rig.ui.SetKeys(count);
        for (int i = 0; i < 3; i++)
        {
            // Icons fill from index 0, so a count of 2 lights 0 and 1 and leaves 2 dark.
            Assert.Equal(i < shown, rig.ui.heart[i]!.activeSelf);
            Assert.Equal(i < shown, rig.ui.key[i]!.activeSelf);
        }
    }
}
