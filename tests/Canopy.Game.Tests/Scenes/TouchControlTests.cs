/*
 * Drives the on-screen controls with simulated touches and checks that they reach the virtual
 * input layer and, through it, the hero. Three tests run on a LevelRig: they put numbered fingers
 * on a button's canvas position, step frames, then read VirtualInput, the hero or the button's
 * sprite. The last test builds two arrows in a bare world and writes pointers straight into the
 * raw input, to measure the axis frame by frame. A touch takes effect when a frame runs, so a step
 * must come between touching and checking.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Physics;
using Canopy.Engine.UI;
using Canopy.Game.Character;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Scenes;

public class TouchControlTests
{
    // Canvas pixels (y down) of the controls' centres on the 1920 × 1080 canvas.
    private static readonly Vector2 Left = new(170f, 910f), Right = new(430f, 910f), Jump = new(1750f, 910f);
    private static readonly Vector2 Down = new(300f, 680f), Run = new(1620f, 680f);

    [Fact]
    public void TheDownButtonCrouchesAndWithJumpDropsThroughAOneWayPlatform()
    {
        var rig = new LevelRig();
        rig.Settle();
        rig.Touch(0, Down, true);
        rig.Step(2);
        Assert.Equal(-1f, VirtualInput.GetAxis("Vertical"));
        Assert.True(VirtualInput.GetButton("Down"));
        Assert.True(rig.hero.BehaviorState.Crouching);
        rig.Touch(0, Down, false);
        rig.Step(2);
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));
        Assert.False(rig.hero.BehaviorState.Crouching);

        // Onto the first one-way plank of the level, then down and jump together.
        var plank = EngineObject.FindObjectsOfType<BoxCollider2D>().First(b => b.gameObject.layer == GameLayers.OneWayPlatforms);
        var top = plank.bounds;
        // Starting 0.2 above the plank's top lets the hero fall onto it, since a one-way platform
        // carries what lands from above.
        rig.hero.transform.position = new Vector3(top.center.X, top.max.Y + 0.2f, 0f);
        rig.Step(5);
        rig.Settle();
        // The drop below proves something only if the hero really stands on this plank first.
        Assert.Same(plank.gameObject, rig.motor.StandingOn);
        rig.Touch(0, Down, true);
        // A second finger id keeps both buttons held at once, which means drop rather than jump.
        rig.Touch(1, Jump, true);
        rig.Step(2);
        rig.Touch(1, Jump, false);
        rig.Touch(0, Down, false);
        // The landing must be below the plank's underside, so a hero still standing on top does
        // not end the wait.
        rig.StepUntil(() => rig.motor.State.IsGrounded && rig.position.Y < top.min.Y, 120);
        Assert.Equal(3, rig.hero.BehaviorState.NumberOfJumpsLeft);
    }

    [Fact]
    public void TheRunSwitchHoldsRunUntilItIsTappedAgain()
    {
        var rig = new LevelRig();
        rig.Settle();
        var walk = rig.hero.DefaultBehaviorParameters.WalkSpeed;
        var run = rig.hero.DefaultBehaviorParameters.RunSpeed;

        rig.Touch(0, Run, true);
        rig.Step();
        rig.Touch(0, Run, false);
        // Finger 1 stays on the arrow to the end of the test, so the second tap changes the speed
        // from run to walk and not to a stop.
        rig.Touch(1, Right, true);
        rig.Step(60);
        Assert.True(VirtualInput.GetButton("Run"), "a tap switches running on, and it stays on");
        Assert.True(rig.hero.BehaviorState.Running);
        Assert.Equal(run, rig.motor.Speed.X, 1);
        Assert.EndsWith("run_pressed", GameObject.Find("run")!.GetComponent<Image>()!.sprite!.name);

        rig.Touch(0, Run, true);
        rig.Step();
        rig.Touch(0, Run, false);
        rig.Step(60);
        Assert.False(VirtualInput.GetButton("Run"));
        Assert.False(rig.hero.BehaviorState.Running);
        Assert.Equal(walk, rig.motor.Speed.X, 1);
        Assert.EndsWith("controls/run", GameObject.Find("run")!.GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void TheArrowsWalkTheHeroAndTheJumpButtonJumps()
    {
        var rig = new LevelRig();
        rig.Settle();
        float x = rig.position.X;

        rig.Touch(0, Right, true);
        rig.Step(20);
        Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));
        Assert.True(rig.position.X > x + 1f, $"right arrow: {x} → {rig.position.X}");
        Assert.True(rig.hero.isFacingRight);
        Assert.EndsWith("right_pressed", GameObject.Find("right")!.GetComponent<Image>()!.sprite!.name);

        rig.Touch(0, Right, false);
        rig.Step();
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.EndsWith("controls/right", GameObject.Find("right")!.GetComponent<Image>()!.sprite!.name);

        rig.Touch(1, Left, true);
        rig.Step(10);
        Assert.False(rig.hero.isFacingRight);
        Assert.True(rig.motor.Speed.X < -1f);
        rig.Touch(1, Left, false);

        // The hero must be at rest before its height can serve as ground level for the jump.
        rig.Settle();
        float ground = rig.position.Y;
        rig.Touch(2, Jump, true);
        rig.Step(10);
        Assert.True(rig.position.Y > ground + 1f, "the jump button should lift the hero");
        Assert.True(VirtualInput.GetButton("Jump"));
        rig.Touch(2, Jump, false);
        rig.Step(2); // the release reaches the input layer at the next frame's sampling
        Assert.False(VirtualInput.GetButton("Jump"));
    }

    [Theory]
    // Speeds of 3 move the axis by 3 × 1/60 per pointer event; the scene's speed reaches the value at once.
    [InlineData(3f, 0.05f)]
    [InlineData(OnScreenControls.AxisSpeed, 1f)]
    public void APressMovesTheAxisByTheResponseSpeedAndAReleaseBackByTheReturnSpeed(float speed, float afterPress)
    {
        var world = new World();
        world.MakeCurrent();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // The sign of value picks the end of the axis the arrow pulls to. One speed serves both
        // press and release, so a single number predicts both.
        AxisTouchButton Arrow(string name, float value, Vector2 at)
        {
            var go = new GameObject(name);
            go.transform.SetParent(canvas.transform, false);
            var rect = go.AddComponent<RectTransform>();
            rect.anchoredPosition = at;
            rect.sizeDelta = new Vector2(100f, 100f);
            go.AddComponent<Image>();
            var b = go.AddComponent<AxisTouchButton>();
            b.axisValue = value;
            b.responseSpeed = speed;
            b.returnToCentreSpeed = speed;
            return b;
        }
        var right = Arrow("right", 1f, new Vector2(200f, 0f));
        var left = Arrow("left", -1f, new Vector2(-200f, 0f));
        // This frame pairs left with right, which was created before it. Both then move one shared
        // axis object.
        world.Step(1f / 60f);
        Assert.Same(right, left.pairedWith);
        Assert.Same(right.axis, left.axis);

        var pointers = world.Input.raw.pointers;
        // The canvas centre is (960, 540) and the right arrow sits 200 to its right, hence x =
        // 1160.
        pointers.Add(new PointerState { id = 0, position = new Vector2(1160f, 540f), down = true });
        world.Step(1f / 60f);
        Assert.Equal(afterPress, VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Same(left, right.pairedWith); // found on the press
        world.Step(1f / 60f); // holding does not move the axis further
        Assert.Equal(afterPress, VirtualInput.GetAxis("Horizontal"), 4);

        pointers.Clear();
        world.Step(1f / 60f);
        // At speed 3 the release gives 0.05 - 0.05 = 0; at a higher speed the floor of 0 keeps the
        // axis from swinging to the negative side.
        Assert.Equal(MathF.Max(0f, afterPress - speed / 60f), VirtualInput.GetAxis("Horizontal"), 4);

        // Turning off one arrow is enough to remove the shared axis, though the left one is still
        // active.
        right.gameObject.SetActive(false);
        Assert.False(VirtualInput.AxisExists("Horizontal"));
    }
}
