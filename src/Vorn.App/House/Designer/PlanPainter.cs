using Vorn.Platform.Controls;
using Vorn.Platform.Geometry;
using Color32 = Vorn.Platform.Rendering.Color32;

namespace Vorn.House;

/// <summary>
/// Draws the plan as an architect's drawing: a metre grid, the rooms' floors with their areas, walls as solid poché,
/// doors with their swing, windows as glazing lines, dimension chains round the plan, and the drawing aids (marker,
/// rubber-band wall with its length, cue lines) while a wall is drawn.
/// </summary>
public static class PlanPainter
{
    /// <summary>Half the thickness of a wall drawn on its own (not part of a closed room).</summary>
    const float BandHalf = DrawHouseMgr.WALL_LENGTH / 2;

    /// <summary>How far the ruler of the wall being drawn stands off it, and its tick length.</summary>
    const float DrawingRulerOffset = 0.6f;

    const float TickHalf = 0.1f;
    const float GaugeTick = 0.2f;

    /// <summary>How far a ruler stands clear of a door's swing that would reach it.</summary>
    const float SwingClearance = 0.15f;

    /// <summary>How closely the point of a room farthest from its walls is found, in metres.</summary>
    const float LabelTolerance = 0.01f;

    /// <summary>How much smaller an area text gets at each try to fit its room, and how far at most.</summary>
    const float LabelShrink = 0.85f;

    const float LabelSmallest = 0.5f;

    /// <summary>The points of a door's swing drawn along its quarter circle.</summary>
    const int SwingSamples = 8;

    static readonly Color32 Floor = Palette.Card;
    static readonly Color32 Grid = new(228, 226, 221, 255);
    static readonly Color32 GridMajor = new(214, 211, 204, 255);
    static readonly Color32 Wall = Palette.Ink;
    static readonly Color32 Dimension = Palette.Muted;
    static readonly Color32 Glass = new(120, 170, 190, 255);

    public static void Paint(Sketch sketch, DrawHouseMgr editor, bool rulers)
    {
        var m = Theme.M;
        sketch.Clear();
        var camera = editor.Camera;
        sketch.ViewCentre = camera.Centre;
        sketch.UnitsPerWorld = sketch.RectTransform.Rect.Height / (2 * camera.Size);
        var hair = 1f;
        PaintGrid(sketch, hair);
        var house = editor.House;
        PaintClosedWalls(sketch, house);
        foreach (var room in house.ClosedRooms)
            sketch.FillPolygon(room.InPoints.Select(Flat), Floor);
        foreach (var wall in house.WallList.Where(w => !InClosedRoom(house, w)))
            sketch.FillPolygon(Band(wall.Corner1.Vector2, wall.Corner2.Vector2, BandHalf), Wall);
        foreach (var goods in editor.GoodsList)
            PaintGoods(sketch, house, goods, goods == editor.SelectedGoods);
        foreach (var room in house.ClosedRooms)
            PaintArea(sketch, room, m);
        if (rulers)
            PaintGauges(sketch, house, editor.GoodsList, m);
        if (editor.CanDraw && editor.View == ViewMode.D2)
            foreach (var corner in house.CornerList)
                sketch.Disc(corner.Vector2, 4, Palette.Card, Palette.Ink, 1.5f);
        PaintDrawingAids(sketch, editor, m);
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// The rooms' wall outlines, cut to the house's outer face: where walls meet at a sharp angle, the mitred point
    /// of a room's outline would otherwise poke out past the wall it meets.
    /// </summary>
    static void PaintClosedWalls(Sketch sketch, HouseMgr house)
    {
        var rooms = house.ClosedRooms.ToList();
        var outlines = Polygons.ClipToGrownOutline(
            [.. rooms.Select(r => (IReadOnlyList<Vector2>)[.. r.OutPoints.Select(Flat)])],
            [.. rooms.Select(r => r.Points)],
            house.WallWidth / 2
        );
        foreach (var parts in outlines)
        foreach (var part in parts)
            sketch.FillPolygon(part, Wall);
    }

    /// <summary>
    /// The room's area at the point of its floor farthest from its walls, made smaller until it fits the floor.
    /// </summary>
    static void PaintArea(Sketch sketch, Room room, Metrics m)
    {
        var text = HouseGeometry.AreaText(room.RoomArea);
        var floor = room.InPoints.Select(Flat).ToArray();
        var (at, _) = Polygons.InscribedCircle(floor, LabelTolerance);
        var size = m.Heading;
        while (size * LabelShrink >= m.Heading * LabelSmallest)
        {
            var half = Sketch.MeasureText(text, size, bold: true) / (2 * sketch.UnitsPerWorld);
            if (Polygons.ContainsBox(floor, at, half))
                break;
            size *= LabelShrink;
        }
        sketch.Text(at, text, size, Palette.Ink, bold: true);
    }

    static bool InClosedRoom(HouseMgr house, Wall wall) => house.ClosedRooms.Any(r => r.WallList.Contains(wall));

    static Vector2[] Band(Vector2 a, Vector2 b, float half)
    {
        var d = b - a;
        if (d == Vector2.Zero)
            return [];
        var n = Vector2.Normalize(new Vector2(d.Y, -d.X)) * half;
        return [a + n, a, a - n, b - n, b, b + n];
    }

    static void PaintGrid(Sketch sketch, float hair)
    {
        var half = sketch.VisibleWorldSize / 2 + Vector2.One;
        var min = sketch.ViewCentre - half;
        var max = sketch.ViewCentre + half;
        for (var x = MathF.Floor(min.X); x <= max.X; x++)
            sketch.Line(new(x, min.Y), new(x, max.Y), x % 5 == 0 ? GridMajor : Grid, hair);
        for (var y = MathF.Floor(min.Y); y <= max.Y; y++)
            sketch.Line(new(min.X, y), new(max.X, y), y % 5 == 0 ? GridMajor : Grid, hair);
    }

    /// <summary>A door: a gap with its leaf and swing; a window: a gap with glazing; an opening: a gap with its jambs.</summary>
    static void PaintGoods(Sketch sketch, HouseMgr house, Goods goods, bool selected)
    {
        var wall = house.WallList.FirstOrDefault(w => w.HoleList.Contains(goods));
        var thickness = wall is not null && InClosedRoom(house, wall) ? house.WallWidth : DrawHouseMgr.WALL_LENGTH;
        PaintSymbol(sketch, goods, thickness, selected ? Palette.Accent : Palette.Ink, Floor);
    }

    /// <summary>The plan symbol of a goods on a wall of the given thickness; the palette draws it the same way.</summary>
    public static void PaintSymbol(Sketch sketch, Goods goods, float thickness, Color32 ink, Color32 floor)
    {
        var radians = goods.Angle * MathF.PI / 180;
        var along = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var across = new Vector2(-along.Y, along.X);
        var half = goods.Span / 2;
        var t = thickness / 2 + 0.005f;
        var c = goods.PlanPosition;
        var a = c - along * half;
        var b = c + along * half;
        sketch.FillPolygon([a - across * t, b - across * t, b + across * t, a + across * t], floor);
        sketch.Line(a - across * t, a + across * t, ink, 2);
        sketch.Line(b - across * t, b + across * t, ink, 2);
        if (goods.IsDoor)
        {
            var (hinge, to, leaf) = Swing(goods);
            sketch.Line(hinge, leaf, ink, 2);
            var start = MathF.Atan2(to.Y - hinge.Y, to.X - hinge.X) * 180 / MathF.PI;
            var sweep = goods.Mirrored ? -90 : 90;
            sketch.ArcLine(hinge, goods.Span, start, sweep, ink, 1);
        }
        else if (goods.IsWin)
        {
            sketch.Line(a - across * t, b - across * t, ink, 1);
            sketch.Line(a + across * t, b + across * t, ink, 1);
            sketch.Line(a, b, Glass, 2);
        }
        else
            sketch.Line(a, b, ink, 1, dashed: true);
    }

    /// <summary>A door's hinge, the jamb it closes against, and the end of its leaf opened square.</summary>
    static (Vector2 Hinge, Vector2 To, Vector2 Leaf) Swing(Goods goods)
    {
        var radians = goods.Angle * MathF.PI / 180;
        var along = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var across = new Vector2(-along.Y, along.X);
        var a = goods.PlanPosition - along * (goods.Span / 2);
        var b = goods.PlanPosition + along * (goods.Span / 2);
        var hinge = goods.Mirrored ? b : a;
        return (hinge, goods.Mirrored ? a : b, hinge + across * goods.Span);
    }

    /// <summary>Points along the doors' swings: the leaf opened square and the quarter circle its end sweeps.</summary>
    static List<Vector2> SwingPoints(IEnumerable<Goods> goods)
    {
        var points = new List<Vector2>();
        foreach (var door in goods.Where(g => g.IsDoor))
        {
            var (hinge, to, leaf) = Swing(door);
            for (var i = 0; i <= SwingSamples; i++)
            {
                var t = MathF.PI / 2 * i / SwingSamples;
                points.Add(hinge + (to - hinge) * MathF.Cos(t) + (leaf - hinge) * MathF.Sin(t));
            }
        }
        return points;
    }

    /// <summary>
    /// The four dimension chains: ticks at the corners' projections and each span's length in mm. A chain that a
    /// door's swing would reach moves out until it stands clear of it.
    /// </summary>
    static void PaintGauges(Sketch sketch, HouseMgr house, IEnumerable<Goods> goods, Metrics m)
    {
        var swings = SwingPoints(goods);
        for (var side = 0; side < 4; side++)
        {
            if (house.GetStaffGauge(side) is not { } gauge)
                continue;
            var d = Vector2.Normalize(gauge[1] - gauge[0]);
            var n = new Vector2(-d.Y, d.X);
            var (from, to) = (Vector2.Dot(gauge[0], d), Vector2.Dot(gauge[^1], d));
            var reach = swings
                .Where(p => Vector2.Dot(p, d) is var along && along >= from && along <= to)
                .Select(p => Vector2.Dot(p - gauge[0], n) + SwingClearance)
                .DefaultIfEmpty(0)
                .Max();
            var points = gauge.Select(p => p + n * MathF.Max(reach, 0)).ToList();
            foreach (var p in points)
                sketch.Line(p, p - n * GaugeTick, Dimension, 1);
            sketch.Line(points[0], points[^1], Dimension, 1);
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var (p, q) = (points[i], points[i + 1]);
                var length = Millimetres(Vector2.Distance(p, q));
                var angle = p.X == q.X ? (n.X < 0 ? 90 : -90) : 0;
                var at = (p + q) / 2 + n * (m.Caption * 0.9f / sketch.UnitsPerWorld);
                sketch.Text(at, length, m.Caption, Dimension, angle, halo: Palette.Page);
            }
        }
    }

    static void PaintDrawingAids(Sketch sketch, DrawHouseMgr editor, Metrics m)
    {
        var reach = 10000f;
        if (editor.CueX is { } x)
            sketch.Line(
                new(x, editor.MarkerPosition.Y - reach),
                new(x, editor.MarkerPosition.Y + reach),
                Palette.Accent,
                1,
                dashed: true
            );
        if (editor.CueY is { } y)
            sketch.Line(
                new(editor.MarkerPosition.X - reach, y),
                new(editor.MarkerPosition.X + reach, y),
                Palette.Accent,
                1,
                dashed: true
            );
        if (editor.DrawingWall is var (from, to) && from != to)
        {
            sketch.FillPolygon(Band(from, to, BandHalf), Palette.Accent);
            var d = Vector2.Normalize(to - from);
            var left = new Vector2(-d.Y, d.X) * DrawingRulerOffset;
            var (s, e) = (from + left, to + left);
            var tick = left / DrawingRulerOffset * TickHalf;
            sketch.Line(s, e, Palette.AccentText, 1);
            sketch.Line(s - tick, s + tick, Palette.AccentText, 1);
            sketch.Line(e - tick, e + tick, Palette.AccentText, 1);
            var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            if (angle > 90 || angle < -90)
                angle += 180;
            sketch.Text(
                (s + e) / 2,
                Millimetres(Vector2.Distance(from, to)),
                m.Body,
                Palette.AccentText,
                angle,
                bold: true,
                halo: Palette.Page
            );
        }
        if (editor.MarkerVisible && editor.View == ViewMode.D2)
        {
            sketch.Disc(editor.MarkerPosition, 11, Palette.Accent, Palette.Card, 3);
            sketch.Disc(editor.MarkerPosition, 3, Palette.Card);
        }
    }

    /// <summary>A length in metres as whole millimetres, halves to even.</summary>
    public static string Millimetres(float metres) =>
        Math.Round(metres * 1000, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
