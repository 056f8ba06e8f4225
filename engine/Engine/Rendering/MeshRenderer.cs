namespace NitroSprint.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> once with each of its materials, in list order.</summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? filter;

    /// <summary>Where the world's <see cref="RenderRegistry"/> keeps this renderer while it is enabled; −1 otherwise.</summary>
    internal int RegistrySlot { get; set; } = -1;

    public List<Material> Materials { get; } = [];

    /// <summary>The first material; setting it replaces the whole list with this one.</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            Materials.Clear();
            if (value is not null)
            {
                Materials.Add(value);
            }
        }
    }

    public bool CastShadows { get; set; } = true;


    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            // Looked up once and kept: renderers are walked every frame.
            if (filter is null || filter.IsDestroyed)
            {
                filter = GetComponent<MeshFilter>();
            }

            return filter?.Mesh;
        }
    }

    /// <summary>The mesh's bounds in world space; empty at the object's position when there is no mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            return mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected override void OnEnable() => RenderRegistry.For(GameObject.World).Add(this);

    protected override void OnDisable() => RenderRegistry.For(GameObject.World).Remove(this);
}
