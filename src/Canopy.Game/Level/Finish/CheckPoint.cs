using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Engine.Tweening;
using Canopy.Game.Character;
using Canopy.Game.Level.Collectibles;
using Canopy.Game.State;

namespace Canopy.Game.Level.Finish;

/// <summary>
/// A checkpoint: the first time the hero touches it, it becomes the level manager's respawn point
/// (the hero comes back here after losing a life; a later checkpoint taken overwrites it, so the
/// last one taken counts), its marker lights up and springs to its full size, and it scores
/// <see cref="Constants.checkpointScore"/> with a popup. Every later touch does nothing.
/// </summary>
public sealed class CheckPoint : Behaviour
{
    /// <summary>The marker's lit size and how long it takes to spring there.</summary>
    public static readonly Vector3 LitScale = new(3f, 3f, 3f);
    public const float LitTime = 0.4f;

    /// <summary>The marker that lights up (may be empty).</summary>
    public SpriteRenderer? image;

    /// <summary>Already taken in this run.</summary>
    public bool playedOnce;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CharacterBehavior>() == null || playedOnce) return;
        PickupEffects.Effects?.PlayCheckpointSound();
        playedOnce = true;
        var level = LevelManager.Instance;
        if (level != null)
        {
            level.currentCheckPoint = transform.position;
            level.isCeckpointTaken = true;
        }
        if (image != null)
        {
            image.color = Color.white;
            Tween.Scale(image.gameObject, LitScale, LitTime).SetEase(Ease.Spring);
        }
        if (GameManager._UIManager is ILevelInterface ui)
        {
            ui.Score(Constants.checkpointScore);
            PickupEffects.ScorePopup(transform.position, Constants.checkpointScore);
        }
    }
}
