using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Core;

/// <summary>
/// The base of everything the world owns. A destroyed object compares equal to null and converts to
/// false, so game code can keep stale references and test them the usual way.
/// </summary>
public abstract partial class EngineObject
{
    private static int _nextInstanceId;

    private int _instanceId = Interlocked.Increment(ref _nextInstanceId);
    private string _name = "";

    internal bool IsDestroyed { get; set; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int GetInstanceID() => _instanceId;

    /// <summary>Called once when the object is destroyed; resources override it to let go of what they hold.</summary>
    internal virtual void OnDestroyed()
    {
    }

    /// <summary>A field-by-field copy with an identity of its own (Instantiate).</summary>
    internal EngineObject CopyMembers()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy._instanceId = Interlocked.Increment(ref _nextInstanceId);
        return copy;
    }

    /// <summary>True for a null reference and for an object that has been destroyed.</summary>
    public static bool IsNull(EngineObject? obj) => obj is null || obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = IsNull(a);
        var bNull = IsNull(b);
        return aNull || bNull ? aNull && bNull : ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => !IsNull(obj);

    /// <summary>Identity, so that collections never mix up two destroyed objects; <c>==</c> carries the null rule.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => _instanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => World.Current.Destroy(obj, delay);

    /// <summary>Destroys an object at once. Prefer <see cref="Destroy"/> during a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.Current.DestroyImmediate(obj);

    /// <summary>Clones a game object or the game object of a component, with its whole subtree.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : EngineObject =>
        World.Current.Instantiate(original, parent, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation)
        where T : EngineObject =>
        World.Current.Instantiate(original, null, (position, rotation));

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent)
        where T : EngineObject =>
        World.Current.Instantiate(original, parent, (position, rotation));

    /// <summary>The first live component of that type on an active object, in creation order.</summary>
    public static T? FindObjectOfType<T>()
        where T : class =>
        World.Current.FindObjectsOfType<T>(firstOnly: true).FirstOrDefault();

    public static T[] FindObjectsOfType<T>()
        where T : class =>
        [.. World.Current.FindObjectsOfType<T>(firstOnly: false)];
}
