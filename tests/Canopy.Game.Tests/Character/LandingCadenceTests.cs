using Canopy.Engine.Core;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Character;

/// <summary>
/// The hero's landing, jump and dust at display rates that run 0, 1 or 2 fixed steps a frame: each
/// landing resets the jumps in its own step, is seen once by the frame code (one dust, the jumping
/// state cleared), and a jump pressed on the landing frame is a first jump.
/// </summary>
public class LandingCadenceTests
{
    private const float BaseHeight = 3.025f;

    /// <summary>Frame times: 30 Hz (2 steps a frame), 60 Hz (1), 120 Hz (0 or 1), 144 Hz (0 or 1), and
    /// a stuttering display that alternates 0 and 2 steps.</summary>
    public static TheoryData<string, float[]> Cadences => new()
    {
        { "30 Hz", new[] { 1f / 30f } },
        { "60 Hz", new[] { 1f / 60f } },
        { "120 Hz", new[] { 1f / 120f } },
        { "144 Hz", new[] { 1f / 144f } },
        { "0 and 2 steps", new[] { 1f / 200f, 2f / 60f - 1f / 200f } },
    };

    /// <summary>Counts what the hero's frame and step code see of each landing.</summary>
    private sealed class LandingProbe : Behaviour
    {
        public Canopy.Engine.Physics.CharacterMotor? motor;
        public int stepLandings, frameLandings;

        protected override void PostPhysicsUpdate()
        {
            if (motor!.State.JustGotGrounded) stepLandings++;
        }

        protected override void Update()
        {
            if (motor!.State.LandedThisFrame) frameLandings++;
        }
    }

    private sealed class DustCounter : Behaviour
    {
        public static int spawned;

        protected override void OnEnable() => spawned++;
    }

    private static readonly Prefab CountedDust = new("CountedDust", root => root.AddComponent<DustCounter>());

    private static (HeroRig rig, LandingProbe probe) Build(float[] cadence)
    {
        var rig = new HeroRig(new Vector3(0f, 1f, 0f), h => h.TouchTheGroundEffect = CountedDust);
        var probe = rig.hero.gameObject.AddComponent<LandingProbe>();
        probe.motor = rig.motor;
        rig.frameSeconds = cadence[0];
        return (rig, probe);
    }

    private static void StepFrame(HeroRig rig, float[] cadence, ref int frame)
    {
        rig.frameSeconds = cadence[frame++ % cadence.Length];
        rig.Step();
    }

    [Theory]
    [MemberData(nameof(Cadences))]
    public void EveryLandingIsSeenOnceWithOneDustAndTheJumpsRestored(string name, float[] cadence)
    {
        var (rig, probe) = Build(cadence);
        int frame = 0;
        for (int i = 0; i < 400 && !rig.motor.State.IsGrounded; i++) StepFrame(rig, cadence, ref frame);
        Assert.True(rig.motor.State.IsGrounded, name);

        const int Landings = 20;
        probe.stepLandings = probe.frameLandings = 0;
        DustCounter.spawned = 0;
        for (int landing = 1; landing <= Landings; landing++)
        {
            // A short double jump: tap, then tap again while rising.
            rig.Hold("Jump", true);
            StepFrame(rig, cadence, ref frame);
            rig.Hold("Jump", false);
            for (int i = 0; i < 6; i++) StepFrame(rig, cadence, ref frame);
            rig.Hold("Jump", true);
            StepFrame(rig, cadence, ref frame);
            rig.Hold("Jump", false);
            Assert.True(rig.hero.BehaviorState.DoubleJumping, $"{name}, landing {landing}: the second jump was granted");

            int framesInAir = 0;
            while (!rig.motor.State.LandedThisFrame)
            {
                StepFrame(rig, cadence, ref frame);
                Assert.True(++framesInAir < 600, $"{name}, landing {landing}: the hero should come down");
            }
            var state = rig.hero.BehaviorState;
            Assert.False(state.Jumping, $"{name}, landing {landing}: jumping cleared on the landing frame");
            Assert.False(state.DoubleJumping);
            Assert.Equal(3, state.NumberOfJumpsLeft);
            Assert.Equal(BaseHeight, rig.hero.DefaultBehaviorParameters.JumpHeight, 4);
            Assert.Equal(landing, probe.stepLandings);
            Assert.Equal(landing, probe.frameLandings);
            Assert.Equal(landing, DustCounter.spawned);
            StepFrame(rig, cadence, ref frame);
            Assert.Equal(landing, DustCounter.spawned);
        }
    }

    [Theory]
    [MemberData(nameof(Cadences))]
    public void AJumpPressedOnTheLandingFrameIsAFirstJumpAndTheAirLeavesTheCountAlone(string name, float[] cadence)
    {
        // First run: find the landing frame of a fall. The run is deterministic, so the second run
        // presses jump on exactly that frame.
        var (probeRig, _) = Build(cadence);
        int frame = 0;
        int landingFrame = -1;
        for (int i = 0; i < 400 && landingFrame < 0; i++)
        {
            StepFrame(probeRig, cadence, ref frame);
            if (probeRig.motor.State.LandedThisFrame) landingFrame = frame;
        }
        Assert.True(landingFrame > 0, name);

        var (rig, _) = Build(cadence);
        frame = 0;
        while (frame < landingFrame - 1) StepFrame(rig, cadence, ref frame);
        Assert.False(rig.motor.State.IsGrounded);
        rig.Hold("Jump", true);
        StepFrame(rig, cadence, ref frame);
        Assert.True(rig.motor.State.LandedThisFrame, name);
        Assert.Equal(HeroRig.LaunchSpeed(BaseHeight + HeroPrefab.SecondJumpBonus), rig.motor.Speed.Y, 3);
        Assert.Equal(2, rig.hero.BehaviorState.NumberOfJumpsLeft);
        Assert.False(rig.hero.BehaviorState.DoubleJumping);

        // Held, so the jump rises to its apex; nothing restores the count in the air.
        int rising = 0;
        while (rig.motor.Speed.Y > 0f)
        {
            StepFrame(rig, cadence, ref frame);
            Assert.Equal(2, rig.hero.BehaviorState.NumberOfJumpsLeft);
            Assert.True(++rising < 600);
        }
        Assert.True(rig.bottom > 3f, $"{name}: a first jump rises about 3.5, got {rig.bottom}");
        Assert.True(rig.bottom < 3.8f, $"{name}: not an extra jump's 4, got {rig.bottom}");
        Assert.False(rig.motor.State.IsGrounded, "still in the air");
    }
}
