/*
 * Checks how RenderCollector turns a World and a Camera into a DrawList: the order of the
 * commands, which renderers are left out, and the values a command carries. A test creates a
 * World, adds a camera and sprites through RenderFixtures, collects, and then reads list.world by
 * sprite name or field by field. The objects are never handed to the World explicitly, so the
 * World has to be created before them. Tests about counters or a reused list hold their own
 * RenderCollector, because the Collect helper makes a new one on each call.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using static Canopy.Engine.Tests.Rendering.RenderFixtures;

namespace Canopy.Engine.Tests.Rendering;

public class RenderCollectorTests
{
    [Fact]
    public void WorldCommandsSortByLayerThenOrderThenCreation()
    {
        var world = new World();
        var log = new RecordingLog();
        world.Log = log;
        var cam = MakeCamera();
        // The order values pull against the layers on purpose: 30000 on Background is still drawn
        // first and int.MinValue on Effects still last, so the order only counts within a layer.
        MakeSprite("fg", Vector2.Zero, "Foreground", -100);
        MakeSprite("def5", Vector2.Zero, "Default", 5);
        MakeSprite("bg", Vector2.Zero, "Background", 30000);
        MakeSprite("defA", Vector2.Zero, "Default", 0);
        MakeSprite("unknown", Vector2.Zero, "NoSuchLayer", 0);
        MakeSprite("defNeg", Vector2.Zero, "Default", -3);
        MakeSprite("effects", Vector2.Zero, "Effects", int.MinValue);
        MakeSprite("between", Vector2.Zero, "Between", 0);

        var list = Collect(world, cam);

        // "unknown" draws on Default after the earlier-created "defA" with the same order.
        Assert.Equal(new[] { "bg", "defNeg", "defA", "unknown", "def5", "between", "fg", "effects" }, SpriteNames(list));
        // Pairs each command with its successor, so the keys may repeat but must not fall along
        // the list.
        Assert.True(list.world.Zip(list.world.Skip(1)).All(p => p.First.sortKey <= p.Second.sortKey));

        // The unknown layer is met again here, yet the log must still hold a single warning, or a
        // running game would log one each frame.
        Collect(world, cam);
        Assert.Equal(1, log.Count(LogLevel.Warning, "NoSuchLayer"));
    }

    [Fact]
    public void ReenablingKeepsCreationOrderAndGameLayersReorder()
    {
        var world = new World();
        var cam = MakeCamera();
        var a = MakeSprite("a", Vector2.Zero, "Sky");
        var b = MakeSprite("b", Vector2.Zero, "Ground");
        var c = MakeSprite("c", Vector2.Zero, "Ground");

        // Sky is now the lowest layer, so a leads. b and c share Ground and order 0, so only
        // creation order separates them, and switching b off and on must not put it behind c.
        world.Rendering.sortingLayers.Set("Sky", "Default", "Ground");
        a.gameObject.SetActive(false);
        b.enabled = false;
        a.gameObject.SetActive(true);
        b.enabled = true;
        Assert.Equal(new[] { "a", "b", "c" }, SpriteNames(Collect(world, cam)));

        // No renderer is touched here, so the new result has to come from the changed layer list:
        // Ground gives b and c, then Sky gives a.
        world.Rendering.sortingLayers.Set("Ground", "Default", "Sky");
        Assert.Equal(new[] { "b", "c", "a" }, SpriteNames(Collect(world, cam)));

        // Inserting at index 0 shifts the other layers by one. a and b must still resolve to Sky
        // and Ground by name, while c moves to the new lowest layer.
        world.Rendering.sortingLayers.Insert(0, "Far");
        c.sortingLayerName = "Far";
        Assert.Equal(new[] { "c", "b", "a" }, SpriteNames(Collect(world, cam)));
    }

    [Fact]
    public void OnlyLiveRenderersWithAVisibleSpriteAreDrawn()
    {
        var world = new World();
        var cam = MakeCamera();
        MakeSprite("shown", Vector2.Zero);
        MakeSprite("disabled", Vector2.Zero).enabled = false;
        MakeSprite("inactive", Vector2.Zero).gameObject.SetActive(false);
        MakeSprite("noSprite", Vector2.Zero).sprite = null;
        MakeSprite("transparent", Vector2.Zero).color = Color.white.WithAlpha(0f);
        var parent = new GameObject("parent");
        MakeSprite("childOfInactive", Vector2.Zero).transform.SetParent(parent.transform);
        // Only the parent is switched off. The child's own flag stays on, and it is left out
        // because the inactive state reaches down the hierarchy.
        parent.SetActive(false);
        var gone = MakeSprite("destroyed", Vector2.Zero);
        EngineObject.Destroy(gone.gameObject);
        var removed = MakeSprite("componentRemoved", Vector2.Zero);
        EngineObject.Destroy(removed);
        // Gives the two Destroy calls a frame to complete before the drawn list and the count are
        // checked.
        world.Step(1f / 60f);

        // The count checked below is 3 because the shown sprite is counted too, while disabled,
        // inactive and destroyed renderers are not.
        Assert.Equal(new[] { "shown" }, SpriteNames(Collect(world, cam)));
        // Live but not drawn: the sprite-less and the transparent one.
        Assert.Equal(3, world.Rendering.count);
    }

    /// <summary>
    /// The right limit is 8.89 + 1 = 9.89. A centred sprite at 10.2 has its left edge at 9.7 and is
    /// drawn; at 10.5 the edge is at 10 and it is culled. With the pivot at 1, a sprite at 10.8
    /// starts at 9.8 and is drawn. Turned by 45°, a unit square reaches 0.707 from its centre, so
    /// -6.6 + 0.707 = -5.89 is inside the lower limit of -6.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> CullCases => new()
    {
        // name, x, y, rotation, pivotX, expected visible (view: x ±8.89, y ±5, margin 1; sprite 1 × 1)
        { "centre", 0f, 0f, 0f, 0.5f, true },
        { "inside the margin on the right", 10.2f, 0f, 0f, 0.5f, true },
        { "past the margin on the right", 10.5f, 0f, 0f, 0.5f, false },
        { "past the margin at the top", 0f, 6.6f, 0f, 0.5f, false },
        { "pivot at the right edge reaches back in", 10.8f, 0f, 0f, 1f, true },
        { "far away", 100f, 100f, 0f, 0.5f, false },
        { "rotated, corner reaches the margin", 0f, -6.6f, 45f, 0.5f, true },
        { "rotated and far", 0f, -8f, 45f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(CullCases))]
    public void CullsOutsideTheViewWithMargin(string name, float x, float y, float rotation, float pivotX, bool visible)
    {
        var world = new World();
        var cam = MakeCamera();
        var r = MakeSprite(name, new Vector2(x, y));
        // Replaces the fixture's sprite, whose pivot is in the centre, with one that has the pivot
        // of this case.
        r.sprite = MakeSprite(name, 1f, 1f, pivotX, 0.5f);
        r.transform.rotation = rotation;
        Assert.Equal(visible, Collect(world, cam).world.Count == 1);
    }

    [Fact]
    public void CullingFollowsTheCameraAndItsShake()
    {
        var world = new World();
        // With the margin, this camera sees x from 10.11 to 29.89, so a sprite at 0 is out of
        // reach.
        var cam = MakeCamera(x: 20f);
        MakeSprite("near origin", Vector2.Zero);
        MakeSprite("near camera", new Vector2(20f, 0f));
        Assert.Equal(new[] { "near camera" }, SpriteNames(Collect(world, cam)));

        // The shake moves the centre to 10 and the range to 0.11 to 19.89. Both sprites reach in
        // by half their width: 0.5 is above 0.11 and 19.5 is below 19.89.
        cam.shakeOffset = new Vector2(-10f, 0f);
        var list = Collect(world, cam);
        Assert.Equal(new[] { "near origin", "near camera" }, SpriteNames(list));
        Assert.Equal(new Vector2(10f, 0f), list.camera.center);
    }

    [Fact]
    public void TheCollectorCountsTheRenderersItVisitedAndThoseItDrew()
    {
        var world = new World();
        var cam = MakeCamera(x: 20f);
        MakeSprite("near origin", Vector2.Zero);
        MakeSprite("near camera", new Vector2(20f, 0f));
        MakeSprite("beside it", new Vector2(21f, 0f));
        var collector = new RenderCollector();
        // The culled sprite counts as visited but not as drawn, hence 3 and 2.
        collector.Collect(world, cam, new DrawList());
        Assert.Equal((3, 2), (collector.renderersVisited, collector.renderersDrawn));

        // Without a camera both counters must return to zero instead of keeping the numbers of the
        // previous run.
        collector.Collect(world, null, new DrawList());
        Assert.Equal((0, 0), (collector.renderersVisited, collector.renderersDrawn));
    }

    [Fact]
    public void CameraViewIsCopiedAndNoCameraDrawsNoWorld()
    {
        var world = new World();
        var cam = MakeCamera(3f, 4f, size: 7f);
        cam.aspect = 4f / 3f;
        cam.backgroundColor = Color.red;
        MakeSprite("s", new Vector2(3f, 4f));

        // One list serves all three calls, so finding it empty later proves that Collect removes
        // the earlier commands even when it draws nothing.
        var list = new DrawList();
        var collector = new RenderCollector();
        collector.Collect(world, cam, list);
        Assert.Equal(new Vector2(3f, 4f), list.camera.center);
        Assert.Equal(7f, list.camera.orthographicSize);
        Assert.Equal(4f / 3f, list.camera.aspect);
        Assert.Equal(Color.red, list.camera.background);
        Assert.Single(list.world);

        collector.Collect(world, null, list);
        Assert.Empty(list.world);
        cam.enabled = false;
        collector.Collect(world, cam, list);
        Assert.Empty(list.world);
    }

    /// <summary>
    /// A negative scale and a flip flag on the same axis cancel out. A drawn flip mirrors the pivot
    /// to 1 - pivot, so 0.25 becomes 0.75 and 0.1 becomes 0.9. In the last row y has scale -3 and
    /// flipY, so it is not flipped and its pivot stays 0.1.
    /// </summary>
    public static TheoryData<float, float, bool, bool, bool, bool, float, float> FlipCases => new()
    {
        // scaleX, scaleY, flipX, flipY -> drawn flipX, drawn flipY, drawn pivot x, pivot y (sprite pivot 0.25, 0.1)
        { 1f, 1f, false, false, false, false, 0.25f, 0.1f },
        { -1f, 1f, false, false, true, false, 0.75f, 0.1f },
        { -1f, 1f, true, false, false, false, 0.25f, 0.1f },
        { 1f, 1f, true, false, true, false, 0.75f, 0.1f },
        { 2f, -3f, false, false, false, true, 0.25f, 0.9f },
        { -2f, -3f, false, true, true, false, 0.75f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(FlipCases))]
    public void NegativeScaleAndFlipFlagsCombine(float sx, float sy, bool flipX, bool flipY, bool drawnX, bool drawnY, float px, float py)
    {
        var world = new World();
        var cam = MakeCamera();
        var r = MakeSprite("s", Vector2.Zero);
        r.sprite = MakeSprite("s", 2f, 1f, 0.25f, 0.1f);
        r.transform.localScale = new Vector3(sx, sy, 1f);
        r.flipX = flipX;
        r.flipY = flipY;

        var cmd = Collect(world, cam).world.Single();
        Assert.Equal((drawnX, drawnY), (cmd.flipX, cmd.flipY));
        Assert.Equal(px, cmd.pivot.X, 5);
        Assert.Equal(py, cmd.pivot.Y, 5);
        // The sign of the scale has gone into the flip, so the size stays positive: the 2 × 1
        // sprite at scale (-2, -3) is drawn 4 × 3.
        Assert.Equal(new Vector2(2f * MathF.Abs(sx), MathF.Abs(sy)), cmd.size);
    }

    [Fact]
    public void ChildTakesWorldPlacementColourAndParentScale()
    {
        var world = new World();
        var cam = MakeCamera();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(1f, 2f, 0f);
        parent.transform.localScale = new Vector3(-2f, 2f, 1f);
        parent.transform.rotation = 30f;
        var r = MakeSprite("child", Vector2.Zero);
        // With false the child keeps its local rotation and scale, so the parent's 30° and (-2, 2)
        // apply to it in full.
        r.transform.SetParent(parent.transform, false);
        r.transform.localPosition = new Vector3(1f, 0f, 0f);
        r.color = new Color(1f, 0.5f, 0.25f, 0.5f);

        var cmd = Collect(world, cam).world.Single();
        Assert.Equal(DrawKind.Sprite, cmd.kind);
        Assert.Same(r.sprite, cmd.sprite);
        var expected = r.transform.position;
        Assert.Equal(new Vector2(expected.X, expected.Y), cmd.position);
        // The local x of 1 becomes -2 under the parent's scale and is then turned by 30°: 1 - 2 ×
        // cos 30° is about -0.732.
        Assert.Equal(1f - 2f * MathF.Cos(MathF.PI / 6f), cmd.position.X, 4);
        Assert.Equal(new Vector2(2f, 2f), cmd.size);
        Assert.True(cmd.flipX);
        Assert.Equal(30f, cmd.rotation);
        Assert.Equal(r.color, cmd.color);
    }
}
