using Vorn.Platform.Geometry;
using Vorn.Room.Engine;
using Vorn.Room.Processing;
using Vorn.Room.Workspace;

namespace Vorn.Room.Patterns;

/// <summary>What the editor and the settings page do to the selected pattern.</summary>
public sealed partial class ScenePatterns
{
    public Node? Selected => SelectedPattern?.Node;

    public bool HasSelectionFrame => SelectionFrame is not null;

    public HpData? DataOf(Node piece) => PatternOf(piece)?._data;

    public ReviseMesh? CentreOf(Node piece) => PatternOf(piece)?._centerMesh;

    /// <summary>Resizes the selection (through its frame when it has one); consecutive resizes of one pattern make one step.</summary>
    public void SetSize(float width, float height) =>
        SceneMgr.InTurn(() =>
        {
            if (SelectedPattern is not { } pattern)
                return;
            var step = UndoRedoMgr.Instance.mUndoCmdList.LastOrDefault() as PatternStep;
            var merging = step is { Resize: true } && step.Guid == pattern._data.guid;
            var before = merging ? null : PatternStep.Snapshot(pattern);
            if (SelectionFrame is { } frame)
                frame.SetSize(width, height);
            else
                pattern.SetSize(width, height);
            if (merging)
                step!.Update(pattern);
            else
                UndoRedoMgr.Instance.PutCommand(new PatternStep(this, before, pattern) { Resize = true });
        });

    public void StepBand(PatternBand band, int delta, Action<int> refresh) =>
        ChangeBand(
            pattern =>
                band switch
                {
                    PatternBand.Outer => pattern.SetOutter,
                    PatternBand.Middle => pattern.SetMiddle,
                    _ => pattern.SetInner,
                },
            delta,
            refresh
        );

    public void InputBand(PatternBand band, string text, Action<int> refresh)
    {
        if (
            !int.TryParse(
                text,
                System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture,
                out var value
            )
        )
            return;
        ChangeBand(
            pattern =>
                band switch
                {
                    PatternBand.Outer => pattern.InputOutter,
                    PatternBand.Middle => pattern.InputMiddle,
                    _ => pattern.InputInner,
                },
            value,
            refresh
        );
    }

    void ChangeBand(Func<HpBase, Action<int, Action<int>?>> operation, int amount, Action<int> refresh) =>
        SceneMgr.InTurn(() =>
        {
            if (SelectedPattern is not { } pattern)
                return;
            Begin(pattern);
            var accepted = false;
            operation(pattern)(
                amount,
                width =>
                {
                    accepted = true;
                    refresh(width);
                }
            );
            if (accepted)
            {
                Commit();
                SelectionFrame?.Refresh();
            }
            else
                _pending = null;
        });

    public void SetCenterStretch(SchemeType scheme) =>
        SceneMgr.InTurn(() =>
        {
            if (SelectedPattern is not { } pattern)
                return;
            Begin(pattern);
            pattern.SetCenterStretch(scheme);
            Commit();
        });

    /// <summary>Takes the selected pattern out of the scene, as one step that undo brings back.</summary>
    public void DeleteSelected() =>
        SceneMgr.InTurn(() =>
        {
            Manager._wgProducts = null;
            if (SelectedPattern is not { } pattern)
                return;
            var before = PatternStep.Snapshot(pattern);
            Remove(pattern);
            UndoRedoMgr.Instance.PutCommand(new PatternStep(this, before, null));
            AnalyticsMgr.Instance.TrackEventWithLabel("场景内水刀功能", "应用水刀后删除");
        });

    /// <summary>
    /// Copies the selected pattern a little right of and above itself, on top of whatever lies under it; the copy
    /// becomes the selection.
    /// </summary>
    public void CloneSelected() =>
        SceneMgr.InTurn(() =>
        {
            if (SelectedPattern is not { } pattern)
                return;
            var t = pattern.Node.Transform;
            var top = TopOfStack(pattern);
            var position = top + StackStep * t.Forward + CloneOffset * t.Right + CloneOffset * t.Up;
            if (pattern.Clone(position) is not { } copy)
                return;
            _hpList.Add(copy);
            AnalyticsMgr.Instance.TrackEventWithLabel("场景内水刀功能", "应用水刀拼花后使用复制");
            Announce(copy);
        });

    /// <summary>The point of the nearest pattern piece in front of a pattern's root, seen along its normal.</summary>
    Vector3 TopOfStack(HpBase pattern)
    {
        var hits = StackUnder(pattern);
        return hits.Count > 0
            ? PatternOf(hits[^1].Collider.Node)!.Node.Transform.Position
            : pattern.Node.Transform.Position;
    }

    /// <summary>The pattern pieces on a ray cast back through a pattern along its normal, farthest first.</summary>
    static List<RaycastHit> StackUnder(HpBase pattern)
    {
        var t = pattern.Node.Transform;
        var ray = new Ray(t.Position + t.Forward, -t.Forward);
        return
        [
            .. Physics
                .RaycastAll(ray)
                .Where(h => h.Collider.Node?.Tag == HpMesh.Tag && PatternOf(h.Collider.Node) is not null)
                .OrderByDescending(h => h.Distance),
        ];
    }

    /// <summary>Puts the selected pattern on top of the patterns stacked under it, the others keeping their order.</summary>
    public void ToppingHp() =>
        SceneMgr.InTurn(() =>
        {
            if (SelectedPattern is not { } pattern)
                return;
            var hits = StackUnder(pattern);
            var patterns = hits.Select(h => PatternOf(h.Collider.Node)!).Distinct().ToList();
            if (patterns.Count == 0 || !patterns.Contains(pattern) || patterns[^1] == pattern)
                return;
            var bottom = hits[0].Point;
            var normal = Vector3.Normalize(pattern.Node.Transform.Forward);
            var count = 0;
            foreach (var other in patterns.Where(p => p != pattern))
                other.Node.Transform.Position = bottom + count++ * StackStep * normal;
            pattern.Node.Transform.Position = bottom + count * StackStep * normal;
            if (SelectionFrame is { } frame)
                frame.Node.Transform.Position = pattern.Node.Transform.Position + HPSelected.Lift * normal;
            Platform.Runtime.Engine.RequestFrame();
        });

    /// <summary>Fits the selected pattern round its centre's stone, or tiles the stone again, as one step.</summary>
    public void AdaptHp(bool adapt, Action<float, float>? callback) =>
        SceneMgr.InTurn(() =>
        {
            if (SelectedPattern is not { } pattern)
                return;
            Begin(pattern);
            pattern.AdaptHp(adapt, callback);
            Commit();
            SelectionFrame?.SetSize(pattern._data.width, pattern._data.height);
        });

    /// <summary>
    /// Replaces the selected pattern by one of the record's kind where it stands, facing the same way; kinds this
    /// designer does not lay change nothing. The new pattern takes an identity of its own, so each of the two steps
    /// (the old one going, the new one coming) undoes alone.
    /// </summary>
    public void ExchangeGenerateHp(HpData data) =>
        SceneMgr.InTurn(() =>
        {
            if (SelectedPattern is not { } old || PatternKinds.ClassOf(data.type) is null)
                return;
            var t = old.Node.Transform;
            var fresh = data.Clone();
            var pattern = PatternKinds.Create(fresh, old.Node.Parent);
            pattern.Node.Transform.Rotation = t.Rotation;
            pattern.Node.Transform.Position = t.Position;
            pattern._position = t.Position;
            _hpList.Add(pattern);
            DeleteSelected();
            Announce(pattern);
        });

    /// <summary>
    /// A border band changed in the border editor: the band takes the new product's size and stones where it lies,
    /// as one undo step.
    /// </summary>
    public void ChangeBand(string guid, ModelProducts set) =>
        SceneMgr.InTurn(() =>
        {
            if (Find(guid) is not { } pattern || pattern is not (HpTwo or HpSix))
                return;
            Begin(pattern);
            pattern.SetSize(set.width, set.height);
            if (pattern is HpSix six)
                six.SetProducts(set);
            else
                ((HpTwo)pattern).SetProducts(set);
            (pattern._data.customizeId, pattern._data.caseId) = (set.product?._id, set.caseId);
            Commit();
            if (SelectedPattern == pattern)
                RefreshSelectedHp(pattern.Node);
        });

    /// <summary>
    /// A medallion changed in the plan editor: it takes the new product, its size and stones where it lies, as one
    /// undo step.
    /// </summary>
    public void ChangeMedallion(string guid, SceneProduct sp) =>
        SceneMgr.InTurn(() =>
        {
            if (Find(guid) is not HpSingle pattern)
                return;
            var plan = ModelProducts.Parse(sp._info);
            Begin(pattern);
            pattern.SetSize(plan?.width ?? sp._width, plan?.height ?? sp._height);
            pattern.ChangeBoard(new ApplyBoard(sp, SchemeType.StretchAll));
            if (plan is not null)
                pattern._wgProducts = plan;
            (pattern._data.customizeId, pattern._data.caseId) = (sp._id, plan?.caseId);
            Commit();
            if (SelectedPattern == pattern)
                RefreshSelectedHp(pattern.Node);
        });

    /// <summary>
    /// Opens the selected pattern in its editor, which takes its saved form: nested frames and flower pieces in the
    /// band editor, border bands in the border editor of their design, a medallion in the plan editor of its plan. A
    /// medallion whose plan is not on the device says so and stays as it is.
    /// </summary>
    public void EditSelected()
    {
        if (SelectedPattern is not { } pattern)
            return;
        switch (pattern._data.type)
        {
            case HpType.Two or HpType.Six:
                Manager._tmpHpInfo = pattern.HPInfo();
                ViewManager.Open(new Processing.WaterJet.BorderEditorViewUI());
                break;
            case HpType.PinHua:
                if (PlanOf(pattern._data) is not { } plan || ProcessModel is not { } model)
                {
                    TipsBox.CreatTipbox(
                        MissingPlan,
                        null,
                        () => { },
                        () => { },
                        confimName: "确定",
                        unConfirmName: "退出"
                    );
                    break;
                }
                // The plan editor takes the kept form up at once, so no later tap lays it.
                Manager._tmpHpInfo = pattern.HPInfo();
                model.SeletctProcessProduct = plan;
                ViewManager.Open(new Processing.WaterJet.PlanEditorViewUI());
                break;
            default:
                Manager._tmpHpInfo = pattern.HPInfo();
                ViewManager.Open(new BandEditor.HpProcessViewUI());
                break;
        }
    }

    /// <summary>What a medallion says when its plan has left the device, as the plan list says of a missing design.</summary>
    public const string MissingPlan = "当前资源不存在";

    /// <summary>The processing tools' one model, once the context has made it.</summary>
    public Func<Processing.IProcessModel?> ProcessModelSource { get; set; } = () => null;

    Processing.IProcessModel? ProcessModel => ProcessModelSource();

    /// <summary>The downloaded plan a medallion was made from; null when it is not on the device.</summary>
    static Processing.WaterJet.ProcessProduct? PlanOf(HpData data)
    {
        if (data.processId is not { Length: > 0 } id || SqlMgr.Instance.GetPaveById(id) is not { } row)
            return null;
        var plan = Processing.WaterJet.ProcessProduct.From(row);
        return plan._is_down == 1 ? plan : null;
    }

    /// <summary>The next tap on a surface lays this saved form (a pattern prepared in the band editor).</summary>
    public void SetApplyHp(HpInfo info)
    {
        Manager.OperateSystem.SetState(OperateType.Hp);
        Manager._tmpHpInfo = info;
    }

    /// <summary>
    /// The band editor's changes go into the laid pattern it was opened on: the preview's stones and the record's
    /// bands, at the pattern's own size, as one undo step.
    /// </summary>
    public void ApplyEdit(HpInfo preview, HpData record) =>
        SceneMgr.InTurn(() =>
        {
            if (Find(record.guid) is not { } pattern)
                return;
            Begin(pattern);
            pattern.Revert(preview.dict);
            pattern.SetEdit(record);
            Commit();
            if (SelectedPattern == pattern)
                RefreshSelectedHp(pattern.Node);
        });

    /// <summary>
    /// The house designer's plan shows the patterns lying flat in its plane (turned (0, −180, 0), their height as
    /// depth) and its 3D views stand them on the floor (turned (−90, 0, 0), 5 mm up). Only a change between the
    /// plan and the 3D views moves them, so asking for the same view twice leaves them where they are.
    /// </summary>
    public void ChangeHpByView(House.ViewMode view)
    {
        var plan = view == House.ViewMode.D2;
        if (_inPlan == plan)
            return;
        _inPlan = plan;
        foreach (var pattern in Laid)
        {
            var t = pattern.Node.Transform;
            var p = t.Position;
            if (plan)
            {
                t.LocalRotation = Euler.ToQuaternion(0, -180, 0);
                pattern._position = p;
                t.Position = new Vector3(p.X, p.Z, p.Y);
            }
            else
            {
                t.LocalRotation = Euler.ToQuaternion(-90, 0, 0);
                t.Position = new Vector3(p.X, FloorLift, p.Y);
            }
        }
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>How far above the designer's floor a pattern lies in its 3D views.</summary>
    public const float FloorLift = 0.005f;

    bool _inPlan;
}
