using Canopy.Desktop.Demo;
using Canopy.Engine.Core;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Where the game's scenes join the host. Until the game's own start-up is merged, the host shows its
/// built-in demo scene; the game replaces the one call below with its registration, which registers
/// the start-up, "Home" and "Game" scenes and fills the <see cref="HostContext"/> readers.
/// </summary>
public static class GameSetup
{
    public static void Register(World world, HostContext ctx) => DemoScene.Register(world, ctx, DemoScene.DefaultSprites);
}
