using System.Globalization;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The strip of levels 1 to 20 shown at a level's start: unlocked cells up to the highest unlocked
/// level, locked ones after, the level being played marked, each numbered, and the boss of level 20 on
/// the last cell. Painted once, when the level-indicator sequence first shows it.
/// </summary>
public sealed class LevelIndicator : Behaviour
{
    public GameObject?[] levels = new GameObject?[20];
    public Sprite? locked, unlocked, current, level20boss;
    public int levelIndex, currentLevelIndex;

    private bool _painted;

    protected override void OnEnable()
    {
        if (_painted) return;
        _painted = true;
        currentLevelIndex = LevelProgress.GetCurrentLevel();
        if (currentLevelIndex > 20) return;
        levelIndex = Math.Min(LevelProgress.GetLevel(), 20);
        for (int k = 0; k < levels.Length; k++) Paint(levels, k, k < levelIndex ? unlocked : locked);
        Paint(levels, currentLevelIndex - 1, current);
        for (int k = 0; k < levels.Length; k++) Number(levels, k, k + 1);
        Paint(levels, 19, level20boss);
    }

    /// <summary>Gives cell <paramref name="k"/> the sprite, when the cell and the sprite exist.</summary>
    internal static void Paint(GameObject?[] cells, int k, Sprite? sprite)
    {
        if (k < 0 || k >= cells.Length || cells[k] == null || sprite == null) return;
        var image = cells[k]!.GetComponent<Image>();
        if (image != null) image.sprite = sprite;
    }

    /// <summary>Writes the level number into the cell's text child, when it has one.</summary>
    internal static void Number(GameObject?[] cells, int k, int level)
    {
        if (cells[k] == null) return;
        var label = cells[k]!.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.text = level.ToString(CultureInfo.InvariantCulture);
    }
}
