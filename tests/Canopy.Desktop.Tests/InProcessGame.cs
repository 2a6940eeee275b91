namespace Canopy.Desktop.Tests;

/// <summary>Tests that run the whole game inside the test process share its static state (the game's
/// statics, the current world), so they run one after another in this collection.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "in-process game";
}
