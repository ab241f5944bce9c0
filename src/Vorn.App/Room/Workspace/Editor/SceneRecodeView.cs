/*
 * Lists the scenes that can be turned into a short video, below an advert picture. When the
 * mediator registers, it hooks the batch-delete signal if one is bound, passes the advert's
 * address to the view and starts a routine that hands over the list and the model's current scene.
 * The view keeps that list, so a delete signal can redraw the grid from it without asking the
 * model again. Whether the grid scrolls to a scene depends on the shared flag
 * AppConst.ReturnFromScene, which InitListView uses up.
 */
using Vorn.Account.Login;
using Vorn.Platform.Controls;
using Vorn.Scenes;
using Vorn.Shell;
using static Vorn.Ui.Kit.Kit;

namespace Vorn.Room.Workspace;

/// <summary>
/// The scenes that have short-video templates, under an advert: choosing one records a short video of it. Coming
/// back from a scene scrolls to the one the user came from.
/// </summary>
[Mediator(typeof(SceneRecodeMediator))]
public sealed class SceneRecodeView : BaseView
{
    public const string Path = "UI/HomePage/ScenePage/SceneRecodeView";

    protected override AnalyticsPage Analytics => new("导出短视频列表页面");
    public const string adImagePath = "Frame/Ad/RawImage";
    public const string listViewPath = "Frame/ScrollView";
    public const string returnBtnPath = "TopMenu/Left/ReturnBtn";
    /// <summary>
    /// Height of the advert as a share of its width: a picture 1000 units wide becomes 300 high.
    /// </summary>
    const float AdRatio = 0.3f;

    /// <summary>
    /// Null until OnCreate has run, and still null if the node at listViewPath carries no
    /// SceneGrid; the calls below then do nothing.
    /// </summary>
    SceneGrid? listView;
    /// <summary>
    /// The very list the mediator passed in, while the grid gets a copy on each Show. A change to
    /// this list therefore reaches the grid only through RefreshListView.
    /// </summary>
    List<TVideo> houseSceneList = [];

    /// <summary>The scene to scroll back to.</summary>
    public string? lastIndex { get; private set; }

    [Template(Path)]
    static Node Build()
    {
        var width = AreaFrame.CanvasWidth;
        var m = Theme.M;
        return Page(
            TopBar("TopMenu", "导出短视频", back: "ReturnBtn"),
            Stack(
                    "Frame",
                    m.Space(2),
                    Column("Ad", Picture("RawImage", width - 2 * m.Margin, (width - 2 * m.Margin) * AdRatio)),
                    SceneGrid.Build("ScrollView", width)
                )
                .Grow(1, 1)
        );
    }

    protected override void OnCreate()
    {
        listView = Node.Find(listViewPath)?.GetComponent<SceneGrid>();
        if (listView is not null)
            listView.Page = EScenePage.RecodVideo;
        Find<Button>(returnBtnPath)?.OnClick.Set(OnReturn);
    }

    /// <summary>Shows the list; back from a scene, the list moves to that scene's card.</summary>
    public void InitListView(List<TVideo> list, TScene? scene)
    {
        houseSceneList = list;
        listView?.Show([.. list]);
        if (!AppConst.ReturnFromScene)
            return;
        // Cleared before the scene is checked, so the flag is used up even when the scene is null
        // or no longer listed, and the next opening does not scroll.
        AppConst.ReturnFromScene = false;
        if (scene is not null && list.Exists(v => v.id == scene.id))
        {
            lastIndex = scene.id;
            listView?.ScrollTo(scene.id);
        }
    }

    /// <summary>After a batch delete the list shows what is left.</summary>
    public void RefreshListView() => listView?.Show([.. houseSceneList]);

    public void ShowAdvert(string url) =>
        UIUtil
            .AddComponent<LoadServerImage>(Node, adImagePath)
            .LoadAndSave(url, Utilities.Util.ServerImagePath + "SPbanner/");

    void OnReturn()
    {
        AnalyticsMgr.Instance.TrackEventWithLabel("导视频页面", "导视频页面返回首页");
        Close(resume: false);
    }
}

public sealed class SceneRecodeMediator : Mediator<SceneRecodeView>
{
    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IScenePageModel Scenes { get; set; } = null!;

    /// <summary>
    /// Kept so that OnRemove unhooks from the same instance that OnRegister hooked.
    /// </summary>
    SceneBatchDeleteFinishSignal2UI? _deleted;

    public override void OnRegister()
    {
        var injection = Context.Main?.Injection;
        // The signal is fetched only if it is bound; otherwise the field stays null and both
        // adding and removing the listener are skipped.
        if (injection?.HasBinding(typeof(SceneBatchDeleteFinishSignal2UI)) == true)
            _deleted = injection.GetInstance<SceneBatchDeleteFinishSignal2UI>();
        _deleted?.AddListener(View.RefreshListView);
        View.ShowAdvert(AppConst.WebResource + User.GetCommonFileUrl("SPbanner"));
        View.StartRoutine(InitHouseSceneList(Scenes.GetSceneVideoList()));
    }

    System.Collections.IEnumerator InitHouseSceneList(List<TVideo> list)
    {
        View.InitListView(list, Model.houseScene);
        yield return WaitForEndOfFrame.Instance;
    }

    public override void OnRemove()
    {
        _deleted?.RemoveListener(View.RefreshListView);
    }
}

/// <summary>The recorded-scene list over the scene page.</summary>
public sealed class SceneRecodeUI() : BaseUI(SceneRecodeView.Path, UIPriority.FIVE);
