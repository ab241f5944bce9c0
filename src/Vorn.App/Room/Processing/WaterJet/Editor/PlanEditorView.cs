using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The water-jet plan editor: a plan's stored cases, its zone slots that take stones dragged from the library, and the
/// composed plan, painted in place on every drop (a model plan is its 3D model, photographed when a picture is needed).
/// A changed case keeps its stones and its picture, on disk, until the page closes or the case is reset. The page
/// holds the composition; its mediator saves and applies.
/// </summary>
[Mediator(typeof(PlanEditorMediator))]
public sealed partial class PlanEditorView : ZoneEditorView
{
    public const string Path = "UI/Scene3D/PaveProcessView";
    public const string SizeMessage = "输入的信息不能为空或为0，最小尺寸为500mm";

    PlanComposition? _composition;
    Texture2D? _template;
    TCustomizeProduct? _laid;

    public override Texture2D? Composed => IsModel ? ModelComposed() : _composition?.Composed;

    /// <summary>The cases changed here, by case: their stones, while their pictures wait on disk.</summary>
    readonly Dictionary<int, ProcessCase> _kept = [];

    /// <summary>The page's time is counted while a plan is shown, by the plan's kind and where it was opened.</summary>
    protected override AnalyticsPage? Analytics =>
        Plan?._paveType switch
        {
            PaveType.MOSAIC => new(Mode + "拼花编辑页面"),
            PaveType.MAGIC => new(Mode + "魔方编辑页面"),
            _ => null,
        };

    [Template(Path)]
    static Node Build() => EditorLayout.Page("水刀方案");

    /// <summary>Shows a downloaded plan with its stored cases, the first selected.</summary>
    public void Open(ProcessProduct plan, List<TPaveCase> cases) => Open(plan, cases, null);

    /// <summary>
    /// Opens a plan; with <paramref name="laid"/> (the product of a board in the room) the page changes what the room
    /// shows: its first case is the board, with the board's size, thumbnail and picture, and its apply says "修改".
    /// </summary>
    public void Open(ProcessProduct plan, List<TPaveCase> cases, TCustomizeProduct? laid)
    {
        Plan = plan;
        _laid = laid;
        (Width, Height) = laid is null ? (plan.width, plan.height) : (laid.width, laid.height);
        Editing = laid is not null;
        if (Editing)
            Find<Vorn.Platform.Controls.Button>(ApplyButton)!
                .Node.GetComponentInChildren<Vorn.Platform.Controls.Text>()!
                .Value = "修改";
        ShowSize();
        if (plan.type == ModelPlan)
        {
            OpenModel(plan, cases, laid);
            return;
        }
        _template = PlanFiles.Template(plan);
        if (_template is null)
        {
            ShowDesign(plan, [], _ => null);
            ToolMessages.Show(PlanFiles.Missing, null);
            return;
        }
        FitPicture(_template.Width, _template.Height);
        _composition = new PlanComposition(_template);
        ShowCases(plan, cases, laid, () => BuildSlots(Zones));
    }

    /// <summary>
    /// Lists the cases, the laid product's own picture on the entry that carries its stones, and takes the first case
    /// up; without cases the bare slots are made by <paramref name="noCase"/>.
    /// </summary>
    void ShowCases(ProcessProduct plan, List<TPaveCase> cases, TCustomizeProduct? laid, Action noCase)
    {
        ShowDesign(
            plan,
            cases,
            row =>
                laid is not null && ReferenceEquals(row, cases[0])
                    ? PlanFiles.ProductFile(laid, laid.thumb)
                    : PlanFiles.CaseThumb(plan, row)
        );
        if (cases.Count > 0)
            SelectCase(0);
        else
            noCase();
    }

    int Zones => Math.Max(Plan?.count ?? 0, _composition?.StoneZones ?? 0);

    /// <summary>
    /// A case starts from its own picture and products; a case changed before goes on from its changed stones and the
    /// picture kept for it.
    /// </summary>
    public override void SelectCase(int index)
    {
        if (Plan is null || index < 0 || index >= _cases.Count)
            return;
        if (IsModel)
        {
            SelectModelCase(index);
            return;
        }
        if (_composition is null)
            return;
        _selected = index;
        var row = _cases[index];
        var kept = _kept.TryGetValue(index, out var changed);
        (_case, _changed) = kept ? (changed!, true) : (new ProcessCase(row, ProcessCase.FromCatalogue), false);
        using (
            var start =
                kept ? ReadKept(index)
                : _laid is not null && index == 0 ? PlanFiles.Read(PlanFiles.ProductFile(_laid, _laid.material_map))
                : PlanFiles.CasePicture(Plan, row)
        )
            _composition.Restart(start);
        ShowComposed(_composition.Composed);
        MarkCase(index);
        BuildSlots(Zones);
    }

    /// <summary>A stone dropped on zone slot i paints zone i, repeated by the stone's width in millimetres.</summary>
    public override void DropOnZone(int index, SceneProduct product)
    {
        if (IsModel)
        {
            DropOnModel(index, product);
            return;
        }
        if (_composition is null || MaterialOf(product) is not { IsDestroyed: false } stone)
            return;
        _case._productDict[ProcessCase.Key(index)] = product;
        using (stone)
        {
            _composition.Drop(index, stone, product._width);
            ShowSwatch(index, stone);
        }
        ShowComposed(_composition.Composed);
        Keep(_composition.Composed);
    }

    /// <summary>Back to the selected case as stored: its changed stones and picture are let go.</summary>
    public override void Reset()
    {
        _kept.Remove(_selected);
        SelectCase(_selected);
    }

    /// <summary>A side of 500 mm or more keeps the plan's proportions; anything else is refused and shown again.</summary>
    public override void SizeEdited(string text, bool width)
    {
        if (Plan is null)
            return;
        if (Side(text) is not { } v)
        {
            ToolMessages.Show(SizeMessage, null);
            ShowSize();
            return;
        }
        if (width && v != Width && Plan.width > 0)
            (Width, Height) = (v, (int)MathF.Floor(Plan.height / (float)Plan.width * v));
        else if (!width && v != Height && Plan.height > 0)
            (Width, Height) = ((int)MathF.Floor(Plan.width / (float)Plan.height * v), v);
        ShowSize();
    }

    protected override void OnExit()
    {
        FinishWriting();
        ReleaseModel();
        _composition?.Release();
        _template?.Dispose();
        base.OnExit();
    }
}
