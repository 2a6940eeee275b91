using Canopy.Engine.Core;

namespace Canopy.Engine.Physics;

/// <summary>
/// A set of layers as bits, convertible to and from <c>int</c>; the static helpers read the running
/// world's layer names (<see cref="PhysicsLayers"/>).
/// </summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (value & (1 << layer)) != 0;

    public static int NameToLayer(string layerName) => World.Require().Physics.Layers.NameToLayer(layerName);

    public static string LayerToName(int layer) => World.Require().Physics.Layers.LayerToName(layer);

    public static int GetMask(params string[] layerNames) => World.Require().Physics.Layers.GetMask(layerNames);
}
