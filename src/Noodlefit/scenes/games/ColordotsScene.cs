/*
 * Builds the colour-dots game's objects and hands them to its logic component. The textures are
 * loaded first, because the dot template takes its picture from the filled array. The field is
 * given only by two opposite corner anchors, and the buttons by a list of places; no grid of dots
 * is laid out here.
 */
using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Vision;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>The colour-dots scene: the field's backdrop and anchors, the dot and button templates, eight tweens.</summary>
public static class ColordotsScene
{
    public const string Name = Vision_Colordots.GAME_IDENT;
    public const string AnchorTop = "AnchorTop";
    public const string AnchorBottom = "AnchorBottom";
    public const string DotTemplate = "Dot";
    public const string ButtonTemplate = "ButtonTemplate";
    public const string Background = "Background";

    /// <summary>
    /// Field centre and spacing: the field panel of the window pictures. The narrow pictures' panel starts
    /// lower, below the task counter.
    /// </summary>
    private static float FieldY => Wide ? 1f : 0.775f;
    /// <summary>
    /// Stays above the dot template's size of 0.48, so neighbouring dots keep a gap of 0.04 in the
    /// narrow area.
    /// </summary>
    private static float Spacing => Wide ? 0.55f : 0.52f;
    private const float ButtonsY = -3.9f;

    /// <summary>
    /// Two centred rows in one list: entries 0 to 3 place four buttons, entries 4 to 6 place three.
    /// Across the two sets places are only 0.9 apart, less than a button's 1.5, so they can't be
    /// filled together. MAX_BUTTONS must not exceed its length.
    /// </summary>
    private static readonly float[] ButtonX = [-2.7f, -0.9f, 0.9f, 2.7f, -1.8f, 0f, 1.8f];

    public static void Build()
    {
        var root = GameRoot<Vision_Colordots>(Name, out var logic, out var mgr);
        var t = root.Transform;
        logic.m_Background = Quad(t, Background, AreaPicture(Name, "window_2"), new Vector3(0f, 0f, 0.5f), Width, Height);
        for (var i = 0; i < 3; i++)
            logic.m_TexWindow[i] = AreaPicture(Name, "window_" + (i + 2));
        for (var c = 0; c < Vision_Colordots.MAX_COLORS; c++)
        {
            logic.m_TexButtons[c] = Picture(Name, "button_" + c);
            // Three variants per colour lie side by side: colour 2, variant 1 is entry 7.
            for (var v = 0; v < 3; v++)
                logic.m_TexColorDots[c * 3 + v] = Picture(Name, $"dot_{c}_{v}");
        }
        // A row of GRID_SIZE dots has one step fewer than dots, so the anchors mark the centres of
        // the corner dots, top left and bottom right.
        var half = Spacing * (Vision_Colordots.GRID_SIZE - 1) / 2f;
        logic.m_AnchorTop = Child(t, AnchorTop, new Vector3(-half, FieldY + half, 0f));
        logic.m_AnchorBottom = Child(t, AnchorBottom, new Vector3(half, FieldY - half, 0f));
        logic.m_Dot = Quad(t, DotTemplate, logic.m_TexColorDots[0], new Vector3(0f, FieldY, 0f), 0.48f, 0.48f);
        for (var i = 0; i < Vision_Colordots.MAX_BUTTONS; i++)
            logic.m_ButtonPos[i] = Child(t, "ButtonPos" + i, new Vector3(ButtonX[i], ButtonsY, -0.2f));
        logic.m_Button = Button(t, ButtonTemplate, "key", new Vector3(0f, ButtonsY, -0.2f), 1.5f, 1.5f, logic, "ColorButton", "0").GameObject;

        var dots = ShowHideTweens(t, "Dots", 0.2f);
        (logic.m_FadeInDots, logic.m_ScaleInDots, logic.m_FadeOutDots, logic.m_ScaleOutDots) = (dots.FadeIn, dots.ScaleIn, dots.FadeOut, dots.ScaleOut);
        var buttons = ShowHideTweens(t, "Buttons", 0.3f);
        (logic.m_FadeInButtons, logic.m_ScaleInButtons, logic.m_FadeOutButtons, logic.m_ScaleOutButtons) = (buttons.FadeIn, buttons.ScaleIn, buttons.FadeOut, buttons.ScaleOut);
        Finish(root, mgr);
    }
}
