using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.State;

namespace Canopy.Game.Level.Finish;

/// <summary>A kill zone (under a pit, say): the hero entering it loses a life through the level
/// manager. Without a level manager it does nothing.</summary>
public sealed class Deadbox : Behaviour
{
    public LevelManager? levelManager;

    protected override void Start() => levelManager ??= LevelManager.Instance ?? FindObjectOfType<LevelManager>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (levelManager != null && other.GetComponent<CharacterBehavior>() != null) levelManager.KillPlayer();
    }
}
