/*
 * Lays out the tools' save dialog and joins its controls to the methods that fill, check and save
 * the form. SavePage.Open opens it and hands over the opener's callbacks and the hidden layer,
 * while the mediator supplies the record and the two save actions. A save checks the inputs, runs
 * the opener's callback, makes the page transparent, stores the record if the toggle is on and
 * last sends the picture to the album, after which the mediator closes the page.
 */
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using Dropdown = Vorn.Platform.Controls.Dropdown;
using GridLayoutGroup = Vorn.Platform.Controls.GridLayoutGroup;
using HorizontalAlign = Vorn.Platform.Controls.HorizontalAlign;
using HorizontalLayoutGroup = Vorn.Platform.Controls.HorizontalLayoutGroup;
using InputField = Vorn.Platform.Controls.InputField;
using RawImage = Vorn.Platform.Controls.RawImage;
using Text = Vorn.Platform.Controls.Text;
using Thickness = Vorn.Platform.Controls.Thickness;
using Toggle = Vorn.Platform.Controls.Toggle;

namespace Vorn.Room.Processing;

/// <summary>
/// The save page of the tools: the result's name, category and size in millimetres, and whether it is also kept
/// among the user's own products. The picture always goes to the album.
/// </summary>
[Mediator(typeof(SaveMyProductMediator))]
public sealed partial class SaveMyProductView : BaseView
{
    public const string Path = "UI/Scene3D/SaveMyProductView";
    public const string BadWidth = "产品宽度有误";
    public const string BadHeight = "产品高度有误";
    public const string DefaultName = "默认名称";
    /// <summary>
    /// These paths must match the node names in Build, since every control is looked up by them.
    /// </summary>
    const string NameBox = "Content/Frame/Name/InputField";
    const string TypeBox = "Content/Frame/Type/InputField";
    const string HeightBox = "Content/Frame/Size/InputField_Height";
    const string WidthBox = "Content/Frame/Size/InputField_Width";
    /// <summary>
    /// Despite the node's name, this toggle decides whether the result is kept among the own
    /// products.
    /// </summary>
    const string SaveToggle = "Content/Frame/Toggle_Save2Photo";

    TCustomizeProduct? _data;
    ProductProcessType _pType;
    bool _inShort;
    /// <summary>
    /// Starts false and follows the toggle's change event; when true, Save also fills the record
    /// and passes it to _save2CustomizeAction.
    /// </summary>
    bool _needSave2Photo;
    readonly List<DropOption> _typeList = [];
    /// <summary>
    /// The category stored with the record. Typing a new name adds an entry but leaves this choice
    /// alone.
    /// </summary>
    DropOption? _selectOption;
    /// <summary>
    /// Both come from the opener and may be null: the first runs once the inputs pass, before
    /// anything is stored, the second only on leaving by the back button.
    /// </summary>
    Action? _saveCallback,
        _cancelCallback;

    public Action<TCustomizeProduct>? _save2CustomizeAction { get; set; }
    public Action? _save2photoAction { get; set; }
    public Signal backSignal { get; } = new();
    public Signal customeizeAddSignal { get; } = new();

    /// <summary>The layer this page hid when it opened (the editor's), shown again when it closes.</summary>
    public int? HiddenLayer { get; set; }

    public TCustomizeProduct? Record => _data;
    public ProductProcessType Origin => _pType;
    public bool InShort => _inShort;
    public DropOption? Chosen => _selectOption;
    public IReadOnlyList<DropOption> Categories => _typeList;

    const float PanelWidth = 760;

    [Template(Path)]
    static Node Build()
    {
        var m = Theme.M;
        var header = Row("Header", IconButton("Button_Quit", Icons.Back), Title("Title", "保存产品").Grow(1, 0));
        var frame = Layout.Rect(
            "Frame",
            SaveForm.Line("Name", "名称", Field("InputField", "请输入产品名称", limit: 30).Grow(1, 0)),
            SaveForm.Line(
                "Type",
                "分类",
                Field("InputField", "输入新分类后回车添加").Grow(1, 0),
                IconButton("Button_PopUp", Icons.Get(Material.Icons.MaterialIconKind.ChevronDown)),
                Layout.Rect("Dropdown").Size(0, 0).Free()
            ),
            SaveForm.Line(
                "Size",
                "尺寸（mm）",
                Caption("W", "宽"),
                Field("InputField_Width", "", kind: FieldKind.Integer, limit: 5).Grow(1, 0),
                Caption("H", "高"),
                Field("InputField_Height", "", kind: FieldKind.Integer, limit: 5).Grow(1, 0)
            ),
            Check("Toggle_Save2Photo", "同时保存到我的产品，可在材质库“我的产品”中使用")
        );
        frame.Column(m.Space(2));
        frame.FitHeight();
        // Card padding, header, name line and category line with the gaps between them, so the
        // list opens right below the category line. It must change with the lines above it.
        var sheet = SaveForm.TypeSheet(m.Space(3) + m.Target + m.Space(2) + m.Target + m.Space(2) + m.Target);
        var content = Layout.Rect("Content", header, frame, PrimaryButton("Button_Save", "保存"), sheet);
        content.Fill(Palette.Card, m.Radius);
        content.Column(m.Space(2), new Thickness(m.Space(3)));
        content.Anchor(new(0.5f, 0.5f), new(PanelWidth, 0));
        content.FitHeight();
        return Overlay(Scrim("Mask"), content);
    }

    protected override void OnCreate()
    {
        // The host node is empty and has no size. The dropdown gets no label of its own, because
        // Choose and Chose write the chosen name into the category's text field.
        var dropdown = Node.Find("Content/Frame/Type/Dropdown")!.AddComponent<Dropdown>();
        var sheet = Node.Find("Content/TypeSheet")!;
        (dropdown.Sheet, dropdown.EntryTemplate, dropdown.EntryParent) = (sheet, sheet.Find("Item"), sheet);
        var quit = Find<Button>("Content/Header/Button_Quit")!;
        quit.OnClick.Set(Quit);
        quit.Node.GetOrAddComponent<BackControl>();
        Find<Button>("Content/Frame/Type/Button_PopUp")!
            .OnClick.Set(() =>
            {
                // One button opens and closes the list; a dropdown that is missing or closed leads
                // to Show.
                if (Drop.Dropdown is { IsOpen: true })
                    Drop.Hide();
                else
                    Drop.Show();
            });
        // A fault found on leaving a box appears at once as a message box, and Save repeats the
        // check.
        foreach (var box in new[] { NameBox, HeightBox, WidthBox })
            Find<InputField>(box)!.OnEndEdit.Set(_ => CheckInput());
        Find<InputField>(TypeBox)!.OnEndEdit.Set(CategoryTyped);
        // Typing a category and picking one share this field, so the list closes when typing
        // begins.
        Find<InputField>(TypeBox)!.OnSelect.Set(() => Drop.Hide());
        Find<Toggle>(SaveToggle)!.OnValueChanged.Set(on => _needSave2Photo = on);
        Find<Button>("Content/Button_Save")!.OnClick.Set(Save);
    }

    UIDrop2 Drop => UIUtil.AddComponent<UIDrop2>(Node, "Content/Frame/Type/Dropdown");

    /// <summary>
    /// Runs after the page has opened; that is early enough, because the callbacks are only read
    /// when a button is tapped.
    /// </summary>
    public void InitCallback(Action? save, Action? cancel) => (_saveCallback, _cancelCallback) = (save, cancel);

    void Quit()
    {
        // The signal goes first, so the mediator closes the page and brings the hidden layer back
        // before the opener's cancel callback runs.
        backSignal.Dispatch();
        _cancelCallback?.Invoke();
    }
}

/// <summary>The descriptor of <see cref="SaveMyProductView"/>.</summary>
public sealed class SaveMyProductViewUI() : BaseUI(SaveMyProductView.Path, UIPriority.SIX);
