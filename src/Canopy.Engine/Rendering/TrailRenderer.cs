using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving object (the hero's jump trail). While <see cref="emitting"/>, the
/// object's position is recorded in LateUpdate whenever it has moved <see cref="minVertexDistance"/>
/// from the last recorded point; each point lives <see cref="time"/> seconds of scaled time. Points
/// are kept in a ring buffer of <see cref="maxPoints"/> (the oldest is overwritten when full). The
/// render collector draws one line segment between neighbouring points, and one from the newest point
/// to the object while emitting; width and colour go from the start values at the object to the end
/// values at the age of <see cref="time"/>.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private struct Point
    {
        public Vector2 position;
        public float born;
    }

    private Point[] _points = new Point[64];
    private int _head;
    private int _count;
    private float _now;

    public bool emitting { get; set; } = true;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float time { get; set; } = 0.5f;

    public float startWidth { get; set; } = 0.2f;
    public float endWidth { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Distance the object must move before a new point is recorded.</summary>
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>Capacity of the point ring buffer. Setting it clears the trail.</summary>
    public int maxPoints
    {
        get => _points.Length;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), value, "a trail needs at least 2 points");
            if (value == _points.Length) return;
            _points = new Point[value];
            Clear();
        }
    }

    /// <summary>Number of recorded points.</summary>
    public int positionCount => _count;

    /// <summary>Recorded point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the trail has {_count} points");
        return _points[Slot(index)].position;
    }

    /// <summary>Removes every point (after a teleport, so no segment spans the jump).</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    private int Slot(int index)
    {
        int s = _head - _count + index;
        return s < 0 ? s + _points.Length : s;
    }

    protected internal override void LateUpdate()
    {
        _now = gameObject.world.Time.time;
        while (_count > 0 && _now - _points[Slot(0)].born >= time) _count--;

        if (!emitting) return;
        var p3 = gameObject.world.Interpolation.DrawPosition(transform);
        var p = new Vector2(p3.X, p3.Y);
        if (_count > 0 && Vector2.DistanceSquared(_points[Slot(_count - 1)].position, p) < minVertexDistance * minVertexDistance) return;
        _points[_head] = new Point { position = p, born = _now };
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length) _count++;
    }

    internal override void Collect(RenderCollector collector, long sortKey)
    {
        if (_count == 0 || time <= 0f) return;
        for (int i = 0; i + 1 < _count; i++)
        {
            ref readonly var a = ref _points[Slot(i)];
            ref readonly var b = ref _points[Slot(i + 1)];
            AddSegment(collector, a.position, b.position, (_now - a.born + _now - b.born) * 0.5f, sortKey);
        }
        if (emitting)
        {
            ref readonly var last = ref _points[Slot(_count - 1)];
            var p3 = collector.DrawPosition(transform);
            var head = new Vector2(p3.X, p3.Y);
            if (head != last.position) AddSegment(collector, last.position, head, (_now - last.born) * 0.5f, sortKey);
        }
    }

    private void AddSegment(RenderCollector collector, Vector2 from, Vector2 to, float age, long sortKey)
    {
        float life = Mathf.Clamp01(age / time);
        float width = startWidth + (endWidth - startWidth) * life;
        var tint = Color.Lerp(startColor, endColor, life);
        if (width <= 0f || tint.a <= 0f) return;
        var pad = new Vector2(width * 0.5f, width * 0.5f);
        if (!collector.BoxVisible(Vector2.Min(from, to) - pad, Vector2.Max(from, to) + pad)) return;
        collector.Add(new DrawCommand
        {
            kind = DrawKind.Line,
            position = from,
            end = to,
            size = new Vector2(width, 0f),
            color = tint,
            sortKey = sortKey,
        });
    }
}
