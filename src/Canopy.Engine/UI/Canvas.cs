namespace Canopy.Engine.UI;

/// <summary>
/// The root of a screen-space interface drawn over the world on the reference canvas of
/// 1920 × 1080 pixels (the host letterboxes it into the window). Canvases draw in ascending
/// <see cref="sortingOrder"/>, and a higher one is hit first by pointers; equal orders keep the order
/// in which the canvases were enabled. A canvas inside another canvas is a root of its own, laid out
/// on the whole reference canvas.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private int _sortingOrder;

    /// <summary>Serial of the last enable, which orders canvases of equal sorting order.</summary>
    internal int enableSerial;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (live) gameObject.world.UI.HierarchyChanged();
        }
    }

    /// <summary>Whether keys and the pad can focus the selectables on this canvas (off for a heads-up
    /// display played by touch, so the arrows move the hero and not a focus).</summary>
    public bool navigable
    {
        get => _navigable;
        set
        {
            if (_navigable == value) return;
            _navigable = value;
            if (live) gameObject.world.UI.HierarchyChanged();
        }
    }

    private bool _navigable = true;

    public System.Numerics.Vector2 referenceResolution => CanvasScaler.ReferenceResolution;

    protected internal override void OnEnable() => gameObject.world.UI.Register(this);

    protected internal override void OnDisable() => gameObject.world.UI.Unregister(this);
}
