using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.Enemies;
using Canopy.Game.Scenes;
using Canopy.Game.State;
using Canopy.Game.Tests.Character;
using Canopy.Game.Tests.Level;

namespace Canopy.Game.Tests.Enemies;

/// <summary>
/// A headless stretch of level with the game's hero (ground top at y = 0, see <see cref="HeroRig"/>), a
/// recording level interface for the score, and enemies built by the game's own enemy prefabs.
/// </summary>
internal sealed class EnemyRig
{
    public readonly HeroRig hero;
    public readonly RecordingInterface ui;

    public EnemyRig(Vector3 heroAt, Action? beforeBuild = null)
    {
        hero = new HeroRig(heroAt, beforeBuild: beforeBuild);
        ui = new GameObject("UI").AddComponent<RecordingInterface>();
        GameManager._UIManager = ui;
    }

    public CharacterBehavior behavior => hero.hero;
    public CharacterMotor motor => hero.motor;

    /// <summary>Builds an enemy as a level builds it (its components wake once it is whole), feet at (x, y).</summary>
    public T Place<T>(Func<GameObject> build, float x, float y = 0f) where T : class
    {
        var world = hero.world;
        world.BeginConstruction();
        var enemy = build();
        enemy.transform.position = new Vector3(x, y, 0f);
        world.EndConstruction();
        return enemy.GetComponent<T>()!;
    }

    public void Step(int frames = 1) => hero.Step(frames);

    public static GameObject[] Coins() => GameObject.FindObjectsOfType<Rigidbody2D>().Select(b => b.gameObject).Where(g => g.name == "EnemyCoin").ToArray();
}
