using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Level.Scenery;

/// <summary>
/// An endless flowing strip: every frame while the game runs (time scale above 0) it moves left by
/// <see cref="speed"/> × the fixed step length, one even step a frame, and when its trigger touches an
/// object tagged "flip" (placed one art period to the left) it jumps back to where it started, so the
/// repeating art seems to flow for ever. Paused, it stands still.
/// </summary>
public sealed class MovingWater : Behaviour
{
    public const string FlipTag = "flip";

    public Vector3 startPosition;
    public float speed = 1f;

    protected override void Start() => startPosition = transform.position;

    protected override void Update()
    {
        if (Time.timeScale <= 0f) return;
        transform.position -= new Vector3(speed * Time.fixedDeltaTime, 0f, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag(FlipTag)) transform.position = startPosition;
    }
}
