using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Rendering;

/// <summary>
/// An orthographic camera: it sees <see cref="orthographicSize"/> world units above and below its
/// position, and <see cref="aspect"/> times as wide. Screen coordinates are pixels of the reference
/// canvas (1920 × 1080 by default, y down, origin top left). The main camera is the active one
/// tagged "MainCamera".
/// </summary>
public sealed class Camera : Behaviour
{
    public const float DefaultAspect = 16f / 9f;

    public float orthographicSize { get; set; } = 5f;
    public float aspect { get; set; } = DefaultAspect;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Size of the screen space in pixels that screen conversions use.</summary>
    public Vector2 pixelSize { get; set; } = new(1920, 1080);

    /// <summary>An offset added to the view (camera shake) without moving the transform.</summary>
    public Vector2 shakeOffset { get; set; }

    /// <summary>The active, enabled camera on the object tagged "MainCamera". The last one found is
    /// kept and checked on the next call, so asking every frame costs no search.</summary>
    public static Camera? main
    {
        get
        {
            var registry = World.Require().Rendering;
            var cached = registry.cachedMainCamera;
            if (cached is not null && !cached.destroyed && cached.isActiveAndEnabled && cached.CompareTag("MainCamera")) return cached;
            var go = GameObject.FindWithTag("MainCamera");
            cached = go?.GetComponent<Camera>();
            registry.cachedMainCamera = cached;
            return cached;
        }
    }

    /// <summary>A camera moved in the fixed step (a follow in FixedUpdate) frames the drawn scene
    /// between its step positions, like the bodies it follows; one moved in LateUpdate is drawn where
    /// it is.</summary>
    protected internal override void OnEnable() => gameObject.world.Interpolation.Track(transform);

    protected internal override void OnDisable() => gameObject.world.Interpolation.Untrack(transform);

    /// <summary>Where the drawn view is centred this frame (see <see cref="FrameInterpolation"/>), shake included.</summary>
    public Vector2 drawnViewCenter
    {
        get
        {
            var p = gameObject.world.Interpolation.DrawPosition(transform);
            return new Vector2(p.X, p.Y) + shakeOffset;
        }
    }

    public Vector2 viewCenter
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y) + shakeOffset;
        }
    }

    /// <summary>Half the visible width in world units.</summary>
    public float halfWidth => orthographicSize * aspect;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = viewCenter;
        float ppu = pixelSize.Y / (2f * orthographicSize);
        float x = (world.X - c.X) * ppu + pixelSize.X * 0.5f;
        float y = pixelSize.Y * 0.5f - (world.Y - c.Y) * ppu;
        return new Vector3(x, y, world.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = viewCenter;
        float ppu = pixelSize.Y / (2f * orthographicSize);
        float x = (screen.X - pixelSize.X * 0.5f) / ppu + c.X;
        float y = (pixelSize.Y * 0.5f - screen.Y) / ppu + c.Y;
        return new Vector3(x, y, screen.Z);
    }

    /// <summary>The visible world rectangle (min and max corners).</summary>
    public (Vector2 min, Vector2 max) ViewBounds()
    {
        var c = viewCenter;
        var half = new Vector2(halfWidth, orthographicSize);
        return (c - half, c + half);
    }
}
