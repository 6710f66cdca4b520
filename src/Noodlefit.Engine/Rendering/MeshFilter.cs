namespace Noodlefit.Engine.Rendering;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> draws. <see cref="Mesh"/> gives this filter its own
/// copy on first access, so editing it leaves other users of the shared mesh alone.
/// </summary>
public sealed class MeshFilter : Core.Component
{
    private Mesh? m_mesh;
    private bool m_instanced;

    /// <summary>A clone draws the same mesh but copies it again before editing.</summary>
    internal override void AfterClone(Core.Component original)
    {
        base.AfterClone(original);
        m_instanced = false;
    }

    public Mesh? SharedMesh
    {
        get => m_mesh;
        set
        {
            m_mesh = value;
            m_instanced = false;
        }
    }

    public Mesh? Mesh
    {
        get
        {
            if (m_mesh is not null && !m_instanced)
            {
                m_mesh = new Mesh(m_mesh) { Name = m_mesh.Name + " Instance" };
                m_instanced = true;
            }
            return m_mesh;
        }
        set
        {
            m_mesh = value;
            m_instanced = value is not null;
        }
    }
}
