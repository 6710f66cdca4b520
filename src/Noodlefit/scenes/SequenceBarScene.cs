using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// The scene "SequenceBar": back, forward and close on the hub's interface layer, just above the info bar,
/// the whole bar waiting 20000 units along x from there until the bar slides itself in.
/// </summary>
public static class SequenceBarScene
{
    public static readonly string[] BackLooks = ["seq_back", "seq_back_hover", "seq_back_pressed", "seq_back_blocked"];
    public static readonly string[] ContinueLooks = ["seq_next", "seq_next_hover", "seq_next_pressed", "seq_next_blocked"];
    public static readonly string[] CloseLooks = ["seq_close", "seq_close_hover", "seq_close_pressed", "seq_close_blocked"];
    public static readonly string[] EndLooks = ["seq_end", "seq_end_hover", "seq_end_pressed"];

    public static IEnumerable<string> Pictures => BackLooks.Concat(ContinueLooks).Concat(CloseLooks).Concat(EndLooks);

    public static void Register() => Engine.Core.Scenes.Register(HubNames.Scenes.SequenceBar, () => Build());

    /// <summary>The layout of the hub that is loaded (its interface camera's height tells them apart); the tablet's without one.</summary>
    public static HubLayout CurrentLayout()
    {
        var camera = HubLayoutProbe();
        return camera is not null && MathF.Abs(camera.OrthographicSize - HubLayout.Phone.InterfaceHalfHeight) < 0.01f ? HubLayout.Phone : HubLayout.Tablet;
    }

    private static Camera? HubLayoutProbe()
    {
        var camera = GameObject.Find(HubNames.Hub.InterfaceCamera)?.GetComponent<Camera>();
        return camera ? camera : null;
    }

    public static SequenceScript Build() => Build(CurrentLayout());

    public static SequenceScript Build(HubLayout layout)
    {
        var art = new SceneArt();
        var s = layout.ButtonSize;
        var shown = new Vector3(layout.InterfaceCenter.X, layout.InterfaceCenter.Y - layout.InterfaceHalfHeight + layout.InfobarHeight + s * 0.85f, -4f);
        var root = SceneBuilder.Object(HubNames.Sections.SequenceBar).OnLayer(SceneLayers.Interface)
            .At(shown + new Vector3(SequenceScript.TRANSLATION_DISTANCE, 0f, 0f));
        var bar = root.GameObject.AddComponent<SequenceScript>();
        bar.m_Root = root.Transform;

        // Screen left is world +x on the interface layer. Forward, the one pressed most, is the largest;
        // close keeps a gap from it so that paging does not end the tutorial by a slip.
        var size = s * 0.95f;
        bar.m_BackButton = Button(root, art, SequenceScript.BACKBUTTON, new Vector3(s * 1.1f, 0f, 0f), size, BackLooks, bar);
        bar.m_ForwardButton = Button(root, art, SequenceScript.FORWARDBUTTON, new Vector3(-s * 0.1f, 0f, 0f), size * 1.15f, ContinueLooks, bar);
        bar.m_CloseButton = Button(root, art, SequenceScript.CLOSEBUTTON, new Vector3(-s * 1.5f, 0f, 0f), size * 0.8f, CloseLooks, bar);
        bar.m_TexContinue = [.. ContinueLooks.Take(3).Select(art.Texture)];
        bar.m_TexReturn = [.. EndLooks.Select(art.Texture)];
        bar.m_BackButton.m_strToolTipIdent = "page_counter_tooltip_back";
        bar.m_CloseButton.m_strToolTipIdent = "tutorial_close_button_tooltip";
        return bar;
    }

    private static ButtonScript Button(SceneObject root, SceneArt art, string ident, Vector3 at, float size, string[] looks, SequenceScript owner)
    {
        var button = root.Child(ident).At(at).Scaled(size, size, 1f)
            .Mesh(SceneMeshes.InterfaceQuad, art.Own(looks[0]))
            .Box(Vector3.Zero, new Vector3(1f, 1f, 0.05f));
        ButtonScript script = null!;
        button.Add<ButtonScript>(b =>
        {
            b.m_strIdent = ident;
            b.m_TexInactiv = art.Texture(looks[0]);
            b.m_TexHover = art.Texture(looks[1]);
            b.m_TexPressed = art.Texture(looks[2]);
            b.m_TexFalse = art.Texture(looks[3]);
            b.m_ButtonTransform = button.Transform;
            b.m_CallbackComponent = owner;
            // The hub closes the answer gate while a tutorial runs; the bar is how the player gets out of it.
            b.m_bOverrideBlock = true;
            script = b;
        });
        return script;
    }
}
