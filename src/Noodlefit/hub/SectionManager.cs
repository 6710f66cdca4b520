using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Hub;

/// <summary>
/// What every section manager does with its section: adds the section's scene, finds the section's screen
/// component on the object of a fixed name and keeps it (in the manager's own field), and destroys the
/// section's root again. Each manager's own operations (load, display, hide, unload) are made of these.
/// </summary>
public abstract class SectionManager<TScreen> : Behaviour where TScreen : Component
{
    /// <summary>The scene that holds the section.</summary>
    protected abstract string SceneName { get; }

    /// <summary>The object that carries the screen component (and is the section's root where it is destroyed).</summary>
    protected abstract string ScreenObjectName { get; }

    /// <summary>The screen the manager keeps, in its own field.</summary>
    protected abstract TScreen? KeptScreen { get; set; }

    protected void LoadSection() => Scenes.LoadAdditiveAsync(SceneName);

    /// <summary>The kept screen, looked up by its object's name while none is kept (or its object is gone).</summary>
    protected TScreen? FindScreen(string? foundLog = null)
    {
        if (!KeptScreen && GameObject.Find(ScreenObjectName) is { } root)
        {
            if (foundLog is not null)
            {
                Debug.Log(foundLog);
            }
            KeptScreen = root.GetComponent<TScreen>();
        }
        return KeptScreen ? KeptScreen : null;
    }

    /// <summary>Shows the section: the window pops in on the first show of the run only; the found screen is activated and set up.</summary>
    protected void ShowSection(ref bool initialized, WS_ControlCenter? hub, Action<TScreen> setUp)
    {
        if (!initialized)
        {
            (hub ?? SectionManagers.Hub())?.GameWindowPopIn();
            initialized = true;
        }
        if (FindScreen() is { } screen)
        {
            (screen as UI.CRVInterface)?.Activate(true);
            setUp(screen);
        }
    }

    /// <summary>Destroys the section's root with everything below it and forgets the screen; nothing when it is not there.</summary>
    protected void UnloadSection()
    {
        if (GameObject.Find(ScreenObjectName) is { } root)
        {
            KeptScreen = null;
            DestroyImmediate(root);
        }
    }
}
