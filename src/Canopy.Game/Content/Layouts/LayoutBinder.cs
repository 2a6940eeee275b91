using System.Reflection;
using Canopy.Engine.Core;
using Canopy.Engine.UI;

namespace Canopy.Game.Content.Layouts;

/// <summary>
/// Ties a built layout to the component that drives it (the layout's <c>controller</c>): every
/// <c>bind=FIELD</c> (or <c>bind=FIELD[INDEX]</c> for an array) fills that public field or property
/// with the element's object or, when the member's type is a component, the element's component of
/// that type; <c>click=METHOD</c> makes a button call a public method without arguments,
/// <c>changed=METHOD</c> hands a toggle's state (bool), a slider's value (float) or a paged view's page
/// (int) to a method taking it, and <c>cancel=METHOD</c> makes a modal panel's Cancel call it. <see cref="Check"/> validates a
/// layout against a type without building it (the shipped-layout test runs it over every file);
/// <see cref="Bind"/> runs the same checks first, so a binding that does not resolve is an error at
/// its place in the file.
/// </summary>
public static class LayoutBinder
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>Every binding of <paramref name="document"/> that does not resolve on <paramref name="controller"/>, as file:line:column messages.</summary>
    public static List<string> Check(LayoutDocument document, Type controller)
    {
        var problems = new List<string>();
        if (document.controller.Length > 0 && document.controller != controller.Name)
            problems.Add($"{Path.GetFileName(document.file)}:{document.controllerLine}:1: the layout's controller is '{document.controller}', not '{controller.Name}'");
        foreach (var node in document.AllNodes())
            foreach (var p in node.properties)
            {
                if (Array.IndexOf(LayoutSettings.BinderKeys, p.key) < 0) continue;
                string? problem = Problem(node, p, controller);
                if (problem is not null) problems.Add(new ContentException(document.file, p.line, p.column, problem).Message);
            }
        return problems;
    }

    /// <summary>Fills <paramref name="controller"/>'s fields and hooks its methods; throws the first problem found.</summary>
    public static void Bind(LayoutInstance instance, Behaviour controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var doc = instance.document;
        var type = controller.GetType();
        var problems = Check(doc, type);
        if (problems.Count > 0) throw new InvalidDataException(problems[0]);
        foreach (var (node, go) in instance.elements)
            foreach (var p in node.properties)
            {
                switch (p.key)
                {
                    case "bind": Fill(doc.file, go, p, controller, type); break;
                    case "click": go.GetComponent<Button>()!.onClick.AddListener(Method<Action>(type, p.value, controller)); break;
                    case "cancel": go.GetComponent<ModalPanel>()!.onCancel.AddListener(Method<Action>(type, p.value, controller)); break;
                    case "changed":
                        if (go.GetComponent<Toggle>() is { } toggle) toggle.onValueChanged.AddListener(Method<Action<bool>>(type, p.value, controller));
                        else if (go.GetComponent<PagedView>() is { } pages) pages.onPageChanged.AddListener(Method<Action<int>>(type, p.value, controller));
                        else go.GetComponent<Slider>()!.onValueChanged.AddListener(Method<Action<float>>(type, p.value, controller));
                        break;
                }
            }
    }

    private static string? Problem(LayoutNode node, LayoutProperty p, Type type)
    {
        switch (p.key)
        {
            case "bind":
            {
                var (name, index) = SplitIndex(p.value);
                if (index < -1) return $"bad binding '{p.value}': expected FIELD or FIELD[INDEX]";
                var memberType = MemberType(type, name);
                if (memberType is null) return $"{type.Name} has no public field or property '{name}' to bind";
                if (index >= 0)
                {
                    if (!memberType.IsArray) return $"{type.Name}.{name} is not an array, so it takes no [index]";
                    memberType = memberType.GetElementType()!;
                }
                if (memberType != typeof(GameObject) && !typeof(Component).IsAssignableFrom(memberType))
                    return $"{type.Name}.{name} is a {memberType.Name}: a binding fills a GameObject or a component";
                return null;
            }
            case "click":
                if (node.kind != "button") return $"click applies to a button, not to a {node.kind}";
                return HasMethod(type, p.value, Type.EmptyTypes) ? null : $"{type.Name} has no public method {p.value}() for the click";
            case "cancel":
                if (node.Find("modal") is null) return "cancel applies to a modal element (modal=true)";
                return HasMethod(type, p.value, Type.EmptyTypes) ? null : $"{type.Name} has no public method {p.value}() for Cancel";
            case "changed":
                if (node.kind == "toggle")
                    return HasMethod(type, p.value, new[] { typeof(bool) }) ? null : $"{type.Name} has no public method {p.value}(bool) for the toggle";
                if (node.kind == "slider")
                    return HasMethod(type, p.value, new[] { typeof(float) }) ? null : $"{type.Name} has no public method {p.value}(float) for the slider";
                if (node.kind == "pages")
                    return HasMethod(type, p.value, new[] { typeof(int) }) ? null : $"{type.Name} has no public method {p.value}(int) for the pages";
                return $"changed applies to a toggle, a slider or pages, not to a {node.kind}";
        }
        return null;
    }

    private static void Fill(string file, GameObject go, LayoutProperty p, object controller, Type type)
    {
        var (name, index) = SplitIndex(p.value);
        var field = type.GetField(name, Public);
        var property = field is null ? type.GetProperty(name, Public) : null;
        var memberType = field?.FieldType ?? property!.PropertyType;
        var valueType = index >= 0 ? memberType.GetElementType()! : memberType;
        object value = valueType == typeof(GameObject) ? go
            : (object?)ComponentOf(go, valueType) ?? throw new ContentException(file, p.line, p.column,
                $"element '{go.name}' has no {valueType.Name} for {type.Name}.{name}");
        if (index < 0)
        {
            if (field is not null) field.SetValue(controller, value);
            else property!.SetValue(controller, value);
            return;
        }
        var array = (Array?)(field is not null ? field.GetValue(controller) : property!.GetValue(controller))
            ?? throw new InvalidDataException($"{type.Name}.{name} is null: create the array before binding [{index}]");
        if (index >= array.Length) throw new InvalidDataException($"{type.Name}.{name} holds {array.Length} entries, so [{index}] is out of range");
        array.SetValue(value, index);
    }

    private static Component? ComponentOf(GameObject go, Type type)
    {
        foreach (var c in go.GetComponents<Component>())
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    private static Type? MemberType(Type type, string name)
    {
        var field = type.GetField(name, Public);
        if (field is not null) return field.IsInitOnly ? null : field.FieldType;
        var property = type.GetProperty(name, Public);
        if (property is { SetMethod.IsPublic: true }) return property.PropertyType;
        return property is { CanRead: true } && property.PropertyType.IsArray ? property.PropertyType : null;
    }

    private static bool HasMethod(Type type, string name, Type[] parameters)
    {
        var m = type.GetMethod(name, Public, parameters);
        return m is not null && m.ReturnType == typeof(void);
    }

    private static T Method<T>(Type type, string name, object target) where T : Delegate
    {
        var parameters = typeof(T) == typeof(Action) ? Type.EmptyTypes : typeof(T).GetGenericArguments();
        return (T)Delegate.CreateDelegate(typeof(T), target, type.GetMethod(name, Public, parameters)!);
    }

    /// <summary>"name" gives index −1, "name[3]" index 3; a malformed index gives −2.</summary>
    private static (string name, int index) SplitIndex(string value)
    {
        int open = value.IndexOf('[');
        if (open < 0) return (value, -1);
        if (!value.EndsWith(']') || !int.TryParse(value.AsSpan(open + 1, value.Length - open - 2), out int index) || index < 0) return (value, -2);
        return (value[..open], index);
    }
}
