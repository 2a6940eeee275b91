using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Game.Level.Collectibles;

/// <summary>
/// The heads-up display's row of the level's three stars, left to right: each shows filled or empty,
/// and each tells the world point under it, where a taken level star flies (<see cref="Star1"/>).
/// Starts with all three empty.
/// </summary>
public sealed class StarHolder : Behaviour
{
    public Image? star1, star2, star3;
    public Sprite? fillSprite, unfillSprite;

    protected override void Start() => StarFill(false, false, false);

    public void StarFill(bool _star1, bool _star2, bool _star3)
    {
        Fill(star1, _star1);
        Fill(star2, _star2);
        Fill(star3, _star3);
    }

    private void Fill(Image? image, bool filled)
    {
        if (image != null) image.sprite = filled ? fillSprite : unfillSprite;
    }

    public Vector3 GetStar1Position() => WorldUnder(star1);
    public Vector3 GetStar2Position() => WorldUnder(star2);
    public Vector3 GetStar3Position() => WorldUnder(star3);

    /// <summary>The world point (z 0) the main camera shows under <paramref name="image"/>; the row's own place without one.</summary>
    private Vector3 WorldUnder(Image? image)
    {
        var camera = Camera.main;
        var rect = image == null ? null : image.GetComponent<RectTransform>();
        if (camera == null || rect == null) return transform.position;
        return RectTransformUtility.RectToWorld(camera, rect);
    }
}
