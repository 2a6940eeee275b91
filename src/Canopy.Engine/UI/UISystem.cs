using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>The interface toolkit's per-world state: canvases and pointer routing.</summary>
public sealed class UISystem
{
    private readonly World _world;

    public UISystem(World world) => _world = world;

    /// <summary>Routes this frame's pointer downs, ups, clicks and drags to the topmost targets.</summary>
    internal void ProcessPointers()
    {
    }

    /// <summary>Appends the interface's draw commands (canvases by sorting order, elements in sibling
    /// order) to <paramref name="list"/>; called by the render collector after the world.</summary>
    public void CollectInto(Canopy.Engine.Rendering.DrawList list)
    {
    }
}
