namespace Vorn.Samples.Rooms;

/// <summary>
/// Fitted cabinets as a joiner builds them: a carcass in a darker tone that shows only in the seams and in the plinth
/// recessed in shade under the fronts, end panels and doors and drawer fronts with a narrow gap between them, and a
/// slim steel bar handle on each front.
/// </summary>
public static class Joinery
{
    /// <summary>What one unit of a run holds behind its front.</summary>
    public enum Unit
    {
        /// <summary>A shallow drawer under the worktop and a door below it.</summary>
        DrawerAndDoor,

        /// <summary>Three drawers, the lower two deeper, as under a hob.</summary>
        Drawers,

        /// <summary>A door the unit's full height, its handle near its foot (a wall cabinet).</summary>
        HungDoor,

        /// <summary>One drawer the unit's full height, its handle near its top (a console, a vanity).</summary>
        Drawer,
    }

    static readonly Vector3 Steel = new(0.72f, 0.73f, 0.74f);

    /// <summary>Thickness of a front or an end panel, the gap between fronts, and the plinth's recess, in metres.</summary>
    public const float Front = 0.019f,
        Gap = 0.004f,
        Recess = 0.06f;

    /// <summary>How tall the drawer under a worktop is.</summary>
    const float DrawerHeight = 0.15f;

    /// <summary>A bar handle's section, its stand-off from the front and its inset from a front's edge.</summary>
    const float Bar = 0.012f,
        StandOff = 0.016f,
        Inset = 0.05f;

    /// <summary>How much darker the carcass is than the fronts.</summary>
    const float CarcassShade = 0.45f;

    /// <summary>A wall-hung wooden vanity of two full-height drawers under its top, the floor running under it.</summary>
    public static void Vanity(this RoomBuilder b, Vector3 wood, Place at, float bottom, float top, float roughness) =>
        b.Cabinets(
            "Group_Vanity/Cabinet",
            null,
            wood,
            at,
            bottom,
            top,
            0,
            [Unit.Drawer, Unit.Drawer],
            finish: Finish.Wood,
            roughness: roughness
        );

    /// <summary>
    /// A run of cabinets from bottom (the floor for base units, which stand on a recessed plinth of the given height)
    /// to top, its fronts on the side the place faces, and on its back as well when both sides are fronted (an
    /// island). The units share the run's length between its end panels equally. Returns the fronts and the handles,
    /// each in the place's own frame, so that callers and tests can see where they lie.
    /// </summary>
    public static (List<(Vector3 Min, Vector3 Max)> Fronts, List<(Vector3 Min, Vector3 Max)> Handles) Cabinets(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 colour,
        Place at,
        float bottom,
        float top,
        float plinth,
        IReadOnlyList<Unit> units,
        bool bothSides = false,
        Finish finish = Finish.Painted,
        float roughness = 0.5f
    )
    {
        var (l, d) = (at.Length, at.Depth);
        var back = bothSides ? Front : 0;
        var carcass = new List<(Vector3, Vector3)> { at.Box(Front, bottom + plinth, back, l - Front, top, d - Front) };
        if (plinth > 0)
            carcass.Add(at.Box(Front, bottom, bothSides ? Recess : 0, l - Front, bottom + plinth, d - Recess));
        var panels = new List<(Vector3, Vector3)>
        {
            at.Box(0, bottom, 0, Front, top, d),
            at.Box(l - Front, bottom, 0, l, top, d),
        };
        var fronts = new List<(Vector3 Min, Vector3 Max)>();
        var handles = new List<(Vector3 Min, Vector3 Max)>();
        var width = (l - 2 * Front) / units.Count;
        foreach (var side in bothSides ? new[] { 1, -1 } : [1])
            for (var i = 0; i < units.Count; i++)
            {
                var (x0, x1) = (Front + i * width + Gap / 2, Front + (i + 1) * width - Gap / 2);
                var (y0, y1) = (bottom + plinth + Gap / 2, top - Gap / 2);
                // The door hangs on the side away from its neighbour's, so two doors meet with their handles together.
                var hingeLeft = (i % 2 == 0) == (side > 0);
                switch (units[i])
                {
                    case Unit.DrawerAndDoor:
                        Drawer(x0, x1, top - DrawerHeight, y1);
                        Door(x0, x1, y0, top - DrawerHeight - Gap, hingeLeft, nearTop: true);
                        break;
                    case Unit.Drawers:
                        var third = (y1 - y0 - DrawerHeight - 2 * Gap) / 2;
                        Drawer(x0, x1, top - DrawerHeight, y1);
                        Drawer(x0, x1, y0 + third + Gap, y0 + 2 * third + Gap);
                        Drawer(x0, x1, y0, y0 + third);
                        break;
                    case Unit.Drawer:
                        Drawer(x0, x1, y0, y1);
                        break;
                    default:
                        Door(x0, x1, bottom + Gap / 2, y1, hingeLeft, nearTop: false);
                        break;
                }
                void Drawer(float a0, float a1, float b0, float b1)
                {
                    Panel(a0, a1, b0, b1);
                    var half = MathF.Min(0.18f, (a1 - a0) * 0.3f);
                    var (mid, y) = ((a0 + a1) / 2, b1 - MathF.Min(Inset, (b1 - b0) / 2));
                    Handle(mid - half, mid + half, y - Bar / 2, y + Bar / 2, horizontal: true);
                }
                void Door(float a0, float a1, float b0, float b1, bool left, bool nearTop)
                {
                    Panel(a0, a1, b0, b1);
                    var x = left ? a1 - Inset : a0 + Inset;
                    var length = MathF.Min(0.2f, (b1 - b0) * 0.4f);
                    var (h0, h1) = nearTop ? (b1 - Inset - length, b1 - Inset) : (b0 + Inset, b0 + Inset + length);
                    Handle(x - Bar / 2, x + Bar / 2, h0, h1, horizontal: false);
                }
                void Panel(float a0, float a1, float b0, float b1) =>
                    fronts.Add(side > 0 ? Local(a0, b0, d - Front, a1, b1, d) : Local(a0, b0, 0, a1, b1, Front));
                // A bar held off the front on a post at each end.
                void Handle(float a0, float a1, float b0, float b1, bool horizontal)
                {
                    var (z0, z1) = side > 0 ? (d + StandOff, d + StandOff + Bar) : (-StandOff - Bar, -StandOff);
                    handles.Add(Local(a0, b0, z0, a1, b1, z1));
                    var (p0, p1) = side > 0 ? (d, d + StandOff) : (-StandOff, 0f);
                    foreach (var end in new[] { 0, 1 })
                        handles.Add(
                            horizontal
                                ? Local(
                                    end == 0 ? a0 + 0.01f : a1 - 0.02f,
                                    b0 + 0.002f,
                                    p0,
                                    end == 0 ? a0 + 0.02f : a1 - 0.01f,
                                    b1 - 0.002f,
                                    p1
                                )
                                : Local(
                                    a0 + 0.002f,
                                    end == 0 ? b0 + 0.01f : b1 - 0.02f,
                                    p0,
                                    a1 - 0.002f,
                                    end == 0 ? b0 + 0.02f : b1 - 0.01f,
                                    p1
                                )
                        );
                }
            }
        var kind = overlay == null ? PartKind.Structure : PartKind.Furniture;
        // In the baked light the run is its body and its plinth: the fronts and handles on it cast no shadow of their own.
        var body = at.Box(0, bottom + plinth, 0, l, top, d);
        b.Boxes(
            path + "/Carcass",
            colour * CarcassShade,
            carcass,
            0.7f,
            0.002f,
            overlay,
            kind,
            occluders: plinth > 0 ? [body, carcass[1]] : [body]
        );
        b.Boxes(
            path + "/Fronts",
            colour,
            [.. panels, .. fronts.Select(f => World(f))],
            roughness,
            0.002f,
            overlay,
            kind,
            finish,
            occluders: []
        );
        b.Boxes(
            path + "/Handles",
            Steel,
            handles.Select(h => World(h)).ToList(),
            0.3f,
            0.001f,
            overlay,
            kind,
            Finish.Brushed,
            occluders: []
        );
        return (fronts, handles);

        (Vector3, Vector3) World((Vector3 Min, Vector3 Max) box) =>
            at.Box(box.Min.X, box.Min.Y, box.Min.Z, box.Max.X, box.Max.Y, box.Max.Z);
    }

    static (Vector3 Min, Vector3 Max) Local(float x0, float y0, float z0, float x1, float y1, float z1) =>
        (new(x0, y0, z0), new(x1, y1, z1));
}
