using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;
using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The counting scene: the announcement, a clock and the done button, with a box for the closing message.</summary>
public static class CountingTestScene
{
    public const string IDENT = Counting_Test.GAME_IDENT;
    public const string TEX = "games/" + IDENT + "/";
    public const string DONE_BUTTON = "DoneButton";

    public static Counting_Test Build()
    {
        var (scene, root, mgr, game) = Create<Counting_Test>(IDENT);
        var r = root.Transform;
        Quad(scene.Transform, "Background", TEX + "background", new Vector3(0f, 0f, 4f), 160f, 150f);
        game.m_TextAnnounce = Text(r, "Announcement", "", new Vector3(0f, 30f, -1f), 2.2f, Ink);
        var clock = Quad(r, "ClockFace", TEX + "clock", new Vector3(0f, 4f, 0f), 34f);
        game.m_Timer = Text(clock, "Clock", "00:00", new Vector3(0f, -1f, -0.5f), 4.5f, Counting_Test.CLOCK_INK);
        game.m_DoneButton = Button(r, DONE_BUTTON, game, "done", new Vector3(0f, -30f, -1f), 30f, 14f, icon: TEX + "done");
        game.m_CounterPulsating = Scale(clock, "Pulse", 0.4f, 1.1f, 1f, clock);
        game.m_CounterScaleIn = Scale(r, "ClockScaleIn", 0.3f, 0f, 1f, clock);
        game.m_CounterScaleOut = Scale(r, "ClockScaleOut", 0.3f, 1f, 0f, clock);
        game.m_ButtonScaleIn = Scale(r, "ButtonScaleIn", 0.3f, 0f, 1f, game.m_DoneButton.Transform);
        game.m_ButtonScaleOut = Scale(r, "ButtonScaleOut", 0.3f, 1f, 0f, game.m_DoneButton.Transform);
        game.m_ButtonFadingIn = Fade(r, "ButtonFadeIn", 0.3f, 0f, 1f, game.m_DoneButton.Transform);
        game.m_ButtonFadingOut = Fade(r, "ButtonFadeOut", 0.3f, 1f, 0f, game.m_DoneButton.Transform);
        game.m_ResultBox = Quad(r, "ResultBox", COMMON + "wide_normal", new Vector3(0f, 30f, -2f), 90f, 16f);
        game.m_ResultBox.GetComponent<Renderer>()!.Enabled = false;
        game.m_ResultText = Text(r, "ResultText", "", new Vector3(0f, 30f, -2.5f), 2.2f, Ink);
        game.m_ResultText.GetComponent<Renderer>()!.Enabled = false;
        game.m_InAncor = Child(scene.Transform, "IconIn", mgr.m_RightWrongIcon!.LocalPosition);
        game.m_OutAncor = Child(scene.Transform, "IconOut", new Vector3(0f, 400f, 0f));
        game.m_RightWrongIconTransform = mgr.m_RightWrongIcon;
        return game;
    }
}
