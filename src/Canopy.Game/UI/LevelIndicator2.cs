using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The strip of levels 21 to 40, painted once when first shown: unlocked cells before the highest
/// unlocked level's, locked ones after it (that cell and the last keep their own look), the level being
/// played marked, each numbered from 21, and the robot boss of level 39 on cell 18.
/// </summary>
public sealed class LevelIndicator2 : Behaviour
{
    public GameObject?[] levels = new GameObject?[20];
    public Sprite? locked, unlocked, current, level40boss;
    public int levelIndex, currentLevelIndex;

    private bool _painted;

    protected override void OnEnable()
    {
        if (_painted) return;
        _painted = true;
        int level = LevelProgress.GetLevel(0);
        levelIndex = level > 20 ? level - 20 : level;
        currentLevelIndex = LevelProgress.GetCurrentLevel(0);
        if (currentLevelIndex <= 20) return;
        for (int k = 0; k <= levelIndex - 2 && k < levels.Length; k++) LevelIndicator.Paint(levels, k, unlocked);
        for (int k = Math.Max(0, levelIndex); k < levels.Length - 1; k++) LevelIndicator.Paint(levels, k, locked);
        LevelIndicator.Paint(levels, currentLevelIndex - 21, current);
        for (int k = 0; k < levels.Length; k++) LevelIndicator.Number(levels, k, k + 21);
        LevelIndicator.Paint(levels, 18, level40boss);
    }
}
