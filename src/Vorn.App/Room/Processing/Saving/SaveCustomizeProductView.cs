/*
 * Shows a form for one TCustomizeProduct record and writes the typed values back into that same
 * record. When the page is registered, the mediator sets the two button callbacks, then passes the
 * model's record and the categories built by CategoriesOf to InitView. From then on the page holds
 * the record, the category list and the chosen entry. Saving checks the inputs, fills the record
 * and hands it to the mediator, which dispatches it and closes the page. The album button skips
 * the check and the record altogether.
 */
using Vorn.Account.Login;
using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Dropdown = Vorn.Platform.Controls.Dropdown;
using InputField = Vorn.Platform.Controls.InputField;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;

namespace Vorn.Room.Processing;

/// <summary>
/// The first form of the tools' save page: name, category and size of the result, and two buttons that either keep
/// it among the own products or put its picture in the album. Its categories are those of the user's own products.
/// Faults in the inputs are written on the page's message line.
/// </summary>
[Mediator(typeof(SaveCustomizeProductMediator))]
public sealed class SaveCustomizeProductView : BaseView
{
    public const string Path = "UI/Scene3D/SaveCustomizeProductView";
    public const string DefaultCategory = "默认产品";
    public const string BorderCategory = "波打线";
    /// <summary>
    /// These paths repeat the node names given in Build; renaming a node there without its path
    /// here makes the lookups fail.
    /// </summary>
    const string NameBox = "Editer/Frame/Name/InputField";
    const string HeightBox = "Editer/Frame/Height/InputField";
    const string WidthBox = "Editer/Frame/Width/InputField";
    const string TipLine = "Editer/TipText";
    const float PanelWidth = 720;

    /// <summary>
    /// The caller's own object, edited in place. It is null until InitView runs, and SaveToMine
    /// does nothing while it is null.
    /// </summary>
    TCustomizeProduct? _data;
    /// <summary>
    /// Kept in the same order as the entries of Drop, because AddCategory uses an index found here
    /// to select there.
    /// </summary>
    readonly List<DropOption> _typeList = [];
    DropOption? _selectOption;

    /// <summary>
    /// Receives the record only after the inputs passed the check and were copied into it.
    /// </summary>
    public Action<TCustomizeProduct>? Save2Mine { get; set; }
    public Action? Save2Photo { get; set; }
    public Signal backSignal { get; } = new();

    public DropOption? Chosen => _selectOption;
    public IReadOnlyList<DropOption> Categories => _typeList;
    public string Tip => Find<Text>(TipLine)!.Value;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var top = Row("TopMenu", IconButton("ReturnBtn", Icons.Back), Title("Title", "保存产品").Grow(1, 0));
        top.Fill(Palette.Card);
        // Anchored to both top corners with its pivot on the top edge, so the bar spans the full
        // width and its lower offset alone sets its height.
        var r = top.R();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        r.SetOffsets(new(0, -(m.Target + m.Space(2))), new(0, 0));
        var frame = Layout.Rect(
            "Frame",
            SaveForm.Line(
                "Name",
                "名称",
                Field("InputField", "请输入产品名称", limit: 30).Grow(1, 0),
                IconButton("ClearBtn", Icons.Close)
            ),
            SaveForm.Line("Type", "分类", Picker(), IconButton("AddBtn", Icons.Plus)),
            SaveForm.Line("Height", "高（mm）", Field("InputField", "", kind: FieldKind.Integer, limit: 5).Grow(1, 0)),
            SaveForm.Line("Width", "宽（mm）", Field("InputField", "", kind: FieldKind.Integer, limit: 5).Grow(1, 0))
        );
        frame.Column(m.Space(2));
        frame.FitHeight();
        // The distance from the card's top to the bottom of the category line: card padding, name
        // line, gap, category line. Adding or moving a line above the category means changing this
        // sum.
        var sheet = SaveForm.TypeSheet(m.Space(3) + m.Target + m.Space(2) + m.Target);
        var tip = Label("TipText", "", TextStyle.Caption, Palette.Danger);
        var editer = Layout.Rect(
            "Editer",
            frame,
            tip.Size(0, m.Target * 0.6f),
            PrimaryButton("Save2MineBtn", "保存到我的产品"),
            SecondaryButton("Save2PhotoBtn", "保存到相册"),
            sheet
        );
        editer.Fill(Palette.Card, m.Radius);
        editer.Column(m.Space(2), new Thickness(m.Space(3)));
        editer.Anchor(new(0.5f, 0.5f), new(PanelWidth, 0));
        editer.FitHeight();
        return Overlay(Scrim("Mask"), editer, top);
    }

    /// <summary>The category field: the chosen name and a chevron; a tap opens the list.</summary>
    static Node Picker()
    {
        var m = Theme.M;
        var picker = Layout.Rect(
            "Dropdown",
            Label("Label", "").Grow(1, 0),
            Icon("Chevron", Icons.Get(Material.Icons.MaterialIconKind.ChevronDown))
        );
        var fill = picker.Fill(Palette.Card, m.Radius);
        (fill.OutlineColor, fill.OutlineWidth) = (Palette.Hairline, 2);
        picker.Row(m.Space(1), new Thickness(m.Space(2), 0), Vorn.Platform.Controls.Alignment.Left);
        return picker.Size(0, m.Target).Grow(1, 0);
    }

    protected override void OnCreate()
    {
        var dropdown = Node.Find("Editer/Frame/Type/Dropdown")!.AddComponent<Dropdown>();
        // The list hangs under the card, not under the category field, so the dropdown must be
        // told where its sheet, entry template and entry parent are.
        var sheet = Node.Find("Editer/TypeSheet")!;
        (dropdown.Sheet, dropdown.EntryTemplate, dropdown.EntryParent) = (sheet, sheet.Find("Item"), sheet);
        dropdown.Label = Find<Text>("Editer/Frame/Type/Dropdown/Label");
        var back = Find<Button>("TopMenu/ReturnBtn")!;
        back.OnClick.Set(backSignal.Dispatch);
        back.Node.GetOrAddComponent<BackControl>();
        Find<Button>("Editer/Frame/Name/ClearBtn")!.OnClick.Set(() => Find<InputField>(NameBox)!.Value = "");
        Find<Button>("Editer/Frame/Type/AddBtn")!.OnClick.Set(AskCategory);
        // Checking as each box is left brings a fault to the message line early; SaveToMine checks
        // again, since a save must not depend on these events.
        foreach (var box in new[] { NameBox, HeightBox, WidthBox })
            Find<InputField>(box)!.OnEndEdit.Set(_ => CheckInput());
        Find<Button>("Editer/Save2MineBtn")!.OnClick.Set(SaveToMine);
        // The property is read at the tap, so the mediator can set it after the page has been
        // created.
        Find<Button>("Editer/Save2PhotoBtn")!.OnClick.Set(() => Save2Photo?.Invoke());
    }

    /// <summary>
    /// InitView fills the list through one read and selects through the next, so repeated reads
    /// must give the same component.
    /// </summary>
    UIDrop Drop => UIUtil.AddComponent<UIDrop>(Node, "Editer/Frame/Type/Dropdown");

    /// <summary>
    /// "默认产品" first, then each other category the own products use, numbered from 1; a border result puts
    /// "波打线" in front.
    /// </summary>
    public static List<DropOption> CategoriesOf(IEnumerable<TCustomizeProduct> own, int type)
    {
        // Names are trimmed before they are compared, so "石材" and " 石材" become one entry; null and
        // blank categories drop out, and the default is left out because it is added by hand
        // below.
        var names = own.Select(p => p.category?.Trim() ?? "")
            .Where(n => n.Length > 0 && n != DefaultCategory)
            .Distinct()
            .ToList();
        var list = new List<DropOption> { new(DefaultCategory, "0") };
        // With own categories 石材, 瓷砖, 石材 the list is 默认产品 "0", 石材 "1", 瓷砖 "2". The ids are only
        // positions counted at this moment; the name is what identifies a category here.
        list.AddRange(names.Select((n, i) => new DropOption(n, (i + 1).ToString(CultureInfo.InvariantCulture))));
        if (type is (int)BoardType.WAVE_GUIDE_CS or (int)BoardType.WAVE_GUIDE_MODEL)
        {
            // A border category already in use keeps its number; otherwise it takes the next free
            // one. With 默认产品 "0" and 石材 "1" a new entry gets "2", and the final order is "2", "0",
            // "1", so an id need not match its place.
            var border =
                list.Find(o => o.name == BorderCategory)
                ?? new DropOption(BorderCategory, list.Count.ToString(CultureInfo.InvariantCulture));
            list.Remove(border);
            list.Insert(0, border);
        }
        return list;
    }

    /// <summary>Fills the page with the record and the categories, the first one chosen.</summary>
    public void InitView(TCustomizeProduct data, IEnumerable<DropOption> categories)
    {
        _data = data;
        Find<InputField>(NameBox)!.Value = data.name ?? "";
        // Written with the invariant culture, the one CheckInput and SaveToMine read it back with.
        Find<InputField>(HeightBox)!.Value = data.height.ToString(CultureInfo.InvariantCulture);
        Find<InputField>(WidthBox)!.Value = data.width.ToString(CultureInfo.InvariantCulture);
        _typeList.Clear();
        _typeList.AddRange(categories);
        Drop.Init(_typeList, o => _selectOption = o);
        // CategoriesOf returns at least the default entry, so index 0 exists for the mediator's
        // call.
        Drop.SetValue(0);
        // Read back from the list, so the choice is right whether or not SetValue calls the
        // handler given to Init.
        _selectOption = Drop.GetDropOption();
        Find<Text>(TipLine)!.Value = "";
    }

    /// <summary>A new category is asked for by name and chosen; a name already listed chooses that entry.</summary>
    void AskCategory() => TipsBox.CreateInputTipsBox("请输入分类", "", AddCategory, confimName: "确定");

    /// <summary>
    /// Blank text changes nothing. A new name lives only in this page's list until a record is
    /// saved with it; CategoriesOf then finds it among the own products.
    /// </summary>
    public void AddCategory(string text)
    {
        var name = text.Trim();
        if (name.Length == 0)
            return;
        var index = _typeList.FindIndex(o => o.name == name);
        if (index < 0)
        {
            // The count before adding is the next free number: with ids "0" to "2" listed, the new
            // entry gets "3" and lands at index 3.
            var option = new DropOption(name, _typeList.Count.ToString(CultureInfo.InvariantCulture));
            _typeList.Add(option);
            Drop.Add(option);
            index = _typeList.Count - 1;
        }
        Drop.SetValue(index);
        _selectOption = Drop.GetDropOption();
    }

    /// <summary>The first fault of the name or size goes to the message line and answers false.</summary>
    public bool CheckInput()
    {
        // Name, height and width are tested in that order. Both sizes must be whole numbers of at
        // least 1, and a number too large for an int counts as wrong input.
        var fault = SaveMyProductView.InputFault(
            Find<InputField>(NameBox)!.Value,
            Find<InputField>(HeightBox)!.Value,
            Find<InputField>(WidthBox)!.Value
        );
        // No fault writes an empty text, which clears the message left by an earlier check.
        Find<Text>(TipLine)!.Value = fault ?? "";
        return fault is null;
    }

    void SaveToMine()
    {
        if (_data is null || !CheckInput())
            return;
        _data.name = Find<InputField>(NameBox)!.Value;
        // Parse can't fail here, because CheckInput has just accepted the same texts.
        _data.width = int.Parse(Find<InputField>(WidthBox)!.Value, CultureInfo.InvariantCulture);
        _data.height = int.Parse(Find<InputField>(HeightBox)!.Value, CultureInfo.InvariantCulture);
        _data.category = _selectOption?.name;
        _data._category_id = _selectOption?.id;
        // Called last, so the receiver sees the name, size and category already in the record.
        Save2Mine?.Invoke(_data);
    }
}

/// <summary>
/// The first save page's side: the categories from the own products; a store or an album copy, each closing the
/// page.
/// </summary>
public sealed class SaveCustomizeProductMediator : Mediator<SaveCustomizeProductView>
{
    [Inject]
    public IProcessModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public Save2CustomizeSignal2Cmd Store { get; set; } = null!;

    [Inject]
    public Save2PhotoSignal2Cmd Photo { get; set; } = null!;

    public override void OnRegister()
    {
        View.backSignal.AddListener(Close);
        // The page closes right after the dispatch and doesn't wait to learn whether the record
        // was stored.
        View.Save2Mine = record =>
        {
            Store.Dispatch(record);
            Close();
        };
        // The signal carries no data, so a name or size typed on the page has no effect on the
        // album picture.
        View.Save2Photo = () =>
        {
            Photo.Dispatch();
            Close();
        };
        // Without a record the form stays unfilled and saving to the own products does nothing,
        // while the back and album buttons still work.
        if (Model.TmpCustomizeProdutct is { } record)
            View.InitView(
                record,
                SaveCustomizeProductView.CategoriesOf(User.GetCustomizeProductLocalAllList(), record.type)
            );
    }

    public override void OnRemove() => View.backSignal.RemoveListener(Close);

    /// <summary>
    /// This page hid no layer when it opened, so null makes SaveForm show the lower pages again
    /// instead of a single layer.
    /// </summary>
    void Close() => SaveForm.Close(View, null);
}

/// <summary>The descriptor of <see cref="SaveCustomizeProductView"/>.</summary>
public sealed class SaveCustomizeProductViewUI() : BaseUI(SaveCustomizeProductView.Path, UIPriority.SIX);
