using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>
/// What a pointer handler is told: which pointer (the mouse or one touch), where it is now and where it
/// went down, in canvas pixels (y down), and how far it moved since the last frame. The interface
/// reuses one instance for every event, so a handler must copy what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }
    /// <summary>The raycast target that was hit when the pointer went down.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }
}
