using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's <see cref="Transform.LocalToWorld"/>.
/// The material is this renderer's own: copies made by Instantiate clone it, <see cref="SetSharedMaterial"/>
/// clones what it is given, and a renderer that finds its material held by another renderer when it
/// wakes takes a copy. Assigning <see cref="Material"/> directly hands that very instance over.
/// </summary>
public class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>Drawn by cameras whose culling mask holds the object's layer.</summary>
    public bool Visible = true;

    /// <summary>Among see-through meshes, higher orders draw later (on top); equal orders go far to near.</summary>
    public int SortingOrder;

    /// <summary>Gives this renderer its own copy of a material that others may share.</summary>
    public void SetSharedMaterial(Material? shared)
    {
        Material = shared?.Clone();
        if (Material != null) Material.Owner = this;
    }

    /// <summary>This renderer's material, made and owned here if it has none or holds another's.</summary>
    public Material GetMaterial()
    {
        if (Material == null) Material = new Material { Owner = this };
        else ClaimMaterial();
        return Material;
    }

    /// <summary>The mesh's bounds in world space.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, Transform.Position);
            return new Bounds(Mesh.BoundsMin, Mesh.BoundsMax).Transformed(Transform.LocalToWorld);
        }
    }

    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    protected internal override void Awake() => ClaimMaterial();

    protected internal override void OnCopied(Component source)
    {
        if (Material != null) Material = Material.Clone();
        if (Material != null) Material.Owner = this;
    }

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);

    private void ClaimMaterial()
    {
        if (Material == null) return;
        if (Material.Owner == null) Material.Owner = this;
        else if (!ReferenceEquals(Material.Owner, this))
        {
            Material = Material.Clone();
            Material.Owner = this;
        }
    }
}
