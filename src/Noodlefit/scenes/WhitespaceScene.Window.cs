using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Names = Noodlefit.Ports.HubNames.Hub;
using Tex = Noodlefit.Ports.HubNames.Textures;

namespace Noodlefit.SceneBuilders;

public static partial class WhitespaceScene
{
    /// <summary>Where the window's own content (the resting panel and its camera) lies, far from the room.</summary>
    public static readonly Vector3 WindowContentOrigin = new(-3000f, 0f, 0f);

    public const float FrameWidth = 7f;

    private sealed partial class Builder
    {
        /// <summary>
        /// The framed game window on the wall: a wooden frame around the picture quad "WS_GameWindow",
        /// whose masked material shows the render texture; a soft shadow behind it. The whole frame
        /// pops in and out by scale, so it starts scaled to nothing.
        /// </summary>
        public void GameWindow()
        {
            var size = L.WindowSize;
            m_window = m_room.Child(GameWindowRoot).At(L.WindowCenter).Scaled(0.000001f, 0.000001f, 1f);

            m_shadow = m_window.Child(Names.GameWindowShadow)
                .At(5f, -7f, 7.5f)
                .Scaled(size.X + 46f, size.Y + 46f, 1f)
                .Quad(m_art.Transparent("gamewindow_shadow"));

            var frame = m_window.Child(GameWindowFrame);
            var wood = m_art.Opaque("gamewindow_frame");
            var w = size.X + 2f * FrameWidth;
            // Top and bottom span the corners, the sides only the window's height: boards that share a
            // corner would fight over its pixels. The sides lie turned, so their grain runs along them too.
            frame.Child("Top").At(0f, (size.Y + FrameWidth) / 2f, 0f).Scaled(w, FrameWidth, 6f).Cube(wood).Lit(0.8f);
            frame.Child("Bottom").At(0f, -(size.Y + FrameWidth) / 2f, 0f).Scaled(w, FrameWidth, 6f).Cube(wood).Lit(0.8f);
            frame.Child("Left").At(-(size.X + FrameWidth) / 2f, 0f, 0f).Turned(0f, 0f, 90f).Scaled(size.Y, FrameWidth, 6f).Cube(wood).Lit(0.8f);
            frame.Child("Right").At((size.X + FrameWidth) / 2f, 0f, 0f).Turned(0f, 0f, 90f).Scaled(size.Y, FrameWidth, 6f).Cube(wood).Lit(0.8f);
            frame.Child("Back").At(0f, 0f, 2.5f).Scaled(size.X + 2f, size.Y + 2f, 1f).Quad(m_art.Flat(SceneArt.PanelBorder));

            m_windowTexture = new RenderTexture(L.WindowPixels.Width, L.WindowPixels.Height) { Name = "GameWindowTexture" };
            m_emptyMask = m_art.Texture(Tex.EmptyMask);
            var material = new Material(Shader.Masked) { Name = "GameWindow", MainTexture = m_windowTexture };
            material.SetTexture(Material.MaskProperty, m_emptyMask);
            m_gameWindow = m_window.Child(Names.GameWindow).At(0f, 0f, -0.5f).Scaled(size.X, size.Y, 1f).Quad(material);
            // Compare fades lay a veil over the window; nothing starts them yet, so it stays clear.
            m_window.Child(GameWindowCompare).At(0f, 0f, -1f).Scaled(size.X, size.Y, 1f)
                .Quad(new Material(Shader.Transparent) { Name = "GameWindowCompare", Color = new Color(1f, 1f, 1f, 0f) });

            WindowContent();
            TimerBubble();
        }

        /// <summary>What the window shows while no screen has installed its own camera: the resting cream panel.</summary>
        private void WindowContent()
        {
            var content = m_root.Child("GameWindowContent").At(WindowContentOrigin).OnLayer(SceneLayers.GameWindowContent);
            content.Child(GameWindowIdlePanel)
                .Scaled(L.WindowSize.X, L.WindowSize.Y, 1f)
                .Quad(m_art.Opaque("gamewindow_panel"));
            // Before the room camera, so the window shows this frame's picture.
            content.WindowCamera(Names.GameWindowCamera, L.WindowSize, out m_windowCamera, m_windowTexture, depth: -10f);
        }

        /// <summary>
        /// The task timer beside the window's upper right corner: a round bubble with a bar that empties.
        /// Scaled to nothing until a game fades it in; "EndPos" is where it settles.
        /// </summary>
        // The track drawn in "timer_bubble" (76 x 16 of its 128 units, 24 below its centre), in room units, a little inside it.
        private const float TimerTrackWidth = 17f;
        private const float TimerTrackHeight = 3f;
        private const float TimerTrackY = -5.6f;

        private void TimerBubble()
        {
            var corner = L.WindowCenter + new Vector3(L.WindowSize.X / 2f + 4f, L.WindowSize.Y / 2f + 2f, -8f);
            var bubble = m_room.Child(Names.TimerBubble).At(corner);
            bubble.Child(Names.TimerBubbleEndPos);
            bubble.Child(TimerName);
            var timer = bubble.Child(TimerRoot).Scaled(0.000001f, 0.000001f, 1f);
            timer.Child(TimerBG).Scaled(30f, 30f, 1f).Quad(m_art.Own("timer_bubble"));
            // The bar fills the bubble's track and empties towards its left end: its mesh starts at its origin,
            // so the bar tween's scale along x (1 to 0) shortens it from the right.
            timer.Child(TimerBar).At(-TimerTrackWidth / 2f, TimerTrackY, -0.3f)
                .Solid(PrimitiveType.Quad, new Vector3(TimerTrackWidth, TimerTrackHeight, 1f), new Vector3(TimerTrackWidth / 2f, 0f, 0f), m_art.Own("timer_bar"));
        }
    }
}
