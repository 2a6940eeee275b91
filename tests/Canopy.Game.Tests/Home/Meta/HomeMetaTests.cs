/*
 * Checks the meta-game on the whole home screen, finding objects by name and tapping them as a
 * player would. State that outlives a scene, in the Constants flags and the stored preferences,
 * decides what the next Open shows, so it must be set before that call.
 */
using Canopy.Engine.Platform;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home.Meta;

/// <summary>The meta-game's panels on the home screen: the badges, the daily prompt and the box after a level.</summary>
public sealed class HomeMetaTests
{
    [Fact]
    public void A_due_gift_opens_its_panel_by_itself_once_a_run_and_the_badges_follow_the_panels()
    {
        var rig = new HomeRig();
        var clock = new ManualDeviceClock(MetaRig.Start);
        // The manual clock has to be in place before the scene opens, because the prompt and the
        // timers depend on it.
        rig.world.Platform.clock = clock;
        rig.Open(dailyGiftPrompt: true);
        Assert.False(HomeRig.Shown("DailyGiftPanel"));
        // The prompt comes after a short delay: the panel is still closed right after opening and
        // is up within 0.6 seconds.
        rig.Seconds(0.6f);
        Assert.True(HomeRig.Shown("DailyGiftPanel"));
        Assert.True(Constants.isDailyRewardDisplayed);
        Assert.True(HomeRig.Shown("DailyRewardAlert"));
        Assert.True(HomeRig.Shown("WheelAlert"));

        rig.Tap("Day1");
        rig.Tap("ContinueButton");
        clock.Advance(TimeSpan.FromHours(1));
        rig.Step();
        Assert.False(HomeRig.Shown("DailyGiftPanel"));
        Assert.False(HomeRig.Shown("DailyRewardAlert"));
        Assert.Equal("23:00:00", HomeRig.Get("DailyRewardTimerText").GetComponent<Text>()!.text);
        Assert.True(HomeRig.Shown("DailyRewardTimerText"));

        // The next home visit of this run: no prompt, even with the next gift due.
        clock.Advance(TimeSpan.FromHours(23));
        rig.Open(dailyGiftPrompt: true);
        rig.Seconds(0.6f);
        Assert.False(HomeRig.Shown("DailyGiftPanel"));
        Assert.True(HomeRig.Shown("DailyRewardAlert"));
    }

    [Fact]
    public void The_box_after_a_cleared_level_fills_and_its_done_button_leads_to_the_complete_state()
    {
        var rig = new HomeRig();
        LevelProgress.SetLevel(5);
        PreferenceManager.SetAdsActivation(1);
        Constants.isLevelCompleted = 1;
        rig.Open();
        Assert.True(HomeRig.Shown("MysteryBox"));
        Assert.False(HomeRig.Shown("TopBar"));
        // Filling from 0 to 0.25 takes five steps of a twentieth of a second, 0.25 seconds in all,
        // so 0.4 is enough.
        rig.Seconds(0.4f);
        Assert.Equal(0.25f, PreferenceManager.GetMysteryBoxValue());
        rig.Tap("DoneButton");
        rig.Step();
        Assert.False(HomeRig.Shown("MysteryPanel"));
        Assert.True(HomeRig.Shown("TopBar"));
        Assert.True(HomeRig.Shown("LevelCompletePanel"));
    }
}
