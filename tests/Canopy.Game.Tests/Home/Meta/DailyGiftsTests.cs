/*
 * Exercises the daily gift panel through its public fields and buttons, with the results read back
 * from PreferenceManager. A test seeds the reward index and last claim time in the rig's
 * beforeScene callback, so that they are stored before the panels are built, then opens the panel.
 * The device clock moves only when a test moves it, so countdown texts can be compared exactly.
 * After a clock change a frame must be stepped before the panel shows the new state.
 */
using Canopy.Engine.Input;
using Canopy.Engine.UI;
using Canopy.Game.Home.Meta;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home.Meta;

public sealed class DailyGiftsTests
{
    /// <summary>
    /// Runs one frame after activating the panel, so callers can assert on buttons and texts
    /// straight away.
    /// </summary>
    private static DailyGifts Open(MetaRig rig)
    {
        rig.panels.dailyGiftPanel.SetActive(true);
        rig.Step();
        return rig.panels.dailyGifts;
    }

    /// <summary>
    /// The day is zero-based, like the stored reward index: Due(gifts, 3) asks about the button
    /// that Day 4 uses.
    /// </summary>
    private static bool Due(DailyGifts gifts, int day) => gifts.days[day]!.GetComponent<Button>()!.interactable;

    private static string Countdown(DailyGifts gifts) => gifts.remainingTime!.text;

    [Fact]
    public void A_fresh_store_has_day_one_due_at_once_and_its_claim_starts_the_countdown()
    {
        var rig = new MetaRig();
        var gifts = Open(rig);
        Assert.True(gifts.isRewardClaimable);
        Assert.True(Due(gifts, 0));
        Assert.False(Due(gifts, 1));
        Assert.False(gifts.remainingTime!.gameObject.activeSelf);
        Assert.False(gifts.timeText!.gameObject.activeSelf);
        Assert.True(gifts.filledBox!.activeSelf);
        Assert.False(gifts.box!.activeSelf);

        // By the keyboard: the due day has the first focus.
        rig.Press(Key.Enter);
        // The claim pays at once and moves the index from 0 to 1, before any decision about
        // doubling.
        Assert.Equal(500, PreferenceManager.GetCoins());
        Assert.Equal(1, PreferenceManager.GetRewardIndex());
        Assert.True(gifts.rewardPanel!.activeSelf);
        Assert.Equal("500 COINS", gifts.rewardPanel.transform.GetChild(2).GetComponent<Text>()!.text);
        Assert.Equal(1, rig.flyIn.plays);
        // One second after the claim, 24:00:00 less 00:00:01 leaves 23:59:59. The frames stepped
        // so far add nothing to it.
        rig.clock.Advance(TimeSpan.FromSeconds(1));
        rig.Step();
        Assert.True(gifts.remainingTime.gameObject.activeSelf);
        Assert.Equal("23:59:59", Countdown(gifts));
        Assert.False(gifts.isRewardClaimable);
        Assert.True(gifts.box.activeSelf);
        // Child 4 of a day's object is its claimed mark: on after the claim, off again once the
        // ladder restarts.
        Assert.True(gifts.days[0]!.transform.GetChild(4).gameObject.activeSelf);
    }

    /// <summary>
    /// A day is 86400 seconds and the seeded claim is 86399 seconds old, so one second remains. At
    /// half a second the text already reads 00:00:00, because the fraction is dropped, yet the gift
    /// stays closed. It opens when the full 24 hours are reached, not a moment later.
    /// </summary>
    [Fact]
    public void The_next_day_opens_exactly_24_hours_after_the_last_claim()
    {
        var rig = new MetaRig(beforeScene: () =>
        {
            PreferenceManager.SetRewardIndex(3);
            PreferenceManager.SetLastSavedTime(PreferenceManager.TimestampText(MetaRig.Start - TimeSpan.FromSeconds(86399)));
        });
        var gifts = Open(rig);
        Assert.False(Due(gifts, 3));
        Assert.Equal("00:00:01", Countdown(gifts));
        rig.clock.Advance(TimeSpan.FromMilliseconds(500));
        rig.Step();
        Assert.Equal("00:00:00", Countdown(gifts));
        Assert.False(Due(gifts, 3));
        rig.clock.Advance(TimeSpan.FromMilliseconds(500));
        rig.Step();
        Assert.True(Due(gifts, 3));
        Assert.True(gifts.isRewardClaimable);

        // By mouse or touch: the due day's button.
        rig.Click(gifts.days[3]!);
        // This day pays potions and a shield but no coins, which is why the fly-in count below
        // stays at 0.
        Assert.Equal(3, PreferenceManager.GetPotionCount());
        Assert.Equal(1, PreferenceManager.GetShieldCount());
        Assert.Equal(4, PreferenceManager.GetRewardIndex());
        Assert.Equal(0, rig.flyIn.plays);
    }

    /// <summary>
    /// The wait is measured from the stored claim time. Three hours before it the elapsed time is
    /// -3 hours, so 24 + 3 = 27 hours remain, printed as one day and three hours. Moving the clock
    /// forward again opens the gift at the original moment, so the rollback leaves no lasting
    /// penalty.
    /// </summary>
    [Fact]
    public void A_clock_set_backwards_makes_the_gift_wait_longer()
    {
        var rig = new MetaRig(beforeScene: () =>
        {
            PreferenceManager.SetRewardIndex(2);
            PreferenceManager.SetLastSavedTime(PreferenceManager.TimestampText(MetaRig.Start));
        });
        var gifts = Open(rig);
        rig.clock.now = MetaRig.Start - TimeSpan.FromHours(3);
        rig.Step();
        Assert.Equal("1.03:00:00", Countdown(gifts));
        Assert.False(gifts.isRewardClaimable);
        rig.clock.now = MetaRig.Start + TimeSpan.FromHours(23);
        rig.Step();
        Assert.False(Due(gifts, 2));
        rig.clock.now = MetaRig.Start + TimeSpan.FromHours(24);
        rig.Step();
        Assert.True(Due(gifts, 2));
    }

    [Fact]
    public void After_day_seven_and_another_day_the_ladder_starts_again()
    {
        var rig = new MetaRig(beforeScene: () =>
        {
            PreferenceManager.SetRewardIndex(6);
            PreferenceManager.SetLastSavedTime(PreferenceManager.TimestampText(MetaRig.Start - TimeSpan.FromHours(24)));
        });
        var gifts = Open(rig);
        gifts.Day7Reward();
        Assert.Equal(5000, PreferenceManager.GetCoins());
        Assert.Equal(10, PreferenceManager.GetPotionCount());
        // Index 7 is one past the last day. It is kept during the whole wait and goes back to 0
        // only when the next 24 hours are over.
        Assert.Equal(7, PreferenceManager.GetRewardIndex());
        rig.clock.Advance(TimeSpan.FromHours(23));
        rig.Step();
        Assert.Equal(7, PreferenceManager.GetRewardIndex());
        rig.clock.Advance(TimeSpan.FromHours(1));
        // Two frames leave room for the index to be reset in one and the buttons to be refreshed
        // in the next.
        rig.Step(2);
        Assert.Equal(0, PreferenceManager.GetRewardIndex());
        Assert.True(Due(gifts, 0));
        Assert.False(gifts.days[6]!.transform.GetChild(4).gameObject.activeSelf);
    }

    /// <summary>
    /// The third day pays 3 potions at the claim, and a finished video adds 3 more. A video closed
    /// early, or one that never fills, leaves the first 3 untouched.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Fill, 6, true)]
    [InlineData(AdsMode.EarlyClose, 3, false)]
    [InlineData(AdsMode.None, 3, false)]
    public void The_gift_is_doubled_only_for_a_finished_video(AdsMode mode, int potions, bool doubled)
    {
        var rig = new MetaRig(mode, () =>
        {
            PreferenceManager.SetRewardIndex(2);
            PreferenceManager.SetLastSavedTime(PreferenceManager.TimestampText(MetaRig.Start - TimeSpan.FromHours(24)));
        });
        var gifts = Open(rig);
        gifts.Day3Reward();
        rig.Step();
        // The pad presses the focused video button of the reward panel.
        rig.Press(PadButton.FaceSouth);
        rig.WatchVideo();
        Assert.Equal(potions, PreferenceManager.GetPotionCount());
        Assert.Equal(doubled, rig.toast.toast_Text!.text == DailyGifts.DoubledToast);
        // The doubling button goes away only after it has paid, so a failed video leaves the offer
        // standing.
        Assert.Equal(!doubled, gifts.X2RewardButton!.activeSelf);
        Assert.Equal(0, rig.flyIn.plays);
    }

    [Fact]
    public void NoAds_makes_the_doubling_offer_do_nothing()
    {
        var rig = new MetaRig(beforeScene: () => AdsPrefs.SetNoAds(1));
        var gifts = Open(rig);
        gifts.Day1Reward();
        gifts.RewardX2();
        rig.WatchVideo();
        // A doubled first day would show 1000 here.
        Assert.Equal(500, PreferenceManager.GetCoins());
    }

    /// <summary>
    /// The claim plays the fly-in once and the two skips together add only one more play, hence 2.
    /// The seeded claim is 25 hours old, past the 24-hour wait, so the second day is due.
    /// </summary>
    [Fact]
    public void Declining_a_coin_gift_plays_the_fly_in_once_and_a_stray_double_grants_nothing()
    {
        var rig = new MetaRig(beforeScene: () =>
        {
            PreferenceManager.SetRewardIndex(1);
            PreferenceManager.SetLastSavedTime(PreferenceManager.TimestampText(MetaRig.Start - TimeSpan.FromHours(25)));
        });
        var gifts = Open(rig);
        gifts.Day2Reward();
        // FlyInCounter counts in OnEnable and switches itself off in its next Update. Stepping two
        // frames lets it go off, so that a further play would be counted.
        rig.Step(2);
        Assert.Equal(1, rig.flyIn.plays);
        gifts.SkipRewardX2();
        rig.Step(2);
        gifts.SkipRewardX2();
        rig.Step(2);
        Assert.Equal(2, rig.flyIn.plays);

        gifts.ResetTimer();
        gifts.GiveX2Reward();
        Assert.Equal(2000, PreferenceManager.GetCoins());

        // Continue closes both panels.
        gifts.OnContinuePressed();
        Assert.False(rig.panels.dailyGiftPanel.activeSelf);
    }
}
