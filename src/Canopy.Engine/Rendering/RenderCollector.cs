using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

/// <summary>
/// Turns the live scene into the frame's <see cref="DrawList"/> for one camera; the host calls
/// <see cref="Collect"/> once a frame after the world stepped, then draws the list. World commands
/// come from the world's live renderers (sprites, particle effects, trails), culled against the
/// camera view grown by <see cref="cullMargin"/>, and sorted back to front by sorting layer, sorting
/// order and creation of the renderer; the commands of one renderer keep the order it emitted them. The
/// interface's commands follow. The camera view and the renderers of bodies and motors are placed
/// between their last two fixed-step positions (<see cref="FrameInterpolation"/>), so motion is smooth
/// at any display rate. Buffers are kept between frames, so a steady-state frame allocates nothing.
/// </summary>
public sealed class RenderCollector
{
    private long[] _keys = new long[512];
    private Renderer[] _order = new Renderer[512];
    private List<DrawCommand>? _output;
    private Vector2 _cullMin, _cullMax;
    private FrameInterpolation? _interpolation;

    /// <summary>World units added on every side of the camera view before culling, so that sprites
    /// whose bounds are estimated (rotated ones) and motion within the frame never pop at the edge.</summary>
    public float cullMargin { get; set; } = 1f;

    /// <summary>Live renderers the last <see cref="Collect"/> looked at, and those of them that passed
    /// the cull and were sorted and drawn (the benchmarks report both).</summary>
    public int renderersVisited { get; private set; }
    public int renderersDrawn { get; private set; }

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
        renderersVisited = renderersDrawn = 0;

        if (camera == null || !camera.isActiveAndEnabled)
        {
            list.camera = new CameraView { center = Vector2.Zero, orthographicSize = 5f, aspect = Camera.DefaultAspect, background = Color.black };
        }
        else
        {
            var center = camera.drawnViewCenter;
            list.camera = new CameraView
            {
                center = center,
                orthographicSize = camera.orthographicSize,
                aspect = camera.aspect,
                background = camera.backgroundColor,
            };
            var margin = new Vector2(camera.halfWidth + cullMargin, camera.orthographicSize + cullMargin);
            _cullMin = center - margin;
            _cullMax = center + margin;
            _interpolation = world.Interpolation;
            CollectWorld(world.Rendering, list.world);
        }

        world.UI.CollectInto(list);
    }

    /// <summary>Sorts the renderers by key (unique, since it ends in the creation index), then lets each
    /// append its commands: the commands of one renderer (particles, trail segments) stay together in
    /// the order it emits them.</summary>
    private void CollectWorld(RenderRegistry registry, List<DrawCommand> output)
    {
        var layers = registry.sortingLayers;
        var renderers = registry.renderers;
        int n = renderers.Count;
        if (_keys.Length < n)
        {
            _keys = new long[Math.Max(n, _keys.Length * 2)];
            _order = new Renderer[_keys.Length];
        }
        int visible = 0;
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            if (!r.MayBeVisible(this)) continue;
            _keys[visible] = r.SortKey(layers);
            _order[visible] = r;
            visible++;
        }
        renderersVisited = n;
        renderersDrawn = n = visible;
        Array.Sort(_keys, _order, 0, n);

        _output = output;
        try
        {
            for (int i = 0; i < n; i++) _order[i].Collect(this, _keys[i]);
        }
        finally
        {
            _output = null;
            Array.Clear(_order, 0, n);
        }
    }

    /// <summary>Corners of this frame's culling rectangle (the camera view grown by the margin), for
    /// renderers that pick their visible part themselves (tile layers).</summary>
    internal Vector2 cullMin => _cullMin;
    internal Vector2 cullMax => _cullMax;

    /// <summary>Whether an axis-aligned box from <paramref name="min"/> to <paramref name="max"/> meets the culling rectangle.</summary>
    internal bool BoxVisible(Vector2 min, Vector2 max) =>
        max.X >= _cullMin.X && min.X <= _cullMax.X && max.Y >= _cullMin.Y && min.Y <= _cullMax.Y;

    /// <summary>Whether a quad of <paramref name="size"/> placed by <paramref name="pivot"/> at
    /// <paramref name="position"/> and turned by <paramref name="rotation"/> degrees may be seen. An
    /// unrotated quad is tested exactly; a rotated one by the circle about the pivot that holds it.</summary>
    internal bool QuadVisible(Vector2 position, Vector2 size, Vector2 pivot, float rotation)
    {
        if (rotation == 0f)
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

    /// <summary>Where a renderer's object is drawn this frame: between its last two fixed-step
    /// positions when it is (or hangs under) a body, motor or camera moved by the steps.</summary>
    internal Vector3 DrawPosition(Transform t) => _interpolation?.DrawPosition(t) ?? t.position;

    /// <summary>Appends one world command (renderers call this in draw order from their Collect).</summary>
    internal void Add(in DrawCommand command) => _output!.Add(command);
}
