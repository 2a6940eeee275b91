using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Enemies.Runner;

namespace Canopy.Game.Scenes;

/// <summary>
/// The runner demo ("RunnerDemo"): the player watches a lemur in a red cap race a short jungle course on
/// its own. A dark cover with two panels and a big count reads 1, 2, 3, then "GO" as the panels slide
/// apart; the runner sets off, hops a low stone, takes a shield star (and flickers blue), makes a
/// double jump over a tall stone column, runs past the flag pole (the flag drops and springs back up)
/// and, at the goal, is replaced by the same figure cheering. The camera follows it across the course.
/// No code path of the game opens this scene; the host's <c>--runner-demo</c> shows it.
/// </summary>
public static class RunnerDemoSceneBuilder
{
    public const string SceneName = "RunnerDemo";

    /// <summary>Out of the game's build order (0 to 3), beside the layout preview's 99.</summary>
    public const int SceneIndex = 98;
    public const string Sheet = "runner";
    public const string TilesSheet = "tiles";

    /// <summary>The ground's top: below the second-jump floor (−2.9), so only a runner that has risen
    /// 1.1 units may jump again in the air.</summary>
    public const float GroundTop = -4f;

    /// <summary>Where the runner starts, and the course's far end.</summary>
    public const float StartX = 0f, EndX = 64f;

    /// <summary>The low stone: 1 wide and 1.5 tall (one jump clears it), its front at this x.</summary>
    public const float LowX = 12f;
    public static readonly Vector2 LowSize = new(1f, 1.5f);

    /// <summary>The shield star, at the runner's body height between the two obstacles.</summary>
    public const float StarX = 22f;

    /// <summary>The tall column: 2 wide and 8.5 tall (over the 7 that earns a second jump; the two jumps reach about 10.6).</summary>
    public const float TallX = 32f;
    public static readonly Vector2 TallSize = new(2f, 8.5f);

    /// <summary>The flag pole and, 6 units on, the goal.</summary>
    public const float PoleX = 46f, GoalX = 52f;

    /// <summary>The first jump's speed: under −9.81 gravity it rises 3.7 units and flies 8.7 units at the
    /// running speed of 5, so seen <see cref="LookAhead"/> ahead the low stone passes under its arc, and
    /// with the weaker second jump the flight tops the tall column.</summary>
    public const float JumpSpeed = 8.5f;

    /// <summary>How far ahead the runner looks: it takes off when an obstacle is this close.</summary>
    public const float LookAhead = 5.5f;

    public const int MaxJumps = 2;

    /// <summary>The runner's body and its look-ahead probe, which rides a little above the feet so the
    /// ground it runs on is never in its sight.</summary>
    public static readonly Vector2 BodySize = new(0.8f, 1.2f);
    public static readonly Vector2 ProbeSize = new(0.8f, 0.9f);
    public const float ProbeLift = 0.25f;

    public const int RunnerOrder = 10;
    public const int CanvasOrder = 50;

    /// <summary>The camera's height: the ground near the view's bottom, the column's top and the second jump's apex in view.</summary>
    public const float CameraY = 2f;

    private static readonly Color CoverDim = new(0.06f, 0.05f, 0.09f, 0.7f);
    private static readonly Color PanelColour = new(0.16f, 0.36f, 0.2f, 1f);

    public static void Register(World world, GameAssets assets, int buildIndex) =>
        world.Scenes.Register(SceneName, buildIndex, () => Build(assets));

    public static void Build(GameAssets assets)
    {
        int mask = 1 << GameLayers.Platforms;
        var camera = SceneParts.MainCamera(new Vector3(StartX, CameraY, -10f), assets.sprite("bg_day/sky"));
        camera.transform.GetChild(0).gameObject.AddComponent<Character.ScaleBackground>();

        Ground(assets);
        Block(assets, "LowStone", LowX, LowSize);
        Block(assets, "TallColumn", TallX, TallSize);

        var star = PickupPrefabs.ShieldStar(assets);
        star.transform.position = new Vector3(StarX, GroundTop + 0.6f, 0f);

        var pole = FinishPrefabs.FlagPole(assets);
        pole.transform.position = new Vector3(PoleX, GroundTop, 0f);

        var runner = Runner(assets, mask);
        var happy = new GameObject("HappyRunner");
        happy.transform.position = new Vector3(GoalX + 0.5f, GroundTop, 0f);
        HeroEffects.Animated(happy, assets.animation(Sheet, 0, "happy"), RunnerOrder);
        happy.SetActive(false);

        var goal = new GameObject("Goal");
        goal.transform.position = new Vector3(GoalX, GroundTop, 0f);
        var goalArea = goal.AddComponent<BoxCollider2D>();
        goalArea.isTrigger = true;
        goalArea.size = new Vector2(1f, 4f);
        goalArea.offset = new Vector2(0f, 2f);
        goal.AddComponent<AIFinishPointManager>().happyCharacter = happy;

        var follow = camera.gameObject.AddComponent<RunnerCamera>();
        follow.target = runner;
        follow.fallback = happy;
        follow.minX = StartX + 8f;
        follow.maxX = EndX - 14f;

        Countdown(assets, runner);
    }

    /// <summary>The runner, halted, its feet at the course's start: body, look-ahead child, shield and speed effects.</summary>
    public static GameObject Runner(GameAssets assets, int mask)
    {
        var runner = new GameObject("Runner");
        runner.transform.position = new Vector3(StartX, GroundTop + 0.02f, 0f);
        var body = runner.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = runner.AddComponent<BoxCollider2D>();
        box.size = BodySize;
        box.offset = new Vector2(0f, BodySize.Y * 0.5f);
        var renderer = runner.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = RunnerOrder;
        runner.AddComponent<Animator>().runtimeAnimatorController = RunnerAnimation(assets);
        renderer.sprite = assets.sprite(Sheet + "/idle");

        var eyes = new GameObject("Eyes") { layer = GameLayers.Nothing };
        eyes.transform.SetParent(runner.transform, false);
        eyes.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var probe = eyes.AddComponent<BoxCollider2D>();
        probe.size = ProbeSize;
        probe.offset = new Vector2(0f, ProbeLift + ProbeSize.Y * 0.5f);
        var ai = eyes.AddComponent<TestRacingAI>();
        ai.collisionMask = mask;
        ai.checkDistance = LookAhead;
        ai.maxJumpAllowed = MaxJumps;

        var shield = new GameObject("ShieldEffect");
        shield.transform.SetParent(runner.transform, false);
        shield.transform.localPosition = new Vector3(0f, BodySize.Y * 0.5f, 0f);
        HeroEffects.Animated(shield, assets.animation("powers", 0, "shield"), RunnerOrder + 1);
        shield.SetActive(false);
        var speed = new GameObject("SpeedEffect");
        speed.transform.SetParent(runner.transform, false);
        speed.transform.localPosition = new Vector3(-0.5f, BodySize.Y * 0.5f, 0f);
        HeroEffects.Animated(speed, assets.animation("powers", 0, "speed"), RunnerOrder - 1);
        speed.SetActive(false);

        var move = runner.AddComponent<PhysicsObject>();
        move.collisionLayer = mask;
        move.jumpDistance = JumpSpeed;
        move.shieldEffect = shield;
        move.speedEffect = speed;
        ai.moveObject = move;
        return runner;
    }

    /// <summary>Standing ("idle"), running ("run", not "jump") and in the air ("jump").</summary>
    private static AnimatorController RunnerAnimation(GameAssets assets)
    {
        var c = new AnimatorController("runner");
        c.AddParameter("run", AnimatorControllerParameterType.Bool);
        c.AddParameter("jump", AnimatorControllerParameterType.Bool);
        var idle = State(c, assets, "idle", (AnimatorConditionMode.IfNot, "run"), (AnimatorConditionMode.IfNot, "jump"));
        State(c, assets, "run", (AnimatorConditionMode.If, "run"), (AnimatorConditionMode.IfNot, "jump"));
        State(c, assets, "jump", (AnimatorConditionMode.If, "jump"));
        c.defaultState = idle;
        return c;
    }

    private static AnimatorState State(AnimatorController c, GameAssets assets, string name, params (AnimatorConditionMode mode, string p)[] when)
    {
        var animation = assets.animation(Sheet, 0, name);
        AnimationClip? clip = null;
        if (animation != null)
        {
            var frames = new Sprite[animation.frames.Count];
            for (int i = 0; i < frames.Length; i++) frames[i] = animation.frames[i];
            clip = new AnimationClip(name, frames, animation.fps, animation.loop);
        }
        var state = c.AddState(name, clip);
        var t = c.AddAnyStateTransition(state);
        foreach (var (mode, p) in when) t.AddCondition(mode, 0f, p);
        return state;
    }

    /// <summary>The ground: one solid box along the course, drawn as a grass row over two rows of earth.</summary>
    private static void Ground(GameAssets assets)
    {
        var ground = new GameObject("Ground") { layer = GameLayers.Platforms };
        var solid = ground.AddComponent<BoxCollider2D>();
        float width = EndX - StartX + 20f, depth = 6f;
        solid.size = new Vector2(width, depth);
        ground.transform.position = new Vector3(StartX - 10f + width * 0.5f, GroundTop - depth * 0.5f, 0f);
        var grass = assets.sprite(TilesSheet + "/grass_top");
        var earth = assets.sprite(TilesSheet + "/ground");
        for (float x = StartX - 10f; x < EndX + 10f; x += 1f)
        {
            SceneParts.SpriteObject("Grass", grass, new Vector3(x, GroundTop - 1f, 0f), 0);
            for (int row = 2; row <= 4; row++) SceneParts.SpriteObject("Earth", earth, new Vector3(x, GroundTop - row, 0f), 0);
        }
    }

    /// <summary>A solid stone obstacle standing on the ground, its front at <paramref name="x"/>.</summary>
    private static void Block(GameAssets assets, string name, float x, Vector2 size)
    {
        var block = new GameObject(name) { layer = GameLayers.Platforms };
        block.transform.position = new Vector3(x + size.X * 0.5f, GroundTop + size.Y * 0.5f, 0f);
        block.AddComponent<BoxCollider2D>().size = size;
        var stone = assets.sprite(TilesSheet + "/stone");
        for (float dx = 0f; dx < size.X; dx += 1f)
            for (float dy = 0f; dy < size.Y; dy += 1f)
                SceneParts.SpriteObject("Stone", stone, new Vector3(x + dx, GroundTop + MathF.Min(dy, size.Y - 1f), 0f), 1, null);
    }

    /// <summary>The cover over the screen, its two sliding panels, and the count.</summary>
    private static void Countdown(GameAssets assets, GameObject runner)
    {
        var canvas = UIParts.NewCanvas("CountdownCanvas", CanvasOrder);
        var cover = UIParts.FullScreen(canvas, "BlockingCanvas", null);
        cover.color = CoverDim;
        var lower = UIParts.Picture(cover, "LowerPanel", null, UIParts.Centre, new Vector2(0f, -270f), new Vector2(1920f, 540f));
        lower.color = PanelColour;
        lower.preserveAspect = false;
        var upper = UIParts.Picture(cover, "UpperPanel", null, UIParts.Centre, new Vector2(0f, 270f), new Vector2(1920f, 540f));
        upper.color = PanelColour;
        upper.preserveAspect = false;

        var label = UIParts.Element(canvas, "Count", UIParts.Centre, Vector2.Zero, new Vector2(600f, 300f)).AddComponent<Text>();
        label.font = assets.font;
        label.fontSize = 160;
        label.outline = true;
        label.outlineWidth = 6f;
        var countdown = label.gameObject.AddComponent<AILevelLoad>();
        countdown.loadCount = label;
        countdown.aI = runner;
        countdown.blockingCanvas = cover.gameObject;
        countdown.elid1 = lower.gameObject;
        countdown.elid2 = upper.gameObject;
    }
}
