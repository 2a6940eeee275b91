/*
 * Tests the text format for animator controllers from both sides. One test parses a full
 * description, attaches the result to a game object and steps a world through its states, so
 * parsing and runtime behaviour are checked together. The theory feeds short faulty descriptions
 * to the same parser and checks the file, line and wording of the exception. Both resolve clip
 * names through the shared Clips table, where an unknown name gives null.
 */
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using static Canopy.Engine.Tests.Rendering.RenderFixtures;

namespace Canopy.Engine.Tests.Animation;

/// <summary>Counts enters and exits of the states it is placed on.</summary>
public sealed class WalkSound : StateMachineBehaviour
{
    /// <summary>
    /// These counters add up over the states sharing the instance; the test places it on Walk
    /// alone, so they count entries to and exits from Walk.
    /// </summary>
    public int on, off;
    public override void OnStateEnter(Animator animator) => on++;
    public override void OnStateExit(Animator animator) => off++;
}

public class AnimatorControllerLoaderTests
{
    /// <summary>
    /// At 8 frames a second a clip frame lasts 0.125 s, exactly two steps. 1/16 is exact in binary,
    /// so the summed times carry no rounding error.
    /// </summary>
    private const float Dt = 1f / 16f;

    private static readonly Dictionary<string, AnimationClip> Clips = new()
    {
        ["boss/idle"] = new AnimationClip("boss/idle", new[] { MakeSprite("i0"), MakeSprite("i1") }, 8f),
        ["boss/walk"] = new AnimationClip("boss/walk", new[] { MakeSprite("w0"), MakeSprite("w1") }, 8f),
        ["boss/hurt"] = new AnimationClip("boss/hurt", new[] { MakeSprite("h0"), MakeSprite("h1"), MakeSprite("h2") }, 8f, loop: false),
    };

    /// <summary>
    /// The any-state transition stands before the states and parameter it names, so the parser has
    /// to resolve names after reading the whole text. The indented behaviour and event lines belong
    /// to the state declared above them.
    /// </summary>
    private const string Boss = """
        # the walking boss
        controller robot
        transition any -> Hurt when HurtAnim     # states may come later
        param WalkAnim bool
        param HurtAnim trigger
        param Health int 3
        param Speed float 0.5

        state Idle clip=boss/idle
        state Walk clip=boss/walk speed=2
          behaviour WalkSound
        state Hurt clip=boss/hurt
          event 1 Hurting
        default Walk
        transition Idle -> Walk when WalkAnim, Speed > 0.25
        transition Walk -> Idle when !WalkAnim
        transition Hurt -> Idle exit=1 when Health != 0
        """;

    private sealed class Receiver : Behaviour
    {
        public int hurting;
        public void Hurting() => hurting++;
    }

    [Fact]
    public void DescriptionBuildsAWorkingStateMachine()
    {
        var world = new World();
        var sound = new WalkSound();
        // The resolver hands out the test's own WalkSound, so its counters can be read from here.
        var c = AnimatorControllerLoader.Parse(Boss, "robot.anim", n => Clips.GetValueOrDefault(n), n => n == "WalkSound" ? sound : null);
        Assert.Equal("robot", c.name);
        Assert.Equal("Walk", c.defaultState!.name);
        Assert.Equal(2f, c.FindState("Walk")!.speed);
        // The state with an event plays its own copy; the shared clip is untouched.
        Assert.Empty(Clips["boss/hurt"].events);
        Assert.Single(c.FindState("Hurt")!.clip!.events);

        var go = new GameObject("robot");
        go.AddComponent<SpriteRenderer>();
        var receiver = go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.controller = c;
        // No step has run yet: assigning the controller already loads the parameter defaults and
        // enters Walk, which gives sound.on its 1.
        Assert.Equal((3, 0.5f, 1), (animator.GetInteger("Health"), animator.GetFloat("Speed"), sound.on));

        animator.SetBool("WalkAnim", false);
        world.Step(Dt);
        Assert.Equal(("Idle", 1), (animator.currentStateName, sound.off));
        // Speed still has its default 0.5, above the 0.25 limit, so setting WalkAnim satisfies
        // both conditions of Idle -> Walk.
        animator.SetBool("WalkAnim", true);
        world.Step(Dt);
        Assert.Equal("Walk", animator.currentStateName);

        animator.SetTrigger("HurtAnim");
        // The first step only enters Hurt at time 0; the other five advance it to 0.3125 s of
        // 0.375 s. That passes frame 1, at 0.125 s, once, but not the end.
        for (int i = 0; i < 6; i++) world.Step(Dt);
        Assert.Equal("Hurt", animator.currentStateName);
        Assert.Equal(1, receiver.hurting);
        world.Step(Dt); // the 3-frame one-shot reaches its end on its sixth step in the state
        Assert.Equal("Idle", animator.currentStateName);
        // WalkAnim is still true, so Idle lasts a single step.
        world.Step(Dt);
        Assert.Equal("Walk", animator.currentStateName);
    }

    public static TheoryData<string, int, string> BadDescriptions => new()
    {
        { "state A\nstat B", 2, "found 'stat'" },
        { "param X colour", 1, "bool, int, float or trigger" },
        { "param X int many", 1, "'many' is not a int default" },
        { "param T trigger 1", 1, "takes no default" },
        { "state A clip=missing", 1, "no animation clip named 'missing'" },
        { "state A\nstate A", 2, "declared twice" },
        { "event 0 F", 1, "must follow the state" },
        { "state A clip=boss/idle\nevent 5 F", 2, "from 0 to 1" },
        { "state A\nbehaviour Nope", 2, "no state behaviour named 'Nope'" },
        { "state A\ntransition A -> B when X", 2, "no state named 'B'" },
        { "state A\ntransition A => A", 2, "expected 'transition" },
        { "state A\n\n# note\ntransition A -> A when Missing", 4, "undeclared parameter 'Missing'" },
        { "param T trigger\nstate A\ntransition A -> A when !T", 3, "does not apply to trigger parameter 'T'" },
        { "param N int\nstate A\ntransition A -> A when N >= 2", 3, "expected one of > < == !=" },
        { "state A\ntransition A -> A", 2, "needs an exit time or at least one condition" },
        { "state A\ntransition A -> A self exit=1", 2, "from any state only" },
        { "# nothing", 1, "declares no state" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void FaultsNameTheFileAndLine(string text, int line, string fragment)
    {
        // No behaviour resolver is passed here, and a behaviour line must then still end in a
        // format error, as the 'Nope' row expects.
        var e = Assert.Throws<AnimatorControllerFormatException>(() =>
            AnimatorControllerLoader.Parse(text, "content/anim/x.anim", n => Clips.GetValueOrDefault(n)));
        Assert.Equal(("content/anim/x.anim", line), (e.file, e.line));
        Assert.Contains(fragment, e.Message);
        Assert.StartsWith($"content/anim/x.anim:{line}: ", e.Message);
    }
}
