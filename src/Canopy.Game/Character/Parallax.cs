using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Character;

/// <summary>
/// A background layer that scrolls slower than the world: each frame, once the camera has its final
/// position, the layer is placed at camera × effect + its start, per axis (effect 0: fixed to the
/// world, 1: moves with the camera). When the camera has travelled a whole <see cref="length"/> (or
/// <see cref="height"/>) past the layer, the start steps by that length, so a layer whose pattern
/// repeats every length (a strip tiled three times) stays under the view for ever.
///
/// The step runs at the end of the frame, after every LateUpdate, rather than in a LateUpdate of its
/// own: the camera brain writes the camera in its LateUpdate, and LateUpdates run in the order the
/// behaviours joined, so a brain enabled again after a death would otherwise run after the layers and
/// leave them a frame behind the camera.
/// </summary>
public sealed class Parallax : Behaviour
{
    public ParallaxOrientation _parallaxOrientation = ParallaxOrientation.CanMoveHorizontal;

    /// <summary>0: the layer is fixed to the world; 1: it moves with the camera.</summary>
    public float parallaxEffectX;

    /// <summary>0: the layer is fixed to the world; 1: it moves with the camera.</summary>
    public float parallaxEffectY;

    /// <summary>Added to the layer's position on start.</summary>
    public Vector3 initialOffset;

    /// <summary>Period of the layer's pattern along x, in world units; taken from the sprite on start
    /// when the layer has one.</summary>
    public float length;

    /// <summary>Period of the layer's pattern along y, in world units; taken from the sprite on start
    /// when the layer has one.</summary>
    public float height;

    public Vector3 startPosition;
    public Camera? cam;

    private bool _started;
    private Coroutine? _stepping;

    protected override void Start()
    {
        cam = Camera.main;
        startPosition = transform.position + initialOffset;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null && renderer.sprite != null)
        {
            var scale = transform.lossyScale;
            var size = renderer.sprite.size;
            length = size.X * MathF.Abs(scale.X);
            height = size.Y * MathF.Abs(scale.Y);
        }
        _started = true;
        _stepping = StartCoroutine(StepAtEndOfFrames());
    }

    protected override void OnEnable()
    {
        if (_started && _stepping == null) _stepping = StartCoroutine(StepAtEndOfFrames());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_stepping);
        _stepping = null;
    }

    private IEnumerator StepAtEndOfFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Step();
        }
    }

    /// <summary>Places the layer for the camera's current position: where the camera is drawn this
    /// frame, so the layer keeps its place in the drawn view between fixed steps.</summary>
    public void Step()
    {
        if (cam == null) return;
        var c = gameObject.world.Interpolation.DrawPosition(cam.transform);
        var p = transform.position;
        if (_parallaxOrientation != ParallaxOrientation.CanMoveVertical)
            p.X = Scroll(c.X, parallaxEffectX, length, ref startPosition.X);
        if (_parallaxOrientation != ParallaxOrientation.CanMoveHorizontal)
            p.Y = Scroll(c.Y, parallaxEffectY, height, ref startPosition.Y);
        transform.position = p;
    }

    /// <summary>The layer's coordinate for camera coordinate <paramref name="camera"/>. The start moves
    /// by whole periods before the layer is placed, as many as the camera's travel needs, so the layer
    /// is under the view in the same frame, even after the camera jumped (a respawn).</summary>
    private static float Scroll(float camera, float effect, float period, ref float start)
    {
        if (period > 0f)
        {
            float ahead = camera * (1f - effect) - start;
            if (ahead > period) start += MathF.Floor(ahead / period) * period;
            else if (ahead < -period) start -= MathF.Floor(-ahead / period) * period;
        }
        return camera * effect + start;
    }
}
