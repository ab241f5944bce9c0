using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Patterns;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The border editor on a border model: every case selection makes a fresh preview of the model, dressed with the
/// case's stones; a stone dropped on a slot dresses that slot's parts, and a tapped slot blinks. The finished picture
/// is a photograph of the model, 800 to 1500 pixels wide at the typed proportions.
/// </summary>
public sealed partial class BorderEditorView
{
    const int ComposedMin = 800,
        ComposedMax = 1500;

    WaveGuideModel? _model;
    TWaveGuide? _modelRow;
    Texture2D? _composedModel;

    /// <summary>The cases of a border model as changed here, by case; a case not changed is read afresh.</summary>
    readonly Dictionary<int, ProcessCase> _keptCases = [];

    public bool IsModel => _modelRow is not null;

    /// <summary>The current preview, once a case has been selected.</summary>
    public WaveGuideModel? ModelPreview => _model;

    void OpenModel(ProcessProduct design, List<TPaveCase> cases)
    {
        // The row read again, at the size being edited: a laid band's own, else the design's.
        _modelRow = SqlMgr.Instance.GetTWaveGuideById(design.id) ?? RowOf(design);
        (_modelRow.width, _modelRow.height) = (design.width, design.height);
        Plan = design;
        (Width, Height) = (design.width, design.height);
        ShowSize();
        FitPicture(Math.Max(1, design.width), Math.Max(1, design.height));
        var folder = Util.GetWaveGuidePath(design.id);
        ShowDesign(design, cases, row => ThumbOf(folder, cases, row));
        if (cases.Count > 0)
            SelectCase(0);
        else
        {
            _case = new ProcessCase();
            InitWaveModel();
            BuildSlots(_modelRow.total_lump);
        }
    }

    static TWaveGuide RowOf(ProcessProduct design) =>
        new()
        {
            id = design.id,
            width = design.width,
            height = design.height,
            total_lump = design.count,
        };

    void SelectModelCase(int index)
    {
        if (Plan is null || _modelRow is null || index < 0 || index >= _cases.Count)
            return;
        _selected = index;
        if (_keptCases.TryGetValue(index, out var kept))
            (_case, _changed) = (kept, true);
        else
            (_case, _changed) = (new ProcessCase(_cases[index], ProcessCase.FromCatalogue), false);
        MarkCase(index);
        BuildSlots(_modelRow.total_lump);
        InitWaveModel();
    }

    /// <summary>A new preview for the current case; the previous preview's model goes first.</summary>
    void InitWaveModel()
    {
        ReleasePreview();
        if (_modelRow is null)
            return;
        _model = Node.AddComponent<WaveGuideModel>();
        _model.Init(Find<RectTransform>(Picture)!, _modelRow, _case, _ => SetCaseProduct());
    }

    /// <summary>Each slot's stone of the case on its parts; a stone whose picture is missing leaves them bare.</summary>
    void SetCaseProduct()
    {
        if (_model is null || _modelRow is null)
            return;
        for (var i = 0; i < _modelRow.total_lump; i++)
        {
            if (_case.GetSceneProduct(i) is not { } product)
                continue;
            using var picture = MaterialOf(product);
            if (picture is null)
            {
                Log.Warning("no picture for the stone of slot " + (i + 1).ToString(CultureInfo.InvariantCulture));
                continue;
            }
            _model.SelectModelByIndex(i, blink: false);
            _model.SetTexture(picture, product._width, product._height);
        }
    }

    void DropOnModel(int index, SceneProduct product)
    {
        if (_model is null || MaterialOf(product) is not { IsDestroyed: false } stone)
            return;
        _case._productDict[ProcessCase.Key(index)] = product;
        using (stone)
        {
            _model.AddProduct(index, product);
            _model.SetTexture(stone, product._width, product._height);
            ShowSwatch(index, stone);
        }
        _changed = true;
        _keptCases[_selected] = _case;
        if (_model.Picture(ThumbPixels) is { } picture)
        {
            ShowCaseThumb(_selected, picture);
            picture.Dispose();
        }
    }

    const int ThumbPixels = 400;

    protected override void SlotPicked(int index)
    {
        if (IsModel)
            _model?.SelectModelByIndex(index, blink: true);
    }

    void ResetModel()
    {
        _keptCases.Remove(_selected);
        _changed = false;
        SelectModelCase(_selected);
    }

    /// <summary>The model photographed untinted, at the typed width (800 to 1500 pixels) and proportions.</summary>
    Texture2D? ModelComposed()
    {
        if (_model is null)
            return null;
        _model._flick = false;
        _model.ClearSelectedColor();
        var width = Math.Clamp(Width, ComposedMin, ComposedMax);
        var height = Math.Max(1, (int)Math.Floor(width / (double)Math.Max(1, Width) * Height));
        using var shot = _model.Picture(Math.Max(width, height));
        if (shot is null)
            return null;
        _composedModel?.Dispose();
        _composedModel = shot.Scaled(width, height);
        return _composedModel;
    }

    /// <summary>A border model's request: its products are those of the preview's slots.</summary>
    PaveWaveApplyPara ModelPara(PaveWaveApplyPara para)
    {
        if (_model is not null)
            para.products = _model._productDic.ToDictionary(p => p.Key, p => (SceneProduct?)p.Value);
        return para;
    }

    void ReleasePreview()
    {
        if (_model is null)
            return;
        _model.Clear();
        Node.Destroy(_model);
        _model = null;
    }

    void ReleaseModel()
    {
        ReleasePreview();
        _composedModel?.Dispose();
        _composedModel = null;
    }
}
