using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Road;

/// <summary>
/// What the hub's scripted events did on a road, on the game's clock: when each watched event ran, and the
/// states the hub went through. A <see cref="Watcher"/> in the world fills it once a frame.
/// </summary>
public sealed class EventTimeline(params string[] watched)
{
    /// <summary>Each run of a watched event, with the time its data gives it: its duration, or its steps' for an auto sequence.</summary>
    public List<(string Name, float Start, float End, float Planned)> Runs { get; } = [];

    /// <summary>When the room camera first stood at the phone's zoomed-out waypoint, if it did.</summary>
    public float? ZoomedAt { get; private set; }

    public List<WS_STATE> States { get; } = [];

    private readonly Dictionary<string, float> _since = new(StringComparer.OrdinalIgnoreCase);
    private Watcher? _watcher;

    /// <summary>Puts the watcher into the world, again when a scene change took it.</summary>
    public void Attach()
    {
        if (!_watcher)
        {
            _watcher = new GameObject("EventTimeline").AddComponent<Watcher>();
            _watcher.Timeline = this;
        }
    }

    /// <summary>The runs of one event, in order.</summary>
    public (float Start, float End, float Planned)[] Of(string name) => [.. Runs.Where(r => r.Name == name).Select(r => (r.Start, r.End, r.Planned))];


    private void Sample()
    {

        var hub = HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>();
        if (hub is null || hub.m_EventMgr is not { } events)
        {
            return;
        }
        if (States.Count == 0 || States[^1] != hub.GetState())
        {
            States.Add(hub.GetState());
        }
        var now = Time.Elapsed;
        if (ZoomedAt is null && hub.m_WhiteSpaceCamera && WS_ControlCenter.FindAnywhere(Noodlefit.Ports.HubNames.Hub.WPZoom) is { } zoom
            && Engine.Mathematics.Vector3.Distance(hub.m_WhiteSpaceCamera!.Transform.Position, zoom.Position) < 0.5f)
        {
            ZoomedAt = now;
        }
        foreach (var name in watched)
        {
            // An auto sequence keeps its flag after its end; the manager's list of running events is what counts.
            var ev = events.GetEvent(name);
            var running = ev is not null && (events.m_ActiveEvents.Contains(ev) || (events.m_bSequenceRunning && events.m_CurrentSequence == ev));
            if (running && !_since.ContainsKey(name))
            {
                _since[name] = now;
            }
            else if (!running && _since.Remove(name, out var start))
            {
                var planned = ev is EventSequenceAuto auto ? auto.m_Durations.Sum() : ev?.m_fDelayBeforeStart + ev?.m_fDuration ?? 0f;
                Runs.Add((name, start, now, planned));
            }
        }
    }

    public sealed class Watcher : Behaviour
    {
        public EventTimeline? Timeline;

        protected override void LateUpdate() => Timeline?.Sample();
    }
}
