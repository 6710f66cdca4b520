using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// Something a camera draws. Materials are shared between renderers until one asks for
/// <see cref="Material"/>, which gives it its own copy from then on; <see cref="SharedMaterial"/>
/// reads and writes the slot without copying.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] m_materials = [null];
    private bool[] m_instanced = [false];

    public bool Enabled { get; set; } = true;

    /// <summary>Transparent renderers with a higher order draw later, whatever their depth.</summary>
    public int SortingOrder { get; set; }

    public Material? SharedMaterial
    {
        get => m_materials.Length > 0 ? m_materials[0] : null;
        set => SetSlot(0, value, instanced: false);
    }

    /// <summary>This renderer's own material, copied from the shared one on first access.</summary>
    public Material? Material
    {
        get => Instance(0);
        set => SetSlot(0, value, instanced: true);
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])m_materials.Clone();
        set
        {
            var materials = value is { Length: > 0 } ? (Material?[])value.Clone() : [null];
            m_materials = materials;
            m_instanced = new bool[materials.Length];
        }
    }

    /// <summary>Every slot as this renderer's own instance.</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[m_materials.Length];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = Instance(i);
            }
            return result;
        }
        set
        {
            SharedMaterials = value;
            Array.Fill(m_instanced, true);
        }
    }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public Bounds Bounds => LocalBounds.Transformed(DrawMatrix);

    /// <summary>Enabled on an active object and inside the culling mask of some enabled camera.</summary>
    public bool IsVisible
    {
        get
        {
            if (!Enabled || !GameObject.ActiveInHierarchy)
            {
                return false;
            }
            var bit = 1 << GameObject.Layer;
            foreach (var camera in Camera.AllCameras)
            {
                if ((camera.CullingMask & bit) != 0)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Local-space box of the drawn geometry.</summary>
    protected abstract Bounds LocalBounds { get; }

    /// <summary>The mesh to draw, or null when this renderer draws text or nothing.</summary>
    internal virtual Mesh? DrawMesh => null;

    /// <summary>Laid-out glyphs for text renderers.</summary>
    internal virtual TextLayout? DrawText => null;

    /// <summary>Maps the drawn geometry to world space.</summary>
    internal virtual Matrix4x4 DrawMatrix => Transform.LocalToWorldMatrix;

    /// <summary>Multiplied with the material colour when drawing.</summary>
    internal virtual Color DrawTint => Color.White;

    /// <summary>The materials as they stand, without creating instances, for the draw list.</summary>
    internal ReadOnlySpan<Material?> DrawMaterials => m_materials;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (WorldOwner is { } world)
        {
            RendererRegistry.Add(this, world);
        }
    }

    internal override void OnDetached()
    {
        if (WorldOwner is { } world)
        {
            RendererRegistry.Remove(this, world);
        }
        base.OnDetached();
    }

    /// <summary>A clone shares the original's materials but gets its own slots, instanced again on demand.</summary>
    internal override void AfterClone(Component original)
    {
        base.AfterClone(original);
        m_materials = (Material?[])m_materials.Clone();
        m_instanced = new bool[m_materials.Length];
    }

    private Material? Instance(int slot)
    {
        if (slot >= m_materials.Length || m_materials[slot] is not { } shared)
        {
            return null;
        }
        if (!m_instanced[slot])
        {
            m_materials[slot] = new Material(shared) { Name = shared.Name + " (Instance)" };
            m_instanced[slot] = true;
        }
        return m_materials[slot];
    }

    private void SetSlot(int slot, Material? material, bool instanced)
    {
        m_materials[slot] = material;
        m_instanced[slot] = instanced && material is not null;
    }
}
