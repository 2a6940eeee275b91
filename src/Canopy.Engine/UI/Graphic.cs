using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// An interface element that draws: a colour (its alpha multiplied by the canvas groups above), and
/// whether it catches pointers (<see cref="raycastTarget"/>). <see cref="Image"/> and <see cref="Text"/>
/// derive from it; a <see cref="Button"/> tints its target graphic without touching <see cref="color"/>.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private RectTransform? _rectTransform;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether pointers hit this element (and stop there).</summary>
    public bool raycastTarget { get; set; }

    /// <summary>The button state colour multiplied into <see cref="color"/> when drawn.</summary>
    internal Color tint = Color.white;

    /// <summary>The element's RectTransform, or null when the object has none (it then fills its parent's rectangle).</summary>
    public RectTransform? rectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.destroyed) _rectTransform = GetComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>The canvas this element draws on.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour the element is drawn with under a cascaded group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color * tint;
        return c with { a = c.a * groupAlpha };
    }
}
