namespace Vorn.House;

/// <summary>What became of a goods dropped after a drag.</summary>
public enum GoodsDrop
{
    /// <summary>It went onto the wall under the pointer.</summary>
    Attached,

    /// <summary>Dropped near where it was, off every wall: it went back and turned to its next look.</summary>
    Flipped,

    /// <summary>Dropped far from every wall: the user is asked whether to delete it.</summary>
    AskDelete,
}

public sealed partial class DrawHouseMgr
{
    /// <summary>A goods dropped within this distance of a wall's centre line goes onto it.</summary>
    public const float AdsorptionDistance = 0.4f;

    /// <summary>A goods dropped off every wall farther than this from where its drag began is up for deletion.</summary>
    public const float DeleteDistance = 3;

    readonly List<Goods> _goods = [];

    public IReadOnlyList<Goods> GoodsList => _goods;
    public Goods? SelectedGoods { get; set; }

    /// <summary>The first wall, in plan order, closer than 0.4 to the point.</summary>
    public Wall? GetAdsorptionWall(Vector2 point) =>
        House.WallList.FirstOrDefault(w => Vector2.Distance(w.ClosestPoint(point), point) < AdsorptionDistance);

    /// <summary>A goods dragged in from the palette and dropped at the point; none when no wall is near.</summary>
    public Goods? OnWinDoorHoleDragEnd(HomeGoods template, Vector2 point)
    {
        if (GetAdsorptionWall(point) is not { } wall)
            return null;
        var goods = new Goods(template);
        Attach(goods, wall, point);
        _goods.Add(goods);
        SelectedGoods = goods;
        Notify();
        return goods;
    }

    /// <summary>A placed goods follows the pointer while it is dragged.</summary>
    public void OnDragGoods(Goods goods, Vector2 point)
    {
        goods.PlanPosition = point;
        Notify();
    }

    /// <summary>
    /// A placed goods is dropped: onto the wall under the pointer; back and flipped when dropped near its start off
    /// every wall; up for deletion when dropped far off.
    /// </summary>
    public GoodsDrop OnDragEndGoods(Goods goods, Vector2 point, Vector2 dragStart)
    {
        if (GetAdsorptionWall(point) is { } wall)
        {
            Attach(goods, wall, point);
            Notify();
            return GoodsDrop.Attached;
        }
        if (Vector2.Distance(point, dragStart) > DeleteDistance)
            return GoodsDrop.AskDelete;
        goods.PlanPosition = dragStart;
        ChangeRotate(goods);
        Notify();
        return GoodsDrop.Flipped;
    }

    /// <summary>The next of the four looks: turned across the wall, mirrored along it, both, or neither.</summary>
    public void ChangeRotate(Goods goods)
    {
        var turned = (goods.ChangeCount % 4) is 0 or 2;
        goods.Mirrored = (goods.ChangeCount % 4) is 0 or 3;
        goods.Angle = WallAngle(goods) + (turned ? 180 : 0);
        goods.ChangeCount++;
    }

    public void DeleteGoods(Goods goods)
    {
        _goods.Remove(goods);
        foreach (var wall in House.WallList)
            wall.RemoveHoles(goods);
        if (SelectedGoods == goods)
            SelectedGoods = null;
        Notify();
    }

    /// <summary>Puts a saved design's goods back on the walls near their positions; unknown names are skipped.</summary>
    public void CreateAllGoods(IEnumerable<GoodsDM?>? saved, Func<string, HomeGoods?> templates)
    {
        foreach (var item in saved ?? [])
        {
            if (item is null || templates(item.Id) is not { } template)
                continue;
            var point = Vector3DTool.ToVector3(item.Position);
            var planPoint = new Vector2(point.X, point.Y);
            if (GetAdsorptionWall(planPoint) is not { } wall)
                continue;
            var goods = new Goods(template);
            Attach(goods, wall, planPoint);
            _goods.Add(goods);
            SelectedGoods = goods;
        }
        Notify();
    }

    /// <summary>Replaces the plan and its goods by a saved design; a damaged design throws before anything changes.</summary>
    public void Open(HouseDM? house, IEnumerable<GoodsDM?>? goods, Func<string, HomeGoods?> templates)
    {
        House.OnHouseLoad(house);
        ClearGoods();
        LastCorner = null;
        FirstCorner = null;
        DrawingWall = null;
        PendingLength = null;
        MarkerVisible = false;
        CreateAllGoods(goods, templates);
        SelectedGoods = null;
        Notify();
    }

    public List<GoodsDM?>? GetGoodsDMList() =>
        _goods.Count == 0 ? null : [.. _goods.Select(g => (GoodsDM?)g.GetGoodsDM())];

    /// <summary>The design as saved: the plan and its goods.</summary>
    public DesignDM GetDesignDM() => new() { House = House.GetDrawHouseModel(), Goods = GetGoodsDMList() };

    void ClearGoods()
    {
        _goods.Clear();
        SelectedGoods = null;
    }

    /// <summary>
    /// Runs a rebuild of the plan (detection, undo, redo) and puts the goods back on the walls of the new plan, as a
    /// reopened design does; a goods whose wall has gone is dropped.
    /// </summary>
    void KeepingGoods(Action rebuild)
    {
        var kept = _goods.ToList();
        rebuild();
        _goods.Clear();
        foreach (var goods in kept)
        {
            if (GetAdsorptionWall(goods.PlanPosition) is not { } wall)
                continue;
            var angle = goods.Angle - goods.WallAngleAtPlacing;
            Attach(goods, wall, goods.PlanPosition);
            goods.Angle += angle;
            _goods.Add(goods);
        }
        if (SelectedGoods is { } selected && !_goods.Contains(selected))
            SelectedGoods = null;
    }

    void Attach(Goods goods, Wall wall, Vector2 point)
    {
        foreach (var other in House.WallList)
            other.RemoveHoles(goods);
        goods.PlanPosition = wall.ClosestPoint(point);
        goods.WallId = wall.Id;
        goods.WallAngleAtPlacing = Direction(wall);
        goods.Angle = goods.WallAngleAtPlacing;
        wall.AddHoles(goods);
    }

    float WallAngle(Goods goods) => goods.WallAngleAtPlacing;

    static float Direction(Wall wall)
    {
        var d = wall.Corner2.Vector2 - wall.Corner1.Vector2;
        return MathF.Atan2(d.Y, d.X) * 57.29578f;
    }
}
