/*
 * Exercises the mystery box, which gains a quarter at each showing, and the coin multiplier
 * offered for a level's coins. The box keeps its fill in PreferenceManager, so progress carries
 * over from one showing to the next, and only a prize claimed by video empties it. Tests show the
 * box, step frames until the fill animation has ended, and then use its buttons. The multiplier
 * reads the level's coins from GameManager._gotCoin, which the rig's callback sets before the
 * panels are built.
 */
using Canopy.Engine.Input;
using Canopy.Engine.UI;
using Canopy.Game.Home.Meta;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home.Meta;

public sealed class MysteryBoxTests
{
    /// <summary>
    /// Each call counts as one showing and starts a new fill. Tests that call it again have first
    /// left the box through one of its buttons, which deactivates it.
    /// </summary>
    private static MysteryBoxHandler Show(MetaRig rig)
    {
        // As the home screen opens it after a level: the panel and the box on it.
        rig.panels.mysteryPanel.SetActive(true);
        rig.panels.mysteryBox.gameObject.SetActive(true);
        rig.Step();
        return rig.panels.mysteryBox;
    }

    /// <summary>
    /// The gain is capped: 0.9 + 0.25 would be 1.15 but ends at 1, and a full box stays at 1. A
    /// full box offers claim or miss out, any other only the done button.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, false)]
    [InlineData(0.5f, 0.75f, false)]
    [InlineData(0.75f, 1f, true)]
    [InlineData(0.9f, 1f, true)]
    [InlineData(1f, 1f, true)]
    public void Each_showing_fills_a_quarter_up_to_full(float stored, float filled, bool full)
    {
        var rig = new MetaRig(beforeScene: () => PreferenceManager.SetMysteryBoxValue(stored));
        var box = Show(rig);
        rig.Seconds(0.5f);
        Assert.Equal(filled, PreferenceManager.GetMysteryBoxValue());
        // Compared without tolerance, so the animated fill has to end exactly on the stored value
        // and not on a rounded sum of steps.
        Assert.Equal(filled, box.treasureFiller!.fillAmount);
        Assert.Equal(full, box.mysteryBoxParticles!.activeSelf);
        Assert.Equal(full, box.claimVideoBtn!.activeSelf);
        Assert.Equal(full, box.missOutBtn!.activeSelf);
        Assert.Equal(!full, box.doneBtn!.activeSelf);
    }

    [Fact]
    public void From_three_quarters_the_box_fills_in_five_steps_of_a_twentieth_second()
    {
        var rig = new MetaRig(beforeScene: () => PreferenceManager.SetMysteryBoxValue(0.75f));
        var box = Show(rig);
        var seen = new List<float>();
        // Thirty frames cover half a second, twice the length of the animation. Only changes are
        // recorded, so frames between two steps add nothing to the list.
        for (int i = 0; i < 30; i++)
        {
            float f = box.treasureFiller!.fillAmount;
            if (seen.Count == 0 || seen[^1] != f) seen.Add(f);
            rig.Step();
        }
        // Rounding removes the small float error that repeated steps of 0.05 build up.
        Assert.Equal(new[] { 0.75f, 0.8f, 0.85f, 0.9f, 0.95f, 1f }, seen.Select(f => MathF.Round(f, 4)).ToArray());
        Assert.Equal(1f, PreferenceManager.GetMysteryBoxValue());
    }

    [Fact]
    public void Four_showings_fill_the_box_and_a_watched_video_pays_once_and_empties_it()
    {
        var rig = new MetaRig(beforeScene: () => GameManager._gotCoin = 10);
        var box = rig.panels.mysteryBox;
        for (int showing = 1; showing <= 3; showing++)
        {
            Show(rig);
            rig.Seconds(0.5f);
            Assert.True(box.doneBtn!.activeSelf);
            rig.Press(Key.Enter);
            Assert.False(box.gameObject.activeSelf);
            // Leaving the box asks for an interstitial, which covers the screen until it closes.
            rig.Until(() => rig.world.UI.topModal?.name != "AdFullScreen", 30f, "the interstitial to close");
        }
        // Each exit from the box plays the fly-in once, prize or not.
        Assert.Equal(3, rig.flyIn.plays);
        Show(rig);
        rig.Seconds(0.5f);
        Assert.Equal(1f, PreferenceManager.GetMysteryBoxValue());

        rig.Press(PadButton.FaceSouth);
        // The button is disabled by the press itself, before the video has ended.
        Assert.False(box.claimVideoBtn!.GetComponent<Button>()!.interactable);
        rig.WatchVideo();
        Assert.InRange(box.lastPrize, 0, 4);
        Assert.Equal(0f, PreferenceManager.GetMysteryBoxValue());
        // The order must match the prize numbers, because lastPrize is used as an index here and
        // in the coin amounts below.
        var panels = new[] { box.coins250Reward, box.coins500Reward, box.potionReward, box.shieldReward, box.bombReward };
        Assert.Single(panels, p => p!.activeSelf);
        int[] expected = { 250, 500, 0, 0, 0 };
        // The 10 level coins set at the start are not part of this balance; only the box's prize
        // is.
        Assert.Equal(expected[box.lastPrize], PreferenceManager.GetCoins());
        Assert.Equal(box.lastPrize == 2 ? 3 : 0, PreferenceManager.GetPotionCount());
        Assert.Equal(box.lastPrize == 3 ? 3 : 0, PreferenceManager.GetShieldCount());
        Assert.Equal(box.lastPrize == 4 ? 1 : 0, PreferenceManager.GetBombPowerStatus());

        // The claim button stays off: a second press cannot ask for a second prize.
        rig.Click(box.claimVideoBtn);
        rig.WatchVideo();
        Assert.Equal(expected[box.lastPrize], PreferenceManager.GetCoins());

        // Child 3 of a prize panel is the button that closes it, and with it the box.
        rig.Click(panels[box.lastPrize]!.transform.GetChild(3).gameObject);
        Assert.False(box.gameObject.activeSelf);
        Assert.All(panels, p => Assert.False(p!.activeSelf));
        Assert.Equal(4, rig.flyIn.plays);
    }

    [Fact]
    public void A_declined_full_box_stays_full_and_NoAds_leaves_the_claim_doing_nothing()
    {
        var rig = new MetaRig(beforeScene: () =>
        {
            PreferenceManager.SetMysteryBoxValue(1f);
            AdsPrefs.SetNoAds(1);
        });
        var box = Show(rig);
        rig.Seconds(0.3f);
        box.ClaimRewardBtnPressed();
        rig.WatchVideo();
        // -1 means that no prize has been drawn.
        Assert.Equal(-1, box.lastPrize);
        Assert.False(box.claimVideoBtn!.GetComponent<Button>()!.interactable);
        box.MissOutBtnPressed();
        Assert.Equal(1f, PreferenceManager.GetMysteryBoxValue());
        // Missing out keeps the fill at 1, so the next showing has nothing to animate and offers
        // the claim again almost at once.
        Show(rig);
        rig.Seconds(0.1f);
        Assert.True(box.claimVideoBtn.activeSelf);
    }

    /// <summary>
    /// In the game scene, leaving the box sets a flag and plays no fly-in, unlike in the home-like
    /// scene.
    /// </summary>
    [Fact]
    public void Left_in_the_game_scene_the_box_marks_itself_taken()
    {
        var rig = new MetaRig(inGame: true);
        var box = Show(rig);
        rig.Seconds(0.5f);
        box.DoneBtnPressed();
        Assert.True(Constants.isMysteryBoxTakenInGame);
        Assert.Equal(0, rig.flyIn.plays);
    }

    [Theory]
    [InlineData(AdsMode.Fill, 60)]
    public void The_multiplier_pays_the_level_coins_times_its_factor_after_a_finished_video(AdsMode mode, int paid)
    {
        var rig = new MetaRig(mode, () => GameManager._gotCoin = 20);
        var multiplier = rig.panels.multiplier;
        rig.panels.multiplierPanel.SetActive(true);
        rig.Step();
        Assert.InRange(multiplier.multiplierValue, CoinsMultiplier.MinFactor, CoinsMultiplier.MaxFactor);
        Assert.Equal("X" + multiplier.multiplierValue, multiplier.multiplierText!.text);
        // The text shows only the extra coins: with 20 coins and a factor of 3 it would read +40,
        // although 60 are paid.
        Assert.Equal("+" + 20 * (multiplier.multiplierValue - 1), multiplier.defaultRewardText!.text);
        // Replaces the drawn factor once the texts have been checked, so that the payment is
        // known: 20 * 3 = 60.
        multiplier.multiplierValue = 3;

        rig.Press(Key.Enter);
        rig.Until(() => multiplier.coinsAnimObject!.activeSelf, 10f, "the coin burst");
        Assert.Equal(0, PreferenceManager.GetCoins());
        Assert.False(multiplier.coinsMultiplierObjects!.activeSelf);
        // The coins arrive AddDelay seconds after the burst appears, which is why the balance is
        // still 0 just before. The extra 0.05 covers frame rounding.
        rig.Seconds(CoinsMultiplier.AddDelay + 0.05f);
        Assert.Equal(paid, PreferenceManager.GetCoins());
    }

    [Fact]
    public void A_multiplier_video_closed_early_pays_nothing()
    {
        var rig = new MetaRig(AdsMode.EarlyClose, () => GameManager._gotCoin = 20);
        rig.panels.multiplierPanel.SetActive(true);
        rig.Step();
        rig.panels.multiplier.CoinsMultiplierPressed();
        // Ten seconds is as long as the successful case is given to show its coin burst, so a late
        // payment would be noticed.
        rig.Seconds(10f);
        Assert.Equal(0, PreferenceManager.GetCoins());
        Assert.False(rig.panels.multiplier.coinsAnimObject!.activeSelf);
    }
}
