using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Noodlefit.Engine.Core;

/// <summary>
/// Calls by method name. Receivers are the instance methods of a component's type and its base types,
/// public or not, found once per (type, name) and cached.
/// </summary>
internal static class Messages
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name), Receivers> Cache = new();

    /// <summary>The methods of one name on one type, grouped by how they take an argument.</summary>
    private sealed class Receivers
    {
        public MethodInfo? NoArgument;
        public MethodInfo? ObjectArgument;
        public readonly List<(Type Parameter, MethodInfo Method)> Typed = [];
        public bool IsEmpty => NoArgument is null && ObjectArgument is null && Typed.Count == 0;
    }

    private static Receivers Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Collect(key.Type, key.Name));

    private static Receivers Collect(Type type, string name)
    {
        var receivers = new Receivers();
        // Nearest declaration first, so an override or a new method in a subclass wins over the base.
        for (var t = type; t is not null && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Declared))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }
                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    receivers.NoArgument ??= method;
                }
                else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef)
                {
                    var parameter = parameters[0].ParameterType;
                    if (parameter == typeof(object))
                    {
                        receivers.ObjectArgument ??= method;
                    }
                    else if (!receivers.Typed.Exists(r => r.Parameter == parameter))
                    {
                        receivers.Typed.Add((parameter, method));
                    }
                }
            }
        }
        return receivers;
    }

    /// <summary>
    /// The method that receives the call and whether it takes the argument: a method of exactly the
    /// argument's type wins, then one without parameters, then one whose parameter the argument fits,
    /// then one taking object. Without an argument, a parameterless method, else one taking object (null).
    /// </summary>
    private static (MethodInfo? Method, bool PassArgument) Resolve(Type type, string name, object? argument)
    {
        var receivers = Find(type, name);
        if (receivers.IsEmpty)
        {
            return (null, false);
        }
        if (argument is null)
        {
            return receivers.NoArgument is { } bare ? (bare, false) : (receivers.ObjectArgument, true);
        }
        var argumentType = argument.GetType();
        foreach (var (parameter, method) in receivers.Typed)
        {
            if (parameter == argumentType)
            {
                return (method, true);
            }
        }
        if (receivers.NoArgument is { } none)
        {
            return (none, false);
        }
        foreach (var (parameter, method) in receivers.Typed)
        {
            if (parameter.IsInstanceOfType(argument))
            {
                return (method, true);
            }
        }
        return (receivers.ObjectArgument, true);
    }

    public static bool HasParameterless(Type type, string name) => Find(type, name).NoArgument is not null;

    /// <summary>Sends to one object, or with <paramref name="broadcast"/> to it and every active object below it.</summary>
    public static void Send(GameObject? target, string name, object? argument, bool broadcast)
    {
        if (EngineObject.IsNull(target) || string.IsNullOrEmpty(name))
        {
            return;
        }
        if (!target!.ActiveInHierarchy)
        {
            EngineLog.Debug($"{(broadcast ? "BroadcastMessage" : "SendMessage")} {name}: '{target.Name}' is inactive");
            return;
        }
        var received = broadcast ? SendTree(target, name, argument) : SendOne(target, name, argument);
        if (!received)
        {
            EngineLog.Debug($"{(broadcast ? "BroadcastMessage" : "SendMessage")} {name} has no receiver on '{target.Name}'");
        }
    }

    private static bool SendTree(GameObject target, string name, object? argument)
    {
        var received = SendOne(target, name, argument);
        foreach (var child in target.Transform.Children.ToArray())
        {
            if (!child.IsDestroyed && child.GameObject.ActiveInHierarchy)
            {
                received |= SendTree(child.GameObject, name, argument);
            }
        }
        return received;
    }

    private static bool SendOne(GameObject target, string name, object? argument)
    {
        var received = false;
        foreach (var component in target.ComponentList.ToArray())
        {
            if (component.IsDestroyed || component is Transform)
            {
                continue;
            }
            var (method, pass) = Resolve(component.GetType(), name, argument);
            if (method is null)
            {
                continue;
            }
            received = true;
            var result = Call(component, method, pass, argument, name);
            if (result is IEnumerator routine && component is Behaviour behaviour)
            {
                behaviour.StartCoroutine(routine);
            }
        }
        return received;
    }

    /// <summary>Calls the method of that name on one component and returns its result; null when there is none.</summary>
    public static object? CallOne(Component component, string name, object? argument)
    {
        var (method, pass) = Resolve(component.GetType(), name, argument);
        return method is null ? null : Call(component, method, pass, argument, name);
    }

    /// <summary>Calls a parameterless method by name (delayed calls); false when the type has none.</summary>
    public static bool CallParameterless(Component component, string name)
    {
        var method = Find(component.GetType(), name).NoArgument;
        if (method is null)
        {
            return false;
        }
        Call(component, method, false, null, name);
        return true;
    }

    private static object? Call(Component component, MethodInfo method, bool pass, object? argument, string name)
    {
        try
        {
            return method.Invoke(component, pass ? [argument] : null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            EngineLog.Error($"{name} on '{component.Name}' ({component.GetType().Name}) threw: {e.InnerException}");
        }
        catch (ArgumentException e)
        {
            EngineLog.Error($"{name} on '{component.Name}' ({component.GetType().Name}) cannot take the argument: {e.Message}");
        }
        return null;
    }
}
