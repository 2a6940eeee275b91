using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

/// <summary>A behaviour that logs every hook as "name.Hook" and runs an optional action from each, so a
/// test can call back into the world from inside a hook.</summary>
public class Scripted : Behaviour
{
    public List<string> log = new();
    public Action? onAwake, onEnable, onStart, onUpdate, onDisable, onDestroy;

    private void Run(string hook, Action? action)
    {
        log.Add($"{gameObject.name}.{hook}");
        action?.Invoke();
    }

    protected internal override void Awake() => Run("Awake", onAwake);
    protected internal override void OnEnable() => Run("OnEnable", onEnable);
    protected internal override void Start() => Run("Start", onStart);
    protected internal override void Update() => Run("Update", onUpdate);
    protected internal override void OnDisable() => Run("OnDisable", onDisable);
    protected internal override void OnDestroy() => Run("OnDestroy", onDestroy);

    /// <summary>Adds a scripted behaviour writing to <paramref name="log"/>; inside a construction scope
    /// so the hooks can be wired before Awake.</summary>
    public static Scripted On(GameObject go, List<string> log, Action<Scripted>? wire = null)
    {
        go.world.BeginConstruction();
        var s = go.AddComponent<Scripted>();
        s.log = log;
        wire?.Invoke(s);
        go.world.EndConstruction();
        return s;
    }
}
