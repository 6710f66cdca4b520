using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using SceneRegistry = Noodlefit.Engine.Core.Scenes;

namespace Noodlefit.UI;

/// <summary>The loop flag with which callers ask the characters' animation player to loop.</summary>
public static class ANIM_FLAG
{
    public const int ANIMFLAG_LOOP = 1;
}

/// <summary>What every tween shares: the default curve, the loading freeze and the one-shot end callback.</summary>
internal static class Tweens
{
    /// <summary>No tween but the blink advances while a scene is being added.</summary>
    public static bool Frozen => SceneRegistry.IsLoading;

    public static AnimationCurve DefaultCurve() => AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// Sends a stored end callback. The caller has already cleared its fields, so a handler that stores
    /// a new callback (and starts the tween again) keeps it.
    /// </summary>
    public static void Send(Component? script, string? ident, string? param)
    {
        if (script && !string.IsNullOrEmpty(ident))
        {
            script!.SendMessage(ident!, param);
        }
    }

    /// <summary>Working list := the editor array, in place: idle tweens rebuild in every frame.</summary>
    public static void Rebuild(List<Transform?> working, List<Transform?> editor)
    {
        if (ReferenceEquals(working, editor))
        {
            return;
        }
        working.Clear();
        working.AddRange(editor);
    }

    /// <summary>Adds to the working list; a lasting member also joins the editor array.</summary>
    public static void Add(List<Transform?> working, List<Transform?> editor, Transform t, bool temporary)
    {
        working.Add(t);
        if (!temporary)
        {
            editor.Add(t);
        }
    }

    /// <summary>The renderers of an object and of every active object below it.</summary>
    public static Renderer[] RenderersBelow(Transform t) => t.GetComponentsInChildren<Renderer>();

    public static bool IsText(Renderer r) => r is TextMesh || r.GetComponent<TextMesh>() is not null;

    /// <summary>Gives a renderer's own material a colour, when it has a material.</summary>
    public static void SetColor(Renderer r, Color c)
    {
        if (r.SharedMaterial is not null)
        {
            r.Material!.Color = c;
        }
    }

    public static Color GetColor(Renderer r) => r.SharedMaterial?.Color ?? Color.White;

    /// <summary>Keeps a renderer's red, green and blue and sets its alpha.</summary>
    public static void SetAlpha(Renderer r, float alpha)
    {
        var c = GetColor(r);
        SetColor(r, new Color(c.R, c.G, c.B, alpha));
    }
}
