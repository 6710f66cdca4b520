using System.Diagnostics.CodeAnalysis;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// Packaged files by path without extension, below the <c>assets</c> folder beside the executable.
/// Each asset type has a loader; text assets are built in, and the rendering layer registers textures
/// and fonts with <see cref="RegisterLoader{T}"/>. A missing file gives null and the caller decides the
/// fallback.
/// </summary>
public static class Resources
{
    /// <summary>The extensions a text asset is looked up with, in order; the bare name comes last.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = [".txt", ".xml", ".html", ".json", ".csv", ".sav", ""];

    private static readonly Dictionary<Type, Func<string, object?>> Loaders = [];
    private static readonly List<Action> UnloadHooks = [];
    private static readonly List<Action> FrameHooks = [];
    private static string? _root;
    private static bool _unloadAsked;
    private static bool _unloadSoonAsked;
    private static int _unloadSoonFramesLeft;

    /// <summary>How many frames after its ask an <see cref="UnloadUnusedAssetsSoon"/> waits at most for a frame with time left.</summary>
    public const int MaxUnloadDelayFrames = 3;

    static Resources() => RegisterLoader(LoadTextAsset);

    /// <summary>The assets folder; settable for tests, null goes back to the folder beside the executable.</summary>
    [AllowNull]
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => _root = value is null ? null : Path.GetFullPath(value);
    }

    /// <summary>
    /// Sets the loader for one asset type. The loader gets the path as the caller gave it and answers
    /// null when there is no such asset; <see cref="FindFile"/> resolves it to a file.
    /// </summary>
    public static void RegisterLoader<T>(Func<string, T?> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        Loaders[typeof(T)] = loader;
    }

    /// <summary>Called by <see cref="UnloadUnusedAssets"/>, for loaders that cache what they load.</summary>
    public static void RegisterUnloadHook(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        UnloadHooks.Add(hook);
    }

    /// <summary>Called at the end of every frame after the asked unload, for loaders whose unload finishes later.</summary>
    public static void RegisterFrameHook(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        FrameHooks.Add(hook);
    }

    /// <summary>The asset at <paramref name="path"/> (no extension, '/' between folders), or null.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        if (!Loaders.TryGetValue(typeof(T), out var loader))
        {
            EngineLog.Error($"Resources: no loader for {typeof(T).Name} (\"{path}\")");
            return null;
        }
        try
        {
            return loader(path) as T;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Error($"Resources: cannot read {typeof(T).Name} \"{path}\": {e.Message}");
            return null;
        }
    }

    /// <summary>The text of the text asset at <paramref name="path"/>, or null.</summary>
    public static string? LoadText(string path) => Load<TextAsset>(path)?.Text;

    /// <summary>
    /// A packaged file opened for reading, for callers that stream it rather than load it whole; null
    /// when there is none. I/O errors reach the caller.
    /// </summary>
    public static Stream? OpenFile(string path, IReadOnlyList<string> extensions) =>
        FindFile(path, extensions) is { } file ? File.OpenRead(file) : null;

    /// <summary>
    /// Asks for the unload hooks to run at the end of the frame, after what the frame destroyed is gone,
    /// so that it counts as unused; any number of asks in one frame run them once.
    /// </summary>
    public static void UnloadUnusedAssets() => _unloadAsked = true;

    /// <summary>
    /// For a frame that has much else to do: asks for the unload hooks at the end of the first later frame
    /// whose work took at most <see cref="EarlyPromotion.MaxFrameMs"/>, and at the latest
    /// <see cref="MaxUnloadDelayFrames"/> frames later, so that the collection they start does not add to
    /// this frame's work.
    /// </summary>
    public static void UnloadUnusedAssetsSoon() => _unloadSoonAsked = true;

    /// <summary>A new world starts with no unload asked for.</summary>
    internal static void ForgetAskedUnloads()
    {
        _unloadAsked = _unloadSoonAsked = false;
        _unloadSoonFramesLeft = 0;
    }

    /// <summary>
    /// Runs the unload hooks when they were asked for, then the frame hooks; the world calls it at the end of
    /// every frame.
    /// </summary>
    internal static void RunAskedUnload(double frameMs = 0)
    {
        if (_unloadSoonAsked)
        {
            _unloadSoonAsked = false;
            _unloadSoonFramesLeft = MaxUnloadDelayFrames;
        }
        else if (_unloadSoonFramesLeft > 0 && (--_unloadSoonFramesLeft == 0 || frameMs <= EarlyPromotion.MaxFrameMs))
        {
            _unloadSoonFramesLeft = 0;
            _unloadAsked = true;
        }
        if (_unloadAsked)
        {
            // An unload now serves an ask for one soon too.
            _unloadSoonFramesLeft = 0;
            _unloadAsked = false;
            foreach (var hook in UnloadHooks)
            {
                hook();
            }
        }

        foreach (var hook in FrameHooks)
        {
            hook();
        }
    }

    /// <summary>
    /// The file for an asset path tried with each extension in order, or null. Paths that are rooted or
    /// lead out of <see cref="Root"/> are refused with a log line.
    /// </summary>
    public static string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            EngineLog.Warning($"Resources: refused asset path \"{path}\"");
            return null;
        }
        var root = Root;
        var basePath = Path.GetFullPath(Path.Combine(root, path));
        if (!basePath.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            EngineLog.Warning($"Resources: refused asset path \"{path}\" outside the assets folder");
            return null;
        }
        foreach (var extension in extensions)
        {
            var candidate = basePath + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static TextAsset? LoadTextAsset(string path)
    {
        var file = FindFile(path, TextExtensions);
        return file is null ? null : new TextAsset(Path.GetFileName(path.TrimEnd('/')), File.ReadAllBytes(file));
    }
}
