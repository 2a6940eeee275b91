/*
 * Checks when the springboard throws the hero and how high. Rig puts a hero and a board at x 20 in
 * one scene, and each test chooses the hero's start, above, below or beside the board, and then
 * steps frame by frame. Throws are recognised by the motor's vertical speed and the height of the
 * hero's feet, or by the sound played. Two tests are counterparts in which no throw may happen.
 */
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.State;
using Canopy.Game.Level.Scenery;
using Canopy.Game.Scenes;
using Canopy.Game.Tests.Character;

namespace Canopy.Game.Tests.Level.Scenery;

/// <summary>The springboard throws a hero that comes down on it, from any height, and leaves alone one
/// that jumps up into it from below or walks beside it.</summary>
public class TrampolineTests
{
    private const float Boost = 3.5f;

    private static (HeroRig rig, GameObject spring) Rig(Vector3 hero, float boost = Boost)
    {
        var rig = new HeroRig(hero);
        var spring = SceneryKinds.Trampoline(boost, 5, GameAssets.Empty);
        spring.transform.position = new Vector3(20f, 0f, 0f);
        return (rig, spring);
    }

    /// <summary>
    /// The board stands on y 0, so its height is also the level of its surface; drop heights and
    /// peaks are measured from here.
    /// </summary>
    private static float Top => SceneryKinds.SpringSize.Y;

    [Theory]
    [InlineData(1.5f)]
    [InlineData(6f)]
    [InlineData(40f)]
    public void AHeroLandingOnItIsThrownUpWhateverItsFallSpeed(float dropHeight)
    {
        var (rig, _) = Rig(new Vector3(20f, Top + dropHeight, 0f));
        float peak = 0f;
        bool rose = false;
        // The loop ends when the hero starts to fall after having risen, which is just past the
        // peak; 400 frames cap a run without a throw.
        for (int i = 0; i < 400 && !(rose && rig.motor.Speed.Y < 0f); i++)
        {
            rig.Step();
            if (rig.motor.Speed.Y > 0f) rose = true;
            // Height counts only after the throw. Otherwise a drop from 40 would be recorded as
            // the peak.
            peak = MathF.Max(peak, rose ? rig.bottom : 0f);
        }
        Assert.True(rose, $"dropped from {dropHeight} above, the hero was not thrown");
        // √(boost × 2 × 15) rises boost units from where the throw caught it: on the board, or within
        // the rays' reach above it.
        Assert.InRange(peak - Top, Boost - 0.1f, Boost + TrampOline.RayLength + 0.1f);
    }

    [Fact]
    public void AThrowPlaysTheStrongJumpOnce()
    {
        var (rig, _) = Rig(new Vector3(20f, Top + 3f, 0f));
        var device = new RecordingAudioDevice(rig.world);
        rig.world.Audio.device = device;
        var level = new GameObject("LevelManager");
        // The object stays inactive until the sounds are assigned, so LevelManager wakes with its
        // audio manager in place.
        level.SetActive(false);
        var sounds = level.AddComponent<GameAudioManager>();
        sounds.characterSound = level.AddComponent<AudioSource>();
        sounds.characterStrongJump = new AudioClip("strongJump", new short[64], 44100);
        level.AddComponent<LevelManager>().gameAudioManager = sounds;
        level.SetActive(true);

        for (int i = 0; i < 60; i++) rig.Step();
        // Single fails both when nothing is played and when one landing plays the sound on several
        // frames.
        Assert.Single(device.events, e => e.kind == AudioEventKind.OneShot && e.clip == sounds.characterStrongJump);
    }

    [Fact]
    public void AHeroJumpingUpIntoItFromBelowIsNotThrown()
    {
        // A strong board, so a throw would stand out from the hero's own jump.
        var (rig, spring) = Rig(new Vector3(20f, 0f, 0f), boost: 12f);
        // Raised to 2.2, the board hangs above the standing hero, who can reach it only from
        // below.
        spring.transform.position = new Vector3(20f, 2.2f, 0f);
        rig.Settle();
        rig.Hold("Jump", true);
        float fastest = 0f;
        for (int i = 0; i < 40; i++)
        {
            rig.Step();
            fastest = MathF.Max(fastest, rig.motor.Speed.Y);
        }
        Assert.True(rig.motor.State.IsGrounded || rig.motor.Speed.Y <= 0f);
        // A throw from this board would launch at √(12 × 2 × 15), about 19, well above the limit
        // for a four-unit jump.
        Assert.True(fastest < HeroRig.LaunchSpeed(4f), $"a launch speed {fastest} beyond the hero's own jump");
        Assert.True(rig.bottom < 2.2f, "the hero stays below the board");
    }

    [Fact]
    public void AHeroStandingBesideItIsNotThrown()
    {
        // The hero stands 2.5 units from the board's centre, on the same ground.
        var (rig, _) = Rig(new Vector3(22.5f, 0f, 0f));
        rig.Settle();
        rig.Step(30);
        Assert.True(rig.motor.State.IsGrounded);
        Assert.Equal(0f, rig.bottom, 3);
    }
}
