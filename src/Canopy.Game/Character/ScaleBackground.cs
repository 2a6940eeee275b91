using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Character;

/// <summary>
/// Stretches the sky backdrop (a child of the main camera, so it moves with the view) to cover the
/// whole view with a margin: on start the scale becomes the view's size over the sprite's, plus
/// <see cref="delta"/> on each axis. The game scene's builder gives the backdrop the same scale when
/// it creates it, so the first frame drawn already shows it so. Without a main camera or a sprite
/// the scale stays as it is.
/// </summary>
public sealed class ScaleBackground : Behaviour
{
    public const float DefaultDelta = 0.1f;

    /// <summary>Added to each axis' scale so the backdrop's edges stay outside the view (shakes included).</summary>
    public float delta = DefaultDelta;

    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var cam = Camera.main;
        if (renderer == null || renderer.sprite == null || cam == null) return;
        transform.localScale = CoverScale(cam, renderer.sprite, delta);
    }

    /// <summary>The scale at which <paramref name="sprite"/> covers <paramref name="cam"/>'s view, plus
    /// <paramref name="margin"/> on each axis.</summary>
    public static Vector3 CoverScale(Camera cam, Sprite sprite, float margin)
    {
        float viewHeight = 2f * cam.orthographicSize;
        float viewWidth = viewHeight / cam.pixelSize.Y * cam.pixelSize.X;
        var size = sprite.size;
        return new Vector3(viewWidth / size.X + margin, viewHeight / size.Y + margin, 1f);
    }
}
