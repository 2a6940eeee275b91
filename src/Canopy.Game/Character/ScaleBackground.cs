using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Character;

/// <summary>
/// Stretches the sky backdrop (a child of the main camera, so it moves with the view) to cover the
/// whole view with a margin: on start the scale becomes the view's size over the sprite's, plus
/// <see cref="delta"/> on each axis. Scenes without a main camera or a sprite keep the scale they have.
/// </summary>
public sealed class ScaleBackground : Behaviour
{
    /// <summary>Added to each axis' scale so the backdrop's edges stay outside the view (shakes included).</summary>
    public float delta = 0.1f;

    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var cam = Camera.main;
        if (renderer == null || renderer.sprite == null || cam == null) return;
        var sprite = renderer.sprite.size;
        float viewHeight = 2f * cam.orthographicSize;
        float viewWidth = viewHeight / cam.pixelSize.Y * cam.pixelSize.X;
        transform.localScale = new Vector3(viewWidth / sprite.X + delta, viewHeight / sprite.Y + delta, 1f);
    }
}
