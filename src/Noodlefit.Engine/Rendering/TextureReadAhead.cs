using System.Runtime.InteropServices;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// Reads the pixels of the pictures a frame is about to upload for the first time on several threads at once.
/// Pictures waiting in the disk cache (or let go after an earlier upload) would otherwise be read one after
/// the other on the main thread as the draw reaches them, about a millisecond each: six game icons on a new
/// screen cost six.
/// </summary>
internal static class TextureReadAhead
{
    private static readonly List<Texture2D> Waiting = [];

    /// <summary>Reads ahead for the main textures of these lists; a single waiting picture is left to its upload.</summary>
    public static void Before(IReadOnlyList<DrawList> lists)
    {
        foreach (var list in lists)
        {
            foreach (ref readonly var item in CollectionsMarshal.AsSpan(list.ItemList))
            {
                if (item.Text is null && item.Material.MainTexture is Texture2D { WaitsForSource: true } texture && !Waiting.Contains(texture))
                {
                    Waiting.Add(texture);
                }
            }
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
}
