/*
 * Rebuilds a whole demo frame from the clock value t alone, so the same t and sprite count give
 * the same commands. Paint empties the list, sets the camera and adds the ground, the drifting
 * coins and leaves and the hero to the world list, then PaintHud fills the ui list. Sprite, Ui and
 * Label build the commands, and Hash replaces random numbers, so nothing has to be remembered
 * between frames.
 */
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using EngineColor = Canopy.Engine.Core.Color;

namespace Canopy.Desktop.Demo;

/// <summary>Turns the demo's clock into draw commands; every text it shows is built up front.</summary>
public sealed class DemoPainter(DemoArt art, int sprites)
{
    private static readonly EngineColor Sky = new(0.45f, 0.75f, 0.95f, 1f);
    /// <summary>
    /// Paired by index with ButtonLabels; the loop that draws the buttons runs to this array's
    /// length, so the labels must be at least as many.
    /// </summary>
    private static readonly float[] ButtonX = { 140f, 360f, 1560f, 1780f };
    private static readonly string[] ButtonLabels = { "<", ">", "B", "A" };
    /// <summary>
    /// Built once so that the counters create no strings while drawing. The size must match the %
    /// 1000 in PaintHud.
    /// </summary>
    private readonly string[] _numbers = BuildNumbers(1000);

    private static string[] BuildNumbers(int n)
    {
        var s = new string[n];
        for (int i = 0; i < n; i++) s[i] = i.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>
    /// Expects t to be zero or more, since a negative time can give PaintHud a negative index into
    /// _numbers.
    /// </summary>
    public void Paint(float t, DrawList list)
    {
        list.Clear();
        var center = new Vector2(t * 1.5f, 4f);
        // With the size taken as half the height, 5.625 * 16 / 9 = 10, so the view reaches 10
        // units to each side of the centre.
        list.camera = new CameraView { center = center, orthographicSize = 5.625f, aspect = 16f / 9f, background = Sky };

        // Snapping to whole units keeps the ground still while the camera moves. Floor is needed
        // left of zero: at t = 1 the centre is 1.5, and -9.5 must become -10, where a plain cast
        // gives -9. The 23 tiles then cover the view with a margin.
        int firstTile = (int)MathF.Floor(center.X - 11f);
        for (int i = 0; i < 23; i++)
        {
            list.world.Add(Sprite(art.ground, new Vector2(firstTile + i, 0.5f), Vector2.One, 0f, EngineColor.white));
            list.world.Add(Sprite(art.ground, new Vector2(firstTile + i, -0.5f), Vector2.One, 0f, EngineColor.white));
        }

        for (int i = 0; i < sprites; i++)
        {
            float h = Hash(i);
            // Wraps each sprite into a band 21 units wide around the camera, so the sprites travel
            // with the view. A sum of 50 leaves 8, which puts the sprite at centre - 2.5.
            float x = center.X - 10.5f + ((h * 97.3f + i * 0.37f) % 21f + 21f) % 21f;
            float y = 1.2f + (Hash(i + 7) * 6.5f) + 0.3f * MathF.Sin(t * 2f + i);
            bool coin = i % 3 == 0;
            var c = new EngineColor(1f, 1f, 1f, 0.55f + 0.45f * MathF.Abs(MathF.Sin(t + i)));
            // The offsets 3 and 7 give one sprite separate hash values for size and height. Coins
            // stay upright, while leaves turn with time, each starting 20 further round than the
            // index before.
            var cmd = Sprite(coin ? art.coin : art.leaf, new Vector2(x, y), new Vector2(0.5f, 0.5f) * (1f + 0.3f * Hash(i + 3)), coin ? 0f : t * 90f + i * 20f, c);
            cmd.flipX = i % 2 == 1;
            list.world.Add(cmd);
        }

        float hop = MathF.Abs(MathF.Sin(t * 3f)) * 1.5f;
        var hero = new Vector2(center.X - 2f, 1f + hop);
        // Each segment ends where the next begins, because b is a's formula with i + 1, so the six
        // form one line behind the hero. Opacity falls from 0.6 to 0.1.
        for (int i = 0; i < 6; i++)
        {
            var a = hero + new Vector2(-0.3f * i, 0.5f - MathF.Abs(MathF.Sin((t - i * 0.05f) * 3f)) * 1.5f + hop);
            var b = hero + new Vector2(-0.3f * (i + 1), 0.5f - MathF.Abs(MathF.Sin((t - (i + 1) * 0.05f) * 3f)) * 1.5f + hop);
            list.world.Add(new DrawCommand { kind = DrawKind.Line, position = a, end = b, size = new Vector2(0.12f, 0), color = new EngineColor(1f, 1f, 1f, 0.6f - i * 0.1f) });
        }
        var heroCmd = Sprite(art.hero, hero, Vector2.One, 0f, EngineColor.white);
        // The sine changes sign about every 6.3 seconds, and the hero turns round with it.
        heroCmd.flipX = MathF.Sin(t * 0.5f) < 0f;
        list.world.Add(heroCmd);
        // The remainder of t lifts the text by one unit over each second, then drops it back.
        list.world.Add(new DrawCommand { kind = DrawKind.Text, text = "+100", position = hero + new Vector2(0f, 2f + (t % 1f)), size = new Vector2(3f, 0.6f), pivot = new Vector2(0.5f, 0.5f), fontSize = 0.5f, align = TextAlign.Center, color = EngineColor.white });

        PaintHud(t, list);
    }

    private void PaintHud(float t, DrawList list)
    {
        list.ui.Add(new DrawCommand { kind = DrawKind.Rect, position = Vector2.Zero, size = new Vector2(1920, 120), color = new EngineColor(0f, 0f, 0f, 0.45f) });
        list.ui.Add(Ui(art.badge, new Vector2(90, 60), new Vector2(80, 80), new Vector2(0.5f, 0.5f)));
        // At t = 10 this picks entry 30, shown as 030. The remainder keeps the index inside the
        // table and restarts the count after about 333 seconds.
        list.ui.Add(Label(_numbers[(int)(t * 3f) % 1000], new Vector2(150, 60), 56, TextAlign.Left, EngineColor.white));
        list.ui.Add(Label("SCORE", new Vector2(760, 40), 36, TextAlign.Left, EngineColor.yellow));
        list.ui.Add(Label(_numbers[(int)(t * 10f) % 1000], new Vector2(760, 85), 48, TextAlign.Left, EngineColor.white));
        list.ui.Add(Label("JUNGLE 1-1", new Vector2(1500, 60), 48, TextAlign.Left, EngineColor.white));

        var timer = Ui(art.badge, new Vector2(1820, 60), new Vector2(90, 90), new Vector2(0.5f, 0.5f));
        timer.fillMethod = FillMethod.Radial360;
        // Runs from full to empty every 10 seconds; at t = 2.5 it is 0.75.
        timer.fillAmount = 1f - (t % 10f) / 10f;
        timer.fillOrigin = 2;
        timer.fillClockwise = true;
        list.ui.Add(timer);

        // Has the same place and size as the health bar added next, so it shows where that bar is
        // not filled.
        list.ui.Add(new DrawCommand { kind = DrawKind.Rect, position = new Vector2(300, 30), size = new Vector2(400, 36), color = new EngineColor(0.2f, 0.05f, 0.05f, 1f) });
        var health = Ui(art.panel, new Vector2(300, 30), new Vector2(400, 36), Vector2.Zero);
        health.color = new EngineColor(0.9f, 0.2f, 0.2f, 1f);
        health.fillMethod = FillMethod.Horizontal;
        // Halving and shifting the sine keeps the amount between 0 and 1.
        health.fillAmount = 0.5f + 0.5f * MathF.Sin(t);
        list.ui.Add(health);
        var power = Ui(art.panel, new Vector2(300, 74), new Vector2(400, 20), Vector2.Zero);
        power.color = new EngineColor(0.3f, 0.6f, 1f, 1f);
        power.fillMethod = FillMethod.Horizontal;
        power.fillAmount = (t * 0.25f) % 1f;
        list.ui.Add(power);

        list.ui.Add(Label("CANOPY", new Vector2(960, 300), 120, TextAlign.Center, new EngineColor(1f, 0.95f, 0.6f, 1f), outline: 4f));

        for (int i = 0; i < ButtonX.Length; i++)
        {
            var at = new Vector2(ButtonX[i], 960);
            list.ui.Add(new DrawCommand { kind = DrawKind.Rect, position = at, size = new Vector2(160, 160), pivot = new Vector2(0.5f, 0.5f), rotation = 0f, color = new EngineColor(1f, 1f, 1f, 0.25f) });
            list.ui.Add(Label(ButtonLabels[i], at, 80, TextAlign.Center, EngineColor.white));
        }
    }

    /// <summary>
    /// Takes size and pivot from the sprite itself, unlike Ui, where the caller gives both.
    /// </summary>
    private static DrawCommand Sprite(Sprite s, Vector2 at, Vector2 scale, float rotation, EngineColor c) => new()
    {
        kind = DrawKind.Sprite, sprite = s, position = at, size = s.size * scale, pivot = s.pivot, rotation = rotation, color = c,
    };

    private static DrawCommand Ui(Sprite s, Vector2 at, Vector2 size, Vector2 pivot) => new()
    {
        kind = DrawKind.Sprite, sprite = s, position = at, size = size, pivot = pivot, color = EngineColor.white,
    };

    private static DrawCommand Label(string text, Vector2 at, float size, TextAlign align, EngineColor c, float outline = 0f) => new()
    {
        kind = DrawKind.Text, text = text, position = at, size = new Vector2(0, size), pivot = new Vector2(0f, 0.5f), fontSize = size,
        align = align, color = c, outlineColor = EngineColor.black, outlineWidth = outline,
    };

    /// <summary>
    /// Mixes the index into a repeatable value from 0 to 1, both ends included, by keeping the low
    /// 16 bits. The multiplications rely on uint overflow wrapping round. Index 0 gives exactly 0.
    /// </summary>
    private static float Hash(int i)
    {
        uint x = (uint)i * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFF) / 65535f;
    }
}
