using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// One mini-game alone in the window, started at level 3 as the countdown would start it, with a camera on
/// the game area: for looking at a game's scene without the hub (<c>--scene IDENT</c>).
/// </summary>
public static class GamePreviewScene
{
    public const string Name = "GamePreview";
    public const string CameraName = "GamePreviewCamera";
    public const int Level = 3;

    /// <summary>Registers the game scenes and the preview of <paramref name="ident"/>; false when no such game scene exists.</summary>
    public static bool Register(string ident)
    {
        if (!GameRegistry.Games.Any(g => g.SceneNames.Contains(ident)))
        {
            return false;
        }
        GameRegistry.Register();
        Scenes.Register(Name, () => Build(ident));
        return true;
    }

    private static void Build(string ident)
    {
        var camera = new GameObject(CameraName) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        // The whole area with a small margin, whichever side of the window is the short one.
        var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        // The game is laid out for a window of the screen's shape.
        GameSceneKit.FallbackAspect = aspect;
        camera.OrthographicSize = 1.05f * Math.Max(GameSceneKit.Height / 2f, GameSceneKit.Width / 2f / aspect);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.FromHex("#0E658C");
        camera.Transform.Position = GameSceneKit.Origin + new Vector3(0f, 0f, -10f);
        camera.GameObject.AddComponent<Starter>().m_strIdent = ident;
        Scenes.LoadAdditiveAsync(ident);
    }

    /// <summary>Sets the level once the game's manager is there, and resumes it once its logic is prepared.</summary>
    public sealed class Starter : Behaviour
    {
        public string m_strIdent = "";
        private GameMgr? m_Mgr;

        protected override void Update()
        {
            m_Mgr ??= GameObject.Find(m_strIdent + "_Root")?.GetComponentInChildren<GameMgr>();
            if (m_Mgr is null)
            {
                return;
            }
            if (!m_Mgr.m_gGameLoaded)
            {
                m_Mgr.m_iDifficulty = Level;
                return;
            }
            m_Mgr.ResumeGame();
            Enabled = false;
        }
    }
}
