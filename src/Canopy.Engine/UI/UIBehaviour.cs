using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// Base of the interface's own behaviours: enabling or disabling one changes what the canvases draw
/// and hit-test, so it tells the <see cref="UISystem"/> to rebuild its element list. Subclasses that
/// override OnEnable or OnDisable call the base.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    protected internal override void OnEnable() => gameObject.world.UI.HierarchyChanged();

    protected internal override void OnDisable() => gameObject.world.UI.HierarchyChanged();
}
