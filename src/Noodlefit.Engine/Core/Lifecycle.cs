/*
 * Finds out by reflection which lifecycle callbacks a type overrides and caches the answer as
 * flags per type. Detect uses each flag's own name as the method name to look up, so a flag must
 * be spelled exactly like its Behaviour method.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Noodlefit.Engine.Core;

/// <summary>Which lifecycle callbacks a behaviour type overrides; looked up once per type.</summary>
[Flags]
internal enum Lifecycle
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    OnGUI = 1 << 6,
    OnDisable = 1 << 7,
    OnDestroy = 1 << 8,
}

internal static class LifecycleInfo
{
    private static readonly ConcurrentDictionary<Type, Lifecycle> Cache = new();

    public static Lifecycle Of(Type type) => Cache.GetOrAdd(type, Detect);

    private static Lifecycle Detect(Type type)
    {
        var result = Lifecycle.None;
        foreach (var flag in Enum.GetValues<Lifecycle>())
        {
            if (flag == Lifecycle.None)
            {
                continue;
            }
            var method = type.GetMethod(flag.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            // The base definition must lie in Behaviour, so a same-named method declared with
            // "new" does not count, nor does a callback left as Behaviour has it.
            if (method is not null && method.DeclaringType != typeof(Behaviour) && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                result |= flag;
            }
        }
        return result;
    }
}
