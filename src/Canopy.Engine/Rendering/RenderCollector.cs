using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

/// <summary>
/// Turns the live scene into the frame's <see cref="DrawList"/> for one camera; the host calls
/// <see cref="Collect"/> once a frame after the world stepped, then draws the list. World commands
/// come from the world's live renderers (sprites, particle effects, trails), culled against the
/// camera view grown by <see cref="cullMargin"/>, and sorted back to front by sorting layer, sorting
/// order, creation of the renderer and, within one renderer, the order it emitted them. The
/// interface's commands follow. Buffers are kept between frames, so a steady-state frame allocates
/// nothing.
/// </summary>
public sealed class RenderCollector
{
    private struct SortEntry : IComparable<SortEntry>
    {
        public long key;
        public int index;

        public readonly int CompareTo(SortEntry other)
        {
            int c = key.CompareTo(other.key);
            return c != 0 ? c : index.CompareTo(other.index);
        }
    }

    private SortEntry[] _entries = new SortEntry[1024];
    private DrawCommand[] _commands = new DrawCommand[1024];
    private int _count;
    private Vector2 _cullMin, _cullMax;

    /// <summary>World units added on every side of the camera view before culling, so that sprites
    /// whose bounds are estimated (rotated ones) and motion within the frame never pop at the edge.</summary>
    public float cullMargin { get; set; } = 1f;

    /// <summary>
    /// Clears <paramref name="list"/> and fills it: the camera view, the world commands in draw order,
    /// then the interface. Without a live camera (none given, disabled, or destroyed) the list holds no
    /// world commands and a black default view.
    /// </summary>
    public void Collect(World world, Camera? camera, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        _count = 0;

        if (camera == null || !camera.isActiveAndEnabled)
        {
            list.camera = new CameraView { center = Vector2.Zero, orthographicSize = 5f, aspect = Camera.DefaultAspect, background = Color.black };
        }
        else
        {
            list.camera = new CameraView
            {
                center = camera.viewCenter,
                orthographicSize = camera.orthographicSize,
                aspect = camera.aspect,
                background = camera.backgroundColor,
            };
            var (min, max) = camera.ViewBounds();
            var margin = new Vector2(cullMargin, cullMargin);
            _cullMin = min - margin;
            _cullMax = max + margin;

            var registry = world.Rendering;
            var layers = registry.sortingLayers;
            var renderers = registry.renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                r.Collect(this, r.SortKey(layers));
            }

            Array.Sort(_entries, 0, _count);
            var output = list.world;
            if (output.Capacity < _count) output.Capacity = _count;
            for (int i = 0; i < _count; i++) output.Add(_commands[_entries[i].index]);
            Array.Clear(_commands, 0, _count);
        }

        world.UI.CollectInto(list);
    }

    /// <summary>Whether an axis-aligned box from <paramref name="min"/> to <paramref name="max"/> meets the culling rectangle.</summary>
    internal bool BoxVisible(Vector2 min, Vector2 max) =>
        max.X >= _cullMin.X && min.X <= _cullMax.X && max.Y >= _cullMin.Y && min.Y <= _cullMax.Y;

    /// <summary>Whether a quad of <paramref name="size"/> placed by <paramref name="pivot"/> at
    /// <paramref name="position"/> and turned by <paramref name="rotation"/> degrees may be seen. An
    /// unrotated quad is tested exactly; a rotated one by the circle about the pivot that holds it.</summary>
    internal bool QuadVisible(Vector2 position, Vector2 size, Vector2 pivot, float rotation)
    {
        if (rotation % 360f == 0f)
        {
            var min = position - pivot * size;
            return BoxVisible(min, min + size);
        }
        float rx = MathF.Max(pivot.X, 1f - pivot.X) * size.X;
        float ry = MathF.Max(pivot.Y, 1f - pivot.Y) * size.Y;
        float r = MathF.Sqrt(rx * rx + ry * ry);
        var half = new Vector2(r, r);
        return BoxVisible(position - half, position + half);
    }

    /// <summary>Appends one world command; its <see cref="DrawCommand.sortKey"/> must be set.</summary>
    internal void Add(in DrawCommand command)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _count * 2);
            Array.Resize(ref _entries, _count * 2);
        }
        _commands[_count] = command;
        _entries[_count] = new SortEntry { key = command.sortKey, index = _count };
        _count++;
    }
}
