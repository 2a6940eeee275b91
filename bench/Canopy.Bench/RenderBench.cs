/*
 * Runs two separate measurements, each in its own world. CollectScene fills a scene with sprites,
 * particles and a trail, steps it until the effects are full, then times only the collector on the
 * frozen result. StepAnimators times whole world steps while it feeds parameters to many animators
 * that share one controller. Both warm up first, so the byte counts describe steady frames.
 */
using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Bench;

/// <summary>Cost of turning a level-sized scene into the draw list: 300 sprites on four layers (a
/// third of them outside the view), four particle effects of 100 particles and a trail; then the
/// frame step of 300 animators cycling sprite clips with transitions. Prints the median time and the
/// bytes a steady-state frame allocates.</summary>
public static class RenderBench
{
    public static void Run()
    {
        CollectScene();
        StepAnimators();
    }

    private static Sprite MakeSprite(Texture2D texture, string name) =>
        new(name, texture, new SpriteRect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);

    private static void CollectScene()
    {
        var world = new World();
        var texture = new Texture2D("bench", 16, 16);
        var sprite = MakeSprite(texture, "tile");
        string[] layers = { "Background", "Default", "Between", "Foreground" };
        var camGo = new GameObject("camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("sprite" + i);
            // 200 inside the 17.8 × 10 view, 100 beyond it to the right.
            float x = i < 200 ? (i % 20) * 0.85f - 8f : 12f + (i % 50) * 0.9f;
            // Visible sprites form 10 rows of 20, with x from -8 to 8.15 and y from -4.5 to 4.5.
            // The other 100 start at x = 12, past the view's right edge at about 8.9, so culling
            // has something to reject.
            go.transform.position = new Vector3(x, (i / 20 % 10) - 4.5f, 0f);
            go.transform.rotation = i % 7 == 0 ? 15f : 0f;
            // Odd sprites are mirrored by a negative x scale, so the collector also meets flipped
            // transforms.
            go.transform.localScale = new Vector3(i % 2 == 0 ? 1f : -1f, 1f, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayerName = layers[i % layers.Length];
            // Gives 0, 4, 8, 1, 5, 9 and so on up to 10, out of step with creation order, so the
            // sprites don't arrive already sorted.
            r.sortingOrder = (i * 37) % 11;
        }
        for (int i = 0; i < 4; i++)
        {
            var fx = new GameObject("fx" + i).AddComponent<ParticleEffect>();
            fx.transform.position = new Vector3(-6f + i * 4f, 0f, 0f);
            fx.maxParticles = 100;
            // 60 a second for 2 s would keep 120 alive, more than the cap of 100, so each effect
            // stays full once it has warmed up.
            fx.rateOverTime = 60f;
            fx.startLifetimeMin = fx.startLifetimeMax = 2f;
            fx.spreadAngle = 360f;
            fx.gravity = new Vector2(0f, -2f);
            fx.sortingLayerName = "Effects";
        }
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.time = 1f;

        float t = 0f;
        // 240 steps are 4 s: twice the particle lifetime and four times the trail's. The trail has
        // to be moved before each step, as a still one would leave no path to draw.
        for (int i = 0; i < 240; i++)
        {
            t += 1f / 60f;
            trail.transform.position = new Vector3(MathF.Sin(t) * 5f, MathF.Cos(t * 2f) * 3f, 0f);
            world.Step(1f / 60f);
        }

        var collector = new RenderCollector();
        var list = new DrawList();
        collector.Collect(world, cam, list);
        Console.WriteLine($"scene: {world.Rendering.count} renderers, {list.world.Count} world commands after culling");
        // The world isn't stepped between samples, so each one collects the same scene and
        // simulation cost stays out.
        var times = Measure.Microseconds(() => collector.Collect(world, cam, list), samples: 5000, warmup: 3000);
        Measure.Report("collect 300 sprites + 4 particle effects + 1 trail", times);
        double bytes = Measure.BytesPerCall(() => collector.Collect(world, cam, list), 5000);
        Console.WriteLine($"allocated per collect: {bytes:F2} bytes (over 5,000 calls)");
    }

    private static void StepAnimators()
    {
        var world = new World();
        var texture = new Texture2D("bench", 16, 16);
        var frames = new Sprite[6];
        for (int i = 0; i < frames.Length; i++) frames[i] = MakeSprite(texture, "f" + i);
        var c = new AnimatorController("walker");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle", new AnimationClip("idle", frames, 10f));
        var walk = c.AddState("Walk", new AnimationClip("walk", frames, 12f));
        var hurt = c.AddState("Hurt", new AnimationClip("hurt", frames, 12f, loop: false));
        // Speed is only ever set to 0 or 1, so the shared threshold of 0.1 always decides clearly
        // between Idle and Walk.
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.1f, "Speed");
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.1f, "Speed");
        c.AddAnyStateTransition(hurt).AddCondition(AnimatorConditionMode.If, 0, "Hit");
        // Hurt doesn't loop and has no condition to leave by, only its exit time: six frames at 12
        // a second bring the animator back to Idle after about half a second.
        hurt.AddTransition(idle).WithExitTime(1f);

        var animators = new Animator[300];
        for (int i = 0; i < animators.Length; i++)
        {
            var go = new GameObject("walker" + i);
            go.AddComponent<SpriteRenderer>();
            animators[i] = go.AddComponent<Animator>();
            animators[i].runtimeAnimatorController = c;
        }
        int frame = 0;
        void Frame()
        {
            frame++;
            for (int i = 0; i < animators.Length; i++)
            {
                // Speed flips every 30 frames. Adding i staggers the flips, so exactly 10 of the
                // 300 animators change in each frame and the load stays even instead of peaking
                // twice a second.
                animators[i].SetFloat("Speed", ((frame + i) / 30) % 2 == 0 ? 1f : 0f);
                // Each animator is hit every 97 frames, about three animators a frame. That is
                // longer than the 30 frames Hurt lasts, so the clip can finish before the next
                // hit.
                if ((frame + i) % 97 == 0) animators[i].SetTrigger("Hit");
            }
            world.Step(1f / 60f);
        }
        for (int i = 0; i < 300; i++) Frame();
        var times = Measure.Microseconds(Frame, samples: 3000, warmup: 3000);
        Measure.Report("frame step with 300 animators (parameters set each frame)", times);
        double bytes = Measure.BytesPerCall(Frame, 3000);
        Console.WriteLine($"allocated per frame: {bytes:F2} bytes (over 3,000 frames)");
    }
}
