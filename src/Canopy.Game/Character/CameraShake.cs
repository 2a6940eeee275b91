using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Random = Canopy.Engine.Core.Random;

namespace Canopy.Game.Character;

/// <summary>
/// Shakes the main camera's view up and down for <see cref="shakeTime"/> seconds of scaled time
/// (bosses' footsteps and explosions call <see cref="ShakeIt"/>). The shake moves the camera's
/// <see cref="Camera.shakeOffset"/>, never its transform, so it stacks on whatever moves the camera
/// meanwhile (the brain or the follow) and ends exactly at the offset it started from. Every
/// <see cref="ShakeInterval"/> the view's y is set to the rest offset plus a fresh random value in
/// [−<see cref="shakeMagnetude"/>, +<see cref="shakeMagnetude"/>): the view trembles in place instead
/// of drifting away. A shake started during another continues from the first one's rest offset.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Seconds between two random offsets.</summary>
    public const float ShakeInterval = 0.005f;

    public Camera? mainCamera;
    public float shakeMagnetude = 0.05f;
    public float shakeTime = 0.5f;

    /// <summary>The view offset the running shake started from and returns to.</summary>
    public Vector2 cameraInitialPosition;

    private static readonly WaitForSeconds Tick = new(ShakeInterval);
    private Coroutine? _shaking;

    /// <summary>A shake is running: the view is off its rest offset until it ends.</summary>
    public bool isShaking { get; private set; }

    protected override void Start() => mainCamera = Camera.main;

    public void ShakeIt()
    {
        if (mainCamera == null) return;
        if (isShaking) StopCoroutine(_shaking);
        else cameraInitialPosition = mainCamera.shakeOffset;
        isShaking = true;
        _shaking = StartCoroutine(Shake(mainCamera));
    }

    private IEnumerator Shake(Camera camera)
    {
        float end = Time.time + shakeTime;
        while (Time.time < end && camera != null)
        {
            camera.shakeOffset = cameraInitialPosition + new Vector2(0f, Random.Range(-shakeMagnetude, shakeMagnetude));
            yield return Tick;
        }
        if (camera != null) camera.shakeOffset = cameraInitialPosition;
        isShaking = false;
    }

    protected override void OnDisable()
    {
        // A shake cut short (the object deactivated) still leaves the view where it was.
        if (!isShaking) return;
        StopCoroutine(_shaking);
        isShaking = false;
        if (mainCamera != null) mainCamera.shakeOffset = cameraInitialPosition;
    }
}
