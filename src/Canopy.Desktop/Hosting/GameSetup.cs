using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Content;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Where the game joins the host: loads the content (sprites into one atlas, synthesized sounds, level
/// templates), registers the game's layers and scenes, and fills the <see cref="HostContext"/> with the
/// start scene, the draw-list collector and the readers the trace, the state snapshot, replay taps and
/// <c>--level</c> use.
/// </summary>
public static class GameSetup
{
    /// <summary>
    /// Starts loading the content on a worker thread, so that it overlaps opening the window and the
    /// audio device (the loading needs no world and no graphics context). <see cref="Register"/>
    /// waits for it; a content error surfaces there as if the loading had run in place.
    /// </summary>
    public static Task<GameAssets> StartLoading() => Task.Run(() =>
    {
        var assets = GameContent.Load(ContentPaths.Root);
        Diagnostics.StartupTimeline.Mark("content loaded");
        return assets;
    });

    public static void Register(World world, HostContext ctx, Task<GameAssets> loading)
    {
        string root = ContentPaths.Root;
        var assets = loading.GetAwaiter().GetResult();
        ctx.services = LocalServicesSetup.Install(world, ctx.options, ctx.paths);
        GameBootstrap.Register(world, assets);
        Canopy.Game.UI.PointerControlsSwitch.alwaysShown = ctx.options.touchControls;

        var collector = new RenderCollector();
        ctx.startScene = GameBootstrap.StartSceneName;
        if (ctx.options.layoutPreview is { } layout)
        {
            LayoutPreviewBuilder.Register(world, assets, layout);
            ctx.startScene = LayoutPreviewBuilder.SceneName;
        }
        if (ctx.options.runnerDemo)
        {
            RunnerDemoSceneBuilder.Register(world, assets, RunnerDemoSceneBuilder.SceneIndex);
            ctx.startScene = RunnerDemoSceneBuilder.SceneName;
        }
        ctx.startLevel = GameBootstrap.StartLevel;
        ctx.collectDrawList = (w, list) => collector.Collect(w, Camera.main, list);
        ctx.renderStats = () => (collector.renderersVisited, collector.renderersDrawn);
        ctx.readHero = static _ => ReadHero();
        ctx.writeGameState = GameStateWriter.Write;
        ctx.tapButton = static (w, name) =>
        {
            if (w.UI.FindInteractableButton(name) is null) return false;
            w.UI.Tap(name);
            return true;
        };
        Debug.Log($"content loaded from {root}");
    }

    private static HeroState? ReadHero()
    {
        var hero = GameBootstrap.Hero();
        if (hero == null) return null;
        var p = hero.transform.position;
        var motor = hero.controller;
        var speed = motor?.Speed ?? default;
        return new HeroState(
            p.X, p.Y, speed.X, speed.Y,
            motor != null && motor.State.IsGrounded,
            hero.isFacingRight ? 1 : -1,
            hero.Health,
            Constants.bigPlayer ? "MUSHROOM" : "NORMAL",
            hero.BehaviorState?.NumberOfJumpsLeft ?? 0);
    }
}
