/*
 * Builds a static interface through Element and measures it in two ways. Frame clears the draw
 * list and collects the interface again, with no world step; DragFrame first replaces the raw
 * pointer, steps the world so that the input is routed, and then calls Frame. Both share one draw
 * list, and the elements are counted while building so that the printed total can be checked
 * against the interface's own cached count.
 */
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Bench;

/// <summary>A home screen's worth of interface: 300 elements on two canvases (panels with canvas
/// groups, buttons with icons and labels, filled bars), laid out and collected into the draw list each
/// frame; and a frame step while a pointer drags across a slider, for the routing's allocations.</summary>
public static class UIBench
{
    public static void Run()
    {
        var world = new World();
        var sheet = new Texture2D("sheet", 256, 256);
        var sprite = new Sprite("icon", sheet, new SpriteRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100);
        // Adds up to 300: 2 canvases, 10 panels with 9 buttons of 3 elements each (280 in all), 17
        // bars and 1 slider. Keep the count in step when changing the layout, because the report
        // text names 300.
        int elements = 0;

        var hud = new GameObject("hud").AddComponent<Canvas>();
        var popups = new GameObject("popups").AddComponent<Canvas>();
        popups.sortingOrder = 10;
        elements += 2;

        for (int p = 0; p < 10; p++)
        {
            // Six panels go on the HUD and four on the popups, so both canvases have real content
            // to lay out.
            var panel = Element(p < 6 ? hud : popups, "panel" + p, new Vector2(-800 + p * 170, 0), new Vector2(160, 900));
            panel.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
            panel.AddComponent<CanvasGroup>().alpha = 0.9f;
            elements++;
            for (int b = 0; b < 9; b++)
            {
                var button = Element(panel.GetComponent<RectTransform>()!, "button" + b, new Vector2(0, 400 - b * 100), new Vector2(150, 90));
                button.AddComponent<Image>().sprite = sprite;
                // The handler is empty but present, so the button has a listener as it would in
                // use; static guarantees that it captures nothing.
                button.AddComponent<Button>().onClick.AddListener(static () => { });
                var icon = Element(button.GetComponent<RectTransform>()!, "icon", new Vector2(-40, 0), new Vector2(60, 60));
                var iconImage = icon.AddComponent<Image>();
                iconImage.sprite = sprite;
                iconImage.preserveAspect = true;
                var label = Element(button.GetComponent<RectTransform>()!, "label", new Vector2(20, 0), new Vector2(100, 60));
                var text = label.AddComponent<Text>();
                text.text = "Item " + b;
                text.outline = true;
                elements += 3;
            }
        }
        for (int i = 0; i < 17; i++)
        {
            var bar = Element(hud, "bar" + i, new Vector2(-880 + i * 110, 480), new Vector2(100, 30));
            var image = bar.AddComponent<Image>();
            image.sprite = sprite;
            image.fillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
            // Runs from 0 to 0.8, so the bars cover the empty case and many partial fills,
            // alternating between straight and radial shapes.
            image.fillAmount = 0.05f * i;
            elements++;
        }
        var slider = Element(popups, "slider", new Vector2(0, -500), new Vector2(800, 40));
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>().onValueChanged.AddListener(static _ => { });
        elements++;

        var list = new DrawList();
        void Frame()
        {
            list.Clear();
            world.UI.CollectInto(list);
        }
        // Collects once before the counts are read, since the draw list is still empty until then.
        Frame();
        Console.WriteLine($"{elements} elements, {world.UI.elementCount} in the cached list, {list.ui.Count} draw commands");

        var times = Measure.Microseconds(Frame, samples: 5000, warmup: 500);
        Measure.Report("layout and collect, 300 elements", times);
        Console.WriteLine($"allocated per frame: {Measure.BytesPerCall(Frame, 5000):F2} bytes (over 5,000 frames)");

        var pointers = world.Input.raw.pointers;
        int frame = 0;
        void DragFrame()
        {
            // Sweeps x from 570 to 1349, one pixel a frame, then jumps back. With the centre at
            // 960 the 800-wide slider spans 560 to 1360, so the pointer stays just inside both
            // ends, and y = 1040 is 500 below a centre of 540.
            float x = 960 - 390 + (frame++ % 780);
            pointers.Clear();
            // frame has already been incremented here, so the pointer is up for one frame in every
            // 120 and the next frame starts a new press.
            pointers.Add(new PointerState { id = 0, position = new Vector2(x, 1040), down = frame % 120 != 0 });
            world.Step(1f / 60f);
            Frame();
        }
        // 240 frames contain two releases, so press, drag and release have all run before sampling
        // starts.
        for (int i = 0; i < 240; i++) DragFrame();
        var dragTimes = Measure.Microseconds(DragFrame, samples: 5000, warmup: 500);
        Measure.Report("frame step + collect while dragging a slider (press and release every 2 s)", dragTimes);
        Console.WriteLine($"allocated per frame: {Measure.BytesPerCall(DragFrame, 5000):F2} bytes (over 5,000 frames)");
    }

    private static GameObject Element(Component parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // Parented without keeping the world position, so the anchored position set below counts
        // from the parent. Parent is a plain Component so that a canvas or another element's
        // RectTransform can be passed.
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }
}
