namespace Canopy.Game.Content.Levels;

/// <summary>
/// What a kind is to the level as a whole, beyond its own behaviour: the level checks and the preview
/// find the checkpoints and the finish by it. A kind says its role when it is registered.
/// </summary>
public enum LevelKindRole
{
    None,

    /// <summary>Sets the respawn point when the hero takes it.</summary>
    Checkpoint,

    /// <summary>Ends the level (the flag pole); every level with a finish has exactly one.</summary>
    Finish,
}
