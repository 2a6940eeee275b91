using Canopy.Engine.Storage;

namespace Canopy.Game.State;

/// <summary>
/// The two level keys and how they move: "Level" is the highest unlocked level (1 to 40),
/// "CurrentLevel" the level the game scene builds next. The start-up scene, the home screen, the
/// level map, the level-clear and replay steps and the skip rewards call these rules so that every
/// path moves the keys the same way.
/// </summary>
public static class LevelProgress
{
    public const string LevelKey = "Level";
    public const string CurrentLevelKey = "CurrentLevel";

    /// <summary>Number of numbered levels of the world.</summary>
    public const int LastLevel = 40;

    /// <summary>Levels a page of the level map shows.</summary>
    public const int LevelsPerPage = 20;

    /// <summary>Highest unlocked level; read with 1 when absent. A stored value past the last level
    /// (an edited or damaged store) reads as the last level, one below 1 as 1, or as 0 for callers
    /// that read with 0 (where 0 and 1 behave alike).</summary>
    public static int GetLevel(int defaultValue = 1) => InRange(PlayerPrefs.GetInt(LevelKey, defaultValue), defaultValue);

    /// <summary>Level to play next; read with 1 when absent, kept to the levels that exist like <see cref="GetLevel"/>.</summary>
    public static int GetCurrentLevel(int defaultValue = 1) => InRange(PlayerPrefs.GetInt(CurrentLevelKey, defaultValue), defaultValue);

    /// <summary>The stored value, not written back: the store keeps what it holds.</summary>
    private static int InRange(int stored, int defaultValue) => Math.Clamp(stored, defaultValue < 1 ? 0 : 1, LastLevel);

    public static void SetLevel(int level) => PlayerPrefs.SetInt(LevelKey, level);

    public static void SetCurrentLevel(int level) => PlayerPrefs.SetInt(CurrentLevelKey, level);

    /// <summary>"Continue" from the home screen and the first-time start-up: play the highest
    /// unlocked level. Returns the level to play.</summary>
    public static int ContinueFromHighestLevel()
    {
        int level = GetLevel();
        SetCurrentLevel(level);
        return level;
    }

    /// <summary>Choosing level <paramref name="index"/> on page <paramref name="panelIndex"/> of the
    /// level map; allowed only up to the highest unlocked level. Returns whether the choice was taken.</summary>
    public static bool ChooseOnMap(int panelIndex, int index)
    {
        int chosen = panelIndex * LevelsPerPage + index;
        if (chosen > GetLevel()) return false;
        SetCurrentLevel(chosen);
        return true;
    }

    /// <summary>Clearing the level under "CurrentLevel": the next level (never past 40) becomes the
    /// level to play, and is unlocked when the cleared level was the highest one.</summary>
    public static void ClearCurrentLevel()
    {
        int current = GetCurrentLevel();
        int next = current >= LastLevel - 1 ? LastLevel : current + 1;
        if (current == GetLevel()) SetLevel(next);
        SetCurrentLevel(next);
    }

    /// <summary>Replay from the level-complete panel: go back to the level the clear advanced from.</summary>
    public static void ReplayClearedLevel() => SetCurrentLevel(GetCurrentLevel() - 1);

    /// <summary>A level-skip reward: only while playing the highest unlocked level below 40 do both
    /// keys advance by one. Returns whether anything changed.</summary>
    public static bool SkipLevel()
    {
        int current = GetCurrentLevel();
        int level = GetLevel();
        if (current != level || level >= LastLevel) return false;
        SetLevel(current + 1);
        SetCurrentLevel(current + 1);
        return true;
    }

    /// <summary>The level map on opening repairs a stored "Level" of 0 to 1.</summary>
    public static void RepairLevelOnMapOpening()
    {
        if (GetLevel(0) == 0) SetLevel(1);
    }
}
