using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;

namespace Noodlefit.Framework;

/// <summary>Null-safe touches of scene-wired parts: a missing reference is a scene without that part.</summary>
internal static class SceneParts
{
    public static void SetText(TextMesh? mesh, string text)
    {
        if (mesh)
        {
            mesh!.Text = text;
        }
    }

    public static void SetRenderer(Transform? t, bool enabled)
    {
        if (t && t!.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = enabled;
        }
    }

    public static void SetMainTexture(Transform? t, Texture? tex)
    {
        if (t && t!.GetComponent<Renderer>() is { Material: { } m })
        {
            m.MainTexture = tex;
        }
    }

    /// <summary>A packaged picture by name; a scene that names none (the empty text) gets null without a lookup.</summary>
    public static Texture2D? LoadNamed(string? name) =>
        string.IsNullOrEmpty(name) ? null : Services.HelperFunctions.LoadTextureFromResource(name);

    /// <summary>Starts any of the four tweens.</summary>
    public static void Play(Behaviour? tween)
    {
        if (tween && tween is ITween t)
        {
            t.StartAnimation();
        }
    }

    public static void Stop(Behaviour? tween)
    {
        if (tween && tween is ITween t)
        {
            t.StopAnimation();
        }
    }
}
