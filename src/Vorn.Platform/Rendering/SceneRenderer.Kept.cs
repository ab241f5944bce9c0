using Silk.NET.OpenGL;
using Vorn.Platform.Geometry;

namespace Vorn.Platform.Rendering;

// A camera that stands still over a room whose shapes did not move finds the same draws hidden as in its last frame:
// a slab dropped on a wall changes a picture, not what hides what. The draws gathered are compared with those of the
// camera's last frame in everything the hiding depends on (renderer, shape, place, queue, cut-out, clip); when all
// match, the last frame's outcome is drawn again with the materials of now, and the occlusion grid is not built.
//
// The first such still frame also counts each draw's samples that pass the depth test. A draw that left none covers
// nothing while the draws, their order and what decides their coverage stay the same (a draw that fails the depth
// test everywhere against what was drawn before it would only be overdrawn if drawn again), so later still frames
// leave it out: the sofa behind the camera's back, the parts of a view through a window that the wall hides.
sealed partial class SceneRenderer
{
    // What a gathered draw's hiding depends on.
    struct Gathered
    {
        public MeshRenderer Renderer;
        public Mesh Mesh;
        public int Shape;
        public int SubMesh;
        public int Queue;
        public bool CutOut;
        public Matrix4x4 Model;
        public Vector3 Centre;
        public Vector3 Extents;
        public RectInt Clip;

        public static Gathered Of(in DrawItem item) =>
            new()
            {
                Renderer = item.Renderer,
                Mesh = item.Mesh,
                Shape = item.Mesh.ShapeVersion,
                SubMesh = item.SubMesh,
                Queue = item.Queue,
                CutOut = item.Material.GetFloat(ShaderProperties.Cutoff) > 0,
                Model = item.Model,
                Centre = item.World.Center,
                Extents = item.World.Extents,
                Clip = item.Clip,
            };

        public readonly bool Matches(in DrawItem item) =>
            ReferenceEquals(Renderer, item.Renderer)
            && ReferenceEquals(Mesh, item.Mesh)
            && Shape == item.Mesh.ShapeVersion
            && SubMesh == item.SubMesh
            && Queue == item.Queue
            && CutOut == item.Material.GetFloat(ShaderProperties.Cutoff) > 0
            && Model == item.Model
            && Centre == item.World.Center
            && Extents == item.World.Extents
            && Clip == item.Clip;
    }

    // One camera's last frame: what it gathered and what it kept of that after the hidden draws went.
    sealed class KeptView(Camera camera)
    {
        public readonly Camera Camera = camera;
        public bool Drawn;
        public Matrix4x4 ViewProjection;
        public Vector3 Eye;
        public RectInt Viewport;
        public Gathered[] Gathered = new Gathered[256];

        // The parts of the view the sky showed through.
        public readonly List<RectInt> SkyParts = [];

        public int GatheredCount;
        public DrawItem[] Seen = new DrawItem[256];
        public int SeenCount;

        // The frame whose samples were counted: its draws in the order drawn, with what decided their coverage.
        public uint[] Queries = [];
        public int Counted = -1;
        public int[] CountedSource = [];
        public Coverage[] CountedCoverage = [];

        // Which of those left no sample, once the counts came back.
        public bool[]? Unseen;

        public void ForgetCounts() => (Counted, Unseen) = (-1, null);

        public void Release()
        {
            foreach (var query in Queries)
                GraphicsDevice.ReleaseLater(GpuObject.Query, query);
            Queries = [];
            ForgetCounts();
        }
    }

    // What decides which samples a draw covers besides its shape and place: the program (and with it whether it
    // writes depth), the faces culled and, for a cut-out, the picture, colours and threshold that cut it.
    struct Coverage
    {
        public Shader Shader;
        public bool DoubleSided;
        public float Cutoff;
        public Material? Cut;
        public int CutVersion;
        public Texture? CutPicture;
        public int CutContent;
        public int MeshVersion;

        public static Coverage Of(in DrawItem item)
        {
            var material = item.Material;
            var coverage = new Coverage
            {
                Shader = material.Shader,
                DoubleSided = material.DoubleSided,
                Cutoff = material.GetFloat(ShaderProperties.Cutoff),
            };
            if (coverage.Cutoff > 0)
            {
                var picture = material.GetTexture(ShaderProperties.MainTex);
                (coverage.Cut, coverage.CutVersion) = (material, material.Version);
                (coverage.CutPicture, coverage.CutContent) = (picture, picture?.ContentVersion ?? 0);
                coverage.MeshVersion = item.Mesh.Version;
            }
            return coverage;
        }

        public readonly bool Same(in Coverage other) =>
            ReferenceEquals(Shader, other.Shader)
            && DoubleSided == other.DoubleSided
            && Cutoff == other.Cutoff
            && ReferenceEquals(Cut, other.Cut)
            && CutVersion == other.CutVersion
            && ReferenceEquals(CutPicture, other.CutPicture)
            && CutContent == other.CutContent
            && MeshVersion == other.MeshVersion;
    }

    readonly List<KeptView> _kept = [];

    // Off, every frame works out its draws afresh and the cameras' last frames are left as they are (to compare).
    internal bool ReusesStillViews { get; set; } = true;

    // Frames whose hidden draws came from the camera's last frame (for tests and the bench).
    internal int HiddenReused { get; private set; }

    // The gathered draws less the hidden ones, from the camera's last frame when nothing they depend on changed.
    // Answers the camera's kept frame (none while still views are not reused) and whether it was used again.
    (KeptView? Kept, bool Still) LeaveOutHiddenOrReuse(Camera camera, Matrix4x4 viewProjection, RectInt viewport)
    {
        if (!ReusesStillViews)
        {
            LeaveOutHidden(camera, viewProjection, viewport);
            return (null, false);
        }
        var kept = KeptFor(camera);
        kept.Drawn = true;
        var eye = camera.Transform.Position;
        if (SameGathering(kept, viewProjection, eye, viewport))
        {
            // The kept draws point into this frame's gathering, whose materials are the ones to draw with now.
            if (_seen.Length < kept.SeenCount)
                Array.Resize(ref _seen, kept.Seen.Length);
            for (var i = 0; i < kept.SeenCount; i++)
            {
                _seen[i] = kept.Seen[i];
                _seen[i].Material = _items[kept.Seen[i].Source].Material;
            }
            Array.Clear(_items, 0, _count);
            (_items, _seen, _count) = (_seen, _items, kept.SeenCount);
            HiddenReused++;
            return (kept, true);
        }
        // Marked unusable until the hiding below has gone through.
        var gathered = _count;
        kept.GatheredCount = -1;
        if (kept.Gathered.Length < gathered)
            Array.Resize(ref kept.Gathered, _items.Length);
        for (var i = 0; i < gathered; i++)
            kept.Gathered[i] = Gathered.Of(_items[i]);
        LeaveOutHidden(camera, viewProjection, viewport);
        if (kept.Seen.Length < _count)
            Array.Resize(ref kept.Seen, _items.Length);
        Array.Copy(_items, kept.Seen, _count);
        Array.Clear(kept.Seen, _count, Math.Max(0, kept.SeenCount - _count));
        (kept.SeenCount, kept.GatheredCount) = (_count, gathered);
        (kept.ViewProjection, kept.Eye, kept.Viewport) = (viewProjection, eye, viewport);
        kept.ForgetCounts();
        return (kept, false);
    }

    // In a still frame, after sorting: leaves out the draws that the counted frame found covering nothing, when it
    // drew the same draws in the same order with the same coverage; otherwise answers the queries that this frame's
    // draws count their samples into (none while the last counts are still on their way).
    uint[]? LeaveOutUncoveredOrCount(KeptView kept)
    {
        if (kept.Counted == _count && SameAsCounted(kept))
        {
            if (kept.Unseen == null && !ReadCounts(kept))
                return null;
            var left = 0;
            for (var i = 0; i < _count; i++)
                if (!kept.Unseen![i])
                    _items[left++] = _items[i];
            Array.Clear(_items, left, _count - left);
            UncoveredLeftOut += _count - left;
            _count = left;
            return null;
        }
        if (kept.Queries.Length < _count)
        {
            var queries = new uint[_items.Length];
            Array.Copy(kept.Queries, queries, kept.Queries.Length);
            _device.Gl.GenQueries(queries.AsSpan(kept.Queries.Length));
            kept.Queries = queries;
            kept.CountedSource = new int[queries.Length];
            kept.CountedCoverage = new Coverage[queries.Length];
        }
        for (var i = 0; i < _count; i++)
        {
            kept.CountedSource[i] = _items[i].Source;
            kept.CountedCoverage[i] = Coverage.Of(_items[i]);
        }
        (kept.Counted, kept.Unseen) = (_count, null);
        return kept.Queries;
    }

    bool SameAsCounted(KeptView kept)
    {
        for (var i = 0; i < _count; i++)
            if (kept.CountedSource[i] != _items[i].Source || !kept.CountedCoverage[i].Same(Coverage.Of(_items[i])))
                return false;
        return true;
    }

    // Takes the counted frame's samples once all have come back, without waiting for them.
    bool ReadCounts(KeptView kept)
    {
        var gl = _device.Gl;
        for (var i = 0; i < kept.Counted; i++)
        {
            gl.GetQueryObject(kept.Queries[i], QueryObjectParameterName.ResultAvailable, out int available);
            if (available == 0)
                return false;
        }
        var unseen = new bool[kept.Counted];
        for (var i = 0; i < kept.Counted; i++)
        {
            gl.GetQueryObject(kept.Queries[i], QueryObjectParameterName.Result, out long samples);
            unseen[i] = samples == 0;
        }
        kept.Unseen = unseen;
        return true;
    }

    // Draws left out of still frames for covering nothing (for tests and the bench).
    internal int UncoveredLeftOut { get; private set; }

    bool SameGathering(KeptView kept, Matrix4x4 viewProjection, Vector3 eye, RectInt viewport)
    {
        if (
            kept.GatheredCount != _count
            || kept.ViewProjection != viewProjection
            || kept.Eye != eye
            || kept.Viewport != viewport
        )
            return false;
        for (var i = 0; i < _count; i++)
            if (!kept.Gathered[i].Matches(_items[i]))
                return false;
        return true;
    }

    KeptView KeptFor(Camera camera)
    {
        foreach (var view in _kept)
            if (ReferenceEquals(view.Camera, camera))
                return view;
        var made = new KeptView(camera);
        _kept.Add(made);
        return made;
    }

    // After each frame: cameras that did not draw in it let go of what they kept, and with it of the room's renderers
    // and meshes.
    internal void EndFrame()
    {
        foreach (var view in _kept)
            if (!view.Drawn)
                view.Release();
        _kept.RemoveAll(view => !view.Drawn);
        foreach (var view in _kept)
            view.Drawn = false;
    }

    // Lets go of every camera's last frame (the room closed, or a frame failed part-way).
    internal void ForgetKept()
    {
        foreach (var view in _kept)
            view.Release();
        _kept.Clear();
    }
}
