/*
 * Checks the static PreferenceManager accessors against the key-value store of the current World.
 * A table holds one row for each getter and setter pair, and a theory takes a row by its key, then
 * tests the default, the key and type written, and the value read back. A reflection test fails
 * when PreferenceManager gains a public Get or Set method that has no row, so a new accessor needs
 * a table entry. The remaining tests cover what the table cannot show: composed keys for different
 * numbers, the precision and kind of timestamps, and text that is no timestamp.
 */
using System.Globalization;
using System.Reflection;
using Canopy.Engine.Core;
using Canopy.Engine.Storage;
using Canopy.Game.State;

namespace Canopy.Game.Tests.State;

public class PreferenceManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one starts with a new World
    /// and an empty store. The static accessors take no world argument, yet their writes show up in
    /// this world's store, so the field must exist before an accessor is called.
    /// </summary>
    private readonly World _world = new();

    /// <summary>One accessor pair of the store: its key text, the type the store keeps, the default a
    /// read of an absent key returns (null: "now", a timestamp), the getter and the setter (writing the
    /// given value, or its fixed value when <paramref name="fixedValue"/> is set).</summary>
    private sealed record Accessor(string getter, string setter, string key, StoreValueKind kind, object? defaultValue,
        Func<object> read, Action<object> write, object? fixedValue = null);

    /// <summary>
    /// Builds a row for an int pair. The cast in the setter unboxes, and unboxing needs the exact
    /// type: a boxed long or float passed to write throws InvalidCastException instead of being
    /// converted, so Sample must yield a boxed int for this kind.
    /// </summary>
    private static Accessor Int(string getter, string setter, string key, int fallback, Func<int> read, Action<int> write) =>
        new(getter, setter, key, StoreValueKind.Int, fallback, () => read(), v => write((int)v));

    /// <summary>
    /// Builds a row for a setter without a parameter. The value handed to write is discarded, so
    /// fixedValue 1 tells the tests what to expect in the store afterwards; an absent key reads as
    /// 0.
    /// </summary>
    private static Accessor Flag(string getter, string setter, string key, Func<int> read, Action write) =>
        new(getter, setter, key, StoreValueKind.Int, 0, () => read(), _ => write(), fixedValue: 1);

    /// <summary>
    /// Builds a row for a float pair. As with ints the value is unboxed, so a sample of type double
    /// would throw here; the literal 0.25f in Sample keeps it a float.
    /// </summary>
    private static Accessor Float(string getter, string setter, string key, float fallback, Func<float> read, Action<float> write) =>
        new(getter, setter, key, StoreValueKind.Float, fallback, () => read(), v => write((float)v));

    /// <summary>
    /// Builds a row for a timestamp kept as text. The default is null because the expected value
    /// depends on the clock, and that null makes the theory check a time range instead of an equal
    /// value.
    /// </summary>
    private static Accessor Stamp(string getter, string setter, string key, Func<string> read, Action<string> write) =>
        new(getter, setter, key, StoreValueKind.String, null, () => read(), v => write((string)v));

    /// <summary>Every accessor pair of <see cref="PreferenceManager"/>, with the keys "Level" and
    /// "CurrentLevel" that their owners read and write; composed keys are shown with one number.</summary>
    private static readonly Accessor[] Table =
    {
        Flag("GetIsGameLaunchedOnce", "SetIsGameLaunchedOnce", "isGameLaunchedOnce", PreferenceManager.GetIsGameLaunchedOnce, PreferenceManager.SetIsGameLaunchedOnce),
        Float("GetSoundVolume", "SetSoundVolume", "SoundVol", 1f, PreferenceManager.GetSoundVolume, PreferenceManager.SetSoundVolume),
        Float("GetMusicVolume", "SetMusicVolume", "MusicVol", 1f, PreferenceManager.GetMusicVolume, PreferenceManager.SetMusicVolume),
        Flag("GetPrivacyPolicyStatus", "SetPrivacyPolicyStatus", "PrivacyStatus", PreferenceManager.GetPrivacyPolicyStatus, PreferenceManager.SetPrivacyPolicyStatus),
        Int("GetTotalScore", "SetTotalScore", "ScoreEarned", 0, PreferenceManager.GetTotalScore, PreferenceManager.SetTotalScore),
        Float("GetMysteryBoxValue", "SetMysteryBoxValue", "MysteryBox", 0f, PreferenceManager.GetMysteryBoxValue, PreferenceManager.SetMysteryBoxValue),
        Int("GetKeys", "SetKeys", "Keys", 0, PreferenceManager.GetKeys, PreferenceManager.SetKeys),
        Int("GetCoins", "SetCoins", "Coin", 0, PreferenceManager.GetCoins, PreferenceManager.SetCoins),
        Int("GetShieldCount", "SetShieldCount", "ShieldCount", 0, PreferenceManager.GetShieldCount, PreferenceManager.SetShieldCount),
        Int("GetBombCount", "SetBombCount", "bombCount", 0, PreferenceManager.GetBombCount, PreferenceManager.SetBombCount),
        Int("GetPotionCount", "SetPotionCount", "potionCount", 0, PreferenceManager.GetPotionCount, PreferenceManager.SetPotionCount),
        Int("GetLevelStarCount", "SetLevelStarCount", "levelStarCount7", 0, () => PreferenceManager.GetLevelStarCount(7), v => PreferenceManager.SetLevelStarCount(7, v)),
        Int("GetPlayerCurrentState", "SetPlayerCurrentState", "CurrentState", 0, PreferenceManager.GetPlayerCurrentState, PreferenceManager.SetPlayerCurrentState),
        Int("GetRunBoostTime", "SetRunBoostTime", "RunBoostTime", 10, PreferenceManager.GetRunBoostTime, PreferenceManager.SetRunBoostTime),
        Int("GetBombLimit", "SetBombLimit", "BombLimit", 3, PreferenceManager.GetBombLimit, PreferenceManager.SetBombLimit),
        Int("GetBombLevel", "SetBombLevel", "BombLevel", 1, PreferenceManager.GetBombLevel, PreferenceManager.SetBombLevel),
        Int("GetRunBoostLevel", "SetRunBoostLevel", "RunBoostLevel", 1, PreferenceManager.GetRunBoostLevel, PreferenceManager.SetRunBoostLevel),
        Int("GetShieldTime", "SetShieldTime", "ShieldTime", 10, PreferenceManager.GetShieldTime, PreferenceManager.SetShieldTime),
        Int("GetShieldLevel", "SetShieldLevel", "ShieldLevel", 1, PreferenceManager.GetShieldLevel, PreferenceManager.SetShieldLevel),
        Int("GetLivesLevel", "SetLivesLevel", "LivesLevel", 1, PreferenceManager.GetLivesLevel, PreferenceManager.SetLivesLevel),
        Int("GetLivesLimit", "SetLivesLimit", "LivesLimit", 3, PreferenceManager.GetLivesLimit, PreferenceManager.SetLivesLimit),
        Int("GetCoinX2Time", "SetCoinX2Time", "CoinX2Time", 10, PreferenceManager.GetCoinX2Time, PreferenceManager.SetCoinX2Time),
        Int("GetCoinX2Level", "SetCoinX2Level", "CoinX2Level", 1, PreferenceManager.GetCoinX2Level, PreferenceManager.SetCoinX2Level),
        Int("GetAdsActivation", "SetAdsActivation", "AdsActivation", 0, PreferenceManager.GetAdsActivation, PreferenceManager.SetAdsActivation),
        Int("GetRewardIndex", "SetRewardIndex", "RewardIndex", 0, PreferenceManager.GetRewardIndex, PreferenceManager.SetRewardIndex),
        Stamp("GetLastSavedTime", "SetLastSavedTime", "LastSavedTime", PreferenceManager.GetLastSavedTime, PreferenceManager.SetLastSavedTime),
        Int("GetFirstTimePlay", "SetFirstTimePlay", "FirstTimePlay", 1, PreferenceManager.GetFirstTimePlay, PreferenceManager.SetFirstTimePlay),
        Int("GetBombAdsWatchCount", "SetBombAdsWatchCount", "BombAdsWatchCount", 0, PreferenceManager.GetBombAdsWatchCount, PreferenceManager.SetBombAdsWatchCount),
        Int("GetRunBoostAdsWatchCount", "SetRunBoostAdsWatchCount", "RunBoostAdsWatchCount", 0, PreferenceManager.GetRunBoostAdsWatchCount, PreferenceManager.SetRunBoostAdsWatchCount),
        Int("GetShieldAdsWatchCount", "SetShieldAdsWatchCount", "ShieldAdsWatchCount", 0, PreferenceManager.GetShieldAdsWatchCount, PreferenceManager.SetShieldAdsWatchCount),
        Int("GetLifeAdsWatchCount", "SetLifeAdsWatchCount", "LifeAdsWatchCount", 0, PreferenceManager.GetLifeAdsWatchCount, PreferenceManager.SetLifeAdsWatchCount),
        Int("GetCoinX2AdsWatchCount", "SetCoinX2AdsWatchCount", "CoinX2AdsWatchCount", 0, PreferenceManager.GetCoinX2AdsWatchCount, PreferenceManager.SetCoinX2AdsWatchCount),
        Int("GetSelectedCharacter", "SetSelectedCharacter", "SelectedCharacter", 0, PreferenceManager.GetSelectedCharacter, PreferenceManager.SetSelectedCharacter),
        Flag("GetCharacterUnlockedStatus", "SetCharacterUnlockedStatus", "CharacterUnlocked3", () => PreferenceManager.GetCharacterUnlockedStatus(3), () => PreferenceManager.SetCharacterUnlockedStatus(3)),
        Int("GetCharacterAdWatch", "SetCharacterAdWatch", "character12UnlockAdCount", 0, () => PreferenceManager.GetCharacterAdWatch(12), v => PreferenceManager.SetCharacterAdWatch(12, v)),
        Int("GetFreeSkinStatus", "SetFreeSkinStatus", "FreeSkin", 0, PreferenceManager.GetFreeSkinStatus, PreferenceManager.SetFreeSkinStatus),
        Stamp("GetSpinSavedTime", "SetSpinSavedTime", "SpinSavedTime", PreferenceManager.GetSpinSavedTime, PreferenceManager.SetSpinSavedTime),
        Int("GetSpinAdsCount", "SetSpinAdsCount", "SpinAdsCount", 0, PreferenceManager.GetSpinAdsCount, PreferenceManager.SetSpinAdsCount),
        Int("GetSpinReward", "SetSpinReward", "SpinReward", 0, PreferenceManager.GetSpinReward, PreferenceManager.SetSpinReward),
        Int("GetFirstBombTutorial", "SetFirstBombTutorial", "FirstBombTutorial", 0, PreferenceManager.GetFirstBombTutorial, PreferenceManager.SetFirstBombTutorial),
        Int("GetFirstPotionTutorial", "SetFirstPotionTutorial", "FirstPotionTutorial", 0, PreferenceManager.GetFirstPotionTutorial, PreferenceManager.SetFirstPotionTutorial),
        Int("GetFirstShieldTutorial", "SetFirstShieldTutorial", "FirstShieldTutorial", 0, PreferenceManager.GetFirstShieldTutorial, PreferenceManager.SetFirstShieldTutorial),
        Int("GetPotionTutorialSeen", "SetPotionTutorialSeen", "PotionTutorialSeen", 0, PreferenceManager.GetPotionTutorialSeen, PreferenceManager.SetPotionTutorialSeen),
        Int("GetBombTutorialSeen", "SetBombTutorialSeen", "BombTutorialSeen", 0, PreferenceManager.GetBombTutorialSeen, PreferenceManager.SetBombTutorialSeen),
        Int("GetShieldTutorialSeen", "SetShieldTutorialSeen", "ShieldTutorialSeen", 0, PreferenceManager.GetShieldTutorialSeen, PreferenceManager.SetShieldTutorialSeen),
        Stamp("GetInterstitialSavedTime", "SetInterstitialSavedTime", "InterstitialTime", PreferenceManager.GetInterstitialSavedTime, PreferenceManager.SetInterstitialSavedTime),
        Flag("GetStorySceneDisplay", "SetStorySceneDisplay", "StoryScene", PreferenceManager.GetStorySceneDisplay, PreferenceManager.SetStorySceneDisplay),
        Int("GetBombPowerStatus", "SetBombPowerStatus", "BombPower", 0, PreferenceManager.GetBombPowerStatus, PreferenceManager.SetBombPowerStatus),
        Int("GetHighScoreLevel", "SetHighScoreLevel", "HighScoreLevel40", 0, () => PreferenceManager.GetHighScoreLevel(40), v => PreferenceManager.SetHighScoreLevel(40, v)),
        Int("GetLevel", "SetLevel", "Level", 1, () => LevelProgress.GetLevel(), LevelProgress.SetLevel),
        Int("GetCurrentLevel", "SetCurrentLevel", "CurrentLevel", 1, () => LevelProgress.GetCurrentLevel(), LevelProgress.SetCurrentLevel),
    };

    /// <summary>
    /// Feeds the theory with key texts and not with rows: Accessor is private and cannot appear in
    /// the signature of a public method, and a plain string gives each case a readable name. The
    /// test finds its row again by the key, which therefore has to be unique in Table.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var a in Table) data.Add(a.key);
        return data;
    }

    /// <summary>A value unlike the default, in range for the level keys.</summary>
    private static object Sample(Accessor a, int variant) => a.kind switch
    {
        StoreValueKind.Int => a.fixedValue ?? (a.key.EndsWith("Level", StringComparison.Ordinal) && a.key.Length <= "CurrentLevel".Length ? 5 + variant : 17 + variant),
        StoreValueKind.Float => 0.25f + variant,
        _ => (638000000000000000L + variant).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Writes to the store directly, past PreferenceManager, so that a getter is tested without
    /// relying on its own setter. If both used the same wrong key, a plain set and get would still
    /// agree. The value must be boxed as the type that a.kind names, or the cast throws.
    /// </summary>
    private static void RawWrite(IKeyValueStore store, Accessor a, object value)
    {
        switch (a.kind)
        {
            case StoreValueKind.Int: store.SetInt(a.key, (int)value); break;
            case StoreValueKind.Float: store.SetFloat(a.key, (float)value); break;
            default: store.SetString(a.key, (string)value); break;
        }
    }

    /// <summary>
    /// Returns the stored value boxed in its own type. The string arm shares no common type with
    /// the numeric arms, so each arm converts to object by itself and an int stays an int. With
    /// just the int and float arms the compiler would widen the int to float, and the comparison
    /// with a boxed int would fail.
    /// </summary>
    private static object RawRead(StoreEntry e) => e.kind switch
    {
        StoreValueKind.Int => e.intValue,
        StoreValueKind.Float => e.floatValue,
        _ => e.stringValue,
    };

    /// <summary>
    /// Runs one row through four steps whose order matters: read while the key is absent, write
    /// through the setter, delete the key, then read a value placed straight into the store. The
    /// first step needs the empty store that a new World brings.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void EachAccessorReadsItsDefaultWritesItsKeyAndTypeAndReadsWhatTheStoreHolds(string key)
    {
        // Single throws when two rows share a key, so a duplicated table entry fails here and does
        // not test the first row twice.
        var a = Table.Single(r => r.key == key);
        var store = _world.Store;

        // An absent key reads as its default and is not written by the read.
        if (a.defaultValue is null)
        {
            // The getter hands back text even for an absent key, so it is parsed first; a text
            // that cannot be parsed fails here, before the range check.
            Assert.True(PreferenceManager.TryParseTimestamp((string)a.read(), out var now));
            // The upper bound is taken after the read, so it is not earlier than the time the
            // getter produced. The lower bound leaves a minute for a slow run.
            Assert.InRange(now, DateTime.Now.AddMinutes(-1), DateTime.Now);
        }
        else Assert.Equal(a.defaultValue, a.read());
        // A getter that saved its default while reading would leave an entry here. The check also
        // shows that the setter below starts from an empty store.
        Assert.Empty(store.Entries());

        // The setter writes exactly this key, with the store type the key is kept as.
        var written = Sample(a, 0);
        // Int samples are 5 for short level keys and 17 otherwise. "BombLevel" ends in "Level" and
        // has 9 characters, within the 12 of "CurrentLevel", so it gets 5; "RunBoostLevel" has 13
        // and gets 17; "HighScoreLevel40" ends in a number and also gets 17. Flags get 1 and
        // floats 0.25. None of these equals a default in the table, so a setter that does nothing
        // cannot pass.
        a.write(written);
        // Single fails both when nothing was written and when the setter touched a second key.
        var entry = Assert.Single(store.Entries());
        // The values compare as boxed objects, so the type counts as well: an int 17 does not
        // equal a float 17. Comparing the three parts as one tuple shows them together when the
        // check fails.
        Assert.Equal((a.key, a.kind, written), (entry.key, entry.kind, RawRead(entry)));

        // The getter reads what the store holds under the key.
        store.DeleteKey(a.key);
        // Variant 1 gives 18 where the setter wrote 17, 6 where it wrote 5, and 1.25 for floats. A
        // getter that returned a remembered value and not the store's would show the old number.
        // Flags keep their fixed 1, which still differs from their default 0.
        var stored = a.fixedValue ?? Sample(a, 1);
        RawWrite(store, a, stored);
        Assert.Equal(stored, a.read());
    }

    /// <summary>
    /// Guards the table itself: an accessor added to PreferenceManager without a row would
    /// otherwise go untested while the theory stayed green.
    /// </summary>
    [Fact]
    public void TheTableCoversEveryAccessorOfTheStore()
    {
        // Compares names only, so overloads count once. The prefixes are matched by case, which
        // leaves out property accessors (get_ and set_) and helpers such as TryParseTimestamp and
        // TimestampText.
        var accessors = typeof(PreferenceManager).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Select(m => m.Name)
            .Where(n => n.StartsWith("Get", StringComparison.Ordinal) || n.StartsWith("Set", StringComparison.Ordinal))
            .ToHashSet();
        // Takes the names from the strings in each row, not from the delegates, so a row's text
        // has to match the method it calls.
        var listed = Table.SelectMany(a => new[] { a.getter, a.setter }).ToHashSet();
        // The difference runs one way, from the class to the table, so rows that go through
        // LevelProgress may stay in the table. What is left over are the accessors without a row,
        // and the failure message lists them.
        accessors.ExceptWith(listed);
        Assert.Empty(accessors);
    }

    /// <summary>
    /// The number is appended to a fixed prefix, so levels 1 and 11 become "levelStarCount1" and
    /// "levelStarCount11", where one key is the beginning of the other. Different values, 3 and 1,
    /// reveal a write that lands on the wrong level.
    /// </summary>
    [Fact]
    public void ComposedKeysDoNotCollideAcrossNumbers()
    {
        PreferenceManager.SetLevelStarCount(1, 3);
        PreferenceManager.SetLevelStarCount(11, 1);
        Assert.Equal(3, PreferenceManager.GetLevelStarCount(1));
        Assert.Equal(1, PreferenceManager.GetLevelStarCount(11));
        // Level 111 was not written, so it must read as the default 0 although both stored keys
        // are prefixes of its key.
        Assert.Equal(0, PreferenceManager.GetLevelStarCount(111));
    }

    /// <summary>
    /// Tests the three timestamp getters on an empty store, then one round trip through the store
    /// at full precision.
    /// </summary>
    [Fact]
    public void AbsentTimestampsReadAsNowAndStoredOnesRoundTripLocalTime()
    {
        // The clock is read just before and just after the getters, so the range needs no slack.
        // This holds only while the text keeps full ticks: a time cut to whole seconds would
        // usually fall before this moment.
        DateTime before = DateTime.Now;
        string[] absent = { PreferenceManager.GetLastSavedTime(), PreferenceManager.GetSpinSavedTime(), PreferenceManager.GetInterstitialSavedTime() };
        DateTime after = DateTime.Now;
        foreach (string text in absent)
        {
            Assert.True(PreferenceManager.TryParseTimestamp(text, out DateTime read));
            // Comparing DateTime values ignores their Kind, so a UTC time needs this separate
            // check.
            Assert.Equal(DateTimeKind.Local, read.Kind);
            Assert.InRange(read, before, after);
        }
        Assert.Empty(_world.Store.Entries());

        // 123 ms plus 4567 ticks of 100 ns make a fraction of 0.1234567 s, which uses all seven
        // digits a DateTime holds. A format that rounds to milliseconds would lose the 4567 ticks
        // and fail the equality below.
        var moment = new DateTime(2024, 3, 9, 22, 15, 7, 123, DateTimeKind.Local).AddTicks(4567);
        PreferenceManager.SetSpinSavedTime(PreferenceManager.TimestampText(moment));
        // Reads the raw text through PlayerPrefs to pin the stored format: the ToBinary number in
        // invariant digits. ToBinary packs the kind in with the ticks, which is how the local kind
        // survives the round trip. Changing the format would make times already stored unreadable.
        Assert.Equal(moment.ToBinary().ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString("SpinSavedTime"));
        Assert.True(PreferenceManager.TryParseTimestamp(PreferenceManager.GetSpinSavedTime(), out DateTime back));
        Assert.Equal(moment, back);
        Assert.Equal(moment.Kind, back.Kind);
    }

    /// <summary>
    /// The cases are an empty text, a word, and a number that is not whole. They must give false
    /// and not an exception, since a stored text can hold anything and callers rely on the result
    /// to tell.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    public void UnreadableTimestampIsReportedNotThrown(string text)
    {
        Assert.False(PreferenceManager.TryParseTimestamp(text, out _));
    }
}
