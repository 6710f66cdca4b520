using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// Reads the pixels of the pictures a draw list is about to upload for the first time on several threads at
/// once. Pictures waiting in the disk cache (or let go after an earlier upload) would otherwise be read one
/// after the other on the main thread as the draw reaches them, about a millisecond each: six game icons on a
/// new screen cost six.
/// </summary>
internal static class TextureReadAhead
{
    private static readonly List<Texture2D> Waiting = [];

    /// <summary>Reads ahead for the textures of a list's runs; a single waiting picture is left to its upload.</summary>
    public static void Before(IReadOnlyList<DrawRun> runs)
    {
        foreach (var run in runs)
        {
            Add(run.State.MainTexture);
            Add(run.State.Mask);
        }

        if (Waiting.Count > 1)
        {
            // Log lines stay on the main thread, in the order of the pictures.
            var logs = new List<(LogLevel Level, string Message)>[Waiting.Count];
            Parallel.For(0, Waiting.Count, i => EngineLog.Hold(logs[i] = [], () =>
            {
                Waiting[i].ReadAhead();
                return true;
            }));
            foreach (var log in logs)
            {
                EngineLog.WriteAll(log);
            }
        }

        Waiting.Clear();
    }

    private static void Add(Texture? texture)
    {
        if (texture is Texture2D { WaitsForSource: true } picture && !Waiting.Contains(picture))
        {
            Waiting.Add(picture);
        }
    }
}
