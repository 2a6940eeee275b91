/*
 * Exercises the skins carousel by pressing its real buttons and then comparing what the panel
 * shows with what is stored. A test usually calls Skins, which builds a HomeRig, writes the
 * progress, opens the home and enters the panel; Video then presses a button and lets time pass.
 * Results are read from label texts, PreferenceManager, the rig's event list and the sprite names
 * that SkinOf decodes. Preferences, level progress and Constants.tempUnlockedSkin are static, so
 * stored values the screen must open with are written after the rig is built and before Open.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Character;
using Canopy.Game.Home.Skins;
using Canopy.Game.Level;
using Canopy.Game.Services;
using Canopy.Game.Services.Local;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Home.Skins;

/// <summary>The skins panel's carousel on the home screen: unlocking by finished videos, the one-level try,
/// the stored selection worn by the next level's hero and the home figure, and the gift unlock.</summary>
public class SkinCarouselTests
{
    /// <summary>
    /// Must outlast the advert, or the asserts would run before its reward could arrive.
    /// </summary>
    private const float VideoTime = 2f;

    /// <summary>
    /// Runs prime between building the rig and opening the home, so the panel comes up already
    /// reading the values it stored. A null ads value is handed on to HomeRig as it is.
    /// </summary>
    private static HomeRig Skins(AdsMode? ads = AdsMode.Fill, Action? prime = null)
    {
        var rig = new HomeRig(ads);
        LevelProgress.SetLevel(4);
        prime?.Invoke();
        rig.Open();
        rig.Seconds(0.5f);
        rig.Tap("SkinsButton");
        Assert.True(HomeRig.Shown("SkinsPanel"));
        return rig;
    }

    private static string Text(string name) => HomeRig.Get(name).GetComponent<Text>()!.text;

    /// <summary>
    /// Time passes whether or not a video plays or pays, so the caller has to assert whether the
    /// reward came.
    /// </summary>
    private static void Video(HomeRig rig, string button)
    {
        rig.Tap(button);
        rig.Seconds(VideoTime);
    }

    /// <summary>The skin of the sprite a figure draws, from its frame's sheet name ("hero_small@ember").</summary>
    private static string SkinOf(Sprite? sprite)
    {
        Assert.NotNull(sprite);
        int at = sprite!.name.IndexOf('@');
        // For "hero_small@ember/..." the '@' is at 10, so the slice runs from 11 up to the '/' and
        // gives "ember". A name without '@' is the base skin; one with '@' needs a '/' after it,
        // or the range throws.
        return at < 0 ? "base" : sprite.name[(at + 1)..sprite.name.IndexOf('/')];
    }

    /// <summary>
    /// Loads the game scene at level 1 and steps it three times before reading the hero's sprite.
    /// This leaves the home, so a test that needs the home again must call Open afterwards.
    /// </summary>
    private static string LevelHeroSkin(HomeRig rig)
    {
        LevelProgress.SetCurrentLevel(1);
        rig.world.Scenes.LoadNow("Game");
        rig.Step(3);
        var hero = EngineObject.FindObjectOfType<CharacterBehavior>()!;
        return SkinOf(hero.GetComponentInChildren<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void ALockedSkinUnlocksAtItsThirdFinishedVideoOnce()
    {
        var rig = Skins();
        Assert.Equal(("EMBER", "LOCKED", "0 / 3"), (Text("SkinName"), Text("SkinState"), Text("UnlockSkinCount")));
        Assert.True(HomeRig.Shown("SkinLock"));
        Video(rig, "UnlockSkinButton");
        Video(rig, "UnlockSkinButton");
        Assert.Equal("2 / 3", Text("UnlockSkinCount"));
        // Two of three videos leave the stored status at 0: progress shows in the count only, and
        // the skin stays locked until the third.
        Assert.Equal(0, PreferenceManager.GetCharacterUnlockedStatus(1));
        Video(rig, "UnlockSkinButton");
        Assert.Equal(CharacterSelection.SkinUnlockedMessage, Toast.current!.toast_Text!.text);
        Assert.Equal(1, PreferenceManager.GetCharacterUnlockedStatus(1));
        Assert.False(HomeRig.Shown("GetSkin"));
        Assert.False(HomeRig.Shown("SkinLock"));
        Assert.Equal("IN USE", Text("SkinState"));
        Assert.Equal(3, rig.Events().Count(e => e == "Home:SkinShop:WatchAdRewardGiven"));
        // The skin is worn at once by the home figure, and by the next level's hero.
        Assert.Equal("ember", SkinOf(HomeRig.Get("MenuCharacter").GetComponent<Image>()!.sprite));
        Assert.Equal("ember", LevelHeroSkin(rig));
    }

    /// <summary>
    /// Two different ways to get no reward: EarlyClose closes the video before its end, while the
    /// second case has adverts to show but the no-ads setting on.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.EarlyClose, false)]
    [InlineData(AdsMode.Fill, true)]
    public void NoVideoNoUnlockAndNoAdsRequestsNone(AdsMode mode, bool noAds)
    {
        var rig = Skins(mode);
        // Set after the home and the panel are open, so the buttons have to respect the setting at
        // the press, not just when the screen is built.
        if (noAds) AdsPrefs.SetNoAds(1);
        Video(rig, "UnlockSkinButton");
        Video(rig, "TrySkinButton");
        Assert.Equal(0, PreferenceManager.GetCharacterAdWatch(1));
        Assert.Equal(("LOCKED", "0 / 3"), (Text("SkinState"), Text("UnlockSkinCount")));
        Assert.False(Constants.tempUnlockedSkin);
        Assert.DoesNotContain("Home:SkinShop:WatchAdRewardGiven", rig.Events());
        // The press on try is still logged, although it granted nothing.
        Assert.Contains("Home:CharacterSelection:SelectIndex1:TrySkin", rig.Events());
    }

    [Fact]
    public void ATriedSkinIsWornForOneLevelAndNotKept()
    {
        var rig = Skins();
        Video(rig, "TrySkinButton");
        Assert.Equal("TRYING FOR ONE LEVEL", Text("SkinState"));
        Assert.False(HomeRig.Shown("GetSkin"));
        // The try stores skin 1 as selected but neither unlocks it nor counts as one of its three
        // unlock videos.
        Assert.Equal((1, 0, 0), (PreferenceManager.GetSelectedCharacter(), PreferenceManager.GetCharacterUnlockedStatus(1), PreferenceManager.GetCharacterAdWatch(1)));
        Assert.True(Constants.tempUnlockedSkin);
        // Browsing to another locked skin stops the try from dressing the hero; coming back lends it again.
        rig.Tap("NextSkinButton");
        Assert.Equal(("FROST", "LOCKED"), (Text("SkinName"), Text("SkinState")));
        Assert.False(Constants.tempUnlockedSkin);
        Assert.Equal("base", SkinOf(HomeRig.Get("MenuCharacter").GetComponent<Image>()!.sprite));
        rig.Tap("PrevSkinButton");
        Assert.True(Constants.tempUnlockedSkin);
        Assert.Equal("ember", SkinOf(HomeRig.Get("MenuCharacter").GetComponent<Image>()!.sprite));

        Assert.Equal("ember", LevelHeroSkin(rig));
        // Loading the level uses up the try: the first hero wears ember and the flag is cleared,
        // so the second load falls back to base.
        Assert.False(Constants.tempUnlockedSkin);
        Assert.Equal("base", LevelHeroSkin(rig));
        rig.Open();
        Assert.Equal("base", SkinOf(HomeRig.Get("MenuCharacter").GetComponent<Image>()!.sprite));
        rig.Tap("SkinsButton");
        Assert.Equal(("EMBER", "LOCKED"), (Text("SkinName"), Text("SkinState")));
        Assert.True(HomeRig.Shown("GetSkin"));
    }

    [Fact]
    public void WithEverySkinOwnedTheCarouselShowsTheSelectionAndWrapsByKeys()
    {
        // With skins 1 and 2 unlocked and 2 selected, the panel must open on the selection, with
        // no unlock offer left.
        var rig = Skins(null, () =>
        {
            PreferenceManager.SetCharacterUnlockedStatus(1);
            PreferenceManager.SetCharacterUnlockedStatus(2);
            PreferenceManager.SetSelectedCharacter(2);
        });
        Assert.Equal(("FROST", "IN USE"), (Text("SkinName"), Text("SkinState")));
        Assert.False(HomeRig.Shown("GetSkin"));
        rig.Key(Key.Enter);   // the focus starts on next
        // Next from the last index, 2, wraps to 0. For an owned skin, browsing is also selecting,
        // so the stored value changes at once.
        Assert.Equal(("JUNGLE", 0), (Text("SkinName"), PreferenceManager.GetSelectedCharacter()));
        Assert.Contains("Home:CharacterSelection:SelectIndex 0", rig.Events());
        rig.Key(Key.Left);
        rig.Key(Key.Enter);   // previous wraps back to the last skin
        Assert.Equal(2, PreferenceManager.GetSelectedCharacter());
        rig.Key(Key.Escape);
        Assert.False(HomeRig.Shown("SkinsPanel"));
        Assert.Equal("frost", LevelHeroSkin(rig));
    }

    [Fact]
    public void TheFreeSkinDressesTheHomeFigureAtOnce()
    {
        var rig = new HomeRig();
        LevelProgress.SetLevel(3);
        PreferenceManager.SetCharacterUnlockedStatus(0);   // as the start-up scene writes it
        Constants.isLevelCompleted = 1;
        rig.Open();
        Assert.Equal("base", SkinOf(HomeRig.Get("MenuCharacter").GetComponent<Image>()!.sprite));
        rig.Tap("GetFreeSkinButton");
        // The figure is read after one step, with no scene reload in between.
        rig.Step();
        Assert.Equal("ember", SkinOf(HomeRig.Get("MenuCharacter").GetComponent<Image>()!.sprite));
    }

    [Fact]
    public void AGiftUnlocksASkinOnceAndSelectsIt()
    {
        // The rig is built but the home is never opened: SkinChoice works on the stored
        // preferences alone.
        _ = new HomeRig();
        // Returns the index it unlocked, here 1, and -1 once no locked skin is left, as checked
        // below.
        Assert.Equal(1, SkinChoice.GiveFirstLocked());
        Assert.Equal((1, 1), (PreferenceManager.GetCharacterUnlockedStatus(1), PreferenceManager.GetSelectedCharacter()));
        // Skin 1 is already owned, so Give reports false; the locked skin 2 gives true and becomes
        // the selection.
        Assert.False(SkinChoice.Give(1));
        Assert.True(SkinChoice.Give(2));
        Assert.Equal(-1, SkinChoice.GiveFirstLocked());
        // SkinCount is one past the last index. The call throws, and the selection stays at 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => SkinChoice.Give(SkinChoice.SkinCount));
        Assert.Equal(2, PreferenceManager.GetSelectedCharacter());
    }
}
