using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.Storage;
using Canopy.Game.State;

namespace Canopy.Game.Tests.State;

public class PreferenceManagerTests
{
    private readonly World _world = new();

    public static TheoryData<string, Func<object>, object> FreshDefaults() => new()
    {
        { "isGameLaunchedOnce", () => PreferenceManager.GetIsGameLaunchedOnce(), 0 },
        { "SoundVol", () => PreferenceManager.GetSoundVolume(), 1f },
        { "MusicVol", () => PreferenceManager.GetMusicVolume(), 1f },
        { "PrivacyStatus", () => PreferenceManager.GetPrivacyPolicyStatus(), 0 },
        { "ScoreEarned", () => PreferenceManager.GetTotalScore(), 0 },
        { "MysteryBox", () => PreferenceManager.GetMysteryBoxValue(), 0f },
        { "Keys", () => PreferenceManager.GetKeys(), 0 },
        { "Coin", () => PreferenceManager.GetCoins(), 0 },
        { "ShieldCount", () => PreferenceManager.GetShieldCount(), 0 },
        { "bombCount", () => PreferenceManager.GetBombCount(), 0 },
        { "potionCount", () => PreferenceManager.GetPotionCount(), 0 },
        { "levelStarCount7", () => PreferenceManager.GetLevelStarCount(7), 0 },
        { "CurrentState", () => PreferenceManager.GetPlayerCurrentState(), 0 },
        { "RunBoostTime", () => PreferenceManager.GetRunBoostTime(), 10 },
        { "BombLimit", () => PreferenceManager.GetBombLimit(), 3 },
        { "BombLevel", () => PreferenceManager.GetBombLevel(), 1 },
        { "RunBoostLevel", () => PreferenceManager.GetRunBoostLevel(), 1 },
        { "ShieldTime", () => PreferenceManager.GetShieldTime(), 10 },
        { "ShieldLevel", () => PreferenceManager.GetShieldLevel(), 1 },
        { "LivesLevel", () => PreferenceManager.GetLivesLevel(), 1 },
        { "LivesLimit", () => PreferenceManager.GetLivesLimit(), 3 },
        { "CoinX2Time", () => PreferenceManager.GetCoinX2Time(), 10 },
        { "CoinX2Level", () => PreferenceManager.GetCoinX2Level(), 1 },
        { "AdsActivation", () => PreferenceManager.GetAdsActivation(), 0 },
        { "RewardIndex", () => PreferenceManager.GetRewardIndex(), 0 },
        { "FirstTimePlay", () => PreferenceManager.GetFirstTimePlay(), 1 },
        { "BombAdsWatchCount", () => PreferenceManager.GetBombAdsWatchCount(), 0 },
        { "RunBoostAdsWatchCount", () => PreferenceManager.GetRunBoostAdsWatchCount(), 0 },
        { "ShieldAdsWatchCount", () => PreferenceManager.GetShieldAdsWatchCount(), 0 },
        { "LifeAdsWatchCount", () => PreferenceManager.GetLifeAdsWatchCount(), 0 },
        { "CoinX2AdsWatchCount", () => PreferenceManager.GetCoinX2AdsWatchCount(), 0 },
        { "SelectedCharacter", () => PreferenceManager.GetSelectedCharacter(), 0 },
        { "CharacterUnlocked2", () => PreferenceManager.GetCharacterUnlockedStatus(2), 0 },
        { "character2UnlockAdCount", () => PreferenceManager.GetCharacterAdWatch(2), 0 },
        { "FreeSkin", () => PreferenceManager.GetFreeSkinStatus(), 0 },
        { "SpinAdsCount", () => PreferenceManager.GetSpinAdsCount(), 0 },
        { "SpinReward", () => PreferenceManager.GetSpinReward(), 0 },
        { "FirstBombTutorial", () => PreferenceManager.GetFirstBombTutorial(), 0 },
        { "FirstPotionTutorial", () => PreferenceManager.GetFirstPotionTutorial(), 0 },
        { "FirstShieldTutorial", () => PreferenceManager.GetFirstShieldTutorial(), 0 },
        { "PotionTutorialSeen", () => PreferenceManager.GetPotionTutorialSeen(), 0 },
        { "BombTutorialSeen", () => PreferenceManager.GetBombTutorialSeen(), 0 },
        { "ShieldTutorialSeen", () => PreferenceManager.GetShieldTutorialSeen(), 0 },
        { "StoryScene", () => PreferenceManager.GetStorySceneDisplay(), 0 },
        { "BombPower", () => PreferenceManager.GetBombPowerStatus(), 0 },
        { "HighScoreLevel5", () => PreferenceManager.GetHighScoreLevel(5), 0 },
        { "Level", () => LevelProgress.GetLevel(), 1 },
        { "CurrentLevel", () => LevelProgress.GetCurrentLevel(), 1 },
    };

    [Theory]
    [MemberData(nameof(FreshDefaults))]
    public void FreshStoreReadsTheDefaultAndWritesNothing(string key, Func<object> read, object expected)
    {
        Assert.Equal(expected, read());
        Assert.False(_world.Store.HasKey(key));
    }

    public static TheoryData<string, Action, Func<object>, object> Writes() => new()
    {
        { "isGameLaunchedOnce", () => PreferenceManager.SetIsGameLaunchedOnce(), () => PreferenceManager.GetIsGameLaunchedOnce(), 1 },
        { "PrivacyStatus", () => PreferenceManager.SetPrivacyPolicyStatus(), () => PreferenceManager.GetPrivacyPolicyStatus(), 1 },
        { "StoryScene", () => PreferenceManager.SetStorySceneDisplay(), () => PreferenceManager.GetStorySceneDisplay(), 1 },
        { "CharacterUnlocked3", () => PreferenceManager.SetCharacterUnlockedStatus(3), () => PreferenceManager.GetCharacterUnlockedStatus(3), 1 },
        { "levelStarCount12", () => PreferenceManager.SetLevelStarCount(12, 2), () => PreferenceManager.GetLevelStarCount(12), 2 },
        { "HighScoreLevel40", () => PreferenceManager.SetHighScoreLevel(40, 990), () => PreferenceManager.GetHighScoreLevel(40), 990 },
        { "character3UnlockAdCount", () => PreferenceManager.SetCharacterAdWatch(3, 4), () => PreferenceManager.GetCharacterAdWatch(3), 4 },
        { "character10UnlockAdCount", () => PreferenceManager.SetCharacterAdWatch(10, 1), () => PreferenceManager.GetCharacterAdWatch(10), 1 },
        { "bombCount", () => PreferenceManager.SetBombCount(5), () => PreferenceManager.GetBombCount(), 5 },
        { "MysteryBox", () => PreferenceManager.SetMysteryBoxValue(0.25f), () => PreferenceManager.GetMysteryBoxValue(), 0.25f },
        { "SoundVol", () => PreferenceManager.SetSoundVolume(0.4f), () => PreferenceManager.GetSoundVolume(), 0.4f },
        { "InterstitialTime", () => PreferenceManager.SetInterstitialSavedTime("42"), () => PreferenceManager.GetInterstitialSavedTime(), "42" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void SetterWritesTheExactKeyAndGetterReadsItBack(string key, Action write, Func<object> read, object expected)
    {
        write();
        Assert.True(_world.Store.HasKey(key), $"expected the store to hold \"{key}\"");
        Assert.Equal(expected, read());
        Assert.Single(_world.Store.Entries());
    }

    [Fact]
    public void ComposedKeysDoNotCollideAcrossNumbers()
    {
        PreferenceManager.SetLevelStarCount(1, 3);
        PreferenceManager.SetLevelStarCount(11, 1);
        Assert.Equal(3, PreferenceManager.GetLevelStarCount(1));
        Assert.Equal(1, PreferenceManager.GetLevelStarCount(11));
        Assert.Equal(0, PreferenceManager.GetLevelStarCount(111));
    }

    [Fact]
    public void AbsentTimestampsReadAsNowAndStoredOnesRoundTripLocalTime()
    {
        DateTime before = DateTime.Now;
        string[] absent = { PreferenceManager.GetLastSavedTime(), PreferenceManager.GetSpinSavedTime(), PreferenceManager.GetInterstitialSavedTime() };
        DateTime after = DateTime.Now;
        foreach (string text in absent)
        {
            Assert.True(PreferenceManager.TryParseTimestamp(text, out DateTime read));
            Assert.Equal(DateTimeKind.Local, read.Kind);
            Assert.InRange(read, before, after);
        }
        Assert.Empty(_world.Store.Entries());

        var moment = new DateTime(2024, 3, 9, 22, 15, 7, 123, DateTimeKind.Local).AddTicks(4567);
        PreferenceManager.SetSpinSavedTime(PreferenceManager.TimestampText(moment));
        Assert.Equal(moment.ToBinary().ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString("SpinSavedTime"));
        Assert.True(PreferenceManager.TryParseTimestamp(PreferenceManager.GetSpinSavedTime(), out DateTime back));
        Assert.Equal(moment, back);
        Assert.Equal(moment.Kind, back.Kind);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    public void UnreadableTimestampIsReportedNotThrown(string text)
    {
        Assert.False(PreferenceManager.TryParseTimestamp(text, out _));
    }
}
