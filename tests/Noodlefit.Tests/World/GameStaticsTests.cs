/*
 * Uses reflection to check that GameStatics.Reset restores the static fields of the game's
 * assembly. Writable fields are read after one reset, overwritten with different values, and
 * compared after a second reset; readonly collections are given an entry and must come back empty.
 * Both tests start from the same field query, which leaves out constants and the names listed in
 * Kept. A new static is therefore checked without being registered here, and one that a reset
 * should leave alone needs an entry in Kept.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Tests;

/// <summary>
/// The game-side reset reaches every static the game holds: each one, set to some other value, is back to
/// what a reset gives, and every mutable collection held in a static is emptied.
/// </summary>
public sealed class GameStaticsTests : IDisposable
{
    /// <summary>What a reset leaves alone, and why.</summary>
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["Debug.<isDebugBuild>k__BackingField"] = "the host's log setting",
        ["Debug.<PlatformOut>k__BackingField"] = "the host's log sink",
        ["Debug.<Observer>k__BackingField"] = "the host's log sink",
        ["Debug.t_held"] = "a thread's own slot, set only while a write runs",
        ["ErrorLog.<Folder>k__BackingField"] = "the host's error log",
        ["ErrorLog._reportedFailure"] = "reported once per process",
        ["Program.<RunGame>k__BackingField"] = "the host's main loop",
        ["GameWindow.<Driver>k__BackingField"] = "the host's main loop",
        ["SceneMeshes.s_interfaceQuad"] = "a mesh made once",
        ["SceneMeshes.s_keyCap"] = "a mesh made once",
        ["WS_ProfileIO._saveFileNames"] = "the save files' names, made once",
        ["WS_ControlCenter.backgroundColor"] = "a colour nothing writes",
        ["DisplayMetricsAndroid.s_density"] = "read again after the reset",
        ["DisplayMetricsAndroid.s_scaledDensity"] = "read again after the reset",
        ["DisplayMetricsAndroid.s_xdpi"] = "read again after the reset",
        ["DisplayMetricsAndroid.s_ydpi"] = "read again after the reset",
        ["DisplayMetricsAndroid.s_densityDpi"] = "read again after the reset",
        ["DisplayMetricsAndroid.s_heightPixels"] = "read again after the reset",
        ["DisplayMetricsAndroid.s_widthPixels"] = "read again after the reset",
        ["TrophyMgr.Thresholds"] = "fixed table",
        ["EventData.KindKeys"] = "fixed table",
        ["EventData.Common"] = "fixed table",
        ["EventData.Numbers"] = "fixed table",
        ["EventData.Flags"] = "fixed table",
        ["EventCheck.AwaitedByName"] = "fixed table",
        ["EventCheck.StartedUndelayed"] = "fixed table",
        ["EventCheck.NeverStopped"] = "fixed table",
    };

    public GameStaticsTests()
    {
        TestWorld.Clean();
        // A fixed moment keeps values taken from this clock the same on each run.
        WallClock.Override = () => new DateTime(2014, 5, 3, 17, 2, 40);
    }

    public void Dispose() => TestWorld.Clean();

    /// <summary>
    /// Constants are skipped because they cannot be set, and generic definitions because their
    /// statics exist only for closed types. Only compiler-made types are dropped, not compiler-made
    /// fields, so the backing fields of static auto-properties are still checked.
    /// </summary>
    private static IEnumerable<FieldInfo> GameStaticFields() => typeof(GameStatics).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<') && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && !Kept.ContainsKey(Name(f)));

    /// <summary>
    /// This is the key format of Kept: the type's short name without its namespace, then the field,
    /// so a static auto-property appears as "Debug.&lt;Observer&gt;k__BackingField". Renaming a
    /// type or field means renaming its entry.
    /// </summary>
    private static string Name(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    [Fact]
    public void EveryStaticFieldIsBackAfterAReset()
    {
        // Reflection cannot set a static readonly field once its type is initialised, so those are
        // left to the collection test.
        var fields = GameStaticFields().Where(f => !f.IsInitOnly).ToList();
        GameStatics.Reset();
        // Holds the values themselves, not copies: for a reference type this is the same object
        // the field pointed to.
        var clean = fields.ToDictionary(f => f, f => f.GetValue(null));
        foreach (var field in fields)
        {
            field.SetValue(null, Other(field.FieldType, clean[field]));
        }
        GameStatics.Reset();
        var left = fields.Where(f => !Same(clean[f], f.GetValue(null))).Select(Name);
        Assert.Empty(left);
    }

    [Fact]
    public void EveryCollectionHeldInAStaticIsEmptiedByAReset()
    {
        // Arrays are lists of fixed size, so they drop out here along with read-only wrappers.
        var collections = GameStaticFields()
            .Where(f => f.IsInitOnly && f.GetValue(null) is IDictionary { IsReadOnly: false } or IList { IsReadOnly: false, IsFixedSize: false })
            .ToList();
        // Without this, a query that matched nothing would let the test pass without checking
        // anything.
        Assert.NotEmpty(collections);
        foreach (var field in collections)
        {
            Fill(field.GetValue(null)!);
        }
        GameStatics.Reset();
        var left = collections.Where(f => ((ICollection)f.GetValue(null)!).Count > 0).Select(Name);
        Assert.Empty(left);
    }

    /// <summary>A value of the type that differs from <paramref name="clean"/>.</summary>
    private static object? Other(Type type, object? clean)
    {
        if (type == typeof(bool))
            return !(bool)clean!;
        if (type == typeof(int))
            return (int)clean! + 1;
        if (type == typeof(float))
            return (float)clean! + 1f;
        // Null joins as an empty string, so a null field becomes "x" and still differs.
        if (type == typeof(string))
            return clean + "x";
        // One element longer than before, or a single element for null, so the length alone tells
        // the two apart.
        if (type.IsArray)
            return Array.CreateInstance(type.GetElementType()!, clean is Array a ? a.Length + 1 : 1);
        // Must come before the value type case: Activator gives null for a nullable type, which
        // would leave a null field unchanged.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return clean is null ? Activator.CreateInstance(inner) : null;
        if (type.IsValueType)
            return Activator.CreateInstance(type);
        if (clean is not null)
            return null;
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            // Builds a delegate of the exact signature that ignores its arguments and returns the
            // default of its return type; a void one does nothing.
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        return Instance(type);
    }

    /// <summary>An object of the type, or of a class of the game or the engine that derives from it.</summary>
    private static object Instance(Type type)
    {
        var concrete = type.IsAbstract || type.IsInterface
            ? new[] { typeof(GameStatics).Assembly, typeof(World).Assembly, typeof(TestWorld).Assembly }.SelectMany(a => a.GetTypes())
                .FirstOrDefault(t => !t.IsAbstract && !t.IsGenericTypeDefinition && type.IsAssignableFrom(t))
                ?? throw new InvalidOperationException("no class to stand for " + type)
            : type;
        // No constructor runs, so types without a parameterless one work and constructor side
        // effects stay out. The object's fields are all zero or null, which makes it fit only as a
        // placeholder.
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>
    /// Arrays are compared by content, since their Equals compares references: a reset may replace
    /// [1, 2] with a new [1, 2]. Any other object made anew fails unless its Equals accepts it or
    /// its type has no instance fields.
    /// </summary>
    private static bool Same(object? clean, object? now) => clean switch
    {
        null => now is null,
        Array a => now is Array b && a.Length == b.Length && a.Cast<object?>().SequenceEqual(b.Cast<object?>()),
        _ => now is not null && (clean.Equals(now) || clean.GetType() == now.GetType() && IsService(clean)),
    };

    /// <summary>A stateless service object (such as the disk file system), which a reset may make anew.</summary>
    private static bool IsService(object value) =>
        value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length == 0;

    private static void Fill(object collection)
    {
        // The element types come from the collection's own type arguments, so it must be a generic
        // one such as Dictionary or List.
        var arguments = collection.GetType().GetGenericArguments();
        switch (collection)
        {
            case IDictionary dictionary:
                dictionary.Add(Sample(arguments[0]), Sample(arguments[1]));
                break;
            case IList list:
                list.Add(Sample(arguments[0]));
                break;
        }
    }

    /// <summary>
    /// Strings need their own case because the runtime refuses to create an uninitialised one.
    /// </summary>
    private static object Sample(Type type) =>
        type == typeof(string) ? "sample" : type.IsValueType ? Activator.CreateInstance(type)! : Instance(type);
}
