using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Audio;
using Canopy.Game.Level;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// Hidden passages: standing in a <see cref="HiddenObject"/> entry or exit, "Down" (<see cref="GoEnter"/>)
/// sinks the hero 5 units into it over 2 s, its frame step suspended and its sprite behind the
/// scenery, then <see cref="Fall"/> drops it into the bonus area at the level loader's
/// <c>fallPosition</c> with the bonus music (entry), or back out at <c>spawnPosition</c> + (0, 5) with
/// the main theme (exit).
/// </summary>
public partial class CharacterBehavior
{
    /// <summary>How far the hero sinks into a passage, and in how many seconds.</summary>
    private const float PassageDepth = 5f;
    private const float PassageDuration = 2f;

    /// <summary>Sorting order while the hero sinks into a passage: behind the pipe and the tiles.</summary>
    private const int PassageSortingOrder = -1;

    /// <summary>How high above the loader's <c>spawnPosition</c> the hero comes back out of a bonus area.</summary>
    private static readonly Vector3 ExitDrop = new(0f, 5f, 0f);

    /// <summary>x of the passage area the hero stands in.</summary>
    public float posXGoThrough;

    /// <summary>Whether that area leads into the bonus area or out of it.</summary>
    public HiddenObject.TYPE _hiddenType = HiddenObject.TYPE.ENTER;

    private int _sortingOrderBeforePassage;

    /// <summary>Notes a passage area entering the hero's trigger; called from the trigger hook.</summary>
    private void PassageAreaEntered(Collider2D other)
    {
        var area = other.GetComponent<HiddenObject>();
        if (area == null) return;
        posXGoThrough = area.transform.position.X;
        canGoThrough = true;
        _hiddenType = area.type;
    }

    private void PassageAreaLeft(Collider2D other)
    {
        if (other.GetComponent<HiddenObject>() != null) canGoThrough = false;
    }

    /// <summary>Drops through the passage the hero stands in ("Down"); nothing while a drop already runs
    /// or the hero is dead.</summary>
    public void GoEnter()
    {
        if (!canGoThrough || goThrough || BehaviorState.IsDead) return;
        Effects?.PlayCharacterGoDown();
        var p = transform.position;
        StartCoroutine(PassageMove(new Vector3(posXGoThrough, p.Y, p.Z), new Vector3(posXGoThrough, p.Y - PassageDepth, p.Z), PassageDuration));
    }

    /// <summary>The sink into the passage: every frame the hero is placed along the line; the motor
    /// rests meanwhile so neither gravity nor the ground pushes it off the line.</summary>
    private IEnumerator PassageMove(Vector3 from, Vector3 to, float duration)
    {
        goThrough = true;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            _sortingOrderBeforePassage = sprite.sortingOrder;
            sprite.sortingOrder = PassageSortingOrder;
        }
        if (_controller != null)
        {
            _controller.SetForce(Vector2.Zero);
            _controller.enabled = false;
        }

        float i = 0f;
        while (i < 1f)
        {
            i += Time.deltaTime / duration;
            transform.position = Vector3.Lerp(from, to, Math.Clamp(i, 0f, 1f));
            yield return null;
        }
        goThrough = false;
        Fall();
    }

    /// <summary>Lands the hero in the bonus area (entry) or back in the level (exit), with that place's
    /// music and background; the camera is placed on the hero at once.</summary>
    private void Fall()
    {
        var camera = GameManager._camera;
        if (camera != null) camera.FollowsPlayer = false;
        Constants.isRunBoostActive = false;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.sortingOrder = _sortingOrderBeforePassage;

        var loader = GameManager._levelLoad;
        var music = AudioManager.instance;
        var background = GameManager._background;
        bool follow = true;
        Vector3 landing;
        if (_hiddenType == HiddenObject.TYPE.EXIT)
        {
            if (music != null) music.PlayMainMusic();
            if (background != null) background.RevertBackground();
            landing = (loader == null ? Vector3.Zero : loader.spawnPosition) + ExitDrop;
        }
        else
        {
            if (music != null) music.PlayBonusMusic();
            if (background != null) background.ChangeBackground();
            landing = loader == null ? transform.position : loader.fallPosition;
            // A bonus area within one view of the level's way back is shown by a still camera.
            if (camera != null && loader != null)
                follow = camera.CameraBounds.size.X <= MathF.Abs(loader.spawnPosition.X - loader.fallPosition.X);
        }

        transform.position = landing;
        canGoThrough = false;
        if (_controller != null)
        {
            _controller.enabled = true;
            _controller.SetForce(Vector2.Zero);
        }
        if (camera != null && follow)
        {
            camera.JumpCamera(CameraGoal(camera));
            camera.FollowsPlayer = true;
        }
    }

    /// <summary>Where the camera looks when it follows the hero: the follow camera's offset above it.</summary>
    private Vector3 CameraGoal(CameraController camera)
    {
        var loader = GameManager._levelLoad;
        var offset = loader != null && loader.virtualCamera != null ? loader.virtualCamera.followOffset : Vector2.Zero;
        return transform.position + new Vector3(offset, 0f);
    }
}
