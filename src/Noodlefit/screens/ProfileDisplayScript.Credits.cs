/*
 * Builds and runs a credits roll page by page: CreditChunk lays out the lines of one page, while
 * ProfileDisplayScript creates, times and destroys the pages. StartCredits shows page 0, and
 * CreditTextShown, called when the entry animation ends or at once without one, lets CreditsStep
 * count m_fCreditTime down. When that falls below zero the page is sent out and CreditTextAway
 * asks for the next index. Past the last page ShowCreditPage calls EndCredits, which hands control
 * back to the menu through SetMenuState. The roll moves on only while CreditsStep is called again
 * and again.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>One line of the credits roll: its text and its type (0 title to 4).</summary>
public readonly record struct CreditLine(TextMesh m_TextMesh, int m_iType);

/// <summary>One page of the credits roll: a root and its lines, arranged from the top down by type.</summary>
public sealed class CreditChunk
{
    /// <param name="unit">Window units per unit of the line steps: the scene's letters are larger by as much.</param>
    public CreditChunk(Transform root, List<CreditLine> lines, float unit = 1f)
    {
        m_Root = root;
        m_TextList = lines;
        // The lines must still stand where their templates put them, because the layout adds
        // offsets to their present places; laying out the same lines twice would double the
        // offsets.
        ArrageTexts(unit);
    }

    public Transform m_Root;
    public List<CreditLine> m_TextList;

    /// <summary>Each line moves down by the running offset, which grows by its type and the next line's; then the page is centred.</summary>
    private void ArrageTexts(float unit)
    {
        var a = 0f;
        for (var i = 0; i < m_TextList.Count; i++)
        {
            // A line moves by the sum of the steps before it, so the first stays put. With unit 1,
            // a title followed by one name gets offsets 0 and -6, and a ends at -6 - 3 = -9.
            m_TextList[i].m_TextMesh.Transform.Translate(new Vector3(0f, a, 0f), Space.World);
            a += unit * Step(m_TextList[i].m_iType, i + 1 < m_TextList.Count ? m_TextList[i + 1].m_iType : -1);
        }
        foreach (var line in m_TextList)
        {
            // a is negative here and includes the step after the last line, so the page rises by
            // half its height: in the same example by 4.5, which leaves the lines at 4.5 and -1.5.
            line.m_TextMesh.Transform.Translate(new Vector3(0f, -a / 2f, 0f), Space.World);
        }
    }

    /// <summary>The change of the offset after a line of one type, followed by a line of the next type (-1: none).</summary>
    public static float Step(int type, int next) => type switch
    {
        0 => -6f + (next == 0 ? 2f : 0f),
        1 => -4f + (next == 1 ? -1f : 0f),
        2 => -3f,
        3 => -3f + next switch { 0 or 1 => -5f, 2 => -3f, _ => 0f },
        _ => -8f,
    };

    /// <summary>
    /// Switches the text meshes on or off and leaves the objects themselves active; a mesh that
    /// tests false is passed over.
    /// </summary>
    public void ShowCreditChunk(bool bShow)
    {
        foreach (var line in m_TextList)
        {
            if (line.m_TextMesh)
            {
                line.m_TextMesh.Enabled = bShow;
            }
        }
    }
}

/// <summary>The credits roll: six pages, each staying six seconds after it has come in.</summary>
public sealed partial class ProfileDisplayScript
{
    /// <summary>
    /// The roll's fixed pages: (text, type) with 0 title, 1 section, 2 role, 3 name; "" is an empty line.
    /// Short pages, so that their letters can be read in the window: what the game is made with, and by whom.
    /// </summary>
    public static readonly (string Text, int Type)[][] CreditsTable =
    [
        [
            ("Noodlefit", 0), ("A brain-training game", 3), ("Game and engine layer", 1), ("The Noodlefit team", 3),
            ("Exercises and tuning", 1), ("With our play-testers", 3), ("Host and robot", 1), ("Quenwick and Robo", 3),
        ],
        [
            ("Libraries", 1), ("Raylib", 2), ("zlib licence", 3), ("Raylib-cs", 2), ("zlib licence", 3),
            ("SkiaSharp", 2), ("MIT licence", 3), ("Skia", 2), ("BSD 3-clause licence", 3),
        ],
        [
            ("Libraries", 1), ("Svg.Skia", 2), ("MIT licence", 3), ("AngleSharp", 2), ("MIT licence", 3),
            (".NET 10 runtime", 2), ("MIT licence", 3),
        ],
        [
            ("Fonts", 1), ("The computer's own fonts,", 3), ("found through fontconfig", 3), ("DejaVu Sans", 2),
            ("Bitstream Vera licence", 3), ("Noto Sans CJK", 2), ("SIL Open Font Licence 1.1", 3),
        ],
        [
            ("Tools", 1), (".NET SDK and C#", 2), ("MIT licence", 3), ("xUnit", 2), ("Apache 2.0 licence", 3),
            ("BenchmarkDotNet", 2), ("MIT licence", 3), ("Xvfb", 2), ("MIT/X11 licence", 3),
        ],
        [
            ("Thank you", 1), ("The full licence texts", 3), ("come with each library", 3), ("", 3),
            ("Train a little every day", 3), ("and have fun!", 3),
        ],
    ];

    /// <summary>Window units per unit of the page's line steps, the letters' scale in the scene.</summary>
    public float m_fCreditLineUnit = 1f;

    private void StartCredits()
    {
        if (m_Credits)
        {
            m_Credits!.GameObject.SetActive(true);
        }
        var hub = Hub;
        // The props are moved only in the hub's idle state; EndCredits makes the same test before
        // it moves them back in.
        if (hub is not null && hub.GetState() == WS_STATE.WS_IDLE)
        {
            hub.MovePropsOut();
        }
        Debug.Log("StartCreditShow");
        Pointer?.SetAnswerButtonsActive(false);
        m_fCreditTime = CREDITTIME;
        DestroyCreditPages();
        m_iCreditCounter = 0;
        StopLogoAnimation();
        if (Landscape)
        {
            m_SeperationLineFadeIn?.StartAnimation();
        }
        // Must be cleared before the page is shown: without an entry animation ShowCreditPage
        // calls CreditTextShown at once, and clearing the flag afterwards would stop the timer for
        // good.
        m_bCreditTextShown = false;
        ShowCreditPage(m_iCreditCounter++);
        if (Landscape)
        {
            StartLogoAnimation();
        }
    }

    /// <summary>
    /// Pages that have already passed are still in the list although ShowCreditPage has destroyed
    /// their roots, hence the tests on each mesh and root.
    /// </summary>
    private void DestroyCreditPages()
    {
        foreach (var chunk in m_CreditChunkList)
        {
            foreach (var line in chunk.m_TextList)
            {
                if (line.m_TextMesh)
                {
                    DestroyImmediate(line.m_TextMesh.GameObject);
                }
            }
            if (chunk.m_Root)
            {
                DestroyImmediate(chunk.m_Root.GameObject);
            }
        }
        m_CreditChunkList.Clear();
        m_CurrentCreditChunk = null;
    }

    /// <summary>
    /// Replaces the current page with page n. The old root goes first, and its lines go with it as
    /// its children; its chunk stays in m_CreditChunkList until DestroyCreditPages.
    /// </summary>
    private void ShowCreditPage(int n)
    {
        if (m_CurrentCreditChunk is { } current)
        {
            if (current.m_Root)
            {
                Destroy(current.m_Root.GameObject);
            }
            m_CurrentCreditChunk = null;
        }
        // The lower of the two limits ends the roll. With six pages, CreditTextAway passes 6 after
        // the page with index 5, and the roll closes.
        if (n >= MAXCREDITCHUNKS || n >= CreditsTable.Length)
        {
            EndCredits();
            return;
        }
        m_CurrentCreditChunk = BuildCreditPage(n);
        if (m_CurrentCreditChunk is not { } page)
        {
            return;
        }
        if (m_CreditTextPosIn)
        {
            // One animator serves all pages, so its target and callback are set again for each
            // page before it starts.
            m_CreditTextPosIn!.m_AnimationObject = page.m_Root;
            m_CreditTextPosIn.SetCallback(this, nameof(CreditTextShown), "");
            m_CreditTextPosIn.StartAnimation();
        }
        else
        {
            CreditTextShown();
        }
        if (m_CreditTextFadeIn)
        {
            foreach (var line in page.m_TextList)
            {
                m_CreditTextFadeIn!.AddAnimObj(line.m_TextMesh.Transform, true);
            }
            m_CreditTextFadeIn!.StartAnimation();
        }
        page.ShowCreditChunk(true);
    }

    public void CreditTextShown()
    {
        // Starts the page's waiting time, since CreditsStep does not count while this is false.
        m_bCreditTextShown = true;
        Debug.Log("Credit Text shown");
    }

    public void CreditTextAway()
    {
        m_CurrentCreditChunk?.ShowCreditChunk(false);
        // m_iCreditCounter holds the index of the next page: the old value is passed on and the
        // field is already one ahead when ShowCreditPage runs.
        ShowCreditPage(m_iCreditCounter++);
    }

    private void CreditsStep()
    {
        if (!m_bCreditTextShown)
        {
            return;
        }
        m_fCreditTime -= Time.DeltaTime;
        // The page stays until the time drops below zero; exactly 0 still waits for another step.
        if (m_fCreditTime >= 0f || m_CurrentCreditChunk is not { } page || !page.m_Root)
        {
            return;
        }
        m_fCreditTime = CREDITTIME;
        // Cleared before the exit starts, so that later steps do not start it again. It also has
        // to precede CreditTextAway, which without animations shows the next page at once and sets
        // the flag to true.
        m_bCreditTextShown = false;
        if (m_CreditTextFadeOut)
        {
            foreach (var line in page.m_TextList)
            {
                m_CreditTextFadeOut!.AddAnimObj(line.m_TextMesh.Transform, true);
            }
            m_CreditTextFadeOut!.StartAnimation();
        }
        if (m_CreditTextPosOut)
        {
            m_CreditTextPosOut!.m_AnimationObject = page.m_Root;
            m_CreditTextPosOut.SetCallback(this, nameof(CreditTextAway), "");
            m_CreditTextPosOut.StartAnimation();
        }
        else
        {
            CreditTextAway();
        }
    }

    /// <summary>After the last page, or the menu asked for again during the roll: back to the menu (the warning in quit-only mode).</summary>
    private void EndCredits()
    {
        // Done before the state change, so that SetMenuState finds no current page left to hide.
        DestroyCreditPages();
        // SetMenuState refuses QMS_IDLE in quit-only mode, so the roll would remain open there if
        // the warning were not asked for instead.
        SetMenuState(m_QuitOnly ? QUITMENUSTATE.QMS_QUIT : QUITMENUSTATE.QMS_IDLE);
        StopLogoAnimation();
        if (Landscape)
        {
            m_SeperationLineFadeOut?.StartAnimation();
        }
        Pointer?.SetAnswerButtonsActive(true);
        var hub = Hub;
        if (hub is not null && hub.GetState() == WS_STATE.WS_IDLE)
        {
            hub.MovePropsIn();
        }
    }

    private CreditChunk? BuildCreditPage(int n)
    {
        if (!m_CreditText)
        {
            Debug.LogError("BuildCreditPage: the scene has no page template");
            return null;
        }
        var lines = new List<CreditLine>();
        foreach (var (text, type) in CreditsTable[n])
        {
            // A line that could not be made is left out, and the spacing is then worked out from
            // the lines that remain.
            if (CreateCreditLine(text, false, type) is { } line)
            {
                lines.Add(line);
            }
        }
        var root = Instantiate(m_CreditText!.GameObject, m_CreditText.Position, m_CreditText.Rotation);
        root.SetActive(true);
        root.Transform.SetParent(m_Credits);
        foreach (var line in lines)
        {
            // The lines become children of the root, so moving or destroying the root takes the
            // whole page along.
            line.m_TextMesh.Transform.SetParent(root.Transform);
        }
        var chunk = new CreditChunk(root.Transform, lines, m_fCreditLineUnit);
        // Listed here so that DestroyCreditPages can still reach the page when the roll is ended
        // early.
        m_CreditChunkList.Add(chunk);
        return chunk;
    }

    private CreditLine? CreateCreditLine(string text, bool localized, int type)
    {
        // Types 0 and 4 share the header template and differ only in the step that follows them:
        // -6 or -4 against -8.
        var template = type switch
        {
            0 or 4 => m_CreditTextHeader,
            1 => m_CreditTextSubHeader,
            2 => m_CreditTextBold,
            3 => m_CreditTextNormal,
            _ => null,
        };
        if (type is < 0 or > 4)
        {
            Debug.Log("CreateCreditLine error: iType " + type);
            return null;
        }
        if (!template)
        {
            return null;
        }
        // The clone starts at its template's place, which is the point that the offsets of
        // CreditChunk are measured from.
        var clone = Instantiate(template!.GameObject, template.Transform.Position, template.Transform.Rotation);
        clone.SetActive(true);
        var mesh = clone.GetComponent<TextMesh>()!;
        if (mesh.Material is { } material)
        {
            material.Color = Color.White;
        }
        // With localized set, the text is a key for Loca; BuildCreditPage passes false, so the
        // table's words appear as written.
        mesh.Text = localized ? Loca(text) : text;
        return new CreditLine(mesh, type);
    }
}
