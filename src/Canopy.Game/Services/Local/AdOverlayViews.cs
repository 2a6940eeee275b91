using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Game.Services.Local;

/// <summary>The interface objects of the ad overlays, made by <see cref="AdOverlayBuilder"/> and driven
/// by <see cref="AdOverlay"/>: the full-screen advert with its stage, animated house advert, countdown,
/// tag and close button; the banner strip; the medium rectangle.</summary>
public sealed class AdOverlayViews
{
    public GameObject fullScreen = null!;
    public Text title = null!;
    public Text countdown = null!;
    public Text tag = null!;
    public Text hint = null!;
    public Image hero = null!;
    public Image coin = null!;
    public Image progress = null!;
    public GameObject closeButton = null!;

    public GameObject banner = null!;
    public RectTransform bannerRect = null!;
    public Text bannerTag = null!;

    public GameObject mrec = null!;
    public RectTransform mrecRect = null!;
    public Image mrecCoin = null!;
    public Text mrecTag = null!;

    /// <summary>The hero's running frames and the coin's spinning frames of the house advert.</summary>
    public Sprite?[] heroFrames = Array.Empty<Sprite?>();
    public Sprite?[] coinFrames = Array.Empty<Sprite?>();
}
