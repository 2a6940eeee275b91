using Canopy.Engine.Core;

namespace Canopy.Game.Audio;

/// <summary>
/// Applies the stored music switch when a level starts ("Music" 1 mutes the music, anything else makes
/// it audible at full volume). Sits in the game scene; the level's interface takes this step over
/// once it exists.
/// </summary>
public sealed class LevelMusicSwitch : Behaviour
{
    protected override void Start()
    {
        var player = AudioManager.instance;
        if (player != null) player.ApplyMusicSwitch();
    }
}
