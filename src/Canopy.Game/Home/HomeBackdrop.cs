using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;

namespace Canopy.Game.Home;

/// <summary>
/// The home screen's jungle in motion: each layer is a pair of strips side by side that drift left at
/// the layer's own speed (the far hills slowest, the near foliage fastest, as a parallax), the pair
/// stepping back one strip width whenever the first has left the screen, so the drift never ends.
/// </summary>
public sealed class HomeBackdrop : Behaviour
{
    /// <summary>Canvas pixels a strip spans (the canvas width).</summary>
    public float stripWidth = 1920f;

    public RectTransform?[] strips = Array.Empty<RectTransform?>();

    /// <summary>Canvas pixels a second, one per pair of <see cref="strips"/>.</summary>
    public float[] speeds = Array.Empty<float>();

    private float[] _offsets = Array.Empty<float>();

    protected override void Start() => _offsets = new float[speeds.Length];

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        for (int layer = 0; layer < speeds.Length && layer * 2 + 1 < strips.Length; layer++)
        {
            float offset = _offsets[layer] - speeds[layer] * dt;
            if (offset <= -stripWidth) offset += stripWidth;
            _offsets[layer] = offset;
            Place(strips[layer * 2], offset);
            Place(strips[layer * 2 + 1], offset + stripWidth);
        }
    }

    private static void Place(RectTransform? strip, float x)
    {
        if (strip == null) return;
        var p = strip.anchoredPosition;
        strip.anchoredPosition = new Vector2(x, p.Y);
    }
}
