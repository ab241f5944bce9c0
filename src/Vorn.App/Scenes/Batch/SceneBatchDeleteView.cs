/*
 * Lets the user tick scenes in a grid and delete them in one go. The view keeps the ticked set and
 * raises DeleteChosen with it; the mediator supplies the rows from the scene model, runs the
 * deletion, queries what remains and shows it again. Ticks, select-all and new rows all end in
 * Recount, which brings the count, button and toggle in line with the set.
 */
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Scenes;

/// <summary>Choose downloaded scenes (or saved cases) and delete them together.</summary>
[Mediator(typeof(SceneBatchDeleteMediator))]
public sealed class SceneBatchDeleteView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneBatchDeleteView";

    /// <summary>
    /// After Show or SelectAll this holds nothing outside _rows, which the select-all test in
    /// Recount relies on when it compares counts.
    /// </summary>
    readonly HashSet<TScene> _chosen = [];
    List<TScene> _rows = [];

    public event Action<List<TScene>>? DeleteChosen;

    /// <summary>Select-all and the count, one line high, inside the page margins.</summary>
    static Node Head()
    {
        var m = Theme.M;
        var head = Vorn.Ui.Kit.Layout.Rect(
            "Head",
            Kit.Check("SelectAll", "全选"),
            Vorn.Ui.Kit.Layout.Rect("Spacer").Grow(1, 0),
            Kit.Caption("Count", "")
        );
        head.Row(m.Space(2), new Platform.Controls.Thickness(m.Margin, m.Space(2)), Platform.Controls.Alignment.Left);
        return head;
    }

    [Template(Path)]
    static Node Build() =>
        Kit.Page(
            Kit.TopBar("Top", "批量删除"),
            Head(),
            SceneGrid.Build("List", AreaFrame.CanvasWidth),
            Kit.EmptyState("Empty", "没有可删除的场景").Grow(0, 1).Hidden(),
            Kit.Column("Bottom", Kit.DangerButton("DeleteBtn", "删除"))
        );

    public SceneGrid List => Node.Find("List")!.GetComponent<SceneGrid>()!;
    public IReadOnlyCollection<TScene> Chosen => _chosen;

    protected override void OnCreate()
    {
        Find<Button>("Top/Left/BackBtn")!.OnClick.Set(() => ViewManager.Close(this));
        Find<Toggle>("Head/SelectAll")!.OnValueChanged.Add(SelectAll);
        // Hands over a copy, because the handler calls Show, which trims _chosen while the list is
        // still in use.
        Find<Button>("Bottom/DeleteBtn")!.OnClick.Set(() => DeleteChosen?.Invoke([.. _chosen]));
        List.Page = EScenePage.BatchDelete;
        List.OnSelect = (on, scene) =>
        {
            if (on)
                _chosen.Add(scene);
            else
                _chosen.Remove(scene);
            Recount();
        };
        // The grid keeps no choice of its own here: it asks this set, so a change made in code
        // needs RefreshShown to appear on the cards.
        List.IsSelected = _chosen.Contains;
    }

    /// <summary>The title names the list being managed; other kinds keep the template's.</summary>
    public void ShowTitle(EScenePage page)
    {
        var title = page switch
        {
            EScenePage.All => "已下载场景管理",
            EScenePage.Saved => "已保存场景管理",
            EScenePage.Custom => "定制场景管理",
            _ => null,
        };
        if (
            title != null
            && Node.FindDeep("Top")?.FindDeep("Title")?.GetComponent<Platform.Controls.Text>() is { } text
        )
            text.Value = title;
    }

    public void Show(List<TScene> rows)
    {
        _rows = rows;
        // Choices that left the list are dropped before the grid is filled, so IsSelected already
        // answers from the trimmed set.
        _chosen.IntersectWith(rows);
        List.Show(rows);
        Node.Find("Empty")!.SetActive(rows.Count == 0);
        Recount();
    }

    void SelectAll(bool on)
    {
        _chosen.Clear();
        if (on)
            _chosen.UnionWith(_rows);
        List.RefreshShown();
        Recount();
    }

    void Recount()
    {
        Find<Text>("Head/Count")!.Value = $"已选 {_chosen.Count} / {_rows.Count}";
        Find<Text>("Bottom/DeleteBtn/Text")!.Value = _chosen.Count > 0 ? $"删除（{_chosen.Count}）" : "删除";
        Find<Button>("Bottom/DeleteBtn")!.Interactable = _chosen.Count > 0;
        // Set without notifying, since a notification would run SelectAll: with 3 of 3 chosen,
        // unticking one gives 2 of 3, and switching the toggle off would then clear the other two.
        // An empty list counts as not all selected, although 0 equals 0.
        Find<Toggle>("Head/SelectAll")!.SetIsOnWithoutNotify(_rows.Count > 0 && _chosen.Count == _rows.Count);
    }
}

public sealed class SceneBatchDeleteUI() : BaseUI(SceneBatchDeleteView.Path, UIPriority.SIX);

public sealed class SceneBatchDeleteMediator : Mediator<SceneBatchDeleteView>
{
    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    [Inject]
    public SceneBatchDeleteFinishSignal2UI Finished { get; set; } = null!;

    /// <summary>
    /// The rows last given to the view; their ids limit the next query after a deletion.
    /// </summary>
    List<TScene> _rows = [];

    public override void OnRegister()
    {
        _rows = [.. Scenes.SceneList];
        View.ShowTitle(Scenes.BatchPage);
        View.DeleteChosen += OnDelete;
        View.Show(_rows);
    }

    public override void OnRemove() => View.DeleteChosen -= OnDelete;

    /// <summary>Deletes without asking, then shows what is left by querying the rows again.</summary>
    void OnDelete(List<TScene> chosen)
    {
        BatchDelete.Run(chosen);
        var gone = chosen.Select(s => s.id).ToHashSet();
        // Saved cases are listed afresh for the current owner, minus the deleted ids. Other pages
        // query the previous ids again and keep rows with _is_down at 1, so for rows 1, 2, 3 a
        // deleted 2 disappears only once that mark has changed.
        _rows =
            Scenes.BatchPage == EScenePage.Saved
                ?
                [
                    .. SavedCases
                        .Rows(Scenes.GetScentSavedCaseList(SceneOwner.Current()))
                        .Where(r => !gone.Contains(r.id)),
                ]
                : [.. Scenes.GetSceneList(string.Join(",", _rows.Select(r => r.id))).Where(r => r._is_down == 1)];
        View.Show(_rows);
        Finished.Dispatch();
    }
}
