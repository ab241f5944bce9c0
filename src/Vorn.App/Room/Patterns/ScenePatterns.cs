using Vorn.Platform.Geometry;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Workspace;

namespace Vorn.Room.Patterns;

/// <summary>
/// The floor patterns of the open scene: laying them where the user taps or drops, the selected one and its frame,
/// cloning, stacking, deleting, turning and resizing it, each as one undo step, and their saved forms in the scene
/// state.
/// </summary>
public sealed class ScenePatterns : IScenePatterns, IEditorPatterns
{
    /// <summary>A new pattern lies this far in front of the surface it was laid on, in metres.</summary>
    public const float Lift = 0.02f;

    /// <summary>Copies and restacked patterns lie this far apart.</summary>
    public const float StackStep = 0.005f;

    /// <summary>A copy stands this far right of and above its source.</summary>
    public const float CloneOffset = 0.1f;

    public const float TurnStep = 45f;

    /// <summary>A pattern laid without a product or size is a 2 m square.</summary>
    const int EmptySide = 2000;

    readonly List<HpBase> _hpList = [];
    HpBase? _selected;
    HPSelected? _frame;
    PatternStep? _pending;

    SceneMgr Manager => SceneMgr.Instance;

    /// <summary>The laid patterns in the order they were laid.</summary>
    public IReadOnlyList<HpBase> Laid => [.. _hpList.Where(p => !p.IsDestroyed && !p.Node.IsDestroyed)];

    public HpBase? SelectedPattern => _selected is { IsDestroyed: false } s ? s : null;

    public HPSelected? SelectionFrame => _frame is { IsDestroyed: false } f ? f : null;

    /// <summary>Hooks the designer into the scene engine and the editor.</summary>
    public void Install(SceneMgr manager)
    {
        manager.Patterns = this;
        manager.PatternStates = () => [.. Laid.Select(p => p.HPInfo())];
        manager.RestorePattern = info => GenerateHpByInfo(info);
        manager.ClearPatterns = ClearAllHp;
        manager.PlacePatternProduct = (sp, hit) => PlaceProduct(sp, hit.Point, hit.Normal, hit.Surface);
        EditorPatterns.Current = this;
    }

    public static HpBase? PatternOf(Node? node) => node?.GetComponentInParent<HpBase>();

    // ----- building

    /// <summary>
    /// Rebuilds a pattern from its saved form, listed once, standing where it was saved. A single piece saved by an
    /// earlier version faced into its surface; it is turned round its up axis, so its picture lands where it was.
    /// </summary>
    public HpBase? GenerateHpByInfo(HpInfo info, Node? parent = null)
    {
        if (info.hpData is not { } data || PatternKinds.ClassOf(data.type) is null)
        {
            Log.Warning("a stored pattern of a kind this designer does not lay is skipped");
            return null;
        }
        var pattern = PatternKinds.Create(data, parent ?? RoomRoot(), rebuilding: true);
        pattern.Revert(info.dict);
        var rotation = Euler.ToQuaternion(info.angle);
        if (LegacyPiece.IsLegacy(info))
            rotation = LegacyPiece.Facing(rotation);
        pattern.Node.Transform.Rotation = rotation;
        pattern.Node.Transform.Position = info.position;
        pattern._position = info.position;
        _hpList.Add(pattern);
        Platform.Runtime.Engine.RequestFrame();
        return pattern;
    }

    /// <summary>Stands a pattern at a point of a surface, facing out along its normal, lifted off it.</summary>
    static void Lay(HpBase pattern, Vector3 point, Vector3 normal)
    {
        var n = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        var t = pattern.Node.Transform;
        t.Position = point;
        t.SetForward(n);
        t.Position = point + n * Lift;
        pattern._position = t.Position;
    }

    HpBase New(HpData data, Vector3 point, Vector3 normal)
    {
        var pattern = PatternKinds.Create(data, RoomRoot());
        Lay(pattern, point, normal);
        _hpList.Add(pattern);
        return pattern;
    }

    /// <summary>A pattern just laid is one undo step and becomes the selection.</summary>
    void Announce(HpBase pattern)
    {
        UndoRedoMgr.Instance.PutCommand(new PatternStep(this, null, pattern));
        Manager._selectedHpGo = pattern.Node;
        Manager.OperateSystem.Change2Selected(pattern.Node);
        Broadcaster.Broadcast(RoomEvents.HpCreateSelect);
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>A product dropped on a surface where it stands as a pattern of its own.</summary>
    public HpBase? PlaceProduct(SceneProduct sp, Vector3 point, Vector3 normal, ReviseMesh? surface)
    {
        if (sp._boardType == BoardType.MOSAIC)
            return ClickChange2SingleProduct(point, normal, sp);
        if (sp._boardType == BoardType.WAVE_GUIDE_CS)
            return GenerateWaveGuide(point, normal, sp);
        if (sp._boardType == BoardType.WAVE_GUIDE_MODEL)
        {
            Log.Warning("border models are laid by the border-model tool");
            return null;
        }
        return ClickApplySingleProduct(point, normal, sp);
    }

    /// <summary>
    /// A product laid as a single piece of its size (a medallion for a water-jet product, tiled at real size for a
    /// single-tiling product, else stretched whole). A stone-furniture scene silently refuses water-jet pieces and
    /// landscape paintings.
    /// </summary>
    public HpBase? ClickApplySingleProduct(Vector3 point, Vector3 normal, SceneProduct sp)
    {
        if (Manager.RefusedInFurnitureScene(sp))
            return null;
        var tiled = sp._boardType == BoardType.MultiPiece_SINGLE_TILLING;
        var pattern = (HpSingle)New(SingleData(sp._width, sp._height, sp._boardType), point, normal);
        pattern.ChangeBoard(new ApplyBoard(sp, tiled ? SchemeType.Tiling : SchemeType.StretchAll));
        if (tiled)
            pattern.SetCenterStretch(SchemeType.Tiling);
        Announce(pattern);
        return pattern;
    }

    /// <summary>A water-jet product laid as the medallion it was composed as, its plan's products kept.</summary>
    public HpBase? ClickChange2SingleProduct(Vector3 point, Vector3 normal, SceneProduct sp)
    {
        if (Manager.RefusedInFurnitureScene(sp))
            return null;
        var plan = ModelProducts.Parse(sp._info);
        var data = SingleData(plan?.width ?? sp._width, plan?.height ?? sp._height, sp._boardType);
        (data.customizeId, data.caseId, data.processId, data.isSingle) = (sp._id, plan?.caseId, plan?.dataId, false);
        var pattern = (HpSingle)New(data, point, normal);
        pattern.ChangeBoard(new ApplyBoard(sp, SchemeType.StretchAll));
        if (plan is not null)
            pattern._wgProducts = plan;
        Announce(pattern);
        return pattern;
    }

    /// <summary>A board just laid on a surface stands as a single piece of its size instead, stretched whole.</summary>
    public void PlaceSingle(Vector3 point, Vector3 normal, ApplyBoard board)
    {
        var pattern = (HpSingle)New(SingleData(board.width, board.height, board._boardType), point, normal);
        pattern.ChangeBoard(new ApplyBoard(board, SchemeType.StretchAll));
        pattern.SetCenterStretch(SchemeType.StretchAll);
        Announce(pattern);
    }

    /// <summary>A border line just applied, laid as a band at the tap and selected; the applied set is then spent.</summary>
    public HpBase ClickGenerateWaveGuide(Vector3 point, Vector3 normal, ModelProducts set)
    {
        // A border line missing from the catalogue gives corners of 0 mm, as a dropped border product does.
        var band = Band(point, normal, set, HpTwo.DesignLookup(set.dataId)?.z_width ?? 0);
        Manager._wgProducts = null;
        Announce(band);
        return band;
    }

    /// <summary>A saved border-line product dropped on a surface: its band stands there, without being selected.</summary>
    public HpBase? GenerateWaveGuide(Vector3 point, Vector3 normal, SceneProduct sp)
    {
        if (ModelProducts.Parse(sp._info) is not { } set)
            return null;
        var band = Band(point, normal, set, HpTwo.DesignLookup(set.dataId)?.z_height ?? 0);
        Manager._selectedHpGo = band.Node;
        UndoRedoMgr.Instance.PutCommand(new PatternStep(this, null, band));
        return band;
    }

    HpTwo Band(Vector3 point, Vector3 normal, ModelProducts set, int corner)
    {
        var data = new HpData
        {
            type = HpType.Two,
            width = Side(set.width),
            height = Side(set.height),
            cornerWidth = corner,
            caseId = set.caseId,
            customizeId = set.product?._id,
            schemeType = SchemeType.FourPiece,
            boardType = BoardType.WAVE_GUIDE_CS,
        };
        var band = (HpTwo)New(data, point, normal);
        band.SetProducts(set);
        return band;
    }

    static int Side(int millimetres) => millimetres > 0 ? millimetres : EmptySide;

    /// <summary>A single piece of a product's size (2 m where it has none); a medallion for a water-jet product.</summary>
    static HpData SingleData(int width, int height, BoardType board) =>
        new()
        {
            width = Side(width),
            height = Side(height),
            type = board == BoardType.MOSAIC ? HpType.PinHua : HpType.Single,
            boardType = board,
            isSingle = true,
        };

    /// <summary>What a tap lays in the armed state: a product as a single piece, a kept pattern, or an empty piece.</summary>
    public void Place(OperateType type, SurfacePointer e, ReviseMesh target)
    {
        var normal = NormalAt(e, target);
        switch (type)
        {
            case OperateType.SINGLE when Manager._sceneProduct is { } sp:
                ClickApplySingleProduct(e.WorldPoint, normal, sp);
                break;
            case OperateType.Hp:
                ClickGenerateHP(e.WorldPoint, normal);
                break;
            case OperateType.WaveGuide when Manager._wgProducts is { } set:
                ClickGenerateWaveGuide(e.WorldPoint, normal, set);
                break;
            default:
                Log.Warning("nothing is armed to lay for " + type);
                break;
        }
    }

    /// <summary>
    /// Lays the pattern kept for the next tap (from the band editor), or without one an empty 2 m piece tiled at
    /// real size.
    /// </summary>
    public HpBase? ClickGenerateHP(Vector3 point, Vector3 normal)
    {
        if (Manager._tmpHpInfo is { } kept)
        {
            Manager._tmpHpInfo = null;
            if (GenerateHpByInfo(kept) is not { } pattern)
                return null;
            Lay(pattern, point, normal);
            Announce(pattern);
            return pattern;
        }
        var fresh = New(new HpData { type = HpType.Single }, point, normal);
        fresh.SetCenterStretch(SchemeType.Tiling);
        Announce(fresh);
        return fresh;
    }

    static Vector3 NormalAt(SurfacePointer e, ReviseMesh target)
    {
        if (e.Normal.LengthSquared() > 0)
            return e.Normal;
        if (target._emerge is { } emerge && emerge.normal.LengthSquared() > 0)
            return emerge.normal;
        return Vector3.UnitY;
    }

    /// <summary>The room that holds the scene's surfaces: patterns stand under it and leave with it.</summary>
    Node? RoomRoot()
    {
        if (Manager.SceneMeshList.Count == 0)
            return null;
        var root = Manager.SceneMeshList[0].Node;
        while (root.Parent is { } up)
            root = up;
        return root;
    }

    // ----- selection

    public void Select(Node pattern)
    {
        if (PatternOf(pattern) is not { } chosen)
            return;
        if (SelectedPattern is { } previous && previous != chosen)
            previous._isSelected = false;
        _selected = chosen;
        chosen._isSelected = true;
        Manager._selectedHpGo = chosen.Node;
        RefreshSelectedHp(chosen.Node);
        Broadcaster.Broadcast(RoomEvents.HpSelected, (Node?)(chosen._centerMesh?.Node ?? pattern), true);
    }

    /// <summary>Puts the frame on a pattern, or takes it away and lets the selection go.</summary>
    public void RefreshSelectedHp(Node? pattern)
    {
        SelectionFrame?.Destroy();
        _frame = null;
        if (PatternOf(pattern) is not { } selected)
        {
            if (SelectedPattern is { } was)
                was._isSelected = false;
            _selected = null;
            return;
        }
        _selected = selected;
        var frameNode = new Node(HPSelected.ObjectName, selected.Node.Parent);
        var frame = frameNode.AddComponent<HPSelected>();
        frame.Init(selected._data.width, selected._data.height, selected);
        var t = selected.Node.Transform;
        frameNode.Transform.Rotation = t.Rotation;
        frameNode.Transform.LocalScale = Vector3.One;
        frameNode.Transform.Position = t.Position + HPSelected.Lift * Vector3.Normalize(t.Forward);
        frame.SizeChanged += (w, h) => Broadcaster.Broadcast(RoomEvents.HpRefreshSize, w, h);
        frame.DragStarted += () => Begin(selected);
        frame.DragEnded += Commit;
        _frame = frame;
        Platform.Runtime.Engine.RequestFrame();
    }

    public bool OnPiece(OperateType state, string gesture, SurfacePointer e, ReviseMesh target)
    {
        var pattern = PatternOf(target.Node);
        switch (state, gesture)
        {
            case (OperateType.Selected, nameof(OperateState.OnClick)):
                if (pattern is null || pattern == SelectedPattern)
                    return false;
                Select(pattern.Node);
                return true;
            case (OperateType.Selected, nameof(OperateState.OnBeginDrag)):
                _handle = HandleUnder(e.ScreenPosition);
                _handle?.DragBegin(DragPoint(e, _handle));
                return _handle is not null;
            case (OperateType.Selected, nameof(OperateState.OnDrag)):
                _handle?.OnDragChangeSize(DragPoint(e, _handle));
                return _handle is not null;
            case (OperateType.Selected, nameof(OperateState.OnEndDrag)):
                _handle?.DragEnd();
                _handle = null;
                return true;
            case (OperateType.HpRotate, nameof(OperateState.OnClick)) when pattern is not null:
                Turn(pattern);
                return true;
            case (OperateType.Rotate, nameof(OperateState.OnClick)) when target is HpMesh piece:
                piece.SaveCurrentMeshInfo();
                piece._degree = (piece._degree + TurnStep) % 360f;
                piece.ApplyBoardAdjustMeshUV();
                piece.PutBoardCommand();
                return true;
        }
        return false;
    }

    SelectedMesh? _handle;

    /// <summary>The frame piece under the pointer, when a drag that began on a pattern's piece should move the frame.</summary>
    static SelectedMesh? HandleUnder(Vector2 screen)
    {
        if (SurfaceRaycast.FromScreen(screen) is not { } ray)
            return null;
        foreach (var hit in Physics.RaycastAll(ray).OrderBy(h => h.Distance))
            if (hit.Collider.Node?.GetComponent<SelectedMesh>() is { } handle)
                return handle;
        return null;
    }

    static Vector3 DragPoint(SurfacePointer e, SelectedMesh? handle)
    {
        if (handle is null || SurfaceRaycast.FromScreen(e.ScreenPosition) is not { } ray)
            return e.WorldPoint;
        var t = handle.Node.Transform;
        return
            Planes.FromNormalAndPoint(t.Forward, t.Position).Raycast(ray, out var d)
            || Planes.FromNormalAndPoint(-t.Forward, t.Position).Raycast(ray, out d)
            ? ray.GetPoint(d)
            : e.WorldPoint;
    }

    /// <summary>Turns a pattern by one step about its normal, as one undo step; its frame turns with it.</summary>
    public void Turn(HpBase pattern)
    {
        Begin(pattern);
        var t = pattern.Node.Transform;
        t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(t.Forward, ToRadians(TurnStep)));
        Commit();
        if (SelectedPattern == pattern)
            RefreshSelectedHp(pattern.Node);
        Platform.Runtime.Engine.RequestFrame();
    }

    static float ToRadians(float degrees) => degrees * MathF.PI / 180f;

    // ----- editing the selection

    public Node? Selected => SelectedPattern?.Node;

    public bool HasSelectionFrame => SelectionFrame is not null;

    public HpData? DataOf(Node piece) => PatternOf(piece)?._data;

    public ReviseMesh? CentreOf(Node piece) => PatternOf(piece)?._centerMesh;

    /// <summary>Resizes the selection (through its frame when it has one); consecutive resizes of one pattern make one step.</summary>
    public void SetSize(float width, float height)
    {
        if (SelectedPattern is not { } pattern)
            return;
        var step = UndoRedoMgr.Instance.mUndoCmdList.LastOrDefault() as PatternStep;
        var merging = step is { Resize: true } && step.Guid == pattern._data.guid;
        var before = merging ? null : PatternStep.Snapshot(pattern);
        if (SelectionFrame is { } frame)
            frame.SetSize(width, height);
        else
            pattern.SetSize(width, height);
        if (merging)
            step!.Update(pattern);
        else
            UndoRedoMgr.Instance.PutCommand(new PatternStep(this, before, pattern) { Resize = true });
    }

    public void StepBand(PatternBand band, int delta, Action<int> refresh) =>
        ChangeBand(
            pattern =>
                band switch
                {
                    PatternBand.Outer => pattern.SetOutter,
                    PatternBand.Middle => pattern.SetMiddle,
                    _ => pattern.SetInner,
                },
            delta,
            refresh
        );

    public void InputBand(PatternBand band, string text, Action<int> refresh)
    {
        if (
            !int.TryParse(
                text,
                System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture,
                out var value
            )
        )
            return;
        ChangeBand(
            pattern =>
                band switch
                {
                    PatternBand.Outer => pattern.InputOutter,
                    PatternBand.Middle => pattern.InputMiddle,
                    _ => pattern.InputInner,
                },
            value,
            refresh
        );
    }

    void ChangeBand(Func<HpBase, Action<int, Action<int>?>> operation, int amount, Action<int> refresh)
    {
        if (SelectedPattern is not { } pattern)
            return;
        Begin(pattern);
        var accepted = false;
        operation(pattern)(
            amount,
            width =>
            {
                accepted = true;
                refresh(width);
            }
        );
        if (accepted)
        {
            Commit();
            SelectionFrame?.Refresh();
        }
        else
            _pending = null;
    }

    public void SetCenterStretch(SchemeType scheme)
    {
        if (SelectedPattern is not { } pattern)
            return;
        Begin(pattern);
        pattern.SetCenterStretch(scheme);
        Commit();
    }

    /// <summary>Takes the selected pattern out of the scene, as one step that undo brings back.</summary>
    public void DeleteSelected()
    {
        Manager._wgProducts = null;
        if (SelectedPattern is not { } pattern)
            return;
        var before = PatternStep.Snapshot(pattern);
        Remove(pattern);
        UndoRedoMgr.Instance.PutCommand(new PatternStep(this, before, null));
        AnalyticsMgr.Instance.TrackEventWithLabel("场景内水刀功能", "应用水刀后删除");
    }

    /// <summary>
    /// Copies the selected pattern a little right of and above itself, on top of whatever lies under it; the copy
    /// becomes the selection.
    /// </summary>
    public void CloneSelected()
    {
        if (SelectedPattern is not { } pattern)
            return;
        var t = pattern.Node.Transform;
        var top = TopOfStack(pattern);
        var position = top + StackStep * t.Forward + CloneOffset * t.Right + CloneOffset * t.Up;
        var copy = pattern.Clone(position);
        _hpList.Add(copy);
        AnalyticsMgr.Instance.TrackEventWithLabel("场景内水刀功能", "应用水刀拼花后使用复制");
        Announce(copy);
    }

    /// <summary>The point of the nearest pattern piece in front of a pattern's root, seen along its normal.</summary>
    Vector3 TopOfStack(HpBase pattern)
    {
        var hits = StackUnder(pattern);
        return hits.Count > 0
            ? PatternOf(hits[^1].Collider.Node)!.Node.Transform.Position
            : pattern.Node.Transform.Position;
    }

    /// <summary>The pattern pieces on a ray cast back through a pattern along its normal, farthest first.</summary>
    static List<RaycastHit> StackUnder(HpBase pattern)
    {
        var t = pattern.Node.Transform;
        var ray = new Ray(t.Position + t.Forward, -t.Forward);
        return
        [
            .. Physics
                .RaycastAll(ray)
                .Where(h => h.Collider.Node?.Tag == HpMesh.Tag && PatternOf(h.Collider.Node) is not null)
                .OrderByDescending(h => h.Distance),
        ];
    }

    /// <summary>Puts the selected pattern on top of the patterns stacked under it, the others keeping their order.</summary>
    public void ToppingHp()
    {
        if (SelectedPattern is not { } pattern)
            return;
        var hits = StackUnder(pattern);
        var patterns = hits.Select(h => PatternOf(h.Collider.Node)!).Distinct().ToList();
        if (patterns.Count == 0 || !patterns.Contains(pattern) || patterns[^1] == pattern)
            return;
        var bottom = hits[0].Point;
        var normal = Vector3.Normalize(pattern.Node.Transform.Forward);
        var count = 0;
        foreach (var other in patterns.Where(p => p != pattern))
            other.Node.Transform.Position = bottom + count++ * StackStep * normal;
        pattern.Node.Transform.Position = bottom + count * StackStep * normal;
        if (SelectionFrame is { } frame)
            frame.Node.Transform.Position = pattern.Node.Transform.Position + HPSelected.Lift * normal;
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>Fits the selected pattern round its centre's stone, or tiles the stone again, as one step.</summary>
    public void AdaptHp(bool adapt, Action<float, float>? callback)
    {
        if (SelectedPattern is not { } pattern)
            return;
        Begin(pattern);
        pattern.AdaptHp(adapt, callback);
        Commit();
        SelectionFrame?.SetSize(pattern._data.width, pattern._data.height);
    }

    /// <summary>
    /// Replaces the selected pattern by one of the record's kind where it stands, facing the same way; kinds this
    /// designer does not lay change nothing. The new pattern takes an identity of its own, so each of the two steps
    /// (the old one going, the new one coming) undoes alone.
    /// </summary>
    public void ExchangeGenerateHp(HpData data)
    {
        if (SelectedPattern is not { } old || PatternKinds.ClassOf(data.type) is null)
            return;
        var t = old.Node.Transform;
        var fresh = data.Clone();
        var pattern = PatternKinds.Create(fresh, old.Node.Parent);
        pattern.Node.Transform.Rotation = t.Rotation;
        pattern.Node.Transform.Position = t.Position;
        pattern._position = t.Position;
        _hpList.Add(pattern);
        DeleteSelected();
        Announce(pattern);
    }

    /// <summary>The band editor opens on the selected pattern once it is part of the editor; until then it says so.</summary>
    public void EditSelected()
    {
        if (SelectedPattern is null)
            return;
        NotYet.Show();
    }

    // ----- lifetime

    internal void Remove(HpBase pattern)
    {
        _hpList.Remove(pattern);
        if (_selected == pattern)
        {
            // The selection goes with it: no frame is left over an empty floor, and the tools step aside.
            SelectionFrame?.Destroy();
            (_frame, _selected) = (null, null);
            Manager._selectedHpGo = null;
            Broadcaster.Broadcast(RoomEvents.HpSelected, null, true);
            Manager.OperateSystem.SetState(OperateType.None);
        }
        if (!pattern.Node.IsDestroyed)
            Node.Destroy(pattern.Node);
        Platform.Runtime.Engine.RequestFrame();
    }

    internal HpBase? Find(string guid) => Laid.FirstOrDefault(p => p._data.guid == guid);

    public void ClearAllHp()
    {
        SelectionFrame?.Destroy();
        _frame = null;
        foreach (var pattern in _hpList.ToList())
            if (!pattern.IsDestroyed && !pattern.Node.IsDestroyed)
                Node.Destroy(pattern.Node);
        _hpList.Clear();
        _selected = null;
        _pending = null;
    }

    /// <summary>Takes a pattern's state before a change that ends in <see cref="Commit"/>.</summary>
    void Begin(HpBase pattern) =>
        _pending = new PatternStep(this, PatternStep.Snapshot(pattern), null) { Target = pattern };

    void Commit()
    {
        if (_pending is not { Target: { } pattern } step)
            return;
        _pending = null;
        step.Update(pattern);
        if (!step.Changed)
            return;
        UndoRedoMgr.Instance.PutCommand(step);
        if (SelectionFrame is { } frame)
            Broadcaster.Broadcast(RoomEvents.HpRefreshSize, frame._width, frame._height);
    }

    /// <summary>After an undo or redo the frame of a changed pattern goes; the pattern stays selectable.</summary>
    internal void Stepped(string guid)
    {
        if (SelectedPattern?._data.guid != guid)
            return;
        RefreshSelectedHp(SelectedPattern.Node);
    }
}
