/*
 * Checks a single button's sounds, looks, collider and reports to its owner by pressing it through
 * the host at its place on the screen. WidgetScene records the sounds in Plays, the owner's
 * callbacks in Calls and the tooltips in the hub's requests, all in order, and most tests compare
 * these lists whole. A frame is run after a button is set up and before it is used.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly WidgetScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Rows hold whether the button is free, its custom sounds and what must be heard. A free
    /// button adds the click after its custom sound, except when that sound is the burst, which
    /// plays alone. A blocked button with a custom sound plays only the deny sound, and one without
    /// stays silent.
    /// </summary>
    public static TheoryData<bool, string[], string[]> Sounds => new()
    {
        { true, [], [ButtonScript.SOUND_CLICK] },
        { true, ["rv_sfx_10_tg_a"], ["rv_sfx_10_tg_a", ButtonScript.SOUND_CLICK] },
        { true, [ButtonScript.SOUND_BURST], [ButtonScript.SOUND_BURST] },
        { false, ["rv_sfx_10_tg_a"], [ButtonScript.SOUND_DENY] },
        { false, [], [] },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void APressPlaysItsClickSounds(bool active, string[] custom, string[] expected)
    {
        var a = _s.Button("A", Vector3.Zero);
        a.m_strSoundDown = [.. custom];
        _s.Host.RunFrame();
        a.SetBlockTex(!active);

        _s.Host.PressAt(_s.ScreenOf(a));

        Assert.Equal(expected, _s.Plays);
        // The owner hears of the press only when the button is free, whatever sound was played.
        Assert.Equal(active, _s.Owner.Calls.Contains("down A"));
    }

    [Fact]
    public void ARandomCustomSoundPlaysBesideTheClick()
    {
        var a = _s.Button("A", Vector3.Zero);
        a.m_strSoundDown = ["rv_sfx_10_tg_a", "rv_sfx_11_tg_b"];
        _s.Host.RunFrame();

        // One of the two custom sounds is picked per tap. With even draws the chance that 20 taps
        // miss one of them is 2 × 0.5^20, about one in 524,000, so the test is stable without a
        // fixed seed.
        for (var i = 0; i < 20; i++)
        {
            _s.Tap(a);
        }

        Assert.Equal(20, _s.Plays.Count(p => p == ButtonScript.SOUND_CLICK));
        Assert.Contains("rv_sfx_10_tg_a", _s.Plays);
        Assert.Contains("rv_sfx_11_tg_b", _s.Plays);
    }

    [Fact]
    public void TheAnswerLookFollowsTheLastCallAThirdOfASecondLater()
    {
        var a = _s.Button("A", Vector3.Zero);
        _s.Host.RunFrame();

        a.SetTrueFalseTex(true);
        _s.RunFor(0.1f);
        a.SetTrueFalseTex(false);
        // This is 0.38 s after the first call but only 0.28 s after the second. The normal look
        // still showing proves that the second call restarted the wait; 0.03 s later the wrong
        // look, and not the right one, appears.
        _s.RunFor(0.28f);
        Assert.Equal("A.normal", WidgetScene.Shown(a)!.Name);
        _s.RunFor(0.03f);
        Assert.Equal("A.wrong", WidgetScene.Shown(a)!.Name);

        // The wrong look holds through hover and press until the normal set comes back.
        _s.Host.PressAt(_s.ScreenOf(a));
        Assert.Equal("A.wrong", WidgetScene.Shown(a)!.Name);
        _s.Host.ReleaseAt(_s.ScreenOf(a));
        a.SetNormalTex();
        Assert.Equal("A.normal", WidgetScene.Shown(a)!.Name);
        // The hover texture must be restored too, not just the one on show.
        Assert.Equal("A.hover", a.m_TexHover!.Name);
    }

    [Fact]
    public void HidingAButtonMovesItsColliderOutOfReachAndShowingItBringsItBack()
    {
        var a = _s.Button("A", Vector3.Zero);
        var collider = a.m_CollisionPlane!;
        _s.Host.RunFrame();
        // The screen point is taken while the button is in place, so all three taps land on the
        // same spot.
        var point = _s.ScreenOf(a);

        a.SetVisible(false, false);
        _s.Host.TapAt(point);
        Assert.Equal(ButtonScript.OutOfReach, collider.LocalPosition);
        Assert.False(a.GetComponent<Noodlefit.Engine.Rendering.Renderer>()!.Enabled);
        Assert.Empty(_s.Owner.Calls);

        // Visible without collider: shown and hit, but blocked.
        a.SetVisible(true, false);
        _s.Host.TapAt(point);
        Assert.Empty(_s.Owner.Calls);

        a.SetVisible(true, true);
        _s.Host.TapAt(point);
        // The list holds exactly one tap's four reports, so neither of the two earlier taps left
        // anything behind.
        Assert.Equal(["enter A", "down A", "release A", "leave A"], _s.Owner.Calls);
    }

    [Fact]
    public void ABlockedButtonShowsItsBlockedLookAndTooltipAndUnblockingRestoresTheNormalSet()
    {
        var a = _s.Button("A", Vector3.Zero);
        a.m_strToolTipIdent = "tip";
        a.m_strBlockedToolTipIdent = "blocked_tip";
        _s.Host.RunFrame();

        a.SetBlockTex(true);
        _s.Host.PressAt(_s.ScreenOf(a));
        // The blocked look is the same texture as the wrong answer's look.
        Assert.Equal("A.wrong", WidgetScene.Shown(a)!.Name);
        Assert.Equal(["blocked_tip"], _s.Hub!.ToolTipRequests);
        _s.Host.ReleaseAt(_s.ScreenOf(a));

        a.SetBlockTex(false);
        Assert.Equal("A.normal", WidgetScene.Shown(a)!.Name);
        _s.Tap(a);
        // Only the last tap is listed, which shows that the press and release on the blocked
        // button never reached the owner.
        Assert.Equal(["enter A", "down A", "release A", "leave A"], _s.Owner.Calls);
    }

    [Fact]
    public void ChangingTheTextureSetShowsTheHoverLookAndReportsTheEnter()
    {
        var a = _s.Button("A", Vector3.Zero);
        _s.Host.RunFrame();

        // No pointer is moved here; the call itself brings up the hover texture and sends the
        // enter report.
        a.ChangeTextureSet(WidgetScene.Tex("n2"), WidgetScene.Tex("h2"), WidgetScene.Tex("p2"));

        Assert.Equal("h2", WidgetScene.Shown(a)!.Name);
        Assert.Equal(["enter A"], _s.Owner.Calls);
    }
}
