namespace Vorn.Room.Engine;

public sealed partial class SceneMgr
{
    public const string SelectionFrameTag = "HpSelected";
    public const string LineTypesName = "LineTypes";
    private const string PatternProductMark = "PH";
    public const string EditInToolMessage = "修改产品，请选中后点击下方的“编辑”按钮";

    /// <summary>Places a border band or single piece where the pattern designer takes over a drop.</summary>
    public Action<SceneProduct, SurfaceHit>? PlacePatternProduct { get; set; }

    /// <summary>The holder of the shown line type's trims, under the anchor.</summary>
    public const string LineTypeHolder = "LineType";

    /// <summary>Line-type trims are modelled at five times the room's size.</summary>
    public const float LineTypeScale = 0.2f;

    /// <summary>Surface steps are gathered into one group step while a group is laid.</summary>
    internal bool CollectingGroup { get; private set; }

    public void SetApplySceneProduct(OperateType applyType, SceneProduct? sp)
    {
        OperateSystem.SetState(applyType);
        _sceneProduct = sp;
        _wgProducts = null;
    }

    /// <summary>Chooses a border band or composed design to place next.</summary>
    public void SetWaveGuideApply(OperateType type, Processing.ModelProducts? wgp)
    {
        OperateSystem.SetState(type);
        _wgProducts = wgp;
    }

    public void ClickApplyTileProduct(SurfacePointer e) =>
        RaycastChangeProduct(_sceneProduct, Vector2.Zero, false, e.ScreenPosition);

    /// <summary>Lays a product on the surface under the pointer (plus the drag image's offset when dragging).</summary>
    public void RaycastChangeProduct(SceneProduct? sp, Vector2 delta, bool isDragging, Vector2 pointer)
    {
        if (sp is null || SurfaceRaycast.FromScreen(pointer + (isDragging ? delta : Vector2.Zero)) is not { } ray)
            return;
        var hits = SurfaceRaycast.Scene(ray);
        if (hits.Count > 0)
            Drop(sp, hits);
    }

    /// <summary>
    /// What a product laid on a surface does, by the surface's kind and name. <paramref name="hits"/> are all the
    /// surfaces under the pointer, nearest first (a pattern piece looks past the pieces that take no product).
    /// </summary>
    public void ApplyAt(SceneProduct sp, SurfaceHit hit, IReadOnlyList<SurfaceHit>? hits = null)
    {
        var surface = hit.Surface;
        if (sp._name.Contains(PatternProductMark, StringComparison.Ordinal))
            return;
        surface.SetEmerge(hit.Point, hit.Normal);
        if (surface._reviseType == ReviseType.Hp)
        {
            LayOnPatternPiece(sp, hits ?? [hit]);
            return;
        }
        if (surface._reviseType == ReviseType.WaveGuideMesh)
            ShowBox(EditInToolMessage, null);
        if (surface._reviseType is ReviseType.DataGenFloor2D or ReviseType.DataGenFloor3D)
        {
            LayOnDesignerFloor(sp, hit);
            return;
        }
        if (surface._reviseType is not (ReviseType.Max3dGenMesh or ReviseType.DataGenWall))
            return;
        if (sp._boardType is BoardType.WAVE_GUIDE_CS or BoardType.WAVE_GUIDE_MODEL or BoardType.MOSAIC)
        {
            PlacePatternProduct?.Invoke(sp, hit);
            return;
        }
        _sceneProduct = sp;
        if (surface.CheckName(ModelNamingRules.LineTypes))
        {
            foreach (var variant in _lineTypesList)
                variant.ChangeBoard(new ApplyBoard(sp), 0);
            return;
        }
        if (surface._InGroup && !_isSceneSplited)
        {
            LayGroup(surface, sp);
            return;
        }
        var scheme = SchemeFor(surface);
        surface.ChangeBoard(new ApplyBoard(sp, scheme), 0);
        Broadcaster.Broadcast(RoomEvents.HpSelected, (Node?)surface.Node, false);
        Patterns?.RefreshSelectedHp(null);
        if (surface.CheckName(ModelNamingRules.Core))
            Broadcaster.Broadcast(RoomEvents.ActiveSingle, true);
    }

    /// <summary>
    /// A pattern piece takes the product tiled, or with its whole group as band pieces; patterns laid out by their
    /// own tool (mosaics, two- and six-part bands) are changed there.
    /// </summary>
    private void LayOnPatternPiece(SceneProduct sp, IReadOnlyList<SurfaceHit> hits)
    {
        var nearest = hits.FirstOrDefault(h => h.Surface._valid).Surface;
        if (nearest is not IPatternPiece piece || !piece.CanChangeProduct)
            return;
        if (piece.PatternData is { } data && EditedInItsTool(data))
        {
            ShowBox(EditInToolMessage, null);
            return;
        }
        if (piece.GroupId == 0)
        {
            nearest.ChangeBoard(new ApplyBoard(sp, SchemeType.Tiling), 0);
            return;
        }
        foreach (var member in nearest.Node.Parent?.GetComponentsInChildren<ReviseMesh>() ?? [nearest])
            if (member is IPatternPiece p && p.GroupId == piece.GroupId && member.Node.Parent == nearest.Node.Parent)
            {
                var board = new ApplyBoard(sp);
                member.ChangeBoard(board, 0);
                member.BoardTexture = GetWaveGuideApplyTextrue(board, 0);
            }
    }

    private static bool EditedInItsTool(Vorn.Room.Patterns.HpData data) =>
        data.boardType == BoardType.MOSAIC
        || (
            data.boardType == BoardType.WAVE_GUIDE_CS
            && data.type is Vorn.Room.Patterns.HpType.Two or Vorn.Room.Patterns.HpType.Six
        );

    /// <summary>The 2D and 3D floor surfaces of the designer room that holds a floor; null outside a room.</summary>
    public Func<ReviseMesh, IReadOnlyList<ReviseMesh>?> DesignerRoomFloors { get; set; } = _ => null;

    /// <summary>A designer floor takes a board on both its plan and its 3D floor, or a pattern for pattern products.</summary>
    private void LayOnDesignerFloor(SceneProduct sp, SurfaceHit hit)
    {
        if (sp._boardType is BoardType.WAVE_GUIDE_CS or BoardType.WAVE_GUIDE_MODEL or BoardType.MOSAIC)
        {
            PlacePatternProduct?.Invoke(sp, hit);
            return;
        }
        if (DesignerRoomFloors(hit.Surface) is not { } floors)
        {
            Broadcaster.Broadcast(RoomEvents.HpSelected, (Node?)hit.Surface.Node, true);
            return;
        }
        foreach (var floor in floors)
            floor.ChangeBoard(new ApplyBoard(sp), 0);
    }

    /// <summary>Every active grouped surface under the parent gets the product tiled, as one undo step.</summary>
    private void LayGroup(ReviseMesh surface, SceneProduct sp)
    {
        var records = new List<CmdInfo>();
        CollectingGroup = true;
        try
        {
            foreach (var member in surface.Group())
            {
                member.ChangeBoard(new ApplyBoard(sp, SchemeType.Tiling), 0);
                records.Add(member.GetCmdInfo);
            }
        }
        finally
        {
            CollectingGroup = false;
        }
        Broadcaster.Broadcast(RoomEvents.HpSelected, (Node?)surface.Node, true);
        if (surface.CheckName(ModelNamingRules.Core))
            Broadcaster.Broadcast(RoomEvents.ActiveSingle, true);
        UndoRedoMgr.Instance.PutBoardsCmd(records);
    }

    /// <summary>Floors tile; core surfaces follow the scene's or their name's paving style.</summary>
    private SchemeType SchemeFor(ReviseMesh surface)
    {
        if (surface.CheckName(ModelNamingRules.Floors) || !surface.CheckName(ModelNamingRules.Core))
            return SchemeType.Tiling;
        if (SceneRow?.paving_style is { } rowStyle and not 0)
        {
            paving_style = rowStyle;
            return SchemeType.StretchAll_All;
        }
        (ModelNamingRules Rule, PavingStyle Style)[] order =
        [
            (ModelNamingRules.CoreOne, PavingStyle.CoreOne),
            (ModelNamingRules.CoreHD, PavingStyle.CoreHD),
            (ModelNamingRules.CoreVD, PavingStyle.CoreVD),
            (ModelNamingRules.CoreHT, PavingStyle.CoreHT),
            (ModelNamingRules.CoreVT, PavingStyle.CoreVT),
            (ModelNamingRules.CoreVF, PavingStyle.CoreVF),
            (ModelNamingRules.CoreHF, PavingStyle.CoreHF),
        ];
        foreach (var (rule, style) in order)
            if (surface.CheckName(rule))
            {
                paving_style = (int)style;
                return SchemeType.StretchAll_All;
            }
        paving_style = 0;
        IsCore = true;
        return SchemeType.Tiling;
    }

    /// <summary>Changes the scheme of a surface, or of its whole group outside split mode as one undo step.</summary>
    public void ChangeSchemeType(ReviseMesh? reviseMesh, SchemeType type)
    {
        if (reviseMesh is null)
            return;
        if (!reviseMesh._InGroup || _isSceneSplited)
        {
            if (reviseMesh.CheckName(ModelNamingRules.Core))
                IsCore = true;
            reviseMesh.ChangeSchemeType(type);
            Broadcaster.Broadcast(RoomEvents.HpSelected, (Node?)reviseMesh.Node, false);
            return;
        }
        var records = new List<CmdInfo>();
        CollectingGroup = true;
        try
        {
            foreach (var member in reviseMesh.Group())
            {
                var before = member.CurrMeshInfo;
                member.ChangeSchemeType(type);
                // A member already in the scheme is left as it was and has no step to go back.
                if (!ReferenceEquals(before.board, member._applyBoard))
                    records.Add(new CmdInfo(before, member));
            }
        }
        finally
        {
            CollectingGroup = false;
        }
        if (records.Count > 0)
            UndoRedoMgr.Instance.PutBoardsCmd(records);
    }

    /// <summary>Collects the line-type variants and shows the first; false when the scene has none.</summary>
    public bool ActiveLineTypes
    {
        get
        {
            _lineTypesList.Clear();
            if (Node.FindActive(LineTypesName) is not { ChildCount: > 0 } holder)
                return false;
            _lineTypesList.AddRange(holder.GetComponentsInChildren<ReviseMesh>(includeInactive: true));
            for (var i = 0; i < holder.ChildCount; i++)
                holder.GetChild(i).SetActive(i == 0);
            return true;
        }
    }

    /// <summary>Shows one variant and loads the bundle numbered (index + 1) mod n.</summary>
    public void SwitchLineTypes(int selectIndex)
    {
        var n = _lineTypesList.Count;
        if (selectIndex < 0 || selectIndex >= n)
            return;
        for (var i = 0; i < n; i++)
            _lineTypesList[i].Node.SetActive(i == selectIndex);
        var k = (selectIndex + 1) % n;
        var file = OriginSceneDir + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (File.Exists(file))
            LoadUniWebRequestObj(file, trims => ShowLineTypeTrims(trims, k));
    }

    /// <summary>The trims of a line type replace the ones shown, in a fresh holder under the anchor.</summary>
    private static void ShowLineTypeTrims(Node? trims, int k)
    {
        if (trims is null || Node.FindActive(PointName) is not { } point)
            return;
        if (point.Find(LineTypeHolder) is { } old)
            KTools.Destroy(old);
        var holder = new Node(LineTypeHolder, point);
        holder.Transform.LocalScale = Vector3.One * LineTypeScale;
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        trims.Name = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        trims.SetActive(true);
        trims.SetParent(holder, worldPositionStays: false);
        trims.Transform.LocalScale = Vector3.One;
        trims.Transform.LocalPosition = Vector3.Zero;
    }

    public void SplitFlicker(bool b, bool continues)
    {
        foreach (var surface in SceneMeshList)
            if (surface._InGroup)
                surface.Flicker(b, continues);
    }
}
