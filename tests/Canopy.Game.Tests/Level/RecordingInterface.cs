using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Level;

/// <summary>A level interface for tests: records the scores, hearts and resumes it is given and
/// runs a game-over sequence that only marks that it started.</summary>
internal sealed class RecordingInterface : Behaviour, ILevelInterface
{
    public readonly List<int> scores = new();
    public readonly List<int> hearts = new();
    public int resumes;
    public bool gameOverStarted;

    public void SetHeart(int hearts) => this.hearts.Add(hearts);

    public IEnumerator GameOver()
    {
        gameOverStarted = true;
        yield break;
    }

    public void Resume()
    {
        resumes++;
        Time.timeScale = 1f;
    }

    public void Score(int points) => scores.Add(points);

    public GameObject? controlsUI { get; set; }
    public GameObject? downBtn { get; set; }
    public Text? scoreDisplay { get; set; }
    public Text? highScoreText { get; set; }
}
