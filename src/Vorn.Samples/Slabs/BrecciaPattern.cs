namespace Vorn.Samples.Slabs;

/// <summary>
/// Breccia: broken fragments of stone cemented in a matrix of their own ground-up material. Every clast is a polygon
/// of a few facets around a jittered centre, of its own size, turn and roundness (from sharp-cornered shards to worn
/// pebbles), bent by a warp of its own and with a fractal edge, so no facet runs straight; clasts of four sizes lie
/// over one another, so the matrix between them runs wide in places and pinches out in others, never as a network of
/// cell borders. A clast's colour is the stone's own cloudy colour shifted a little, so neighbours read as pieces of
/// one rock and not as tiles. Healed fractures cross clasts and matrix.
/// </summary>
public sealed class BrecciaPattern : IStonePattern
{
    /// <summary>Cells per metre of the three clast sizes at scale 1, largest first, and how much of each cell a clast fills.</summary>
    static readonly (float Frequency, float Fill, float Share)[] Sizes =
    [
        (3.2f, 0.8f, 1f),
        (8f, 0.8f, 0.95f),
        (22f, 0.6f, 0.75f),
        (60f, 0.5f, 0.35f),
    ];

    const int MaxFacets = 9;

    /// <summary>Width in metres over which a clast's edge turns from matrix to clast, and a seam's usual width.</summary>
    const float EdgeM = 0.0012f,
        SeamM = 0.0035f,
        BlendM = 0.03f,
        LaneM = 0.004f,
        RingM = 0.014f;

    readonly Noise _n;
    readonly Grain _grain;
    readonly Vector3 _matrix,
        _cloud,
        _vein,
        _halo;
    readonly Palette _clasts;
    readonly float[] _cellM;
    readonly float _scale,
        _busy,
        _strength;

    public BrecciaPattern(StoneSpec spec)
    {
        var look = spec.Look;
        _n = new Noise(spec.Seed);
        _matrix = Shade.Hex(look.Base);
        _cloud = Shade.Hex(look.Cloud);
        _vein = Shade.Hex(look.Vein);
        _halo = Shade.Hex(look.Halo);
        _clasts = new Palette(look.Accents);
        _scale = look.Scale;
        _busy = look.Busy;
        _strength = look.Strength;
        _grain = new Grain(_n, 1.1f, 0.14f, 0.07f);
        _cellM = Sizes.Select(z => _scale / z.Frequency).ToArray();
    }

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var x = xMm / 1000f / _scale;
        var y = yMm / 1000f / _scale;
        var wx = x + _n.Fbm(x * 2.2f, y * 2.2f, 4) * 0.05f;
        var wy = y + _n.Fbm(x * 2.2f + 4.1f, y * 2.2f - 3.3f, 4) * 0.05f;

        // The matrix: clast colour ground fine, streaked along the flow of the cement and flecked with grit.
        var matrixTone = _n.Fbm(wx * 9f, wy * 9f, 5);
        var c = Shade.Mix(_matrix, _halo, Shade.Smooth(-0.4f, 0.8f, matrixTone) * 0.55f);
        c = Shade.Mix(c, _clasts[0], 0.45f + 0.25f * Shade.Smooth(-0.5f, 0.5f, matrixTone));
        // Grit: sand-sized crumbs of the clasts, soft-edged, so the matrix is flecked and never holed.
        var grit = _n.Fbm(wx * 320f, wy * 320f, 2);
        c = Shade.Mix(c, _clasts[1], Shade.Smooth(0.15f, 0.45f, grit) * 0.25f);
        // Streaks of cement swept along the cracks, paler and darker.
        var sweep = _n.Fbm(wx * 4f + 9f, wy * 16f - 2f, 4);
        c = Shade.Mix(c, _vein, Shade.Smooth(0f, 0.7f, sweep) * 0.35f);
        var matrix = c;

        // Small clasts first, so the larger ones lie over them.
        for (var s = Sizes.Length - 1; s >= 0; s--)
        {
            var (frequency, fill, share) = Sizes[s];
            var (depth, cell, lx, ly, parting, other, ox, oy) = Clast(
                wx * frequency,
                wy * frequency,
                fill,
                share * (s == 0 ? 1f : _busy),
                s
            );
            // Depth is in metres. A clast's edge is sharp in some stretches and dissolves over a few millimetres of
            // grit in others, and the grit moves it by a millimetre either way, so no outline is traced.
            var soft = EdgeM * (0.5f + 1.5f * Shade.Smooth(0f, 0.8f, _n.Fbm(wx * 11f - s, wy * 11f + 3f, 2)));
            var crumbs = _n.Gradient(xMm / 0.7f + s * 31f, yMm / 0.7f) + _n.Gradient(xMm / 2.1f, yMm / 2.1f - s * 17f);
            var inside = Shade.Smooth(-soft, soft, depth + crumbs * soft);
            if (inside <= 0f)
                continue;
            // The fine clasts are worn and half dissolved in the cement, so they only shade it and have no rim.
            if (s >= Sizes.Length - 2)
            {
                c = Shade.Mix(c, ClastColour(cell, wx, wy, lx, ly), inside * (s == Sizes.Length - 1 ? 0.25f : 0.5f));
                continue;
            }
            var colour = ClastColour(cell, wx, wy, lx, ly);
            // Two clasts of one size that overlap blend into each other over a few centimetres, so the line where one
            // gives way to the other shows no straight step.
            if (parting < BlendM)
                colour = Shade.Mix(
                    colour,
                    ClastColour(other, wx, wy, ox, oy),
                    0.5f * (1f - Shade.Smooth(0f, BlendM, parting))
                );
            c = Shade.Mix(c, colour, inside);
            // Where two clasts meet, the cement runs between them as a lane that pinches and swells along its course.
            var lane = LaneM * (0.15f + 1.6f * Shade.Smooth(-0.3f, 0.7f, _n.Fbm(wx * 7f + s * 9f, wy * 7f + 4f, 3)));
            if (s == 0 && parting < lane + soft)
            {
                // It thins out toward the ends of the meeting, where both clasts give way, instead of stopping short.
                var meets = Shade.Smooth(0.002f, 0.02f, depth);
                var inLane =
                    inside
                    * (1f - Shade.Smooth(lane * 0.5f * meets, lane * 0.5f * meets + soft, parting + crumbs * soft));
                c = Shade.Mix(c, Shade.Mix(matrix, _vein, 0.6f), inLane * 0.9f * meets);
            }
            // Cement seeps into a clast's rim along some stretches of its edge only, as a seam of the matrix that runs
            // from nothing to a few millimetres wide; elsewhere the clast meets the matrix or its neighbour directly.
            var seeps = Shade.Smooth(0.05f, 0.55f, _n.Fbm(wx * 6f + s * 5f, wy * 6f - 2f, 3));
            if (seeps <= 0f)
                continue;
            var seam = SeamM * (0.3f + Noise.ToUnit(cell >> 27) * 1.4f) * seeps;
            var inSeam = inside * (1f - Shade.Smooth(seam * 0.5f, seam + soft, depth));
            var seamColour = Shade.Mix(matrix, _vein, 0.25f + 0.35f * Noise.ToUnit(cell >> 13));
            c = Shade.Mix(c, seamColour, inSeam * 0.85f);
        }
        // Healed fractures: thin, branching and fading, through clasts and matrix alike. Each is drawn by its true
        // distance from the field's zero line, so it keeps its width where the field runs flat and never pools into
        // a loop or a blot; its width swells and thins along its course.
        var presence = Shade.Smooth(-0.3f, 0.5f, _n.Fbm(wx * 1.3f + 5f, wy * 1.3f, 3));
        // Millimetre raggedness on every vein's edge, so none runs as a smooth stroke.
        var ragged = _n.Gradient(xMm / 1.6f + 7f, yMm / 1.6f) * 0.5f;
        var crackMm = MathF.Max(0f, FieldDistanceMm(wx, wy, 2.6f, -3f, 8f, 5) + ragged);
        var crackWidth = 0.35f + 4f * presence * Shade.Smooth(-0.4f, 0.6f, _n.Fbm(wx * 5f + 2f, wy * 5f - 1f, 2));
        var crackCore = 1f - Shade.Smooth(crackWidth * 0.4f, crackWidth, crackMm);
        c = Shade.Mix(c, _halo, MathF.Exp(-crackMm / 6f) * 0.2f * presence * _strength);
        c = Shade.Mix(c, _vein, crackCore * (0.5f + 0.5f * presence) * _strength);
        // A finer web of veinlets crosses the clasts, denser where the rock was crushed.
        var webMm = FieldDistanceMm(wx, wy, 8f, 21f, -6f, 4);
        var webWidth = 0.35f + 2f * Shade.Smooth(-0.2f, 0.7f, _n.Fbm(wx * 8f - 5f, wy * 8f + 4f, 2));
        var webShows = Shade.Smooth(-0.2f, 0.5f, _n.Fbm(wx * 2f + 9f, wy * 2f - 3f, 2) + presence * 0.3f);
        c = Shade.Mix(c, _vein, (1f - Shade.Smooth(webWidth * 0.4f, webWidth, webMm)) * webShows * 0.9f * _strength);
        // Hairline fractures of two generations, each showing only where its own field says.
        for (var k = 0; k < 2; k++)
        {
            var hairMm = FieldDistanceMm(wx, wy, 7f + k * 6f, 13f * k, -4f, 3);
            var hairCore = 1f - Shade.Smooth(0.15f, 0.45f, hairMm);
            var hairShows = Shade.Smooth(-0.3f, 0.4f, _n.Fbm(wx * 3f - 7f * k, wy * 3f + 2f, 2));
            c = Shade.Mix(c, _vein, hairCore * hairShows * 0.65f * _strength);
        }
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    /// <summary>
    /// Distance in millimetres from the zero line of a fractal field, from its value and slope. Where the field runs
    /// flat its zero lines close into small rings round a crest or a hollow, which no fracture draws, so the distance
    /// grows there until the line fades out.
    /// </summary>
    float FieldDistanceMm(float x, float y, float frequency, float ox, float oy, int octaves)
    {
        const float step = 0.0005f;
        var v = _n.Fbm(x * frequency + ox, y * frequency + oy, octaves);
        var vx = _n.Fbm((x + step) * frequency + ox, y * frequency + oy, octaves) - v;
        var vy = _n.Fbm(x * frequency + ox, (y + step) * frequency + oy, octaves) - v;
        var slope = MathF.Sqrt(vx * vx + vy * vy) / step;
        var steep = Shade.Smooth(0.5f, 1.5f, slope / frequency);
        var distance = MathF.Abs(v) / MathF.Max(slope, 0.05f) * 1000f * _scale / MathF.Max(steep, 0.05f);
        if (distance > 6f)
            return distance;
        // A fracture runs through: the field has opposite signs a ring's width to either side of the line. Round a
        // small crest or hollow both sides lie outside the ring and share a sign, and that ring is not drawn.
        var reach = RingM / _scale / MathF.Max(slope * step, 1e-9f);
        var (nx, ny) = (vx * reach, vy * reach);
        var ahead = _n.Fbm((x + nx) * frequency + ox, (y + ny) * frequency + oy, octaves);
        var behind = _n.Fbm((x - nx) * frequency + ox, (y - ny) * frequency + oy, octaves);
        var crossing = -ahead * behind / (ahead * ahead + behind * behind + 1e-9f);
        return distance / MathF.Max(Shade.Smooth(-0.05f, 0.15f, crossing), 0.02f);
    }

    /// <summary>
    /// How deep a point lies inside the clast of one size it is deepest in, in metres (0 or less outside), with its hash and
    /// the point in the clast's own frame. A clast is a polygon around its cell's jittered centre; its corners are
    /// rounded by the clast's wear and its edge broken up by fine noise.
    /// </summary>
    (float Inside, uint Cell, float X, float Y, float Parting, uint Other, float OtherX, float OtherY) Clast(
        float x,
        float y,
        float fill,
        float share,
        int size
    )
    {
        // Each size is bent by a warp of its own, so a clast's facets curve and its corners drift.
        var bend = 0.16f;
        x += _n.Fbm(x * 0.9f + size * 17f, y * 0.9f, 2) * bend;
        y += _n.Fbm(x * 0.9f, y * 0.9f - size * 23f, 2) * bend;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var best = -1f;
        var second = -1f;
        uint bestCell = 0,
            secondCell = 0;
        float bx = 0,
            by = 0,
            sx = 0,
            sy = 0;
        // A fractal edge: broken at every scale from a tenth of the clast down to a millimetre.
        var ragged =
            _n.Fbm(x * 5f + size * 31f, y * 5f, 5, 0.55f) * 0.07f + _n.Gradient(x * 40f, y * 40f + size) * 0.012f;
        for (var j = -1; j <= 1; j++)
        for (var i = -1; i <= 1; i++)
        {
            var h = Noise.Hash(cx + i + size * 1013, cy + j - size * 7919);
            if (Noise.ToUnit(h >> 3) > share)
                continue;
            var ox = cx + i + 0.5f + (Noise.ToUnit(h) - 0.5f) * 0.6f;
            var oy = cy + j + 0.5f + (Noise.ToUnit(h >> 11 ^ h * 31) - 0.5f) * 0.6f;
            var dx = x - ox;
            var dy = y - oy;
            var radius = fill * (0.55f + Noise.ToUnit(h >> 17) * 0.65f);
            if (dx * dx + dy * dy > radius * radius * 1.6f)
                continue;
            var d = PolygonDistance(h, dx, dy, radius);
            var inside = -(d + ragged);
            if (inside > best)
            {
                (second, secondCell, sx, sy) = (best, bestCell, bx, by);
                (best, bestCell, bx, by) = (inside, h, dx, dy);
            }
            else if (inside > second)
                (second, secondCell, sx, sy) = (inside, h, dx, dy);
        }
        // The cell is 1 / frequency metres; x is in cells. The parting is how far the point lies from the line where
        // the clast it is deepest in gives way to the next one it also lies in.
        var parting = second > 0 ? (best - second) * 0.5f * _cellM[size] : float.MaxValue;
        return (best * _cellM[size], bestCell, bx, by, parting, secondCell, sx, sy);
    }

    /// <summary>
    /// Signed distance (negative inside) to a clast of the given mean radius: a star-shaped polygon of four to nine
    /// facets with corners at random radii, blended toward a circle by the clast's wear.
    /// </summary>
    static float PolygonDistance(uint h, float dx, float dy, float radius)
    {
        var facets = 4 + (int)(Noise.ToUnit(h >> 5) * (MaxFacets - 3));
        var turn = Noise.ToUnit(h >> 9) * MathF.Tau;
        var step = MathF.Tau / facets;
        var angle = MathF.Atan2(dy, dx) - turn;
        angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
        var k = Math.Min(facets - 1, (int)(angle / step));
        // The facet's two corners, each at its own radius and a little off its even spacing.
        var (ax, ay) = Corner(h, k, facets, step, turn, radius);
        var (bx, by) = Corner(h, (k + 1) % facets, facets, step, turn, radius);
        var ex = bx - ax;
        var ey = by - ay;
        var length = MathF.Max(1e-5f, MathF.Sqrt(ex * ex + ey * ey));
        // Outward is to the right of a counter-clockwise edge.
        var facet = ((dx - ax) * ey - (dy - ay) * ex) / length;
        var wear = Noise.ToUnit(h >> 23) * 0.75f;
        var round = MathF.Sqrt(dx * dx + dy * dy) - radius * 0.85f;
        return facet + (round - facet) * wear * wear;
    }

    static (float X, float Y) Corner(uint h, int k, int facets, float step, float turn, float radius)
    {
        var corner = Noise.Hash((int)(h & 0xFFFF) + k, (int)(h >> 16));
        var a = turn + (k + (Noise.ToUnit(corner) - 0.5f) * 0.5f) * step;
        var r = radius * (0.55f + Noise.ToUnit(corner >> 9) * 0.65f);
        var (s, c) = MathF.SinCos(a);
        return (c * r, s * r);
    }

    /// <summary>A clast's own colour, clouded and veined inside so that it reads as broken stone and not as a tile.</summary>
    Vector3 ClastColour(uint cell, float x, float y, float lx, float ly)
    {
        // The rock's colour drifts over the slab; each clast takes it from where it lies and shifts it a little, so
        // neighbours read as pieces of one rock.
        var drift = _clasts.Cycle(_n.Fbm(x * 1.6f - 4f, y * 1.6f + 7f, 3) * 0.9f + 0.5f);
        var colour = Shade.Mix(_clasts.Pick(cell), drift, 0.55f);
        var tone = (Noise.ToUnit(cell >> 5) - 0.5f) * 0.2f;
        var sx = x + (cell & 255) * 0.37f;
        var cloud = _n.Fbm(sx * 14f, y * 14f, 5);
        colour = Shade.Mix(colour, _cloud, Shade.Smooth(0.1f, 1f, cloud) * 0.3f);
        var mottle = _n.Fbm(sx * 45f, y * 45f - (cell & 31), 4, 0.65f);
        // Fine healed fractures inside the clast, lighter than the clast itself.
        var fracture = 1f - MathF.Abs(_n.Fbm(sx * 22f, y * 22f - 3f, 4));
        fracture = MathF.Pow(fracture, 18f) * Shade.Smooth(-0.2f, 0.6f, _n.Fbm(sx * 4f + 3f, y * 4f, 3));
        colour = Shade.Mix(colour, _halo, fracture * 0.6f);
        // A rim a shade lighter or darker where the clast was altered by the cement.
        var rim = MathF.Exp(-(lx * lx + ly * ly) * 6f);
        // A broad drift of tone over the slab, as one bed of the rock was darker than the next.
        var bed = _n.Fbm(x * 1.5f + 30f, y * 1.5f - 12f, 3) * 0.18f;
        return Shade.Tone(colour, tone + bed + cloud * 0.06f + mottle * 0.28f - (1f - rim) * 0.05f);
    }
}
