using System.Numerics;

namespace Canopy.Engine.UI;

/// <summary>
/// Sizes its element to its content every layout pass, before the element is placed: a text to the
/// size its string needs (wrapped at the element's width), a layout group to the size of its children
/// with padding. Fits the width (<see cref="horizontalFit"/>), the height (<see cref="verticalFit"/>)
/// or both; a fitted axis should not be stretched by the element's anchors.
/// </summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public bool horizontalFit { get; set; }
    public bool verticalFit { get; set; } = true;

    /// <summary>Applies the fit to the element's size.</summary>
    internal void Fit(RectTransform rect)
    {
        var own = rect.sizeDelta;
        var preferred = Preferred(rect, own.X);
        var size = new Vector2(horizontalFit ? preferred.X : own.X, verticalFit ? preferred.Y : own.Y);
        if (size != own) rect.sizeDelta = size;
    }

    /// <summary>What an element's content asks for at <paramref name="width"/>: a text's string, a group's
    /// children, else the element's own size.</summary>
    internal static Vector2 Preferred(RectTransform rect, float width)
    {
        var go = rect.gameObject;
        var text = go.GetComponent<Text>();
        if (text is not null && text.isActiveAndEnabled) return text.GetPreferredSize(width);
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.isActiveAndEnabled) return group.PreferredSize(width);
        return rect.sizeDelta;
    }
}
