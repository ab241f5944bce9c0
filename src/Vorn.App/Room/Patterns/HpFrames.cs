using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Patterns;

/// <summary>
/// A nested frame: a centre field inside one to three concentric bands. The outer band is four mitred strips that
/// take one product together; the middle and inner bands are rings. Each band and the centre take their own stone.
/// </summary>
public abstract class HpFrame : HpBase
{
    public const string MiddleKey = "Middle";
    public const string InnerKey = "Inner";
    public const string StripKey = "Strip";

    /// <summary>The smallest side a drag on the pattern's own strips may leave, in mm.</summary>
    public const float SmallestDraggedSide = 1000;

    public HpMesh? _midMesh;
    public HpMesh? _innerMesh;
    public List<HpMesh> _stripMeshList = [];

    /// <summary>How many bands: 1, 2 or 3.</summary>
    protected abstract int Bands { get; }

    protected abstract HpType Kind { get; }

    /// <summary>Whether building resets the centre to real-size tiling.</summary>
    protected virtual bool ResetsScheme => true;

    /// <summary>The rectangles R0 (outer edge) to Rn (the centre), in metres.</summary>
    public Vector3[][] Rectangles { get; private set; } = [];

    /// <summary>The band widths in mm, outer first, as many as the frame has.</summary>
    public int[] Widths =>
        [.. new[] { _data.outSquareWidth, _data.outSquareWidth2, _data.outSquareWidth3 }.Take(Bands)];

    public override void Init(HpData data)
    {
        _data = data;
        _data.type = Kind;
        if (ResetsScheme)
            _data.schemeType = SchemeType.Tiling;
        if (!Leaves(_data.width, _data.height, Widths))
            (_data.width, _data.height) = SmallestFor(Widths);
        Rectangles = Nest(_data.width, _data.height, Widths);
        Create();
    }

    /// <summary>True when bands of these widths leave a centre inside a W × H frame.</summary>
    public static bool Leaves(float width, float height, int[] widths)
    {
        var all = 2 * widths.Sum();
        return widths.All(w => w >= 1) && width - all > 0 && height - all > 0;
    }

    static (float, float) SmallestFor(int[] widths)
    {
        var side = 2 * widths.Sum() + 2 * widths[0];
        return (side, side);
    }

    /// <summary>The nested rectangles of a frame: the outer edge, then inside each band in turn.</summary>
    public static Vector3[][] Nest(float width, float height, IReadOnlyList<int> widths)
    {
        var rects = new Vector3[widths.Count + 1][];
        rects[0] = PatternGeometry.Rect(width, height);
        float inset = 0;
        for (var i = 0; i < widths.Count; i++)
        {
            inset += 2 * widths[i];
            rects[i + 1] = PatternGeometry.Rect(width - inset, height - inset);
        }
        return rects;
    }

    Vector3[] CentreRect => Rectangles[^1];

    /// <summary>The tint of a colour slot's area until it takes a product; the slot order is centre, inner, middle, strips.</summary>
    Color SlotTint(int fromOutside) => Tint(AppConst.BLOCK_COLORS[fromOutside]);

    void Create()
    {
        _centerMesh = Quad(CentreRect, CenterStretch, SlotTint(Bands));
        var strips = PatternGeometry.Strips(_data.width, _data.height, _data.outSquareWidth);
        _stripMeshList.Clear();
        for (var i = 0; i < strips.Length; i++)
        {
            var strip = Polygon(
                strips[i].Outline,
                null,
                MeshStretchType.Board,
                SlotTint(0),
                HpAlignment.Strip,
                group: 1
            );
            strip.isFixedWidth = i >= 2;
            strip.Node.Transform.LocalPosition = strips[i].Centre;
            strip.RefreshHP();
            _stripMeshList.Add(strip);
        }
        _stripMeshList[0].InitCouple(_stripMeshList[1]);
        _stripMeshList[1].InitCouple(_stripMeshList[0]);
        _stripMeshList[2].InitCouple(_stripMeshList[3]);
        _stripMeshList[3].InitCouple(_stripMeshList[2]);
        if (Bands >= 2)
            _midMesh = Polygon(Rectangles[1], [Rectangles[2]], MeshStretchType.Board, SlotTint(1));
        if (Bands >= 3)
            _innerMesh = Polygon(Rectangles[2], [Rectangles[3]], MeshStretchType.Board, SlotTint(2));
    }

    /// <summary>
    /// Rebuilds every piece in place for a new outer size. A size that leaves no centre inside the bands is refused:
    /// the pattern keeps its size, which whoever asked reads back.
    /// </summary>
    public override void SetSize(float width, float height)
    {
        if (!Leaves(width, height, Widths) || _centerMesh is null)
            return;
        (_data.width, _data.height) = (width, height);
        Rectangles = Nest(width, height, Widths);
        Reshape(_centerMesh, CentreRect);
        var strips = PatternGeometry.Strips(width, height, _data.outSquareWidth);
        for (var i = 0; i < _stripMeshList.Count; i++)
        {
            _stripMeshList[i].Node.Transform.LocalPosition = strips[i].Centre;
            Reshape(_stripMeshList[i], strips[i].Outline, null);
        }
        if (_midMesh is not null)
            Reshape(_midMesh, Rectangles[1], [Rectangles[2]]);
        if (_innerMesh is not null)
            Reshape(_innerMesh, Rectangles[2], [Rectangles[3]]);
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>Band 0 is the outer band, 1 the middle and 2 the inner; a frame without the band refuses.</summary>
    bool TrySetBand(int band, int value, Action<int>? callback)
    {
        if (band >= Bands)
            return false;
        var widths = Widths;
        widths[band] = value;
        if (!Leaves(_data.width, _data.height, widths))
            return false;
        _ = band switch
        {
            0 => _data.outSquareWidth = value,
            1 => _data.outSquareWidth2 = value,
            _ => _data.outSquareWidth3 = value,
        };
        Refresh();
        callback?.Invoke(value);
        return true;
    }

    public override void SetOutter(int delta, Action<int>? callback) =>
        TrySetBand(0, _data.outSquareWidth + delta, callback);

    public override void InputOutter(int value, Action<int>? callback) => TrySetBand(0, value, callback);

    public override void SetMiddle(int delta, Action<int>? callback) =>
        TrySetBand(1, _data.outSquareWidth2 + delta, callback);

    public override void InputMiddle(int value, Action<int>? callback) => TrySetBand(1, value, callback);

    public override void SetInner(int delta, Action<int>? callback) =>
        TrySetBand(2, _data.outSquareWidth3 + delta, callback);

    public override void InputInner(int value, Action<int>? callback) => TrySetBand(2, value, callback);

    /// <summary>Slot 0 is the centre; for three bands 1 the inner ring and 2 the middle, for two 1 the middle; any other slot the strips.</summary>
    public override void SetProduct(SceneProduct product, int index)
    {
        if (index == 0)
        {
            _centerMesh?.ChangeBoard(new ApplyBoard(product, SchemeType.Tiling), 0);
            return;
        }
        if (Ring(index) is { } ring)
        {
            ring.ChangeBoard(new ApplyBoard(product), 0);
            return;
        }
        var board = new ApplyBoard(product);
        foreach (var strip in _stripMeshList)
            strip.ChangeBoard(board, 0);
    }

    HpMesh? Ring(int slot) =>
        (Bands, slot) switch
        {
            (3, 1) => _innerMesh,
            (3, 2) => _midMesh,
            (2, 1) => _midMesh,
            _ => null,
        };

    public override void AdaptHp(bool adapt, Action<float, float>? callback) =>
        FitToCentre(adapt, Widths.Sum(), callback);

    /// <summary>Centre, then the rings inside out, then the strips: the order of the colour slots.</summary>
    protected override IEnumerable<(string Key, HpMesh Piece)> SavedPieces
    {
        get
        {
            if (_centerMesh is { } c)
                yield return (CenterKey, c);
            if (_innerMesh is { } i)
                yield return (InnerKey, i);
            if (_midMesh is { } m)
                yield return (MiddleKey, m);
            if (_stripMeshList.Count > 0)
                yield return (StripKey, _stripMeshList[0]);
        }
    }

    public override void Revert(IReadOnlyDictionary<string, MeshInfo>? dict)
    {
        base.Revert(dict);
        if (dict is not null && dict.TryGetValue(StripKey, out var strip))
            foreach (var s in _stripMeshList.Skip(1))
                s.Revert(strip, null);
    }
}

/// <summary>A nested frame of one band.</summary>
public sealed class HpThree : HpFrame
{
    protected override int Bands => 1;

    protected override HpType Kind => HpType.Three;
}

/// <summary>A nested frame of two bands; it keeps the scheme its record brings.</summary>
public sealed class HpFour : HpFrame
{
    protected override int Bands => 2;

    protected override HpType Kind => HpType.Four;

    protected override bool ResetsScheme => false;
}

/// <summary>A nested frame of three bands.</summary>
public sealed class HpFive : HpFrame
{
    protected override int Bands => 3;

    protected override HpType Kind => HpType.Five;
}
