/*
 * Draws four capacities as a radar shape. ShowCurrentDiagram and ShowAlltimeDiagram each send one
 * score array through CornerFactors, and DrawDiagramMesh turns the eight factors into mesh corners
 * along the anchors, then hands the same corners to DrawDots and DrawOutline. The mesh is reused,
 * but dots and outline segments are cloned anew on each drawing and collected in two lists, so
 * call CleanUp before drawing again or the old ones stay in the scene.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;

namespace Noodlefit.Screens;

/// <summary>
/// The four category capacities as a radar: an eight-cornered mesh whose main corners lie on the axes of
/// calculations, vision, memory and logic in proportion to the capacity, with an in-between corner at a
/// quarter of its two neighbours' sum; a dot on each main corner and an outline along the edges.
/// </summary>
public sealed class StatisticsDiagram
{
    /// <summary>
    /// A capacity of 2500 gives factor 1. Nothing clamps larger values, so 5000 gives 2 and the
    /// corner lands beyond that.
    /// </summary>
    public const float DIAGRAM_DIVIDER = 2500.0f;
    public const float REDUCE_FACTOR = 4.0f;

    public Transform? m_DiagramMesh;
    public Texture? m_DiagramTexture;
    public Texture? m_DiagramDotTexture;
    public Transform?[] m_DiagramAncors;
    public MeshFilter? m_DiagramMeshFilter;
    public Mesh? m_Mesh;
    public Transform? m_DiagramDot;
    public List<Transform> m_DotList = [];
    public LineRenderer? m_DiagramOutline;
    public List<LineRenderer> m_OutlineList = [];
    public int[] m_iAllTimeScores, m_iCurrentScores;

    public StatisticsDiagram(Transform? tMesh, Texture? colorTexture, Transform?[] tAncors, int[] iCurrentScores, int[] iAllTimeScores,
        Transform? diagramDot, Texture? dotTexture, LineRenderer? outline)
    {
        m_DiagramMesh = tMesh;
        m_DiagramTexture = colorTexture;
        m_DiagramAncors = tAncors;
        // Both arrays are kept by reference, so scores the caller changes later show up in the
        // next drawing.
        m_iCurrentScores = iCurrentScores;
        m_iAllTimeScores = iAllTimeScores;
        m_DiagramDot = diagramDot;
        m_DiagramDotTexture = dotTexture;
        m_DiagramOutline = outline;
        if (tMesh && tMesh!.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = true;
            if (colorTexture != null)
            {
                r.Material!.MainTexture = colorTexture;
            }
        }
        m_DiagramMeshFilter = tMesh ? tMesh!.GetComponent<MeshFilter>() : null;
        // Without a mesh filter this stays null; DrawDiagramMesh then skips the surface but still
        // tries the dots and the outline.
        m_Mesh = m_DiagramMeshFilter ? m_DiagramMeshFilter!.Mesh : null;
    }

    public void ShowCurrentDiagram() => Draw(m_iCurrentScores);

    public void ShowAlltimeDiagram() => Draw(m_iAllTimeScores);

    /// <summary>
    /// Fixes the order of the score arrays: logic, calculations, memory, vision. Fewer than four
    /// entries throw.
    /// </summary>
    private void Draw(int[] caps) => DrawDiagramMesh(caps[0], caps[1], caps[2], caps[3]);

    /// <summary>The eight corner factors in corner order: calculations, then clockwise through vision, memory and logic.</summary>
    public static float[] CornerFactors(int logic, int calc, int memory, int vision)
    {
        const float d = DIAGRAM_DIVIDER;
        // With calc 1000 and vision 500 the first three factors are 1000 / 2500 = 0.4, 1500 / 4 /
        // 2500 = 0.15 and 500 / 2500 = 0.2. The float divider keeps the integer scores from being
        // truncated.
        return
        [
            calc / d, (calc + vision) / REDUCE_FACTOR / d, vision / d, (vision + memory) / REDUCE_FACTOR / d,
            memory / d, (memory + logic) / REDUCE_FACTOR / d, logic / d, (logic + calc) / REDUCE_FACTOR / d,
        ];
    }

    public void DrawDiagramMesh(int iAvgLogicScore, int iAvgCalcScore, int iAvgMemoryScore, int iAvgVisionScore)
    {
        var f = CornerFactors(iAvgLogicScore, iAvgCalcScore, iAvgMemoryScore, iAvgVisionScore);
        var vertices = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var anchor = i < m_DiagramAncors.Length ? m_DiagramAncors[i] : null;
            // Anchor i sets the direction of corner i: factor 0.4 on an anchor 50 units out puts
            // the corner 2 units out. A missing anchor collapses the corner to the origin.
            vertices[i] = anchor ? f[i] * anchor!.LocalPosition / 10f : Vector3.Zero;
        }
        if (m_Mesh != null)
        {
            m_Mesh.Vertices = vertices;
            m_Mesh.RecalculateBounds();
        }
        // The even corners are the main ones: 6 logic, 4 memory, 2 vision, 0 calculations.
        DrawDots(vertices[6], vertices[4], vertices[2], vertices[0]);
        DrawOutline(vertices);
    }

    public void DrawDots(Vector3 vNorth, Vector3 vEast, Vector3 vSouth, Vector3 vWest)
    {
        if (!m_DiagramDot || !m_DiagramMesh)
        {
            return;
        }
        // A ninth anchor marks the centre; without it the mesh's own position serves.
        var centre = m_DiagramAncors.Length > 8 && m_DiagramAncors[8] ? m_DiagramAncors[8]!.Position : m_DiagramMesh!.Position;
        foreach (var corner in new[] { vNorth, vEast, vSouth, vWest })
        {
            var dot = EngineObject.Instantiate(m_DiagramDot!.GameObject, centre, m_DiagramDot.Rotation, m_DiagramMesh);
            dot.SetActive(true);
            if (dot.GetComponent<Renderer>() is { } r)
            {
                r.Enabled = true;
                if (m_DiagramDotTexture != null)
                {
                    r.Material!.MainTexture = m_DiagramDotTexture;
                }
            }
            // The clone starts at the centre, and the corner is added in the local space of the
            // mesh, its parent.
            dot.Transform.LocalPosition = dot.Transform.LocalPosition + corner + new Vector3(0f, 0f, 1f);
            m_DotList.Add(dot.Transform);
        }
    }

    public void DrawOutline(Vector3[] vVectors)
    {
        if (!m_DiagramOutline)
        {
            return;
        }
        if (!m_DiagramMesh || !m_DiagramMesh!.Parent)
        {
            Debug.LogError("draw outline error: mDiagramMesh or m_DiagramMesh.parent");
            return;
        }
        var centre = m_DiagramAncors.Length > 8 && m_DiagramAncors[8] ? m_DiagramAncors[8]!.Position : m_DiagramMesh.Position;
        for (var k = 0; k < 8; k++)
        {
            var segment = EngineObject.Instantiate(m_DiagramOutline!, centre, m_DiagramOutline!.Transform.Rotation, m_DiagramMesh.Parent);
            segment.GameObject.SetActive(true);
            segment.PositionCount = 2;
            segment.Transform.LocalEulerAngles = new Vector3(0f, 180f, 180f);
            segment.UseWorldSpace = false;
            // The factor 9.9 nearly undoes the division by 10 in DrawDiagramMesh, because segments
            // hang on the mesh's parent and not on the mesh.
            segment.SetPosition(0, 9.9f * vVectors[k]);
            // The modulo closes the ring: segment 7 runs from corner 7 back to corner 0.
            segment.SetPosition(1, 9.9f * vVectors[(k + 1) % 8]);
            m_OutlineList.Add(segment);
        }
    }

    /// <summary>Removes the dots and the outline; the mesh is reshaped in place by the next drawing.</summary>
    public void CleanUp()
    {
        foreach (var segment in m_OutlineList)
        {
            EngineObject.Destroy(segment.GameObject);
        }
        foreach (var dot in m_DotList)
        {
            if (dot)
            {
                EngineObject.Destroy(dot.GameObject);
            }
        }
        // Emptied so that the next CleanUp does not destroy the same objects again.
        m_OutlineList.Clear();
        m_DotList.Clear();
    }
}
