using System.Collections;
using Vorn.Home;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.House;

/// <summary>Loads the designer's scene beside the main one and opens its page.</summary>
public sealed class DiyOpenCmd : Command
{
    public override void Execute()
    {
        if (Platform.Runtime.Scenes.Find(HouseDesigner.SceneName) is not null)
            return;
        Retain();
        Platform.Runtime.Scenes.Register(HouseDesigner.SceneName, HouseDesigner.Build);
        var load = Platform.Runtime.Scenes.LoadAsync(HouseDesigner.SceneName, LoadMode.Additive);
        load.Completed += _ =>
        {
            ViewManager.Open(new DiyHomeViewUI());
            Release();
        };
    }
}

/// <summary>Starts a new, empty plan or opens a saved design with its doors and windows.</summary>
public sealed class DesginOpenCmd : Command<DesignsOperate, THouseDesign>
{
    public const string NoData = "户型数据不存在";

    protected override void Execute(DesignsOperate operate, THouseDesign row)
    {
        var editor = HouseDesigner.Instance.Editor;
        if (operate == DesignsOperate.New)
        {
            editor.Reset();
            return;
        }
        if (string.IsNullOrEmpty(row.info) || Open(editor, row.info) is false)
            TipsBox.CreatTipbox(NoData, "", null, null, null, "确定", "退出");
    }

    /// <summary>Loads the design; a damaged one is refused and the plan stays as it was.</summary>
    public static bool Open(DrawHouseMgr editor, string json)
    {
        try
        {
            var design = DesignDM.Parse(json);
            editor.Open(design.House, design.Goods, HouseContent.Template);
            return true;
        }
        catch (FormatException error)
        {
            Log.Warning("house design refused: " + error.Message);
            return false;
        }
    }
}

/// <summary>
/// Saves the design as a new row, after its picture: the plan rendered at 2048 × 1536. Without a picture nothing is
/// stored and the user is told.
/// </summary>
public sealed class DiyCaseSaveCmd : Command<string>
{
    public const string Saved = "保持方案成功";
    public const string PictureFailed = "保持图片失败";
    public const int PictureWidth = 2048;
    public const int PictureHeight = 1536;
    const float SettleSeconds = 0.1f;

    protected override void Execute(string name)
    {
        Retain();
        HouseDesigner.Instance.StartRoutine(Save(name ?? ""));
    }

    IEnumerator Save(string name)
    {
        var id = Guid.NewGuid().ToString("D");
        yield return new WaitForSeconds(SettleSeconds);
        var designer = HouseDesigner.Instance;
        var bytes = designer.CapturePlan?.Invoke(PictureWidth, PictureHeight);
        var folder = Util.GetDirectory(HouseDesigns.Folder, HouseDesigns.PictureFolder);
        var written = bytes is not null && folder is not null && FileUtil.SaveFile(folder + id + ".jpg", bytes);
        if (written)
            Log.Info("save house director..." + folder);
        var stored =
            written
            && SqlMgr.Instance.InsertOrReplace(
                new THouseDesign
                {
                    id = id,
                    name = name + Clock.Now.LocalDateTime.ToString("d", CultureInfo.CurrentCulture),
                    images = id + ".jpg",
                    info = designer.Editor.GetDesignDM().ToJson(),
                }
            ) > 0;
        TipsBox.CreatTipbox(stored ? Saved : PictureFailed, "", null, null, null, "确定", "退出");
        Release();
    }
}

/// <summary>Asks whether to leave; leaving turns the screen back and returns to the main screen on its scene tab.</summary>
public sealed class DiyCaseQuitCmd : Command
{
    public const string Question = "确定退出?";

    [Inject]
    public EnterHomePageSignal4Cmd EnterHome { get; set; } = null!;

    public override void Execute()
    {
        var designer = HouseDesigner.Instance;
        designer.RulersShown = false;
        TipsBox.CreatTipbox(Question, "", Leave, () => designer.RulersShown = true, null, "确定", "退出");
    }

    void Leave() =>
        ScreenTurn.Portrait(() =>
        {
            Log.Info("xxx DiyCaseQuitCmd");
            if (HouseDesigner.Exists)
                HouseDesigner.Instance.Editor.HideMarker();
            foreach (
                var page in ViewManager
                    .OpenViews.Where(v => v is DiyHomeView or DrawHouseView or HouseDesignsView)
                    .ToList()
            )
                ViewManager.Close(page, resume: false);
            var manager = SceneMgr.Instance;
            // The home command stands still while a scene's download content is marked, as the scene's own leave knows.
            manager.isSceneDownloadContent = false;
            manager.Clear();
            if (Platform.Runtime.Scenes.Find(HouseDesigner.SceneName) is { } scene)
                Platform.Runtime.Scenes.Unload(scene);
            Platform.Runtime.Scenes.Unregister(HouseDesigner.SceneName);
            EnterHome.Dispatch(MainMenuType.SCENE);
        });
}

/// <summary>Shows the plan with its rulers, or the house in 3D.</summary>
public sealed class ViewSwitchCmd : Command<ViewMode>
{
    protected override void Execute(ViewMode mode)
    {
        if (mode is not (ViewMode.D2 or ViewMode.D3))
            return;
        var designer = HouseDesigner.Instance;
        designer.RulersShown = mode == ViewMode.D2;
        designer.ChangeView(mode);
    }
}

/// <summary>Where saved designs keep their pictures.</summary>
public static class HouseDesigns
{
    public const string Folder = "SaveHouseDirectory";
    public const string PictureFolder = "Texture";

    public static string? PicturePath(THouseDesign row) =>
        Util.GetDirectory(Folder, PictureFolder) is { } folder && SafePath.IsSegment(row.images)
            ? folder + row.images
            : null;
}
