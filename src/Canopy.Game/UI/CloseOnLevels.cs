using Canopy.Engine.Core;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>Hides its object when an older level is replayed: it shows only while the newest is played.</summary>
public sealed class CloseOnLevels : Behaviour
{
    public int currentLevel, maxLevel;

    protected override void Start()
    {
        currentLevel = LevelProgress.GetCurrentLevel(0);
        maxLevel = LevelProgress.GetLevel(0);
        if (currentLevel < maxLevel) gameObject.SetActive(false);
    }
}
