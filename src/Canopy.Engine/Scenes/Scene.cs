namespace Canopy.Engine.Scenes;

/// <summary>A loaded scene: its registered name and build index (-1 before any scene is loaded).</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public static readonly Scene None = new("", -1);
    public bool isValid => buildIndex >= 0;
}
