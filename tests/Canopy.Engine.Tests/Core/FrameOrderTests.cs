/*
 * Records a whole frame's order of hooks, physics, input, coroutines, timers and tweens as text
 * lines. The behaviours below and the callbacks in the test all write through Note into one static
 * log. The test builds a scene in which each event falls in a chosen frame, steps three frames,
 * and uses Take to cut the log into one array per frame before comparing them.
 */
using System.Collections;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Tests.UI;
using Canopy.Engine.Tweening;
using Canopy.Engine.UI;

namespace Canopy.Engine.Tests.Core;

/// <summary>
/// The frame order, pinned whole: three frames that run 0, 2 and 1 fixed steps, with every kind of
/// hook and phase writing into one log, compared line for line.
/// </summary>
public class FrameOrderTests
{
    /// <summary>
    /// Static so that the nested behaviours and lambdas can write without a reference to the test;
    /// the test puts in a fresh list before it builds anything.
    /// </summary>
    private static List<string> _log = new();

    private static void Note(string line) => _log.Add(line);

    /// <summary>A character falling onto a floor: every hook it gets, with what the motor reports.</summary>
    private sealed class Hero : Behaviour
    {
        public CharacterMotor? motor;
        public GameObject? doomed;

        protected internal override void Start()
        {
            // Everything periodic is started here, in the first frame, so frame 1 already shows
            // which kinds run in the frame that started them: the tween and the end-of-frame wait
            // do, the null yield does not.
            Note("hero.Start");
            StartCoroutine(EveryFixedStep());
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryEndOfFrame());
            // Frame 1 lasts only 0.008 s and frame 2 adds 0.03 s, so the timer comes due in frame
            // 2 and fires once.
            Invoke(Ping, 0.02f);
            // One second outlasts the three frames, about 0.055 s together, so the tween reports
            // in each of them.
            Tween.Value(gameObject, 0f, 1f, 1f, _ => Note("tween"));
        }

        /// <summary>
        /// Runs before the physics step and so sees the grounding left by the previous step: False
        /// in the first step although the hero lands in it.
        /// </summary>
        protected internal override void FixedUpdate() => Note($"hero.FixedUpdate grounded={motor!.State.IsGrounded}");

        protected internal override void PostPhysicsUpdate() =>
            Note($"hero.PostPhysicsUpdate grounded={motor!.State.IsGrounded} landed={motor.State.JustGotGrounded}");

        protected internal override void Update()
        {
            // Covers all fixed steps of the frame. In frame 2 the landing happens in the first
            // step and JustGotGrounded is False again after the second, yet this still reads True.
            Note($"hero.Update landedThisFrame={motor!.State.LandedThisFrame}");
            // Requested during Update of frame 2, but OnDisable and OnDestroy appear only at the
            // end of that frame, after WaitForEndOfFrame.
            if (doomed is not null && Time.frameCount == 2) Destroy(doomed);
        }

        protected internal override void LateUpdate() => Note("hero.LateUpdate");

        private void Ping() => Note("hero.Invoke");

        private IEnumerator EveryFixedStep()
        {
            while (true)
            {
                // The yield comes before the note, here and in the two routines below, so starting
                // a routine logs nothing and each line stands for one resumption.
                yield return new WaitForFixedUpdate();
                Note("coroutine.WaitForFixedUpdate");
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Note("coroutine.null");
            }
        }

        private IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Note("coroutine.WaitForEndOfFrame");
            }
        }
    }

    private sealed class Zone : Behaviour
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => Note($"zone.Enter {other.gameObject.name}");
        protected internal override void OnTriggerStay2D(Collider2D other) => Note($"zone.Stay {other.gameObject.name}");
        protected internal override void OnTriggerExit2D(Collider2D other) => Note($"zone.Exit {other.gameObject.name}");
    }

    private sealed class Doomed : Behaviour
    {
        protected internal override void OnDisable() => Note("doomed.OnDisable");
        protected internal override void OnDestroy() => Note("doomed.OnDestroy");
    }

    private sealed class ButtonProbe : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => Note("button.PointerDown");
    }

    [Fact]
    public void AWholeFrameRunsInTheDocumentedOrder()
    {
        _log = new List<string>();
        var world = new World();
        var layers = world.Physics.Layers;
        layers.SetLayerName(8, "Platforms");

        var floor = new GameObject("floor") { layer = 8 };
        // A floor 1 high centred at -0.5 has its top at y = 0; the hero's box, centred at 0.501
        // with half height 0.5, ends 0.001 above it.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(10f, 1f);

        // The hero's feet are a hair above the floor: it lands in the first fixed step.
        var heroObject = new GameObject("hero");
        heroObject.transform.position = new Vector3(3f, 0.501f, 0f);
        heroObject.AddComponent<BoxCollider2D>().size = Vector2.One;
        var hero = heroObject.AddComponent<Hero>();
        // Set after the component was added; that is early enough, because the first hook to read
        // it runs in the first step.
        hero.motor = heroObject.AddComponent<CharacterMotor>();

        // A kinematic body moving into a trigger: it enters in the first step that moves it.
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0f, 3f, 0f);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.size = Vector2.One;
        zoneBox.isTrigger = true;
        zone.AddComponent<Zone>();
        var mover = new GameObject("mover");
        // The mover's right edge starts at -0.55 and the zone's left edge is at -0.5. At speed 6 a
        // step of 1/60 s moves it 0.1, so the first step crosses the gap and the later two keep it
        // inside: one Enter, then only Stay.
        mover.transform.position = new Vector3(-0.65f, 3f, 0f);
        mover.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.2f);
        var body = mover.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.velocity = new Vector2(6f, 0f);

        // A body's tween advances in the fixed step, after FixedUpdate and before the physics step.
        var platform = new GameObject("platform");
        platform.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // Shorter than one fixed step, so the tween completes in the first one, which places its
        // line between FixedUpdate and the trigger events.
        Tween.Move(platform, new Vector3(0f, 1f, 0f), 0.001f).OnComplete(() => Note("platformTween.done"));

        var doomed = new GameObject("doomed");
        doomed.AddComponent<Doomed>();
        hero.doomed = doomed;

        var canvas = UIKit.NewCanvas();
        var button = UIKit.NewButton(canvas, "button", Vector2.Zero, new Vector2(200, 100), () => Note("button.onClick"));
        button.gameObject.AddComponent<ButtonProbe>();

        // Frame 1: too short for a fixed step.
        world.Step(1f / 120f);
        var frame1 = Take();
        // Frame 2: two fixed steps; the pointer goes down over the button.
        UIKit.Pointer(world, 0, UIKit.Screen(0, 0), true);
        world.Step(0.03f);
        var frame2 = Take();
        // Frame 3: one step; the pointer comes up over the button, a click.
        UIKit.Pointer(world, 0, UIKit.Screen(0, 0), false);
        // The 0.005 s left over plus 1/60 s makes about 0.022 s, enough for one step but not two.
        world.Step(1f / 60f);
        var frame3 = Take();

        Assert.Equal(new[]
        {
            "hero.Start",
            "hero.Update landedThisFrame=False",
            // (a coroutine that yields null resumes on the next frame, not the one it started in)
            "tween",
            "hero.LateUpdate",
            "coroutine.WaitForEndOfFrame",
        }, frame1);
        Assert.Equal(new[]
        {
            "hero.FixedUpdate grounded=False",
            "platformTween.done",
            "zone.Enter mover",
            "hero.PostPhysicsUpdate grounded=True landed=True",
            "coroutine.WaitForFixedUpdate",
            "hero.FixedUpdate grounded=True",
            "zone.Stay mover",
            "hero.PostPhysicsUpdate grounded=True landed=False",
            "coroutine.WaitForFixedUpdate",
            "button.PointerDown",
            "hero.Update landedThisFrame=True",
            "coroutine.null",
            "hero.Invoke",
            "tween",
            "hero.LateUpdate",
            "coroutine.WaitForEndOfFrame",
            "doomed.OnDisable",
            "doomed.OnDestroy",
        }, frame2);
        Assert.Equal(new[]
        {
            "hero.FixedUpdate grounded=True",
            "zone.Stay mover",
            "hero.PostPhysicsUpdate grounded=True landed=False",
            "coroutine.WaitForFixedUpdate",
            "button.onClick",
            "hero.Update landedThisFrame=False",
            "coroutine.null",
            "tween",
            "hero.LateUpdate",
            "coroutine.WaitForEndOfFrame",
        }, frame3);
        // The tween's end position holds although the platform is a physics body that later steps
        // also handle.
        Assert.Equal(new Vector3(0f, 1f, 0f), platform.transform.position);
    }

    /// <summary>
    /// Copies before clearing, because the same list goes on collecting the next frame's lines.
    /// </summary>
    private static string[] Take()
    {
        var lines = _log.ToArray();
        _log.Clear();
        return lines;
    }
}
