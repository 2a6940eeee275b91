/*
 * Tests UI layouts along their whole path: text is parsed into a document, built into game
 * objects, and bound to the fields and methods of a controller. ShippedLayoutTests runs the real
 * files of the content folder through it and checks that recorded replays tap only names that
 * exist. LayoutFormatTests uses small layouts written in the test to pin down error positions and
 * what the keys produce. Build and Bind work on live objects, so a world is made current before
 * the first GameObject is created.
 */
using Canopy.Engine.Core;
using Canopy.Engine.UI;
using Canopy.Game.Content;
using Canopy.Game.Content.Layouts;
using Canopy.Game.Home;
using Canopy.Game.Scenes;

namespace Canopy.Game.Tests.Content;

public class ShippedLayoutTests
{
    private static Dictionary<string, LayoutDocument> Shipped() => LayoutLibrary.Load(ContentPaths.UI);

    private static Type ControllerType(LayoutDocument doc)
    {
        // The layout gives a bare class name without a namespace, so two behaviours of the same
        // name would be ambiguous; the count must be exactly one, and zero means a misspelt or
        // removed controller.
        var matches = typeof(GameBootstrap).Assembly.GetTypes().Where(t => t.Name == doc.controller && typeof(Behaviour).IsAssignableFrom(t)).ToList();
        Assert.True(matches.Count == 1, $"{Path.GetFileName(doc.file)}: controller '{doc.controller}' should name one behaviour of the game, found {matches.Count}");
        return matches[0];
    }

    [Fact]
    public void EveryShippedLayoutBuildsWithTheShippedSpritesAndEveryBindingResolves()
    {
        var layouts = Shipped();
        Assert.Contains("home", layouts.Keys);
        Assert.Contains("privacy", layouts.Keys);
        foreach (var doc in layouts.Values)
        {
            // A new world for each layout keeps the objects of one from being mixed with those of
            // the next.
            var world = new World();
            world.MakeCurrent();
            var type = ControllerType(doc);
            // Check compares the document with the controller's type alone, before any object
            // exists, so a wrong binding is listed here rather than thrown halfway through Bind.
            Assert.Empty(LayoutBinder.Check(doc, type));
            var controller = (Behaviour)new GameObject("controller").AddComponent(type);
            // A layout that starts with other kinds than canvases is built inside another one's element.
            var parent = doc.roots.All(r => r.kind == "canvas") ? null : new GameObject("host").AddComponent<Canvas>().transform;
            // The lookup answers null for an unknown name, which the builder turns into a "no
            // sprite named" error, so a layout that uses a missing sprite fails here.
            var instance = LayoutBuilder.Build(doc, name => ShippedAssets.sprites.sprites.TryGetValue(name, out var s) ? s : null, parent);
            LayoutBinder.Bind(instance, controller);
            foreach (var (node, go) in instance.elements)
            {
                var bind = node.Find("bind");
                // A bind value with a bracket addresses an entry inside a member, which the plain
                // lookup by name below can't find, so only whole-member bindings are compared.
                if (bind is null || bind.value.Contains('[')) continue;
                var member = (object?)type.GetField(bind.value)?.GetValue(controller) ?? type.GetProperty(bind.value)!.GetValue(controller);
                // A member may hold the element itself or one of its components; both must lead
                // back to the very object built for this node, so a binding to another element of
                // the same type is caught.
                Assert.True(member is GameObject g ? g == go : member is Component c && c.gameObject == go,
                    $"{Path.GetFileName(doc.file)}:{bind.line}: {type.Name}.{bind.value} should hold element '{node.name}'");
            }
        }
    }

    /// <summary>Names of the buttons and toggles the shipped layouts declare, and of those the start-up,
    /// home and game scenes hold once built (a screen still built in code counts too).</summary>
    private static HashSet<string> TappableNames()
    {
        // The declared names come first and the scenes add theirs; the set absorbs the names that
        // occur in both.
        var names = Shipped().Values.SelectMany(d => d.AllNodes()).Where(n => n.kind is "button" or "toggle").Select(n => n.name).ToHashSet();
        foreach (var scene in new[] { GameBootstrap.StartSceneName, GameBootstrap.HomeSceneName, GameBootstrap.GameSceneName })
        {
            var world = new World();
            GameBootstrap.Register(world, ShippedAssets.Load());
            // The game scene is loaded for a chosen level, so one has to be set before LoadNow;
            // level 1 stands for all of them, and buttons that only another level would create are
            // not collected.
            if (scene == GameBootstrap.GameSceneName) Canopy.Game.State.LevelProgress.SetCurrentLevel(1);
            world.Scenes.LoadNow(scene);
            // Inactive objects count too, since a button on a panel that is hidden when the scene
            // loads may be tapped later in a replay.
            foreach (var b in EngineObject.FindObjectsOfType<Button>(includeInactive: true)) names.Add(b.gameObject.name);
            foreach (var t in EngineObject.FindObjectsOfType<Toggle>(includeInactive: true)) names.Add(t.gameObject.name);
        }
        return names;
    }

    /// <summary>
    /// Replays are only read as text here, not played: this catches a renamed button early, but
    /// doesn't show that it can be tapped at that moment.
    /// </summary>
    [Fact]
    public void EveryTapOfTheShippedReplaysNamesAButtonOrToggleThatExists()
    {
        var tappable = TappableNames();
        // Two known names are required first, so an empty or half-collected set fails even when
        // there are no replay files to compare.
        Assert.Contains("PlayButton", tappable);
        Assert.Contains("AgreeButton", tappable);
        var replays = Path.Combine(ContentPaths.Root, "replays");
        // The replays folder is optional; without it the list is empty and the loop below has
        // nothing to check.
        var files = Directory.Exists(replays) ? Directory.GetFiles(replays, "*", SearchOption.AllDirectories) : Array.Empty<string>();
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            // Comments are stripped first, so a tap mentioned in one is ignored. From
            // "tap:PlayButton" the first four characters are cut, leaving "PlayButton" to look up.
            for (int i = 0; i < lines.Length; i++)
                foreach (var token in ContentText.StripComment(lines[i]).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    if (token.StartsWith("tap:", StringComparison.Ordinal))
                        Assert.True(tappable.Contains(token[4..]), $"{Path.GetFileName(file)}:{i + 1}: {token} names no button or toggle of a layout in content/ui or of a built scene");
        }
    }
}

public class LayoutFormatTests
{
    private const string Head = "layout test\ncontroller HomeManager\n";

    /// <summary>
    /// Runs all three stages, because the errors arise at different ones: a tab in the parser, a
    /// missing sprite in the builder, an unknown member in the binder. HomeManager is the
    /// controller, so the cases depend on its public members.
    /// </summary>
    private static void Build(string body)
    {
        var world = new World();
        world.MakeCurrent();
        var doc = LayoutParser.Parse(Head + body, "test.layout");
        var instance = LayoutBuilder.Build(doc, name => ShippedAssets.sprites.sprites.TryGetValue(name, out var s) ? s : null);
        LayoutBinder.Bind(instance, new GameObject("c").AddComponent<HomeManager>());
    }

    [Theory]
    [InlineData("canvas C\n\timage I", "test.layout:4:1: a tab")]
    [InlineData("canvas C\n  widget W", "test.layout:4:3: unknown element kind 'widget'")]
    [InlineData("canvas C\n  image", "test.layout:4:9: expected a name after 'image'")]
    [InlineData("image I", "test.layout:3:1: a top-level 'image' needs a parent")]
    [InlineData("canvas C\n  image I colour=#fff", "test.layout:4:11: unknown key 'colour'")]
    [InlineData("canvas C\n  image I color=#ff", "test.layout:4:17: bad colour '#ff'")]
    [InlineData("canvas C\n  image I pos=3", "test.layout:4:15: bad position '3'")]
    [InlineData("canvas C\n  image I sprite=bg_day/nothing", "test.layout:4:18: no sprite named 'bg_day/nothing'")]
    [InlineData("canvas C\n  image I font=40", "test.layout:4:11: 'font' applies to a text, not to a image")]
    [InlineData("canvas C\n  image I anchor=middle", "test.layout:4:18: bad anchor 'middle'")]
    [InlineData("canvas C\n  image I style=big", "test.layout:4:17: no style named 'big'")]
    [InlineData("canvas C\n  button B up=Nowhere", "test.layout:4:15: no element named 'Nowhere'")]
    [InlineData("canvas C\n  text T bind=levelTxt", "test.layout:4:15: HomeManager has no public field or property 'levelTxt'")]
    [InlineData("canvas C\n  text T bind=levelLabel", "test.layout:4:15: HomeManager has no public field or property 'levelLabel'")]
    [InlineData("canvas C\n  button B click=Play", "test.layout:4:18: HomeManager has no public method Play()")]
    [InlineData("canvas C\n  image I bind=menuLevelTxt", "test.layout:4:16: element 'I' has no Text for HomeManager.menuLevelTxt")]
    [InlineData("canvas C\n  image I\n    canvas D", "test.layout:5:5: a canvas stands at the top level")]
    [InlineData("canvas C\n  rect R expand=true", "test.layout:4:10: 'expand' applies to a row or column")]
    [InlineData("canvas C\n  rect R layout=grid padding=1,2", "test.layout:4:30: bad padding '1,2'")]
    [InlineData("canvas C\n  scroll S content=Nothing", "test.layout:4:20: no element named 'Nothing'")]
    [InlineData("canvas C\n  pages P changed=LoadLevel", "test.layout:4:19: HomeManager has no public method LoadLevel(int)")]
    public void ErrorsNameFileLineAndColumn(string body, string expected)
    {
        // The exception type is left open and only the start of the message is compared, so a
        // message may go on after the expected text.
        var e = Assert.ThrowsAny<Exception>(() => Build(body));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void StylesComeFirstNestingFollowsIndentationAndBindingsFillFields()
    {
        var world = new World();
        world.MakeCurrent();
        // The raw string drops the common indentation, so "style" and "canvas" start in column 1
        // and nesting begins at two spaces. The \n in the title's text reaches the parser as a
        // backslash and an n, and the parser has to make the line break.
        var doc = LayoutParser.Parse(Head + """
            style big font=80 color=#ff000080
            canvas C order=3
              image Panel anchor=stretch size=-40,-40 alpha=0.5
                text Title anchor=top style=big font=60 text="A\nB" bind=menuLevelTxt
              button Go anchor=bottom-right pos=-100,100 size=200,120 click=LoadLevel focus=true
            """, "test.layout");
        // This layout names no sprite, so a lookup that finds nothing is enough.
        var instance = LayoutBuilder.Build(doc, _ => null);
        var starter = new GameObject("c").AddComponent<HomeManager>();
        LayoutBinder.Bind(instance, starter);

        var title = instance.Get("Title").GetComponent<Text>()!;
        Assert.Same(title, starter.menuLevelTxt);
        // The element's own font=60 beats the style's 80, while the colour, which the element
        // doesn't set, comes from the style; its last two digits are alpha, hex 80 = 128 of 255.
        Assert.Equal(60, title.fontSize);
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), title.color);
        Assert.Equal("A\nB", title.text);
        Assert.Same(instance.Get("Panel").transform, title.transform.parent);
        Assert.Equal(3, instance.roots[0].GetComponent<Canvas>()!.sortingOrder);
        var panel = instance.Get("Panel").GetComponent<RectTransform>()!;
        // With stretch anchors the size is added to the parent's: 1920 - 40 = 1880 and 1080 - 40 =
        // 1040. The rect is measured from the centred pivot, so it starts at minus half of each.
        Assert.Equal(new UIRect(-940f, -520f, 1880f, 1040f), panel.rect);
        Assert.Equal(0.5f, instance.Get("Panel").GetComponent<CanvasGroup>()!.alpha);
        var go = instance.Get("Go").GetComponent<Button>()!;
        Assert.True(go.defaultFocus);
        // click=LoadLevel binds the overload without parameters; the count shows that Bind adds
        // the listener once.
        Assert.Equal(1, go.onClick.listenerCount);
    }

    [Fact]
    public void WidgetKeysBuildScrollViewsGroupsFittersAndSlicedImages()
    {
        var world = new World();
        world.MakeCurrent();
        // Keys such as content=Items and fillRect=Fill name elements written further down, so
        // references can only be resolved once the elements they name exist.
        var doc = LayoutParser.Parse(Head + """
            canvas C
              scroll List anchor=center size=600,400 scroll=vertical content=Items
                rect Items size=600,0 layout=column spacing=8 padding=10 expand=true fit=height childAlign=top
                  button One size=0,100 sprite=ui/button slice=5 sliceScale=8
                  button Two size=0,100 sprite=ui/button slice=5 sliceScale=8 up=One
              pages Map anchor=stretch content=Pages snapTime=0.3
                rect Pages
                  rect Page1
                  rect Page2
              rect Grid anchor=top-left layout=grid cell=120,80 columns=3 mask=true showMask=false
              slider Volume size=40,300 direction=up min=0 max=10 whole=true value=4 fillRect=Fill handleRect=Knob interactable=false
                image Fill anchor=stretch
                image Knob size=60,60
              toggle Music size=100,100 isOn=false check=Tick
                image Tick anchor=stretch
            """, "test.layout");
        var instance = LayoutBuilder.Build(doc, name => ShippedAssets.sprites.sprites.TryGetValue(name, out var s) ? s : null);
        var list = instance.Get("List").GetComponent<ScrollRect>()!;
        var items = instance.Get("Items").GetComponent<RectTransform>()!;
        Assert.Same(items, list.content);
        Assert.True(list.vertical && !list.horizontal);
        // The scrolled content is pinned by its top left corner, so it grows downwards as rows are
        // added.
        Assert.Equal(new Vector2(0f, 1f), items.pivot);
        var column = instance.Get("Items").GetComponent<VerticalLayoutGroup>()!;
        // A single padding number applies to all four sides.
        Assert.Equal(new Padding(10, 10, 10, 10), column.padding);
        Assert.True(column.expandAcross);
        // Alignment counts y from the top, so top is 0 here, whereas in the pivot above the top is
        // 1.
        Assert.Equal(new Vector2(0.5f, 0f), column.childAlignment);
        Assert.NotNull(instance.Get("Items").GetComponent<ContentSizeFitter>());
        var one = instance.Get("One").GetComponent<Image>()!;
        Assert.True(one.isSliced);
        Assert.Same(instance.Get("One").GetComponent<Button>(), instance.Get("Two").GetComponent<Button>()!.selectOnUp);
        Assert.Equal(0.3f, instance.Get("Map").GetComponent<PagedView>()!.snapTime);
        Assert.Equal(3, instance.Get("Grid").GetComponent<GridLayoutGroup>()!.columns);
        Assert.False(instance.Get("Grid").GetComponent<Mask>()!.showMaskGraphic);
        var volume = instance.Get("Volume").GetComponent<Slider>()!;
        Assert.Equal((SliderDirection.BottomToTop, 4f, false), (volume.direction, volume.value, volume.interactable));
        // The fill reaches as far up as the value lies in its range: (4 - 0) / (10 - 0) = 0.4,
        // compared to five decimals.
        Assert.Equal(0.4f, volume.fillRect!.anchorMax.Y, 5);
        Assert.Same(instance.Get("Knob").GetComponent<RectTransform>(), volume.handleRect);
        var music = instance.Get("Music").GetComponent<Toggle>()!;
        Assert.Same(instance.Get("Tick"), music.graphic);
        // isOn=false must already show in the built objects: the tick is switched off without any
        // tap.
        Assert.False(instance.Get("Tick").activeSelf);

        var draw = new Canopy.Engine.Rendering.DrawList();
        // Collecting the draw list comes before the height is read, as the fitter's result is what
        // counts: the declared 0 becomes padding, two buttons of 100, the spacing of 8 and padding
        // again, 228 in all.
        world.UI.CollectInto(draw);
        Assert.Equal(10 + 100 + 8 + 100 + 10, items.sizeDelta.Y);
    }
}
