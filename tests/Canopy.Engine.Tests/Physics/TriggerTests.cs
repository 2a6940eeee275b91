/*
 * Checks when trigger zones report enter, stay and exit, to which objects, and in what order. Most
 * tests build on Scene, which puts a zone at the origin and a mover out of reach, with one
 * TriggerLog on each writing to the same list. A test then moves or removes a collider, steps the
 * world and compares the list, so the order of lines is the order of callbacks. Creation order
 * matters: it sets the collider ids by which pairs are reported.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using static Canopy.Engine.Tests.Physics.PhysicsFixture;

namespace Canopy.Engine.Tests.Physics;

/// <summary>Writes each trigger callback as "object:Phase:other" into a shared log.</summary>
public class TriggerLog : Behaviour
{
    /// <summary>
    /// Starts as a private list and is replaced through Listen, so that several objects write to
    /// one list and their relative order can be compared.
    /// </summary>
    public List<string> log = new();
    /// <summary>
    /// Runs after the enter line is written, so a handler that deactivates objects can't lose the
    /// line of the callback it runs in.
    /// </summary>
    public Action<Collider2D>? onEnter;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        log.Add($"{gameObject.name}:Enter:{other.gameObject.name}");
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => log.Add($"{gameObject.name}:Stay:{other.gameObject.name}");

    protected internal override void OnTriggerExit2D(Collider2D other) => log.Add($"{gameObject.name}:Exit:{other.gameObject.name}");
}

public class TriggerTests
{
    /// <summary>
    /// The component goes on the collider's own object, and it gets the shared list before any step
    /// can raise a callback.
    /// </summary>
    private static TriggerLog Listen(Collider2D c, List<string> log)
    {
        var l = c.gameObject.AddComponent<TriggerLog>();
        l.log = log;
        return l;
    }

    /// <summary>A trigger zone at the origin and a solid mover far to its left, both logging.</summary>
    private static (World world, BoxCollider2D zone, BoxCollider2D mover, List<string> log) Scene()
    {
        var world = NewWorld();
        var log = new List<string>();
        var zone = Box(Vector2.Zero, new Vector2(2, 2), trigger: true, name: "zone");
        var mover = Box(new Vector2(-10, 0), Vector2.One, Player, name: "mover");
        Listen(zone, log);
        Listen(mover, log);
        return (world, zone, mover, log);
    }

    /// <summary>
    /// Clearing before each step leaves one entry per step, with its callbacks joined by spaces,
    /// and an empty string for a silent step. Lines logged before the call are dropped, so check
    /// them first.
    /// </summary>
    private static List<string> StepLogged(World world, List<string> log, int steps)
    {
        var seen = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            log.Clear();
            world.Step(Dt);
            seen.Add(string.Join(" ", log));
        }
        return seen;
    }

    /// <summary>
    /// One step is taken at each position. The boxes are apart at -3, overlap at -1, 0 and 1, and
    /// are apart again at 3 and 5, which gives silence, enter, two stays, exit and silence.
    /// </summary>
    [Fact]
    public void PassingThroughGivesEnterOnceThenStayThenExitOnce()
    {
        var (world, _, mover, log) = Scene();
        var seen = new List<string>();
        foreach (float x in new[] { -3f, -1f, 0f, 1f, 3f, 5f })
        {
            mover.transform.position = new Vector3(x, 0, 0);
            seen.AddRange(StepLogged(world, log, 1));
        }
        Assert.Equal(new[]
        {
            "",
            "zone:Enter:mover mover:Enter:zone",
            "zone:Stay:mover mover:Stay:zone",
            "zone:Stay:mover mover:Stay:zone",
            "zone:Exit:mover mover:Exit:zone",
            "",
        }, seen);
    }

    /// <summary>
    /// Keeps the mover inside the zone throughout and changes one condition at a time, so each
    /// empty log has a single cause.
    /// </summary>
    [Fact]
    public void NoContactWithoutATriggerOrWhenTheMatrixIgnoresTheLayers()
    {
        var (world, zone, mover, log) = Scene();
        Physics2D.IgnoreLayerCollision(0, Player);
        mover.transform.position = Vector3.Zero;
        Steps(world, 2);
        Assert.Empty(log);

        // Passing false lifts the ignore rule again. The zone turns solid before the next step, so
        // now only the missing trigger keeps the log empty.
        Physics2D.IgnoreLayerCollision(0, Player, false);
        zone.isTrigger = false;
        Steps(world, 2);
        Assert.Empty(log);

        // A single step is enough and needed: the pair counts as new, so it logs the two enters,
        // while a second step would add stays.
        zone.isTrigger = true;
        world.Step(Dt);
        Assert.Equal(new[] { "zone:Enter:mover", "mover:Enter:zone" }, log);
    }

    /// <summary>
    /// Each row names a removal and the log of three steps: two after the removal and one after it
    /// has been undone.
    /// </summary>
    public static TheoryData<string, string[]> RemovalCases => new()
    {
        // The mover's collider is switched off while inside: the zone hears one exit, the mover nothing; on again, a new enter.
        { "collider-disabled", new[] { "zone:Exit:mover", "", "zone:Enter:mover mover:Enter:zone" } },
        // The mover's object is deactivated: the same exit; its behaviours are not live, so nothing reaches them.
        { "object-deactivated", new[] { "zone:Exit:mover", "", "zone:Enter:mover mover:Enter:zone" } },
        // The mover is destroyed: it lives to the end of the frame (one more stay), then the zone hears the exit and nothing after.
        { "object-destroyed", new[] { "zone:Stay:mover mover:Stay:zone", "zone:Exit:mover", "" } },
        // The zone's collider goes: the mover hears the exit.
        { "zone-disabled", new[] { "mover:Exit:zone", "", "zone:Enter:mover mover:Enter:zone" } },
    };

    [Theory]
    [MemberData(nameof(RemovalCases))]
    public void AColliderLeavingWhileTouchingEndsThePairWithOneExit(string removal, string[] expected)
    {
        var (world, zone, mover, log) = Scene();
        mover.transform.position = Vector3.Zero;
        Steps(world, 2);
        // The first of the two steps gives the enters and the second the stays, which proves the
        // pair was touching before the removal.
        Assert.Equal(new[] { "zone:Enter:mover", "mover:Enter:zone", "zone:Stay:mover", "mover:Stay:zone" }, log);

        switch (removal)
        {
            case "collider-disabled": mover.enabled = false; break;
            case "object-deactivated": mover.gameObject.SetActive(false); break;
            case "object-destroyed": EngineObject.Destroy(mover.gameObject); break;
            case "zone-disabled": zone.enabled = false; break;
        }
        var seen = StepLogged(world, log, 2);
        // A destroyed object can't be brought back, so "object-destroyed" has no case here and its
        // third entry stays empty.
        switch (removal)
        {
            case "collider-disabled": mover.enabled = true; break;
            case "object-deactivated": mover.gameObject.SetActive(true); break;
            case "zone-disabled": zone.enabled = true; break;
        }
        seen.AddRange(StepLogged(world, log, 1));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void APickupDeactivatedInItsOwnEnterStopsFiringAndTheToucherHearsTheExit()
    {
        var (world, zone, mover, log) = Scene();
        // The zone switches itself off in the middle of the dispatch of its own enter, while the
        // mover's enter for the same pair is still to come.
        zone.GetComponent<TriggerLog>()!.onEnter = _ => zone.gameObject.SetActive(false);
        mover.transform.position = Vector3.Zero;
        var seen = StepLogged(world, log, 3);
        // The zone registered first, so it hears the enter first; the mover still gets its enter, then the exit.
        Assert.Equal(new[] { "zone:Enter:mover mover:Enter:zone mover:Exit:zone", "", "" }, seen);
        // Silence alone could hide a pair that is still stored, so the count is checked too.
        Assert.Equal(0, world.Physics.touchingTriggerPairs);
    }

    [Fact]
    public void OnlyLiveBehavioursHearAndOrderFollowsRegistration()
    {
        var (world, zone, mover, log) = Scene();
        var second = Box(new Vector2(0.5f, 0), new Vector2(2, 2), trigger: true, name: "second");
        Listen(second, log);
        // A second, disabled listener on the zone's object. If it heard anything, the zone's enter
        // lines would appear twice.
        var muted = zone.gameObject.AddComponent<TriggerLog>();
        muted.log = log;
        muted.enabled = false;
        mover.transform.position = Vector3.Zero;
        world.Step(Dt);
        // Pairs: zone-mover (ids 1, 2), zone-second (1, 3), mover-second (2, 3).
        Assert.Equal(new[]
        {
            "zone:Enter:mover", "mover:Enter:zone",
            "zone:Enter:second", "second:Enter:zone",
            "mover:Enter:second", "second:Enter:mover",
        }, log);
    }

    /// <summary>
    /// Feet has no body of its own, so its collider belongs to the hero's. The coin therefore makes
    /// two pairs: hero's box logs one line, and feet's box logs one for feet and one more for hero.
    /// The coin has no listener and adds none.
    /// </summary>
    [Fact]
    public void ABodysChildColliderReportsToTheBodyObjectToo()
    {
        var world = NewWorld();
        var log = new List<string>();
        var hero = new GameObject("hero");
        hero.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        Listen(hero.AddComponent<BoxCollider2D>(), log);
        var feet = new GameObject("feet");
        feet.transform.SetParent(hero.transform);
        var feetBox = feet.AddComponent<BoxCollider2D>();
        feetBox.isTrigger = true;
        Listen(feetBox, log);
        Assert.Same(hero.GetComponent<Rigidbody2D>(), feetBox.attachedRigidbody);

        var coin = Circle(new Vector2(0, 3), 0.3f, trigger: true, name: "coin");
        // The coin is out of reach here, so the empty log also shows that two colliders of the
        // same body don't trigger each other, although feet is a trigger inside hero's area.
        world.Step(Dt);
        Assert.Empty(log);
        coin.transform.position = new Vector3(0, 0.4f, 0);
        world.Step(Dt);
        Assert.Equal(new[] { "hero:Enter:coin", "feet:Enter:coin", "hero:Enter:coin" }, log);
    }
}
