using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The border editor. A border line of two pictures: its preview ("X.jpg"), corner block ("Z.jpg") and strip
/// ("B.jpg") take the stones dropped on its slots, each repainted in place; a case that was changed keeps its three
/// pictures while another case is looked at; reset takes it up afresh. A border model shows its 3D model instead,
/// its parts dressed with the stones of their slots.
/// </summary>
[Mediator(typeof(BorderEditorMediator))]
public sealed partial class BorderEditorView : ZoneEditorView
{
    public const string Path = "UI/Scene3D/WaveGuideProcessView";
    public const string SizeMessage = "尺寸信息输入不能为空或者为0，该方案下，产品的宽度/高度最小尺寸为500mm";

    PlanComposition? _preview;
    PlanComposition? _corner;
    PlanComposition? _strip;
    readonly List<Texture2D> _templates = [];

    /// <summary>The pictures of changed cases, by case: preview, corner and strip, with the products chosen.</summary>
    readonly Dictionary<int, (Texture2D X, Texture2D Z, Texture2D B, ProcessCase Case)> _kept = [];

    public override Texture2D? Composed => IsModel ? ModelComposed() : _preview?.Composed;
    public Texture2D? Corner => _corner?.Composed;
    public Texture2D? Strip => _strip?.Composed;

    protected override AnalyticsPage? Analytics => Plan is null ? null : new(Mode + "波打线编辑页面");

    [Template(Path)]
    static Node Build() => EditorLayout.Page("波打线");

    /// <summary>Shows a downloaded border design with its stored cases, the first selected.</summary>
    public void Open(ProcessProduct design, List<TPaveCase> cases) => Open(design, cases, null);

    /// <summary>
    /// Shows a border design; with <paramref name="laid"/> (the product of a band in the room) the page changes the
    /// band: its first case is the band as laid, at the band's size, and its apply says "修改".
    /// </summary>
    public void Open(ProcessProduct design, List<TPaveCase> cases, TCustomizeProduct? laid)
    {
        _laid = laid;
        Editing = laid is not null;
        if (Editing)
            Find<Vorn.Platform.Controls.Button>(ApplyButton)!
                .Node.GetComponentInChildren<Vorn.Platform.Controls.Text>()!
                .Value = "修改";
        if (design.type == 1)
        {
            OpenModel(design, cases);
            return;
        }
        Plan = design;
        (Width, Height) = (design.width, design.height);
        ShowSize();
        var folder = Util.GetWaveGuidePath(design.id);
        var x = BorderFiles.Read(folder, BorderFiles.Preview);
        var z = BorderFiles.Read(folder, SceneMgr.BandCornerPicture);
        var b = BorderFiles.Read(folder, SceneMgr.BandStripPicture);
        if (x is null || z is null || b is null)
        {
            foreach (var t in new[] { x, z, b })
                t?.Dispose();
            ShowDesign(design, [], _ => null);
            ToolMessages.Show(PlanFiles.Missing, null);
            return;
        }
        _templates.AddRange([x, z, b]);
        (_preview, _corner, _strip) = (new(x), new(z), new(b));
        FitPicture(x.Width, x.Height);
        ShowDesign(design, cases, row => ThumbOf(folder, cases, row));
        if (cases.Count > 0)
            SelectCase(0);
        else
            BuildSlots(design.count);
    }

    /// <summary>A changed case comes back as it was left; an unchanged one from its stored pictures and products.</summary>
    public override void SelectCase(int index)
    {
        if (IsModel)
        {
            SelectModelCase(index);
            return;
        }
        if (Plan is null || _preview is null || index < 0 || index >= _cases.Count)
            return;
        Keep();
        _selected = index;
        var row = _cases[index];
        if (_kept.TryGetValue(index, out var kept))
        {
            _case = kept.Case;
            _changed = true;
            _preview.Restart(kept.X);
            _corner!.Restart(kept.Z);
            _strip!.Restart(kept.B);
        }
        else
        {
            _case = new ProcessCase(row, ProcessCase.FromCatalogue);
            _changed = false;
            if (_laid is not null && index == 0)
            {
                // The band as laid: the pictures its product was applied with.
                RestartFrom(_preview, PlanFiles.ProductFile(_laid, _laid.material_map));
                RestartFrom(_corner!, PlanFiles.ProductFile(_laid, SceneMgr.BandCornerPicture));
                RestartFrom(_strip!, PlanFiles.ProductFile(_laid, SceneMgr.BandStripPicture));
            }
            else
            {
                var folder = Util.GetWaveGuidePath(Plan.id);
                Restart(_preview, folder, row.case_img);
                Restart(_corner!, folder, row.z_img);
                Restart(_strip!, folder, row.b_img);
            }
        }
        ShowComposed(_preview.Composed);
        MarkCase(index);
        BuildSlots(Plan.count);
    }

    TCustomizeProduct? _laid;

    /// <summary>A case's list picture; the band as laid shows its product's.</summary>
    string? ThumbOf(string? folder, List<TPaveCase> cases, TPaveCase row) =>
        _laid is not null && ReferenceEquals(row, cases[0])
            ? PlanFiles.ProductFile(_laid, _laid.thumb)
            : BorderFiles.File(folder, row.thumb);

    static void RestartFrom(PlanComposition composition, string? file)
    {
        using var start = PlanFiles.Read(file);
        composition.Restart(start);
    }

    static void Restart(PlanComposition composition, string? folder, string? file)
    {
        using var start = BorderFiles.Read(folder, Util.GetFileNamePrefix(file ?? ""));
        composition.Restart(start);
    }

    /// <summary>The case being left keeps copies of its pictures when it was changed.</summary>
    void Keep()
    {
        if (!_changed || _selected < 0 || _preview is null)
            return;
        Forget(_selected);
        _kept[_selected] = (
            Pixels.Copy(_preview.Composed, mipChain: false),
            Pixels.Copy(_corner!.Composed, mipChain: false),
            Pixels.Copy(_strip!.Composed, mipChain: false),
            _case
        );
    }

    void Forget(int index)
    {
        if (!_kept.Remove(index, out var kept))
            return;
        kept.X.Dispose();
        kept.Z.Dispose();
        kept.B.Dispose();
    }

    public override void Reset()
    {
        if (IsModel)
        {
            ResetModel();
            return;
        }
        Forget(_selected);
        _changed = false;
        SelectCase(_selected);
    }

    /// <summary>
    /// A stone dropped on slot i paints zone i of the preview, repeated by the stone's width, and of the corner and
    /// strip, repeated by its height (they are laid across the band).
    /// </summary>
    public override void DropOnZone(int index, SceneProduct product)
    {
        if (IsModel)
        {
            DropOnModel(index, product);
            return;
        }
        if (_preview is null || MaterialOf(product) is not { IsDestroyed: false } stone)
            return;
        _case._productDict[ProcessCase.Key(index)] = product;
        using (stone)
        {
            _preview.Drop(index, stone, product._width);
            _corner!.Drop(index, stone, product._height);
            _strip!.Drop(index, stone, product._height);
            ShowSwatch(index, stone);
        }
        _changed = true;
        ShowComposed(_preview.Composed);
        ShowCaseThumb(_selected, _preview.Composed);
        WriteChanged(_preview.Composed);
    }

    Task _writing = Task.CompletedTask;

    /// <summary>
    /// The changed case's picture is written as "X1.jpg" into the case's own temporary folder (the band being edited
    /// has one of its own), off the frame, from a copy let go once written.
    /// </summary>
    void WriteChanged(Texture2D composed)
    {
        var key = _laid is not null && _selected == 0 ? "edit-" + _laid.id : _cases[_selected].id;
        if (string.IsNullOrEmpty(key) || Util.GetTmpWaveGuideCasePath(key) is not { } folder)
            return;
        var path = folder + "/" + ChangedPicture;
        var copy = Pixels.Copy(composed, mipChain: false);
        _writing = _writing.ContinueWith(
            _ =>
            {
                try
                {
                    File.WriteAllBytes(path, copy.EncodeToJpg());
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("changed case picture not kept: " + error.Message);
                }
                finally
                {
                    MainThread.Post(copy.Dispose);
                }
            },
            TaskScheduler.Default
        );
    }

    public const string ChangedPicture = "X1.jpg";

    /// <summary>Each side is its own: 500 mm or more is taken, anything else puts the design's own side back.</summary>
    public override void SizeEdited(string text, bool width)
    {
        if (Plan is null)
            return;
        var side = Side(text);
        if (side is null)
            ToolMessages.Show(SizeMessage, null);
        if (width)
            Width = side ?? Plan.width;
        else
            Height = side ?? Plan.height;
        ShowSize();
    }

    protected override PaveWaveApplyPara? Para()
    {
        if (base.Para() is not { } para)
            return null;
        if (IsModel)
            return ModelPara(para);
        para.corner = Pixels.Copy(_corner!.Composed, mipChain: false);
        para.strip = Pixels.Copy(_strip!.Composed, mipChain: false);
        return para;
    }

    protected override void OnExit()
    {
        ReleaseModel();
        foreach (var index in _kept.Keys.ToList())
            Forget(index);
        _preview?.Release();
        _corner?.Release();
        _strip?.Release();
        foreach (var t in _templates)
            t.Dispose();
        base.OnExit();
    }
}

/// <summary>The files of a downloaded border line in its folder, each read lossless whatever its name says.</summary>
public static class BorderFiles
{
    public const string Preview = "X.jpg";

    public static string? File(string? folder, string? name)
    {
        var file = Util.GetFileNamePrefix(name ?? "");
        return folder is null || !SafeFiles.IsSegment(file) ? null : folder + "/" + file;
    }

    public static Texture2D? Read(string? folder, string name) => PlanFiles.Read(File(folder, name));
}
