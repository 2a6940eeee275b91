/*
 * Exercises axes and buttons that are registered by name at run time and written through their own
 * objects or through the input layer. TouchHalf plays the part of an on-screen control: enabling
 * finds or registers a shared axis, each Update moves its value, and disabling removes it. The
 * tests follow registration, duplicate names, removal and registering again, along with value
 * limits and the button edges that result. Axis values can be read as soon as they are written,
 * while button edges need a World.Step.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;

namespace Canopy.Engine.Tests.Input;

/// <summary>On-screen axes and buttons registered and removed at run time, the way touch controls use them.</summary>
public class VirtualControlTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The two halves of an on-screen axis: each uses the registered axis of its name or
    /// registers it, steps it toward its value while pressed and back toward 0 when released, and
    /// removes it when disabled.</summary>
    private sealed class TouchHalf : Behaviour
    {
        public string axisName = "Horizontal";
        public float axisValue = 1f;
        public float responseSpeed = 3f, returnToCentreSpeed = 3f;
        public bool pressed;
        public VirtualAxis? axis;

        protected internal override void OnEnable()
        {
            // Whichever half is enabled first registers the axis and the other one picks it up;
            // registering without this lookup would throw on the duplicate name.
            axis = VirtualInput.VirtualAxisReference(axisName);
            if (axis is null)
            {
                axis = new VirtualAxis(axisName);
                VirtualInput.RegisterVirtualAxis(axis);
            }
        }

        protected internal override void Update()
        {
            float target = pressed ? axisValue : 0f;
            float speed = pressed ? responseSpeed : returnToCentreSpeed;
            // A released half moves the value only while it lies on its own side of zero. With the
            // right half pressed and the axis at 0.5, the left half gets 0.5 * -1 < 0 and stays
            // out, so the two do not pull against each other.
            if (pressed || axis!.GetValue * axisValue > 0f)
                axis!.Update(Mathf.MoveTowards(axis.GetValue, target, speed * Time.deltaTime));
        }

        /// <summary>
        /// Both halves remove the same name when their object is switched off, so the second
        /// removal must be tolerated.
        /// </summary>
        protected internal override void OnDisable() => VirtualInput.UnRegisterVirtualAxis(axisName);
    }

    [Fact]
    public void RegisterReadUnregisterAndRegisterAgain()
    {
        var w = new World();
        // AxisExists reports registered axes only: "Horizontal" is false here although its
        // bindings make it readable.
        Assert.False(w.Input.AxisExists("Horizontal"));

        var first = new VirtualAxis("Horizontal");
        w.Input.RegisterVirtualAxis(first);
        Assert.True(w.Input.AxisExists("Horizontal"));
        Assert.Same(first, w.Input.VirtualAxisReference("Horizontal"));
        first.Update(0.75f);
        Assert.Equal(0.75f, w.Input.GetAxis("Horizontal"));

        var dup = Assert.Throws<InvalidOperationException>(() => w.Input.RegisterVirtualAxis(new VirtualAxis("Horizontal")));
        Assert.Contains("\"Horizontal\"", dup.Message);

        w.Input.UnRegisterVirtualAxis("Horizontal");
        // Removing a name that is already gone does nothing.
        w.Input.UnRegisterVirtualAxis("Horizontal");
        Assert.False(w.Input.AxisExists("Horizontal"));
        Assert.Equal(0f, w.Input.GetAxis("Horizontal"));
        // The removed object still accepts values, but they no longer reach the layer.
        first.Update(1f);
        Assert.Equal(0f, w.Input.GetAxis("Horizontal"));

        var second = new VirtualAxis("Horizontal");
        w.Input.RegisterVirtualAxis(second);
        second.Update(-0.25f);
        Assert.Equal(-0.25f, w.Input.GetAxis("Horizontal"));

        // A name no binding knows becomes readable once registered.
        w.Input.RegisterVirtualAxis(new VirtualAxis("Throttle"));
        Assert.Equal(0f, w.Input.GetAxis("Throttle"));
    }

    [Fact]
    public void TouchHalvesShareOneAxisThatRampsAndReturnsTowardZero()
    {
        var w = new World();
        var go = new GameObject("controls");
        var right = go.AddComponent<TouchHalf>();
        var left = go.AddComponent<TouchHalf>();
        // Changing the sign after AddComponent is fine because OnEnable uses only axisName, and
        // that has already run.
        left.axisValue = -1f;
        Assert.Same(right.axis, left.axis);

        right.pressed = true;
        var values = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            w.Step(Frame);
            values.Add(VirtualInput.GetAxis("Horizontal"));
        }
        // 3 per second: 0.05 a frame, full after 20 frames.
        Assert.Equal(0.05f, values[0], 4);
        Assert.Equal(0.5f, values[9], 4);
        // The exact comparison holds because MoveTowards stops on its target instead of passing
        // it.
        Assert.Equal(1f, values[29]);

        right.pressed = false;
        w.Step(Frame);
        Assert.Equal(0.95f, VirtualInput.GetAxis("Horizontal"), 4);
        // From 0.95 at 0.05 a frame the axis needs 19 more frames, so 25 also show that it rests
        // at 0 without crossing it.
        for (int i = 0; i < 25; i++) w.Step(Frame);
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));

        go.SetActive(false);
        Assert.False(VirtualInput.AxisExists("Horizontal"));
        go.SetActive(true);
        Assert.True(VirtualInput.AxisExists("Horizontal"));
        // Enabling again must leave the halves sharing one axis, as after the first enable.
        Assert.Same(right.axis, left.axis);
    }

    [Fact]
    public void AnAxisValueIsClampedAndNaNIsRefused()
    {
        var axis = new VirtualAxis("Vertical");
        axis.Update(3f);
        Assert.Equal(1f, axis.GetValue);
        axis.Update(-0.2f);
        // The raw reading keeps only the direction, so -0.2 gives -1.
        Assert.Equal(-1f, axis.GetValueRaw);
        Assert.Throws<ArgumentOutOfRangeException>(() => axis.Update(float.NaN));
    }

    [Fact]
    public void OnScreenButtonsRegisterOnFirstUseAndEndTheirHoldWhenRemoved()
    {
        var w = new World();
        Assert.False(w.Input.ButtonExists("Fire"));
        // Releasing a button that has not been used yet must neither throw nor disturb the press
        // that follows.
        w.Input.SetButtonUp("Fire");
        w.Input.SetButtonDown("Fire");
        Assert.True(w.Input.ButtonExists("Fire"));
        w.Step(Frame);
        Assert.True(w.Input.GetButtonDown("Fire"));

        // Removing a button while it is held must still produce a release edge, or game code would
        // miss the end of the hold.
        w.Input.UnRegisterVirtualButton("Fire");
        w.Step(Frame);
        Assert.True(w.Input.GetButtonUp("Fire"));

        var mine = new VirtualButton("Fire");
        w.Input.RegisterVirtualButton(mine);
        Assert.Same(mine, w.Input.VirtualButtonReference("Fire"));
        Assert.Throws<InvalidOperationException>(() => w.Input.RegisterVirtualButton(new VirtualButton("Fire")));
        // Pressing the registered object directly has the same effect as SetButtonDown by name.
        mine.Pressed();
        w.Step(Frame);
        Assert.True(w.Input.GetButtonDown("Fire"));
    }
}
