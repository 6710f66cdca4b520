/*
 * Checks how a script base pairs a button press with its release, using the owner from
 * WidgetScene, which records the calls it receives. A release is delivered only if identifier and
 * parameter both match the pending press, and the input gate is read separately at press and at
 * release. The quit identifier goes its own way.
 */
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

public sealed class ScriptBaseTests : IDisposable
{
    private readonly WidgetScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The quit rows expect a single exit call whether the gate is open or closed, and no press or
    /// release call.
    /// </summary>
    public static TheoryData<string, string, string, string, bool, string[]> Matching => new()
    {
        // press ident, press param, release ident, release param, gate open, delivered
        { "A", "1", "A", "1", true, ["down A 1", "release A 1"] },
        { "A", "1", "A", "2", true, ["down A 1"] },
        { "A", "1", "B", "1", true, ["down A 1"] },
        { "A", "1", "A", "1", false, [] },
        { CRVInterface.QUIT_IDENT, "", CRVInterface.QUIT_IDENT, "", true, ["exit False"] },
        { CRVInterface.QUIT_IDENT, "", CRVInterface.QUIT_IDENT, "", false, ["exit False"] },
    };

    [Theory]
    [MemberData(nameof(Matching))]
    public void AReleaseIsDeliveredOnlyWhenItMatchesThePendingPress(string downIdent, string downParam, string upIdent, string upParam, bool gate, string[] delivered)
    {
        var owner = _s.Owner;
        owner.SetInput(gate);

        owner.ButtonWasDown(downIdent, downParam);
        owner.ButtonWasReleased(upIdent, upParam);

        Assert.Equal(delivered, owner.Calls);
        // Holds for each row: a release ends the press even when nothing was delivered.
        Assert.False(owner.m_bMouseDown);
    }

    [Fact]
    public void AGateOpenedBetweenPressAndReleaseDeliversTheRelease()
    {
        var owner = _s.Owner;
        owner.SetInput(false);
        owner.ButtonWasDown("A", "");
        owner.SetInput(true);
        owner.ButtonWasReleased("A", "");

        // The press was swallowed by the closed gate but still remembered, so the release finds
        // its match.
        Assert.Equal(["release A"], owner.Calls);
    }

    [Fact]
    public void AMismatchedReleaseEndsThePressSoALaterMatchingOneDeliversNothing()
    {
        var owner = _s.Owner;
        owner.ButtonWasDown("A", "");
        owner.ButtonWasReleased("B", "");
        owner.ButtonWasReleased("A", "");

        Assert.Equal(["down A"], owner.Calls);
    }
}
