using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// Draws the node's MeshFilter mesh, one material a sub-mesh (the last material serves any further sub-meshes).
public sealed class MeshRenderer : Behaviour
{
    internal static readonly List<MeshRenderer> Active = [];

    // The renderers enabled in the scenes now, in no set order.
    public static IReadOnlyList<MeshRenderer> AllEnabled => Active;
    internal int ActiveIndex = -1;

    Material[] _materials = [];
    bool _ownsMaterials;
    MeshFilter? _filter;

    public Material[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            _ownsMaterials = false;
            Engine.RequestFrame();
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value == null ? [] : [value];
    }

    // This renderer's own copies of its materials, made on first use so that changing them leaves other nodes alone.
    public Material[] Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                _materials = [.. _materials.Select(m => new Material(m))];
                _ownsMaterials = true;
            }
            return _materials;
        }
        set => SharedMaterials = value;
    }

    public Material? Material
    {
        get => Materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterial = value;
    }

    // Later draws first among equal render queues; for meshes shown over a page.
    public int SortingOrder { get; set; }

    // Where this renderer's piece of a shared lightmap lies: scale in XY, offset in ZW of the second uv set.
    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    // The window panes this renderer stands behind (a view beyond a window), or none. While the eye looks at it
    // through them, it is drawn only inside their rectangle on the screen, wherever they are now.
    public IReadOnlyList<MeshRenderer> Openings { get; set; } = [];

    // The world box of the panes, if there are any.
    internal Bounds? OpeningBounds()
    {
        Bounds? union = null;
        foreach (var pane in Openings)
        {
            if (pane.IsDestroyed || pane.Mesh is null)
                continue;
            var box = pane.Bounds;
            if (union is { } u)
            {
                u.Encapsulate(box);
                box = u;
            }
            union = box;
        }
        return union;
    }

    public Mesh? Mesh => (_filter ??= GetComponent<MeshFilter>())?.SharedMesh;

    // The world box of the mesh.
    public Bounds Bounds =>
        Mesh is { } mesh
            ? mesh.Bounds.Transformed(Transform.LocalToWorld)
            : new Bounds(Transform.Position, Vector3.Zero);

    protected override void OnEnable()
    {
        ActiveIndex = Active.Count;
        Active.Add(this);
        Engine.RequestFrame();
    }

    protected override void OnDisable()
    {
        var last = Active[^1];
        Active[ActiveIndex] = last;
        last.ActiveIndex = ActiveIndex;
        Active.RemoveAt(Active.Count - 1);
        ActiveIndex = -1;
        Engine.RequestFrame();
    }

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map)
    {
        _filter = null;
        ActiveIndex = -1;
        _ownsMaterials = false;
    }
}
