using System.Numerics;
using Canopy.Desktop.Hosting;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using EngineColor = Canopy.Engine.Core.Color;

namespace Canopy.Desktop.Demo;

/// <summary>
/// The host's stand-in scene until the game's scenes are merged (and the benchmark's scene): the
/// camera scrolls over a strip of ground while a hero hops along, leaves and coins spin and fade
/// around it, a trail follows it; a HUD shows a title, counters, a radial timer, fill bars and the
/// on-screen buttons. It fills the draw list itself, as the render collector will for real scenes.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int DefaultSprites = 60;
    public const int BenchSprites = 300;

    public static void Register(World world, HostContext ctx, int sprites)
    {
        var art = new DemoArt();
        DemoDirector? director = null;
        world.Scenes.Register(Name, 0, () =>
        {
            director = new GameObject("DemoDirector").AddComponent<DemoDirector>();
        });
        ctx.startScene = Name;
        var painter = new DemoPainter(art, sprites);
        ctx.collectDrawList = (w, list) =>
        {
            if (director is not null) painter.Paint(director.elapsed, list);
        };
    }
}
