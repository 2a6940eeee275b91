using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Audio;

namespace Canopy.Game.State;

/// <summary>
/// Settings of one level template: the hero's spawn point, the camera placements and switching
/// range, and the day or night look. On start it dresses the main camera's backdrop with the day
/// or night sprite, starts the matching music and shows the template's decor when the remote
/// switch asks for it (night levels always show it). The template built last is <see cref="Instance"/>.
/// </summary>
public sealed class LevelConstraints : Behaviour
{
    public static LevelConstraints? Instance;

    public Vector3 playerSpawnPos;
    public Vector3 vCamStartPos;
    public Vector3 vCamFinish;
    public float playerMinPosX;
    public float playerMaxPosX;

    /// <summary>The hidden bonus area's places from the level file, handed to the level loader (its
    /// <c>spawnPosition</c> and <c>fallPosition</c>); zero in levels without one.</summary>
    public Vector3 bonusSpawnPosition;
    public Vector3 bonusFallPosition;

    /// <summary>The template's background decor.</summary>
    public GameObject? backgrounds;

    public Sprite? dayBackground;
    public Sprite? nightBackground;

    /// <summary>The sprite renderer of the main camera's first child, found on start.</summary>
    public SpriteRenderer? cameraBackground;

    public bool isNightLevel;

    /// <summary>Seconds of the level's countdown (the level file's timeMax; 0: no countdown).</summary>
    public float timeMax;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var cam = Camera.main;
        cameraBackground = cam != null && cam.transform.childCount > 0
            ? cam.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()
            : null;

        var music = AudioManager.instance;
        if (isNightLevel)
        {
            if (cameraBackground != null) cameraBackground.sprite = nightBackground;
            if (music != null) music.PlayNightTheme();
        }
        else
        {
            if (cameraBackground != null) cameraBackground.sprite = dayBackground;
            if (music != null) music.PlayGameplayMusic();
        }

        if (backgrounds != null) backgrounds.SetActive(Constants.isBackgroundsActive == "1" || isNightLevel);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
