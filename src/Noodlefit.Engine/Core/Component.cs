namespace Noodlefit.Engine.Core;

/// <summary>A part of a game object. Everything here forwards to the owning object.</summary>
public abstract partial class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform Transform => GameObject.Transform;

    internal EngineWorld? WorldOwner { get; private set; }

    /// <summary>Creation order across the world; callbacks run in this order.</summary>
    internal long Order { get; private set; }

    /// <summary>Set once <c>Awake</c> has run (or would have, for components without one).</summary>
    internal bool Awoken { get; set; }

    public override string Name
    {
        get => _gameObject?.Name ?? base.Name;
        set
        {
            if (_gameObject is not null)
            {
                _gameObject.Name = value;
            }
            else
            {
                base.Name = value;
            }
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject gameObject, EngineWorld world)
    {
        _gameObject = gameObject;
        WorldOwner = world;
        Order = world.NextOrder();
    }

    /// <summary>Resets the engine's own state of a fresh memberwise copy, before its fields are remapped.</summary>
    internal virtual void ResetForClone()
    {
        IsDestroyed = false;
        Awoken = false;
        _gameObject = null;
    }

    /// <summary>A hook for components whose clone must not share owned data with the original.</summary>
    internal virtual void AfterClone(Component original)
    {
    }

    /// <summary>Called once the component belongs to its object, before anything wakes it.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the component is destroyed, after its callbacks, to drop world registrations.</summary>
    internal virtual void OnDetached()
    {
    }

    public T? GetComponent<T>()
        where T : class =>
        GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public T[] GetComponents<T>()
        where T : class =>
        GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class =>
        GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInParent<T>()
        where T : class =>
        GameObject.GetComponentsInParent<T>();

    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);

    public void BroadcastMessage(string methodName, object? argument = null) => GameObject.BroadcastMessage(methodName, argument);
}
