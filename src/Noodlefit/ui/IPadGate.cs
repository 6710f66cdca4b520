namespace Noodlefit.UI;

/// <summary>What a number pad reports to; the pad's keys count only while it says the pad takes taps.</summary>
public interface IPadGate
{
    bool PadTakesTaps { get; }
}
