/*
 * Assembles the object tree for Counting_Test and fills that component's fields with what it
 * creates. Build runs straight through: GameRoot supplies the root, the game component and the
 * framework's manager, the helpers create the parts under the root, and Finish closes the build.
 * The clock and the button have to exist before they are put into their tweens.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Daily;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The counting scene: the announcement, a clock and the done button, with a box for the closing message.</summary>
public static class CountingTestScene
{
    public const string Name = Counting_Test.GAME_IDENT;
    public const string DoneButton = "DoneButton";

    public static void Build()
    {
        var root = GameRoot<Counting_Test>(Name, out var game, out var mgr);
        var t = root.Transform;
        Quad(t, "Background", Picture(Name, "background"), new Vector3(0f, 0f, 0.5f), Width, Height);
        // The landscape window is smaller on screen: its lines are drawn larger.
        game.m_TextAnnounce = Text(t, "Announcement", "", new Vector3(0f, 3.2f, -0.1f), Wide ? 0.36f : 0.3f, Ink);
        var clock = Quad(t, "ClockFace", Picture(Name, "clock"), new Vector3(0f, 0.2f, 0f), 3.6f, 3.6f).Transform;
        // The digits are a child of the clock face, so their place is relative to its centre and a
        // scale on the clock carries them along.
        game.m_Timer = Text(clock, "Clock", "00:00", new Vector3(0f, -0.1f, -0.05f), 0.62f, Counting_Test.CLOCK_INK);
        game.m_DoneButton = Button(t, DoneButton, "wide", new Vector3(0f, -3.4f, -0.2f), 3f, 1.4f, game, DoneButton, "done");
        game.m_DoneButton.SetButtonIconTex(Picture(Name, "done"));
        // The pulse runs down from 1.1 to 1, so the clock is back at its plain scale when it ends.
        game.m_CounterPulsating = Scale(clock, "Pulse", 1.1f, 1f, 0.4f);
        game.m_CounterPulsating.AddAnimObj(clock, false);
        var clockTweens = ShowHideTweens(t, "Clock", 0.2f);
        clockTweens.Add(clock);
        (game.m_CounterScaleIn, game.m_CounterScaleOut) = (clockTweens.ScaleIn, clockTweens.ScaleOut);
        var buttonTweens = ShowHideTweens(t, "Button", 0.2f);
        buttonTweens.Add(game.m_DoneButton.Transform);
        (game.m_ButtonFadingIn, game.m_ButtonScaleIn, game.m_ButtonFadingOut, game.m_ButtonScaleOut) =
            (buttonTweens.FadeIn, buttonTweens.ScaleIn, buttonTweens.FadeOut, buttonTweens.ScaleOut);
        (game.m_ResultBox, game.m_ResultText) = ClosingMessage(t, new Vector3(0f, 3.2f, -0.3f), 7.6f, 1.6f);
        game.m_RightWrongIconTransform = mgr.m_RightWrongIcon;
        // Read from the sign as GameRoot left it; a manager without a sign would throw here.
        game.m_InAncor = Child(t, "IconIn", mgr.m_RightWrongIcon!.LocalPosition).Transform;
        game.m_OutAncor = Child(t, "IconOut", new Vector3(0f, 40f, 0f)).Transform;
        Finish(root, mgr);
    }
}
