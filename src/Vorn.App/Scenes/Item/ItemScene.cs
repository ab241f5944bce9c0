/*
 * Binds one scene row to a card's node tree and keeps it current while the card is enabled. Awake
 * wires the buttons and toggles; SetData then stores the row, page and selection callback, fills
 * texts, marks and cover, and ends with RefreshStatus for the download state. OnEnable and
 * OnDisable add and remove the Broadcaster listeners, whose handlers pick out the events carrying
 * the bound row's id. Widgets are looked up by path, so the node names built by SceneCard must
 * match the strings used here.
 */
using Vorn.Platform.Controls;

namespace Vorn.Scenes;

/// <summary>
/// One scene's card in any scene list. Every bind sets every widget from the scene row and the download queue, so a
/// recycled card never keeps the previous scene's state; it acts on its own scene and announces what it did.
/// </summary>
public sealed partial class ItemScene : Behaviour
{
    /// <summary>
    /// 60 days in seconds, 5,184,000, to compare with Unix times.
    /// </summary>
    const long NewSeconds = 60 * 24 * 3600;
    const string OfflineText = "该功能需连网操作\n请确认连网后使用";
    const string FurnitureFunction = "31";

    /// <summary>
    /// Null when the list has no selection; the check is then hidden.
    /// </summary>
    Action<bool, TScene>? _onSelect;
    /// <summary>
    /// Keeps Listen from registering the handlers twice.
    /// </summary>
    bool _listening;

    public TScene? data { get; private set; }

    /// <summary>The scene last opened from a card, with the page it was listed on (for the way back).</summary>
    public static TScene? LastOpened { get; set; }
    public EScenePage usedPage { get; private set; }

    /// <summary>
    /// The "!" only quiets the compiler: a path that names no node shows up as a null reference
    /// where the result is used.
    /// </summary>
    Node Find(string path) => Node.Find(path)!;

    T Get<T>(string path)
        where T : Component => Find(path).GetComponent<T>()!;

    protected override void Awake()
    {
        Get<Button>("RawImage/Button").OnClick.Set(Open);
        Get<Button>("Info/Actions/DownloadBtn").OnClick.Set(OnDownload);
        Get<Button>("Info/Actions/DeleteBtn").OnClick.Set(AskDelete);
        Get<Button>("Info/Actions/TopBtn").OnClick.Set(Pin);
        Get<Button>("Info/Actions/ShareBtn").OnClick.Set(Share);
        Get<Button>("Info/Actions/ReNameBtn").OnClick.Set(Rename);
        Get<Toggle>("Info/Actions/CollectTogBtn").OnValueChanged.Add(Collect);
        Get<Toggle>("Toggle_Select")
            .OnValueChanged.Add(on =>
            {
                // Reads the row and callback when the toggle changes, so a rebound card reports
                // the scene it shows now.
                if (data != null)
                    _onSelect?.Invoke(on, data);
            });
    }

    // A card listens while it is shown: a copy made from a listening template would otherwise believe it listens.
    protected override void OnEnable() => Listen();

    protected override void OnDisable() => Unlisten();

    protected override void OnDestroy() => Unlisten();

    public string? GetId() => data?.id;

    /// <summary>Binds a scene, or a scene id looked up in the catalogue.</summary>
    public void SetData(object? scene)
    {
        // Anything that is not a row is turned into text and looked up as an id. If none is found,
        // the error is logged and the card keeps its previous binding. Page None means no delete
        // or pin button.
        if (scene is TScene row)
        {
            SetData(row, null, false, EScenePage.None);
            return;
        }
        var id = scene?.ToString();
        if (SqlMgr.Instance.GetHouseSceneById(id) is { } found)
            SetData(found, null, false, EScenePage.None);
        else
            Log.Error("Recommend case is not exist id=" + id);
    }

    public void SetData(TScene scene, Action<bool, TScene>? onSelect, bool isSelect, EScenePage page)
    {
        // Row and page are stored first because RefreshStatus, called last, reads them from the
        // fields.
        data = scene;
        usedPage = page;
        scene._usePage = (int)page;
        _onSelect = onSelect;
        SceneCard.ShowCheck(Node, onSelect != null);
        // Set without notifying, or binding a recycled card would call onSelect as if the user had
        // ticked it.
        Get<Toggle>("Toggle_Select").SetIsOnWithoutNotify(onSelect != null && isSelect);
        FillTexts(scene);
        FillMarks(scene);
        FillCover(scene);
        Get<Toggle>("Info/Actions/CollectTogBtn").SetIsOnWithoutNotify(scene._is_collect == 1);
        // The previous scene may have left this mark on through OnOpenLoad.
        Find("RawImage/Loading").SetActive(false);
        RefreshStatus();
    }

    void FillTexts(TScene scene)
    {
        Get<Text>("Info/Name/Text").Value = scene.name ?? "";
        Get<Text>("Info/Meta/NoText").Value = "NO." + scene.sn;
        var saved = scene is SceneSaved;
        var custom = scene.belong_id == 2;
        var time = Find("Info/Meta/TimeText");
        time.SetActive(saved || custom);
        // A row that is both saved and custom is labelled as saved.
        time.GetComponent<Text>()!.Value = (saved ? "编辑时间:" : "定制时间:") + Date(scene.created_at);
        var labels = Find("Info/ProductList");
        labels.SetActive(!saved && !custom && !string.IsNullOrWhiteSpace(scene.prod_label));
        labels.GetComponent<Text>()!.Value = InitProductList(scene.prod_label);
        var brand = Find("Info/Meta/CorporateBrand");
        // The catalogue is asked only for this one company. For others, or when no name is found,
        // brandName is null and the line is hidden.
        var brandName =
            scene.company_id == BrandCompany
                ? SqlMgr.Instance.GetSceneEnterprise(BrandCompany.ToString(CultureInfo.InvariantCulture))?.name
                : null;
        brand.SetActive(brandName != null);
        brand.GetComponent<Text>()!.Value = "品牌：" + brandName;
        Find("Info/Actions/ReNameBtn").SetActive(saved);
        // Saved cases are renamed, pinned, shared and deleted, not collected.
        Find("Info/Actions/CollectTogBtn").SetActive(!saved);
    }

    const int BrandCompany = 15;

    /// <summary>
    /// Scenes carrying the furniture function code show no view counter. ShowProgress uses the same
    /// test, so the counter does not return on them when the band hides.
    /// </summary>
    static bool ShowsViews(TScene? scene) =>
        scene is not null && !Util.HasFunctionCode(scene.function_id, FurnitureFunction);

    void FillMarks(TScene scene)
    {
        // The band may still be in the previous scene's state here; ShowProgress sets band and
        // counter together once RefreshStatus reaches it.
        Find("RawImage/view").SetActive(ShowsViews(scene) && !Find("RawImage/Slider_download").ActiveSelf);
        Get<Text>("RawImage/view/Text").Value = "浏览 " + scene.views.ToString(CultureInfo.InvariantCulture);
        Find("Info/Name/New").SetActive(IsNew(scene, Clock.UnixSeconds));
        Find("RawImage/VR").SetActive(scene.type_id == 1);
        Find("RawImage/HW").SetActive(scene.type_id == 2 && !string.IsNullOrEmpty(scene.rotation));
        Find("RawImage/CAD").SetActive(!string.IsNullOrEmpty(scene.package_cad));
        Find("RawImage/Custom").SetActive(scene.belong_id == 2);
    }

    void FillCover(TScene scene)
    {
        var image = Find("RawImage/Image").GetComponent<Image>()!;
        // A saved case's cover is a local file: only the file name of thumb is used, so
        // "a/b/c.png" becomes c.png in the case's folder. Without a folder or thumb the source is
        // empty, which clears the image.
        var source =
            scene is SceneSaved
                ? (
                    TSceneSavedCase.FolderOf(scene.id) is { } folder && !string.IsNullOrEmpty(scene.thumb)
                        ? Path.Combine(folder, Path.GetFileName(scene.thumb))
                        : ""
                )
                : Covers.Resolve(scene.thumb, CoverWidth);
        Covers.Show(image, source);
    }

    /// <summary>
    /// Requested as "?w=1080" for paths on the file base that have no query yet; full URLs and
    /// rooted paths ignore it.
    /// </summary>
    const int CoverWidth = 1080;

    /// <summary>New for 60 days after creation while not downloaded.</summary>
    public static bool IsNew(TScene scene, long now) => scene._is_down != 1 && now < scene.created_at + NewSeconds;

    /// <summary>
    /// "a,b" becomes "a·b"; null becomes an empty text.
    /// </summary>
    public static string InitProductList(string? labels) => (labels ?? "").Replace(",", "·", StringComparison.Ordinal);

    /// <summary>
    /// The day depends on the machine's time zone: 1704060000 is 22:00 UTC on 2023.12.31 but reads
    /// 2024.01.01 at UTC+8.
    /// </summary>
    static string Date(long unixSeconds) =>
        DateTimeOffset
            .FromUnixTimeSeconds(unixSeconds)
            .ToLocalTime()
            .ToString("yyyy.MM.dd", CultureInfo.InvariantCulture);

    static void Offline() =>
        TipsBox.CreatTipbox(OfflineText, "网络已断开", () => { }, () => { }, confimName: "确定", unConfirmName: "退出");

    /// <summary>The download queue's news about a scene, each of which redraws the card's state.</summary>
    static readonly BroadcastEvent<DownloadType, string>[] QueueEvents =
    [
        DownloadEvents.Status,
        DownloadEvents.Start,
        DownloadEvents.Error,
        DownloadEvents.RequestAnswer,
    ];

    void Listen()
    {
        if (_listening)
            return;
        _listening = true;
        foreach (var e in QueueEvents)
            Broadcaster.AddListener(e, OnQueueEvent);
        Broadcaster.AddListener<DownloadType, string>(DownloadEvents.Finished, OnFinished);
        Broadcaster.AddListener<DownloadType, string, int, int>(DownloadEvents.Progress, OnProgress);
        Broadcaster.AddListener<bool, string>(GlobalEvents.SceneOpenLoad, OnOpenLoad);
    }

    /// <summary>
    /// Does not test _listening, so it also runs in full when OnDestroy follows OnDisable. Its
    /// removals must mirror Listen, or a handler would stay registered on a card no longer shown.
    /// </summary>
    void Unlisten()
    {
        _listening = false;
        foreach (var e in QueueEvents)
            Broadcaster.RemoveListener(e, OnQueueEvent);
        Broadcaster.RemoveListener<DownloadType, string>(DownloadEvents.Finished, OnFinished);
        Broadcaster.RemoveListener<DownloadType, string, int, int>(DownloadEvents.Progress, OnProgress);
        Broadcaster.RemoveListener<bool, string>(GlobalEvents.SceneOpenLoad, OnOpenLoad);
    }

    /// <summary>
    /// Queue events reach all listening cards, so type and id are both compared, and a card inside
    /// a hidden parent ignores them.
    /// </summary>
    bool IsMine(DownloadType type, string id) =>
        type == DownloadType.Scene && data != null && id == data.id && Node.ActiveInHierarchy;

    void OnQueueEvent(DownloadType type, string id)
    {
        if (IsMine(type, id))
            RefreshStatus();
    }

    void OnFinished(DownloadType type, string id)
    {
        if (!IsMine(type, id))
            return;
        // The row is marked before the refresh, which chooses the downloaded look by this flag.
        // IsMine has already ruled out a null row.
        data!._is_down = 1;
        RefreshStatus();
    }

    void OnProgress(DownloadType type, string id, int done, int total)
    {
        // Moves only the band and its text; the button keeps the look from the last RefreshStatus.
        if (IsMine(type, id))
            ShowProgress(done, total, true);
    }

    void OnOpenLoad(bool loading, string id)
    {
        // Compares the id alone, since this event carries no download type.
        if (data != null && id == data.id)
            Find("RawImage/Loading").SetActive(loading);
    }
}
