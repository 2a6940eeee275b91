namespace Canopy.Game.Level;

/// <summary>The levels' reference times: <see cref="bestTime"/>[level − 1] is the seconds a good run
/// of that level takes, against which <see cref="ScoreManager"/> gives its time bonus. Loaded from
/// content/score/bestTime.txt.</summary>
public sealed class HighScoreData
{
    public const int LevelCount = 40;

    public float[] bestTime { get; }

    public HighScoreData(float[] bestTime)
    {
        ArgumentNullException.ThrowIfNull(bestTime);
        if (bestTime.Length != LevelCount) throw new ArgumentException($"a reference time for each of the {LevelCount} levels is needed, got {bestTime.Length}", nameof(bestTime));
        this.bestTime = bestTime;
    }
}
