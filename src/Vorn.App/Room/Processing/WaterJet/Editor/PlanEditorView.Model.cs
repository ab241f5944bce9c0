using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The plan editor on a model plan, and the pictures of changed cases: each is written aside, off the frame and in
/// order, to the case's temporary folder (the laid product's own for the edit entry, so the two never share a file),
/// while its cell shows the same picture from memory.
/// </summary>
public sealed partial class PlanEditorView
{
    /// <summary>A plan's kind that is a 3D model rather than a template picture.</summary>
    public const int ModelPlan = 1;

    const int ComposedMin = 600,
        ComposedMax = 1500;
    const int ThumbPixels = 300;
    const string KeptName = "X1";

    PaveModel? _model;
    Texture2D? _composedModel;
    Task _writing = Task.CompletedTask;

    /// <summary>Pictures being written, by file: until one is on disk it is read from here.</summary>
    readonly Dictionary<string, Texture2D> _pending = [];

    public bool IsModel => Plan?.type == ModelPlan;

    /// <summary>The model of a model plan, once a case has been shown.</summary>
    public PaveModel? ModelPreview => _model;

    void OpenModel(ProcessProduct plan, List<TPaveCase> cases, TCustomizeProduct? laid)
    {
        FitPicture(Math.Max(1, plan.width), Math.Max(1, plan.height));
        ShowCases(
            plan,
            cases,
            laid,
            () =>
            {
                BuildSlots(plan.count);
                InitPaveModel();
            }
        );
    }

    void SelectModelCase(int index)
    {
        _selected = index;
        var kept = _kept.TryGetValue(index, out var changed);
        (_case, _changed) = kept
            ? (changed!, true)
            : (new ProcessCase(_cases[index], ProcessCase.FromCatalogue), false);
        MarkCase(index);
        BuildSlots(Plan?.count ?? 0);
        InitPaveModel();
    }

    /// <summary>The model is made once; each case then dresses its zones with the case's stones.</summary>
    void InitPaveModel()
    {
        if (Plan is null)
            return;
        if (_model is null)
        {
            _model = Node.AddComponent<PaveModel>();
            _model.TextureModelInit(Find<RectTransform>(Picture)!, Plan, SetCaseProduct);
        }
        else
            SetCaseProduct();
    }

    void SetCaseProduct()
    {
        if (_model is null || Plan is null)
            return;
        for (var i = 0; i < Plan.count; i++)
        {
            if (_case.GetSceneProduct(i) is not { } product)
                continue;
            using var picture = MaterialOf(product);
            if (picture is null)
                continue;
            _model.TextureSelect(i, flick: false);
            _model.TextureChange(picture);
        }
        _model.TextureSelect(0, flick: false);
    }

    void DropOnModel(int index, SceneProduct product)
    {
        if (_model is null || MaterialOf(product) is not { IsDestroyed: false } stone)
            return;
        _case._productDict[ProcessCase.Key(index)] = product;
        using (stone)
        {
            _model.TextureSelect(index, flick: true);
            _model.TextureChange(stone);
            ShowSwatch(index, stone);
        }
        // The cell shows the stones, not the blink, which goes on at its next step.
        _model.ClearSelectedColor();
        using var picture = _model.Picture(ThumbPixels, Math.Max(1, ThumbPixels * Height / Math.Max(1, Width)));
        if (picture is not null)
            Keep(picture);
    }

    protected override void SlotPicked(int index)
    {
        if (IsModel)
            _model?.TextureSelect(index, flick: true);
    }

    /// <summary>The model photographed untinted, 600 to 1500 pixels wide at the typed proportions.</summary>
    Texture2D? ModelComposed()
    {
        if (_model is null)
            return null;
        _model._flick = false;
        _model.ClearSelectedColor();
        var width = Math.Clamp(Width, ComposedMin, ComposedMax);
        var height = Math.Max(1, (int)Math.Floor(width / (double)Math.Max(1, Width) * Height));
        _model.ChangeSize(Width, Height);
        _composedModel?.Dispose();
        _composedModel = _model.Picture(width, height);
        return _composedModel;
    }

    void ReleaseModel()
    {
        if (_model is not null)
        {
            _model.Clear();
            Node.Destroy(_model);
            _model = null;
        }
        _composedModel?.Dispose();
        _composedModel = null;
    }

    /// <summary>Where a changed case's picture is kept; none when the case has no id to keep it under.</summary>
    string? KeptFile(int index)
    {
        var key = _laid is not null && index == 0 ? "edit-" + _laid.id : _cases[index].id;
        return string.IsNullOrEmpty(key) || Util.GetTmpPaveCasePath(key) is not { } folder
            ? null
            : folder + "/" + KeptName + (Plan?.IsHollow == true ? ".png" : ".jpg");
    }

    Texture2D? ReadKept(int index) =>
        KeptFile(index) is not { } path ? null
        : _pending.TryGetValue(path, out var pending) ? Pixels.Copy(pending, mipChain: false)
        : PlanFiles.Read(path);

    /// <summary>The selected case now counts as changed: its cell shows the plan as it is, and the picture is kept.</summary>
    void Keep(Texture2D composed)
    {
        _changed = true;
        _kept[_selected] = _case;
        ShowCaseThumb(_selected, composed);
        if (KeptFile(_selected) is not { } path)
            return;
        var copy = Pixels.Copy(composed, mipChain: false);
        // Each copy is let go once written, so an older one still being written is left to its writer.
        _pending[path] = copy;
        var lossless = Plan?.IsHollow == true;
        _writing = _writing.ContinueWith(
            _ =>
            {
                try
                {
                    File.WriteAllBytes(path, lossless ? copy.EncodeToPng() : copy.EncodeToJpg());
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("changed case picture not kept: " + error.Message);
                }
                finally
                {
                    MainThread.Post(() => Written(path, copy));
                }
            },
            TaskScheduler.Default
        );
    }

    void Written(string path, Texture2D copy)
    {
        if (_pending.TryGetValue(path, out var current) && ReferenceEquals(current, copy))
            _pending.Remove(path);
        copy.Dispose();
    }

    /// <summary>Pictures still being written are let go once written; none is read any more.</summary>
    void FinishWriting() => _pending.Clear();
}
