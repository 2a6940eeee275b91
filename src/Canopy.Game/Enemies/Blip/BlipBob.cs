using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Game.Enemies.Blip;

/// <summary>
/// The blip's flight: it hovers around the place it was put, rising and sinking by
/// <see cref="height"/> and drifting to and fro by <see cref="drift"/>, one full swing every
/// <see cref="period"/> seconds of scaled time (so it holds still while the game is paused behind its
/// prompt).
/// </summary>
public sealed class BlipBob : Behaviour
{
    public float height = 0.35f;
    public float drift = 0.6f;
    public float period = 2.4f;

    private Vector3 _home;
    private float _clock;

    protected override void Start() => _home = transform.position;

    protected override void Update()
    {
        _clock += Time.deltaTime;
        if (period <= 0f) return;
        float phase = _clock / period * MathF.Tau;
        // The drift swings at half the rate of the bob, so the path is a lazy figure of eight.
        transform.position = _home + new Vector3(MathF.Sin(phase * 0.5f) * drift, MathF.Sin(phase) * height, 0f);
    }
}
