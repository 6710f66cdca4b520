using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;

// The world, the input and the log sink are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Noodlefit.Engine.Tests;

/// <summary>A clean world on a headless host, with the engine log captured.</summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        Host = EngineHost.CreateHeadless();
        EngineLog.Sink = (level, message) =>
        {
            lock (Log)
            {
                Log.Add((level, message));
            }
        };
    }

    protected EngineHost Host { get; }

    protected List<(LogLevel Level, string Message)> Log { get; } = [];

    protected IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        EngineLog.Sink = null;
        Scenes.ClearRegistry();
        World.Reset();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records every callback as "name:Callback" into a shared journal.</summary>
public class Recorder : Behaviour
{
    public static List<string> Journal { get; } = [];

    protected override void Awake() => Journal.Add($"{Name}:Awake");

    protected override void OnEnable() => Journal.Add($"{Name}:OnEnable");

    protected override void Start() => Journal.Add($"{Name}:Start");

    protected override void Update() => Journal.Add($"{Name}:Update");

    protected override void FixedUpdate() => Journal.Add($"{Name}:FixedUpdate");

    protected override void LateUpdate() => Journal.Add($"{Name}:LateUpdate");

    protected override void OnGUI()
    {
        if (Input.GuiEvent.Current?.Type == Input.GuiEventType.Repaint)
        {
            Journal.Add($"{Name}:OnGUI");
        }
    }

    protected override void OnDisable() => Journal.Add($"{Name}:OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Name}:OnDestroy");

    public void Mark() => Journal.Add($"{Name}:Mark");
}
