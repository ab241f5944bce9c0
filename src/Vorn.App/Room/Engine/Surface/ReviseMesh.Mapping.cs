using Vorn.Platform.Rendering;

namespace Vorn.Room.Engine;

public partial class ReviseMesh
{
    public const string FurnitureFunction = "31";
    private const float OffsetPerPixel = 0.02f;
    private const float CoreLift = 0.01f;
    private const int QuarterTurnsPerTurn = 4;

    /// <summary>The angle one tap of the turn tool adds.</summary>
    private const float TurnToolStep = 45f;

    /// <summary>Maps the board onto a flat mesh from the displacement; reset puts the board back to its start.</summary>
    public void DragMoveUV(Vector3 delta, bool reset) => DragMoveUV(delta, reset, (PavingStyle)Manager.paving_style);

    internal void DragMoveUV(Vector3 delta, bool reset, PavingStyle style)
    {
        if (!reset)
        {
            // A drag is measured from where the picture was laid: on a flat surface the centring it was laid with
            // becomes part of its displacement, so the first drag does not drop it.
            if (_moveDelta == ResetDisplacement)
                _moveDelta = IsPlaneMesh ? LaidDisplacement() : Vector3.Zero;
            _moveDelta -= delta;
        }
        else if (_InGroup)
            _moveDelta = delta;
        else
            _moveDelta = ResetDisplacement;
        var (w, h) = MappingSize(style, core: Manager.IsCore);
        var mesh = SharedMesh;
        // A board without a size has no repeat to map: the mesh keeps its coordinates.
        if (mesh is not null && w > 0 && h > 0)
        {
            var uv = MapFlat(mesh, w, h);
            var shift = StartShift(uv, w, Centred(reset), CentreV(Manager.IsCore)) + Dragged(w, h);
            Lay(mesh, uv, shift);
            _layout = new UvLayout(w, h, shift, style);
            ShowLaidJoints(w, h);
        }
        Manager.IsCore = false;
        Manager.paving_style = 0;
    }

    /// <summary>
    /// The displacement whose projection alone shows a flat surface's picture where its reset board shows it: the
    /// reset displacement moved by the centring shift laid with it. A group's members have no centring.
    /// </summary>
    private Vector3 LaidDisplacement()
    {
        if (_InGroup || SharedMesh is not { } mesh)
            return ResetDisplacement;
        var (w, h) = _layout is { } l ? (l.Width, l.Height) : MappingSize(PavingStyle.None, core: false);
        if (w <= 0 || h <= 0)
            return ResetDisplacement;
        var shift = _layout?.Shift ?? CentreShift(MapFlat(mesh, w, h), 0.5f);
        return ResetDisplacement + BoxProjection.OffsetFor(shift, mesh, Node.Transform.LocalToWorld, w, h);
    }

    /// <summary>A reset board starts half a board in (integer halves): stored cases keep this value.</summary>
    private Vector3 ResetDisplacement => new(Width / 2, Height / 2, 0);

    /// <summary>
    /// Whether the picture is centred on the surface: a flat one's when its board is reset (a drag moves it from
    /// its own projection), one that is not flat's always, under its drag. A group's members line up instead.
    /// </summary>
    private bool Centred(bool reset) => !_InGroup && (reset || !IsPlaneMesh);

    /// <summary>
    /// How far drags moved the picture on a surface that is not flat, in units of a <paramref name="w"/> by
    /// <paramref name="h"/> mm picture: its displacement holds metres along the surface and up it, and a reset
    /// board's displacement is no move. A flat surface's displacement moves its projection instead.
    /// </summary>
    private Vector2 Dragged(float w, float h) =>
        IsPlaneMesh || _moveDelta == ResetDisplacement
            ? Vector2.Zero
            : new Vector2(_moveDelta.X * BoxProjection.MmPerMetre / w, _moveDelta.Y * BoxProjection.MmPerMetre / h);

    /// <summary>
    /// The picture size in mm the mapping uses: the stretch and the core laying have their own, and a shuffle's
    /// picture holds only the whole pieces cut from the board.
    /// </summary>
    private (float W, float H) MappingSize(PavingStyle style, bool core)
    {
        if (_applyBoard._schemeType == SchemeType.StretchAll_All)
            return TextureUtil.StretchSize(style, Width, Height, originalTextureWidth, originalTextureHeight);
        if (_applyBoard._schemeType == SchemeType.Disorder && TextureUtil.ShuffledSpan(_applyBoard) is var (sw, sh))
            return (sw, sh);
        if (core && _applyBoard._schemeType == SchemeType.Tiling && Width <= originalTextureWidth && Width > 0)
            return (originalTextureWidth, (int)(Height * (float)originalTextureWidth / Width));
        return (Width, Height);
    }

    private float CentreV(bool core)
    {
        if (!(core && _applyBoard._schemeType == SchemeType.Tiling))
            return 0.5f;
        var q = Height == 0 ? 0 : originalTextureHeight / Height;
        return 0.5f - (1 - q * Height / (float)originalTextureHeight) * 0.5f - CoreLift;
    }

    /// <summary>
    /// True-size coordinates for a w × h mm picture: a flat mesh box-projected after the board's displacement, any
    /// other unfolded as it stands.
    /// </summary>
    private Vector2[] MapFlat(Mesh mesh, float w, float h)
    {
        _newVertexList = _originalVertexs is null ? [] : [.. _originalVertexs.Select(v => v - _moveDelta)];
        if (!IsPlaneMesh)
        {
            var metres = Unfolded(mesh).Metres;
            var perUnit = new Vector2(BoxProjection.MmPerMetre / w, BoxProjection.MmPerMetre / h);
            return [.. metres.Select(m => m * perUnit)];
        }
        return BoxProjection.MapPerVertex(
            mesh.Vertices,
            UVMapper.SubMeshes(mesh),
            Node.Transform.LocalToWorld,
            _moveDelta,
            w,
            h
        );
    }

    private SurfaceUnfolding.Result? _unfolded;

    /// <summary>The mesh's unfolded coordinates, worked out once: the mesh's shape and place stay as the room has them.</summary>
    private SurfaceUnfolding.Result Unfolded(Mesh mesh) =>
        _unfolded ??= SurfaceUnfolding.Map(
            _originalVertexs ?? mesh.Vertices,
            UVMapper.SubMeshes(mesh),
            Node.Transform.LocalToWorld
        );

    /// <summary>
    /// Where the picture starts: centred when the board is reset, and round a closed surface (a column) at the
    /// place it was opened, a whole joint in, so the picture's break there is a joint.
    /// </summary>
    private Vector2 StartShift(Vector2[] uv, float w, bool centre, float v)
    {
        var shift = centre ? CentreShift(uv, v) : Vector2.Zero;
        if (!IsPlaneMesh && _unfolded is { Closed: true })
            shift.X = -SlabJoints.JointMm / 2 / w;
        return shift;
    }

    private static Vector2 CentreShift(Vector2[] uv, float v)
    {
        if (uv.Length == 0)
            return Vector2.Zero;
        var mean = Vector2.Zero;
        foreach (var p in uv)
            mean += p;
        return new Vector2(0.5f, v) - mean / uv.Length;
    }

    /// <summary>Shifts, turns by the surface's degree and sets the coordinates when they match the mesh.</summary>
    private void Lay(Mesh mesh, Vector2[] uv, Vector2 shift)
    {
        for (var i = 0; i < uv.Length; i++)
            uv[i] = MeshUtils.Rotate(uv[i] + shift, _degree, Width, Height);
        if (uv.Length == mesh.VertexCount)
            mesh.Uv = uv;
        // The coordinates are the picture's own now: nothing the room scaled or moved it by stays.
        if (!IsPlaneMesh && _material is not null)
            (_material.MainTextureScale, _material.MainTextureOffset) = (Vector2.One, Vector2.Zero);
    }

    /// <summary>
    /// Whether the surface is mapped at true size from its shape, flat or unfolded. A stone-furniture scene shows
    /// its pieces by their own coordinates instead.
    /// </summary>
    public bool MapsTrueSize => IsPlaneMesh || !IsStoneFurnitureScene;

    /// <summary>A piece of stone furniture shows the board by a texture scale: its own picture size over the board's.</summary>
    public void AdaptNonPlanTextureScale()
    {
        if (_material is null || _applyBoard.width == 0 || _applyBoard.height == 0)
            return;
        var scale = new Vector2(
            originalTextureWidth / (float)_applyBoard.width,
            originalTextureHeight / (float)_applyBoard.height
        );
        var shown = _applyBoard._schemeType switch
        {
            SchemeType.CrossStitch or SchemeType.SeamLess => scale * 0.25f,
            SchemeType.Disorder or SchemeType.FourPiece or SchemeType.CrissCross => scale * 0.5f,
            _ => Manager.SceneRow?.function_id == FurnitureFunction ? Vector2.One : scale,
        };
        _material.MainTextureScale = shown;
        // The mesh's coordinates measure the room's own slab; scaled, a unit of the picture spans this many mm.
        ShowLaidJoints(originalTextureWidth / shown.X, originalTextureHeight / shown.Y);
    }

    /// <summary>
    /// Moves the board under a drag, so the stone under the pointer stays under it: by world points on a flat mesh,
    /// along the surface on one that is not flat, by texture offset on a piece of stone furniture.
    /// </summary>
    public virtual void OnDragMovingTextrue(SurfacePointer e)
    {
        if (!MapsTrueSize)
        {
            OnDragTextureOffset(e);
            return;
        }
        if (!IsPlaneMesh)
        {
            DragAlongSurface(e);
            return;
        }
        var toLocal = Node.Transform.WorldToLocal;
        var current = Vector3.Transform(e.WorldPoint, toLocal);
        var previous = Vector3.Transform(_lastDragPostion, toLocal);
        _lastDragPostion = e.WorldPoint;
        DragMoveUV(current - previous, false);
    }

    /// <summary>Closer than this to one of its faces, in metres, a point is on the surface.</summary>
    private const float OnSurface = 0.02f;

    /// <summary>
    /// A step along the surface this many times longer than the pointer's own went over the place a column's
    /// picture goes round: the picture does not jump by the column's round.
    /// </summary>
    private const float WrapStep = 2f;

    private const float StepSlack = 1e-3f;

    private void DragAlongSurface(SurfacePointer e)
    {
        if (SharedMesh is not { } mesh)
            return;
        // Over something else the pointer leaves the picture where it is until it comes back.
        if (UnfoldedAt(mesh, e.WorldPoint) is not { } to)
            return;
        var from = UnfoldedAt(mesh, _lastDragPostion);
        var chord = Vector3.Distance(_lastDragPostion, e.WorldPoint);
        _lastDragPostion = e.WorldPoint;
        if (from is not { } start || Vector2.Distance(start, to) > WrapStep * chord + StepSlack)
            return;
        var step = to - start;
        DragMoveUV(new Vector3(step.X, step.Y, 0), false);
    }

    /// <summary>Where a world point on the surface lies in its unfolded coordinates, in metres; null off it.</summary>
    private Vector2? UnfoldedAt(Mesh mesh, Vector3 point)
    {
        var source = _originalVertexs ?? mesh.Vertices;
        var toWorld = Node.Transform.LocalToWorld;
        var world = new Vector3[source.Length];
        for (var i = 0; i < world.Length; i++)
            world[i] = Vector3.Transform(source[i], toWorld);
        return SurfaceUnfolding.Locate(world, UVMapper.SubMeshes(mesh), Unfolded(mesh).Metres, point, OnSurface);
    }

    /// <summary>
    /// Moves the picture of a piece shown by its own coordinates with the pointer: the step turns with the picture's
    /// quarter turns, so a turned picture still follows the pointer.
    /// </summary>
    public void OnDragTextureOffset(SurfacePointer e)
    {
        var step = e.ScreenDelta * OffsetPerPixel;
        for (var i = 0; i < Turns(_quarterTurns); i++)
            step = new Vector2(-step.Y, step.X);
        _textureOffset -= step;
        ShowTextureOffset();
    }

    private void ShowTextureOffset()
    {
        if (_material is not null)
            _material.MainTextureOffset = _sceneTextureOffset + _textureOffset;
    }

    private static int Turns(int quarterTurns) =>
        ((quarterTurns % QuarterTurnsPerTurn) + QuarterTurnsPerTurn) % QuarterTurnsPerTurn;

    /// <summary>
    /// The quarter turns of a piece shown by its own coordinates from its stored angle: every tap of the turn tool
    /// turns it a quarter and adds the tool's step to the angle.
    /// </summary>
    private static int QuarterTurnsOf(float degree) => Turns((int)MathF.Round(degree / TurnToolStep));

    /// <summary>Turns the board. A piece of stone furniture turns its picture a quarter whatever the angle.</summary>
    public void RotateMeshUV(float d)
    {
        _degree = (_degree + d) % 360f;
        if (SharedMesh is not { } mesh)
            return;
        if (MapsTrueSize)
        {
            mesh.Uv = MeshUtils.MeshUVRotate(mesh.Uv, Width, Height, d);
            return;
        }
        mesh.Uv = QuarterTurn(mesh.Uv);
        _quarterTurns = (_quarterTurns + 1) % QuarterTurnsPerTurn;
        _layout = (_layout ?? new UvLayout(Width, Height, Vector2.Zero, PavingStyle.None)) with
        {
            QuarterTurns = _quarterTurns,
        };
    }

    public void HpRotateMeshUV(float d, int width, int height)
    {
        _degree = (_degree + d) % 360f;
        if (SharedMesh is { } mesh)
            mesh.Uv = MeshUtils.MeshUVRotate(mesh.Uv, width, height, d);
    }

    private int _quarterTurns;

    /// <summary>(u, v) → (1 − v, u): a quarter turn about the picture's centre.</summary>
    private static Vector2[] QuarterTurn(Vector2[] uv) => [.. uv.Select(p => new Vector2(1 - p.Y, p.X))];
}
