using Canopy.Engine.Core;
using Canopy.Game.Scenes;
using Canopy.Game.Tests.Scenes;

namespace Canopy.Game.Tests.Level;

/// <summary>
/// The game scene of the gentle first level with test objects built by the shipped prefabs and placed
/// on its first flat stretch (x 4 to 15, ground at y 3, clear of the level's own objects). The hero is
/// driven by the input layer: it walks, jumps and lands; only its start is placed by code.
/// </summary>
internal sealed class ObjectRig
{
    public const float Ground = 3f;

    public readonly LevelRig level = new();
    public GameAssets assets => ShippedAssets.Load();

    public ObjectRig() => level.Settle();

    public GameObject Place(GameObject go, float x, float y)
    {
        go.transform.position = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>Puts the hero on the ground at <paramref name="x"/> and lets it settle.</summary>
    public void StandAt(float x)
    {
        level.hero.transform.position = new Vector3(x, Ground, 0f);
        level.Step();
        level.Settle();
    }

    /// <summary>One full jump straight up (the button held <paramref name="hold"/> frames), back on the ground.</summary>
    public void Jump(int hold = 45)
    {
        level.Hold("Jump", true);
        level.Step(hold);
        level.Hold("Jump", false);
        level.StepUntil(() => level.motor.State.IsGrounded && level.motor.Speed.Y <= 0f, 240);
        level.Step(2);
    }

    /// <summary>Walks (right for a positive <paramref name="direction"/>) until <paramref name="done"/>.</summary>
    public void Walk(float direction, Func<bool> done, int limit = 300)
    {
        level.Axis("Horizontal", direction);
        level.StepUntil(done, limit);
        level.Axis("Horizontal", 0f);
    }

    public void Seconds(float seconds) => level.Step((int)MathF.Ceiling(seconds * 60f));
}
