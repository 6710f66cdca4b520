/*
 * Duplicates a game object and its children in two passes that share a map from originals to
 * copies and a flat list of component copies. CopyTree walks the source depth first and fills
 * both; Clone then attaches, remaps and announces each listed component. The split is needed
 * because a field may point to an object further down the tree, whose copy must be in the map
 * before that field is rewritten.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Noodlefit.Engine.Core;

/// <summary>
/// Copies an object tree for Instantiate: every instance field of every component is copied; references
/// into the copied tree (objects, transforms, components, and arrays or lists of them) are remapped to
/// the copies, all other references are shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static GameObject Clone(EngineWorld world, GameObject source, out Dictionary<EngineObject, EngineObject> map)
    {
        // Keys compare by reference, so an Equals override cannot merge two distinct originals.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy, GameObject Owner)>();
        var root = CopyTree(world, source, null, map, copies);
        foreach (var (original, copy, owner) in copies)
        {
            // Attach comes first because ResetForClone cleared the owner; it also draws a fresh
            // Order, so copies are numbered parent before child. The world hears of a component
            // only after its fields point into the new tree.
            copy.Attach(owner, world);
            owner.ComponentList.Add(copy);
            Remap(copy, map);
            copy.AfterClone(original);
            world.OnComponentAdded(copy);
        }
        return root;
    }

    private static GameObject CopyTree(
        EngineWorld world,
        GameObject source,
        GameObject? parent,
        Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component, GameObject)> copies)
    {
        var copy = new GameObject(source.Name, world)
        {
            Layer = source.Layer,
            Tag = source.Tag,
            ActiveSelf = source.ActiveSelf,
            // Nothing wakes until the whole tree is in place.
            ActiveInHierarchy = false,
        };
        copy.Transform.CopyLocalPose(source.Transform);
        if (parent is not null)
        {
            copy.Transform.LinkUnder(parent.Transform);
        }
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            // The new object already has its own Transform, which received the pose and is mapped
            // above. Destroyed components get no map entry, so a reference to one still points at
            // the original.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var duplicate = (Component)component.CopyMembers();
            duplicate.ResetForClone();
            map[component] = duplicate;
            copies.Add((component, duplicate, copy));
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(world, child.GameObject, copy, map, copies);
            }
        }
        return copy;
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in ReferenceFields.GetOrAdd(copy.GetType(), FindFields))
        {
            var value = field.GetValue(copy);
            var remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(copy, remapped);
            }
        }
    }

    private static object? RemapValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            // Tests the runtime value, so fields declared as an interface or object are remapped
            // too.
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var target) ? target : value;
            // A memberwise copy still shares its arrays with the original, so the array is cloned
            // even when no element is in the map.
            case Array array when IsEngineType(array.GetType().GetElementType()):
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    if (copy.GetValue(i) is EngineObject item && map.TryGetValue(item, out var mapped))
                    {
                        copy.SetValue(mapped, i);
                    }
                }
                return copy;
            }
            // Order and nulls are kept: with A inside the tree and B outside, [A, B, null] becomes
            // [copy of A, B, null].
            case IList list when IsEngineList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(item is EngineObject o && map.TryGetValue(o, out var mapped) ? mapped : item);
                }
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsEngineType(Type? type) => type is not null && typeof(EngineObject).IsAssignableFrom(type);

    /// <summary>
    /// Matches exactly List&lt;T&gt;; a subclass of it, or a list of other element types, stays
    /// shared with the original.
    /// </summary>
    private static bool IsEngineList(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsEngineType(type.GetGenericArguments()[0]);

    /// <summary>The reference-typed instance fields of the game's part of a type (the engine's own state is reset, not copied).</summary>
    private static FieldInfo[] FindFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types because reflection does not return inherited private fields;
        // DeclaredOnly keeps a field from being listed twice.
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Structs are skipped, so an engine reference held inside a struct field keeps
                // pointing at the original.
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    }
}
