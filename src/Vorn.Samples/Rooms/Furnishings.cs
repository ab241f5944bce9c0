using static Vorn.Samples.Rooms.RoomBuilder;

namespace Vorn.Samples.Rooms;

/// <summary>
/// Furniture built from bevelled blocks the way a joiner would: frames, cushions, legs and tops as pieces of their
/// own, so light catches every edge; upholstery in a woven fabric, frames and tops in wood or metal. Each piece
/// standing on the floor gets one contact shadow under its footprint.
/// </summary>
public static class Furnishings
{
    static readonly Vector3 LeafGreen = new(0.16f, 0.30f, 0.14f);

    /// <summary>The turn between one leaf and the next, as leaves grow round a stem.</summary>
    const float GoldenAngle = 2.39996f;

    static readonly Vector3 Soil = new(0.18f, 0.14f, 0.11f);
    static readonly Vector3 Porcelain = new(0.95f, 0.95f, 0.94f);
    static readonly Vector3 Screen = new(0.035f, 0.037f, 0.04f);
    static readonly Vector3 Steel = new(0.72f, 0.73f, 0.74f);

    /// <summary>Seat and back heights of an upholstered seat in metres.</summary>
    const float SeatTop = 0.44f,
        BackTop = 0.84f,
        ArmWidth = 0.16f;

    static void Piece(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 colour,
        (Vector3 Min, Vector3 Max) box,
        float bevel,
        float roughness = 0.85f,
        Finish finish = Finish.Plain
    ) => b.Furniture(path, overlay, colour, box.Min, box.Max, bevel, roughness, shadow: false, finish: finish);

    /// <summary>An upholstered piece of a seat, rounded on every edge to the radius.</summary>
    static void Upholstered(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 colour,
        (Vector3 Min, Vector3 Max) box,
        float radius
    ) => b.Upholstered(path, overlay, colour, box.Min, box.Max, radius);

    /// <summary>
    /// The finish of a hard piece by its colour: brass and steel brushed, wood tones as wood, anything else painted.
    /// </summary>
    static Finish Hard(Vector3 colour) =>
        colour == Brass || colour == Steel ? Finish.Brushed
        : colour.X > colour.Y && colour.Y > colour.Z && colour.X - colour.Z > 0.15f ? Finish.Wood
        : Finish.Painted;

    /// <summary>A leg's name by its corner: left or right, back or front.</summary>
    static string LegName(string path, float x, float z, float length, float depth) =>
        $"{path}/Leg_{(x < length / 2 ? 'L' : 'R')}{(z < depth / 2 ? 'B' : 'F')}";

    /// <summary>
    /// A sofa (or with one seat, an armchair): legs, and rounded upholstery for the frame, arms, back, seat and back
    /// cushions and pillows.
    /// </summary>
    public static void Sofa(this RoomBuilder b, string path, string? overlay, Place at, Vector3 fabric, int seats = 3)
    {
        var (l, d) = (at.Length, at.Depth);
        foreach (var (x, z) in new[] { (0.06f, 0.06f), (l - 0.1f, 0.06f), (0.06f, d - 0.1f), (l - 0.1f, d - 0.1f) })
            b.Piece(
                LegName(path, x, z, l, d),
                overlay,
                Oak * 0.6f,
                at.Box(x, 0, z, x + 0.04f, 0.09f, z + 0.04f),
                0.004f,
                0.6f,
                Finish.Wood
            );
        b.Upholstered(
            path + "/Frame",
            overlay,
            fabric * 0.92f,
            at.Box(0.02f, 0.09f, 0.02f, l - 0.02f, 0.28f, d - 0.02f),
            0.03f
        );
        b.Upholstered(path + "/Arm_L", overlay, fabric, at.Box(0, 0.09f, 0, ArmWidth, 0.62f, d), 0.06f);
        b.Upholstered(path + "/Arm_R", overlay, fabric, at.Box(l - ArmWidth, 0.09f, 0, l, 0.62f, d), 0.06f);
        b.Upholstered(
            path + "/Back",
            overlay,
            fabric * 0.95f,
            at.Box(ArmWidth, 0.09f, 0, l - ArmWidth, 0.74f, 0.2f),
            0.05f
        );
        var inner = l - ArmWidth * 2;
        var each = inner / seats;
        for (var i = 0; i < seats; i++)
        {
            var x0 = ArmWidth + i * each + 0.006f;
            var x1 = ArmWidth + (i + 1) * each - 0.006f;
            b.Upholstered($"{path}/Seat_{i}", overlay, fabric, at.Box(x0, 0.28f, 0.2f, x1, SeatTop, d - 0.01f), 0.06f);
            b.Upholstered(
                $"{path}/Cushion_{i}",
                overlay,
                fabric * 1.04f,
                at.Box(x0, SeatTop, 0.16f, x1, BackTop, 0.36f),
                0.08f
            );
        }
        // Two pillows in a darker weave lean in the corners.
        b.Upholstered(
            path + "/Pillow_L",
            overlay,
            fabric * 0.7f,
            at.Box(ArmWidth + 0.03f, SeatTop, 0.34f, ArmWidth + 0.45f, 0.8f, 0.48f),
            0.07f
        );
        b.Upholstered(
            path + "/Pillow_R",
            overlay,
            fabric * 0.7f,
            at.Box(l - ArmWidth - 0.45f, SeatTop, 0.34f, l - ArmWidth - 0.03f, 0.8f, 0.48f),
            0.07f
        );
        var (min, max) = at.Footprint;
        b.ContactShadow(path + "_Shadow", overlay, min, max);
    }

    /// <summary>A table: a top, four legs set in from its corners and, for low tables, a shelf between them.</summary>
    public static void Table(
        this RoomBuilder b,
        string path,
        string? overlay,
        Place at,
        float height,
        Vector3 top,
        Vector3 legs,
        float topThickness = 0.035f,
        bool shelf = false
    )
    {
        var (l, d) = (at.Length, at.Depth);
        const float Leg = 0.045f,
            Inset = 0.06f;
        b.Piece(
            path + "/Top",
            overlay,
            top,
            at.Box(0, height - topThickness, 0, l, height, d),
            0.006f,
            0.45f,
            Hard(top)
        );
        foreach (
            var (x, z) in new[]
            {
                (Inset, Inset),
                (l - Inset - Leg, Inset),
                (Inset, d - Inset - Leg),
                (l - Inset - Leg, d - Inset - Leg),
            }
        )
            b.Piece(
                LegName(path, x, z, l, d),
                overlay,
                legs,
                at.Box(x, 0, z, x + Leg, height - topThickness, z + Leg),
                0.006f,
                0.5f,
                Hard(legs)
            );
        if (shelf)
            b.Piece(
                path + "/Shelf",
                overlay,
                top * 0.9f,
                at.Box(Inset, 0.1f, Inset, l - Inset, 0.125f, d - Inset),
                0.004f,
                0.5f,
                Hard(top)
            );
        var (min, max) = at.Footprint;
        b.ContactShadow(path + "_Shadow", overlay, min, max, 0.1f);
    }

    /// <summary>A bar stool: a rounded seat on four thin legs tied by a footrest.</summary>
    public static void Stool(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 centre,
        float seatHeight,
        Vector3 seat,
        Vector3 frame
    )
    {
        const float Half = 0.18f,
            Leg = 0.022f;
        var at = new Place(centre - new Vector3(Half, 0, Half), Half * 2, Half * 2, Facing.PlusZ);
        b.Piece(
            path + "/Seat",
            overlay,
            seat,
            at.Box(0, seatHeight - 0.05f, 0, Half * 2, seatHeight, Half * 2),
            0.022f,
            0.6f,
            Hard(seat)
        );
        foreach (
            var (x, z) in new[]
            {
                (0.03f, 0.03f),
                (Half * 2 - 0.03f - Leg, 0.03f),
                (0.03f, Half * 2 - 0.03f - Leg),
                (Half * 2 - 0.03f - Leg, Half * 2 - 0.03f - Leg),
            }
        )
            b.Piece(
                LegName(path, x, z, Half * 2, Half * 2),
                overlay,
                frame,
                at.Box(x, 0, z, x + Leg, seatHeight - 0.05f, z + Leg),
                0.004f,
                0.35f,
                Hard(frame)
            );
        b.Piece(
            path + "/Footrest_F",
            overlay,
            frame,
            at.Box(0.03f, 0.26f, Half * 2 - 0.03f - Leg, Half * 2 - 0.03f, 0.28f, Half * 2 - 0.03f),
            0.004f,
            0.35f,
            Hard(frame)
        );
        b.Piece(
            path + "/Footrest_B",
            overlay,
            frame,
            at.Box(0.03f, 0.26f, 0.03f, Half * 2 - 0.03f, 0.28f, 0.03f + Leg),
            0.004f,
            0.35f,
            Hard(frame)
        );
        var (min, max) = at.Footprint;
        b.ContactShadow(path + "_Shadow", overlay, min, max, 0.08f);
    }

    /// <summary>A floor lamp: a round foot, a slim pole and a glowing drum shade.</summary>
    public static void FloorLamp(this RoomBuilder b, string path, string? overlay, Vector3 foot, float height)
    {
        b.Piece(
            path + "/Foot",
            overlay,
            Charcoal,
            (foot + new Vector3(-0.15f, 0, -0.15f), foot + new Vector3(0.15f, 0.025f, 0.15f)),
            0.012f,
            0.4f,
            Finish.Painted
        );
        b.Piece(
            path + "/Pole",
            overlay,
            Brass,
            (foot + new Vector3(-0.012f, 0.025f, -0.012f), foot + new Vector3(0.012f, height - 0.3f, 0.012f)),
            0.004f,
            0.3f,
            Finish.Brushed
        );
        b.OpenShade(path + "/Shade", overlay, foot + new Vector3(0, height - 0.34f, 0), 0.34f, 0.22f, 0.16f);
        b.ContactShadow(
            path + "_Shadow",
            overlay,
            foot - new Vector3(0.15f, 0, 0.15f),
            foot + new Vector3(0.15f, 0, 0.15f),
            0.08f
        );
    }

    /// <summary>A pendant: a cord from the ceiling, a dark cap and a glowing shade.</summary>
    public static void Pendant(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 bottom,
        float ceiling,
        float radius = 0.14f
    )
    {
        var h = radius * 1.3f;
        b.Piece(
            path + "/Cord",
            overlay,
            Charcoal,
            (bottom + new Vector3(-0.004f, h, -0.004f), new Vector3(bottom.X + 0.004f, ceiling, bottom.Z + 0.004f)),
            0.001f,
            0.5f
        );
        b.Piece(
            path + "/Cap",
            overlay,
            Brass,
            (
                bottom + new Vector3(-radius * 0.4f, h, -radius * 0.4f),
                bottom + new Vector3(radius * 0.4f, h + 0.04f, radius * 0.4f)
            ),
            0.01f,
            0.3f,
            Finish.Brushed
        );
        b.OpenShade(path + "/Shade", overlay, bottom, h, radius, radius * 0.42f);
    }

    /// <summary>
    /// A turned, open shade: a thin wall from its lower rim up to its top, seen inside and out, so that from below
    /// or above one looks into its glowing hollow. The wall swells a little between the rims, as a spun shade does.
    /// It glows evenly, so only its outline shows its rings: two bands draw the swell as well as more would.
    /// </summary>
    static void OpenShade(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 rim,
        float height,
        float bottomRadius,
        float topRadius
    )
    {
        const int Rings = 2;
        var rings = new (float Y, float R)[Rings + 1];
        for (var i = 0; i <= Rings; i++)
        {
            var t = i / (float)Rings;
            rings[i] = (
                t * height,
                bottomRadius + (topRadius - bottomRadius) * t + MathF.Sin(t * MathF.PI) * 0.04f * bottomRadius
            );
        }
        var m = new MeshData();
        for (var i = 0; i < Rings; i++)
        for (var k = 0; k < TurnedSegments; k++)
        {
            var (a0, a1) = (k * MathF.Tau / TurnedSegments, (k + 1) * MathF.Tau / TurnedSegments);
            Vector3 At(int ring, float angle) =>
                rim + new Vector3(MathF.Cos(angle) * rings[ring].R, rings[ring].Y, MathF.Sin(angle) * rings[ring].R);
            int[] ringOf = [i, i + 1, i + 1, i];
            float[] angleOf = [a0, a0, a1, a1];
            var outside = m.Positions.Count;
            m.AddFace([At(i, a0), At(i + 1, a0), At(i + 1, a1), At(i, a1)], Vector2.One);
            var inside = m.Positions.Count;
            m.AddFace([At(i, a1), At(i + 1, a1), At(i + 1, a0), At(i, a0)], Vector2.One);
            for (var v = 0; v < 4; v++)
            {
                m.Normals[outside + v] = TurnedNormal(rings, ringOf[v], angleOf[v]);
                m.Normals[inside + v] = -TurnedNormal(rings, ringOf[3 - v], angleOf[3 - v]);
            }
        }
        b.GlowingShape(path, overlay, m);
    }

    /// <summary>A bath mat: a thick cotton pile whose edges roll over softly, lying on the floor.</summary>
    public static void BathMat(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 colour,
        Vector3 min,
        Vector3 max
    ) => b.Upholstered(path, overlay, colour, min, max, (max.Y - min.Y) * 0.5f);

    /// <summary>The thickness of a book's boards and how far its pages stand in from their edges, in metres.</summary>
    const float BookBoard = 0.003f,
        PageInset = 0.004f;

    static readonly Vector3 Pages = new(0.86f, 0.83f, 0.76f);

    /// <summary>
    /// A book lying flat, its spine along the min x side: two boards and the spine in its cloth, the pale block of
    /// pages set in between them on the other three sides.
    /// </summary>
    public static void LyingBook(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 cloth,
        Vector3 min,
        Vector3 max
    )
    {
        b.Furniture(
            path + "/Board_Low",
            overlay,
            cloth,
            min,
            max with
            {
                Y = min.Y + BookBoard,
            },
            0.001f,
            shadow: false
        );
        b.Furniture(
            path + "/Board_High",
            overlay,
            cloth,
            min with
            {
                Y = max.Y - BookBoard,
            },
            max,
            0.001f,
            shadow: false
        );
        b.Furniture(
            path + "/Spine",
            overlay,
            cloth,
            min,
            max with
            {
                X = min.X + BookBoard * 1.5f,
            },
            0.002f,
            shadow: false
        );
        b.Furniture(
            path + "/Pages",
            overlay,
            Pages,
            new(min.X + BookBoard, min.Y + BookBoard, min.Z + PageInset),
            new(max.X - PageInset, max.Y - BookBoard, max.Z - PageInset),
            0.0005f,
            0.95f,
            shadow: false
        );
    }

    /// <summary>
    /// A rug: a thin woven field with softly rounded edges and a fringe of tassels along its two short ends, lying
    /// on the floor.
    /// </summary>
    public static void Rug(this RoomBuilder b, string path, string? overlay, Vector3 colour, Vector3 min, Vector3 max)
    {
        b.Upholstered(path, overlay, colour, min, max, (max.Y - min.Y) * 0.5f);
        b.LayRug(overlay, min, max);
        var alongX = max.X - min.X < max.Z - min.Z;
        var fringe = new MeshData();
        var (from, to) = alongX ? (min.X, max.X) : (min.Z, max.Z);
        var count = (int)((to - from - 0.04f) / TasselPitch);
        var lift = new Vector3(0, 0.002f, 0);
        for (var i = 0; i <= count; i++)
        {
            var at = from + 0.02f + i * TasselPitch;
            // Tassels lie a little askew, as they fall when a rug is laid.
            var spread = ((i * 7919) % 11 - 5) * 0.002f;
            foreach (var end in alongX ? new[] { (min.Z, -1f), (max.Z, 1f) } : new[] { (min.X, -1f), (max.X, 1f) })
            {
                var (edge, outward) = end;
                var length = TasselLength * (0.85f + ((i * 31 + (outward > 0 ? 5 : 0)) % 7) * 0.05f);
                Vector3 P(float across, float out_) =>
                    alongX
                        ? new Vector3(across, 0, edge + outward * out_)
                        : new Vector3(edge + outward * out_, 0, across);
                var (a, c) = (P(at - 0.005f, -0.005f), P(at + 0.005f, -0.005f));
                var (d, e) = (P(at + 0.005f + spread, length), P(at - 0.005f + spread, length));
                // Wound so that the tassel faces up, whichever end it hangs from.
                if (Vector3.Cross(c - a, d - a).Y > 0)
                    fringe.AddFace([a + lift, c + lift, d + lift, e + lift], Vector2.One);
                else
                    fringe.AddFace([a + lift, e + lift, d + lift, c + lift], Vector2.One);
            }
        }
        // The fringe is the rug's own yarn, a little paler undyed: a cream far from it reads as a row of dashes.
        b.Shaped(
            path + "_Fringe",
            overlay,
            Vector3.Lerp(colour, new Vector3(0.86f, 0.83f, 0.76f), 0.35f),
            fringe,
            0.9f
        );
    }

    const float TasselPitch = 0.025f;
    const float TasselLength = 0.07f;

    /// <summary>
    /// A towel folded over a rail: a brushed rail on two brackets from the wall, and the towel hanging both sides of
    /// it, the front fall longer than the back, rounded where it folds over the rail and at its hems. The wall is at
    /// <paramref name="wallX"/>, the towel hangs along z from <paramref name="z0"/> to <paramref name="z1"/>.
    /// </summary>
    public static void TowelOnRail(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 colour,
        float wallX,
        float railY,
        float z0,
        float z1,
        float drop
    )
    {
        const float Out = 0.075f;
        const float Bar = 0.009f;
        b.Piece(
            path + "/Rail",
            overlay,
            Steel,
            (new(wallX + Out - Bar, railY - Bar, z0 - 0.07f), new(wallX + Out + Bar, railY + Bar, z1 + 0.07f)),
            0.008f,
            0.25f,
            Finish.Brushed
        );
        foreach (var (z, name) in new[] { (z0 - 0.06f, "A"), (z1 + 0.06f, "B") })
            b.Piece(
                path + "/Bracket_" + name,
                overlay,
                Steel,
                (new(wallX, railY - 0.012f, z - 0.012f), new(wallX + Out, railY + 0.012f, z + 0.012f)),
                0.006f,
                0.25f,
                Finish.Brushed
            );
        const float Ply = 0.014f;
        // The fold: both plies wrapped over the rail, rounded to half its thickness.
        b.Upholstered(
            path + "/Fold",
            overlay,
            colour,
            new(wallX + Out - Bar - Ply, railY - 0.12f, z0),
            new(wallX + Out + Bar + Ply, railY + Bar + Ply, z1),
            Bar + Ply - 0.001f
        );
        b.Upholstered(
            path + "/Back",
            overlay,
            colour * 0.97f,
            new(wallX + Out - Bar - Ply, railY - drop * 0.8f, z0 + 0.004f),
            new(wallX + Out - Bar + 0.002f, railY - 0.08f, z1 - 0.004f),
            Ply * 0.45f
        );
        b.Upholstered(
            path + "/Front",
            overlay,
            colour,
            new(wallX + Out + Bar - 0.002f, railY - drop, z0),
            new(wallX + Out + Bar + Ply, railY - 0.08f, z1),
            Ply * 0.45f
        );
    }

    /// <summary>
    /// A stack of folded towels on a low walnut stool: each towel a soft slab rounded where it is folded, the stack a
    /// little uneven, in two tones.
    /// </summary>
    public static void TowelStack(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 colour,
        Vector3 foot,
        Vector2 size,
        int towels
    )
    {
        const float Seat = 0.42f;
        var (hx, hz) = (size.X / 2 + 0.03f, size.Y / 2 + 0.03f);
        b.Piece(
            path + "/Stool_Top",
            overlay,
            Oak,
            (foot + new Vector3(-hx, Seat - 0.035f, -hz), foot + new Vector3(hx, Seat, hz)),
            0.008f,
            0.5f,
            Finish.Wood
        );
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            b.Piece(
                path + $"/Stool_Leg_{(sx + 1) / 2}{(sz + 1) / 2}",
                overlay,
                Oak,
                (
                    foot + new Vector3(sx * (hx - 0.025f) - 0.016f, 0, sz * (hz - 0.025f) - 0.016f),
                    foot + new Vector3(sx * (hx - 0.025f) + 0.016f, Seat - 0.035f, sz * (hz - 0.025f) + 0.016f)
                ),
                0.005f,
                0.5f,
                Finish.Wood
            );
        b.ContactShadow(path + "_Shadow", overlay, foot - new Vector3(hx, 0, hz), foot + new Vector3(hx, 0, hz), 0.1f);
        const float Thick = 0.065f;
        for (var i = 0; i < towels; i++)
        {
            var y = Seat + i * Thick;
            var shift = new Vector3((i % 2 == 0 ? 1 : -1) * 0.008f, 0, ((i * 5) % 3 - 1) * 0.01f);
            var tone = i % 2 == 0 ? colour : colour * 0.9f;
            b.Upholstered(
                path + $"/Towel_{i}",
                overlay,
                tone,
                foot + shift + new Vector3(-size.X / 2, y, -size.Y / 2),
                foot + shift + new Vector3(size.X / 2, y + Thick - 0.003f, size.Y / 2),
                Thick * 0.45f
            );
        }
    }

    /// <summary>Rows of vertices along a leaf's blade, from the stem to the tip.</summary>
    const int LeafRows = 7;

    /// <summary>
    /// One leaf from a point on the stem: a blade folded along its midrib, reaching out at a heading and a rise and
    /// arching down to a pointed tip, widest a little before its middle, with a face on either side. The blade is
    /// shaded smooth along its curve, each half turned a little by the fold, so it reads as a leaf, not as facets.
    /// </summary>
    static void Leaf(MeshData m, Vector3 stem, float heading, float rise, float length, float width)
    {
        var (sin, cos) = MathF.SinCos(heading);
        var out_ = Vector3.Normalize(new Vector3(cos, rise, sin));
        var across = Vector3.Normalize(Vector3.Cross(out_, Vector3.UnitY));
        var droop = new Vector3(0, -length * 0.45f, 0);
        var mid = new Vector3[LeafRows];
        var half = new float[LeafRows];
        for (var i = 0; i < LeafRows; i++)
        {
            var t = i / (float)(LeafRows - 1);
            mid[i] = stem + out_ * (length * t) + droop * (t * t);
            half[i] = width / 2 * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f));
        }
        // The blade's edges sit a little below the midrib, so the two halves catch the light differently.
        Vector3 Edge(int i, float sign) => mid[i] + across * (sign * half[i]) - Vector3.UnitY * (half[i] * 0.3f);
        Vector3 Along(int i) => mid[Math.Min(i + 1, LeafRows - 1)] - mid[Math.Max(i - 1, 0)];
        Vector3 Normal(int i, float sign)
        {
            var n = Vector3.Normalize(Vector3.Cross(across, Along(i)));
            if (n.Y < 0)
                n = -n;
            return Vector3.Normalize(n + across * (sign * 0.3f));
        }
        for (var i = 0; i + 1 < LeafRows; i++)
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var quad = new[] { mid[i], mid[i + 1], Edge(i + 1, sign), Edge(i, sign) };
                var normals = new[] { Normal(i, 0), Normal(i + 1, 0), Normal(i + 1, sign), Normal(i, sign) };
                // The blade's edges meet the midrib at the stem and at the tip, so the quads there are triangles.
                int[] order =
                    i == 0 ? [0, 1, 2]
                    : i == LeafRows - 2 ? [0, 1, 3]
                    : [0, 1, 2, 3];
                var corners = order.Length;
                Side(order);
                Side([.. order.Reverse()]);
                void Side(int[] at)
                {
                    var first = m.Positions.Count;
                    m.AddFace(at.Select(k => quad[k]).ToArray(), Vector2.One);
                    var facing = MathF.Sign(Vector3.Dot(m.Normals[first], normals[at[0]]));
                    for (var v = 0; v < corners; v++)
                        m.Normals[first + v] = normals[at[v]] * (facing == 0 ? 1 : facing);
                }
            }
    }

    /// <summary>
    /// A potted plant: a turned pot with its soil, and two or three canes rising from it, each leaning out of the pot
    /// its own way and bowing as it climbs, bare below and leafy along its upper part. The leaves come off each cane
    /// one at a time round it, the lower ones broad and spreading or drooping, the upper ones smaller and more upright,
    /// each of its own size and angle; two greens, so the foliage is not one flat colour.
    /// </summary>
    public static void Plant(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 foot,
        float height,
        Vector3 pot,
        int seed
    )
    {
        const float PotHalf = 0.2f,
            PotHeight = 0.42f;
        // The soil shows as the pot's mouth, a little below its rim.
        b.Turned(path + "/Pot", overlay, foot, PotHeight, PotHalf, pot, PotProfile, 0.4f, 0, Soil);
        var rng = new Slabs.SplitMix((ulong)seed * 2654435761UL + 1);
        var canes = height >= 1.4f ? 3 : 2;
        var stems = new MeshData();
        var leaves = new[] { new MeshData(), new MeshData() };
        // A taller plant has larger leaves, within what one kind of plant grows.
        var leafSize = 0.3f * Math.Clamp(height / 1.6f, 0.75f, 1.25f);
        var turn = rng.Range(0, MathF.Tau);
        var leaf = 0;
        for (var c = 0; c < canes; c++)
        {
            var heading = turn + MathF.Tau * (c + rng.Range(-0.2f, 0.2f)) / canes;
            var outward = new Vector3(MathF.Cos(heading), 0, MathF.Sin(heading));
            var top = (c == 0 ? 1f : rng.Range(0.62f, 0.85f)) * (height - 0.12f);
            var rise = top - PotHeight + 0.03f;
            var lean = rng.Range(0.06f, 0.2f) * (c == 0 ? 0.5f : 1f);
            var bow = rng.Range(0.04f, 0.14f);
            var start = foot + outward * rng.Range(0.02f, 0.06f) + new Vector3(0, PotHeight - 0.03f, 0);
            Vector3 At(float t) => start + new Vector3(0, rise * t, 0) + outward * (rise * (lean * t + bow * t * t));
            Cane(stems, At, 0.014f * (0.7f + 0.3f * height / 1.6f), 0.005f);
            // The leafy part of the cane: its upper half to two thirds, more leaves on a longer cane.
            var count = Math.Max(8, (int)MathF.Round(PlantLeaves * rise / (height * canes * 0.75f)));
            var from = rng.Range(0.3f, 0.45f);
            var phase = rng.Range(0, MathF.Tau);
            for (var i = 0; i < count; i++)
            {
                var u = (i + rng.Range(0.1f, 0.9f)) / count;
                var t = from + (1 - from) * u;
                var a = phase + i * GoldenAngle + rng.Range(-0.45f, 0.45f);
                // Broad and spreading low on the cane, smaller and lifted near its tip, no two alike.
                var length = leafSize * rng.Range(0.7f, 1.3f) * (1.05f - 0.55f * u * u);
                var width = length * rng.Range(0.32f, 0.46f);
                var lift = u > 0.85f ? rng.Range(0.9f, 1.6f) : rng.Range(-0.15f, 0.55f) + 0.7f * u;
                Leaf(leaves[leaf++ % 2], At(t), a, lift, length, width);
            }
        }
        b.Shaped(path + "/Stem", overlay, Oak * 0.5f, stems, 0.7f);
        b.Shaped(path + "/Leaves_0", overlay, LeafGreen, leaves[0], 0.6f);
        b.Shaped(path + "/Leaves_1", overlay, LeafGreen * 1.3f, leaves[1], 0.6f);
    }

    /// <summary>Leaves of a whole plant, over all its canes.</summary>
    const int PlantLeaves = 40;

    /// <summary>Sides round a cane, and pieces along it.</summary>
    const int CaneSides = 5,
        CanePieces = 6;

    /// <summary>
    /// A cane along a curve from t = 0 to 1, round in section and thinning from its foot to its tip, shaded smooth
    /// round it.
    /// </summary>
    static void Cane(MeshData m, Func<float, Vector3> at, float footRadius, float tipRadius)
    {
        for (var i = 0; i < CanePieces; i++)
        {
            var (t0, t1) = (i / (float)CanePieces, (i + 1) / (float)CanePieces);
            var (p0, p1) = (at(t0), at(t1));
            var axis = Vector3.Normalize(p1 - p0);
            var side = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX));
            var other = Vector3.Cross(axis, side);
            var (r0, r1) = (footRadius + (tipRadius - footRadius) * t0, footRadius + (tipRadius - footRadius) * t1);
            Vector3 Round(int k)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * k / CaneSides);
                return side * cos + other * sin;
            }
            for (var k = 0; k < CaneSides; k++)
            {
                var (a, c) = (Round(k), Round(k + 1));
                Vector3[] corners = [p0 + a * r0, p0 + c * r0, p1 + c * r1, p1 + a * r1];
                Vector3[] normals = [a, c, c, a];
                // Each face turned outwards, so a cane seen from outside is never its inside.
                if (Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), a + c) < 0)
                {
                    Array.Reverse(corners);
                    Array.Reverse(normals);
                }
                var first = m.Positions.Count;
                m.AddFace(corners, Vector2.One);
                for (var v = 0; v < 4; v++)
                    m.Normals[first + v] = normals[v];
            }
        }
    }

    /// <summary>An undermount sink seen as its dark steel bowl in the counter, and a tall tap behind it.</summary>
    public static void SinkAndTap(this RoomBuilder b, string path, string? overlay, Place at, float counter)
    {
        var (l, d) = (at.Length, at.Depth);
        b.Piece(
            path + "/Bowl",
            overlay,
            Steel * 0.55f,
            at.Box(0, counter + 0.001f, 0.14f, l, counter + 0.002f, d),
            0.0005f,
            0.3f,
            Finish.Brushed
        );
        var mid = l / 2;
        b.Piece(
            path + "/Tap_Riser",
            overlay,
            Steel,
            at.Box(mid - 0.018f, counter, 0.03f, mid + 0.018f, counter + 0.38f, 0.066f),
            0.008f,
            0.25f,
            Finish.Brushed
        );
        b.Piece(
            path + "/Tap_Spout",
            overlay,
            Steel,
            at.Box(mid - 0.014f, counter + 0.34f, 0.066f, mid + 0.014f, counter + 0.37f, 0.28f),
            0.007f,
            0.25f,
            Finish.Brushed
        );
        b.Piece(
            path + "/Tap_Nozzle",
            overlay,
            Steel,
            at.Box(mid - 0.014f, counter + 0.28f, 0.25f, mid + 0.014f, counter + 0.34f, 0.28f),
            0.006f,
            0.25f,
            Finish.Brushed
        );
    }

    /// <summary>A round-edged ceiling light flush with the ceiling, glowing where the room's lamp hangs.</summary>
    public static void CeilingLight(
        this RoomBuilder b,
        string path,
        Vector3 centre,
        float ceiling,
        float half = 0.25f
    ) =>
        b.Block(
            path,
            Glow,
            new(centre.X - half, ceiling - 0.04f, centre.Z - half),
            new(centre.X + half, ceiling - 0.002f, centre.Z + half),
            0.6f,
            0.015f,
            kind: PartKind.Lamp
        );

    /// <summary>
    /// A wall mirror on an east wall, its frame's face at <paramref name="front"/>: sharp-edged glass between heights
    /// and depths given as (low, high) pairs, set a little back in a slim brass frame. A bevel on the glass was thinner
    /// than a pixel and broke its top and bottom edges into dashes; the frame gives each edge a width that draws whole.
    /// </summary>
    public static void Mirror(this RoomBuilder b, string path, string? overlay, float front, Vector2 y, Vector2 z)
    {
        const float Rim = 0.018f,
            Depth = 0.03f,
            Glass = 0.02f,
            Inset = 0.005f;
        b.Furniture(
            path + "/Glass",
            overlay,
            Silvered,
            new(front + Inset, y.X + Rim / 2, z.X + Rim / 2),
            new(front + Inset + Glass, y.Y - Rim / 2, z.Y - Rim / 2),
            0f,
            0.05f,
            shadow: false
        );
        (Vector3, Vector3)[] rims =
        [
            (new(front, y.X, z.X), new(front + Depth, y.X + Rim, z.Y)),
            (new(front, y.Y - Rim, z.X), new(front + Depth, y.Y, z.Y)),
            (new(front, y.X + Rim, z.X), new(front + Depth, y.Y - Rim, z.X + Rim)),
            (new(front, y.X + Rim, z.Y - Rim), new(front + Depth, y.Y - Rim, z.Y)),
        ];
        string[] names = ["Bottom", "Top", "Left", "Right"];
        for (var i = 0; i < rims.Length; i++)
            b.Piece($"{path}/Frame_{names[i]}", overlay, Brass, rims[i], 0.003f, 0.35f, Finish.Brushed);
    }

    /// <summary>
    /// A planter of shrubs: a box with walls of its own round soil a little below its rim, a larger rounded shrub in
    /// the middle and a smaller one to each side, each of its own size, all leaves, in two greens, with a soft shade
    /// on the soil round their feet.
    /// </summary>
    public static void Planter(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 colour,
        Vector3 min,
        Vector3 max,
        int seed
    )
    {
        const float Wall = 0.04f,
            Sunk = 0.05f;
        var soil = max.Y - Sunk;
        b.Boxes(
            path + "/Body",
            colour,
            [
                (min, new(max.X, soil - 0.02f, max.Z)),
                (new(min.X, min.Y, min.Z), new(min.X + Wall, max.Y, max.Z)),
                (new(max.X - Wall, min.Y, min.Z), max),
                (new(min.X + Wall, min.Y, min.Z), new(max.X - Wall, max.Y, min.Z + Wall)),
                (new(min.X + Wall, min.Y, max.Z - Wall), new(max.X - Wall, max.Y, max.Z)),
            ],
            0.85f,
            0.01f,
            overlay,
            PartKind.Furniture
        );
        b.ContactShadow(path + ShadowName, overlay, min, max, shape: [(min, max)]);
        var inner = (
            Min: new Vector3(min.X + Wall, soil, min.Z + Wall),
            Max: new Vector3(max.X - Wall, soil, max.Z - Wall)
        );
        b.Block(
            path + "/Soil",
            Soil,
            inner.Min - new Vector3(0, 0.02f, 0),
            inner.Max,
            0.95f,
            0.004f,
            overlay,
            PartKind.Furniture
        );
        var rng = new Slabs.SplitMix((ulong)seed * 0x9E3779B97F4A7C15UL + 11);
        var leaves = new[] { new MeshData(), new MeshData() };
        var size = inner.Max - inner.Min;
        var cores = new List<(Vector3, Vector3)>();
        var masses = new MeshData();
        // Along the planter's length: a large shrub in the middle, a smaller one each side, none quite in line.
        foreach (var (share, scale) in new[] { (0.5f, 1f), (0.17f, 0.7f), (0.83f, 0.75f) })
        {
            var radius = MathF.Min(size.Z * 0.6f, size.X * 0.28f) * scale * rng.Range(0.9f, 1.1f);
            var foot = new Vector3(
                inner.Min.X + size.X * (share + rng.Range(-0.03f, 0.03f)),
                soil,
                inner.Min.Z + size.Z * rng.Range(0.42f, 0.58f)
            );
            var height = radius * rng.Range(1.5f, 1.8f);
            Shrub(leaves, foot, radius, height, ref rng);
            // The shaded depths of the shrub, which its leaves stand out of.
            Shapes.Rounded(
                masses,
                foot - new Vector3(radius * 0.75f, 0.02f, radius * 0.75f),
                foot + new Vector3(radius * 0.75f, height * 0.82f, radius * 0.75f),
                radius * 0.6f,
                Vector2.One
            );
            cores.Add(
                (
                    foot - new Vector3(radius * 0.6f, 0, radius * 0.6f),
                    foot + new Vector3(radius * 0.6f, radius, radius * 0.6f)
                )
            );
        }
        b.Shaped(path + "/Shrubs/Depths", overlay, LeafGreen * 0.45f, masses, 0.95f);
        b.Shaped(path + "/Shrubs/Leaves_0", overlay, LeafGreen * 0.85f, leaves[0], 0.7f);
        b.Shaped(path + "/Shrubs/Leaves_1", overlay, LeafGreen * 1.15f, leaves[1], 0.7f);
        // The shade under the shrubs lies on the soil alone: the shadow's spread round their feet is taken off it.
        var spread = MathF.Max(0.12f, Math.Clamp(cores.Max(c => c.Item2.Y) - soil, 0.1f, 0.35f) * 0.3f);
        var (lo, hi) = (inner.Min + new Vector3(spread, 0, spread), inner.Max - new Vector3(spread, 0, spread));
        if (hi.X > lo.X && hi.Z > lo.Z)
            b.ContactShadow(path + "/Shrubs" + ShadowName, overlay, lo, hi, shape: cores);
    }

    const string ShadowName = "_Shadow";

    /// <summary>Leaves of a shrub, by the area of its crown in square metres.</summary>
    const float ShrubLeavesPerM2 = 260f;

    /// <summary>
    /// A rounded shrub from its foot: leaves on short shoots over a dome of the radius and height, most of them near
    /// its outside so its outline is leafy, the upper ones lifted and the lower ones spreading, none alike.
    /// </summary>
    static void Shrub(MeshData[] leaves, Vector3 foot, float radius, float height, ref Slabs.SplitMix rng)
    {
        var area = MathF.PI * (radius * radius + radius * height);
        var count = (int)(area * ShrubLeavesPerM2);
        var size = Math.Clamp(radius * 0.5f, 0.1f, 0.16f);
        for (var i = 0; i < count; i++)
        {
            var heading = rng.NextFloat() * MathF.Tau;
            // Over the dome, more leaves round its shoulders than at its crown.
            var up = MathF.Sqrt(rng.NextFloat()) * 0.95f;
            var round = MathF.Sqrt(1 - up * up);
            var depth = rng.Range(0.72f, 1f);
            var at =
                foot
                + new Vector3(MathF.Cos(heading) * round * radius, up * height, MathF.Sin(heading) * round * radius)
                    * depth;
            var length = size * rng.Range(0.7f, 1.3f);
            Leaf(
                leaves[i % 2],
                at,
                heading + rng.Range(-0.6f, 0.6f),
                up * 1.1f - 0.25f + rng.Range(-0.35f, 0.35f),
                length,
                length * rng.Range(0.38f, 0.5f)
            );
        }
    }

    /// <summary>A wall television on the TV layer: a thin body, and a glossy black screen set in its bezel.</summary>
    public static void Television(this RoomBuilder b, string group, Place at, float bottom, float height)
    {
        var (l, d) = (at.Length, at.Depth);
        // A slim panel held off the wall by a bracket, so it reads as hung rather than as a box against the wall.
        const float Bracket = 0.03f,
            Bezel = 0.008f;
        var mount = at.Box(
            l / 2 - 0.2f,
            bottom + height / 2 - 0.15f,
            0,
            l / 2 + 0.2f,
            bottom + height / 2 + 0.15f,
            Bracket
        );
        b.Block(group + "/Tv_Mount", Charcoal, mount.Min, mount.Max, 0.5f, 0.003f, layer: TvLayer);
        var body = at.Box(0, bottom, Bracket, l, bottom + height, d);
        b.Block(group + "/Tv_Body", Charcoal, body.Min, body.Max, 0.4f, 0.004f, layer: TvLayer, finish: Finish.Brushed);
        var screen = at.Box(Bezel, bottom + Bezel, d, l - Bezel, bottom + height - Bezel, d + 0.002f);
        b.Block(group + "/Tv_Screen", Screen, screen.Min, screen.Max, 0.08f, 0.001f, layer: TvLayer);
        // The screen is on, showing a landscape: a dim glowing picture just in front of the glass.
        var (a, c) = (at.World(Bezel, bottom + Bezel, d + 0.003f), at.World(l - Bezel, bottom + Bezel, d + 0.003f));
        var (origin, across) =
            Vector3.Dot(Vector3.Cross(c - a, Vector3.UnitY), at.World(0, 0, 1) - at.World(0, 0, 0)) > 0
                ? (a, c - a)
                : (c, a - c);
        var up = new Vector3(0, height - 2 * Bezel, 0);
        b.Picture(group + "/Tv_Picture", origin, across, up, ScreenGlow, WindowView.Picture, TvLayer);
    }

    /// <summary>How bright a television's picture glows: well under the daylight beyond a window.</summary>
    static readonly Vector3 ScreenGlow = new(0.55f, 0.55f, 0.58f);

    /// <summary>Open shelves: two sides, boards, and a few rows of books and objects on them.</summary>
    public static void Shelves(
        this RoomBuilder b,
        string path,
        string? overlay,
        Place at,
        float height,
        int boards,
        int seed
    )
    {
        var (l, d) = (at.Length, at.Depth);
        const float Board = 0.025f;
        b.Piece(path + "/Side_L", overlay, Oak, at.Box(0, 0, 0, Board, height, d), 0.004f, 0.6f, Finish.Wood);
        b.Piece(path + "/Side_R", overlay, Oak, at.Box(l - Board, 0, 0, l, height, d), 0.004f, 0.6f, Finish.Wood);
        var rng = new Slabs.SplitMix((ulong)seed * 0x9E3779B97F4A7C15UL + 3);
        Vector3[] spines =
        [
            new(0.55f, 0.2f, 0.16f),
            new(0.2f, 0.27f, 0.36f),
            new(0.82f, 0.78f, 0.7f),
            new(0.3f, 0.34f, 0.26f),
            new(0.7f, 0.55f, 0.3f),
        ];
        var gap = (height - Board) / boards;
        for (var i = 0; i <= boards; i++)
        {
            var y = i * gap;
            b.Piece(
                $"{path}/Board_{i}",
                overlay,
                Oak,
                at.Box(Board, y, 0, l - Board, y + Board, d),
                0.003f,
                0.6f,
                Finish.Wood
            );
            if (i == boards)
                break;
            // Books stand in runs with gaps between them, each its own height and colour.
            var x = Board + rng.Range(0.02f, 0.2f);
            var n = 0;
            while (x < l - Board - 0.06f)
            {
                var w = rng.Range(0.025f, 0.05f);
                var h = gap * rng.Range(0.55f, 0.8f);
                b.Piece(
                    $"{path}/Book_{i}_{n++}",
                    overlay,
                    spines[(int)(rng.Next() % (ulong)spines.Length)] * rng.Range(0.8f, 1.1f),
                    at.Box(x, y + Board, 0.03f, x + w, y + Board + h, d - 0.03f),
                    0.002f,
                    0.7f
                );
                x += w + 0.003f;
                if (rng.NextFloat() < 0.12f)
                    x += rng.Range(0.12f, 0.3f);
            }
        }
        var (min, max) = at.Footprint;
        b.ContactShadow(path + "_Shadow", overlay, min, max, 0.08f);
    }

    /// <summary>Radius of a vase at a share of its height: a narrow foot, a full belly, a slim neck and a flared lip.</summary>
    static readonly (float At, float Radius)[] VaseProfile =
    [
        (0, 0.55f),
        (0.08f, 0.8f),
        (0.35f, 1f),
        (0.62f, 0.78f),
        (0.84f, 0.42f),
        (0.94f, 0.44f),
        (1, 0.56f),
    ];

    /// <summary>A planter's outline: tapering in to its foot, with a rolled rim.</summary>
    static readonly (float At, float Radius)[] PotProfile =
    [
        (0, 0.74f),
        (0.05f, 0.8f),
        (0.88f, 0.98f),
        (0.92f, 1.04f),
        (1, 1.04f),
    ];

    /// <summary>A bowl's outline: a small foot, then a wall curving out to a wide rim.</summary>
    static readonly (float At, float Radius)[] BowlProfile = [(0, 0.5f), (0.15f, 0.56f), (0.6f, 0.88f), (1, 1f)];

    /// <summary>Half-widths of three boxes, as shares of a radius, whose union is an octagon about a circle.</summary>
    static readonly (float X, float Z)[] RoundInBoxes = [(0.92f, 0.38f), (0.38f, 0.92f), (0.7f, 0.7f)];

    const int TurnedSegments = 24;
    const int TurnedRings = 14;

    static readonly Vector3 FrameWood = new(0.21f, 0.15f, 0.11f);
    static readonly Vector3 MatBoard = new(0.90f, 0.89f, 0.86f);

    /// <summary>
    /// A framed painting hung on a wall: a dark wooden frame standing proud of a pale mount, and within the mount a
    /// canvas of colour fields stacked one above the other, each a little raised so its edge catches the light.
    /// <paramref name="centre"/> is on the wall's face, <paramref name="along"/> runs across the wall and
    /// <paramref name="front"/> points into the room.
    /// </summary>
    public static void Painting(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 centre,
        Vector3 along,
        Vector3 front,
        Vector2 size,
        IReadOnlyList<Vector3> fields
    )
    {
        const float Rail = 0.035f,
            Depth = 0.035f,
            Mount = 0.07f,
            Gap = 0.025f;
        void Layer(string name, Vector3 colour, float a0, float a1, float y0, float y1, float depth, Finish finish)
        {
            var p = centre + along * a0 + Vector3.UnitY * y0;
            var q = centre + along * a1 + Vector3.UnitY * y1 + front * depth;
            b.Block(
                $"{path}/{name}",
                colour,
                Vector3.Min(p, q),
                Vector3.Max(p, q),
                finish == Finish.Wood ? 0.6f : 0.9f,
                0.003f,
                overlay,
                PartKind.Furniture,
                finish: finish
            );
        }
        var (w, h) = (size.X / 2, size.Y / 2);
        Layer("Frame_Top", FrameWood, -w, w, h - Rail, h, Depth, Finish.Wood);
        Layer("Frame_Bottom", FrameWood, -w, w, -h, -h + Rail, Depth, Finish.Wood);
        Layer("Frame_Left", FrameWood, -w, -w + Rail, -h + Rail, h - Rail, Depth, Finish.Wood);
        Layer("Frame_Right", FrameWood, w - Rail, w, -h + Rail, h - Rail, Depth, Finish.Wood);
        Layer("Mount", MatBoard, -w + Rail, w - Rail, -h + Rail, h - Rail, Depth - 0.012f, Finish.Plain);
        // The fields share the canvas's height, the top one a little taller, as colour-field paintings are laid out.
        var (a0, a1) = (-w + Rail + Mount, w - Rail - Mount);
        var (bottom, top) = (-h + Rail + Mount, h - Rail - Mount);
        var shares = fields.Select((_, i) => i == 0 ? 1.3f : 1f).ToArray();
        var unit = (top - bottom - Gap * (fields.Count - 1)) / shares.Sum();
        var y = top;
        for (var i = 0; i < fields.Count; i++)
        {
            var y1 = y - shares[i] * unit;
            Layer($"Field_{i}", fields[i], a0, a1, y1, y, Depth - 0.008f, Finish.Plain);
            y = y1 - Gap;
        }
    }

    /// <summary>A turned vase standing on a surface, with a dark mouth on top.</summary>
    public static void Vase(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 foot,
        float height,
        float radius,
        Vector3 glaze
    ) => b.Turned(path, overlay, foot, height, radius, glaze, VaseProfile, 0.25f, 0.25f);

    /// <summary>A turned bowl standing on a surface, its shaded hollow seen over the rim.</summary>
    public static void Bowl(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 foot,
        float height,
        float radius,
        Vector3 colour,
        float roughness = 0.5f
    ) => b.Turned(path, overlay, foot, height, radius, colour, BowlProfile, roughness, 0.7f);

    /// <summary>
    /// A piece turned on a lathe: round in plan and smooth-shaded, its outline following the profile (radius as a share
    /// of <paramref name="radius"/> at a share of the height), closed on top by its mouth in a darker shade.
    /// </summary>
    static void Turned(
        this RoomBuilder b,
        string path,
        string? overlay,
        Vector3 foot,
        float height,
        float radius,
        Vector3 colour,
        (float At, float Radius)[] profile,
        float roughness,
        float mouthShade,
        Vector3? mouthColour = null
    )
    {
        var m = new MeshData();
        var rings = new (float Y, float R)[TurnedRings + 1];
        for (var i = 0; i <= TurnedRings; i++)
        {
            var t = i / (float)TurnedRings;
            rings[i] = (t * height, ProfileAt(profile, t) * radius);
        }
        for (var i = 0; i < TurnedRings; i++)
        for (var k = 0; k < TurnedSegments; k++)
        {
            var (a0, a1) = (k * MathF.Tau / TurnedSegments, (k + 1) * MathF.Tau / TurnedSegments);
            Vector3 At(int ring, float angle) =>
                foot + new Vector3(MathF.Cos(angle) * rings[ring].R, rings[ring].Y, MathF.Sin(angle) * rings[ring].R);
            var first = m.Positions.Count;
            m.AddFace([At(i, a0), At(i + 1, a0), At(i + 1, a1), At(i, a1)], Vector2.One);
            // Normals across the outline's slope, so the facets shade as one smooth body.
            int[] ringOf = [i, i + 1, i + 1, i];
            float[] angleOf = [a0, a0, a1, a1];
            for (var v = 0; v < 4; v++)
                m.Normals[first + v] = TurnedNormal(rings, ringOf[v], angleOf[v]);
        }
        var top = rings[^1];
        var mouth = new Vector3[TurnedSegments];
        for (var k = 0; k < TurnedSegments; k++)
        {
            var a = -k * MathF.Tau / TurnedSegments;
            mouth[k] = foot + new Vector3(MathF.Cos(a) * top.R * 0.9f, top.Y - 0.004f, MathF.Sin(a) * top.R * 0.9f);
        }
        var inside = new MeshData();
        for (var k = 1; k + 1 < TurnedSegments; k++)
            inside.AddFace([mouth[0], mouth[k], mouth[k + 1]], Vector2.One);
        b.Shaped(path, overlay, colour, m, roughness);
        b.Shaped(path + "_Mouth", overlay, mouthColour ?? colour * mouthShade, inside, 0.9f);
        // The shadow is cast by boxes crossed in each band of rings, whose union is nearly round in plan, and its
        // quad reaches well past the widest ring, so the shadow has faded out before the quad's square edge.
        var shape = new List<(Vector3, Vector3)>();
        for (var i = 0; i < TurnedRings; i += 2)
        {
            var next = Math.Min(i + 2, TurnedRings);
            var r = MathF.Max(rings[i].R, rings[next].R);
            foreach (var (x, z) in RoundInBoxes)
                shape.Add(
                    (foot + new Vector3(-x * r, rings[i].Y, -z * r), foot + new Vector3(x * r, rings[next].Y, z * r))
                );
        }
        var widest = rings.Max(r => r.R);
        b.ContactShadow(
            path + "_Shadow",
            overlay,
            foot - new Vector3(widest, 0, widest),
            foot + new Vector3(widest, 0, widest),
            widest * 0.8f + height * 0.6f,
            shape: shape
        );
    }

    static float ProfileAt((float At, float Radius)[] profile, float t)
    {
        for (var i = 1; i < profile.Length; i++)
            if (t <= profile[i].At)
            {
                var (p, q) = (profile[i - 1], profile[i]);
                var f = (t - p.At) / (q.At - p.At);
                // Eased between the profile's points, so the outline has no corners.
                f = f * f * (3 - 2 * f);
                return p.Radius + (q.Radius - p.Radius) * f;
            }
        return profile[^1].Radius;
    }

    static Vector3 TurnedNormal((float Y, float R)[] rings, int ring, float angle)
    {
        var below = rings[Math.Max(ring - 1, 0)];
        var above = rings[Math.Min(ring + 1, rings.Length - 1)];
        // The outline's slope: the surface leans out where the radius shrinks upwards.
        var slope = (below.R - above.R) / MathF.Max(above.Y - below.Y, 1e-4f);
        var (sin, cos) = MathF.SinCos(angle);
        return Vector3.Normalize(new Vector3(cos, slope, sin));
    }

    /// <summary>A vessel basin on a counter and a tall tap behind it.</summary>
    public static void BasinAndTap(this RoomBuilder b, string path, string? overlay, Place at, float counter)
    {
        var (l, d) = (at.Length, at.Depth);
        var (bowlMin, bowlMax) = at.Box(0, counter, 0.12f, l, counter, d);
        var centre = (bowlMin + bowlMax) / 2;
        var reach = MathF.Min(bowlMax.X - bowlMin.X, bowlMax.Z - bowlMin.Z) / 2;
        b.Bowl(path + "/Basin", overlay, centre, 0.14f, reach, Porcelain, 0.15f);
        var mid = l / 2;
        b.Piece(
            path + "/Tap_Riser",
            overlay,
            Brass,
            at.Box(mid - 0.016f, counter, 0.02f, mid + 0.016f, counter + 0.3f, 0.052f),
            0.006f,
            0.2f,
            Finish.Brushed
        );
        b.Piece(
            path + "/Tap_Spout",
            overlay,
            Brass,
            at.Box(mid - 0.014f, counter + 0.27f, 0.052f, mid + 0.014f, counter + 0.3f, 0.2f),
            0.006f,
            0.2f,
            Finish.Brushed
        );
        b.Piece(
            path + "/Tap_Lever",
            overlay,
            Brass,
            at.Box(mid - 0.008f, counter + 0.3f, 0.025f, mid + 0.008f, counter + 0.36f, 0.045f),
            0.003f,
            0.2f,
            Finish.Brushed
        );
    }
}
