namespace Noodlefit.Engine.Core;

/// <summary>
/// Scene builders by name. Adding a scene is asynchronous: the builder runs at the start of a later
/// frame; until then <see cref="IsLoading"/> is true. Scenes are only added, never unloaded; a scene
/// goes away by destroying its root objects.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action> Registry = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>Raised with the scene's name once its builder has run and its objects are awake.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Gate)
        {
            Registry[name] = builder;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate)
        {
            return name is not null && Registry.ContainsKey(name);
        }
    }

    public static IReadOnlyList<string> RegisteredNames
    {
        get
        {
            lock (Gate)
            {
                return [.. Registry.Keys.Order(StringComparer.Ordinal)];
            }
        }
    }

    public static void ClearRegistry()
    {
        lock (Gate)
        {
            Registry.Clear();
        }
    }

    /// <summary>True while an addition has been asked for and not yet answered.</summary>
    public static bool IsLoading => World.Current.PendingScenes > 0;

    /// <summary>Asks for the scene to be added in a later frame. An unknown name logs an error and adds nothing.</summary>
    public static SceneLoadOperation LoadAdditiveAsync(string name) => World.Current.RequestScene(name);

    internal static bool TryGetBuilder(string name, out Action builder)
    {
        lock (Gate)
        {
            if (name is not null && Registry.TryGetValue(name, out var found))
            {
                builder = found;
                return true;
            }
        }
        builder = () => { };
        return false;
    }

    internal static void RaiseLoaded(string name)
    {
        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Scenes: a SceneLoaded handler for \"{name}\" threw: {e}");
        }
    }
}

/// <summary>The answer to <see cref="Scenes.LoadAdditiveAsync"/>; a routine may yield it to wait.</summary>
public sealed class SceneLoadOperation : YieldInstruction
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    /// <summary>False when the name was unknown.</summary>
    public bool Succeeded { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    public override bool KeepWaiting => !IsDone;

    internal void Complete(bool succeeded)
    {
        IsDone = true;
        Succeeded = succeeded;
    }
}
