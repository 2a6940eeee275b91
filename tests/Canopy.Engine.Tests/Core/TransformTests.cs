using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentTranslationRotationAndMirror()
    {
        var world = new World();
        var p = new GameObject("p").transform;
        var c = new GameObject("c").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(2, 0, 0);
        p.position = new Vector3(10, 5, 0);
        Near(new Vector3(12, 5, 0), c.position);

        p.rotation = 90f;
        Near(new Vector3(10, 7, 0), c.position);
        Assert.Equal(90f, c.rotation, 3);

        p.rotation = 0f;
        p.localScale = new Vector3(-1, 1, 1);
        Near(new Vector3(8, 5, 0), c.position);
        Near(new Vector3(2, 0, 0), p.InverseTransformPoint(new Vector3(8, 5, 0)));
    }

    [Fact]
    public void SetParentKeepsOrResetsTheWorldPlacement()
    {
        var world = new World();
        var p = new GameObject("p").transform;
        p.position = new Vector3(5, 5, 0);
        var c = new GameObject("c").transform;
        c.position = new Vector3(6, 5, 0);
        c.SetParent(p, true);
        Near(new Vector3(6, 5, 0), c.position);
        Near(new Vector3(1, 0, 0), c.localPosition);

        var d = new GameObject("d").transform;
        d.position = new Vector3(1, 1, 0);
        d.SetParent(p, false);
        Near(new Vector3(6, 6, 0), d.position);

        Assert.Equal(2, p.childCount);
        Assert.Same(d, p.GetChild(1));
        Assert.Same(d, p.Find("d"));
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivates()
    {
        var world = new World();
        var p = new GameObject("p");
        p.SetActive(false);
        var c = new GameObject("c");
        var r = c.AddComponent<LifecycleTests.UpdateOnly>();
        world.Step(1f / 60f);
        r.log.Clear();
        c.transform.SetParent(p.transform);
        Assert.Equal(new[] { "c.OnDisable" }, r.log);
    }
}
