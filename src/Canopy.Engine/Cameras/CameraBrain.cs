using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.Cameras;

/// <summary>
/// The driver on the main camera. In LateUpdate it steps the follow of the live virtual cameras, picks
/// the one to show (<see cref="VirtualCameraRegistry.Choose"/>: highest priority, then activated last)
/// and writes its x, y (the camera keeps its own z) and orthographic size to the main camera.
/// When the shown camera changes it blends over <see cref="defaultBlend"/> seconds, eased in and out,
/// from where the main camera is at that moment to the new camera's moving placement, so a switch in
/// the middle of a blend stays smooth. It cuts instead of blending when it takes over (first frame,
/// after being re-enabled, or after a time with no live camera).
///
/// The brain writes the camera only while it is enabled and some virtual camera is live. Disabled (the
/// death sequence turns it off, the respawn back on) or with no live camera it leaves the camera
/// to whoever else moves it, and the virtual cameras do not follow their targets meanwhile; on
/// re-enabling they snap to their targets and the brain cuts to the shown one.
///
/// Beside another component that moves the camera (a controller following the hero in the fixed
/// step, placing the camera at once on respawn): the brain writes last in the frame, so while it
/// writes, its placement is what is drawn and the other component's moves only count as the start
/// of a blend. Let the brain own the camera while a virtual camera is live, and let the other
/// component place it while the brain is disabled or no virtual camera is live; put shakes on
/// <see cref="Camera.shakeOffset"/>, which the brain never touches.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Blend time between virtual cameras in seconds; 0 cuts.</summary>
    public float defaultBlend = 1f;

    /// <summary>Blend and follow on real time, so they go on while the game's time scale is 0.</summary>
    public bool ignoreTimeScale;

    private Camera? _camera;
    private bool _takeOver = true;
    private Vector2 _fromPosition;
    private float _fromSize;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>The virtual camera being shown (or blended to); null when none is live.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => _blendElapsed < _blendDuration;

    /// <summary>How far the current blend is, 0 to 1 before easing; 1 when not blending.</summary>
    public float blendProgress => _blendDuration <= 0f ? 1f : MathF.Min(1f, _blendElapsed / _blendDuration);

    protected internal override void Awake() => _camera = GetComponent<Camera>();

    protected internal override void OnEnable()
    {
        _takeOver = true;
        gameObject.world.Cameras.SnapLive();
    }

    protected internal override void LateUpdate()
    {
        var world = gameObject.world;
        float dt = ignoreTimeScale ? world.Time.unscaledDeltaTime : world.Time.deltaTime;
        var registry = world.Cameras;
        registry.StepLive(dt, world.Time.frameCount);

        var shown = registry.Choose();
        if (shown is null)
        {
            ActiveVirtualCamera = null;
            _blendDuration = 0f;
            _takeOver = true;
            return;
        }

        if (_takeOver || !ReferenceEquals(shown, ActiveVirtualCamera))
        {
            if (_takeOver || defaultBlend <= 0f) _blendDuration = 0f;
            else StartBlend();
            ActiveVirtualCamera = shown;
            _takeOver = false;
        }

        Vector2 position = shown.lookPosition;
        float size = shown.orthographicSize;
        if (IsBlending)
        {
            _blendElapsed += dt;
            float t = EaseInOut(blendProgress);
            position = Vector2.Lerp(_fromPosition, position, t);
            size = _fromSize + (size - _fromSize) * t;
        }
        Write(position, size);
    }

    private void StartBlend()
    {
        var p = transform.position;
        _fromPosition = new Vector2(p.X, p.Y);
        _fromSize = _camera is null ? ActiveVirtualCamera?.orthographicSize ?? 0f : _camera.orthographicSize;
        _blendElapsed = 0f;
        _blendDuration = defaultBlend;
    }

    private void Write(Vector2 position, float size)
    {
        var p = transform.position;
        transform.position = new Vector3(position.X, position.Y, p.Z);
        if (_camera is not null) _camera.orthographicSize = size;
    }

    private static float EaseInOut(float t) => t * t * (3f - 2f * t);
}
