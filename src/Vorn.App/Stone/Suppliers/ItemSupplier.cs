/*
 * Builds and fills supplier cards in a compact and a full form. ItemSupplier2.Build makes the node
 * tree, and SetData later finds the nodes by path, so node names in Build and path strings in the
 * fill methods must change together. SetData writes the fields common to both forms, then calls
 * the virtual Fill, where ItemSupplier adds picture, video and the tool buttons. The compact
 * card's button leads to SupplierCall, while the full card's tools broadcast OpenSupplier, which
 * StoneHub turns into the supplier dialog.
 */
using Vorn.Platform.Controls;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Stone;

/// <summary>
/// The supplier cards of the in-scene panels: the contact card (name, address, kind, area and a call) and the full
/// card, which adds the supplier's picture of this product, its video and the way to the supplier's page.
/// </summary>
public class ItemSupplier2 : ItemBase
{
    /// <summary>
    /// The card shows the picture at 0.6 of this, so 205 gives a side of 123.
    /// </summary>
    const int PictureSide = 205;

    public static Node Build(string name, bool full)
    {
        var m = Theme.M;
        var texts = Stack(
                "Texts",
                m.Step / 3,
                Label("Name", "", TextStyle.Body, lines: 1),
                Caption("Address", "", lines: 2),
                Row("Kind", Caption("Type", ""), Caption("Area", ""), Caption("Distance", ""))
            )
            .Grow(1, 0);
        var picture = Picture("Image", PictureSide * 0.6f, PictureSide * 0.6f, m.Radius / 2);
        // The button is only created here; its click is set in FillPicture, once the supplier is
        // known.
        picture.AddComponent<Button>();
        var video = Row(
            "Video",
            Icon("Play", Icons.Get(Material.Icons.MaterialIconKind.PlayCircleOutline), m.Caption, Palette.White),
            Caption("Text", "")
        );
        video.Find("Text")!.GetComponent<Text>()!.Color = Palette.White;
        video.Fill(Palette.Scrim, m.Caption / 2);
        video.AddComponent<Button>();
        video.Anchor(
            new Vector2(0, 0),
            new Vector2(0, m.Caption * 1.4f),
            new Vector2(0, 0),
            new Vector2(m.Step / 2, m.Step / 2)
        );
        // Being a child of the picture gives the strip the path Background/Image/Video, which
        // ItemSupplier.Fill relies on.
        video.FitWidth().Free().SetParent(picture, false);
        // The two forms place CodeBtn differently: under Background/Tools in the full card,
        // directly under Background in the compact one. SetData and ItemSupplier.Fill each look
        // for their own path, which keeps the two click actions apart.
        var row = full
            ? Row(
                "Background",
                picture,
                texts,
                Stack("Tools", 0, Tool("DetailBtn", Icons.Chevron, "详情"), Tool("CodeBtn", Icons.Phone, "联系"))
                    .FitHeight()
            )
            : Row("Background", texts, Tool("CodeBtn", Icons.Phone, "电话"));
        return Card(name, row);
    }

    public TProductSupplier? Supplier { get; private set; }

    public override void SetData(object? data)
    {
        // Data of another type, null, or a card without a node leaves the card and Supplier as
        // they were.
        if (data is not TProductSupplier supplier || Node == null)
            return;
        base.SetData(supplier);
        Supplier = supplier;
        SetText("Background/Texts/Name", supplier.name);
        SetText("Background/Texts/Address", "地址:" + supplier.address);
        // Type 1 is shown as 批发商 and every other value as 矿主.
        SetText("Background/Texts/Kind/Type", "类型:" + (supplier.type == 1 ? "批发商" : "矿主"));
        SetText("Background/Texts/Kind/Area", "区域:" + supplier._area_name);
        var distance = Node.Find("Background/Texts/Kind/Distance");
        // The distance shows only above zero; StoneNearSuppliersCmd fills it in when the server
        // lists the supplier as near. The text has at most one decimal and always a dot: 3.46
        // becomes "3.5km" and 12 becomes "12km".
        distance?.SetActive(supplier._distance > 0);
        SetText(
            "Background/Texts/Kind/Distance",
            supplier._distance.ToString("0.#", CultureInfo.InvariantCulture) + "km"
        );
        // Found only on the compact card. On the full card this path leads nowhere and the
        // null-conditional chain skips the assignment.
        Node.Find("Background/CodeBtn")
            ?.GetComponent<Button>()
            ?.OnClick.Set(() =>
            {
                Track(supplier, ContactLabel);
                SupplierCall.Ask(supplier.name, supplier.contact_info);
            });
        // Runs last, so an override can count on Node being set and the common texts being
        // written.
        Fill(supplier);
    }

    public const string Event = "全部品种详情页";
    public const string ContactLabel = "查看全部品种详情页的供应商联系方式";

    protected static void Track(TProductSupplier supplier, string label) =>
        AnalyticsMgr.Instance.TrackEventWithParameters(Event, label, "供应商名称", supplier.name ?? "");

    protected virtual void Fill(TProductSupplier supplier) { }

    /// <summary>
    /// A path missing from the card's form is skipped silently, so a mistyped path shows up as an
    /// empty label, not as an exception. Null text is written as empty, which clears a value left
    /// by an earlier record.
    /// </summary>
    protected void SetText(string path, string? text)
    {
        if (Node?.Find(path)?.GetComponent<Text>() is { } label)
            label.Value = text ?? "";
    }
}

/// <summary>The full supplier card: its picture of the product (opens the big picture) and its detail page.</summary>
public sealed class ItemSupplier : ItemSupplier2
{
    /// <summary>
    /// Declared again because the constant of the base class is private to it.
    /// </summary>
    const int PictureSide = 205;
    const string PictureLabel = "查看全部品种详情页的供应商品种图";
    const string VideoLabel = "查看全部品种详情页的供应商视频";

    protected override void Fill(TProductSupplier supplier)
    {
        FillPicture(supplier);
        SetText(
            "Background/Image/Video/Text",
            "00'" + supplier._prod_video_time.ToString(CultureInfo.InvariantCulture) + "\""
        );
        Node!.Find("Background/Image/Video")?.GetComponent<Button>()?.OnClick.Set(() => PlayVideo(supplier));
        // Both tools do the same thing here: track the contact label and ask for the supplier's
        // page.
        foreach (var button in new[] { "Background/Tools/DetailBtn", "Background/Tools/CodeBtn" })
            Node.Find(button)
                ?.GetComponent<Button>()
                ?.OnClick.Set(() =>
                {
                    Track(supplier, ContactLabel);
                    Broadcaster.Broadcast(StoneEvents.OpenSupplier, supplier);
                });
    }

    void FillPicture(TProductSupplier supplier)
    {
        var picture = Node!.Find("Background/Image")!;
        var folder = TProduct.FolderOf(supplier._prod_id);
        // Without a folder for the product id the cache path stays null and the picture is
        // requested without one.
        var cache =
            folder == null
                ? null
                : Utilities.SafePath.Join(folder, DataFolders.FileNameOf(supplier._prod_pic), "picture");
        LoadedPicture.On(picture).Show(supplier._prod_pic, cache, PictureSide * 2);
        // The position is read inside the click handler, so the large picture starts from where
        // the card is at that moment, even after scrolling.
        picture.GetComponent<Button>()?.OnClick.Set(() => OpenPicture(supplier, picture.Transform.Position));
    }

    /// <summary>The supplier's picture of the product, large, from where it sits on the card.</summary>
    static void OpenPicture(TProductSupplier supplier, Vector3 at)
    {
        // A supplier without a picture gets neither a tracked event nor a large view.
        if (string.IsNullOrEmpty(supplier._prod_pic))
            return;
        Track(supplier, PictureLabel);
        Context
            .Main?.Injection.GetInstance<Home.BigImageSignal2Cmd>()
            .Dispatch(new Home.BigImageData(null, NetConfig.WebResource + supplier._prod_pic, at.X, at.Y, at.Z, true));
    }

    static void PlayVideo(TProductSupplier supplier)
    {
        // With no video the user gets a tip instead, and nothing is tracked.
        if (string.IsNullOrEmpty(supplier._prod_video))
        {
            TipsBox.CreatTipbox("暂无视频", "提示", () => { });
            return;
        }
        Track(supplier, VideoLabel);
        Broadcaster.Broadcast(
            UiEvents.OpenVideo,
            new VideoData(null, NetConfig.WebResource + supplier._prod_video, Vector2.Zero, 0, supplier.name ?? "")
        );
    }
}
