using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// The scene "PlayerAwareness": the quiz window with its header and four square answer buttons in a
/// two-by-two grid, and every answer picture the questions choose from.
/// </summary>
public static class PlayerAwarenessScene
{
    public const string Camera = "PlayerAwarenessCamera";

    /// <summary>Where the answer pictures lie under "Textures/".</summary>
    public const string Folder = "Awareness/";

    public static void Register() => Scenes.Register(HubNames.Scenes.PlayerAwareness, () =>
    {
        var size = FrameworkScenes.WindowSize();
        Build(size.X >= size.Y);
    });

    public static PlayerAwarenessScript Build(bool wide) => new Builder(wide).Build();

    /// <summary>The picture name of one answer of a set: "Awareness/lamp_3".</summary>
    public static string PictureName(string set, int i) => Folder + set + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Builder(bool wide) : WindowScreenKit(wide)
    {
        private PlayerAwarenessScript m_s = null!;

        public PlayerAwarenessScript Build()
        {
            var (root, screen, camera, content) = ScreenRoot<PlayerAwarenessScript>(HubNames.Sections.PlayerAwareness, Origins.PlayerAwareness,
                PlayerAwarenessScene.Camera);
            m_s = screen;
            m_s.m_RenderCam = camera;
            m_s.m_Root = content.Transform;
            m_s.m_TextureNameBG = Backdrop("ps_bg_dialog");
            var background = Picture(content, "WindowBG", new Vector3(0f, 0f, 2f), m_size, m_s.m_TextureNameBG);
            m_s.m_WindowBG = background.GameObject.GetComponent<Renderer>();
            m_s.m_AlphaMask = m_art.Texture(HubNames.Textures.EmptyMask);
            m_s.m_TextHeader = HeaderTitle(content, "Header", Loca(PlayerAwarenessScript.HEADER_TEXT));
            Buttons(content);
            Pictures();
            root.OnLayer(SceneLayers.GameWindowContent);
            return m_s;
        }

        /// <summary>Four square keys below the header, as large as the window allows, a tenth of a key apart.</summary>
        private void Buttons(SceneObject content)
        {
            var top = H / 2f - Header;
            var free = new Vector2(W * 0.9f, top + H / 2f - T * 0.8f);
            var key = MathF.Min(free.X, free.Y) / 2.1f;
            var step = key * 1.1f;
            var middle = (top - H / 2f) / 2f;
            for (var b = 0; b < 4; b++)
            {
                var at = new Vector3((b % 2 == 0 ? -0.5f : 0.5f) * step, middle + (b < 2 ? 0.5f : -0.5f) * step, -2f);
                var button = GameSceneKit.Button(content, "Answer" + b, "key", at, key, key, m_s, PlayerAwarenessScript.STR_ANSWER,
                    b.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // The picture keeps clear of the key's top right corner, where the tick or the cross shows.
                var icon = button.m_IconPlane!;
                icon.LocalScale *= 0.82f;
                icon.LocalPosition += new Vector3(-key * 0.05f, -key * 0.05f, 0f);
                m_s.m_AnswerButtons[b] = button;
            }
        }

        private void Pictures()
        {
            m_s.m_LoadAnswerPicture = Answer;
            // The pictures the games list, the statistics and the result screen show for the same things.
            for (var c = 0; c < 4; c++)
            {
                m_s.m_TexturesCategories[c] = m_art.Texture(Category.ListOrder[c]);
            }
            for (var r = 0; r < m_s.m_TexturesPlayerRanks.Length; r++)
            {
                m_s.m_TexturesPlayerRanks[r] = m_art.Texture("rank_" + r.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            }
            for (var g = 0; g < PlayerAwarenessScript.GameIconOrder.Length; g++)
            {
                m_s.m_TexturesGameIcons[g] = m_art.Texture("icon_" + PlayerAwarenessScript.GameIconOrder[g]);
            }
        }

        /// <summary>An answer picture, or while its file is missing a drawn tile of its own colour, so that the four still differ.</summary>
        private static Texture Answer(string set, int i)
        {
            if (HelperFunctions.LoadTextureFromResource(PictureName(set, i)) is { } picture)
            {
                return picture;
            }
            Debug.LogWarning("Awareness answer picture missing: Textures/" + PictureName(set, i) + "; a plain tile stands in");
            return FallbackTile(i);
        }
    }

    private static readonly Color[] TileColours =
        [Color.FromHex("#E57373"), Color.FromHex("#64B5F6"), Color.FromHex("#81C784"), Color.FromHex("#FFD54F")];

    /// <summary>A round tile of answer <paramref name="i"/>'s colour with a soft rim, on a clear ground.</summary>
    public static Texture2D FallbackTile(int i)
    {
        const int size = 64;
        var tile = new Texture2D(size, size, "awareness_fallback_" + i);
        var fill = (Color32)TileColours[i % TileColours.Length];
        var rim = (Color32)Color.Lerp(TileColours[i % TileColours.Length], SceneArt.Ink, 0.35f);
        var pixels = new Color32[size * size];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                pixels[y * size + x] = d > c ? new Color32(0, 0, 0, 0) : d > c - 4f ? rim : fill;
            }
        }
        tile.SetPixels32(pixels);
        tile.Apply();
        return tile;
    }
}
