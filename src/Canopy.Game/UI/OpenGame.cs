using System.Collections;
using System.Globalization;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.UI;

/// <summary>
/// The intro banner that opens every level: "LEVEL N READY!!!" across two halves; after 2 s of scaled
/// time the top half slides up and the bottom half down by <see cref="SlideDistance"/> canvas pixels
/// over <see cref="_time"/> seconds, and 0.5 s later the banner switches itself off.
/// </summary>
public sealed class OpenGame : Behaviour
{
    public const float HoldTime = 2f;
    public const float SlideDistance = 500f;
    public const float OffAfterSlide = 0.5f;

    public RectTransform? _top, _bottom;
    public Text? levelText;
    public float _time = 0.5f;

    protected override void Start()
    {
        if (levelText != null)
            levelText.text = "LEVEL " + LevelProgress.GetCurrentLevel(0).ToString(CultureInfo.InvariantCulture) + " READY!!!";
        StartCoroutine(Intro());
    }

    private IEnumerator Intro()
    {
        yield return new WaitForSeconds(HoldTime);
        if (_top != null) StartCoroutine(Slide(_top, new Vector2(0f, SlideDistance)));
        if (_bottom != null) StartCoroutine(Slide(_bottom, new Vector2(0f, -SlideDistance)));
        yield return new WaitForSeconds(OffAfterSlide);
        gameObject.SetActive(false);
    }

    private IEnumerator Slide(RectTransform rect, Vector2 by)
    {
        var from = rect.anchoredPosition;
        var to = from + by;
        float progress = 0f;
        while (progress < 1f)
        {
            progress += _time > 0f ? Time.deltaTime / _time : 1f;
            rect.anchoredPosition = Vector2.Lerp(from, to, Math.Clamp(progress, 0f, 1f));
            yield return null;
        }
    }
}
