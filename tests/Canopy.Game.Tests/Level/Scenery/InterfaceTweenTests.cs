/*
 * Plays each interface decoration in a bare World and checks its values part way, at its end and
 * after it is hidden. Element builds an inactive object, the test adds and configures the
 * component, and SetActive(true) starts it; configuring after activation would let it play with
 * its default values. Run then advances the world by whole frames up to the given time. Checks are
 * placed a little before or after a delay or duration ends, so the times in a test belong
 * together. The last test also covers two components that switch other objects on and off.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;
using Canopy.Game.Level.Scenery;

namespace Canopy.Game.Tests.Level.Scenery;

/// <summary>The one-line interface decorations: they play when shown, the ones meant for paused screens
/// run in real time, and hiding one puts it back the way the next showing expects.</summary>
public class InterfaceTweenTests
{
    private const float Frame = 1f / 60f;

    private static void Run(World world, float seconds)
    {
        // The tolerance absorbs rounding in the summed time, so half a second gives 30 steps and
        // not 31.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    /// <summary>An inactive interface element: a test configures its decoration, then shows it (the
    /// decorations play when enabled, as a layout's elements are configured before they are shown).</summary>
    private static GameObject Element(string name, Vector2 position)
    {
        var go = new GameObject(name);
        // Switching the object off before components are added keeps them from being enabled until
        // the test shows it.
        go.SetActive(false);
        go.AddComponent<RectTransform>().anchoredPosition = position;
        return go;
    }

    [Fact]
    public void TweenAlphaBreathesBetweenFullAndItsAlphaForEver()
    {
        var world = new World();
        var go = Element("Glow", Vector2.Zero);
        var image = go.AddComponent<Image>();
        go.AddComponent<TweenAlpha>();
        go.SetActive(true);
        // No field is set, so the 0.4 alpha and the two seconds each way are the component's own
        // defaults.
        Run(world, 2f);
        Assert.Equal(0.4f, image.color.a, 2);
        Run(world, 2f);
        Assert.Equal(1f, image.color.a, 2);
        // A third leg is needed to tell an endless loop from a single fade out and back.
        Run(world, 2f);
        Assert.Equal(0.4f, image.color.a, 2);
    }

    [Fact]
    public void TweenMoveOnceSlidesInOnAPausedScreenAndGoesBackWhenHidden()
    {
        var world = new World();
        // With scaled time stopped, the slide can only progress on real time.
        world.Time.timeScale = 0f;
        var go = Element("Panel", new Vector2(0f, -400f));
        var slide = go.AddComponent<TweenMoveOnce>();
        slide.target = new Vector2(0f, 0f);
        slide.speed = 0.5f;
        slide.delay = 0.5f;
        go.SetActive(true);
        var rect = go.GetComponent<RectTransform>()!;
        Run(world, 0.4f);
        Assert.Equal(-400f, rect.anchoredPosition.Y, 1);
        // The clock reaches about 1.1 s: 0.5 s of delay and 0.5 s of sliding, with a tenth to
        // spare.
        Run(world, 0.7f);
        Assert.Equal(0f, rect.anchoredPosition.Y, 1);

        // Disabling just the component must also deactivate its whole object and put the panel
        // back below the screen, ready to slide in again.
        slide.enabled = false;
        Assert.False(go.activeSelf);
        Assert.Equal(new Vector2(0f, -400f), rect.anchoredPosition);
    }

    [Fact]
    public void TweenScaleOnceShowsItsOutlineWhenGrownAndRestoresItsScaleWhenHidden()
    {
        var world = new World();
        var outline = new GameObject("Outline");
        outline.SetActive(false);
        var go = Element("Badge", Vector2.Zero);
        var grow = go.AddComponent<TweenScaleOnce>();
        grow.toScale = new Vector3(1.5f, 1.5f, 1f);
        grow.time = 0.3f;
        grow.outline = outline;
        go.SetActive(true);
        // At 0.2 s the 0.3 s growth is unfinished, so the outline must still be hidden; the next
        // 0.2 s passes the end.
        Run(world, 0.2f);
        Assert.False(outline.activeSelf);
        Run(world, 0.2f);
        Assert.True(outline.activeSelf);
        Assert.Equal(1.5f, go.transform.localScale.X, 3);

        go.SetActive(false);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.False(outline.activeSelf);
    }

    [Fact]
    public void TweenMoveModifiedGoesBackToItsStartWhenHiddenAndPlaysAgainWhenShown()
    {
        var world = new World();
        var go = Element("Arrow", new Vector2(10f, 0f));
        var move = go.AddComponent<TweenMoveModified>();
        move.canMove = true;
        move.moveTo = new Vector2(10f, 30f);
        move.moveSpeed = 0.5f;
        move.moveType = LoopType.PingPong;
        move.startPosition = new Vector2(10f, 0f);
        go.SetActive(true);
        var rect = go.GetComponent<RectTransform>()!;
        // Half a second is exactly one leg of the ping-pong, so the arrow is at its top; a longer
        // run would catch it coming down. Rounding to whole units forgives a frame's difference.
        Run(world, 0.5f);
        Assert.Equal(30f, rect.anchoredPosition.Y, 0);

        go.SetActive(false);
        Assert.Equal(new Vector2(10f, 0f), rect.anchoredPosition);
        go.SetActive(true);
        // Reaching the top again after the same half second shows that the motion starts afresh
        // from the bottom.
        Run(world, 0.5f);
        Assert.Equal(30f, rect.anchoredPosition.Y, 0);
    }

    [Fact]
    public void ToggleObjectsTakesTurnsAndDisableUIToggleHidesImagesInPlace()
    {
        var world = new World();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var toggler = new GameObject("Toggle");
        toggler.SetActive(false);
        var toggle = toggler.AddComponent<ToggleObjects>();
        toggle.object1 = a;
        toggle.object2 = b;
        toggle.time = 0.5f;
        toggler.SetActive(true);
        // One step is enough for the starting state: the first object on and the second off.
        world.Step(Frame);
        Assert.True(a.activeSelf);
        Assert.False(b.activeSelf);
        // The extra 0.05 s carries the clock safely past the first switch at 0.5 s; the next half
        // second then passes the one at 1 s.
        Run(world, 0.55f);
        Assert.False(a.activeSelf);
        Assert.True(b.activeSelf);
        Run(world, 0.5f);
        Assert.True(a.activeSelf);

        var icon = Element("Icon", Vector2.Zero);
        icon.SetActive(true);
        var image = icon.AddComponent<Image>();
        var label = new GameObject("Label");
        var ui = new GameObject("Hide").AddComponent<DisableUIToggle>();
        // The two controls take different routes: the icon has an Image and is hidden by zero
        // alpha while staying active, whereas the label has none and is deactivated.
        ui.controls.AddRange(new[] { icon, label });
        ui.DisableUI();
        Assert.Equal(0f, image.color.a);
        Assert.True(icon.activeSelf);
        Assert.False(label.activeSelf);
        // The same call undoes the hiding, so calls must come in pairs to leave the interface
        // visible.
        ui.DisableUI();
        Assert.Equal(1f, image.color.a);
        Assert.True(label.activeSelf);
    }
}
