/*
 * Drives a small hero controller through a stepped world and checks state changes, parameters,
 * clip events, playback speed and the rejection of bad definitions. Build makes a fresh rig with
 * its own world, controller and hurt clip, so a test may change transitions or add events without
 * touching the others; only the sprite arrays are shared. Tests set parameters or call Play, step
 * the world, then read the state, the shown sprite, the hook log or the warnings. Timing rests on
 * one rule throughout: the step that takes a transition leaves the new state at time 0, and
 * playback starts on the next step.
 */
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.Tests.Rendering;
using static Canopy.Engine.Tests.Rendering.RenderFixtures;

namespace Canopy.Engine.Tests.Animation;

/// <summary>Records state hooks as "State.enter" / "State.exit".</summary>
public sealed class HookLog : StateMachineBehaviour
{
    /// <summary>
    /// Build puts one instance on all states, so this list gives the order of hooks across the
    /// whole controller.
    /// </summary>
    public readonly List<string> log = new();
    public override void OnStateEnter(Animator animator) => log.Add(animator.currentStateName + ".enter");
    /// <summary>
    /// The expected logs hold "Idle.exit" before "Run.enter", so the animator must still name the
    /// old state while the exit hook runs.
    /// </summary>
    public override void OnStateExit(Animator animator) => log.Add(animator.currentStateName + ".exit");
}

/// <summary>Receives clip events the way a boss controller does: plain methods called by name.</summary>
public sealed class BossEvents : Behaviour
{
    public readonly List<string> calls = new();
    /// <summary>
    /// -1 means no hurt frame was seen: it is the start value and also what Array.IndexOf returns
    /// when the shown sprite is not in HurtFrames.
    /// </summary>
    public int frameSeen = -1;

    public void CamShake() => calls.Add("CamShake");

    /// <summary>
    /// Private on purpose of the lookup: events find their method by name, and this one must be
    /// found although it is not public. Reading the sprite here shows what the renderer holds at
    /// the moment of the call.
    /// </summary>
    private void Hurting()
    {
        calls.Add("Hurting");
        frameSeen = Array.IndexOf(AnimatorTests.HurtFrames, GetComponent<SpriteRenderer>()!.sprite);
    }

    /// <summary>
    /// Changes state from inside a clip event, while the animator is still working through that
    /// frame's events.
    /// </summary>
    public void Idle() => GetComponent<Animator>()!.Play("Idle");
}

public class AnimatorTests
{
    // 8 frames a second with 1/16 s steps: each frame lasts exactly two steps.
    private const float Dt = 1f / 16f;

    /// <summary>
    /// The tests compare these sprites by reference, so the clips must be built from these same
    /// arrays.
    /// </summary>
    public static readonly Sprite[] IdleFrames = Frames("idle", 4);
    public static readonly Sprite[] RunFrames = Frames("run", 4);
    public static readonly Sprite[] JumpFrames = Frames("jump", 4);
    public static readonly Sprite[] HurtFrames = Frames("hurt", 4);

    private static Sprite[] Frames(string name, int n) => Enumerable.Range(0, n).Select(i => MakeSprite($"{name}{i}")).ToArray();

    /// <summary>
    /// Holds the parts of one built hero, so that a test can reach the world, controller, clip and
    /// recorders without looking them up.
    /// </summary>
    private sealed class Rig
    {
        public World world = null!;
        public RecordingLog log = null!;
        public AnimatorController controller = null!;
        public Animator animator = null!;
        public SpriteRenderer renderer = null!;
        public HookLog hooks = null!;
        public BossEvents events = null!;
        public AnimationClip hurtClip = null!;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) world.Step(Dt);
        }

        public string State => animator.currentStateName!;
    }

    /// <summary>Idle ⇄ Run on bool "Run"; Idle → Jump on trigger "Jump", Jump (one-shot) → Idle at its end;
    /// any state → Hurt on trigger "Hurt"; Hurt → Idle when "Health" &lt; 1 or "Speed" &gt; 2.5.</summary>
    private static Rig Build()
    {
        var rig = new Rig { world = new World(), log = new RecordingLog() };
        // The recording log is in place before the controller is attached, so warnings from then
        // on can be counted.
        rig.world.Log = rig.log;
        var c = new AnimatorController("hero");
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        c.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Hurt", AnimatorControllerParameterType.Trigger);
        // The default of 3 keeps the "Health < 1" way out of Hurt closed until a test lowers it.
        c.AddParameter(new AnimatorControllerParameter("Health", AnimatorControllerParameterType.Int, defaultInt: 3));
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        // Looping, so Hurt never ends by itself and its events come round again. The rig keeps the
        // clip because some tests add events to it after the controller is running.
        rig.hurtClip = new AnimationClip("hurt", HurtFrames, 8f, loop: true);
        // No default state is set here; the animator starts in Idle, the state added first.
        var idle = c.AddState("Idle", new AnimationClip("idle", IdleFrames, 8f));
        var run = c.AddState("Run", new AnimationClip("run", RunFrames, 8f));
        var jump = c.AddState("Jump", new AnimationClip("jump", JumpFrames, 8f, loop: false));
        var hurt = c.AddState("Hurt", rig.hurtClip);
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, "Run");
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0, "Run");
        idle.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0, "Jump");
        // An exit time with no condition: Jump leaves when its normalised time reaches 1, whatever
        // the parameters are.
        jump.AddTransition(idle).WithExitTime(1f);
        c.AddAnyStateTransition(hurt).AddCondition(AnimatorConditionMode.If, 0, "Hurt");
        // Two separate transitions act as an "or": either condition alone leaves Hurt. Two
        // conditions on one transition would both have to hold.
        hurt.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 1, "Health");
        hurt.AddTransition(idle).AddCondition(AnimatorConditionMode.Greater, 2.5f, "Speed");
        rig.hooks = new HookLog();
        // Hooks go on before the controller is assigned below, because that assignment already
        // enters Idle and must log "Idle.enter".
        foreach (var s in c.states) s.AddStateMachineBehaviour(rig.hooks);
        rig.controller = c;

        var go = new GameObject("hero");
        rig.renderer = go.AddComponent<SpriteRenderer>();
        rig.events = go.AddComponent<BossEvents>();
        rig.animator = go.AddComponent<Animator>();
        rig.animator.runtimeAnimatorController = c;
        return rig;
    }

    [Fact]
    public void StartsInTheDefaultStateAndShowsItsFramesInTurn()
    {
        var rig = Build();
        Assert.Equal("Idle", rig.State);
        Assert.Equal(new[] { "Idle.enter" }, rig.hooks.log);
        Assert.Same(IdleFrames[0], rig.renderer.sprite);

        var shown = new List<Sprite?>();
        for (int i = 0; i < 10; i++)
        {
            rig.Step();
            shown.Add(rig.renderer.sprite);
        }
        var f = IdleFrames;
        // After n steps the frame is n / 2 rounded down, modulo 4. Step 1 is still on frame 0,
        // step 2 shows frame 1, and step 8 wraps to frame 0.
        Assert.Equal(new Sprite?[] { f[0], f[1], f[1], f[2], f[2], f[3], f[3], f[0], f[0], f[1] }, shown);
        // Normalised time keeps counting across loops: 10 steps are 0.625 s of a 0.5 s clip,
        // giving 1.25.
        Assert.Equal(10 * Dt / 0.5f, rig.animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 5);
        Assert.True(rig.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void BoolTransitionsBothWaysWithExitAndEnterHooks()
    {
        var rig = Build();
        rig.Step(3);
        rig.animator.SetBool("Run", true);
        rig.Step();
        Assert.Equal("Run", rig.State);
        Assert.Same(RunFrames[0], rig.renderer.sprite);
        // Zero here shows that the three earlier Idle steps are not carried over and that the
        // transition step does not advance Run.
        Assert.Equal(0f, rig.animator.GetCurrentAnimatorStateInfo().normalizedTime);
        rig.Step(5);
        Assert.Equal("Run", rig.State);

        rig.animator.SetBool("Run", false);
        Assert.False(rig.animator.GetBool("Run"));
        rig.Step();
        Assert.Equal("Idle", rig.State);
        Assert.Equal(new[] { "Idle.enter", "Idle.exit", "Run.enter", "Run.exit", "Idle.enter" }, rig.hooks.log);
    }

    [Fact]
    public void TriggersAreConsumedByTheTransitionOrReset()
    {
        var rig = Build();
        rig.animator.SetTrigger("Jump");
        // Resetting before any step withdraws the trigger, so the step below finds nothing to act
        // on.
        rig.animator.ResetTrigger("Jump");
        rig.Step();
        Assert.Equal("Idle", rig.State);

        rig.animator.SetTrigger("Jump");
        Assert.True(rig.animator.IsTriggerSet("Jump"));
        rig.Step();
        Assert.Equal("Jump", rig.State);
        // Taking the transition clears the trigger; otherwise Jump would start again on the next
        // return to Idle.
        Assert.False(rig.animator.IsTriggerSet("Jump"));

        // A trigger no transition of the current state tests stays set until one does.
        rig.animator.SetTrigger("Jump");
        // Three steps bring Jump to 3/8 of its length, short of its exit time, so it cannot have
        // left and come back.
        rig.Step(3);
        Assert.Equal("Jump", rig.State);
        Assert.True(rig.animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void ExitTimeEndsAOneShotStateAtItsEndAndItHoldsItsLastFrame()
    {
        var rig = Build();
        rig.animator.SetTrigger("Jump");
        rig.Step();
        var states = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            rig.Step();
            states.Add(rig.State);
        }
        // The jump clip lasts 0.5 s = 8 steps; the transition is taken on the step that reaches 1.
        Assert.Equal(Enumerable.Repeat("Jump", 7).Append("Idle"), states);

        // Without a way out, a one-shot holds its last frame.
        rig.controller.FindState("Jump")!.transitions[0].exitTime = 50f;
        rig.animator.Play("Jump");
        // Play enters Jump at once, so all twelve steps advance it: 0.75 s over 0.5 s gives 1.5.
        // The time runs on past 1 while the sprite stays on the last frame.
        rig.Step(12);
        Assert.Same(JumpFrames[3], rig.renderer.sprite);
        Assert.Equal(1.5f, rig.animator.GetCurrentAnimatorStateInfo().normalizedTime, 5);
    }

    [Fact]
    public void LoopingExitTimeBelowOneWaitsForTheNextPass()
    {
        var rig = Build();
        var idle = rig.controller.FindState("Idle")!;
        var run = rig.controller.FindState("Run")!;
        // Run is now needed at the moment the mark is crossed. With 8 steps to a pass, the marks
        // 0.5 and 1.5 fall on steps 4 and 12.
        idle.transitions[0].WithExitTime(0.5f);

        rig.Step(5);
        rig.animator.SetBool("Run", true); // normalised time 0.625: past this pass's mark
        rig.Step(6);
        Assert.Equal("Idle", rig.State);
        rig.Step(); // reaches 1.5
        Assert.Equal("Run", rig.State);
        Assert.Same(run, rig.controller.FindState(rig.State));
    }

    /// <summary>
    /// The rows with 1 and 2.5 sit exactly on the limits and must stay, since Less and Greater are
    /// strict. The last row leaves by Speed alone while Health is still 3.
    /// </summary>
    public static TheoryData<int, float, bool> NumberCases => new()
    {
        // Health (int, leave when < 1), Speed (float, leave when > 2.5) -> leaves Hurt
        { 3, 0f, false },
        { 1, 2.5f, false },
        { 0, 0f, true },
        { -4, 0f, true },
        { 3, 2.51f, true },
    };

    [Theory]
    [MemberData(nameof(NumberCases))]
    public void AnyStateTriggerAndNumericConditions(int health, float speed, bool leaves)
    {
        var rig = Build();
        // Going through Run first makes Hurt start from a state that has no Hurt transition of its
        // own, so only the any-state one can take it.
        rig.animator.SetBool("Run", true);
        rig.Step();
        rig.animator.SetTrigger("Hurt");
        rig.Step();
        Assert.Equal("Hurt", rig.State);

        rig.animator.SetInteger("Health", health);
        rig.animator.SetFloat("Speed", speed);
        // Run is cleared so that Idle, once reached, has no condition to leave by.
        rig.animator.SetBool("Run", false);
        rig.Step();
        Assert.Equal(leaves ? "Idle" : "Hurt", rig.State);
        Assert.Equal((health, speed), (rig.animator.GetInteger("Health"), rig.animator.GetFloat("Speed")));
    }

    [Fact]
    public void AnyStateTransitionDoesNotRestartItsOwnStateUnlessAllowed()
    {
        var rig = Build();
        rig.animator.SetTrigger("Hurt");
        rig.Step(3);
        // Set while Hurt is already playing; the transition may not target its own state, so the
        // trigger stays pending instead of being consumed.
        rig.animator.SetTrigger("Hurt");
        rig.Step();
        // Entered on the first step, then advanced by three: the second trigger did not restart it.
        Assert.Equal(3 * Dt / 0.5f, rig.animator.GetCurrentAnimatorStateInfo().normalizedTime, 5);

        // No new SetTrigger is needed: the pending one fires as soon as the transition may target
        // its own state. The restart counts as leaving and entering, so both hooks run again.
        rig.controller.anyStateTransitions[0].canTransitionToSelf = true;
        rig.Step();
        Assert.Equal(0f, rig.animator.GetCurrentAnimatorStateInfo().normalizedTime);
        Assert.Equal(new[] { "Idle.enter", "Idle.exit", "Hurt.enter", "Hurt.exit", "Hurt.enter" }, rig.hooks.log);
    }

    [Fact]
    public void ClipEventsCallNamedMethodsAtTheirFrameEachPass()
    {
        var rig = Build();
        // Added out of frame order, yet CamShake on frame 0 has to come first. The animator must
        // also notice events added after Build attached the controller.
        rig.hurtClip.AddEvent(2, "Hurting").AddEvent(0, "CamShake");
        rig.animator.SetTrigger("Hurt");
        // This step only enters Hurt, and an event on frame 0 waits for the first step that
        // advances the clip.
        rig.Step();
        Assert.Empty(rig.events.calls);

        rig.Step(); // covers [0, 1/16): frame 0
        Assert.Equal(new[] { "CamShake" }, rig.events.calls);
        rig.Step(3); // up to 0.25 s, the start of frame 2 not yet passed
        Assert.Equal(new[] { "CamShake" }, rig.events.calls);
        rig.Step(); // covers [0.25, 0.3125)
        Assert.Equal(new[] { "CamShake", "Hurting" }, rig.events.calls);
        // The sprite already showed frame 2 when Hurting ran, so the renderer is updated before
        // the events are called.
        Assert.Equal(2, rig.events.frameSeen);

        rig.Step(4); // the next pass starts at 0.5 s
        Assert.Equal(new[] { "CamShake", "Hurting", "CamShake" }, rig.events.calls);
    }

    [Fact]
    public void AnEventMayChangeStateAndAMissingReceiverIsReportedOnce()
    {
        var rig = Build();
        // Both events sit on frame 1 and run in the order they were added, so "Idle" changes the
        // state before "NoSuchMethod" has its turn.
        rig.hurtClip.AddEvent(1, "Idle").AddEvent(1, "NoSuchMethod");
        rig.animator.SetTrigger("Hurt");
        // One step enters Hurt and two advance it to 0.125 s, where frame 1 begins but is not yet
        // passed.
        rig.Step(3);
        Assert.Equal("Hurt", rig.State);
        rig.Step(); // reaches frame 1: "Idle" plays the idle state, and the frame's later event is dropped
        Assert.Equal("Idle", rig.State);
        Assert.Equal(0, rig.log.Count(LogLevel.Warning, "NoSuchMethod"));

        rig.hurtClip.AddEvent(0, "NoSuchMethod");
        // Three rounds reach frame 0 of Hurt more than once, so a warning on each call would show
        // up as a count above 1.
        for (int i = 0; i < 3; i++)
        {
            rig.animator.SetTrigger("Hurt");
            rig.Step(2);
        }
        Assert.Equal(1, rig.log.Count(LogLevel.Warning, "NoSuchMethod"));
    }

    [Fact]
    public void SpeedScalesPlaybackAndUnscaledModeRunsWhilePaused()
    {
        var rig = Build();
        rig.animator.speed = 2f;
        // Three steps at double speed make 0.375 s, the start of frame 3.
        rig.Step(3);
        Assert.Same(IdleFrames[3], rig.renderer.sprite);

        rig.animator.speed = 0f;
        rig.Step(5);
        Assert.Same(IdleFrames[3], rig.renderer.sprite);

        rig.animator.speed = 1f;
        rig.world.Time.timeScale = 0f;
        rig.Step(4);
        Assert.Same(IdleFrames[3], rig.renderer.sprite);
        rig.animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        // Two unscaled steps add 0.125 s to the held 0.375 s, reaching 0.5 s and wrapping to frame
        // 0. The time spent paused is not made up.
        rig.Step(2);
        Assert.Same(IdleFrames[0], rig.renderer.sprite);
    }

    [Fact]
    public void UnknownOrMistypedParametersWarnOnceAndChangeNothing()
    {
        var rig = Build();
        Assert.True(rig.animator.HasParameter("Run"));
        Assert.True(rig.animator.HasParameter("Run", AnimatorControllerParameterType.Bool));
        Assert.False(rig.animator.HasParameter("Run", AnimatorControllerParameterType.Trigger));
        Assert.False(rig.animator.HasParameter("Die"));

        for (int i = 0; i < 3; i++)
        {
            rig.animator.SetBool("Die", true);
            // Run exists but is a Bool, so setting it as an integer must warn and leave it false.
            rig.animator.SetInteger("Run", 1);
        }
        Assert.False(rig.animator.GetBool("Die"));
        Assert.False(rig.animator.GetBool("Run"));
        rig.Step();
        Assert.Equal("Idle", rig.State);
        // One warning per name covers three SetBool calls and the GetBool above.
        Assert.Equal(1, rig.log.Count(LogLevel.Warning, "'Die'"));
        Assert.Equal(1, rig.log.Count(LogLevel.Warning, "'Run'"));
    }

    [Fact]
    public void ReenablingRestartsFromTheDefaultsUnlessAskedToKeepState()
    {
        var rig = Build();
        rig.animator.SetBool("Run", true);
        rig.animator.SetInteger("Health", 1);
        rig.Step(2);
        rig.animator.gameObject.SetActive(false);
        rig.animator.gameObject.SetActive(true);
        // No step is needed: enabling the object again has already entered Idle and restored the
        // defaults, Health going from 1 back to 3.
        Assert.Equal("Idle", rig.State);
        Assert.Equal((false, 3), (rig.animator.GetBool("Run"), rig.animator.GetInteger("Health")));

        rig.animator.keepAnimatorStateOnDisable = true;
        rig.animator.SetBool("Run", true);
        rig.Step();
        // Switches the component off rather than the object, so the keep option is checked on that
        // way of disabling.
        rig.animator.enabled = false;
        rig.animator.enabled = true;
        Assert.Equal("Run", rig.State);
        Assert.True(rig.animator.GetBool("Run"));
    }

    [Fact]
    public void ControllerRejectsMalformedDefinitions()
    {
        _ = new World();
        var c = new AnimatorController("bad");
        c.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Level", AnimatorControllerParameterType.Int);
        // A state may have no clip; null is accepted here and must not be taken for one of the
        // faults below.
        var a = c.AddState("A", null);
        var other = new AnimatorController("other").AddState("B", null);

        Assert.Throws<ArgumentException>(() => c.AddParameter("Hit", AnimatorControllerParameterType.Bool));
        Assert.Throws<ArgumentException>(() => c.AddState("A", null));
        Assert.Throws<ArgumentException>(() => a.AddTransition(a).AddCondition(AnimatorConditionMode.If, 0, "Missing"));
        // A trigger can only be tested as set, so IfNot is refused, and If is refused on the Int
        // parameter below.
        Assert.Throws<ArgumentException>(() => a.AddTransition(a).AddCondition(AnimatorConditionMode.IfNot, 0, "Hit"));
        Assert.Throws<ArgumentException>(() => a.AddTransition(a).AddCondition(AnimatorConditionMode.If, 0, "Level"));
        // The target belongs to another controller, and a transition may only lead to a state of
        // its own.
        Assert.Throws<ArgumentException>(() => a.AddTransition(other));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", IdleFrames, 0f));
        // The four frames are numbered 0 to 3, so 4 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", IdleFrames, 8f).AddEvent(4, "X"));
    }
}
