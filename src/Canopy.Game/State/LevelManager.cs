using System.Collections;
using System.Numerics;
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.Character;

namespace Canopy.Game.State;

/// <summary>
/// The level run's holder of the hero, the level's effect player and the checkpoint, reached
/// through <see cref="Instance"/>. On creation it finds the hero (unless the scene builder gave it), sets the frame rate and time
/// scale for play; on start the checkpoint is the hero's spawn position, so a death before any
/// checkpoint respawns there. Checkpoints write the checkpoint fields. <see cref="KillPlayer"/> is the
/// one entry of every death and runs the death sequence; <see cref="SpawnPlayer"/> brings the hero
/// back at the checkpoint.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const int LevelFrameRate = 60;

    public static LevelManager? Instance;

    public CharacterBehavior? _player;

    /// <summary>The level's effect player; callers check it exists before playing.</summary>
    public GameAudioManager? gameAudioManager;

    public Vector3 currentCheckPoint;
    public bool isCeckpointTaken;

    /// <summary>Scaled seconds between the hero's fall and what follows the death.</summary>
    public const float DeathWait = 2f;

    /// <summary>How far left of the view's centre a respawned hero stands: the camera's x is the
    /// checkpoint's plus half the view's width minus this.</summary>
    public const float RespawnCameraLead = 2.4f;

    /// <summary>A death sequence is running (from <see cref="KillPlayer"/> until the respawn).</summary>
    public bool deathRunning;

    /// <summary>The death sequence has reached its hand-over to the level interface's revive offer and
    /// there is no level interface to take it: it waits here until a revive calls <see cref="SpawnPlayer"/>.</summary>
    public bool waitingForRevive;

    protected override void Awake()
    {
        if (_player == null)
        {
            var hero = GameObject.FindWithTag("Player");
            _player = hero == null ? null : hero.GetComponent<CharacterBehavior>();
        }
        Instance = this;
        gameObject.world.Time.targetFrameRate = LevelFrameRate;
        Time.timeScale = 1f;
        isCeckpointTaken = false;
    }

    protected override void Start()
    {
        currentCheckPoint = _player == null ? Vector3.Zero : _player.transform.position;
    }

    /// <summary>The one entry of every death (hits, traps, pits, the level's bounds). A death while
    /// one is already running (two killers in one step) is ignored, so it is counted once.</summary>
    public void KillPlayer()
    {
        if (deathRunning || _player == null || _player.BehaviorState.IsDead) return;
        deathRunning = true;
        PreferenceManager.SetBombPowerStatus(0);
        StartCoroutine(DeathSequence());
    }

    private IEnumerator DeathSequence()
    {
        if (gameAudioManager != null) gameAudioManager.BossWalkOff();
        GameManager._heart -= 1;
        var ui = GameManager._UIManager as ILevelInterface;
        ui?.SetHeart(GameManager._heart);
        _player!.Kill();
        var brain = FollowDriver();
        if (brain != null) brain.enabled = false;
        if (GameManager._camera != null) GameManager._camera.FollowsPlayer = false;

        yield return new WaitForSeconds(DeathWait);
        if (GameManager._heart > 0)
        {
            SpawnPlayer();
            yield break;
        }
        ui = GameManager._UIManager as ILevelInterface;
        if (ui != null)
        {
            var gameOver = ui.GameOver();
            if (GameManager._UIManager is Behaviour owner && owner.isActiveAndEnabled) owner.StartCoroutine(gameOver);
            else StartCoroutine(gameOver);
        }
        else
        {
            waitingForRevive = true;
            Debug.Log("Death sequence: waiting for the revive offer of the level interface");
        }
    }

    /// <summary>The respawn at <see cref="currentCheckPoint"/>: the camera follows again from there, the
    /// music follows its switch, play resumes, and the hero comes back small, with full health and a
    /// second without damage.</summary>
    public void SpawnPlayer()
    {
        deathRunning = false;
        waitingForRevive = false;
        var brain = FollowDriver();
        if (brain != null) brain.enabled = true;
        var camera = GameManager._camera;
        if (camera != null) camera.FollowsPlayer = true;

        var music = AudioManager.instance;
        if (music != null && music.mainMusic != null) music.mainMusic.mute = AudioSwitches.MusicOff();

        if (camera != null)
        {
            var p = camera.transform.position;
            camera.JumpCamera(new Vector3(currentCheckPoint.X + camera.CameraBounds.size.X * 0.5f - RespawnCameraLead, p.Y, p.Z));
        }

        if (GameManager._UIManager is ILevelInterface ui) ui.Resume();
        else Time.timeScale = 1f;

        if (_player == null) return;
        _player.RespawnAt(currentCheckPoint);
        _player.RevertToNormal();
    }

    /// <summary>The driver of the follow camera: the brain on the main camera.</summary>
    private static CameraBrain? FollowDriver()
    {
        var camera = GameManager._camera;
        return camera == null ? null : camera.GetComponent<CameraBrain>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
