/*
 * Drives the style chips and template cards of the quick-picture page and fetches template
 * packages. A chip reports its style's id when turned on. A card shows a cover while its scene
 * file is absent; pressing the cover calls the download action, and the SceneDownload broadcast
 * makes the matching card start TemplateDownload. When that ends, the card goes on to the same
 * opening step as a direct press. Cards share the SceneToggled broadcast, which moves the chosen
 * mark, and the scene manager's loading flag, which lets one swap run at a time.
 */
using Vorn.Platform.Rendering;
using static Vorn.Ui.Kit.Kit;
using Alignment = Vorn.Platform.Controls.Alignment;
using Button = Vorn.Platform.Controls.Button;
using Image = Vorn.Platform.Controls.Image;
using Text = Vorn.Platform.Controls.Text;
using Toggle = Vorn.Platform.Controls.Toggle;
using VerticalLayoutGroup = Vorn.Platform.Controls.VerticalLayoutGroup;

namespace Vorn.Room.Workspace;

/// <summary>One style chip of the quick-picture page: turning it on lists that style's templates.</summary>
public sealed class ItemFastRenderStyle : Behaviour
{
    public TSceneStyle? _data { get; private set; }
    Action<string>? _selectCall;
    Toggle? _tog;

    /// <summary>
    /// Binds the chip to a style. A null style returns early and leaves the earlier binding as it
    /// was.
    /// </summary>
    public void SetData(TSceneStyle? style, Action<string> action, bool onChecked)
    {
        if (style is null)
        {
            Log.Info("data.nulll......");
            return;
        }
        _data = style;
        _selectCall = action;
        _tog = Node.GetComponent<Toggle>();
        if (Node.FindOptional("Text")?.GetComponent<Text>() is { } label)
            label.Value = style.name ?? "";
        if (_tog is null)
            return;
        _tog.OnValueChanged.Set(TogOnSelect);
        if (onChecked)
        {
            // The toggle is set silently and the handler is then called by hand, so the initial
            // choice is reported once, even if the toggle was already on.
            _tog.SetIsOnWithoutNotify(true);
            TogOnSelect(true);
        }
    }

    public void TogOnSelect(bool on)
    {
        // Turning a chip off reports nothing, because the chip that comes on reports the new
        // style. A style without an id is ignored.
        if (on && _data?.id is { } id)
            _selectCall?.Invoke(id);
    }
}

/// <summary>
/// One template of the list: its picture, the chosen mark, and a cover with the download's progress while its
/// package is not here. Pressing it starts a swap, unless one is running.
/// </summary>
public sealed class ItemFastRenderScene : Behaviour
{
    public const string Busy = "正在加载中";
    public const string OpenPath = "OpenBtn";
    public const string CoverPath = "DownLoadBtn";
    /// <summary>
    /// 204 of 255 is 80% opacity, dark enough for the white progress text to read over the picture.
    /// </summary>
    const byte ShadeAlpha = 204;

    public TScene? _data { get; private set; }
    Action<TScene>? _openAction;
    Action<TScene>? _downloadAction;
    public bool _downloading { get; private set; }

    /// <summary>Whether the template's scene file is on this device.</summary>
    public bool HasDown => _data?.id is { } id && SceneFiles.SceneFile(id) is not null;

    /// <summary>
    /// Builds the card's tree, whose names the lookups in this class rely on. The frame, check and
    /// name plate take no raycasts, so a press on them reaches the buttons; the clear fills exist
    /// to give those buttons a graphic to be hit on.
    /// </summary>
    public static Node Build(string name)
    {
        var m = Theme.M;
        var thumb = Picture("Thumb", FastRenderHomeView.CardWidth, FastRenderHomeView.CardHeight).Stretch();
        var mark = Layout.Rect("Checkmark").Stretch();
        var frame = mark.Fill(Palette.Clear, m.Radius);
        frame.OutlineColor = Palette.Accent;
        frame.OutlineWidth = m.Step / 2;
        frame.RaycastTarget = false;
        var check = Layout
            .Rect("EffectImage", Icon("Icon", Icons.Check, m.Icon * 0.6f, Palette.White).Stretch())
            .Anchor(new(1, 1), new(m.Icon * 0.9f, m.Icon * 0.9f), new(1, 1), new(-m.Space(1), -m.Space(1)));
        check.Fill(Palette.AccentText, m.Icon * 0.45f).RaycastTarget = false;
        var open = Layout.Rect(OpenPath, Layout.Rect("Background", mark).Stretch(), check).Stretch();
        open.AddComponent<Button>().TargetGraphic = open.Fill(Palette.Clear, m.Radius);
        var label = Caption("Name", "");
        label.GetComponent<Text>()!.Color = Palette.White;
        var plate = Layout
            .Rect("Plate", label.Stretch(m.Space(1), 0, m.Space(1), 0))
            .Band(top: false, m.Caption * 1.6f);
        plate.Fill(new Color32(Palette.Ink.R, Palette.Ink.G, Palette.Ink.B, 150), 0).RaycastTarget = false;
        var progress = Stack("BG", m.Space(1) / 2, Progress("Slider"), Caption("ProgressTxt", "0%"));
        progress.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = Alignment.Center;
        var cover = Layout.Rect(
            CoverPath,
            Icon("Icon", Icons.Download, m.Icon, Palette.White).Anchor(new(0.5f, 0.6f), new(m.Icon, m.Icon)).Free(),
            progress.Anchor(new(0.5f, 0.25f), new(FastRenderHomeView.CardWidth * 0.7f, m.Caption * 2)).Free()
        );
        cover.Stretch();
        cover.AddComponent<Button>().TargetGraphic = cover.Fill(Palette.Clear, m.Radius);
        var card = Layout.Rect(name, thumb, plate, open, cover);
        card.Size(FastRenderHomeView.CardWidth, FastRenderHomeView.CardHeight);
        return card;
    }

    /// <summary>
    /// Listens only while enabled, and OnDisable removes the same two handlers, so a hidden or
    /// removed card is not called by later broadcasts.
    /// </summary>
    protected override void OnEnable()
    {
        Broadcaster.AddListener(FastRenderEvents.SceneToggled, UpdateToggleStatu);
        Broadcaster.AddListener(FastRenderEvents.SceneDownload, DownloadBtnOnClick);
    }

    protected override void OnDisable()
    {
        Broadcaster.RemoveListener(FastRenderEvents.SceneToggled, UpdateToggleStatu);
        Broadcaster.RemoveListener(FastRenderEvents.SceneDownload, DownloadBtnOnClick);
    }

    /// <summary>
    /// Binds the card to a template and can be called again for another one. The package check here
    /// decides whether the cover is active, which in turn decides whether a press downloads or
    /// opens.
    /// </summary>
    public void SetData(TScene scene, Action<TScene>? openAction, Action<TScene>? downloadAction, string? selectId)
    {
        _data = scene;
        _openAction = openAction;
        _downloadAction = downloadAction;
        Node.Find(OpenPath)!.GetComponent<Button>()!.OnClick.Set(OpenBtnOnClick);
        Node.Find(CoverPath)!.GetComponent<Button>()!.OnClick.Set(() => _downloadAction?.Invoke(scene));
        var has = HasDown;
        Node.Find(CoverPath)!.SetActive(!has);
        Shade(has ? ShadeAlpha : (byte)1);
        // The null test matters when nothing is selected: a template without an id would otherwise
        // equal a null selectId and be marked as chosen.
        Marks(scene.id == selectId && selectId is not null);
        Node.Find(CoverPath + "/BG")!.SetActive(false);
        if (Node.Find("Plate/Name")?.GetComponent<Text>() is { } name)
            name.Value = scene.name ?? "";
        var thumb = new UIImage();
        thumb.OnCreate(Node, "Thumb/Image");
        // Both values are needed: the thumb gives the address and the id gives the folder the
        // picture is saved in.
        if (!string.IsNullOrEmpty(scene.thumb) && scene.id is { } id)
            thumb.LoadAndSave(
                AppConst.WebResource + scene.thumb,
                SceneFiles.Folder(id),
                FastRenderHomeView.CardWidth,
                FastRenderHomeView.CardHeight,
                isScale: true
            );
    }

    /// <summary>The cover over a missing package is nearly clear, so the picture shows; over a fetching one it shades.</summary>
    void Shade(byte alpha)
    {
        if (Node.Find(CoverPath)?.GetComponent<Image>() is { } fill)
            fill.Color = new Color32(Palette.Ink.R, Palette.Ink.G, Palette.Ink.B, alpha);
    }

    void Marks(bool on)
    {
        Node.Find(OpenPath + "/Background/Checkmark")?.SetActive(on);
        Node.Find(OpenPath + "/EffectImage")?.SetActive(on);
    }

    /// <summary>
    /// Starts a swap to this template. The broadcast comes first so that the marks change at once.
    /// The loading flag is raised before the open action, so a second press during it only shows
    /// the busy tip. Nothing in this class lowers the flag; whoever carries out the opening must,
    /// and the loading cover waits for that before it fades.
    /// </summary>
    public void OpenBtnOnClick()
    {
        if (_data is null)
            return;
        if (Engine.SceneMgr.Instance._loadingAssetBundle)
        {
            TipsBox.CreateTip(Busy, 1);
            return;
        }
        Broadcaster.Broadcast(FastRenderEvents.SceneToggled, _data);
        Engine.SceneMgr.Instance._loadingAssetBundle = true;
        _openAction?.Invoke(_data);
    }

    /// <summary>
    /// Compares by reference, so the broadcast must carry the very object the card was bound to.
    /// Each enabled card runs this, which clears the old mark as it sets the new one.
    /// </summary>
    public void UpdateToggleStatu(TScene scene) => Marks(ReferenceEquals(scene, _data));

    /// <summary>The cover goes once the package is here (the opening may have fetched it itself).</summary>
    public void RefreshStatus()
    {
        // While this card's own download runs the cover stays, because it carries the progress
        // bar.
        if (!_downloading && _data is not null)
            Node.Find(CoverPath)!.SetActive(!HasDown);
    }

    /// <summary>Fetches this template when it is the one asked for; once fetched (or failed) it opens.</summary>
    public void DownloadBtnOnClick(TScene scene)
    {
        // The broadcast reaches each enabled card, so the id picks out the right one, and a repeat
        // request during a running download is dropped.
        if (_data is not { } data || scene.id != data.id || _downloading)
            return;
        if (Util.IsNetDisable)
        {
            TipsBox.Offline();
            return;
        }
        Shade(ShadeAlpha);
        Node.Find(CoverPath + "/BG")!.SetActive(true);
        ShowProgress(0);
        // Set before Start, because Start may call the finish callback before it returns, for
        // instance when the template has no package. Set afterwards, the flag would stay true with
        // nothing running.
        _downloading = true;
        // The item may be rebound to another template meanwhile: the finish belongs to the template fetched.
        var fetched = data;
        TemplateDownload.Start(
            fetched,
            ShowFor(fetched),
            _ =>
            {
                if (IsDestroyed || !ReferenceEquals(_data, fetched))
                    return;
                _downloading = false;
                // Looks at the file again instead of assuming success, so after a failed fetch the
                // cover stays.
                Node.Find(CoverPath)!.SetActive(!HasDown);
                OpenBtnOnClick();
            }
        );
    }

    /// <summary>
    /// Makes a progress callback tied to one template: reports that arrive once the card is
    /// destroyed or shows another template are dropped.
    /// </summary>
    Action<float> ShowFor(TScene fetched) =>
        done =>
        {
            if (!IsDestroyed && ReferenceEquals(_data, fetched))
                ShowProgress(done);
        };

    /// <summary>
    /// Sets the bar and its text from a share of 0 to 1. Percent rounds up: 0.421 reads 43%. It
    /// first takes off a tiny amount so that float error can't push an exact 42 to 43, and 0 still
    /// gives 0%.
    /// </summary>
    void ShowProgress(float done)
    {
        SetProgress(Node.Find(CoverPath + "/BG/Slider")!, done);
        if (Node.Find(CoverPath + "/BG/ProgressTxt")?.GetComponent<Text>() is { } text)
            text.Value = Percent(done);
    }

    /// <summary>The share done in whole per cent, rounded up.</summary>
    public static string Percent(float done) =>
        ((int)MathF.Ceiling(Math.Clamp(done, 0, 1) * 100 - 1e-4f)).ToString(
            System.Globalization.CultureInfo.InvariantCulture
        ) + "%";
}

/// <summary>
/// Fetches a template's scene package into its folder and unpacks it (with its "point" archive). The item and the
/// opening may both ask for one template: they share one transfer.
/// </summary>
public static class TemplateDownload
{
    sealed class Http : Net.FileDownloader
    {
        protected override string TimeOutError => "Time-Out fast render ";

        protected override void LogError(string text) => Log.Error("fast render download: " + text + " " + Url);
    }

    /// <summary>
    /// Callbacks of those waiting for one transfer. The lists are added to while it runs, which is
    /// how a later caller joins.
    /// </summary>
    sealed record Waiters(List<Action<float>> Progress, List<Action<bool>> Done);

    /// <summary>
    /// Transfers in progress by template id. An entry lives from just before its task is queued
    /// until Finish.
    /// </summary>
    static readonly Dictionary<string, Waiters> Running = new(StringComparer.Ordinal);

    public static bool IsRunning(string? id) => id is not null && Running.ContainsKey(id);

    /// <summary>
    /// Joins a running transfer for the same id or starts one. A caller who joins hears progress
    /// from the next report on. The done callback gets true on success and may run before this
    /// method returns.
    /// </summary>
    public static void Start(TScene scene, Action<float>? progress, Action<bool> done)
    {
        var id = scene.id ?? "";
        if (Running.TryGetValue(id, out var waiting))
        {
            if (progress is not null)
                waiting.Progress.Add(progress);
            waiting.Done.Add(done);
            return;
        }
        var folder = Catalogue.SafeFiles.Folder(Catalogue.DataFolders.Scene, id);
        // Without a folder or a package name there is nothing to fetch, so the caller is told at
        // once and no entry is made in Running.
        if (folder is null || string.IsNullOrEmpty(scene.Package))
        {
            done(false);
            return;
        }
        var waiters = new Waiters(progress is null ? [] : [progress], [done]);
        Running[id] = waiters;
        Directory.CreateDirectory(folder);
        // Removes the entry before calling the waiters. A waiter that asks for the same id again
        // then starts a new transfer; otherwise it would join the finished one and alter the list
        // being looped over.
        void Finish(bool ok)
        {
            Running.Remove(id);
            foreach (var call in waiters.Done)
                call(ok);
        }
        var accepted = new Http().AddDownloadTask(
            Net.NetConfig.WebResource + scene.Package,
            folder.TrimEnd('/'),
            id + ".zip",
            true,
            (got, total) =>
            {
                // The cast avoids whole-number division: 50 of 200 gives 0.25, not 0. A total of
                // zero reports 0 and so avoids dividing by it.
                foreach (var call in waiters.Progress)
                    call(total > 0 ? got / (float)total : 0);
            },
            error =>
            {
                Log.Warning("fast render download failed: " + error);
                Finish(false);
            },
            (_, _, _) => Finish(true),
            null
        );
        // A refused task still has to be finished here, or its entry would stay in Running and
        // later requests for this id would wait on it for good.
        if (!accepted)
            Finish(false);
    }
}
