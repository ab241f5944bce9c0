/*
 * Builds the enterprise card as a tree of named nodes and fills copies of it with data.
 * EnterpriseCardTemplate.Build fixes the node names, and EnterpriseCard finds its texts, marks,
 * logo and button by those paths, so a rename has to be made on both sides. SetData stores the
 * enterprise and user, writes the texts, starts the logo load and ends in ShowState, where the
 * download and delete cards set their button. Presses leave as broadcasts, and the outcome is read
 * back from the enterprise's own fields. Cards are rebound to other enterprises, so a numbered
 * ticket keeps a late logo off the wrong card.
 */
using Vorn.Account.Login;
using Vorn.Platform.Controls;
using Vorn.Stone;
using Palette = Vorn.Ui.Kit.Palette;

namespace Vorn.Enterprise;

/// <summary>
/// The enterprise card of the centres' enterprise tabs: logo with its lock mark, name with its "new" and quality
/// marks, address and area, up to six main products, and one button (download all, or delete).
/// </summary>
public static class EnterpriseCardTemplate
{
    /// <summary>
    /// Counts chips made, not names given: ShowChips passes over blank names before it counts.
    /// </summary>
    public const int MaxChips = 6;

    /// <summary>
    /// Adds up the rows of Build: the logo takes 1.6 Target and the button 1, which leaves 0.6 for
    /// the chip row. The 6 units of space are the padding of 2 above and 2 below plus two gaps of
    /// 1. A change to the rows has to be matched here, since the grid takes its cell height from
    /// this value.
    /// </summary>
    public static float Height => Theme.M.Target * 3.2f + Theme.M.Space(6);

    /// <summary>The showroom card: the pictures of four main products take the place of the button.</summary>
    public static float PictureHeight =>
        Theme.M.Target * 1.6f + ProductSide + Theme.M.Caption * 1.6f + Theme.M.Space(6);

    public const int Pictures = 4;

    /// <summary>
    /// Shared by the picture slots and PictureHeight, so the pictures and the card's height change
    /// together with the orientation.
    /// </summary>
    static float ProductSide => Theme.Landscape ? 150 : 190;

    /// <summary>
    /// With pictures, the card has no ProductList, Foot or chip template. EnterpriseCard allows for
    /// that: Action stays null, SetButton returns early and ShowChips stops at the missing list.
    /// </summary>
    public static Node Build(string name, string buttonLabel, bool pictures = false)
    {
        var m = Theme.M;
        var logoSide = m.Target * 1.6f;
        var lockMark = Kit.Icon("Lock", Icons.Get(Material.Icons.MaterialIconKind.Lock), m.Icon * 0.8f, Palette.Muted);
        var unlockMark = Kit.Icon(
            "Unlock",
            Icons.Get(Material.Icons.MaterialIconKind.LockOpenVariant),
            m.Icon * 0.8f,
            Palette.AccentText
        );
        // Both marks sit on the same corner of the logo, so at most one may be visible; they start
        // hidden and ShowLock chooses.
        foreach (var mark in new[] { lockMark, unlockMark })
            mark.Anchor(new Vector2(1, 0), new Vector2(m.Icon, m.Icon), new Vector2(1, 0)).Free().Hidden();
        var logo = Kit.Picture("Image", logoSide, logoSide);
        lockMark.SetParent(logo, false);
        unlockMark.SetParent(logo, false);
        var nameRow = Kit.Row(
            "Name",
            Kit.Label("Text", "", TextStyle.Body, lines: 1).Grow(1, 0),
            Kit.Badge("New", "新", Palette.AccentText).Hidden(),
            Kit.Badge("Good", "优选", Palette.Muted).Hidden()
        );
        var info = Kit.Stack("Info", m.Space(1) / 2f, nameRow, Kit.Caption("Address", ""), Kit.Caption("Area", ""));
        info.Grow(1, 0);
        var head = Kit.Row("Head", logo, info);
        var chips = Kit.Row("ProductList");
        chips.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(1);
        chips.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.Left;
        // Clips chips that run past the row's width, since long names can overflow even with six
        // chips.
        chips.AddComponent<Mask>();
        Layout.Size(chips, 0, m.Caption * 1.8f);
        // The pattern that ShowChips copies. It hangs on the card and not in ProductList, because
        // that list is emptied on each binding and the pattern would be destroyed with it.
        var chip = Kit.Badge("ProductNameItem", "").Hidden();
        chip.GetComponent<Image>()!.Color = Palette.Page;
        if (chip.Find("Text")?.GetComponent<Text>() is { } chipText)
            chipText.Color = Palette.Ink;
        var button = Kit.SecondaryButton("DownloadBtn", buttonLabel);
        var foot = Kit.Row("Foot", Kit.Spacer(), Layout.Size(button, m.Target * 3, m.Target));
        // An invisible button stretched over the card, so that a press beside the other controls
        // reaches OnDetail. It comes first among the children, ahead of the head and the foot with
        // its own button.
        var detail = Layout.Stretch(Layout.Rect("DetailBtn")).Free();
        detail.AddComponent<Image>().Color = Palette.Clear;
        detail.AddComponent<Button>().Cursor = "hand";
        var card = pictures
            ? Layout.Rect(name, detail, head, ProductPictures())
            : Layout.Rect(name, detail, head, chips, foot, chip.Free());
        card.Fill(Palette.Card, m.Radius);
        card.Column(m.Space(1), new Thickness(m.Space(2)));
        return card;
    }

    /// <summary>Four product slots, each a square picture over its name.</summary>
    static Node ProductPictures()
    {
        var m = Theme.M;
        var slots = Enumerable
            .Range(0, Pictures)
            .Select(i =>
                Layout.Size(
                    Kit.Stack(
                        "Slot_" + i.ToString(CultureInfo.InvariantCulture),
                        m.Space(1) / 2f,
                        Kit.Picture("Picture", ProductSide, ProductSide),
                        Kit.Caption("Text", "")
                    ),
                    ProductSide,
                    0
                )
            )
            .ToArray();
        var row = Kit.Row("Products", slots);
        row.GetComponent<HorizontalLayoutGroup>()!.Spacing = m.Space(2);
        row.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = Alignment.Left;
        return row;
    }
}

/// <summary>What the download and the delete card share: the enterprise's texts, marks, logo and product chips.</summary>
public abstract class EnterpriseCard : ItemBase
{
    const int LogoSide = 470;

    /// <summary>
    /// The inner picture at Head/Image/Image; the lock marks are its siblings under the outer
    /// Image.
    /// </summary>
    Image? _logo;
    /// <summary>
    /// Owned by this card once a load is accepted, and disposed in FreePicture.
    /// </summary>
    UiTexture? _texture;
    /// <summary>
    /// Number of the newest logo request. FreePicture and LoadLogo both raise it, which makes older
    /// requests stale.
    /// </summary>
    int _ticket;
    protected Button? Action;

    public TEnterprise? Enterprise { get; private set; }
    protected IUserModel? User { get; private set; }

    protected override void Bind(Node node)
    {
        _logo = node.Find("Head/Image/Image")?.GetComponent<Image>();
        Action = node.Find("Foot/DownloadBtn")?.GetComponent<Button>();
        Action?.OnClick.Set(OnAction);
        node.Find("DetailBtn")?.GetComponent<Button>()?.OnClick.Set(OnDetail);
    }

    /// <summary>Shows an enterprise with the names of its main products.</summary>
    public void SetData(TEnterprise? enterprise, IUserModel user, IReadOnlyList<string> names)
    {
        // Without an enterprise or a node the card keeps what it showed before.
        if (enterprise == null || Node == null)
            return;
        base.SetData(enterprise);
        // Set before the calls below, because ShowLock and ShowState read the enterprise from this
        // property.
        Enterprise = enterprise;
        User = user;
        SetText("Head/Info/Name/Text", enterprise.name);
        SetText("Head/Info/Address", enterprise.address);
        SetText("Head/Info/Area", enterprise.area);
        Node.Find("Head/Info/Name/Good")?.SetActive(enterprise.is_quality == 1);
        Node.Find("Head/Info/Name/New")?.SetActive(!enterprise._is_see);
        ShowLock();
        ShowChips(names);
        LoadLogo(enterprise);
        ShowState();
    }

    /// <summary>
    /// A value of 1 shows the closed lock and 2 the open one; any other value, or no enterprise,
    /// hides both.
    /// </summary>
    public void ShowLock()
    {
        Node?.Find("Head/Image/Lock")?.SetActive(Enterprise?.is_encrypted == 1);
        Node?.Find("Head/Image/Unlock")?.SetActive(Enterprise?.is_encrypted == 2);
    }

    protected abstract void ShowState();

    protected abstract void OnAction();

    /// <summary>
    /// Does nothing unless overridden, so a press on the delete card's surface has no effect.
    /// </summary>
    protected virtual void OnDetail() { }

    /// <summary>
    /// A null value is written as empty text; otherwise a reused card would keep the previous
    /// enterprise's text.
    /// </summary>
    void SetText(string path, string? value)
    {
        if (Node?.Find(path)?.GetComponent<Text>() is { } text)
            text.Value = value ?? "";
    }

    /// <summary>One chip per name that is not blank, six at most; names are carried as a list, never as joined text.</summary>
    void ShowChips(IReadOnlyList<string> names)
    {
        if (Node?.FindOptional("ProductList") is not { } list)
            return;
        // Iterates over a copy, because destroying a chip changes the list's children.
        foreach (var old in list.Children.ToArray())
            Node.DestroyImmediate(old);
        var template = Node.Find("ProductNameItem")!;
        var shown = 0;
        foreach (var name in names)
        {
            if (string.IsNullOrWhiteSpace(name))
                continue;
            // Compares before counting: with eight usable names, six become Chip_1 to Chip_6 and
            // the seventh finds shown at 6 and ends the loop.
            if (shown++ == EnterpriseCardTemplate.MaxChips)
                break;
            var chip = Node.Instantiate(template);
            chip.Name = "Chip_" + shown.ToString(CultureInfo.InvariantCulture);
            chip.SetParent(list, false);
            // the template stands outside the card's column; its copies line up in the row
            if (chip.GetComponent<LayoutElement>() is { } element)
                element.IgnoreLayout = false;
            // The copy inherits the template's hidden state.
            chip.SetActive(true);
            chip.Find("Text")!.GetComponent<Text>()!.Value = name;
        }
    }

    void LoadLogo(TEnterprise enterprise)
    {
        FreePicture();
        // FreePicture has already raised the number once, so a first load holds 2 and the next one
        // 4; when the answer for 2 arrives late, it no longer matches.
        var ticket = ++_ticket;
        var folder = TEnterprise.FolderOf(enterprise.id);
        var file = DataFolders.FileNameOf(enterprise.logo);
        // Without a folder or a file name there is no cache path, and the load is started with
        // null instead.
        var cache = folder == null || file.Length == 0 ? null : SafePath.Join(folder + "/Cache", file, "picture");
        StonePictures.Load(
            Util.GetImageUrl(enterprise.logo ?? "", 1, LogoSide, LogoSide),
            cache,
            LogoSide,
            texture =>
            {
                // A refused texture has no other owner here, so it is disposed at once. That
                // covers a newer request, a destroyed card and a card without a logo image.
                if (ticket != _ticket || !Exists || _logo == null)
                {
                    texture?.Dispose();
                    return;
                }
                _texture = texture;
                _logo.Texture = texture;
                // A failed load gives no texture; the clear colour then keeps the image from
                // showing as a white square.
                _logo.Color = texture == null ? Palette.Clear : Palette.White;
            }
        );
    }

    /// <summary>
    /// Called before each new load and by the view when it is destroyed. The ticket goes up first
    /// so that a pending load is dropped, and the image lets go of the texture before it is
    /// disposed.
    /// </summary>
    public void FreePicture()
    {
        _ticket++;
        if (_logo != null)
        {
            _logo.Texture = null;
            _logo.Color = Palette.Clear;
        }
        _texture?.Dispose();
        _texture = null;
    }

    /// <summary>
    /// Without a label the text and its colour stay as they are, which is how the delete card keeps
    /// the caption from its template.
    /// </summary>
    protected void SetButton(bool shown, bool enabled, string? label = null)
    {
        if (Action == null)
            return;
        Action.Node.SetActive(shown);
        Action.Interactable = enabled;
        if (label != null && Action.Node.Find("Text")?.GetComponent<Text>() is { } text)
        {
            text.Value = label;
            text.Color = enabled ? Palette.AccentText : Palette.Muted;
        }
    }
}

/// <summary>The download tab's card: its button follows the enterprise's download state, read from the row.</summary>
public sealed class ItemDownloadEnterprise : EnterpriseCard
{
    protected override void ShowState()
    {
        switch (Enterprise?._down)
        {
            case EnterpriseDown.Missing:
                SetButton(true, true, "全部下载");
                break;
            case EnterpriseDown.Updated:
                SetButton(true, true, "下载更新");
                break;
            case EnterpriseDown.Running:
                SetButton(true, false, "下载中");
                break;
            default:
                // Covers no enterprise, one without products and one that is fully downloaded:
                // nothing is left to fetch, so the button is hidden.
                SetButton(false, false);
                break;
        }
    }

    /// <summary>The row changed (an answer arrived): show it again.</summary>
    public void Refresh()
    {
        // Answers change the lock and the download state, so the texts, chips and logo are left
        // alone and no picture is loaded again.
        ShowLock();
        ShowState();
    }

    protected override void OnDetail()
    {
        if (Enterprise == null)
            return;
        Broadcaster.Broadcast(
            Enterprise.is_encrypted == 1 ? EnterpriseEvents.UnlockRequest : EnterpriseEvents.OpenProductDownload,
            Enterprise
        );
    }

    protected override void OnAction()
    {
        // A missing user counts as lacking the right, because the comparison is with true.
        if (Enterprise == null || User?.CheckPower(EPowerType.Register) != true)
            return;
        // Tested before the offline check, so a locked enterprise leads to the unlock request and
        // not to a download.
        if (Enterprise.is_encrypted == 1)
        {
            Broadcaster.Broadcast(EnterpriseEvents.UnlockRequest, Enterprise);
            return;
        }
        if (Offline.Refuse())
            return;
        Broadcaster.Broadcast(EnterpriseEvents.DownloadAllRequest, Enterprise);
        // Reads the state again after the broadcast: a listener that has set the row to Running
        // turns the button to its disabled form at once.
        ShowState();
    }
}

/// <summary>The delete tab's card: its button deletes every downloaded product of the enterprise, without asking.</summary>
public sealed class ItemDeleteEnterprise : EnterpriseCard
{
    /// <summary>A card given another enterprise can delete it: the button is enabled on every binding.</summary>
    protected override void ShowState() => SetButton(true, true);

    protected override void OnAction()
    {
        if (Enterprise == null || User?.CheckPower(EPowerType.Register) != true)
            return;
        // Disabled before the broadcast, which blocks a second press. The order matters: a
        // finished deletion removes the enterprise from the list and may bind this same card to
        // another one, whose button must stay enabled.
        SetButton(true, false);
        Broadcaster.Broadcast(EnterpriseEvents.DeleteAllRequest, Enterprise);
    }
}
