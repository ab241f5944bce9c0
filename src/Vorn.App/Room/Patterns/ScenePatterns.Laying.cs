using Vorn.Room.Engine;
using Vorn.Room.Processing;

namespace Vorn.Room.Patterns;

/// <summary>Laying patterns: from a tap, a drop or a saved form.</summary>
public sealed partial class ScenePatterns
{
    /// <summary>
    /// Rebuilds a pattern from its saved form, listed once, standing where it was saved. A single piece saved by an
    /// earlier version faced into its surface; it is turned round its up axis, so its picture lands where it was.
    /// </summary>
    public HpBase? GenerateHpByInfo(HpInfo info, Node? parent = null)
    {
        if (info.hpData is { type: HpType.Six } band)
            return Listed(HpSix.Build(band, parent ?? RoomRoot(), band.processId, band.caseId, band.customizeId), info);
        if (info.hpData is not { } data || PatternKinds.ClassOf(data.type) is null)
        {
            Log.Warning("a stored pattern of a kind this designer does not lay is skipped");
            return null;
        }
        return Listed(PatternKinds.Create(data, parent ?? RoomRoot(), rebuilding: true), info);
    }

    /// <summary>A rebuilt pattern takes its pieces' saved states and stands where it was saved, listed once.</summary>
    HpBase? Listed(HpBase? pattern, HpInfo info)
    {
        if (pattern is null)
            return null;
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

    /// <summary>
    /// A pattern just laid is one undo step and becomes the selection, whose tools the bar then shows. A pattern or
    /// band laid by a tap in its own state also tells the editors, which offer just edit and delete for it.
    /// </summary>
    void Announce(HpBase pattern, bool tapped = false)
    {
        UndoRedoMgr.Instance.PutCommand(new PatternStep(this, null, pattern));
        Manager._selectedHpGo = pattern.Node;
        Manager.OperateSystem.Change2Selected(pattern.Node);
        if (tapped)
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
            return GenerateWaveGuideModel(point, normal, sp);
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
        // A medallion keeps its plan, case and product, so that it can be edited again.
        if (sp._boardType == BoardType.MOSAIC)
            return ClickChange2SingleProduct(point, normal, sp);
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
        Announce(band, tapped: true);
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

    /// <summary>A border model just applied, laid at the tap on its design's model and selected; the set is spent.</summary>
    public HpBase? ClickGenerateWaveGuideModel(Vector3 point, Vector3 normal, ModelProducts set)
    {
        Manager._wgProducts = null;
        if (ModelBand(point, normal, set) is not { } band)
            return null;
        Announce(band, tapped: true);
        return band;
    }

    /// <summary>A saved border-model product dropped on a surface: its band stands there, without being selected.</summary>
    public HpBase? GenerateWaveGuideModel(Vector3 point, Vector3 normal, SceneProduct sp)
    {
        if (ModelProducts.Parse(sp._info) is not { } set || ModelBand(point, normal, set) is not { } band)
            return null;
        UndoRedoMgr.Instance.PutCommand(new PatternStep(this, null, band));
        return band;
    }

    HpSix? ModelBand(Vector3 point, Vector3 normal, ModelProducts set)
    {
        var data = new HpData
        {
            width = Side(set.width),
            height = Side(set.height),
            schemeType = SchemeType.FourPiece,
            boardType = BoardType.WAVE_GUIDE_MODEL,
        };
        if (HpSix.Build(data, RoomRoot(), set.dataId, set.caseId, set.product?._id) is not { } band)
            return null;
        Lay(band, point, normal);
        band.SetProducts(set);
        _hpList.Add(band);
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
            case OperateType.WaveGuideModel when Manager._wgProducts is { } set:
                ClickGenerateWaveGuideModel(e.WorldPoint, normal, set);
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
            Announce(pattern, tapped: true);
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
}
