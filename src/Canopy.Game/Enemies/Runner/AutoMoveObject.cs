using Canopy.Engine.Core;

namespace Canopy.Game.Enemies.Runner;

/// <summary>
/// A simpler runner on the same body: it keeps its own speed (<see cref="xVelocity"/>), jump
/// (<see cref="jumpDistance"/>), stop switch and look-ahead, resets the look-ahead's jump count whenever
/// it stands on the ground, and <see cref="Jump()"/> always adds the same <see cref="jumpDistance"/>.
/// No course of the game uses it yet; it is there for a course's own set-up.
/// </summary>
public sealed class AutoMoveObject : PhysicsObject
{
    public new float xVelocity = 5f;
    public new float jumpDistance;
    public new bool moveStop;
    public new TestRacingAI? testAI;

    protected override void Start()
    {
        base.Start();
        testAI = transform.childCount > 0 ? transform.GetChild(0).GetComponent<TestRacingAI>() : null;
    }

    protected override void Update()
    {
        if (isGrounded && testAI != null) testAI.jumpCount = 0;
        if (!moveStop) targetVelocity.X = xVelocity;
    }

    public void Jump() => velocity.Y += jumpDistance;
}
