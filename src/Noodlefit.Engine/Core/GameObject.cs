namespace Noodlefit.Engine.Core;

/// <summary>A named object of the scene graph: a transform, components, a layer, a tag and an active flag.</summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = [];
    private int _layer;
    private string _tag = "Untagged";

    public GameObject()
        : this("New Game Object")
    {
    }

    public GameObject(string name)
        : this(name, World.Current)
    {
    }

    public GameObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var type in components)
        {
            AddComponent(type);
        }
    }

    internal GameObject(string name, EngineWorld world)
    {
        Name = name;
        WorldOwner = world;
        Transform = new Transform();
        Transform.Attach(this, world);
        ComponentList.Add(Transform);
        world.Register(this);
    }

    internal EngineWorld WorldOwner { get; }

    public Transform Transform { get; }

    /// <summary>The layer, 0 to 31; other values are clamped with a log line.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                EngineLog.Warning($"GameObject '{Name}': layer {value} is outside 0..31");
                value = Math.Clamp(value, 0, 31);
            }
            _layer = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool ActiveSelf { get; internal set; } = true;

    /// <summary>Active itself and all its parents; kept current by <see cref="SetActive"/> and re-parenting.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>Set once the object's components have been woken (first time active in the hierarchy).</summary>
    internal bool Awoken { get; set; }

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value)
        {
            return;
        }
        ActiveSelf = value;
        WorldOwner.RefreshActive(this);
    }

    public T AddComponent<T>()
        where T : Component =>
        (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"cannot add a component of type {type.Name}", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Attach(this, WorldOwner);
        if (IsDestroyed)
        {
            // A gone object takes nothing: the component is born gone and nothing calls it.
            EngineLog.Warning($"AddComponent<{type.Name}>: '{Name}' has been destroyed");
            component.IsDestroyed = true;
            return component;
        }
        ComponentList.Add(component);
        WorldOwner.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        CollectOwn(result);
        return [.. result];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return [.. result];
    }

    /// <summary>The same into <paramref name="results"/>, emptied first: for callers that ask every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of that type on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.ParentInternal)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInParent<T>()
        where T : class
    {
        var result = new List<T>();
        for (var t = Transform; t is not null; t = t.ParentInternal)
        {
            t.GameObject.CollectOwn(result);
        }
        return [.. result];
    }

    private void CollectOwn<T>(List<T> result)
        where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T match && !c.IsDestroyed)
            {
                result.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        CollectOwn(result);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(result, includeInactive);
        }
    }

    /// <summary>Calls the method of that name on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null) =>
        Messages.Send(this, methodName, argument, broadcast: false);

    /// <summary>Calls the method of that name on every component of this object and of every active object below it.</summary>
    public void BroadcastMessage(string methodName, object? argument = null) =>
        Messages.Send(this, methodName, argument, broadcast: true);

    /// <summary>The first active object of that name, in creation order.</summary>
    public static GameObject? Find(string name) => World.Current.FindActive(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindActiveWithTag(tag).FirstOrDefault();

    public static GameObject[] FindGameObjectsWithTag(string tag) => [.. World.Current.FindActiveWithTag(tag)];
}
