using Vorn.Platform.Rendering;
using Vorn.Room.Engine;

namespace Vorn.Room.Processing.WaterJet;

/// <summary>
/// The water-jet plan editor: a plan's stored cases, its zone slots that take stones dragged from the library, and the
/// composed plan, painted in place on every drop. The page holds the composition; its mediator saves and applies.
/// </summary>
[Mediator(typeof(PlanEditorMediator))]
public sealed class PlanEditorView : ZoneEditorView
{
    public const string Path = "UI/Scene3D/PaveProcessView";
    public const string SizeMessage = "输入的信息不能为空或为0，最小尺寸为500mm";

    PlanComposition? _composition;
    Texture2D? _template;
    TCustomizeProduct? _laid;

    public override Texture2D? Composed => _composition?.Composed;

    protected override AnalyticsPage? Analytics => new("水刀编辑页面");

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
        _template = PlanFiles.Template(plan);
        if (_template is null)
        {
            ShowDesign(plan, [], _ => null);
            ToolMessages.Show(PlanFiles.Missing, null);
            return;
        }
        FitPicture(_template.Width, _template.Height);
        _composition = new PlanComposition(_template);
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
            BuildSlots(Zones);
    }

    int Zones => Math.Max(Plan?.count ?? 0, _composition?.StoneZones ?? 0);

    /// <summary>A case starts from its own picture and products; a case changed before is taken up afresh.</summary>
    public override void SelectCase(int index)
    {
        if (Plan is null || _composition is null || index < 0 || index >= _cases.Count)
            return;
        _selected = index;
        var row = _cases[index];
        _case = new ProcessCase(row, ProcessCase.FromCatalogue);
        _changed = false;
        using (
            var start =
                _laid is not null && index == 0
                    ? PlanFiles.Read(PlanFiles.ProductFile(_laid, _laid.material_map))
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
        if (_composition is null || MaterialOf(product) is not { IsDestroyed: false } stone)
            return;
        _case._productDict[ProcessCase.Key(index)] = product;
        using (stone)
        {
            _composition.Drop(index, stone, product._width);
            ShowSwatch(index, stone);
        }
        _changed = true;
        ShowComposed(_composition.Composed);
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
        _composition?.Release();
        _template?.Dispose();
        base.OnExit();
    }
}
