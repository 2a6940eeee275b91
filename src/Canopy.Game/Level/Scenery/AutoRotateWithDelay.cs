using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Game.Level.Scenery;

/// <summary>
/// A decoration that spins in bursts: a cycle (scaled time) restores <see cref="RotationSpeed"/> to its
/// start value, waits <see cref="initialDelay"/>, spins at full speed for <see cref="slowDownDelay"/>,
/// then slows down for <see cref="restartDelay"/> and starts again. Every frame unless
/// <see cref="isStop"/> it rotates by <see cref="RotationSpeed"/> degrees (a frame, not a second); while
/// slowing it first takes <see cref="SlowDownRate"/> off the speed, never below 0 for z. Slowing stays
/// set once begun, so from the second cycle the initial delay is a slow-down from full speed.
/// Only the z part shows in this 2D world.
/// </summary>
public sealed class AutoRotateWithDelay : Behaviour
{
    public Space RotationSpace = Space.Self;
    public Vector3 RotationSpeed;
    public Vector3 SlowDownRate;
    public float initialDelay, slowDownDelay, restartDelay;
    public bool isRotating, isSlowingDown, isStop;
    public Vector3 startSpeed;

    protected override void Start()
    {
        startSpeed = RotationSpeed;
        StartCoroutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        var initial = new WaitForSeconds(initialDelay);
        var spinning = new WaitForSeconds(slowDownDelay);
        var slowing = new WaitForSeconds(restartDelay);
        while (true)
        {
            RotationSpeed = startSpeed;
            yield return initial;
            isRotating = true;
            yield return spinning;
            isRotating = false;
            isSlowingDown = true;
            yield return slowing;
        }
    }

    protected override void Update()
    {
        if (isStop) return;
        if (isRotating)
        {
            AutoRotate.Turn(transform, RotationSpace, RotationSpeed.Z);
        }
        else if (isSlowingDown)
        {
            var s = RotationSpeed - SlowDownRate;
            RotationSpeed = new Vector3(s.X, s.Y, MathF.Max(0f, s.Z));
            AutoRotate.Turn(transform, RotationSpace, RotationSpeed.Z);
        }
    }
}
