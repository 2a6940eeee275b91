/*
 * Exercises the prize wheel: the free spin with its twelve-hour wait, the limited video spins, and
 * the ways to take a prize. A spin runs from TurnWheel through the animation to the prize panel,
 * and coins, potions or shields are paid only when that panel is answered. Most spins do not fix
 * the sector, so the tests read rewardIndex afterwards and look the prize up with PrizeByIndex.
 * Waiting time comes from the manual clock, while the animation needs stepped frames, so the two
 * are advanced separately.
 */
using Canopy.Engine.Input;
using Canopy.Engine.UI;
using Canopy.Game.Home.Meta;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home.Meta;

public sealed class FortuneWheelTests
{
    /// <summary>
    /// The frame after activation lets the wheel work out whether a spin is allowed before the
    /// caller looks.
    /// </summary>
    private static FortuneWheelSet Open(MetaRig rig)
    {
        rig.panels.wheelPanel.SetActive(true);
        rig.Step();
        return rig.panels.wheel;
    }

    /// <summary>Spins and steps past the 4-second animation.</summary>
    private static void SpinOut(MetaRig rig) => rig.Seconds(FortuneWheelSet.SpinTime + 0.2f);

    /// <summary>
    /// The eight landing angles are 45 degrees apart, but the prize indices do not follow their
    /// order, and -90 and -270 share index 2. Labels end in X for each kind of prize, so the kind
    /// cannot be told from the text.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 500, 0, 0, "500X")]
    [InlineData(-315, 1, 0, 3, 0, "3X")]
    [InlineData(-90, 2, 300, 0, 0, "300X")]
    [InlineData(-270, 2, 300, 0, 0, "300X")]
    [InlineData(-225, 3, 0, 0, 3, "3X")]
    [InlineData(-180, 4, 200, 0, 0, "200X")]
    [InlineData(-135, 5, 400, 0, 0, "400X")]
    [InlineData(-45, 6, 100, 0, 0, "100X")]
    public void Every_landing_angle_pays_its_prize(int angle, int index, int coins, int potions, int shields, string label)
    {
        var prize = FortuneWheelSet.PrizeAt(angle)!.Value;
        Assert.Equal(index, prize.rewardIndex);
        Assert.Equal(label, prize.label);
        // Picks the expected column by the prize's own kind. A wrong kind fails too: if -315 were
        // coins, the expected 0 would not match the amount 3.
        int amount = prize.kind switch { FortuneWheelSet.PrizeKind.Coins => coins, FortuneWheelSet.PrizeKind.Potions => potions, _ => shields };
        Assert.Equal(amount, prize.amount);
        // An angle between two landing angles has no prize and gives null instead of the nearest
        // one.
        Assert.Null(FortuneWheelSet.PrizeAt(-10));
    }

    [Fact]
    public void The_first_spin_is_free_at_once_and_its_prize_starts_the_twelve_hour_wait()
    {
        var rig = new MetaRig();
        var wheel = Open(rig);
        Assert.True(wheel.spinAllowed);
        Assert.Equal(FortuneWheelSet.SpinReady, wheel.timeLeftText!.text);
        Assert.True(wheel.hand!.activeSelf);
        Assert.True(wheel.turnButton!.interactable);

        // Enter reaches the turn button because it has the focus when a spin is allowed.
        rig.Press(Key.Enter);
        Assert.True(wheel._isStarted);
        Assert.False(wheel.closeButton!.activeSelf);
        // Two seconds is about halfway through the animation, so the spin must still be running.
        rig.Seconds(2f);
        Assert.True(wheel._isStarted);
        SpinOut(rig);
        Assert.False(wheel._isStarted);
        Assert.True(wheel.rewardPanel!.activeSelf);
        var prize = FortuneWheelSet.PrizeByIndex(wheel.rewardIndex)!.Value;
        Assert.Equal(prize.label, wheel.rewardText!.text);
        Assert.True(wheel.rewardTab!.transform.GetChild(prize.tabChild).gameObject.activeSelf);
        // The wheel shows the sector that was drawn under the pointer.
        Assert.Equal(wheel._finalAngle, wheel.Circle!.transform.localRotation, 3);
        // _finalAngle can hold whole turns, while _startAngle keeps only the resting position for
        // the next spin. The remainder keeps its sign in C#: -1845 % 360 gives -45. The casts
        // limit the comparison to whole degrees.
        Assert.Equal((int)(wheel._finalAngle % 360f), (int)wheel._startAngle);

        // The stored value is 0 while the free spin is open and 1 during the wait. It changes when
        // the prize is taken, not when the wheel stops.
        Assert.Equal(0, PreferenceManager.GetSpinReward());
        rig.Click(wheel.noThanksButton!);
        Assert.Equal(1, PreferenceManager.GetSpinReward());
        Assert.False(wheel.rewardPanel.activeSelf);
        int got = prize.kind switch
        {
            FortuneWheelSet.PrizeKind.Coins => PreferenceManager.GetCoins(),
            FortuneWheelSet.PrizeKind.Potions => PreferenceManager.GetPotionCount(),
            _ => PreferenceManager.GetShieldCount(),
        };
        Assert.Equal(prize.amount, got);

        rig.Step();
        Assert.False(wheel.spinAllowed);
        Assert.False(wheel.turnButton.interactable);
        // The full twelve hours are shown because the clock has not moved since the prize was
        // taken, although many frames have run.
        Assert.Equal("12:00:00", wheel.timeLeftText.text);
        Assert.True(wheel.adSpinButton!.gameObject.activeSelf);
        Assert.Equal("Ads: 0/3", wheel.adsLeftText!.text);

        // Stops one second short of the limit to show that the spin is still closed, then adds
        // that second to reach it exactly.
        rig.clock.Advance(TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1));
        rig.Step();
        Assert.Equal("00:00:01", wheel.timeLeftText.text);
        Assert.False(wheel.spinAllowed);
        rig.clock.Advance(TimeSpan.FromSeconds(1));
        rig.Step();
        Assert.True(wheel.spinAllowed);
        Assert.Equal(FortuneWheelSet.SpinReady, wheel.timeLeftText.text);
        Assert.False(wheel.adSpinButton.gameObject.activeSelf);
        Assert.True(wheel.turnButton.interactable);
    }

    /// <summary>
    /// Two hours before the stored time the elapsed time is -2 hours, so 12 + 2 = 14 hours remain.
    /// </summary>
    [Fact]
    public void A_clock_set_backwards_lengthens_the_wait()
    {
        var rig = new MetaRig(beforeScene: () =>
        {
            PreferenceManager.SetSpinReward(1);
            PreferenceManager.SetSpinSavedTime(PreferenceManager.TimestampText(MetaRig.Start));
        });
        var wheel = Open(rig);
        rig.clock.now = MetaRig.Start - TimeSpan.FromHours(2);
        rig.Step();
        Assert.Equal("14:00:00", wheel.timeLeftText!.text);
        Assert.False(wheel.spinAllowed);
    }

    [Fact]
    public void Video_spins_count_up_to_the_limit_and_come_back_with_the_free_spin()
    {
        var rig = new MetaRig(beforeScene: () =>
        {
            PreferenceManager.SetSpinReward(1);
            PreferenceManager.SetSpinSavedTime(PreferenceManager.TimestampText(MetaRig.Start));
        });
        var wheel = Open(rig);
        // Each pass needs the previous prize panel closed and one frame stepped, or the video
        // button would not be ready for the next click.
        for (int spin = 1; spin <= wheel.maxAds; spin++)
        {
            Assert.True(wheel.adSpinButton!.interactable);
            rig.Click(wheel.adSpinButton.gameObject);
            rig.WatchVideo();
            // The video is counted when it finishes, before the prize panel appears.
            Assert.Equal(spin, PreferenceManager.GetSpinAdsCount());
            rig.Until(() => wheel.rewardPanel!.activeSelf, 6f, "the prize panel");
            wheel.NoThanksPressed();
            rig.Step();
        }
        Assert.Equal("Ads: 3/3", wheel.adsLeftText!.text);
        // At the limit the button stays visible but is disabled and drawn at half opacity. It is
        // hidden only when the free spin is back.
        Assert.True(wheel.adSpinButton!.gameObject.activeSelf);
        Assert.False(wheel.adSpinButton.interactable);
        Assert.Equal(0.5f, wheel.adSpinButton.targetGraphic!.color.a);
        // A video spin does not restart the wait.
        Assert.Equal(PreferenceManager.TimestampText(MetaRig.Start), PreferenceManager.GetSpinSavedTime());

        // Twelve hours from the seeded time are enough, since the video spins left that time
        // alone. The video count returns to 0 together with the free spin.
        rig.clock.Advance(TimeSpan.FromHours(12));
        rig.Step();
        Assert.Equal(0, PreferenceManager.GetSpinAdsCount());
        Assert.True(wheel.spinAllowed);
    }

    [Fact]
    public void The_next_spin_starts_from_the_last_landing_angle()
    {
        var rig = new MetaRig();
        var wheel = Open(rig);
        wheel.TurnWheel();
        SpinOut(rig);
        float landed = wheel._startAngle;
        wheel.NoThanksPressed();
        wheel.TurnWheel();
        // One frame is a sixtieth of a second out of a four-second spin, so the wheel has barely
        // left its starting angle.
        rig.Step();
        float shown = wheel.Circle!.transform.localRotation;
        // The bounds are sorted because the final angle may lie on either side of the landing
        // angle.
        Assert.InRange(shown, Math.Min(landed, wheel._finalAngle), Math.Max(landed, wheel._finalAngle));
        Assert.True(MathF.Abs(shown - landed) < 1f, $"the wheel starts near {landed}, shows {shown}");
    }

    /// <summary>
    /// Unlike a daily gift, the wheel's prize is not paid before the video. For 300 coins a
    /// finished video gives 600 in one go, and one closed early gives 0 and leaves the panel open,
    /// so the single prize can still be taken.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Fill, true)]
    [InlineData(AdsMode.EarlyClose, false)]
    public void The_doubled_prize_needs_a_finished_video(AdsMode mode, bool doubled)
    {
        var rig = new MetaRig(mode);
        var wheel = Open(rig);
        wheel.TurnWheel();
        SpinOut(rig);
        var prize = FortuneWheelSet.PrizeByIndex(wheel.rewardIndex)!.Value;
        rig.Press(PadButton.FaceSouth);
        rig.WatchVideo();
        int got = prize.kind switch
        {
            FortuneWheelSet.PrizeKind.Coins => PreferenceManager.GetCoins(),
            FortuneWheelSet.PrizeKind.Potions => PreferenceManager.GetPotionCount(),
            _ => PreferenceManager.GetShieldCount(),
        };
        Assert.Equal(doubled ? prize.amount * 2 : 0, got);
        Assert.Equal(doubled, rig.toast.toast_Text!.text == "Reward is doubled");
        Assert.Equal(!doubled, wheel.rewardPanel!.activeSelf);
    }

    [Fact]
    public void The_skin_prize_unlocks_a_locked_skin_and_is_taken_by_the_claim_button()
    {
        var rig = new MetaRig(beforeScene: () =>
        {
            // Leaves skin 4 as the only locked one in this range, so the drawn skin is known in
            // advance.
            for (int skin = 2; skin <= 6; skin++)
                if (skin != 4) PreferenceManager.SetCharacterUnlockedStatus(skin);
        });
        var wheel = Open(rig);
        // Forces the skin prize, which an ordinary draw would give only by chance.
        wheel.rand = FortuneWheelSet.SkinPrizeRand;
        wheel.TurnWheel();
        SpinOut(rig);
        Assert.Equal(1, PreferenceManager.GetCharacterUnlockedStatus(4));
        // The skin is already unlocked here, yet the list still holds it: the list is filled for
        // the spin and not updated by the unlock.
        Assert.Equal(new[] { 4 }, wheel.lockedList);
        Assert.True(wheel.rewardTab!.transform.GetChild(4).gameObject.activeSelf);
        Assert.True(wheel.claimButton!.activeSelf);
        Assert.False(wheel.X2Button!.activeSelf);
        rig.Press(Key.Enter);
        Assert.False(wheel.rewardPanel!.activeSelf);
        // A skin replaces the sector's prize, so no coins, potions or shields may have been added.
        Assert.Equal(0, PreferenceManager.GetCoins() + PreferenceManager.GetPotionCount() + PreferenceManager.GetShieldCount());

        // With every skin unlocked the wheel's own prize is offered instead.
        rig.clock.Advance(TimeSpan.FromHours(12));
        rig.Step();
        wheel.TurnWheel();
        SpinOut(rig);
        Assert.Empty(wheel.lockedList);
        Assert.True(wheel.X2Button.activeSelf);
    }

    [Fact]
    public void NoAds_turns_every_wheel_video_into_nothing()
    {
        var rig = new MetaRig(beforeScene: () =>
        {
            AdsPrefs.SetNoAds(1);
            PreferenceManager.SetSpinReward(1);
            PreferenceManager.SetSpinSavedTime(PreferenceManager.TimestampText(MetaRig.Start));
        });
        var wheel = Open(rig);
        // Calls the handler directly during the wait, when a video would be the only way to spin.
        // No spin starts and no video is counted.
        wheel.SpinAdsPressed();
        rig.WatchVideo();
        Assert.False(wheel._isStarted);
        Assert.Equal(0, PreferenceManager.GetSpinAdsCount());
    }
}
