using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with every material slot.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_filter;

    protected override Bounds LocalBounds => DrawMesh?.Bounds ?? default;

    internal override Mesh? DrawMesh
    {
        get
        {
            if (m_filter == null)
            {
                m_filter = GetComponent<MeshFilter>();
            }
            return m_filter == null ? null : m_filter.SharedMesh;
        }
    }
}
