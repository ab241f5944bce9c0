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
        (6f, 0.6f, 1f),
        (12f, 0.6f, 0.9f),
        (28f, 0.55f, 0.85f),
        (65f, 0.5f, 1f),
    ];

    const int MaxFacets = 9;

    /// <summary>Width in metres over which a clast's edge turns from matrix to clast, and a seam's usual width.</summary>
    const float EdgeM = 0.0012f,
        SeamM = 0.0035f,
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
        _strength,
        _fractureCos,
        _fractureSin,
        _webAngle,
        _wide,
        _flow;

    /// <summary>How much shorter the fracture field runs along its direction than across it.</summary>
    const float Drawn = 0.4f;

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
        _wide = look.Wide;
        _flow = look.Flow;
        _grain = new Grain(_n, 1.1f, 0.14f, 0.07f);
        _cellM = Sizes.Select(z => _scale / z.Frequency).ToArray();
        (_fractureSin, _fractureCos) = MathF.SinCos(Noise.ToUnit(Noise.Hash(spec.Seed, 5)) * MathF.PI);
        _webAngle = Noise.ToUnit(Noise.Hash(spec.Seed, 9)) * MathF.PI;
    }

    /// <summary>
    /// The point in the rock's frame and the fields of it that change over a hand's width or more (where the
    /// fractures show, how packed the rock is, its drifts of colour and tone): these come from a coarse grid,
    /// everything finer pixel by pixel.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    readonly record struct Smooth(
        float X,
        float Y,
        float Presence,
        float HairShows,
        float Packed,
        float Drift,
        float Bed
    );

    Smooth SmoothAt(float xMm, float yMm)
    {
        var (x, y) = Warped(xMm, yMm);
        return new(
            x,
            y,
            Presence: _n.Fbm(x * 1.3f + 5f, y * 1.3f, 3),
            HairShows: _n.Fbm(x * 3f - 7f, y * 3f + 2f, 2),
            Packed: _n.Fbm(x * 1.4f + 11f, y * 1.4f - 5f, 2),
            Drift: _n.Fbm(x * 1.6f - 4f, y * 1.6f + 7f, 3),
            Bed: _n.Fbm(x * 1.5f + 30f, y * 1.5f - 12f, 3)
        );
    }

    CoarseField<Smooth>? _smooth;

    public void Prepare(int width, int height, float mmPerPixel) =>
        _smooth = new CoarseField<Smooth>(width, height, mmPerPixel, SmoothAt);

    public Vector3 At(float xMm, float yMm, int px, int py)
    {
        var smooth = _smooth?.At(px, py) ?? SmoothAt(xMm, yMm);
        var (wx, wy) = (smooth.X, smooth.Y);

        // The cement: the clasts ground fine, paler than they are, clouded and streaked along its flow; in places it is
        // crowded with fines of the clasts' own colour, so its lanes run from pale to nearly the clasts' tone.
        var matrixTone = _n.Fbm(wx * 9f, wy * 9f, 5);
        var c = Shade.Mix(_matrix, _halo, Shade.Smooth(-0.4f, 0.8f, matrixTone) * 0.6f);
        // Where the rock was crushed fine its cement is mostly that crushed matter, nearly the clasts' own tone.
        var fines = Shade.Smooth(-0.3f, 0.7f, _n.Fbm(wx * 5f - 6f, wy * 5f + 2f, 4));
        var crushed = 1f - PackedFrom(smooth.Packed);
        c = Shade.Mix(c, _clasts[0], MathF.Min(0.85f, 0.15f + 0.45f * fines + 0.35f * crushed));
        // Grit: sand-sized crumbs of the clasts, soft-edged, so the cement is flecked and never holed.
        var grit = _n.Fbm(wx * 320f, wy * 320f, 3, 0.65f);
        c = Shade.Mix(c, _clasts[1], Shade.Smooth(0.1f, 0.45f, grit) * 0.35f);
        var sweep = _n.Fbm(wx * 4f + 9f, wy * 16f - 2f, 4);
        c = Shade.Mix(c, _vein, Shade.Smooth(0.1f, 0.8f, sweep) * 0.3f);
        var matrix = c;
        var covered = 0f;

        // Small clasts first, so the larger ones lie over them.
        for (var s = Sizes.Length - 1; s >= 0; s--)
        {
            var (frequency, fill, share) = Sizes[s];
            var (depth, cell, lx, ly) = Clast(wx, wy, frequency, fill, share * (s == 0 ? 1f : _busy), s);
            // Depth is in metres. A clast's edge is a clean fracture in most stretches; in others it is etched and
            // dissolves into the cement over a millimetre or two, smoothly, as a solution front and not as crumbs.
            var etched = Shade.Smooth(0.1f, 0.8f, _n.Fbm(wx * 11f - s, wy * 11f + 3f, 2));
            var soft = EdgeM * (0.3f + 1.6f * etched * etched);
            var inside = Shade.Smooth(-soft, soft, depth);
            if (inside <= 0f)
                continue;
            var colour = ClastColour(cell, wx, wy, lx, ly, matrix, smooth);
            // The finest clasts are worn and half dissolved in the cement, so they only shade it and have no rim.
            if (s == Sizes.Length - 1)
            {
                c = Shade.Mix(c, colour, inside * 0.8f);
                continue;
            }
            c = Shade.Mix(c, colour, inside);
            covered = MathF.Max(covered, inside);
            // Cement runs round a clast's rim as a lane that swells and pinches along its course, from nothing to
            // several millimetres; it parts the clast from whatever it lies against, matrix or another clast.
            var along = Shade.Smooth(-0.35f, 0.55f, _n.Fbm(wx * 6f + s * 5f, wy * 6f - 2f, 3));
            var seam = SeamM * (0.15f + Noise.ToUnit(cell >> 27) * 0.9f) * (0.1f + 1.9f * along);
            var inSeam = inside * (1f - Shade.Smooth(seam * 0.4f, seam + soft, depth));
            // Calcite crystallised in the open seams, so the pale network wraps the clasts as well as crossing them.
            var seamColour = Shade.Mix(matrix, _vein, 0.2f + 0.5f * Noise.ToUnit(cell >> 13) * along);
            c = Shade.Mix(c, seamColour, inSeam * 0.9f);
        }
        c = Web(c, wx, wy, xMm, yMm, xMm / (px + 0.5f), covered);
        // Healed fractures: thin, branching and fading, through clasts and cement alike. Each is drawn by its true
        // distance from the field's zero line, so it keeps its width where the field runs flat and never pools into
        // a loop or a blot; its width swells and thins along its course and it breaks off where its field fades.
        var presence = Shade.Smooth(-0.6f, 0.4f, smooth.Presence);
        // Millimetre raggedness on every vein's edge, so none runs as a smooth stroke.
        var ragged = _n.Gradient(xMm / 1.6f + 7f, yMm / 1.6f) * 0.6f + _n.Gradient(xMm / 5f - 3f, yMm / 5f) * 0.9f;
        if (presence > 0f)
        {
            var crackMm = MathF.Max(0f, FieldDistanceMm(wx, wy, 2.6f, -3f, 8f, 5) + ragged);
            var crackWidth = 0.3f + 2.6f * presence * Shade.Smooth(-0.4f, 0.6f, _n.Fbm(wx * 5f + 2f, wy * 5f - 1f, 2));
            var crackCore = 1f - Shade.Smooth(crackWidth * 0.3f, crackWidth, crackMm);
            c = Shade.Mix(c, _halo, MathF.Exp(-crackMm / 5f) * 0.2f * presence * _strength);
            c = Shade.Mix(c, _vein, crackCore * (0.4f + 0.6f * presence) * _strength);
        }
        // Hairline fractures, showing only where their own field says.
        var hairShows = Shade.Smooth(-0.1f, 0.5f, smooth.HairShows);
        if (hairShows > 0f)
        {
            var hairMm = FieldDistanceMm(wx, wy, 7f, 0f, -4f, 2) + ragged * 0.4f;
            // It swells and pinches along its course, and fades out across its width rather than ending at an edge.
            var pinch = 0.3f + 1.2f * Shade.Smooth(-0.4f, 0.4f, _n.Fbm(wx * 90f + 3f, wy * 90f - 8f, 2));
            var hairCore = 1f - Shade.Smooth(0.02f, 0.45f * pinch, hairMm);
            c = Shade.Mix(c, _vein, hairCore * hairShows * (0.35f + 0.25f * pinch) * _strength);
        }
        return _grain.Apply(c, xMm, yMm, px, py);
    }

    /// <summary>
    /// Frequencies per metre at scale 1 of the fracture sets that make up the vein web, coarsest first, with the widest
    /// a vein of each set grows to in millimetres and how strongly it shows.
    /// </summary>
    static readonly (float Frequency, float WidestMm, float Amount)[] WebSets =
    [
        (4.5f, 4.5f, 0.85f),
        (9f, 2.4f, 0.8f),
        (17f, 1.3f, 0.7f),
        (31f, 0.7f, 0.45f),
        (55f, 0.4f, 0.3f),
    ];

    /// <summary>
    /// The vein web: calcite that healed the rock's fractures at every scale, from bands of several millimetres round
    /// the big clasts to hair lines between grains. Each set is the zero lines of a fractal field of its own; the sets
    /// cross one another, so the web is a network with junctions and not a family of parallel strokes. A vein swells
    /// and thins along its course and breaks off for a stretch, and it runs fainter through a clast than through the
    /// cement, as a fracture that crossed a hard fragment stayed narrower there.
    /// </summary>
    Vector3 Web(Vector3 c, float x, float y, float xMm, float yMm, float pixelMm, float covered)
    {
        var calcite = Shade.Mix(_vein, _halo, 0.15f);
        var wobble = _n.Gradient(xMm / 2.3f - 11f, yMm / 2.3f + 4f) * 0.25f;
        if (_wide > 0f)
            c = Broad(c, x, y, xMm, yMm, pixelMm, covered, calcite, wobble);
        for (var k = 0; k < WebSets.Length; k++)
        {
            var (frequency, widestMm, amount) = WebSets[k];
            // A stone whose web runs broad widens its coarser sets most; its hair lines stay hair lines.
            widestMm *= 1f + _wide * WideGrowth * MathF.Max(0f, 1f - k * 0.4f);
            var f = frequency;
            var (ox, oy) = (k * 37.1f + 3f, k * -21.7f + 9f);
            // Each set broke along a direction of its own: its field is drawn out along it, so its veins run in long
            // strokes that kink where the finer octaves say, and the sets cross at their own angles.
            var (sn, cs) = MathF.SinCos(_webAngle + k * 1.07f);
            var along = (x * cs + y * sn) * WebDrawn;
            var across = y * cs - x * sn;
            var (v, vx, vy) = _n.FbmAndNeighbours(
                along * f + ox,
                (along + WebStep) * f + ox,
                across * f + oy,
                (across + WebStep) * f + oy,
                4,
                0.5f
            );
            var slope = MathF.Sqrt((vx - v) * (vx - v) * WebDrawn * WebDrawn + (vy - v) * (vy - v)) / WebStep;
            // Where the field runs flat its zero lines close into small rings that no fracture draws; they fade there.
            var steep = Shade.Smooth(0.4f, 1.2f, slope / f);
            var signedMm = v / MathF.Max(slope, 0.05f) * 1000f * _scale / MathF.Max(steep, 0.05f);
            var distanceMm = MathF.Abs(signedMm) + wobble;
            // A fine vein forks: a strand leaves it to one side and thins out as it strays, up to a few widths away.
            var forkReach = widestMm * ForkWidths;
            if (distanceMm > widestMm * 2f + forkReach + 2f * pixelMm)
                continue;
            // A fine vein runs as far as a coarse one before it breaks off; only its width is finer. Where the rock
            // broke in long fractures (a flow above one), its veins run on for longer before they break off.
            var cf = MathF.Min(f, 10f) * 1.7f / _flow;
            var course = _n.Fbm(x * cf - ox, y * cf + oy, 2);
            var shows = Shade.Smooth(-0.45f, 0.15f, course);
            if (shows <= 0f)
                continue;
            var widthMm = 0.15f + widestMm * Shade.Smooth(-0.3f, 0.7f, course) * (0.4f + 0.6f * shows);
            var fine = k >= 2;
            var branch = 0f;
            var strayMm = 0f;
            // Calcite filled a crack unevenly: it swells and pinches along its course and tapers where it breaks off,
            // so no vein runs as an even stroke; a coarse one varies less than a hair line.
            var pulse = Shade.Smooth(-0.45f, 0.45f, _n.Fbm(along * f * PulseAlong + oy, across * f * 0.5f - ox, 2));
            widthMm *= fine ? (0.4f + 1.2f * pulse) * (0.5f + 0.5f * shows) : 0.6f + 0.8f * pulse;
            // A long-running medium vein forks as the fine ones do.
            if (fine || (_flow > 1f && k == 1))
            {
                var fork = Shade.Smooth(0.05f, 0.55f, _n.Fbm(x * f * 2.2f + oy, y * f * 2.2f - ox, 2));
                strayMm = fork * forkReach;
                branch = fork * (1f - fork * 0.6f);
            }
            var drawn = MathF.Max(widthMm, pixelMm * 0.8f);
            var half = drawn * 0.5f;
            // Fine veins fade out across their whole half width; the coarse ones keep a crisper edge.
            var soft = MathF.Max(half * (fine ? 0.85f : 0.5f), pixelMm * 0.4f);
            var core = (1f - Shade.Smooth(half - soft, half + soft, MathF.Max(0f, distanceMm))) * widthMm / drawn;
            if (branch > 0f)
            {
                var strandMm = MathF.Abs(signedMm - strayMm) + wobble;
                var strandHalf = half * 0.7f;
                var strand = 1f - Shade.Smooth(strandHalf - soft, strandHalf + soft, MathF.Max(0f, strandMm));
                core = MathF.Max(core, strand * branch * widthMm / drawn);
            }
            var through = 1f - covered * (0.45f - 0.1f * k);
            c = Shade.Mix(c, calcite, MathF.Min(1f, core * shows * amount * through * _strength));
        }
        return c;
    }

    /// <summary>How many times its widest a fine vein's fork strays from it at most.</summary>
    const float ForkWidths = 5f;

    /// <summary>How many times faster than its field a fine vein's width swells and pinches along its course.</summary>
    const float PulseAlong = 5f;

    /// <summary>How many times wider a broad web's coarsest set grows than an ordinary one's.</summary>
    const float WideGrowth = 1.6f;

    /// <summary>Cycles per metre of the broad calcite veins, their widest in millimetres and how far their halo reaches.</summary>
    const float BroadFrequency = 2.3f,
        BroadWidestMm = 24f,
        BroadHaloMm = 9f;

    /// <summary>
    /// The broad veins of a stone whose web runs wide: a few bands of calcite from several millimetres to a couple of
    /// centimetres across, the zero lines of a field of their own, with soft edges and a pale halo where the calcite
    /// soaked into the rock beside them. Their calcite is streaky along their course, and they run across clasts and
    /// cement alike, fainter through a clast.
    /// </summary>
    Vector3 Broad(
        Vector3 c,
        float x,
        float y,
        float xMm,
        float yMm,
        float pixelMm,
        float covered,
        Vector3 calcite,
        float wobble
    )
    {
        var f = BroadFrequency;
        var (sn, cs) = MathF.SinCos(_webAngle - 0.6f);
        var along = (x * cs + y * sn) * WebDrawn;
        var across = y * cs - x * sn;
        var (v, vx, vy) = _n.FbmAndNeighbours(
            along * f - 13f,
            (along + WebStep) * f - 13f,
            across * f + 27f,
            (across + WebStep) * f + 27f,
            5,
            0.5f
        );
        var slope = MathF.Sqrt((vx - v) * (vx - v) * WebDrawn * WebDrawn + (vy - v) * (vy - v)) / WebStep;
        var steep = Shade.Smooth(0.4f, 1.2f, slope / f);
        var distanceMm = MathF.Abs(v) / MathF.Max(slope, 0.05f) * 1000f * _scale / MathF.Max(steep, 0.05f);
        distanceMm = MathF.Max(0f, distanceMm + wobble * 4f + _n.Fbm(xMm / 6f + 3f, yMm / 6f, 2) * 1.5f);
        var widest = BroadWidestMm * _wide;
        if (distanceMm > widest + BroadHaloMm * 4f)
            return c;
        var course = _n.Fbm(x * 3.1f / _flow + 41f, y * 3.1f / _flow - 17f, 3);
        var shows = Shade.Smooth(-0.5f, 0.1f, course);
        if (shows <= 0f)
            return c;
        var widthMm = 1f + widest * Shade.Smooth(-0.35f, 0.75f, course) * shows;
        var half = MathF.Max(widthMm, pixelMm) * 0.5f;
        var core = 1f - Shade.Smooth(half * 0.45f, half * 1.25f, distanceMm);
        var halo = MathF.Exp(-MathF.Max(0f, distanceMm - half) / (BroadHaloMm * (0.4f + 0.6f * shows)));
        var through = 1f - covered * 0.3f;
        c = Shade.Mix(c, Shade.Mix(_halo, calcite, 0.35f), halo * 0.35f * shows * through * _strength);
        // Calcite streaked along the band: bright fibres and dimmer stretches, never a flat wash.
        var streak = _n.Fbm(along * 260f + 5f, across * 40f - 2f, 3);
        var fill = Shade.Mix(calcite, _halo, Shade.Smooth(-0.1f, 0.6f, streak) * 0.35f);
        return Shade.Mix(c, fill, MathF.Min(1f, core * shows * through * 0.95f * _strength));
    }

    /// <summary>Step in metres of the rock's frame over which a web field's slope is taken.</summary>
    const float WebStep = 0.0004f;

    /// <summary>How much shorter a web set's field runs along its direction than across it.</summary>
    const float WebDrawn = 0.35f;

    /// <summary>
    /// Distance in millimetres from the zero line of a fractal field, from its value and slope. The field is drawn out
    /// along the stone's direction of fracturing, so its zero lines run in long, gently bent strokes that kink where
    /// the finer octaves say instead of meandering. Where the field runs flat its zero lines close into small rings
    /// round a crest or a hollow, which no fracture draws, so the distance grows there until the line fades out.
    /// </summary>
    float FieldDistanceMm(float x, float y, float frequency, float ox, float oy, int octaves)
    {
        const float step = 0.0005f;
        var v = Field(x, y, frequency, ox, oy, octaves);
        var vx = Field(x + step, y, frequency, ox, oy, octaves) - v;
        var vy = Field(x, y + step, frequency, ox, oy, octaves) - v;
        var slope = MathF.Sqrt(vx * vx + vy * vy) / step;
        var steep = Shade.Smooth(0.5f, 1.5f, slope / frequency);
        var distance = MathF.Abs(v) / MathF.Max(slope, 0.05f) * 1000f * _scale / MathF.Max(steep, 0.05f);
        if (distance > 6f)
            return distance;
        // A fracture runs through: the field has opposite signs a ring's width to either side of the line. Round a
        // small crest or hollow both sides lie outside the ring and share a sign, and that ring is not drawn.
        var reach = RingM / _scale / MathF.Max(slope * step, 1e-9f);
        var (nx, ny) = (vx * reach, vy * reach);
        var ahead = Field(x + nx, y + ny, frequency, ox, oy, octaves);
        var behind = Field(x - nx, y - ny, frequency, ox, oy, octaves);
        var crossing = -ahead * behind / (ahead * ahead + behind * behind + 1e-9f);
        return distance / MathF.Max(Shade.Smooth(-0.05f, 0.15f, crossing), 0.02f);
    }

    float Field(float x, float y, float frequency, float ox, float oy, int octaves)
    {
        var along = (x * _fractureCos + y * _fractureSin) * Drawn;
        var across = y * _fractureCos - x * _fractureSin;
        return _n.Fbm(along * frequency + ox, across * frequency + oy, octaves);
    }

    /// <summary>
    /// How deep a point lies inside the clast of one size that lies on top there, in metres (0 or less outside), with
    /// its hash and the point in the clast's own frame. Where two clasts overlap the one on top is whole and the other
    /// is hidden under its outline, so where they meet runs along a clast's own broken edge, never along the line
    /// halfway between their centres.
    /// </summary>
    (float Inside, uint Cell, float X, float Y) Clast(
        float sx,
        float sy,
        float frequency,
        float fill,
        float share,
        int size
    )
    {
        var x = sx * frequency;
        var y = sy * frequency;
        // Each size is bent by a warp of its own, so a clast's facets curve and its corners drift.
        const float bend = 0.22f;
        var bx0 = x + _n.Fbm(x * 0.9f + size * 17f, y * 0.9f, 2) * bend;
        var by0 = y + _n.Fbm(x * 0.9f, y * 0.9f - size * 23f, 2) * bend;
        (x, y) = (bx0, by0);
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        // Just outside the top clast its soft edge still shows, over whatever lies below it.
        var margin = 2.5f * EdgeM / _cellM[size];
        var best = float.MinValue;
        var bestOrder = -1f;
        uint bestCell = 0;
        float bx = 0,
            by = 0;
        // A fractal edge: broken at every scale from a fifth of the clast down to a millimetre.
        var ragged = _n.Fbm(x * 3.1f + size * 31f, y * 3.1f, 4, 0.55f) * 0.09f;
        var memo = ClastMemo.For(this);
        for (var j = -1; j <= 1; j++)
        for (var i = -1; i <= 1; i++)
        {
            ref readonly var clast = ref memo.Cell(this, cx + i, cy + j, frequency, fill, share, size);
            if (!clast.Present)
                continue;
            var dx = x - clast.X;
            var dy = y - clast.Y;
            if (clast.Splinter)
                (dx, dy) = (
                    (dx * clast.Cos + dy * clast.Sin) / clast.Stretch,
                    (dy * clast.Cos - dx * clast.Sin) * clast.Stretch
                );
            if (dx * dx + dy * dy > clast.Reach)
                continue;
            var inside = -(Outline(in clast, dx, dy) + ragged);
            var order = clast.Order;
            // The clast on top wins wherever it reaches; only where no clast reaches does the nearest edge count.
            var wins = inside > -margin ? (bestOrder < 0 || order > bestOrder) : bestOrder < 0 && inside > best;
            if (!wins)
                continue;
            (best, bestCell, bx, by) = (inside, clast.Hash, dx, dy);
            if (inside > -margin)
                bestOrder = order;
        }
        return (best * _cellM[size], bestCell, bx, by);
    }

    /// <summary>The slab's point in the rock's own frame: metres at scale 1, gently warped.</summary>
    (float X, float Y) Warped(float xMm, float yMm)
    {
        var x = xMm / 1000f / _scale;
        var y = yMm / 1000f / _scale;
        return (x + _n.Fbm(x * 2.2f, y * 2.2f, 4) * 0.05f, y + _n.Fbm(x * 2.2f + 4.1f, y * 2.2f - 3.3f, 4) * 0.05f);
    }

    /// <summary>The size of the clast that shows at a point of the slab, 0 for the largest; -1 where cement shows.</summary>
    public int ClastSizeAt(float xMm, float yMm)
    {
        var (wx, wy) = Warped(xMm, yMm);
        for (var s = 0; s < Sizes.Length; s++)
        {
            var (frequency, fill, share) = Sizes[s];
            if (Clast(wx, wy, frequency, fill, share * (s == 0 ? 1f : _busy), s).Inside > 0f)
                return s;
        }
        return -1;
    }

    /// <summary>The most a clast grows where the rock is packed with large fragments.</summary>
    const float MostSwell = 1.2f;

    /// <summary>
    /// How the rock broke where a clast of one size lies: the share of its clasts that are there and how much they
    /// grew. Over tens of centimetres the breccia runs from beds packed with large fragments to zones crushed to
    /// small ones, and the large clasts are parted by wide lanes of cement along the main fractures, where the pale
    /// veins run; the small clasts crowd the crushed zones and the lanes, so the stone's tone stays even while its
    /// texture changes.
    /// </summary>
    (float Present, float Swell) Packing(float x, float y, int size)
    {
        var packed = Packed(x, y);
        var lane = 1f - Shade.Smooth(0.02f, 0.16f, MathF.Abs(Field(x, y, 2.6f, -3f, 8f, 2)));
        var large = 1f - size / (float)(Sizes.Length - 1);
        // Large clasts thin out to a few in the crushed zones; the small ones are there most where the large are not.
        var present = large * (0.12f + 1.05f * packed) + (1f - large) * (1.1f - 0.3f * packed);
        present *= 1f - lane * 0.9f * large;
        var swell = 1f + large * (packed - 0.5f) * 2f * (MostSwell - 1f);
        return (present, swell);
    }

    /// <summary>
    /// What a pixel needs of the clast of cell (i, j) of one size: where it lies, its shape and its outline's corners,
    /// all of them the same for every pixel that looks at it. They are worked out when a painting thread first looks at
    /// the clast and kept, as a row of pixels looks at the same few clasts again and again, and the next row at most
    /// of them once more.
    /// </summary>
    struct ClastCell
    {
        public long Key;
        public uint Hash;
        public bool Present,
            Splinter;
        public int Facets;
        public float X,
            Y,
            Cos,
            Sin,
            Stretch,
            Reach,
            Radius,
            Turn,
            TurnCos,
            TurnSin,
            Step,
            Wear,
            Order;
        public Waves Waves;
        public CornerRing Corners;
    }

    /// <summary>The cosines and sines of the phases of a clast's waves of two, three and five to the turn.</summary>
    [System.Runtime.CompilerServices.InlineArray(6)]
    struct Waves
    {
        float _first;
    }

    [System.Runtime.CompilerServices.InlineArray(MaxFacets)]
    struct CornerRing
    {
        Vector2 _first;
    }

    static void Fill(
        ref ClastCell c,
        BrecciaPattern pattern,
        int i,
        int j,
        float frequency,
        float fill,
        float share,
        int size
    )
    {
        var h = Noise.Hash(i + size * 1013, j - size * 7919);
        c.Hash = h;
        c.X = i + 0.5f + (Noise.ToUnit(h) - 0.5f) * 0.7f;
        c.Y = j + 0.5f + (Noise.ToUnit(h >> 11 ^ h * 31) - 0.5f) * 0.7f;
        // Whether the clast is there and how big it grew are the rock's at the clast's centre, so the packing
        // changes from clast to clast and never cuts one in two.
        var (present, swell) = pattern.Packing(c.X / frequency, c.Y / frequency, size);
        c.Present = Noise.ToUnit(h >> 3) <= share * present;
        if (!c.Present)
            return;
        var u = Noise.ToUnit(h >> 17);
        // The finest fragments range from grit to chips several times its size, most of them small; the larger
        // sizes are more even, as the rock broke into blocks before it was crushed.
        var radius = fill * (size == Sizes.Length - 1 ? 0.35f + 1f * u * u : 0.45f + u * 0.8f);
        // Small fragments are often splinters, drawn out along an axis of their own, no farther than the cells round
        // a point reach.
        c.Splinter = size >= Sizes.Length - 2;
        if (c.Splinter)
        {
            c.Stretch = 1f + 0.25f * Noise.ToUnit(h >> 25);
            (c.Sin, c.Cos) = MathF.SinCos(Noise.ToUnit(h >> 1) * MathF.PI);
        }
        radius *= swell;
        c.Radius = radius;
        c.Reach = radius * radius * 1.8f;
        c.Facets = 4 + (int)(Noise.ToUnit(h >> 5) * (MaxFacets - 3));
        c.Turn = Noise.ToUnit(h >> 9) * MathF.Tau;
        (c.TurnSin, c.TurnCos) = MathF.SinCos(c.Turn);
        c.Step = MathF.Tau / c.Facets;
        for (var k = 0; k < c.Facets; k++)
        {
            var (cx, cy) = Corner(h, k, c.Facets, c.Step, c.Turn, radius);
            c.Corners[k] = new Vector2(cx, cy);
        }
        ReadOnlySpan<int> phases = [2, 12, 19];
        for (var w = 0; w < 3; w++)
            (c.Waves[w * 2 + 1], c.Waves[w * 2]) = MathF.SinCos(Noise.ToUnit(h >> phases[w]) * 6.3f);
        c.Wear = Noise.ToUnit(h >> 23) * 0.8f;
        c.Order = Noise.ToUnit(h >> 21);
    }

    /// <summary>One painting thread's clasts, of one pattern at a time.</summary>
    sealed class ClastMemo
    {
        const int Bits = 12;
        readonly ClastCell[] _cells = new ClastCell[1 << Bits];
        BrecciaPattern? _owner;

        [ThreadStatic]
        static ClastMemo? _mine;

        public static ClastMemo For(BrecciaPattern pattern)
        {
            var memo = _mine ??= new ClastMemo();
            if (memo._owner != pattern)
            {
                foreach (ref var cell in memo._cells.AsSpan())
                    cell.Key = -1;
                memo._owner = pattern;
            }
            return memo;
        }

        public ref readonly ClastCell Cell(
            BrecciaPattern pattern,
            int i,
            int j,
            float frequency,
            float fill,
            float share,
            int size
        )
        {
            // Cells lie within a million of the origin on any slab, so the key holds them whole.
            var key = ((long)(i + (1 << 20)) << 26) | ((long)(j + (1 << 20)) << 3) | (long)size;
            var slot = (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> (64 - Bits));
            ref var cell = ref _cells[slot];
            if (cell.Key != key)
            {
                cell = default;
                Fill(ref cell, pattern, i, j, frequency, fill, share, size);
                cell.Key = key;
            }
            return ref cell;
        }
    }

    /// <summary>How packed with large fragments the rock is at a point: 0 where it was crushed fine, 1 where packed.</summary>
    float Packed(float x, float y) => PackedFrom(_n.Fbm(x * 1.4f + 11f, y * 1.4f - 5f, 2));

    static float PackedFrom(float field) => Shade.Smooth(-0.45f, 0.45f, field);

    /// <summary>
    /// Signed distance (negative inside) to a clast of the given mean radius: a star-shaped polygon of four to nine
    /// facets with corners at random radii, its facets bowed in and out by a few waves round its outline, and blended
    /// toward a pebble by the clast's wear.
    /// </summary>
    static float Outline(in ClastCell c, float dx, float dy)
    {
        var facets = c.Facets;
        var angle = MathF.Atan2(dy, dx) - c.Turn;
        angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
        var k = Math.Min(facets - 1, (int)(angle / c.Step));
        // The facet's two corners, each at its own radius and a little off its even spacing.
        ReadOnlySpan<Vector2> corners = c.Corners;
        var (ax, ay) = (corners[k].X, corners[k].Y);
        var next = k + 1 == facets ? 0 : k + 1;
        var ex = corners[next].X - ax;
        var ey = corners[next].Y - ay;
        var length = MathF.Max(1e-5f, MathF.Sqrt(ex * ex + ey * ey));
        // Outward is to the right of a counter-clockwise edge.
        var facet = ((dx - ax) * ey - (dy - ay) * ex) / length;
        // Waves of two, three and five to the turn, so no facet runs straight from corner to corner; their sines come
        // from the angle's own by the multiple-angle rules.
        var r = MathF.Sqrt(dx * dx + dy * dy);
        float sin,
            cos;
        if (r > 0f)
            (sin, cos) = ((dy * c.TurnCos - dx * c.TurnSin) / r, (dx * c.TurnCos + dy * c.TurnSin) / r);
        else
            (sin, cos) = MathF.SinCos(angle);
        var (sin2, cos2) = (2f * sin * cos, cos * cos - sin * sin);
        var (sin3, cos3) = (sin * (3f - 4f * sin * sin), cos * (4f * cos * cos - 3f));
        var (sin5, cos5) = (sin2 * cos3 + cos2 * sin3, cos2 * cos3 - sin2 * sin3);
        ReadOnlySpan<float> w = c.Waves;
        var wave =
            (sin2 * w[0] + cos2 * w[1]) * 0.06f
            + (sin3 * w[2] + cos3 * w[3]) * 0.05f
            + (sin5 * w[4] + cos5 * w[5]) * 0.035f;
        var wear = c.Wear;
        var round = r - c.Radius * 0.85f;
        return facet + (round - facet) * wear * wear + wave * c.Radius;
    }

    static (float X, float Y) Corner(uint h, int k, int facets, float step, float turn, float radius)
    {
        var corner = Noise.Hash((int)(h & 0xFFFF) + k, (int)(h >> 16));
        var a = turn + (k + (Noise.ToUnit(corner) - 0.5f) * 0.5f) * step;
        var r = radius * (0.55f + Noise.ToUnit(corner >> 9) * 0.65f);
        var (s, c) = MathF.SinCos(a);
        return (c * r, s * r);
    }

    /// <summary>
    /// A clast's own colour. Clasts are pieces of different beds of the rock: most are its dark colour, some darker
    /// still, some pale, some much the cement's own colour; each is clouded inside and some are crossed by veins of
    /// their own, at their own angle, that stop at the clast's edge.
    /// </summary>
    Vector3 ClastColour(uint cell, float x, float y, float lx, float ly, Vector3 matrix, in Smooth smooth)
    {
        // The rock's colour drifts over the slab; each clast takes a little of it from where it lies.
        var drift = _clasts.Cycle(smooth.Drift * 0.9f + 0.5f);
        var colour = Shade.Mix(_clasts.Pick(cell), drift, 0.3f);
        var kind = Noise.ToUnit(cell >> 7);
        var amount = Noise.ToUnit(cell >> 15);
        var tone = (Noise.ToUnit(cell >> 5) - 0.5f) * 0.22f;
        if (kind < 0.1f)
            colour = Shade.Mix(colour, _halo, 0.25f + 0.3f * amount);
        else if (kind < 0.22f)
            colour = Shade.Mix(colour, matrix, 0.45f + 0.3f * amount);
        else if (kind < 0.55f)
            tone -= 0.08f + 0.12f * amount;
        else if (kind < 0.68f)
            colour = Shade.Mix(colour, _cloud, 0.35f + 0.3f * amount);
        var sx = x + (cell & 255) * 0.37f;
        var cloud = _n.Fbm(sx * 18f, y * 18f, 6, 0.62f);
        colour = Shade.Mix(colour, _cloud, Shade.Smooth(0f, 0.9f, cloud) * 0.45f);
        var mottle = _n.Fbm(sx * 60f, y * 60f - (cell & 31), 5, 0.7f);
        // Veins of the clast's own, lighter than it, in about one clast in three.
        if (Noise.ToUnit(cell >> 19) < 0.25f)
        {
            var (sn, cs) = MathF.SinCos(Noise.ToUnit(cell >> 3) * MathF.PI);
            var across = lx * cs + ly * sn;
            var v = 1f - MathF.Abs(_n.Fbm(across * 6f + sx, (ly * cs - lx * sn) * 3.5f, 5));
            var veins = Shade.Smooth(-0.2f, 0.6f, _n.Fbm(sx * 8f, y * 8f + 5f, 2));
            colour = Shade.Mix(colour, _halo, MathF.Pow(v, 20f) * veins * 0.6f);
        }
        // A broad drift of tone over the slab, as one bed of the rock was darker than the next.
        var bed = smooth.Bed * 0.06f;
        return Shade.Tone(colour, tone + bed + cloud * 0.08f + mottle * 0.5f);
    }
}
