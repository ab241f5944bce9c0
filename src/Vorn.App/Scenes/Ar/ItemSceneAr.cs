/*
 * Builds and drives the card of one AR template. Build makes the bare nodes; the caller then adds
 * the behaviour and calls SetData, which fills the texts, wires the buttons and shows the first
 * state. After that, button presses and download broadcasts, filtered by Mine to this template,
 * lead to Show, mostly through RefreshState. The state is worked out from the template's _is_down
 * flag and the downloader's queue, so the only download fact the card keeps for itself is
 * _cancelling.
 */
using Vorn.Platform.Rendering;
using static Vorn.Ui.Kit.Kit;
using Button = Vorn.Platform.Controls.Button;
using Text = Vorn.Platform.Controls.Text;

namespace Vorn.Scenes;

/// <summary>
/// One AR template: its cover, name and number, and its package's state (download, waiting, cancel with the
/// progress, or delete). A cancelled or failed download reads "下载" again at once.
/// </summary>
public sealed class ItemSceneAr : Behaviour
{
    public const string Download = "下载";
    public const string Cancel = "取消";
    public const string Waiting = "等待";
    public const string Unavailable = "AR需要手机的摄像头，电脑上无法使用";
    public const float Side = 440;
    const string Category = "小工具";
    const double Mebibyte = 1048576;

    public TArTemplate? Data { get; private set; }

    /// <summary>Set while the user's cancel is announced, so that announcement is not taken for a finish.</summary>
    bool _cancelling;

    /// <summary>
    /// Makes nodes only; the behaviour is added by the caller. The names given here are the paths
    /// that SetData and Show look up without a null check, so renaming a node here means changing
    /// those paths too.
    /// </summary>
    public static Node Build(string name)
    {
        var m = Theme.M;
        var cover = Picture("RawImage", Side, Side * 0.62f);
        var open = Layout.Rect("Button").Stretch();
        open.AddComponent<Button>().TargetGraphic = open.Fill(Palette.Clear, m.Radius);
        open.SetParent(cover, false);
        var info = Row(
            "Info",
            Stack("Name", 0, Label("Text", ""), Caption("No", "")).Grow(1, 0),
            SecondaryButton("DownloadBtn", Download),
            IconButton("DeleteBtn", Icons.Delete, Palette.Muted).Hidden()
        );
        // The progress lies along the foot of the picture, as on the scene cards, so the card keeps its height.
        SceneCard.DownloadStrip().SetParent(cover, false);
        var card = Card(name, cover, info);
        card.Size(Side, 0);
        return card;
    }

    /// <summary>
    /// The card hears downloads only while it is enabled. Each listener added here needs its
    /// counterpart in OnDisable, or a disabled card would still be called.
    /// </summary>
    protected override void OnEnable()
    {
        Broadcaster.AddListener(DownloadEvents.RequestAnswer, OnRefresh);
        Broadcaster.AddListener(DownloadEvents.Start, OnRefresh);
        Broadcaster.AddListener(DownloadEvents.Status, OnRefresh);
        Broadcaster.AddListener(DownloadEvents.Progress, OnProgress);
        Broadcaster.AddListener(DownloadEvents.Finished, OnFinished);
        Broadcaster.AddListener(DownloadEvents.Error, OnError);
    }

    protected override void OnDisable()
    {
        Broadcaster.RemoveListener(DownloadEvents.RequestAnswer, OnRefresh);
        Broadcaster.RemoveListener(DownloadEvents.Start, OnRefresh);
        Broadcaster.RemoveListener(DownloadEvents.Status, OnRefresh);
        Broadcaster.RemoveListener(DownloadEvents.Progress, OnProgress);
        Broadcaster.RemoveListener(DownloadEvents.Finished, OnFinished);
        Broadcaster.RemoveListener(DownloadEvents.Error, OnError);
    }

    public void SetData(object data)
    {
        // Data of another type leaves the card as it was, with its buttons unwired if this is the
        // first call.
        if (data is not TArTemplate template)
            return;
        Data = template;
        Node.Find("Info/Name/Text")!.GetComponent<Text>()!.Value = template.name ?? "";
        Node.Find("Info/Name/No")!.GetComponent<Text>()!.Value = "NO." + template.sn;
        Node.Find("Info/DownloadBtn")!.GetComponent<Button>()!.OnClick.Set(DownloadBtnOnClick);
        Node.Find("Info/DeleteBtn")!.GetComponent<Button>()!.OnClick.Set(DeleteBtnOnClick);
        Node.Find("RawImage/Button")!.GetComponent<Button>()!.OnClick.Set(OpenOnClick);
        LoadCover();
        RefreshState();
    }

    /// <summary>
    /// Loads nothing when there is no template, no folder for its id or no thumb. The size, 440 by
    /// 272.8, is the one Build gives the picture.
    /// </summary>
    void LoadCover()
    {
        if (
            Data is not { } template
            || TArTemplate.FolderOf(template.id) is not { } folder
            || string.IsNullOrEmpty(template.thumb)
        )
            return;
        var cover = new UIImage();
        cover.OnCreate(Node, "RawImage/Image");
        cover.LoadAndSave(AppConst.WebResource + template.thumb, folder, Side, Side * 0.62f, isScale: true);
    }

    /// <summary>
    /// Broadcasts reach every enabled card, so both type and id must match; the type keeps a
    /// download of another kind with the same id from changing this card. False until SetData has
    /// run.
    /// </summary>
    bool Mine(DownloadType type, string id) => type == DownloadType.Ar && Data is { } t && t.id == id;

    void OnRefresh(DownloadType type, string id)
    {
        if (Mine(type, id))
            RefreshState();
    }

    void OnProgress(DownloadType type, string id, int done, int total)
    {
        if (Mine(type, id))
            ShowProgress(done, total);
    }

    void OnFinished(DownloadType type, string id)
    {
        if (!Mine(type, id))
            return;
        // A cancel is announced as a finish too. With _cancelling set, the flag _is_down stays as
        // it was and RefreshState falls back to what the queue says; without it the package counts
        // as downloaded. The mark is then cleared so that the next real finish counts.
        if (!_cancelling)
            Data!._is_down = 1;
        _cancelling = false;
        RefreshState();
    }

    /// <summary>A failed or cancelled download is no longer running, though the queue may still name it as it says so.</summary>
    void OnError(DownloadType type, string id)
    {
        if (!Mine(type, id))
            return;
        _cancelling = false;
        Show(ArState.NotDownloaded);
    }

    /// <summary>
    /// The state last shown. DownloadBtnOnClick reads it to choose between cancelling and starting,
    /// so it must agree with the button's label.
    /// </summary>
    public ArState State { get; private set; }

    public void RefreshState()
    {
        if (Data is not { } t)
            return;
        var queue = ResDownloader.Instance;
        // The order decides: _is_down wins over anything in the queue, and a running download is
        // tested before a merely queued one, so it does not read as waiting.
        Show(
            t._is_down == 1 ? ArState.Downloaded
            : queue.IsDownloading(DownloadType.Ar, t.id ?? "") ? ArState.Downloading
            : queue.HasDownloadState(DownloadType.Ar, t.id ?? "") ? ArState.Waiting
            : ArState.NotDownloaded
        );
    }

    /// <summary>
    /// Sets State and the controls together so that they cannot disagree. The button stays
    /// pressable while downloading, where it cancels, and is blocked while waiting.
    /// </summary>
    void Show(ArState state)
    {
        State = state;
        var download = Node.Find("Info/DownloadBtn")!;
        download.SetActive(state != ArState.Downloaded);
        Node.Find("Info/DeleteBtn")!.SetActive(state == ArState.Downloaded);
        Node.Find("RawImage/Slider_download")!.SetActive(state == ArState.Downloading);
        var enabled = state != ArState.Waiting;
        download.GetComponent<Button>()!.Interactable = enabled;
        var label = download.Find("Text")!.GetComponent<Text>()!;
        label.Value = state switch
        {
            ArState.Downloading => Cancel,
            ArState.Waiting => Waiting,
            _ => Download,
        };
        label.Color = enabled ? Palette.AccentText : Palette.Muted;
        // Empties the bar outside a download, so that the next one does not open with the old
        // fill.
        if (state != ArState.Downloading)
            SetProgress(Node.Find("RawImage/Slider_download/Slider/Bar")!, 0);
        Platform.Runtime.Engine.RequestFrame();
    }

    /// <summary>"5MB/10MB": whole mebibytes done and in all.</summary>
    public static string ProgressText(long done, long total) =>
        $"{(long)(done / Mebibyte)}MB/{(long)(total / Mebibyte)}MB";

    void ShowProgress(int done, int total)
    {
        // The cast avoids integer division, and a total of zero or less gives an empty bar. With
        // 5767168 of 10485760 bytes the bar stands at 0.55 and the text reads "5MB/10MB", since
        // ProgressText cuts off fractions.
        SetProgress(Node.Find("RawImage/Slider_download/Slider/Bar")!, total > 0 ? done / (float)total : 0);
        Node.Find("RawImage/Slider_download/Slider/Text")!.GetComponent<Text>()!.Value = ProgressText(done, total);
    }

    public void DownloadBtnOnClick()
    {
        if (Data is not { } t)
            return;
        if (State == ArState.Downloading)
        {
            // Set before Delete: if the finish is announced within that call, OnFinished would
            // otherwise mark the template as downloaded.
            _cancelling = true;
            ResDownloader.Instance.Delete(DownloadType.Ar, t.id ?? "");
            RefreshState();
            return;
        }
        // Checked only for a new download, so a cancel still works offline.
        if (Util.IsNetDisable)
        {
            TipsBox.Offline();
            return;
        }
        // Only asks for the download. The card changes when a download event for this template
        // comes back.
        Broadcaster.Broadcast(DownloadEvents.Request, DownloadType.Ar, (object)t);
        Track("下载AR场景");
    }

    /// <summary>AR needs a phone's camera: on the desktop the open area only says so.</summary>
    public void OpenOnClick()
    {
        if (Data is { _is_down: 1 })
            TipsBox.CreateTip(Unavailable);
    }

    /// <summary>The text after the last "/", without a query (unless the "?" starts the text).</summary>
    public static string FileName(string? address)
    {
        if (string.IsNullOrEmpty(address))
            return "";
        // The query is cut first because it may hold a slash itself: "a/b.png?p=c/d" becomes
        // "a/b.png", then "b.png". Without any slash LastIndexOf gives -1, so the slice starts at
        // 0 and keeps the whole text.
        var query = address.LastIndexOf('?');
        if (query > 0)
            address = address[..query];
        return address[(address.LastIndexOf('/') + 1)..];
    }

    public void DeleteBtnOnClick()
    {
        if (Data is not { } t)
            return;
        t.Delete();
        // The state is read again rather than assumed, so the card shows what the flag and the
        // queue say after the delete.
        RefreshState();
        Track("删除AR场景");
        LoadCover();
    }

    void Track(string label)
    {
        if (Data is not { } t)
            return;
        AnalyticsMgr.Instance.TrackEventWithParameters(
            Category,
            label,
            new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["场景ID"] = t.id ?? "",
                ["场景编号"] = t.sn ?? "",
                ["场景名称"] = t.name ?? "",
            }
        );
    }
}

/// <summary>
/// Waiting means that the downloader holds a state for the template but is not fetching it yet.
/// </summary>
public enum ArState
{
    NotDownloaded,
    Waiting,
    Downloading,
    Downloaded,
}
