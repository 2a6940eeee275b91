using Canopy.Engine.Core;

namespace Canopy.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared log as "name.Hook".</summary>
public class Recorder : Behaviour
{
    public List<string> log = new();
    public string label = "";

    private void Note(string hook) => log.Add($"{(label.Length > 0 ? label : gameObject.name)}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Overrides no per-frame hook: must never be scheduled.</summary>
public class Quiet : Behaviour
{
}
