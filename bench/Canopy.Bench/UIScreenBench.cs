using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.Content;
using Canopy.Game.Content.Fonts;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Content.Sprites;

namespace Canopy.Bench;

/// <summary>
/// A home screen's worth of interface built from a layout with the shipped sprites and font: a top
/// bar of balances in tabular digits, a paged level map (three pages of twenty sliced buttons with
/// labels in a grid), a scrolled, clipped shop list of rows in a column, and a modal panel over it
/// all. Each frame a balance changes and the list scrolls. Figures: the layout pass alone, the layout
/// plus the draw-list build, and a whole frame step with it, with bytes allocated per frame.
/// </summary>
public static class UIScreenBench
{
    public static void Run()
    {
        var sprites = SpriteLibrary.Load(ContentPaths.Sprites);
        var world = new World();
        world.UI.defaultFont = FontLoader.Load(Path.Combine(ContentPaths.UI, "canopy.font"), sprites.sprites);
        var doc = LayoutParser.Parse(Screen(), "bench.layout");
        var instance = LayoutBuilder.Build(doc, name => sprites.sprites.TryGetValue(name, out var s) ? s : null);

        var coins = instance.Get("Coins").GetComponent<Text>()!;
        var list = instance.Get("Shop").GetComponent<ScrollRect>()!;
        // The balance texts are made before measuring: game code builds a string only when its value changes.
        var balances = new string[100];
        for (int i = 0; i < balances.Length; i++) balances[i] = (1000 + i * 37).ToString();
        int frame = 0;
        void Change()
        {
            frame++;
            coins.text = balances[frame % balances.Length];
            list.normalizedPosition = new Vector2(0f, (frame % 240) / 240f);
        }

        var draw = new DrawList();
        void Collect()
        {
            draw.Clear();
            world.UI.CollectInto(draw);
        }
        world.Step(1f / 60f);
        Collect();
        Console.WriteLine($"{world.UI.elementCount} elements on {world.UI.canvasCount} canvas, {draw.ui.Count} draw commands");

        Measure.Report("layout pass", Measure.Microseconds(() => { Change(); world.UI.UpdateLayout(); }, samples: 5000, warmup: 500));
        Measure.Report("layout and draw-list build", Measure.Microseconds(() => { Change(); Collect(); }, samples: 5000, warmup: 500));
        void Frame()
        {
            Change();
            world.Step(1f / 60f);
            Collect();
        }
        Measure.Report("frame step, layout and draw-list build", Measure.Microseconds(Frame, samples: 5000, warmup: 500));
        Console.WriteLine($"allocated per frame: {Measure.BytesPerCall(Frame, 5000):F2} bytes (over 5,000 frames)");
    }

    private static string Screen()
    {
        var s = new System.Text.StringBuilder("""
            layout bench
            style label font=36 outline=4 outlineColor=#1b1426
            style level size=0,0 sprite=ui/button slice=5 sliceScale=6
            canvas Home
              image Sky anchor=stretch sprite=bg_day/sky raycast=false
              rect Top anchor=stretch-top pivot=0.5,1 size=0,120 layout=row spacing=40 padding=30,20,30,20 childAlign=left
                image CoinIcon size=80,80 sprite=controls/fire aspect=true
                text Coins size=240,80 style=label tabular=true align=left text="1000"
                text Potions size=160,80 style=label tabular=true text="12"
                text Shields size=160,80 style=label tabular=true text="3"
              pages Map anchor=center pos=-300,-40 size=1100,760 content=Pages
                rect Pages

            """);
        for (int p = 0; p < 3; p++)
        {
            s.Append($"      rect Page{p} layout=grid cell=200,150 columns=5 spacing=16 padding=20 childAlign=center\n");
            for (int b = 0; b < 20; b++)
            {
                s.Append($"        button Level{p * 20 + b + 1} style=level\n");
                s.Append($"          text Level{p * 20 + b + 1}Label anchor=stretch style=label text=\"{p * 20 + b + 1}\"\n");
            }
        }
        s.Append("""
              scroll Shop anchor=right pos=-320,-40 size=560,760 content=Rows sprite=ui/panel slice=5 sliceScale=6 color=#ffffff
                rect Rows size=560,0 layout=column spacing=10 padding=16 expand=true fit=height

            """);
        for (int r = 0; r < 16; r++)
        {
            s.Append($"        image Row{r} size=0,140 sprite=ui/panel slice=5 sliceScale=6\n");
            s.Append($"          image Row{r}Icon anchor=left pos=80,0 size=100,100 sprite=controls/jump aspect=true\n");
            s.Append($"          text Row{r}Name anchor=center size=220,60 style=label text=\"ITEM {r}\"\n");
            s.Append($"          button Row{r}Buy anchor=right pos=-90,0 size=140,80 sprite=ui/button_gold slice=5 sliceScale=6\n");
        }
        s.Append("""
              image Offer anchor=stretch color=#00000000 modal=true
                image OfferCard anchor=center size=900,500 sprite=ui/panel slice=5 sliceScale=8
                  text OfferText anchor=top pos=0,-80 size=800,200 style=label text="Watch a video for 50 coins? The offer lasts a day."
                  button OfferYes anchor=bottom pos=-200,80 size=300,110 sprite=ui/button slice=5 sliceScale=8
                  button OfferNo anchor=bottom pos=200,80 size=300,110 sprite=ui/button_gold slice=5 sliceScale=8

            """);
        return s.ToString();
    }
}
