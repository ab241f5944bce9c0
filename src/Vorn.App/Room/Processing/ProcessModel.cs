using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing;

/// <summary>
/// The one shared state of the processing tools: the tool at work, the result picture and the record being saved,
/// passed from page to page and command to command. The plan, border and book-matching tools add their own members
/// in partial files of their own.
/// </summary>
public partial interface IProcessModel
{
    /// <summary>The tool that last opened the save page; the save page clears it when it goes.</summary>
    ProductProcessType _saveProcessOrigin { get; set; }

    /// <summary>The tool that receives products picked in the room's material library.</summary>
    ProductProcessType ProcessType { get; set; }

    Texture2D? SelectedTexture { get; set; }
    PieceType SelectedPieceType { get; set; }
    Node? PiectTransParent { get; set; }

    /// <summary>The open tool's result picture, kept at full size while the record being saved describes it.</summary>
    Texture2D? ComposedTextrue { get; set; }

    Texture2D? TemplateTexture { get; set; }
    List<TPave> GetPaveList(string type);
    List<TPave> GetAllPaveList();
    List<TPaveStyle> GetPaveStyleList();

    /// <summary>The zone marker colours of the chosen plan: one per zone, or the whole table for more zones than it has.</summary>
    IReadOnlyList<Color32> GetMaterialColors();
    IReadOnlyList<Color> GapColors();
    int CurrSelectColorIndex { get; set; }
    bool HasGap { get; set; }
    void SetSize(int width, int height);
    int Width { get; set; }
    int Height { get; set; }
    TCustomizeProduct? TmpCustomizeProdutct { get; set; }
    Color CurrSelectGapColor { get; set; }

    /// <summary>True while the stand-alone tools are open: the tool pages hide their apply action.</summary>
    bool InShortcutTool { get; set; }

    void SetPaveCollect(string? id, int status);
    void InitPaveCollect(IReadOnlyCollection<string>? ids);
    void Clear();
    void SetWaveGuideCollect(string? id, int status);
    void InitWaveGuideCollect(IReadOnlyCollection<string>? ids);
}

[Implements(typeof(IProcessModel))]
public sealed partial class ProcessModel : IProcessModel
{
    /// <summary>Zone marker colours, one per colour zone of a plan in zone order.</summary>
    public static readonly IReadOnlyList<Color32> MATERIAL_COLORS =
    [
        new(255, 66, 0),
        new(255, 255, 25),
        new(2, 212, 50),
        new(255, 150, 76),
        new(76, 0, 101),
        new(255, 87, 128),
        new(0, 100, 152),
        new(46, 230, 178),
        new(255, 2, 205),
        new(0, 0, 230),
    ];

    /// <summary>Joint colours offered by the cutting tools.</summary>
    public static readonly IReadOnlyList<Color> GAP_COLORS =
    [
        new(1, 1, 1),
        new(0.937f, 0.886f, 0.851f),
        new(0.921f, 0.878f, 0.792f),
        new(0.847f, 0.682f, 0.243f),
        new(0.455f, 0.35f, 0.388f),
        new(0.529f, 0.592f, 0.648f),
        new(0.227f, 0.227f, 0.227f),
    ];

    Texture2D? _selectedTexture;
    Texture2D? _composeTex;
    Texture2D? _templateTex;

    const string TemplateFile = "X.jpg";

    public ProductProcessType _saveProcessOrigin { get; set; }
    public ProductProcessType ProcessType { get; set; }
    public PieceType SelectedPieceType { get; set; }
    public Node? PiectTransParent { get; set; }
    public int CurrSelectColorIndex { get; set; }
    public bool HasGap { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public TCustomizeProduct? TmpCustomizeProdutct { get; set; }
    public Color CurrSelectGapColor { get; set; } = Color.White;
    public bool InShortcutTool { get; set; }

    /// <summary>The largest edge a result picture keeps when no record describes its pixels; the machine's by default.</summary>
    public int? TextureLimit { get; set; }

    public Texture2D? SelectedTexture
    {
        get => _selectedTexture;
        set => _selectedTexture = Named(value, "process model selectedTexture");
    }

    /// <summary>
    /// A picture larger than the limit is kept as a fitted copy, unless the record being saved describes it (a cut's
    /// joints are in its pixels). The picture passed in stays the caller's: it may still be on show.
    /// </summary>
    public Texture2D? ComposedTextrue
    {
        get => _composeTex;
        set
        {
            var limit = TextureLimit ?? AppConst.MAX_TEX_PIXEL;
            var described = !string.IsNullOrEmpty(TmpCustomizeProdutct?.info);
            if (value is not null && !described && (value.Width > limit || value.Height > limit))
                value = TextureUtil.ScaleTexture(value, limit, limit, TextureUtil.ScaleMode.FIT_SHORT, false);
            _composeTex = Named(value, "Process model _composeTex ");
        }
    }

    /// <summary>The chosen plan's or border line's template ("X.jpg" in its folder), read on first use and kept.</summary>
    public Texture2D? TemplateTexture
    {
        get => Alive(_templateTex) ?? (_templateTex = LoadTemplate());
        set
        {
            if (!ReferenceEquals(value, _templateTex))
                _templateTex?.Dispose();
            _templateTex = Named(value, "Process model template tex");
        }
    }

    public void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public List<TPave> GetPaveList(string type) =>
        [.. GetAllPaveList().Where(p => p.type_id.ToString(CultureInfo.InvariantCulture) == type)];

    public List<TPave> GetAllPaveList() => SqlMgr.Instance.GetAllPaves();

    public List<TPaveStyle> GetPaveStyleList() => SqlMgr.Instance.GetAllPaveStyle();

    public IReadOnlyList<Color> GapColors() => GAP_COLORS;

    public IReadOnlyList<Color32> GetMaterialColors()
    {
        var zones = SeletctProcessProduct?.count ?? 0;
        return MATERIAL_COLORS.Count < zones ? MATERIAL_COLORS : [.. MATERIAL_COLORS.Take(zones)];
    }

    Texture2D? LoadTemplate()
    {
        var chosen = SeletctProcessProduct;
        var folder =
            chosen?._paveType == PaveType.WAVE_GUIDE
                ? SqlMgr.Instance.GetTWaveGuideById(chosen.id) is null
                    ? null
                    : Util.GetWaveGuidePath(chosen.id)
                : SqlMgr.Instance.GetPaveById(chosen?.id) is null
                    ? null
                    : Util.GetPavePath(chosen?.id);
        if (folder is null || !File.Exists(Path.Combine(folder, TemplateFile)))
            return null;
        return Named(
            FileUtil.ReadTexutre(Path.Combine(folder, TemplateFile), false, mipChain: false),
            "Process model template tex"
        );
    }

    public void SetPaveCollect(string? id, int status) =>
        SqlMgr.Instance.Execute("update TPave set _is_collect = ?1 where id = ?2", status, id);

    public void SetWaveGuideCollect(string? id, int status) =>
        SqlMgr.Instance.Execute("update TWaveGuide set _is_collect = ?1 where id = ?2", status, id);

    public void InitPaveCollect(IReadOnlyCollection<string>? ids) => MarkExactly("TPave", ids);

    public void InitWaveGuideCollect(IReadOnlyCollection<string>? ids) => MarkExactly("TWaveGuide", ids);

    /// <summary>Exactly the listed rows end marked; an empty list is no answer and leaves every mark.</summary>
    static void MarkExactly(string table, IReadOnlyCollection<string>? ids)
    {
        if (ids is null || ids.Count == 0)
            return;
        var sql = SqlMgr.Instance;
        sql.Execute($"update {table} set _is_collect = 0");
        var marks = string.Join(",", Enumerable.Range(1, ids.Count).Select(i => "?" + i));
        sql.Execute($"update {table} set _is_collect = 1 where id in ({marks})", [.. ids]);
    }

    /// <summary>Releases the held pictures; the tool, the record and the flags keep their values.</summary>
    public void Clear()
    {
        _composeTex?.Dispose();
        _composeTex = null;
        _templateTex?.Dispose();
        _templateTex = null;
        _selectedTexture?.Dispose();
        _selectedTexture = null;
        ClearTools();
    }

    /// <summary>The plan and border tools release what they hold here.</summary>
    partial void ClearTools();

    static Texture2D? Alive(Texture2D? tex) => tex is { IsDestroyed: false } ? tex : null;

    static Texture2D? Named(Texture2D? tex, string name)
    {
        if (tex is not null)
            tex.Name = name;
        return tex;
    }
}
