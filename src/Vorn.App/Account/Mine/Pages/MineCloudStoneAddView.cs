/*
 * Collects a name, a size and a category for each picked photo and hands the finished set out
 * through addSignal. AddDrafts appends the drafts, rebuilds the tiles and, a frame end later,
 * selects one. A single editor serves all drafts, so Select first calls Store to write the fields
 * back into the draft being left and then loads the new one. OnAdd stores too, then either moves
 * on to the next undescribed draft or dispatches the list. _selected and _loaded tell Store which
 * draft the fields belong to, if any.
 */
using Vorn.Account.Login;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Account.Mine;

/// <summary>One photo on its way to becoming an own stone: the photo and what the user says about it.</summary>
public sealed class StoneDraft
{
    public required string Photo { get; init; }
    public string Name { get; set; } = "";
    public int Width { get; set; }
    public int Height { get; set; }
    public TCustomizeCategory? Category { get; set; }

    /// <summary>
    /// The category is not asked for here, so a stone without one still counts as described. The
    /// tick on the tile, the caption of the button and the choice of the next draft in OnAdd all
    /// rest on this.
    /// </summary>
    public bool Described => Name.Length > 0 && Width > 0 && Height > 0;
}

/// <summary>
/// The review of picked photos: a preview of each, its name, its size in millimetres and its category, before they are
/// saved as the user's own stones. A file that is no picture is named and left out; the others go on.
/// </summary>
[Mediator(typeof(MineCloudStoneAddMediator))]
public sealed class MineCloudStoneAddView : BaseView
{
    public const string Path = "UI/HomePage/MinePage/MineCloudStoneAddView";
    /// <summary>
    /// Bounds both the drafts AddDrafts takes and the plus tile, which RebuildTiles leaves out once
    /// the limit is reached.
    /// </summary>
    public const int MaxPhotos = 6;
    const string Form = "Form";
    const string Fields = "Body/" + Form + "/Viewport/Content/";
    /// <summary>
    /// The spelling must match the card's name in Build, since every lookup in the editor goes
    /// through this path.
    /// </summary>
    const string Editor = Fields + "Editer";
    const int PreviewSize = 480;

    readonly List<StoneDraft> _drafts = [];
    /// <summary>
    /// The order matters: entry i belongs to the chip named "Cat" + i, which is how ShowCategory
    /// finds it again.
    /// </summary>
    List<TCustomizeCategory> _categories = [];
    /// <summary>
    /// Index into _drafts. It is 0 while the list is empty too, so users of it compare it with the
    /// count first.
    /// </summary>
    int _selected;
    /// <summary>
    /// False until Select has filled the editor. Without it, the first Select would store the still
    /// empty fields over the first draft.
    /// </summary>
    bool _loaded;

    public Signal<List<StoneDraft>> addSignal { get; } = new();
    public Signal morePhotosSignal { get; } = new();

    /// <summary>
    /// This is the live list behind a read-only type, not a copy, so later additions show through
    /// it.
    /// </summary>
    public IReadOnlyList<StoneDraft> Drafts => _drafts;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var preview = Picture("Preview", 0, m.Target * 5).Grow(1, 0);
        var editor = Card(
            "Editer",
            preview,
            LabeledField("Name", "名称", "例如：鱼肚白"),
            Row(
                    "Size",
                    LabeledField("Width", "宽（毫米）", "1800", FieldKind.Integer).Grow(1, 0),
                    LabeledField("Height", "高（毫米）", "900", FieldKind.Integer).Grow(1, 0)
                )
                .FitHeight(),
            Caption("TypeLabel", "分类"),
            Row("Type", TextButton("AddBtn", "＋ 新分类")).FitHeight(),
            Caption("TipText", "", lines: 2)
        );
        // The form scrolls in a short window; the button that adds stays in sight below it.
        var body = Vorn.Ui.Kit.Layout.Rect(
            "Body",
            ScrollColumn(
                Form,
                new Vorn.Platform.Controls.Thickness(0, m.Space(2)),
                Row("Grid").FitHeight(),
                Caption("Count", "已选择图片张数：0"),
                editor
            ),
            PrimaryButton("AddBtn", "确定添加")
        );
        body.Column(m.Space(2), new Vorn.Platform.Controls.Thickness(m.Margin, m.Space(2), m.Margin, 0));
        return Page(TopBar("TopMenu", "添加我的石材", "ReturnBtn"), body.Grow(1, 1));
    }

    protected override void OnCreate()
    {
        Find<Button>("TopMenu/Left/ReturnBtn")?.OnClick.Set(() => Close());
        Find<Button>("Body/AddBtn")?.OnClick.Set(OnAdd);
        Find<Button>(Editor + "/Type/AddBtn")?.OnClick.Set(NewCategory);
        // Leaving a field stores the whole editor at once, which keeps the tile's tick, the tip
        // and the button's caption up to date. The result is not needed here, as nothing has to be
        // stopped.
        foreach (var field in new[] { "NameGroup/Name", "Size/WidthGroup/Width", "Size/HeightGroup/Height" })
            Find<InputField>(Editor + "/" + field)?.OnEndEdit.Add(_ => Store());
    }

    /// <summary>
    /// Replaces the category chips but leaves the drafts' own categories alone. It does not light
    /// the chip of the selected draft; ShowCategory does that.
    /// </summary>
    public void SetCategories(List<TCustomizeCategory> categories)
    {
        _categories = categories;
        // Only the chips carry a Toggle, so the button for a new category survives the clearing.
        // The list is copied before the nodes are destroyed, and they go at once because the new
        // chips take the same names.
        var row = Node.Find(Editor + "/Type")!;
        foreach (var chip in row.GetComponentsInChildren<Toggle>(true).Select(t => t.Node).ToList())
            Node.DestroyImmediate(chip);
        for (var i = 0; i < categories.Count; i++)
        {
            var chip = Chip("Cat" + i.ToString(CultureInfo.InvariantCulture), categories[i].name ?? "");
            chip.SetParent(row, false);
            // Puts the chips ahead of the button already in the row: two categories give Cat0,
            // Cat1, AddBtn.
            chip.SiblingIndex = i;
            // A local for each pass, because the handler runs later, when the shared loop variable
            // i has moved on. _selected, in contrast, is read at the tap, so the category goes to
            // the draft shown then.
            var category = categories[i];
            chip.GetComponent<Toggle>()!
                .OnValueChanged.Add(on =>
                {
                    if (on && _selected < _drafts.Count)
                        _drafts[_selected].Category = category;
                    // Runs for a chip switched off as well. The draft then still has its category
                    // and the chip is lit again, so a tap can change a category but not clear it.
                    ShowCategory();
                });
        }
    }

    /// <summary>Adds the drafts made from the pictures (up to six in all) and selects the first undescribed one.</summary>
    public void AddDrafts(IEnumerable<StoneDraft> drafts)
    {
        // With four drafts present only the first two new ones are taken; with six, none, as
        // Take(0) yields nothing.
        foreach (var draft in drafts.Take(MaxPhotos - _drafts.Count))
            _drafts.Add(draft);
        RebuildTiles();
        // FindIndex gives -1 when every draft is described, and Max turns that into the first
        // draft.
        StartRoutine(SelectLater(Math.Max(0, _drafts.FindIndex(d => !d.Described))));
    }

    /// <summary>Fills the editor once the fields have their widths, so that their texts show from the start.</summary>
    System.Collections.IEnumerator SelectLater(int index)
    {
        yield return WaitForEndOfFrame.Instance;
        Select(index);
    }

    void RebuildTiles()
    {
        var grid = Node.Find(Fields + "Grid")!;
        Util.ClearChild(grid);
        var side = Theme.M.Target * 1.5f;
        for (var i = 0; i < _drafts.Count; i++)
        {
            // Each tile's handler needs its own copy, since i is shared by all passes and would
            // end at the count.
            var index = i;
            // Store finds the tile by this name to switch its tick, so the number must stay the
            // draft's index.
            var tile = Picture("Item" + i.ToString(CultureInfo.InvariantCulture), side, side);
            tile.AddComponent<Button>().OnClick.Set(() => Select(index));
            Icon("Ok", Icons.Check, Theme.M.Icon * 0.7f, Palette.AccentText)
                .Anchor(new(1, 0), new(Theme.M.Icon, Theme.M.Icon), new(1, 0))
                .Free()
                .SetParent(tile, false);
            tile.Find("Ok")!.SetActive(_drafts[i].Described);
            tile.SetParent(grid, false);
            LocalPicture.Load(tile.Find("Image")?.GetComponent<Image>(), _drafts[i].Photo, (int)side);
        }
        if (_drafts.Count < MaxPhotos)
        {
            var add = IconButton("Add", Icons.Get(Material.Icons.MaterialIconKind.Plus));
            add.Size(side, side);
            add.GetComponent<Button>()!.OnClick.Set(morePhotosSignal.Dispatch);
            add.SetParent(grid, false);
        }
        if (Find<Text>(Fields + "Count") is { } count)
            count.Value = "已选择图片张数：" + _drafts.Count.ToString(CultureInfo.InvariantCulture);
    }

    void Select(int index)
    {
        // The result is ignored on purpose of the flow: an incomplete draft may be left, and what
        // was typed is kept in it.
        Store();
        // The inner Max keeps the upper bound at 0 for an empty list; Math.Clamp throws when the
        // upper bound is below the lower one.
        _selected = Math.Clamp(index, 0, Math.Max(0, _drafts.Count - 1));
        Node.Find(Editor)?.SetActive(_drafts.Count > 0);
        // Set only after Store has run, so that Store still judged the fields by the old state.
        _loaded = _drafts.Count > 0;
        if (!_loaded)
            return;
        var draft = _drafts[_selected];
        Field("NameGroup/Name").Value = draft.Name;
        // A size of 0 means not given and leaves the field empty, as does a negative number that
        // Store let through into the draft.
        Field("Size/WidthGroup/Width").Value =
            draft.Width > 0 ? draft.Width.ToString(CultureInfo.InvariantCulture) : "";
        Field("Size/HeightGroup/Height").Value =
            draft.Height > 0 ? draft.Height.ToString(CultureInfo.InvariantCulture) : "";
        LocalPicture.Load(Find<Image>(Editor + "/Preview/Image"), draft.Photo, PreviewSize);
        // Clears the message Store may just have written about the draft that was left.
        Tip("");
        ShowCategory();
        UpdateButton();
    }

    InputField Field(string path) => Find<InputField>(Editor + "/" + path)!;

    void ShowCategory()
    {
        var current = _selected < _drafts.Count ? _drafts[_selected].Category : null;
        // SetIsOnWithoutNotify keeps the handlers from SetCategories from running, which would
        // write the category and call this method again.
        for (var i = 0; i < _categories.Count; i++)
            Find<Toggle>(Editor + "/Type/Cat" + i.ToString(CultureInfo.InvariantCulture))
                ?.SetIsOnWithoutNotify(_categories[i].id == current?.id);
    }

    void Tip(string text)
    {
        if (Find<Text>(Editor + "/TipText") is { } tip)
        {
            tip.Value = text;
            tip.Color = Palette.Danger;
        }
    }

    /// <summary>Checks the editor and writes it into the selected draft; the first problem goes to the tip line.</summary>
    bool Store()
    {
        // With nothing loaded there is nothing to check, so this counts as success and the caller
        // goes on.
        if (!_loaded || _selected >= _drafts.Count)
            return true;
        var name = Field("NameGroup/Name").Value;
        var heightOk = int.TryParse(
            Field("Size/HeightGroup/Height").Value,
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var height
        );
        var widthOk = int.TryParse(
            Field("Size/WidthGroup/Width").Value,
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var width
        );
        // The order of the cases decides which message wins: name, then height, then width. An
        // empty height is reported as not a number, "0" or "-5" as too small.
        var failure =
            name.Length == 0 ? "产品名称不能为空"
            : !heightOk ? "产品高度输入不正确"
            : height < 1 ? "产品高度必须大于0"
            : !widthOk ? "产品宽度输入不正确"
            : width < 1 ? "产品宽度必须大于0"
            : null;
        // Written even when the check fails, so a valid name is not lost over a bad width. Text
        // that is no number is stored as 0, which makes the draft undescribed.
        var draft = _drafts[_selected];
        draft.Name = name;
        draft.Width = widthOk ? width : 0;
        draft.Height = heightOk ? height : 0;
        Tip(failure ?? "");
        Node.Find(Fields + "Grid/Item" + _selected.ToString(CultureInfo.InvariantCulture) + "/Ok")
            ?.SetActive(draft.Described);
        UpdateButton();
        return failure == null;
    }

    void UpdateButton()
    {
        if (Find<Text>("Body/AddBtn/Text") is not { } label)
            return;
        var (at, all) = (
            (_selected + 1).ToString(CultureInfo.InvariantCulture),
            _drafts.Count.ToString(CultureInfo.InvariantCulture)
        );
        // With the second of three drafts selected and one still undescribed, this reads
        // 保存并继续（2/3）.
        label.Value = _drafts.All(d => d.Described) ? $"确定添加（{at}/{all}）" : $"保存并继续（{at}/{all}）";
    }

    void OnAdd()
    {
        if (_drafts.Count == 0)
        {
            TipsBox.Notice("没有产品可添加", "自定义产品");
            return;
        }
        if (!Store())
            return;
        // Store checked only the selected draft; the others may still lack something.
        if (_drafts.All(d => d.Described))
        {
            // Hands over a new list, so changes to _drafts do not reach the receiver's list,
            // though the drafts in it are the same objects.
            addSignal.Dispatch([.. _drafts]);
            return;
        }
        // Searches forward from the selected draft and wraps round: from index 1 of 3 it tries 2,
        // 0, 1. First finds one, because the check above showed that not all are described.
        var next = Enumerable
            .Range(1, _drafts.Count)
            .Select(k => (_selected + k) % _drafts.Count)
            .First(i => !_drafts[i].Described);
        Select(next);
    }

    void NewCategory() =>
        TipsBox.CreateInputTipsBox(
            "请输入分类",
            "",
            name =>
            {
                if (name.Trim().Length == 0)
                {
                    TipsBox.Notice("类型名称不能为空", "输入错误");
                    return;
                }
                var category = CustomStones.Category(null, name);
                // The chips are rebuilt before the draft gets its new category, and ShowCategory
                // comes last because it needs both the new chips and the new category.
                SetCategories(CustomStones.Categories());
                if (_selected < _drafts.Count)
                    _drafts[_selected].Category = category;
                ShowCategory();
            },
            confimName: "确定"
        );
}

/// <summary>The descriptor of <see cref="MineCloudStoneAddView"/>.</summary>
public sealed class MineCloudStoneAddUI() : BaseUI(MineCloudStoneAddView.Path, UIPriority.FOUR);
