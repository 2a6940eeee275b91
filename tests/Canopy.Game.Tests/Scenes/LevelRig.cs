using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Content;
using Canopy.Game.Content.Levels;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Scenes;

/// <summary>
/// The "Game" scene built from the shipped content with level <paramref name="level"/> stored as the
/// level to play. Tests drive the hero through the input layer (injected keys and axes, or pointers on
/// the touch controls), step frames and read the hero, its motor and the camera.
/// </summary>
internal sealed class LevelRig
{
    public const float Frame = 1f / 60f;

    public readonly World world = new();
    public readonly LevelData level;
    public readonly CharacterBehavior hero;
    public readonly CharacterMotor motor;

    /// <param name="assets">The content to build with (a test's own level templates); the shipped content by default.</param>
    public LevelRig(int level = 1, string levelFile = "level01_alt.txt", GameAssets? assets = null)
    {
        GameBootstrap.Register(world, assets ?? ShippedAssets.Load());
        GameBootstrap.StartLevel(world, level);
        world.Step(Frame);
        // The run and jump tests cross the level's ground: its tutorial panels, which stop play, are put away.
        foreach (var zone in GameObject.FindObjectsOfType<Canopy.Game.UI.Tutorials.TutorialHandler>()) zone.gameObject.SetActive(false);
        this.level = LevelLegend.CreateShipped(ContentPaths.Levels).Parse(Path.Combine(ContentPaths.Levels, levelFile));
        hero = GameManager._characterBehaviour!;
        motor = hero.controller!;
    }

    public Vector3 position => hero.transform.position;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    public void Hold(string button, bool held) => world.Input.SetHeld(button, held);

    public void Axis(string axis, float value) => world.Input.SetAxisOverride(axis, value);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="limit"/> frames; returns the frames taken.</summary>
    public int StepUntil(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Step();
        }
        Assert.Fail($"not reached in {limit} frames; hero at {position}, grounded {motor.State.IsGrounded}");
        return limit;
    }

    public void Settle() => StepUntil(() => motor.State.IsGrounded && MathF.Abs(motor.Speed.Y) < 1e-3f, 120);

    /// <summary>Places a pointer on the interface at canvas pixel <paramref name="at"/> (y down) or lifts it.</summary>
    public void Touch(int id, Vector2 at, bool down)
    {
        var list = world.Input.raw.pointers;
        list.RemoveAll(p => p.id == id);
        if (down) list.Add(new PointerState { id = id, position = at, down = true });
    }

    /// <summary>Whether solid ground lies under x within <paramref name="depth"/> below <paramref name="fromY"/>.</summary>
    public static bool GroundBelow(float x, float fromY, float depth) =>
        Physics2D.Raycast(new Vector2(x, fromY), new Vector2(0f, -1f), depth, LayerMask.GetMask("Platforms"));

    public static bool WallAhead(Vector2 from, float distance) =>
        Physics2D.Raycast(from, new Vector2(1f, 0f), distance, LayerMask.GetMask("Platforms"));
}
