using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.UI;

namespace Canopy.Game.State;

/// <summary>
/// A toast-style banner across the top of the screen: a dark band with one or two lines of text on a
/// canvas of its own, sorted above every scene's interface. Built hidden by the notices that tell the
/// player what the game cannot do (<see cref="ProgressNotice"/>, <see cref="MissingLevelNotice"/>).
/// </summary>
public static class NoticeBanner
{
    /// <summary>Above every canvas of the scenes, the ad overlays and the consent panel (1000, 1001) included.</summary>
    public const int SortingOrder = 2000;

    public static Text Build(GameObject owner, string name)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.transform.SetParent(owner.transform, false);

        var band = new GameObject(name + "Band");
        band.transform.SetParent(canvas.transform, false);
        var rect = band.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -110f);
        rect.sizeDelta = new Vector2(1500f, 170f);
        var image = band.AddComponent<Image>();
        image.color = new Color(0.08f, 0.06f, 0.12f, 0.85f);
        image.raycastTarget = false;

        var label = new GameObject(name + "Text");
        label.transform.SetParent(band.transform, false);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.sizeDelta = new Vector2(1460f, 150f);
        var text = label.AddComponent<Text>();
        text.fontSize = 36;
        text.outline = true;
        text.raycastTarget = false;
        canvas.gameObject.SetActive(false);
        return text;
    }

    public static void Show(Text text, string message)
    {
        text.text = message;
        Canvas(text).SetActive(true);
    }

    public static void Hide(Text text) => Canvas(text).SetActive(false);

    private static GameObject Canvas(Text text) => text.transform.parent!.parent!.gameObject;
}
