using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Services;

/// <summary>Scene helpers: recursive activation, pictures by name, the hub object.</summary>
public static partial class HelperFunctions
{
    public const string TEXTURE_PATH = "Textures/";
    public const string CONTROL_CENTER = "WS_ControlCenter";

    /// <summary>Sets the flag of the object, then of its whole subtree, depth first, parent before children.</summary>
    public static void ActivateRecursively(GameObject obj, bool activate)
    {
        if (obj is null || !obj)
        {
            return;
        }
        obj.SetActive(activate);
        foreach (var child in obj.Transform)
        {
            ActivateRecursively(child.GameObject, activate);
        }
    }

    public static void ActivateRecursively(Transform tr, bool activate)
    {
        if (tr is not null && tr)
        {
            ActivateRecursively(tr.GameObject, activate);
        }
    }

    /// <summary>The packaged picture "Textures/" + name, or null.</summary>
    public static Texture2D? LoadTextureFromResource(string strTexName) => Resources.Load<Texture2D>(TEXTURE_PATH + strTexName);

    public static Texture2D? LoadTextureFromResource_hq(string strTexName) => LoadTextureFromResource(strTexName);

    /// <summary>The active hub object, searched anew on every call; null when there is none.</summary>
    public static GameObject? GetControlCenterObj() => GameObject.Find(CONTROL_CENTER);

    public static SCREEN_RESOLUTION GetScreenResolution() => GetScreenResolution(Screen.Width, Screen.Height);
}
