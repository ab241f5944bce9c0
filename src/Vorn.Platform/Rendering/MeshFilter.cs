namespace Vorn.Platform.Rendering;

// Holds the mesh a node shows. SharedMesh may be shared by many nodes; Mesh gives this node a copy of its own the
// first time it is asked for, so that editing it leaves the others alone.
public sealed class MeshFilter : Component
{
    Mesh? _shared;
    bool _ownsCopy;

    public Mesh? SharedMesh
    {
        get => _shared;
        set
        {
            _shared = value;
            _ownsCopy = false;
            Engine.RequestFrame();
        }
    }

    public Mesh? Mesh
    {
        get
        {
            if (_shared == null || _ownsCopy)
                return _shared;
            _shared = _shared.Copy();
            _ownsCopy = true;
            return _shared;
        }
        set => SharedMesh = value;
    }

    protected internal override void OnCloned(Component original, Func<EngineObject?, EngineObject?> map) =>
        _ownsCopy = false;
}
