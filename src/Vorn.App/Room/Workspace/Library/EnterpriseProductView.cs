/*
 * Shows one enterprise's downloaded stones and leads the user through choosing, unlocking and
 * downloading it. SelectEnterpsiee is the centre: it sets _enterpriseId, then either shows the
 * password box and stops, or clears the filters and loads the grid. A password goes out through
 * TryPassword, and EnterpriseUnlockResponse starts the downloads if it is accepted.
 * RefreshProgress then follows them and reloads the grid once the share falls below 1. Filters,
 * reloads and unlock requests all carry _enterpriseId, so it must be set before they run.
 */
using Vorn.Platform.Controls;
using Vorn.Room.Engine;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// The brand-products tab: one enterprise's downloaded stones, the enterprise chosen from a sheet. A private
/// enterprise asks for its password here; once accepted its products download and then show.
/// </summary>
[Mediator(typeof(EnterpriseProductMediator))]
public sealed class EnterpriseProductView : ProductPanel
{
    public const string Path = "UI/Scene3D/EnterpriseProductView";

    protected override AnalyticsPage Analytics => new("材质库品牌产品页面");
    public const string EnterpriseButtonPath = "Etprise/Btn_DropdownEtprise";
    public const string UnlockPath = "UnLock";
    public const string UnlockedPath = "UnLocked";
    public const string PasswordPath = "UnLock/InputField";
    const int Columns = 2;
    /// <summary>
    /// The is_encrypted value of a private enterprise. It asks for a password only while products
    /// are still missing from the device.
    /// </summary>
    const int Locked = 1;

    Node? _hotColorGroup;
    readonly UIDropDownWithLock _enterpriseDropDown = new();

    /// <summary>
    /// Empty until an enterprise is chosen; RefreshScrollView and RefreshProgress test for that
    /// before they read the database.
    /// </summary>
    public string _enterpriseId { get; private set; } = "";
    /// <summary>
    /// Can be null after a choice too, when the database has no row for the id, so readers use a
    /// null check.
    /// </summary>
    public TEnterprise? _enterprise { get; private set; }
    public Action<string, DropDownOption?, DropDownOption?>? _filterAction { get; set; }
    public Action<string, string>? _unlockAction { get; set; }

    /// <summary>Reads an enterprise's own categories; replaceable so the panel can be worked without a database.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<string, List<DropDownOption>> EnterpriseCategories { get; set; } = ReadCategories;

    /// <summary>Reads one enterprise's downloaded material pictures, best sorted first.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<string, List<SceneProduct>> EnterpriseProducts { get; set; } = ReadProducts;

    /// <summary>Whether an enterprise still has products to download.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<string, bool> HasUndownloaded { get; set; } =
        id =>
            Scene3dModel
                .Query<TProduct>("select id from TProduct where enter_id = ?1 and _is_down = 0 limit 1", id)
                .Count > 0;

    [Template(Path)]
    static Node Build() =>
        Frame(
            "EnterpriseProductView",
            Row("Etprise", SheetButton("Btn_DropdownEtprise", "选择品牌")),
            Row(
                "Filters",
                SheetButton("Btn_DropdownType", AllCategories).Hidden(),
                SheetButton("Btn_DropdownColor", AllColours).Hidden()
            ),
            ChipRow().Hidden(),
            ProgressLine(),
            Column(
                    "UnLock",
                    Caption("Hint", "该品牌的产品需要访问密码", lines: 2),
                    Field("InputField", "请输入访问密码", kind: FieldKind.Password)
                )
                .Hidden(),
            Layout
                .Size(
                    Layout.Rect("UnLocked", Caption("Text", "已解锁，正在下载品牌产品…", lines: 2)),
                    0,
                    Theme.M.Target
                )
                .Hidden(),
            ProductGrid.Build(),
            DropDownTemplate.Build("UIDropDown_Etprise", "品牌", "全部").Hidden(),
            DropDownTemplate.Build("UIDropDown_Type", "类别", "全部").Hidden(),
            DropDownTemplate.Build("UIDropDown_Color", "色系", "全部").Hidden()
        );

    /// <summary>
    /// The template has no search row for the base panel to work with.
    /// </summary>
    protected override bool HasSearch => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        _loopList.SetLayout(GridViewLayoutType.Default, Columns);
        _hotColorGroup = Node.Find(ChipsPath);
        _enterpriseDropDown.OnCreate(Node, "UIDropDown_Etprise");
        if (Find<Button>(EnterpriseButtonPath) is { } button)
            button.OnClick.Set(OpenEnterpriseSheet);
        Find<InputField>(PasswordPath)?.OnEndEdit.Add(TryPassword);
        // With no download running this takes the finished branch. _enterpriseId is still empty
        // then, so no products are read and only the progress line and the notes are hidden.
        RefreshProgress(Net.EnterpriseDownloader.Instance.Progress);
        Node.Find(UnlockPath)?.SetActive(false);
        Node.Find(UnlockedPath)?.SetActive(false);
    }

    /// <summary>
    /// The password last sent. Ending the edit twice on the same text sends one request while the
    /// answer is awaited; a refusal empties this together with the box, so the same text can be
    /// typed and sent again.
    /// </summary>
    string _lastTried = "";

    /// <summary>Sends a typed password once: leaving the box after a refusal does not send the refused one again.</summary>
    void TryPassword(string text)
    {
        // Empty text is what the box holds after a refusal has cleared it, so leaving it then
        // sends nothing.
        if (text.Length == 0 || text == _lastTried)
            return;
        _lastTried = text;
        _unlockAction?.Invoke(_enterpriseId, text);
    }

    /// <summary>Whether the enterprise sheet is fixed to one enterprise (custom-furniture scenes).</summary>
    public bool FixedEnterprise { get; set; }

    public Action? EnterpriseSheetOpened { get; set; }
    /// <summary>
    /// Receives null when the chosen id has no row in the database.
    /// </summary>
    public Action<TEnterprise?>? EnterpriseChosen { get; set; }
    public Action<string>? RememberChoice { get; set; }

    public void InitDropDowns(
        List<DropDownOption> colours,
        Action<string, DropDownOption?, DropDownOption?> filterAction
    )
    {
        _filterAction = filterAction;
        // Categories belong to an enterprise, so this sheet starts empty and SelectEnterpsiee
        // fills it. The colours are given once and stay the same for each enterprise.
        _typeDropDown.Init([], FilterType);
        _colorDropDown.Init(colours, FilterColor);
    }

    public void InitHotColor(List<DropDownOption>? options)
    {
        if (_hotColorGroup is null || options is not { Count: > 0 })
            return;
        var group = _hotColorGroup.GetComponent<ToggleGroup>();
        foreach (var option in options)
        {
            var chip = Chip("Chip_" + option.id, option.name);
            chip.SetParent(_hotColorGroup, false);
            var toggle = chip.GetComponent<Toggle>()!;
            toggle.Group = group;
            // Runs for on and off alike; FilterHotColor asks the group which of the two it was.
            toggle.OnValueChanged.Add(_ => FilterHotColor(option));
        }
        // The chips stay hidden until SelectEnterpsiee shows the row, because a colour filter
        // needs an enterprise to work on.
        Node.Find("HotColorGroup")?.SetActive(false);
    }

    /// <summary>Fills the enterprise sheet and chooses the given one, when it is in the sheet.</summary>
    public void InitEnterpriseDropDown(List<DropDownOption> entries, string? choose)
    {
        // A fixed tab gets an empty sheet, but the entries are still searched below. With entries
        // 7 and 21 and "21" given, 21 is selected although the sheet lists neither.
        _enterpriseDropDown.Init(FixedEnterprise ? [] : entries, SelectEnterpsiee);
        // A stored id that is no longer among the entries selects nothing, and the button keeps
        // its "选择品牌" text.
        if (!string.IsNullOrEmpty(choose) && entries.Find(e => e.id == choose) is { } entry)
            SelectEnterpsiee(entry);
    }

    public void SelectEnterpsiee(DropDownOption? option)
    {
        if (option is null)
            return;
        // A fixed enterprise comes from the scene and not from the user, so it must not overwrite
        // the stored choice.
        if (!FixedEnterprise)
            RememberChoice?.Invoke(option.id);
        Node.Find("HotColorGroup")?.SetActive(true);
        _typeDropDownBtn.SetActive(true);
        _colorDropDownBtn.SetActive(true);
        // Set before the filter calls and the reload below, which read it; later they would work
        // on the previous enterprise.
        _enterpriseId = option.id;
        // Replaces the previous enterprise's categories, whose ids mean nothing for this one.
        _typeDropDown.Refresh(EnterpriseCategories(option.id));
        _enterprise = SqlMgr.Instance.QueueEnterpriseById(option.id);
        EnterpriseChosen?.Invoke(_enterprise);
        // Both conditions count. A private enterprise with three products still to download shows
        // the password box and stops here; with none left it opens without a password. A missing
        // row compares as not locked.
        if (_enterprise?.is_encrypted == Locked && HasUndownloaded(option.id))
        {
            Node.Find(UnlockPath)?.SetActive(true);
            Node.Find(UnlockedPath)?.SetActive(false);
            return;
        }
        Node.Find(UnlockPath)?.SetActive(false);
        ShowEnterpriseName();
        // Clears the previous enterprise's filters. The first call still sends the old colour with
        // the null category; the second sends null for both.
        FilterType(null);
        FilterColor(null);
        // Reads the products directly, so the grid fills from the database and does not depend on
        // an answer to the filter calls.
        RefreshScrollView();
    }

    public override void FilterType(DropDownOption? option)
    {
        _lastTypeOption = option;
        ShowCategory(option);
        _filterAction?.Invoke(_enterpriseId, _lastTypeOption, _lastColorOption);
    }

    public void FilterColor(DropDownOption? option)
    {
        _lastColorOption = option;
        ShowColour(option);
        _filterAction?.Invoke(_enterpriseId, _lastTypeOption, _lastColorOption);
        // Without notification, because a chip going off would run FilterHotColor, which would
        // replace the colour just chosen with null.
        _hotColorGroup?.GetComponent<ToggleGroup>()?.SetAllTogglesOffWithoutNotify();
    }

    /// <summary>A colour chip: on filters by it; off forgets it.</summary>
    public void FilterHotColor(DropDownOption option)
    {
        // The group's state decides and not the option passed in, since the handler also runs for
        // a chip that has just gone off.
        var on = _hotColorGroup?.GetComponent<ToggleGroup>()?.ActiveToggle is not null;
        _lastColorOption = on ? option : null;
        ShowColour(_lastColorOption);
        _filterAction?.Invoke(_enterpriseId, _lastTypeOption, _lastColorOption);
    }

    /// <summary>Reloads the chosen enterprise's downloaded products from the database.</summary>
    public void RefreshScrollView()
    {
        // Before a choice there is nothing to read, and the grid is left as it is.
        if (_enterpriseId.Length > 0)
            RefreshListView(EnterpriseProducts(_enterpriseId), GridViewLayoutType.Default);
    }

    /// <summary>The unlock answer: a refusal is shown; an accepted password starts the downloads.</summary>
    public void EnterpriseUnlockResponse(bool ok, string text, Func<string, int> download)
    {
        // The grid is emptied for both answers, before it is known whether products will follow.
        _loopList.Show([], toTop: true);
        if (!ok)
        {
            // A refused password is cleared, so the next one is typed into an empty box.
            if (Find<InputField>(PasswordPath) is { } box)
                box.Value = "";
            _lastTried = "";
            TipsBox.CreatTipbox(text, null, () => { }, () => { }, confimName: "确定", unConfirmName: "退出");
            return;
        }
        // On acceptance the text is the enterprise id. The download function queues that
        // enterprise's missing products and returns the remaining share, which goes straight to
        // the progress line.
        RefreshProgress(download(text));
        Node.Find(UnlockPath)?.SetActive(false);
        Node.Find(UnlockedPath)?.SetActive(true);
    }

    /// <summary>The remaining share of the enterprise download; once done the grid reloads and both notes go.</summary>
    public void RefreshProgress(int progress)
    {
        var line = Node.Find(ProgressPath);
        // 1 still counts as running and shows "剩余1%"; 0 hides the line and goes on to the finished
        // steps below.
        line?.SetActive(progress >= 1);
        if (progress >= 1)
        {
            if (line?.Find("Text")?.GetComponent<Text>() is { } text)
                text.Value =
                    "正在更新材质库，剩余"
                    + progress.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + "%...";
            // The reload and the hiding of the notes wait for the end, so the grid is not read
            // again at each progress step.
            return;
        }
        RefreshScrollView();
        // An unlock marks the enterprise open; read it again, so its name shows once its stones are here.
        if (_enterpriseId.Length > 0)
            _enterprise = SqlMgr.Instance.QueueEnterpriseById(_enterpriseId) ?? _enterprise;
        // The name appears when the enterprise is open or nothing is left to download. A private
        // one with a product still missing keeps the button's present text. The database is asked
        // only when the enterprise is private.
        if (_enterprise is not null && (_enterprise.is_encrypted != Locked || !HasUndownloaded(_enterpriseId)))
            ShowEnterpriseName();
        Node.Find(UnlockPath)?.SetActive(false);
        Node.Find(UnlockedPath)?.SetActive(false);
    }

    void ShowEnterpriseName()
    {
        if (Find<Text>(EnterpriseButtonPath + "/Text") is { } label)
            label.Value = "  " + (_enterprise?.name ?? "");
    }

    void OpenEnterpriseSheet()
    {
        // A fixed tab neither opens the sheet nor reports it as opened.
        if (FixedEnterprise)
            return;
        EnterpriseSheetOpened?.Invoke();
        OpenSheet(_enterpriseDropDown, holdCamera: false);
    }

    protected override void OpenTypeSheet() => OpenSheet(_typeDropDown, holdCamera: false);

    protected override void OpenColorSheet() => OpenSheet(_colorDropDown, holdCamera: false);

    /// <summary>
    /// A null name or id becomes an empty string, so an incomplete row still gives an option.
    /// </summary>
    static List<DropDownOption> ReadCategories(string enterpriseId) =>
        [
            .. Scene3dModel
                .Query<TEnterpriseCustCategory>(
                    "select * from TEnterpriseCustCategory where enter_id = ?1",
                    enterpriseId
                )
                .Select(c => new DropDownOption(c.name ?? "", c.id ?? "")),
        ];

    /// <summary>
    /// The enterprise id is bound to ?1 and not joined into the text. MaterialColumns must supply
    /// the "from" part and the aliases p and m. Products of equal sort are ordered by id, which
    /// keeps one product's pictures together in m.sn order.
    /// </summary>
    static List<SceneProduct> ReadProducts(string enterpriseId) =>
        Scene3dModel.Materials(
            "select "
                + Scene3dModel.MaterialColumns
                + " where p._is_down = 1 and p.enter_id = ?1 order by p.sort desc, p.id asc, m.sn asc",
            BoardOrigin.ENTERPRISE,
            BoardType.DEFAULT,
            enterpriseId
        );
}

public sealed class EnterpriseProductViewUI() : BaseUI(EnterpriseProductView.Path, UIPriority.ONE_ONE);
