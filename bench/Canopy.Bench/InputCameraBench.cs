using Canopy.Engine.Audio;
using Canopy.Engine.Cameras;
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Rendering;

namespace Canopy.Bench;

/// <summary>Frame cost and allocation of the input layer, the camera brain and audio sources in a
/// steady state like a level's: keys toggling, an on-screen axis stepped, the game's buttons read every
/// frame, a follow camera blended against two fixed ones, a one-shot every frame.</summary>
public static class InputCameraBench
{
    private sealed class Reader : Behaviour
    {
        public VirtualAxis axis = null!;
        public AudioSource source = null!;
        public AudioClip clip = null!;
        public float sum;
        public int frames;

        protected override void Update()
        {
            frames++;
            var raw = gameObject.world.Input.raw;
            bool on = (frames & 8) != 0;
            raw.keysDown[(int)Key.Space] = on;
            raw.keysPressed[(int)Key.Space] = on && (frames & 7) == 0;
            axis.Update(Mathf.MoveTowards(axis.GetValue, on ? 1f : 0f, 3f * Time.deltaTime));
            sum += VirtualInput.GetAxis("Horizontal") + VirtualInput.GetAxisRaw("Vertical");
            if (VirtualInput.GetButtonDown("Jump")) sum += 1;
            if (VirtualInput.GetButtonUp("Jump")) sum -= 1;
            if (VirtualInput.GetButton("Run") || VirtualInput.GetButton("Fire") || VirtualInput.GetButtonDown("Down")) sum += 2;
            source.PlayOneShot(clip);
            transform.position += new System.Numerics.Vector3(0.01f, 0f, 0f);
        }
    }

    public static void Run()
    {
        var world = new World();
        world.Log = new DebugSilencer();
        var main = new GameObject("Main Camera") { tag = "MainCamera" };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>().defaultBlend = 0.25f;

        var hero = new GameObject("hero");
        var reader = hero.AddComponent<Reader>();
        reader.axis = new VirtualAxis("Horizontal");
        world.Input.RegisterVirtualAxis(reader.axis);
        reader.source = hero.AddComponent<AudioSource>();
        reader.clip = new AudioClip("blip", new short[441], 44100);

        var follow = new GameObject("follow").AddComponent<VirtualCamera>();
        follow.Follow = hero.transform;
        var start = new GameObject("start").AddComponent<VirtualCamera>();
        var finish = new GameObject("finish").AddComponent<VirtualCamera>();
        int frame = 0;
        void Step()
        {
            // Every half second one of the fixed cameras takes over for a moment, so blends keep running.
            frame++;
            start.gameObject.SetActive(frame % 30 == 0);
            finish.gameObject.SetActive(frame % 45 == 0);
            world.Step(1f / 60f);
        }
        for (int i = 0; i < 200; i++) Step();

        var times = Measure.Microseconds(Step, samples: 10_000, warmup: 1000);
        Measure.Report("frame step with input sampling, 3 virtual cameras and a brain, a one-shot a frame", times);
        double bytes = Measure.BytesPerCall(Step, 10_000);
        Console.WriteLine($"allocated per frame: {bytes:F2} bytes (over 10,000 frames)");
        Console.WriteLine($"input read over {reader.frames} frames, sum {reader.sum:F1}");
    }

    private sealed class DebugSilencer : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
