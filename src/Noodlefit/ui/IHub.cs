using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;

namespace Noodlefit.UI;

/// <summary>
/// What the widgets ask of the hub controller on the object "WS_ControlCenter". The hub implements it;
/// every widget also works without one.
/// </summary>
public interface IHub
{
    /// <summary>The tablet (landscape) layout: no paging.</summary>
    bool LandscapeMode();

    WS_STATE GetState();

    /// <summary>The pointer moved fast to the left: show the page to the right.</summary>
    void SwishLeft(bool notInCenter);

    /// <summary>The pointer moved fast to the right: show the page to the left.</summary>
    void SwishRight(bool notInCenter);

    void ShowToolTip(string strIdent, string strCallback);

    /// <summary>Empties the info bar; the arguments are not read.</summary>
    void DestroyToolTip(string strIdent, string strCallback);

    /// <summary>Puts the texture into the game window's "_Mask" slot when mask changes are allowed.</summary>
    void SetAlphaMask(Texture? tex);

    /// <summary>The hub's pointer dispatcher, when it has one.</summary>
    MouseScript? GetMouseScript();
}

/// <summary>Finds the hub controller by the object name, as buttons and tooltips do.</summary>
public static class WidgetHub
{
    public static IHub? Find() => HelperFunctions.GetControlCenterObj()?.GetComponent<IHub>();

    /// <summary>A kept reference that still points at a live component.</summary>
    public static bool IsAlive(IHub? hub) => hub is not null && (hub is not EngineObject o || o);
}
