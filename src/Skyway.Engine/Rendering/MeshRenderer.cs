namespace Skyway.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform, one material per sub-mesh. Materials are shared
/// (<see cref="SharedMaterials"/>) until <see cref="Material"/> or <see cref="Materials"/> is read,
/// which gives this renderer its own copies, so tinting one car leaves the others alone.
/// </summary>
public sealed class MeshRenderer : RenderComponent
{
    private Material?[] _materials = [];
    private bool _ownsCopies;

    public Mesh? Mesh { get; set; }

    /// <summary>The materials as assigned, shared with whoever else uses them.</summary>
    public Material?[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            _ownsCopies = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            else if (_ownsCopies) _materials = (Material?[])_materials.Clone();
            _materials[0] = value;
            _ownsCopies = false;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first use.</summary>
    public Material?[] Materials
    {
        get
        {
            MakeOwnCopies();
            return _materials;
        }
    }

    /// <summary>This renderer's own copy of its first material (created on first use).</summary>
    public Material? Material
    {
        get
        {
            MakeOwnCopies();
            return _materials.Length > 0 ? _materials[0] : null;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Objects on this layer bit are drawn by cameras whose mask has it.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>
    /// Whether the mesh darkens what lies behind it from the sun (transparent materials never do).
    /// Off for broad ground and water planes, which only receive.
    /// </summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Not drawn by cameras further away than this; 0 for no limit.</summary>
    public float MaxDrawDistance { get; set; }

    /// <summary>The mesh's box in world space (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds => Mesh is null
        ? new Bounds(Transform.Position, default)
        : Mesh.Bounds.Transform(Transform.WorldMatrix);

    private void MakeOwnCopies()
    {
        if (_ownsCopies) return;
        var copies = new Material?[_materials.Length];
        for (int i = 0; i < copies.Length; i++)
            copies[i] = _materials[i] is { } m ? new Material(m) { Name = m.Name + " (Instance)" } : null;
        _materials = copies;
        _ownsCopies = true;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // A copy shares the template's materials until it asks for its own.
        _materials = (Material?[])_materials.Clone();
        _ownsCopies = false;
    }

    private protected override void List(RenderWorld world, bool present) => world.Set(world.Renderers, this, present);
}
