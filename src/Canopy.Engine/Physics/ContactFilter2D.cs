namespace Canopy.Engine.Physics;

/// <summary>
/// Which colliders a query or shape cast reports: an optional layer mask and whether triggers count.
/// The default filter takes every layer and leaves triggers out.
/// </summary>
public struct ContactFilter2D
{
    public bool useLayerMask;
    public LayerMask layerMask;
    public bool useTriggers;

    public static ContactFilter2D NoFilter() => new() { useTriggers = true };

    public ContactFilter2D SetLayerMask(LayerMask mask)
    {
        layerMask = mask;
        useLayerMask = true;
        return this;
    }

    public void ClearLayerMask() => useLayerMask = false;

    internal readonly int EffectiveMask => useLayerMask ? layerMask.value : ~0;
}
