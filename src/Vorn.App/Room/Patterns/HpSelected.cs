using Vorn.Platform.Controls;
using Vorn.Platform.Geometry;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Patterns;

using Material = Vorn.Platform.Rendering.Material;

/// <summary>
/// The frame over the selected pattern: a plate that moves it and corner and edge handles that resize it, lying
/// 1 cm in front of it. Every step resizes the pattern first and then fits the frame to the size the pattern took.
/// </summary>
public sealed class HPSelected : Behaviour
{
    public const string ObjectName = "hp_selected";

    /// <summary>How far in front of its pattern the frame lies, in metres.</summary>
    public const float Lift = 0.01f;

    const string DefaultLayer = "Default";
    const int FrameQueueOffset = 100;

    /// <summary>
    /// The plate and the handles' areas take the pointer but show nothing, so the stone reads through; what shows is
    /// a hairline round the pattern's edge and a knob on each handle, flush with the edge.
    /// </summary>
    static readonly Color HitTint = new(0, 0.706f, 0.706f, 0);

    static readonly Color LineTint = new(0, 0.71f, 0.71f, 0.95f);
    static readonly Color KnobTint = new(0, 0.71f, 0.71f, 1);

    /// <summary>A knob's short side and the hairline's width, as parts of the handle size.</summary>
    const float KnobPart = 0.55f;

    const float LinePart = 0.06f;

    /// <summary>An edge's knob runs this many knob sides along its edge.</summary>
    const float EdgeKnobLength = 1.6f;

    Node? _outline;

    public HpBase? _refHp;
    public float _width = 2000;
    public float _height = 2000;
    public int _cornerWidth = 200;
    public SelectedMesh? _centerMesh;
    public readonly List<SelectedMesh> _cornerMeshList = [];
    public readonly List<SelectedMesh> _stripMeshList = [];

    /// <summary>The size the pattern took after a resize step, in mm (the editor's size fields follow it).</summary>
    public event Action<float, float>? SizeChanged;

    /// <summary>A drag on the frame began and ended: the pattern's undo step spans the two.</summary>
    public event Action? DragStarted;

    public event Action? DragEnded;

    public FrameLayout Layout => new(_width, _height, _cornerWidth);

    /// <summary>Builds the frame for a pattern of the size and links it.</summary>
    public void Init(float width, float height, HpBase? pattern)
    {
        (_width, _height) = (width, height);
        var layout = Layout;
        _centerMesh = Make(layout.Plate, HpAlignment.Center);
        BuildHandles(layout);
        DrawOutline();
        _refHp = pattern;
    }

    void BuildHandles(FrameLayout layout)
    {
        if (!layout.HasHandles || _cornerMeshList.Count > 0)
            return;
        for (var i = 0; i < 4; i++)
            _cornerMeshList.Add(Make(layout.Corners[i], HpAlignment.Corner, group: 1));
        for (var i = 0; i < 4; i++)
        {
            var edge = Make(layout.Edges[i], HpAlignment.Strip, group: 2);
            edge.isFixedWidth = FrameLayout.IsFixedWidth(i);
            _stripMeshList.Add(edge);
        }
        for (var i = 0; i < 4; i++)
        {
            _cornerMeshList[i]._coupleMesh = _cornerMeshList[FrameLayout.OppositeCorner(i)];
            _stripMeshList[i]._coupleMesh = _stripMeshList[FrameLayout.OppositeEdge(i)];
            var (cornerAt, cornerSize) = CornerKnob(i);
            var (edgeAt, edgeSize) = EdgeKnob(i);
            Knob(_cornerMeshList[i], cornerAt, cornerSize);
            Knob(_stripMeshList[i], edgeAt, edgeSize);
            Arrow(_cornerMeshList[i], "C_Arrow_" + i, CornerArrowTurns[i], cornerAt);
            Arrow(_stripMeshList[i], "S_Arrow_" + i, EdgeArrowTurns[i], edgeAt);
        }
    }

    /// <summary>Signs of the corners −x+y, +x+y, +x−y, −x−y and of the edges −x, +x, +y, −y.</summary>
    static readonly (int X, int Y)[] CornerSigns = [(-1, 1), (1, 1), (1, -1), (-1, -1)];

    static readonly (int X, int Y)[] EdgeSigns = [(-1, 0), (1, 0), (0, 1), (0, -1)];

    float KnobSide => _cornerWidth * KnobPart / PatternGeometry.Metre;

    float Inset => (_cornerWidth / PatternGeometry.Metre - KnobSide) / 2;

    /// <summary>A corner's knob: a square in the handle's outer corner, about the handle's centre.</summary>
    (Vector3 At, Vector2 Size) CornerKnob(int i) =>
        (new(CornerSigns[i].X * Inset, CornerSigns[i].Y * Inset, 0), new(KnobSide, KnobSide));

    /// <summary>An edge's knob: a bar along the middle of the pattern's edge.</summary>
    (Vector3 At, Vector2 Size) EdgeKnob(int i)
    {
        var (sx, sy) = EdgeSigns[i];
        var along = KnobSide * EdgeKnobLength;
        return (new(sx * Inset, sy * Inset, 0), sx != 0 ? new(KnobSide, along) : new(along, KnobSide));
    }

    /// <summary>What shows of a handle: drawn only, it takes no pointer (the handle's own area does).</summary>
    static void Knob(SelectedMesh handle, Vector3 at, Vector2 size)
    {
        var node = new Node("Knob", handle.Node);
        var rect = PatternGeometry.Rect(size.X * PatternGeometry.Metre, size.Y * PatternGeometry.Metre);
        node.AddComponent<MeshFilter>().SharedMesh = KTools.PolygonMesh(rect, null, node.Name);
        node.AddComponent<MeshRenderer>().SharedMaterial = FrameMaterial("Selected/HpSelectedDefault", KnobTint, 1);
        PieceAssets.Own(node);
        node.Transform.LocalPosition = at + new Vector3(0, 0, KnobLift);
        KTools.SetLayer(node, DefaultLayer);
    }

    const float KnobLift = 0.001f;

    /// <summary>The hairline round the pattern's outer edge, drawn anew for each size.</summary>
    void DrawOutline()
    {
        var line = Math.Max(1, _cornerWidth * LinePart);
        var outer = PatternGeometry.Rect(_width, _height);
        var inner = PatternGeometry.Rect(Math.Max(0, _width - 2 * line), Math.Max(0, _height - 2 * line));
        var mesh = KTools.PolygonMesh(outer, [inner], "Outline");
        if (_outline is null || _outline.IsDestroyed)
        {
            _outline = new Node("Outline", Node);
            _outline.AddComponent<MeshFilter>();
            _outline.AddComponent<MeshRenderer>().SharedMaterial = FrameMaterial("Selected/HpOutline", LineTint, 0);
            KTools.SetLayer(_outline, DefaultLayer);
        }
        var filter = _outline.GetComponent<MeshFilter>()!;
        if (filter.SharedMesh is { } old)
            Node.Destroy(old);
        filter.SharedMesh = mesh;
        PieceAssets.Own(_outline);
    }

    /// <summary>A see-through material of the frame, drawn after every pattern (see-through stones included).</summary>
    static Material FrameMaterial(string name, Color tint, int order)
    {
        var material = new Material(Shader.Get(Shader.UnlitTransparent)) { Name = name };
        material.SetColor(ShaderProperties.Color, tint);
        material.RenderQueue = Shader.TransparentQueue + FrameQueueOffset + order;
        return material;
    }

    /// <summary>Which way each handle's arrow lies, in degrees about the frame's normal: along the drag it allows.</summary>
    static readonly float[] CornerArrowTurns = [45, -45, 45, -45];

    static readonly float[] EdgeArrowTurns = [90, 90, 0, 0];

    /// <summary>The arrows' length on the floor, in metres.</summary>
    const float ArrowScale = 0.15f;

    /// <summary>A two-headed arrow on a handle's knob, a hair in front of it, showing the way the handle drags.</summary>
    static void Arrow(SelectedMesh handle, string name, float degrees, Vector3 at)
    {
        var node = new Node(name, handle.Node);
        node.AddComponent<MeshFilter>().SharedMesh = KTools.PolygonMesh(ArrowOutline, null, name);
        node.AddComponent<MeshRenderer>().SharedMaterial = FrameMaterial("Selected/HpMoveArrow", ArrowTint, 2);
        PieceAssets.Own(node);
        node.Transform.LocalPosition = at + new Vector3(0, 0, ArrowLift);
        node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        node.Transform.LocalScale = new Vector3(ArrowScale);
        KTools.SetLayer(node, DefaultLayer);
    }

    const float ArrowLift = 0.002f;
    static readonly Color ArrowTint = new(1, 1, 1, 0.95f);

    /// <summary>A two-headed arrow along y, sized so that at its scale it sits inside a knob.</summary>
    static readonly Vector3[] ArrowOutline =
    [
        new(0, 0.34f, 0),
        new(-0.17f, 0.13f, 0),
        new(-0.05f, 0.13f, 0),
        new(-0.05f, -0.13f, 0),
        new(-0.17f, -0.13f, 0),
        new(0, -0.34f, 0),
        new(0.17f, -0.13f, 0),
        new(0.05f, -0.13f, 0),
        new(0.05f, 0.13f, 0),
        new(0.17f, 0.13f, 0),
    ];

    SelectedMesh Make(PiecePlan plan, HpAlignment role, int group = 0)
    {
        var node = KTools.GenerateMeshObj(plan.Outline, Node, plan.Centre, DefaultLayer);
        node.Tag = SceneMgr.SelectionFrameTag;
        node.GetComponent<MeshRenderer>()!.SharedMaterial = FrameMaterial("Selected/HpSelectedDefault", HitTint, 0);
        PieceAssets.Own(node);
        var piece = node.AddComponent<SelectedMesh>();
        (piece.Frame, piece._alignment, piece._groupId) = (this, role, group);
        return piece;
    }

    /// <summary>
    /// Resizes the pattern, then fits the frame to the size the pattern accepted (a pattern may refuse a size that
    /// leaves it no centre). Without room for handles the handles hide until a larger size.
    /// </summary>
    public void SetSize(float width, float height)
    {
        if (_refHp is { } pattern)
        {
            pattern.SetSize(width, height);
            (width, height) = (pattern._data.width, pattern._data.height);
            RefreshHpPos();
        }
        (_width, _height) = (width, height);
        var layout = Layout;
        if (_centerMesh is { } plate)
            KTools.RefreshMeshObj(layout.Plate.Outline, plate.Node);
        DrawOutline();
        if (!layout.HasHandles)
        {
            SetArrowActive(false);
            return;
        }
        BuildHandles(layout);
        SetArrowActive(true);
        for (var i = 0; i < 4; i++)
        {
            Place(_cornerMeshList[i], layout.Corners[i]);
            Place(_stripMeshList[i], layout.Edges[i]);
        }
        Platform.Runtime.Engine.RequestFrame();
    }

    static void Place(SelectedMesh handle, PiecePlan plan)
    {
        handle.Node.Transform.LocalPosition = plan.Centre;
        KTools.RefreshMeshObj(plan.Outline, handle.Node);
    }

    public void Refresh() => SetSize(_width, _height);

    /// <summary>The pattern lies 1 cm behind the frame.</summary>
    public void RefreshHpPos()
    {
        if (_refHp is not { } pattern)
            return;
        var t = Node.Transform;
        pattern.Node.Transform.Position = t.Position - Lift * Vector3.Normalize(t.Forward);
        pattern._position = pattern.Node.Transform.Position;
    }

    public void SetArrowActive(bool visible)
    {
        foreach (var handle in _cornerMeshList.Concat(_stripMeshList))
            handle.Node.SetActive(visible);
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>One step of an edge drag; <paramref name="m"/> is how far the handle moved, in world space.</summary>
    public void ResizeStripCouple(SelectedMesh handle, SelectedMesh opposite, Vector3 m, bool fixedWidth)
    {
        var size = Layout.EdgeResize(
            handle.Node.Transform.LocalPosition,
            opposite.Node.Transform.LocalPosition,
            fixedWidth
        );
        if (size is not var (w, h))
        {
            SetArrowActive(false);
            return;
        }
        SetSize(w, h);
        Node.Transform.Position += m * 0.5f;
        RefreshHpPos();
        SizeChanged?.Invoke(_width, _height);
    }

    /// <summary>One step of a corner drag, the opposite corner staying where it is.</summary>
    public void ResizeCornerCouple(SelectedMesh handle, SelectedMesh opposite, Vector3 m)
    {
        var size = Layout.CornerResize(handle.Node.Transform.LocalPosition, opposite.Node.Transform.LocalPosition);
        if (size is not var (w, h))
        {
            SetArrowActive(false);
            return;
        }
        var (dw, dh) = (w - _width, h - _height);
        SetSize(w, h);
        if (m.LengthSquared() > 0)
            Node.Transform.Position +=
                Vector3.Normalize(m) * MathF.Sign(dw) * new Vector2(dw, dh).Length() * 0.5f / PatternGeometry.Metre;
        RefreshHpPos();
        SizeChanged?.Invoke(_width, _height);
    }

    internal void BeginDrag() => DragStarted?.Invoke();

    internal void EndDrag()
    {
        Refresh();
        DragEnded?.Invoke();
    }

    public void Destroy()
    {
        if (!Node.IsDestroyed)
            Node.Destroy(Node);
    }
}

/// <summary>A plate or handle of the selection frame; it turns pointer drags into moves and resize steps.</summary>
public sealed class SelectedMesh : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int _groupId;
    public HpAlignment _alignment = HpAlignment.Center;
    public bool isFixedWidth;
    public bool _isDraging;
    public Vector3 _lastDragPostion;
    public SelectedMesh? _coupleMesh;

    public HPSelected? Frame { get; set; }

    /// <summary>A tap on the frame is a tap on its pattern: in the selected state it lets the pattern go.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (_isDraging || Frame?._refHp?._centerMesh is not { } body)
            return;
        SceneMgr.Instance.OperateSystem.OnClick(body, new SurfacePointer(GetDragPoint(e), e.Delta, e.ScreenPosition));
    }

    public void OnBeginDrag(PointerEvent e) => DragBegin(GetDragPoint(e));

    public void OnDrag(PointerEvent e) => OnDragChangeSize(GetDragPoint(e));

    public void OnEndDrag(PointerEvent e) => DragEnd();

    public void DragBegin(Vector3 point)
    {
        _isDraging = true;
        _lastDragPostion = point;
        Frame?.BeginDrag();
    }

    public void DragEnd()
    {
        if (!_isDraging)
            return;
        _isDraging = false;
        Frame?.EndDrag();
    }

    /// <summary>The pointer's ray from the main camera on the piece's plane; (1, 1, 1) when it misses the plane.</summary>
    Vector3 GetDragPoint(PointerEvent e)
    {
        if (Camera.Main?.ScreenPointToRay(e.ScreenPosition) is not { } ray)
            return Vector3.One;
        var t = Node.Transform;
        var plane = Planes.FromNormalAndPoint(-t.Forward, t.Position);
        return
            plane.Raycast(ray, out var enter)
            || Planes.FromNormalAndPoint(t.Forward, t.Position).Raycast(ray, out enter)
            ? ray.GetPoint(enter)
            : Vector3.One;
    }

    /// <summary>One drag step to a point on the piece's plane.</summary>
    public void OnDragChangeSize(Vector3 point)
    {
        if (Frame is not { } frame || !_isDraging)
            return;
        var delta = point - _lastDragPostion;
        _lastDragPostion = point;
        switch (_alignment)
        {
            case HpAlignment.Center:
                frame.Node.Transform.Position += delta;
                break;
            case HpAlignment.Corner when _coupleMesh is { } opposite:
                var m = Node.Transform.Position - opposite.Node.Transform.Position;
                Node.Transform.Position += delta;
                frame.ResizeCornerCouple(this, opposite, m);
                break;
            case HpAlignment.Strip when _coupleMesh is { } opposite:
                var local = frame.Node.Transform.InverseTransformDirection(delta);
                local = isFixedWidth ? new Vector3(0, local.Y, 0) : new Vector3(local.X, 0, 0);
                var along = frame.Node.Transform.TransformDirection(local);
                Node.Transform.Position += along;
                frame.ResizeStripCouple(this, opposite, along, isFixedWidth);
                break;
        }
        frame.RefreshHpPos();
        Platform.Runtime.Engine.RequestFrame();
    }
}
