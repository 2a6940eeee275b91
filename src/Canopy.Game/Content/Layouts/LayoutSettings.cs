/*
 * Carries out the key=value settings of a layout element on its components. LayoutBuilder makes a
 * Context for the element, calls Apply for its style settings and then its own, builds the
 * children and calls Finish. Apply reaches a component through Need, which throws if it is absent,
 * or Get, which adds it. Settings run in order, so a later value replaces an earlier one, and a
 * key such as spacing works only after the key that adds its component. Refer queues settings that
 * name another element in a list shared by the whole build, run once the tree is complete.
 */
using System.Globalization;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;

namespace Canopy.Game.Content.Layouts;

/// <summary>
/// What each <c>key=value</c> of a layout element does to the element's components (the table of keys
/// is in content/README.md). A key that the element's kind has no use for, an unknown key and a bad
/// value are errors at the value's place in the file. The binder's keys (bind, click, changed, cancel)
/// and style are read elsewhere and skipped here.
/// </summary>
internal static class LayoutSettings
{
    /// <summary>
    /// One element's view of the build: node and go belong to that element, while doc, instance,
    /// sprites and deferred are the same objects for the whole layout.
    /// </summary>
    internal sealed record Context(LayoutDocument doc, LayoutInstance instance, LayoutNode node, GameObject go,
        Func<string, Sprite?> sprites, List<Action> deferred)
    {
        /// <summary>
        /// Holds the last active setting until Finish acts on it, so active=true on the element
        /// undoes active=false from its style.
        /// </summary>
        public bool active = true;
    }

    /// <summary>Keys the binder reads (checked against the controller type by <see cref="LayoutBinder"/>).</summary>
    public static readonly string[] BinderKeys = { "bind", "click", "changed", "cancel" };

    /// <summary>
    /// Used only to list the choices in the unknown-key error; the switch in Apply decides what is
    /// accepted. A new key has to be added in both places.
    /// </summary>
    private static readonly string[] Keys =
    {
        "anchor", "pos", "size", "pivot", "scale", "active", "alpha", "blocks", "modal", "dim", "cancelable", "order", "navigable",
        "color", "raycast", "sprite", "aspect", "fill", "fillAmount", "fillOrigin", "fillClockwise",
        "text", "font", "align", "valign", "wrap", "tabular", "outline", "outlineColor", "shadow", "shadowColor", "lineSpacing",
        "interactable", "pressedSprite", "focus", "up", "down", "left", "right", "isOn", "check",
        "min", "max", "value", "whole", "direction", "fillRect", "handleRect",
        "mask", "showMask", "content", "scroll", "inertia", "deceleration", "snapTime",
        "layout", "spacing", "padding", "childAlign", "expand", "cell", "columns", "fit", "slice", "sliceScale",
        "style", "bind", "click", "changed", "cancel",
    };

    /// <summary>
    /// Applies one setting at once, except for references, which are only queued here, and active,
    /// which waits for Finish. Errors carry the place of the setting, so one that comes from a
    /// style is reported at the style's line.
    /// </summary>
    public static void Apply(Context c, LayoutProperty p)
    {
        switch (p.key)
        {
            case "style" or "bind" or "click" or "changed" or "cancel": return;
            case "anchor": SetAnchor(c, p); return;
            case "pos": Rect(c, p).anchoredPosition = Vec(c, p); return;
            case "size": Rect(c, p).sizeDelta = Vec(c, p); return;
            case "pivot": Rect(c, p).pivot = Vec(c, p); return;
            case "scale":
            {
                // Called only for its check: it throws for a canvas before the scale is touched.
                Rect(c, p);
                // A single number scales both axes: 2 gives (2, 2, 1), and 2,1 gives (2, 1, 1). Z
                // stays 1.
                var s = p.value.Contains(',') ? Vec(c, p) : new Vector2(Float(c, p));
                c.go.transform.localScale = new Vector3(s.X, s.Y, 1f);
                return;
            }
            case "active": c.active = Bool(c, p); return;
            case "alpha": Group(c, p).alpha = Float(c, p); return;
            case "blocks": Group(c, p).blocksRaycasts = Bool(c, p); return;
            case "modal":
                Rect(c, p);
                // modal=false adds nothing, and does not remove a panel that an earlier setting
                // added.
                if (Bool(c, p)) Get<ModalPanel>(c);
                return;
            // Does not add the panel itself, so modal=true must come earlier, in a style or
            // further left on the line.
            case "dim": Need<ModalPanel>(c, p, "a modal element (modal=true first)").dimColor = Col(c, p); return;
            case "cancelable": Need<ModalPanel>(c, p, "a modal element (modal=true first)").closesOnCancel = Bool(c, p); return;
            case "order": Need<Canvas>(c, p, "a canvas").sortingOrder = Int(c, p); return;
            case "navigable":
                // A canvas and a selectable control each have their own navigable flag. The canvas
                // is tried first, and the error names both possibilities.
                if (c.go.GetComponent<Canvas>() is { } canvas) canvas.navigable = Bool(c, p);
                else Need<Selectable>(c, p, "a canvas, button, toggle or slider").navigable = Bool(c, p);
                return;
            case "color": Need<Graphic>(c, p, "an image or text").color = Col(c, p); return;
            case "raycast": Need<Graphic>(c, p, "an image or text").raycastTarget = Bool(c, p); return;
            case "sprite": Img(c, p).sprite = Sprite(c, p); return;
            case "aspect": Img(c, p).preserveAspect = Bool(c, p); return;
            case "fill": Img(c, p).fillMethod = Choice(c, p, "a fill", ("none", FillMethod.None), ("horizontal", FillMethod.Horizontal), ("vertical", FillMethod.Vertical), ("radial", FillMethod.Radial360)); return;
            case "fillAmount": Img(c, p).fillAmount = Float(c, p); return;
            case "fillOrigin": Img(c, p).fillOrigin = Int(c, p); return;
            case "fillClockwise": Img(c, p).fillClockwise = Bool(c, p); return;
            // Takes the value as it is: the parser has already dropped the quotes and turned \n
            // into line breaks.
            case "text": Txt(c, p).text = p.value; return;
            case "font": Txt(c, p).fontSize = Int(c, p); return;
            case "align": Txt(c, p).alignment = Choice(c, p, "an alignment", ("left", TextAlign.Left), ("center", TextAlign.Center), ("right", TextAlign.Right)); return;
            case "valign": Txt(c, p).verticalAlignment = Choice(c, p, "a vertical alignment", ("top", VerticalAlign.Top), ("middle", VerticalAlign.Middle), ("bottom", VerticalAlign.Bottom)); return;
            case "wrap": Txt(c, p).wrap = Bool(c, p); return;
            case "tabular": Txt(c, p).tabularDigits = Bool(c, p); return;
            case "outline":
            {
                var t = Txt(c, p);
                t.outlineWidth = Float(c, p);
                // The width doubles as the switch: outline=0 turns off an outline that a style
                // turned on.
                t.outline = t.outlineWidth > 0f;
                return;
            }
            case "outlineColor": Txt(c, p).outlineColor = Col(c, p); return;
            case "shadow":
            {
                var t = Txt(c, p);
                t.shadowOffset = Vec(c, p);
                // Giving an offset turns the shadow on, even for 0,0; no key turns it off again.
                t.shadow = true;
                return;
            }
            case "shadowColor": Txt(c, p).shadowColor = Col(c, p); return;
            case "lineSpacing": Txt(c, p).lineSpacing = Float(c, p); return;
            case "interactable": Sel(c, p).interactable = Bool(c, p); return;
            case "pressedSprite": Need<Button>(c, p, "a button").pressedSprite = Sprite(c, p); return;
            case "focus": Sel(c, p).defaultFocus = Bool(c, p); return;
            // Sel runs now, so up on an element that is not selectable fails at once. The
            // neighbour is looked up and checked after the tree is built, so it may stand later in
            // the file. The next three keys work the same way.
            case "up": Refer(c, p, Sel(c, p), (s, o) => s.selectOnUp = Need<Selectable>(c, p, o, "a button, toggle or slider")); return;
            case "down": Refer(c, p, Sel(c, p), (s, o) => s.selectOnDown = Need<Selectable>(c, p, o, "a button, toggle or slider")); return;
            case "left": Refer(c, p, Sel(c, p), (s, o) => s.selectOnLeft = Need<Selectable>(c, p, o, "a button, toggle or slider")); return;
            case "right": Refer(c, p, Sel(c, p), (s, o) => s.selectOnRight = Need<Selectable>(c, p, o, "a button, toggle or slider")); return;
            case "isOn": Need<Toggle>(c, p, "a toggle").SetIsOnWithoutNotify(Bool(c, p)); return;
            // The toggle takes the found object itself, so an element of any kind can be the check
            // mark.
            case "check": Refer(c, p, Need<Toggle>(c, p, "a toggle"), (t, o) => t.graphic = o); return;
            case "min": Sld(c, p).minValue = Float(c, p); return;
            case "max": Sld(c, p).maxValue = Float(c, p); return;
            case "value": Sld(c, p).SetValueWithoutNotify(Float(c, p)); return;
            case "whole": Sld(c, p).wholeNumbers = Bool(c, p); return;
            case "direction":
                // The value names the side the slider runs towards, so right means LeftToRight and
                // up means BottomToTop.
                Sld(c, p).direction = Choice(c, p, "a direction", ("right", SliderDirection.LeftToRight), ("left", SliderDirection.RightToLeft), ("up", SliderDirection.BottomToTop), ("down", SliderDirection.TopToBottom));
                return;
            case "fillRect": Refer(c, p, Sld(c, p), (s, o) => s.fillRect = Need<RectTransform>(c, p, o, "an element with a rectangle")); return;
            case "handleRect": Refer(c, p, Sld(c, p), (s, o) => s.handleRect = Need<RectTransform>(c, p, o, "an element with a rectangle")); return;
            case "mask":
                Rect(c, p);
                // Get reuses a Mask that is already there, so mask=true on a scroll or pages
                // element does not add a second one.
                if (Bool(c, p)) Get<Mask>(c);
                return;
            case "showMask": Need<Mask>(c, p, "a masking element (mask=true, scroll or pages)").showMaskGraphic = Bool(c, p); return;
            case "content":
                // Both scroll and pages elements have a content, but in unrelated component types,
                // so the one present picks the setter. The content object is resolved later and
                // must have a rectangle.
                if (c.go.GetComponent<ScrollRect>() is { } scroll)
                    Refer(c, p, scroll, (s, o) => s.content = Need<RectTransform>(c, p, o, "an element with a rectangle"));
                else Refer(c, p, Need<PagedView>(c, p, "a scroll or pages element"), (v, o) => v.content = Need<RectTransform>(c, p, o, "an element with a rectangle"));
                return;
            case "scroll":
            {
                var s = Need<ScrollRect>(c, p, "a scroll element");
                // The pairs are (horizontal, vertical), so vertical gives (false, true). Both
                // flags are written, so a later scroll setting replaces the earlier one
                // completely.
                var axes = Choice(c, p, "a scroll direction", ("vertical", (false, true)), ("horizontal", (true, false)), ("both", (true, true)));
                s.horizontal = axes.Item1;
                s.vertical = axes.Item2;
                return;
            }
            case "inertia": Need<ScrollRect>(c, p, "a scroll element").inertia = Bool(c, p); return;
            case "deceleration": Need<ScrollRect>(c, p, "a scroll element").decelerationRate = Float(c, p); return;
            case "snapTime": Need<PagedView>(c, p, "a pages element").snapTime = Float(c, p); return;
            case "layout":
            {
                Rect(c, p);
                // The check is on the common base class, so a row cannot become a grid either.
                // Layout is thus a key that cannot be overridden: if a style sets it, the element
                // must not set it again.
                if (c.go.GetComponent<LayoutGroup>() is not null)
                    throw new ContentException(c.doc.file, p.line, p.column, "the element has a layout already");
                switch (Choice(c, p, "a layout", ("row", 0), ("column", 1), ("grid", 2)))
                {
                    case 0: c.go.AddComponent<HorizontalLayoutGroup>(); break;
                    case 1: c.go.AddComponent<VerticalLayoutGroup>(); break;
                    default: c.go.AddComponent<GridLayoutGroup>(); break;
                }
                return;
            }
            // This overload of Group returns the LayoutGroup and throws when there is none; the
            // one without a key, used by alpha and blocks, returns a CanvasGroup and adds it if
            // needed.
            case "spacing": Group(c, p, "spacing").spacing = Float(c, p); return;
            case "padding":
            {
                var v = Floats(c, p, "padding");
                // One number goes to all four sides: 8 gives 8, 8, 8, 8, while 8,4,8,2 is left 8,
                // top 4, right 8, bottom 2.
                Group(c, p, "padding").padding = v.Length == 1 ? new Padding(v[0], v[0], v[0], v[0]) : new Padding(v[0], v[1], v[2], v[3]);
                return;
            }
            case "childAlign": Group(c, p, "childAlign").childAlignment = Alignment(c, p); return;
            // Asks for the narrower LinearLayoutGroup, so a grid is turned away here although it
            // accepts spacing and padding.
            case "expand": Need<LinearLayoutGroup>(c, p, "a row or column (layout=row or column first)").expandAcross = Bool(c, p); return;
            case "cell": Need<GridLayoutGroup>(c, p, "a grid (layout=grid first)").cellSize = Vec(c, p); return;
            case "columns": Need<GridLayoutGroup>(c, p, "a grid (layout=grid first)").columns = Int(c, p); return;
            case "fit":
            {
                Rect(c, p);
                var fitter = Get<ContentSizeFitter>(c);
                // The pairs are (horizontal, vertical) and both are written: fit=width followed by
                // fit=height leaves only the height fitted.
                var axes = Choice(c, p, "a fit", ("width", (true, false)), ("height", (false, true)), ("both", (true, true)));
                fitter.horizontalFit = axes.Item1;
                fitter.verticalFit = axes.Item2;
                return;
            }
            case "slice":
            {
                var v = Floats(c, p, "slice");
                // The casts drop the fraction, so 12.9 becomes 12. As with padding, one number
                // serves all four sides.
                var b = v.Length == 1 ? new SliceBorder((int)v[0], (int)v[0], (int)v[0], (int)v[0]) : new SliceBorder((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
                Img(c, p).sliceBorder = b;
                return;
            }
            case "sliceScale": Img(c, p).sliceScale = Float(c, p); return;
            default:
                // Steps back from the value to the key: for colour=red at column 12 the value is
                // at 19, and 19 - 6 - 1 = 12.
                throw new ContentException(c.doc.file, p.line, p.column - p.key.Length - 1, $"unknown key '{p.key}': expected one of {string.Join(", ", Keys)}");
        }
    }

    /// <summary>After the element's children are built: switch it off if the layout says so.</summary>
    public static void Finish(Context c)
    {
        // The deferred references run after this and still find the object, since they search the
        // instance's element list and not the active objects.
        if (!c.active) c.go.SetActive(false);
    }

    // ---- anchors ----

    private static readonly (string name, Vector2 min, Vector2 max)[] AnchorNames =
    {
        ("center", new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ("top", new(0.5f, 1f), new(0.5f, 1f)),
        ("bottom", new(0.5f, 0f), new(0.5f, 0f)),
        ("left", new(0f, 0.5f), new(0f, 0.5f)),
        ("right", new(1f, 0.5f), new(1f, 0.5f)),
        ("top-left", new(0f, 1f), new(0f, 1f)),
        ("top-right", new(1f, 1f), new(1f, 1f)),
        ("bottom-left", new(0f, 0f), new(0f, 0f)),
        ("bottom-right", new(1f, 0f), new(1f, 0f)),
        ("stretch", new(0f, 0f), new(1f, 1f)),
        ("stretch-top", new(0f, 1f), new(1f, 1f)),
        ("stretch-bottom", new(0f, 0f), new(1f, 0f)),
        ("stretch-left", new(0f, 0f), new(0f, 1f)),
        ("stretch-right", new(1f, 0f), new(1f, 1f)),
        ("stretch-middle", new(0f, 0.5f), new(1f, 0.5f)),
        ("stretch-center", new(0.5f, 0f), new(0.5f, 1f)),
    };

    /// <summary>
    /// Tries the names first, then a point, then a pair of corners. Here y = 1 is the top. 0.5,1
    /// puts both corners at one point; 0,0:1,0.5 sets the minimum to (0, 0) and the maximum to (1,
    /// 0.5). A name must match exactly, including case.
    /// </summary>
    private static void SetAnchor(Context c, LayoutProperty p)
    {
        var rect = Rect(c, p);
        foreach (var (name, min, max) in AnchorNames)
        {
            if (name != p.value) continue;
            rect.anchorMin = min;
            rect.anchorMax = max;
            return;
        }
        int colon = p.value.IndexOf(':');
        if (colon < 0 && p.value.Contains(','))
        {
            var at = ContentValues.ParseVector(c.doc.file, p.line, p.column, p.value, "anchor");
            rect.anchorMin = rect.anchorMax = at;
            return;
        }
        // A colon in first place leaves no minimum and falls through to the error, as does a lone
        // number without a comma.
        if (colon > 0)
        {
            rect.anchorMin = ContentValues.ParseVector(c.doc.file, p.line, p.column, p.value[..colon], "anchor");
            // Moves the column past the first half: with the value at column 20, 0,0:1,1 has its
            // colon at 3 and its second corner at 24.
            rect.anchorMax = ContentValues.ParseVector(c.doc.file, p.line, p.column + colon + 1, p.value[(colon + 1)..], "anchor");
            return;
        }
        throw new ContentException(c.doc.file, p.line, p.column,
            $"bad anchor '{p.value}': expected x,y, x,y:x,y or one of {string.Join(", ", AnchorNames.Select(a => a.name))}");
    }

    // ---- references to other elements ----

    private static void Refer<T>(Context c, LayoutProperty p, T target, Action<T, GameObject> set) =>
        c.deferred.Add(() =>
        {
            // Runs after the whole tree is built, with the target captured when the setting was
            // applied. The search goes on past the first match, because names may repeat in a
            // layout as long as no reference uses them.
            GameObject? found = null;
            foreach (var (node, go) in c.instance.elements)
            {
                if (node.name != p.value) continue;
                if (found is not null)
                    throw new ContentException(c.doc.file, p.line, p.column, $"'{p.value}' names more than one element: give the one meant a name of its own");
                found = go;
            }
            if (found is null) throw new ContentException(c.doc.file, p.line, p.column, $"no element named '{p.value}' in this layout");
            set(target, found);
        });

    // ---- components ----

    private static T Get<T>(Context c) where T : Component, new() => c.go.GetComponent<T>() ?? c.go.AddComponent<T>();

    private static T Need<T>(Context c, LayoutProperty p, string what) where T : class => Need<T>(c, p, c.go, what);

    /// <summary>
    /// Returns the first component that is a T. The type test lets a base class such as Graphic or
    /// Selectable stand for several kinds, and nothing is added when there is no match.
    /// </summary>
    private static T Need<T>(Context c, LayoutProperty p, GameObject go, string what) where T : class
    {
        foreach (var comp in go.GetComponents<Component>())
            if (comp is T t) return t;
        // Two cases share this error. If the element itself lacks the component, the key is wrong
        // for its kind and the column points at the key; if a referenced element lacks it, the
        // column points at the value that names it.
        string subject = ReferenceEquals(go, c.go) ? $"'{p.key}' applies to {what}, not to a {c.node.kind}" : $"'{go.name}' is not {what}";
        throw new ContentException(c.doc.file, p.line, ReferenceEquals(go, c.go) ? p.column - p.key.Length - 1 : p.column, subject);
    }

    /// <summary>
    /// Doubles as the test that keeps rectangle keys off a canvas, since the builder adds a
    /// RectTransform to the other kinds only.
    /// </summary>
    private static RectTransform Rect(Context c, LayoutProperty p) => Need<RectTransform>(c, p, "an element inside a canvas");
    /// <summary>
    /// Scroll and pages elements match as well, because the builder gives them an Image to catch
    /// drags.
    /// </summary>
    private static Image Img(Context c, LayoutProperty p) => Need<Image>(c, p, "an image, button, toggle or slider");
    private static Text Txt(Context c, LayoutProperty p) => Need<Text>(c, p, "a text");
    private static Selectable Sel(Context c, LayoutProperty p) => Need<Selectable>(c, p, "a button, toggle or slider");
    private static Slider Sld(Context c, LayoutProperty p) => Need<Slider>(c, p, "a slider");

    private static CanvasGroup Group(Context c, LayoutProperty p)
    {
        // The result is not needed: the call stops a canvas from being given a CanvasGroup.
        Rect(c, p);
        return Get<CanvasGroup>(c);
    }

    private static LayoutGroup Group(Context c, LayoutProperty p, string key) =>
        Need<LayoutGroup>(c, p, $"an element with a layout (layout=row, column or grid before {key})");

    /// <summary>
    /// Here y = 0 is the top and y = 1 the bottom, the reverse of AnchorNames, so values cannot be
    /// copied from one table to the other.
    /// </summary>
    private static readonly (string name, Vector2 at)[] Alignments =
    {
        ("top-left", new(0f, 0f)), ("top", new(0.5f, 0f)), ("top-right", new(1f, 0f)),
        ("left", new(0f, 0.5f)), ("center", new(0.5f, 0.5f)), ("right", new(1f, 0.5f)),
        ("bottom-left", new(0f, 1f)), ("bottom", new(0.5f, 1f)), ("bottom-right", new(1f, 1f)),
    };

    private static Vector2 Alignment(Context c, LayoutProperty p)
    {
        foreach (var (name, at) in Alignments)
            if (name == p.value) return at;
        throw new ContentException(c.doc.file, p.line, p.column, $"bad alignment '{p.value}': expected one of {string.Join(", ", Alignments.Select(a => a.name))}");
    }

    /// <summary>One number, or four separated by commas (left, top, right, bottom).</summary>
    private static float[] Floats(Context c, LayoutProperty p, string what)
    {
        // An empty part still counts, so 1,,2,3 passes the length check and its second part goes
        // to ParseFloat as an empty string.
        var parts = p.value.Split(',');
        if (parts.Length != 1 && parts.Length != 4)
            throw new ContentException(c.doc.file, p.line, p.column, $"bad {what} '{p.value}': expected one number or four as left,top,right,bottom");
        var values = new float[parts.Length];
        int column = p.column;
        for (int i = 0; i < parts.Length; i++)
        {
            values[i] = ContentValues.ParseFloat(c.doc.file, p.line, column, parts[i], what);
            // Keeps the column on the part being read, with 1 for the comma: 8,4,8,2 at column 20
            // is read at 20, 22, 24 and 26.
            column += parts[i].Length + 1;
        }
        return values;
    }

    /// <summary>
    /// The lookup handed to the builder answers null for an unknown name, which becomes an error
    /// here, so a sprite setting cannot clear a sprite.
    /// </summary>
    private static Sprite Sprite(Context c, LayoutProperty p) =>
        c.sprites(p.value) ?? throw new ContentException(c.doc.file, p.line, p.column, $"no sprite named '{p.value}': expected sheet/frame as in content/sprites");

    // ---- values ----

    private static Vector2 Vec(Context c, LayoutProperty p) => ContentValues.ParseVector(c.doc.file, p.line, p.column, p.value, p.key);
    /// <summary>
    /// The key is passed along as the label for the value, and the setting's line and column as its
    /// place, so a failed parse can be reported like the other errors here.
    /// </summary>
    private static float Float(Context c, LayoutProperty p) => ContentValues.ParseFloat(c.doc.file, p.line, p.column, p.value, p.key);
    private static int Int(Context c, LayoutProperty p) => ContentValues.ParseInt(c.doc.file, p.line, p.column, p.value, p.key);
    private static bool Bool(Context c, LayoutProperty p) => ContentValues.ParseBool(c.doc.file, p.line, p.column, p.value, p.key);

    private static Color Col(Context c, LayoutProperty p)
    {
        if (Color.TryParseHex(p.value, out var color)) return color;
        throw new ContentException(c.doc.file, p.line, p.column, $"bad colour '{p.value}' for {p.key}: expected #rrggbb or #rrggbbaa");
    }

    /// <summary>
    /// Maps a word to a value by exact, case-sensitive match. T may be an enum, a number or a pair
    /// of flags, so one setting can choose several at once. The error lists the words in the order
    /// the caller gave them.
    /// </summary>
    private static T Choice<T>(Context c, LayoutProperty p, string what, params (string name, T value)[] choices)
    {
        foreach (var (name, value) in choices)
            if (name == p.value) return value;
        var names = new string[choices.Length];
        for (int i = 0; i < choices.Length; i++) names[i] = choices[i].name;
        throw new ContentException(c.doc.file, p.line, p.column, $"bad {what} '{p.value}': expected one of {string.Join(", ", names)}");
    }
}
