using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.UI;

namespace Canopy.Game.State;

/// <summary>
/// What the hero, the level manager and the level objects ask of the level's interface controller
/// (<see cref="GameManager._UIManager"/>): the heart display, the game-over sequence that offers the
/// revive, resuming play, the score, and the interface pieces they show or hide. Every caller treats
/// a missing interface as "skip this step"; the death sequence instead waits at its hand-over until
/// a revive respawns the hero (see <see cref="LevelManager.waitingForRevive"/>).
/// </summary>
public interface ILevelInterface
{
    /// <summary>Shows <paramref name="hearts"/> on the heart display.</summary>
    void SetHeart(int hearts);

    /// <summary>The game-over sequence (revive offer first); the caller starts it.</summary>
    IEnumerator GameOver();

    /// <summary>Back to play: time scale 1, pause and mask panels hidden.</summary>
    void Resume();

    /// <summary>Adds <paramref name="points"/> to the run's score and shows it.</summary>
    void Score(int points);

    /// <summary>The on-screen controls, hidden when the hero walks into the castle.</summary>
    GameObject? controlsUI { get; }

    /// <summary>The down button, shown while something stands in a hidden-passage area.</summary>
    GameObject? downBtn { get; }

    /// <summary>The run's score label.</summary>
    Text? scoreDisplay { get; }

    /// <summary>The label of the level's target score.</summary>
    Text? highScoreText { get; }
}
