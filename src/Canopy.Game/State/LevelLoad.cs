using System.Numerics;
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;

namespace Canopy.Game.State;

/// <summary>
/// The level loader of the game scene. On creation it reads the level to play from
/// "CurrentLevel", picks that level's template (level 1 has two layouts chosen by the remote
/// switch <see cref="Constants.level1Config"/>), points the follow camera at the hero, builds the
/// template, and places the hero at the template's spawn point. Other components read the built level number and four position settings from it.
/// </summary>
public sealed class LevelLoad : Behaviour
{
    /// <summary>Entries the template array holds: levels 1 to 40 and the alternative level 1.</summary>
    public const int TemplateCount = 41;

    /// <summary>Index of the alternative layout of level 1.</summary>
    public const int AlternativeLevel1Index = 40;

    /// <summary>The hero object, present in the scene and activated here.</summary>
    public GameObject? playerPre;

    /// <summary>The follow camera of the scene; it follows the hero once the level is built.</summary>
    public VirtualCamera? virtualCamera;

    /// <summary>Index N − 1 is level N; index 40 the alternative level 1. Empty entries build no level.</summary>
    public Prefab?[] levelTemplates = new Prefab?[TemplateCount];

    /// <summary>The template chosen for this run (null when its entry is empty).</summary>
    public Prefab? chosenTemplate;

    /// <summary>The built template's root object, when one was built.</summary>
    public GameObject? levelObject;

    /// <summary>The level number built.</summary>
    public int levelIndex;

    /// <summary>Where the hero returns from a hidden bonus area.</summary>
    public Vector3 spawnPosition;

    /// <summary>Where the hero lands in a hidden bonus area.</summary>
    public Vector3 fallPosition;

    /// <summary>Camera stop point at the level's exit (x 0: none).</summary>
    public Vector3 exitPosition;

    /// <summary>Camera stop point before the first enemy obstacle (x 0: none).</summary>
    public Vector3 firstEnemyObstacle;

    private bool _built;

    protected override void Awake() => BuildLevel();

    /// <summary>Builds the level once: on creation, or earlier when a component of the scene that
    /// needs the built level wakes first (the view switcher), so the scene's creation order does not
    /// matter.</summary>
    public void BuildLevel()
    {
        if (_built) return;
        _built = true;
        GameManager._levelLoad = this;
        levelIndex = LevelProgress.GetCurrentLevel();
        int index = TemplateIndex(levelIndex, Constants.level1Config);
        chosenTemplate = index < levelTemplates.Length ? levelTemplates[index] : null;
        Constants.tempUnlockedSkin = false;

        if (playerPre != null) playerPre.SetActive(true);
        if (virtualCamera != null && playerPre != null) virtualCamera.Follow = playerPre.transform;
        if (chosenTemplate != null) levelObject = Instantiate(chosenTemplate);
        else gameObject.AddComponent<MissingLevelNotice>().level = levelIndex;

        var constraints = levelObject == null ? null : levelObject.GetComponent<LevelConstraints>();
        if (playerPre != null && constraints != null) playerPre.transform.position = constraints.playerSpawnPos;
        if (constraints != null)
        {
            spawnPosition = constraints.bonusSpawnPosition;
            fallPosition = constraints.bonusFallPosition;
        }
    }

    /// <summary>Template index of level <paramref name="level"/>: N − 1, except that level 1 uses the
    /// alternative layout unless the remote switch is "0".</summary>
    public static int TemplateIndex(int level, string level1Config)
    {
        if (level != 1) return level - 1;
        return level1Config == "0" ? 0 : AlternativeLevel1Index;
    }
}
