using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// What a cleared level leaves in the store for the level map, the pre-level panel and the home screen:
/// its stars ("levelStarCount" + level, 0 to 3) and its best score ("HighScoreLevel" + level), each
/// written only when the run beat the stored value, and the running total ("ScoreEarned") raised by the
/// run's score. The score manager reads the stored best as the level's next target.
/// </summary>
public static class LevelResults
{
    public static void Store(int level, int stars, int score)
    {
        int earned = Math.Clamp(stars, 0, 3);
        if (earned > PreferenceManager.GetLevelStarCount(level)) PreferenceManager.SetLevelStarCount(level, earned);
        if (score > PreferenceManager.GetHighScoreLevel(level)) PreferenceManager.SetHighScoreLevel(level, score);
        if (score > 0) PreferenceManager.SetTotalScore(PreferenceManager.GetTotalScore() + score);
    }
}
