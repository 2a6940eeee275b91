using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Canopy.Game.State;

namespace Canopy.Game.Tests.State;

/// <summary>
/// The app-run reset covers every mutable static of the game: each static field of the game's
/// assembly that can change (static auto-properties and events included, constants and read-only
/// tables aside) is given another value, and one <see cref="GameStatics.ResetAll"/> must bring all of
/// them back to their launch values. A single instance added without its line in the reset fails here.
/// </summary>
public class GameStaticsTests
{
    private static readonly Assembly Game = typeof(GameStatics).Assembly;

    /// <summary>The mutable statics: non-read-only fields of the game's own types (compiler-made
    /// closures and caches aside), and read-only fields that hold a growable collection.</summary>
    private static List<FieldInfo> MutableStatics()
    {
        var fields = new List<FieldInfo>();
        foreach (var type in Game.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsGenericTypeDefinition) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                if (f.IsInitOnly && !HoldsGrowableCollection(f)) continue;
                fields.Add(f);
            }
        }
        return fields;
    }

    private static bool HoldsGrowableCollection(FieldInfo f) =>
        !f.FieldType.IsArray && typeof(IEnumerable).IsAssignableFrom(f.FieldType) && f.FieldType != typeof(string);

    [Fact]
    public void ResetAllPutsEveryMutableStaticBackToItsLaunchValue()
    {
        GameStatics.ResetAll();
        var fields = MutableStatics();
        Assert.True(fields.Count >= 40, $"found only {fields.Count} mutable statics; the scan is broken");

        var launch = fields.ToDictionary(f => f, f => f.GetValue(null));
        var unsupported = new List<string>();
        foreach (var f in fields)
        {
            if (f.IsInitOnly)
            {
                if (f.GetValue(null) is IList list && !list.IsFixedSize) list.Add(Dirty(ElementType(f.FieldType), null));
                else unsupported.Add(Name(f));
                continue;
            }
            f.SetValue(null, Dirty(f.FieldType, launch[f]));
        }
        Assert.True(unsupported.Count == 0, "cannot change these statics to test them: " + string.Join(", ", unsupported));

        GameStatics.ResetAll();

        var missed = new List<string>();
        foreach (var f in fields)
            if (!SameLaunchValue(launch[f], f.GetValue(null), f.IsInitOnly)) missed.Add(Name(f));
        Assert.True(missed.Count == 0, "GameStatics.ResetAll leaves these statics changed: " + string.Join(", ", missed));
    }

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.Name}.{f.Name}";

    private static Type ElementType(Type collection) =>
        collection.IsGenericType ? collection.GetGenericArguments()[0] : typeof(object);

    private static bool SameLaunchValue(object? launch, object? now, bool collection)
    {
        if (collection) return ((ICollection)launch!).Count == ((ICollection)now!).Count;
        if (launch is null || now is null) return launch is null && now is null;
        if (launch is Array a && now is Array b) return a.Length == b.Length && a.Cast<object>().SequenceEqual(b.Cast<object>());
        if (launch.GetType().IsValueType || launch is string) return launch.Equals(now);
        // A launch instance made by the reset itself is as good as the first one, if it is a fresh one of the same kind.
        return now.GetType() == launch.GetType() && !_dirtied.Contains(now);
    }

    private static readonly HashSet<object> _dirtied = new(ReferenceEqualityComparer.Instance);

    /// <summary>A value of <paramref name="type"/> different from <paramref name="current"/>.</summary>
    private static object? Dirty(Type type, object? current)
    {
        if (type == typeof(bool)) return !(bool)current!;
        if (type == typeof(string)) return (current as string ?? "") + "changed";
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            foreach (var v in values) if (!v.Equals(current)) return v;
            return Enum.ToObject(type, Convert.ToInt64(current) + 1);
        }
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(current) + 1, type);
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, ((current as Array)?.Length ?? 0) + 1);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsValueType)
        {
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            var field = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First();
            field.SetValue(boxed, Dirty(field.FieldType, field.GetValue(boxed)));
            return boxed.Equals(current) ? null : boxed;
        }
        if (current is not null) return null;
        var concrete = type.IsAbstract || type.IsInterface
            ? AppDomain.CurrentDomain.GetAssemblies().Where(x => x.FullName!.StartsWith("Canopy")).SelectMany(x => x.GetTypes())
                .First(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && !t.IsGenericTypeDefinition)
            : type;
        var instance = RuntimeHelpers.GetUninitializedObject(concrete);
        _dirtied.Add(instance);
        return instance;
    }
}
