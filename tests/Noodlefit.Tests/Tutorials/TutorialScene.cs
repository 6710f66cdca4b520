using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.Hub;

namespace Noodlefit.Tests.Tutorials;

/// <summary>
/// The real hub with its sequence bar, and small tutorial sequences of its own: an opening event that lasts
/// a tenth of a second and sequences of pages that only last.
/// </summary>
public sealed class TutorialScene : IDisposable
{
    public const float OpeningSeconds = 0.1f;

    public TutorialScene(bool landscape = true, int width = 1024, int height = 768)
    {
        Scene = new HubScene(width: width, height: height, landscape: landscape);
        Hub = Scene.Live().Hub;
        Bar = SequenceBarScene.Build();
        Scene.Host.RunFrame();
        Starter = Hub.m_TutorialScript!;
        Timed(Noodlefit.Ports.HostEvents.Tutorial_Start, OpeningSeconds);
        Timed(Noodlefit.Ports.HostEvents.Tutorial_End, OpeningSeconds);
    }

    public HubScene Scene { get; }

    public WS_ControlCenter Hub { get; }

    public SequenceScript Bar { get; }

    public WS_TutorialScript Starter { get; }

    public WS_EventMgr Events => Hub.m_EventMgr!;

    public void Dispose() => Scene.Dispose();

    public EventParallel Timed(string name, float seconds = 0f)
    {
        var ev = new GameObject(name).AddComponent<EventParallel>();
        ev.m_strEventName = name;
        ev.m_fDuration = seconds;
        Events.m_EventList.Insert(0, ev);
        return ev;
    }

    /// <summary>An input sequence of that many pages, each a lasting event named after its page.</summary>
    public EventSequenceInput Pages(string name, int count)
    {
        var ev = new GameObject(name).AddComponent<EventSequenceInput>();
        ev.m_strEventName = name;
        ev.m_Events = [.. Enumerable.Range(0, count).Select(i => (EventBase)Timed(name + "_page" + i, 100f))];
        Events.m_EventList.Insert(0, ev);
        return ev;
    }

    public void Press(string button) => Bar.ButtonDown(button, "");

    public void Forward() => Press(SequenceScript.FORWARDBUTTON);

    public void Back() => Press(SequenceScript.BACKBUTTON);

    public void Close() => Press(SequenceScript.CLOSEBUTTON);

    public void RunFor(float seconds) => Scene.RunFor(seconds);

    /// <summary>The opening has ended and the bar has answered it.</summary>
    public void PastOpening() => RunFor(OpeningSeconds * 3f);

    public bool ForwardShowsEnd => Bar.m_ForwardButton!.m_TexInactiv == Bar.m_TexReturn[0];

    public bool BackBlocked => !Bar.m_BackButton!.m_bActive;
}
