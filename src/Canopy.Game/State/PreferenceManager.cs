/*
 * Gives the rest of the game named access to PlayerPrefs, so that key strings and defaults live in
 * one place. Most pairs pass straight through: a setter replaces the stored value without range
 * checks, and a getter returns it or the default. Values kept per level or per character get a key
 * built from a number. Times travel as text: a caller turns a date into text with TimestampText,
 * stores it through a time setter, reads it back through GetTimestamp and decodes it with
 * TryParseTimestamp. A getter and its setter must keep the same key, and changing a key makes
 * existing saves read as the default.
 */
using System.Globalization;
using Canopy.Engine.Platform;
using Canopy.Engine.Storage;

namespace Canopy.Game.State;

/// <summary>
/// Typed accessors over the persistent store, one getter and one setter per key; each getter passes
/// the key's default. Nothing is cached: every setter writes at once and every getter reads at the
/// moment it is called, so a value written in one scene is seen in the next. Called by every part of
/// the game that keeps progress.
/// </summary>
public static class PreferenceManager
{
    /// <summary>
    /// Joins the two parts without a separator, so ("levelStarCount", 7) gives "levelStarCount7".
    /// The prefixes passed in end in a letter; one ending in a digit could collide, as "A1" with 2
    /// and "A" with 12 both give "A12". The invariant culture keeps the key identical whatever the
    /// device's regional settings are.
    /// </summary>
    private static string Composed(string prefix, int number) =>
        prefix + number.ToString(CultureInfo.InvariantCulture);

    // Launch, privacy and audio

    public static int GetIsGameLaunchedOnce() => PlayerPrefs.GetInt("isGameLaunchedOnce", 0);
    /// <summary>
    /// Takes no value because the flag only goes one way: nothing in this class puts it back to 0.
    /// </summary>
    public static void SetIsGameLaunchedOnce() => PlayerPrefs.SetInt("isGameLaunchedOnce", 1);

    /// <summary>
    /// Full volume of 1 is the default, so a new player hears sound before any setting is stored.
    /// The setter does not clamp, so the caller keeps the value in range.
    /// </summary>
    public static float GetSoundVolume() => PlayerPrefs.GetFloat("SoundVol", 1f);
    public static void SetSoundVolume(float vol) => PlayerPrefs.SetFloat("SoundVol", vol);

    public static float GetMusicVolume() => PlayerPrefs.GetFloat("MusicVol", 1f);
    public static void SetMusicVolume(float vol) => PlayerPrefs.SetFloat("MusicVol", vol);

    /// <summary>
    /// Stays 0 until the agree button of the splash scene writes 1.
    /// </summary>
    public static int GetPrivacyPolicyStatus() => PlayerPrefs.GetInt("PrivacyStatus", 0);
    public static void SetPrivacyPolicyStatus() => PlayerPrefs.SetInt("PrivacyStatus", 1);

    // Balances and counters

    public static int GetTotalScore() => PlayerPrefs.GetInt("ScoreEarned", 0);
    /// <summary>
    /// Replaces the total rather than adding to it. To award 50 on top of 200, the caller reads 200
    /// and writes 250; passing 50 would lose the earlier score. The other balances and counters
    /// work the same way.
    /// </summary>
    public static void SetTotalScore(int value) => PlayerPrefs.SetInt("ScoreEarned", value);

    /// <summary>
    /// Held as a float, unlike the whole-number balances around it, so getter and setter must both
    /// stay with the float calls.
    /// </summary>
    public static float GetMysteryBoxValue() => PlayerPrefs.GetFloat("MysteryBox", 0f);
    public static void SetMysteryBoxValue(float value) => PlayerPrefs.SetFloat("MysteryBox", value);

    public static int GetKeys() => PlayerPrefs.GetInt("Keys", 0);
    public static void SetKeys(int value) => PlayerPrefs.SetInt("Keys", value);

    public static int GetCoins() => PlayerPrefs.GetInt("Coin", 0);
    public static void SetCoins(int value) => PlayerPrefs.SetInt("Coin", value);

    public static int GetShieldCount() => PlayerPrefs.GetInt("ShieldCount", 0);
    public static void SetShieldCount(int value) => PlayerPrefs.SetInt("ShieldCount", value);

    public static int GetBombCount() => PlayerPrefs.GetInt("bombCount", 0);
    public static void SetBombCount(int value) => PlayerPrefs.SetInt("bombCount", value);

    public static int GetPotionCount() => PlayerPrefs.GetInt("potionCount", 0);
    public static void SetPotionCount(int value) => PlayerPrefs.SetInt("potionCount", value);

    /// <summary>
    /// One value per level. A level with no entry reads 0, the same as one stored with 0 stars, and
    /// a lower count overwrites a higher one, so keeping the best result is up to the caller.
    /// </summary>
    public static int GetLevelStarCount(int lvlNo) => PlayerPrefs.GetInt(Composed("levelStarCount", lvlNo), 0);
    public static void SetLevelStarCount(int lvlNo, int starCount) => PlayerPrefs.SetInt(Composed("levelStarCount", lvlNo), starCount);

    public static int GetPlayerCurrentState() => PlayerPrefs.GetInt("CurrentState", 0);
    public static void SetPlayerCurrentState(int currentState) => PlayerPrefs.SetInt("CurrentState", currentState);

    // Upgrades

    public static int GetRunBoostTime() => PlayerPrefs.GetInt("RunBoostTime", 10);
    /// <summary>
    /// Duration and level are separate keys, and writing one leaves the other alone. An upgrade
    /// that changes both has to call this and SetRunBoostLevel; the bomb, shield, lives and coin
    /// pairs follow the same rule.
    /// </summary>
    public static void SetRunBoostTime(int boostTime) => PlayerPrefs.SetInt("RunBoostTime", boostTime);

    /// <summary>
    /// The limit is only stored here: SetBombCount does not consult it, so code that hands out
    /// bombs must compare the two itself.
    /// </summary>
    public static int GetBombLimit() => PlayerPrefs.GetInt("BombLimit", 3);
    public static void SetBombLimit(int bombLimit) => PlayerPrefs.SetInt("BombLimit", bombLimit);

    public static int GetBombLevel() => PlayerPrefs.GetInt("BombLevel", 1);
    public static void SetBombLevel(int bombLevel) => PlayerPrefs.SetInt("BombLevel", bombLevel);

    public static int GetRunBoostLevel() => PlayerPrefs.GetInt("RunBoostLevel", 1);
    public static void SetRunBoostLevel(int boostLevel) => PlayerPrefs.SetInt("RunBoostLevel", boostLevel);

    public static int GetShieldTime() => PlayerPrefs.GetInt("ShieldTime", 10);
    public static void SetShieldTime(int shieldTime) => PlayerPrefs.SetInt("ShieldTime", shieldTime);

    public static int GetShieldLevel() => PlayerPrefs.GetInt("ShieldLevel", 1);
    public static void SetShieldLevel(int shieldLevel) => PlayerPrefs.SetInt("ShieldLevel", shieldLevel);

    public static int GetLivesLevel() => PlayerPrefs.GetInt("LivesLevel", 1);
    public static void SetLivesLevel(int livesLevel) => PlayerPrefs.SetInt("LivesLevel", livesLevel);

    public static int GetLivesLimit() => PlayerPrefs.GetInt("LivesLimit", 3);
    public static void SetLivesLimit(int livesLimit) => PlayerPrefs.SetInt("LivesLimit", livesLimit);

    public static int GetCoinX2Time() => PlayerPrefs.GetInt("CoinX2Time", 10);
    public static void SetCoinX2Time(int coinX2Time) => PlayerPrefs.SetInt("CoinX2Time", coinX2Time);

    public static int GetCoinX2Level() => PlayerPrefs.GetInt("CoinX2Level", 1);
    public static void SetCoinX2Level(int coinX2Level) => PlayerPrefs.SetInt("CoinX2Level", coinX2Level);

    /// <summary>
    /// The setter takes the new count, not an increment, so starting over means writing 0.
    /// </summary>
    public static int GetBombAdsWatchCount() => PlayerPrefs.GetInt("BombAdsWatchCount", 0);
    public static void SetBombAdsWatchCount(int adsWatched) => PlayerPrefs.SetInt("BombAdsWatchCount", adsWatched);

    public static int GetRunBoostAdsWatchCount() => PlayerPrefs.GetInt("RunBoostAdsWatchCount", 0);
    public static void SetRunBoostAdsWatchCount(int adsWatched) => PlayerPrefs.SetInt("RunBoostAdsWatchCount", adsWatched);

    public static int GetShieldAdsWatchCount() => PlayerPrefs.GetInt("ShieldAdsWatchCount", 0);
    public static void SetShieldAdsWatchCount(int adsWatched) => PlayerPrefs.SetInt("ShieldAdsWatchCount", adsWatched);

    public static int GetLifeAdsWatchCount() => PlayerPrefs.GetInt("LifeAdsWatchCount", 0);
    public static void SetLifeAdsWatchCount(int adsWatched) => PlayerPrefs.SetInt("LifeAdsWatchCount", adsWatched);

    public static int GetCoinX2AdsWatchCount() => PlayerPrefs.GetInt("CoinX2AdsWatchCount", 0);
    public static void SetCoinX2AdsWatchCount(int adsWatched) => PlayerPrefs.SetInt("CoinX2AdsWatchCount", adsWatched);

    // Advertising, daily gifts, tutorials

    public static int GetAdsActivation() => PlayerPrefs.GetInt("AdsActivation", 0);
    public static void SetAdsActivation(int activateAds) => PlayerPrefs.SetInt("AdsActivation", activateAds);

    public static int GetRewardIndex() => PlayerPrefs.GetInt("RewardIndex", 0);
    public static void SetRewardIndex(int rewardindex) => PlayerPrefs.SetInt("RewardIndex", rewardindex);

    public static string GetLastSavedTime() => GetTimestamp("LastSavedTime");
    /// <summary>
    /// Stores the text as given. It should come from TimestampText, because a date formatted for
    /// display, with slashes or colons, is refused later by TryParseTimestamp.
    /// </summary>
    public static void SetLastSavedTime(string lastSavedTime) => PlayerPrefs.SetString("LastSavedTime", lastSavedTime);

    /// <summary>
    /// Defaults to 1, the reverse of the other flags, so a fresh install counts as a first play.
    /// The splash scene's agree button goes on to load a scene only while this is 1; with a default
    /// of 0 it would just close the panel.
    /// </summary>
    public static int GetFirstTimePlay() => PlayerPrefs.GetInt("FirstTimePlay", 1);
    public static void SetFirstTimePlay(int firstTime) => PlayerPrefs.SetInt("FirstTimePlay", firstTime);

    public static int GetFirstBombTutorial() => PlayerPrefs.GetInt("FirstBombTutorial", 0);
    public static void SetFirstBombTutorial(int value) => PlayerPrefs.SetInt("FirstBombTutorial", value);

    public static int GetFirstPotionTutorial() => PlayerPrefs.GetInt("FirstPotionTutorial", 0);
    public static void SetFirstPotionTutorial(int value) => PlayerPrefs.SetInt("FirstPotionTutorial", value);

    public static int GetFirstShieldTutorial() => PlayerPrefs.GetInt("FirstShieldTutorial", 0);
    public static void SetFirstShieldTutorial(int value) => PlayerPrefs.SetInt("FirstShieldTutorial", value);

    /// <summary>
    /// Separate from the FirstPotionTutorial key: setting either one does not change the other. The
    /// bomb and shield tutorials have the same two keys each.
    /// </summary>
    public static int GetPotionTutorialSeen() => PlayerPrefs.GetInt("PotionTutorialSeen", 0);
    public static void SetPotionTutorialSeen(int value) => PlayerPrefs.SetInt("PotionTutorialSeen", value);

    public static int GetBombTutorialSeen() => PlayerPrefs.GetInt("BombTutorialSeen", 0);
    public static void SetBombTutorialSeen(int value) => PlayerPrefs.SetInt("BombTutorialSeen", value);

    public static int GetShieldTutorialSeen() => PlayerPrefs.GetInt("ShieldTutorialSeen", 0);
    public static void SetShieldTutorialSeen(int value) => PlayerPrefs.SetInt("ShieldTutorialSeen", value);

    public static string GetInterstitialSavedTime() => GetTimestamp("InterstitialTime");
    public static void SetInterstitialSavedTime(string interstitialTime) => PlayerPrefs.SetString("InterstitialTime", interstitialTime);

    public static int GetStorySceneDisplay() => PlayerPrefs.GetInt("StoryScene", 0);
    /// <summary>
    /// Written by the story scene as it leaves, whether the story was skipped or played to its end.
    /// </summary>
    public static void SetStorySceneDisplay() => PlayerPrefs.SetInt("StoryScene", 1);

    public static int GetBombPowerStatus() => PlayerPrefs.GetInt("BombPower", 0);
    public static void SetBombPowerStatus(int status) => PlayerPrefs.SetInt("BombPower", status);

    public static int GetHighScoreLevel(int level) => PlayerPrefs.GetInt(Composed("HighScoreLevel", level), 0);
    /// <summary>
    /// Does not compare with the stored score: writing 100 over 250 leaves 100, so the caller
    /// checks for a new record first.
    /// </summary>
    public static void SetHighScoreLevel(int level, int highScoreValue) => PlayerPrefs.SetInt(Composed("HighScoreLevel", level), highScoreValue);

    // Skins and the fortune wheel

    public static int GetSelectedCharacter() => PlayerPrefs.GetInt("SelectedCharacter", 0);
    public static void SetSelectedCharacter(int value) => PlayerPrefs.SetInt("SelectedCharacter", value);

    /// <summary>
    /// Index 0 has no special default and also reads 0 when absent. The first skin counts as
    /// unlocked because the splash scene stores 1 for it at every start.
    /// </summary>
    public static int GetCharacterUnlockedStatus(int characterIndex) => PlayerPrefs.GetInt(Composed("CharacterUnlocked", characterIndex), 0);
    public static void SetCharacterUnlockedStatus(int characterIndex) => PlayerPrefs.SetInt(Composed("CharacterUnlocked", characterIndex), 1);

    public static int GetCharacterAdWatch(int characterIndex) => PlayerPrefs.GetInt(CharacterAdWatchKey(characterIndex), 0);
    public static void SetCharacterAdWatch(int characterIndex, int adWatch) => PlayerPrefs.SetInt(CharacterAdWatchKey(characterIndex), adWatch);

    /// <summary>
    /// The number sits inside the key, so Composed does not fit: index 3 gives
    /// "character3UnlockAdCount". Getter and setter share this method so that their keys cannot
    /// drift apart.
    /// </summary>
    private static string CharacterAdWatchKey(int characterIndex) =>
        "character" + characterIndex.ToString(CultureInfo.InvariantCulture) + "UnlockAdCount";

    public static int GetFreeSkinStatus() => PlayerPrefs.GetInt("FreeSkin", 0);
    public static void SetFreeSkinStatus(int status) => PlayerPrefs.SetInt("FreeSkin", status);

    public static string GetSpinSavedTime() => GetTimestamp("SpinSavedTime");
    public static void SetSpinSavedTime(string spinSavedTime) => PlayerPrefs.SetString("SpinSavedTime", spinSavedTime);

    public static int GetSpinAdsCount() => PlayerPrefs.GetInt("SpinAdsCount", 0);
    public static void SetSpinAdsCount(int value) => PlayerPrefs.SetInt("SpinAdsCount", value);

    public static int GetSpinReward() => PlayerPrefs.GetInt("SpinReward", 0);
    public static void SetSpinReward(int value) => PlayerPrefs.SetInt("SpinReward", value);

    // Timestamps

    /// <summary>An absent timestamp reads as the current local time, so a first comparison against it
    /// yields a zero interval.</summary>
    private static string GetTimestamp(string key)
    {
        string stored = PlayerPrefs.GetString(key, "");
        // The substitute time is not stored. Until a setter runs, each call returns a fresh
        // current time, so a wait measured from it never grows; the caller must store a time to
        // start the clock. A stored text of length zero is treated as absent too.
        return stored.Length == 0 ? TimestampText(DeviceClock.now) : stored;
    }

    /// <summary>The stored text form of a date: the decimal text of <see cref="DateTime.ToBinary"/>,
    /// which keeps the ticks and the kind (local or universal) and converts back without loss.</summary>
    public static string TimestampText(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored timestamp back; false (and <paramref name="time"/> the current local
    /// time) when the text is not the decimal form of a 64-bit date value.</summary>
    public static bool TryParseTimestamp(string text, out DateTime time)
    {
        // The leading sign must be allowed because ToBinary sets the top bit for local times,
        // which makes their number negative; without it every local timestamp would be refused.
        // Spaces and group separators are rejected, and a number too large for 64 bits gives false
        // instead of throwing.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
        {
            try
            {
                // A valid 64-bit number need not be a valid date: 9223372036854775807 parses, but
                // its ticks lie past the last date and FromBinary throws. A local time comes back
                // adjusted to the device's current time zone.
                time = DateTime.FromBinary(binary);
                return true;
            }
            catch (ArgumentException)
            {
                // ticks out of range: treated like unreadable text below
            }
        }
        // Reached by both kinds of failure. The time then looks like "just now", so only the
        // returned false tells a caller that the stored text was unusable.
        time = DeviceClock.now;
        return false;
    }
}
