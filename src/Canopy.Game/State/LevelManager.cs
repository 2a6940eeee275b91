using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.Character;

namespace Canopy.Game.State;

/// <summary>
/// The level run's holder of the hero, the level's effect player and the checkpoint, reached
/// through <see cref="Instance"/>. On creation it finds the hero (unless the scene builder gave it), sets the frame rate and time
/// scale for play; on start the checkpoint is the hero's spawn position, so a death before any
/// checkpoint respawns there. Checkpoints write the checkpoint fields.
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

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
