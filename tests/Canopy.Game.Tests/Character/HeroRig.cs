using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Character;

/// <summary>
/// A headless stretch of level for the hero: solid ground whose top is y = 0, the game's hero prefab
/// and the input reader. Tests feed the virtual input, step frames and read the hero and its motor.
/// </summary>
internal sealed class HeroRig
{
    public const float Frame = 1f / 60f;

    public readonly World world = new();
    public readonly CharacterBehavior hero;
    public readonly CharacterMotor motor;

    /// <param name="beforeBuild">Runs after the statics are reset and before the hero is built (stored settings).</param>
    public HeroRig(Vector3 heroPosition, Action<CharacterBehavior>? configure = null, GameAssets? assets = null, Action? beforeBuild = null)
    {
        GameStatics.ResetAll();
        beforeBuild?.Invoke();
        GameBootstrap.RegisterLayers(world);
        Box("Ground", GameLayers.Platforms, new Vector2(0f, -1f), new Vector2(200f, 2f));
        var heroObject = HeroPrefab.Build(heroPosition, assets);
        hero = heroObject.GetComponent<CharacterBehavior>()!;
        motor = heroObject.GetComponent<CharacterMotor>()!;
        configure?.Invoke(hero);
        new GameObject("InputManager").AddComponent<InputManager>();
    }

    public GameObject Box(string name, int layer, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(center, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    /// <summary>Real time of one stepped frame; a display rate other than 60 Hz runs 0 or several fixed steps a frame.</summary>
    public float frameSeconds = Frame;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(frameSeconds);
    }

    /// <summary>Steps until the hero stands on something (at most two seconds).</summary>
    public void Settle()
    {
        Step(2);
        for (int i = 0; i < 120 && !motor.State.IsGrounded; i++) Step();
        Step();
        Assert.True(motor.State.IsGrounded, "the hero should stand on the ground");
    }

    public void Hold(string button, bool held) => world.Input.SetHeld(button, held);

    public void Axis(string axis, float value) => world.Input.SetAxisOverride(axis, value);

    /// <summary>Presses jump for one frame, then releases it for one frame.</summary>
    public void TapJump()
    {
        Hold("Jump", true);
        Step();
        Hold("Jump", false);
        Step();
    }

    /// <summary>Presses fire for one frame, then releases it for one frame.</summary>
    public void TapFire()
    {
        Hold("Fire", true);
        Step();
        Hold("Fire", false);
        Step();
    }

    public float bottom => motor.BottomPosition.Y;

    public static float LaunchSpeed(float height) => MathF.Sqrt(2f * height * 15f);
}
