using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Memory;

/// <summary>
/// One tile of the robot path, or a clone of the root tile serving as start marker, end marker or robot:
/// shows its look by a state name, reports its grid coordinates through its button, runs the highlight
/// sequence after the robot has stepped on it, and starts its fades and scalings.
/// </summary>
public sealed class TileScript : Behaviour
{
    public const string ICON_PLANE = "IconPlane";

    /// <summary>How far an icon stands in front of its tile (positive) or hides behind it (negative).</summary>
    public const float ICON_DEPTH = 0.001f;

    public int m_X;
    public int m_Y;
    public GameLogicCatchMeIfYouCan? m_Owner;
    public float m_fTimeNextHLTex;
    public int m_iNextHLTex;
    public Transform? m_TileMesh;
    public Transform? m_TileRobo;
    public Transform? m_TileEndMarker;
    public float m_fHLTime = 1.0f;

    public Texture? m_TexStartLeft;
    public Texture? m_TexStartRight;
    public Texture? m_TexStartTop;
    public Texture? m_TexStartBottom;
    public Texture? m_TexEndLeft;
    public Texture? m_TexEndRight;
    public Texture? m_TexEndTop;
    public Texture? m_TexEndBottom;
    public Texture? m_TexPath;
    public Texture?[] m_TexObstacle = [];
    public Texture? m_TexRobo;
    public Texture? m_TexUserPathArrowUp;
    public Texture? m_TexUserPathArrowDown;
    public Texture? m_TexUserPathArrowLeft;
    public Texture? m_TexUserPathArrowRight;
    public Texture? m_TexUserPathHorizontal;
    public Texture? m_TexUserPathVertical;
    public Texture? m_TexUserPathTL;
    public Texture? m_TexUserPathTR;
    public Texture? m_TexUserPathBL;
    public Texture? m_TexUserPathBR;
    public Texture?[] m_TexHighlighted = [];
    public Texture? m_DefaultTex;

    public void SetOwner(GameLogicCatchMeIfYouCan Owner) => m_Owner = Owner;

    /// <summary>Row and column from the owner's cursor; the button reports them as two digits.</summary>
    public void OfferCoords()
    {
        if (!m_Owner)
        {
            return;
        }
        m_X = m_Owner!.GetCurrentTileX();
        m_Y = m_Owner.GetCurrentTileY();
        SetButtonParam("");
    }

    public void SetState(string strIdent)
    {
        switch (strIdent)
        {
            case "start_left":
                SetMarker(m_TexStartLeft);
                break;
            case "start_right":
                SetMarker(m_TexStartRight);
                break;
            case "start_top":
                SetMarker(m_TexStartTop);
                break;
            case "start_bottom":
                SetMarker(m_TexStartBottom);
                break;
            case "end_left":
                SetMarker(m_TexEndLeft);
                break;
            case "end_right":
                SetMarker(m_TexEndRight);
                break;
            case "end_top":
                SetMarker(m_TexEndTop);
                break;
            case "end_bottom":
                SetMarker(m_TexEndBottom);
                break;
            case "path":
                SetIcon(m_TexPath);
                break;
            case GameLogicCatchMeIfYouCan.STATE_HIGHLIGHTED:
                StartHighlight();
                break;
            case GameLogicCatchMeIfYouCan.STATE_OBSTACLE:
                SetIcon(DrawObstacle(), ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.STATE_ROBO:
                SetMainTexture(m_TileRobo, m_TexRobo);
                PlayAnimFadeInRobo();
                break;
            case GameLogicCatchMeIfYouCan.STATE_DEFAULT:
                SetIcon(m_DefaultTex, -ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.ARROW_LEFT:
                SetIcon(m_TexUserPathArrowLeft, ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.ARROW_RIGHT:
                SetIcon(m_TexUserPathArrowRight, ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.ARROW_UP:
                SetIcon(m_TexUserPathArrowUp, ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.ARROW_DOWN:
                SetIcon(m_TexUserPathArrowDown, ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.PATH_HORIZONTAL:
                SetIcon(m_TexUserPathHorizontal, ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.PATH_VERTICAL:
                SetIcon(m_TexUserPathVertical, ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.CURVE_TL:
                SetIcon(m_TexUserPathTL, ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.CURVE_TR:
                SetIcon(m_TexUserPathTR, ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.CURVE_BL:
                SetIcon(m_TexUserPathBL, ICON_DEPTH);
                break;
            case GameLogicCatchMeIfYouCan.CURVE_BR:
                SetIcon(m_TexUserPathBR, ICON_DEPTH);
                break;
            case "disabled":
                SetRenderer(Icon(), false);
                break;
        }
        SetButtonParam(strIdent);
    }

    /// <summary>Every obstacle picture can come: the index is drawn from all of them.</summary>
    private Texture? DrawObstacle() =>
        m_TexObstacle.Length == 0 ? null : m_TexObstacle[GameRandom.Range(0, m_TexObstacle.Length, "obstacle picture")];

    /// <summary>
    /// One frame of the highlight sequence: the icon shows half a second before each step ends, fades out
    /// at each step, and the tile returns to its default look after as many steps as there are highlight pictures.
    /// </summary>
    public void UpdateTile(float fDeltaTime)
    {
        m_fTimeNextHLTex -= fDeltaTime;
        if (m_fTimeNextHLTex <= 0.5f)
        {
            SetRenderer(Icon(), true);
        }
        if (m_fTimeNextHLTex > 0f)
        {
            return;
        }
        if (m_iNextHLTex >= m_TexHighlighted.Length)
        {
            m_Owner?.CancelUpdate(this);
            SetState(GameLogicCatchMeIfYouCan.STATE_DEFAULT);
            return;
        }
        StartFadeOutIcon();
        m_fTimeNextHLTex = m_fHLTime;
        m_iNextHLTex++;
    }

    private void StartHighlight()
    {
        m_Owner?.RequestUpdate(this);
        SetIcon(m_TexHighlighted.Length > 0 ? m_TexHighlighted[0] : null, ICON_DEPTH);
        SetRenderer(Icon(), false);
        m_fTimeNextHLTex = m_fHLTime;
        m_iNextHLTex = 1;
    }

    /// <summary>The icon's colour keeps its red, green and blue and becomes opaque.</summary>
    public void ResetAlpha()
    {
        if (Icon() is { } icon && icon.GetComponent<Renderer>() is { Material: { } m })
        {
            var c = m.Color;
            m.Color = new Color(c.R, c.G, c.B, 1f);
        }
    }

    public void StartAnimationInField()
    {
        PlayChild<AnimFading>(m_TileMesh, "AnimFadeIn_Field");
        PlayChild<AnimScaling>(m_TileMesh, "AnimScaleIn_Field");
    }

    public void StartAnimationOut()
    {
        PlayChild<AnimFading>(m_TileMesh, "AnimFadeOut_Icon");
        PlayChild<AnimFading>(m_TileMesh, "AnimFadeOut_Field");
        PlayChild<AnimScaling>(m_TileMesh, "AnimScaleOut_Field");
    }

    public void StartFadeInIcon()
    {
        PlayChild<AnimFading>(m_TileMesh, "AnimFadeIn_Icon");
        PlayChild<AnimScaling>(m_TileMesh, "AnimScaleIn_Icon");
    }

    public void StartFadeOutIcon() => PlayChild<AnimFading>(m_TileMesh, "AnimFadeOut_Icon");

    public void PlayAnimFadeInRobo()
    {
        PlayChild<AnimFading>(m_TileRobo, "AnimFadeIn_Robo");
        PlayChild<AnimScaling>(m_TileRobo, "AnimFadeIn_Robo");
    }

    public void SetHighlightTime(float fTime) => m_fHLTime = fTime / 5f;

    private static void PlayChild<T>(Transform? parent, string name) where T : Behaviour
    {
        if (parent && parent!.Find(name)?.GetComponent<T>() is { } tween)
        {
            Play(tween);
        }
    }

    private Transform? Icon() => m_TileMesh ? m_TileMesh!.Find(ICON_PLANE) : null;

    private void SetMarker(Texture? texture) => SetMainTexture(m_TileEndMarker, texture);

    private void SetIcon(Texture? texture) => SetMainTexture(Icon(), texture);

    /// <summary>The icon's picture and its depth: in front of the tile, or hidden behind it.</summary>
    private void SetIcon(Texture? texture, float depth)
    {
        SetIcon(texture);
        if (Icon() is { } icon)
        {
            var p = icon.LocalPosition;
            icon.LocalPosition = new Vector3(p.X, p.Y, -depth);
        }
    }

    /// <summary>The button reports the row and column digits, then the state last set.</summary>
    private void SetButtonParam(string state)
    {
        if (m_TileMesh && m_TileMesh!.GetComponent<ButtonScript>() is { } button)
        {
            button.m_strCallbackParam = m_X.ToString(CultureInfo.InvariantCulture) + m_Y.ToString(CultureInfo.InvariantCulture) + state;
        }
    }
}
