using System.Collections;
using Vorn.Account.Login;
using Vorn.Room.Engine;
using Vorn.Shell;

namespace Vorn.Room.Workspace;

/// <summary>(scene): shares a scene from its list with its own picture.</summary>
public sealed class SceneShareOriginalSignal2Cmd : Signal<TScene>;

/// <summary>(saved-case entry): shares a saved case with copies of its pictures.</summary>
public sealed class SceneShareSavedSignal2Cmd : Signal<TScene>;

/// <summary>(share cases): hands the cases to the share panel.</summary>
public sealed class ShowShareSceneSignal2Cmd : Signal<List<TSceneShareCase>>;

/// <summary>The share case records and their folders, as the three share commands make them.</summary>
public static class ShareCases
{
    public const int PanoramaType = 1;
    public const int Captured = 1;
    public const int SceneOwn = 2;
    public const string FailedMessage = "分享图片保存失败，请重试";

    public static TSceneShareCase New(string? name, string? sceneId, string? rotation, int type, string owner) =>
        new()
        {
            id = FileUtil.GenerateGuid(),
            name = name,
            sceneId = sceneId,
            _rotation = rotation ?? "",
            type = type,
            created_at = TimeUtil.GetTimeStamp(true),
            _owner = owner,
        };

    public static int TypeOf(TScene scene) => string.IsNullOrEmpty(scene.rotation) ? scene.type_id : PanoramaType;

    /// <summary>The six faces' paths, front, back, left, right, up, down.</summary>
    public static string[] SetFaces(TSceneShareCase row)
    {
        (row.frontImage, row.backImage, row.leftImage, row.rightImage, row.topImage, row.downImage) = (
            row.id + "/_f.jpg",
            row.id + "/_b.jpg",
            row.id + "/_l.jpg",
            row.id + "/_r.jpg",
            row.id + "/_u.jpg",
            row.id + "/_d.jpg"
        );
        return [row.frontImage, row.backImage, row.leftImage, row.rightImage, row.topImage, row.downImage];
    }

    /// <summary>Copies pictures into a new case's folder; on a missing or unwritable one the folder goes and false is answered.</summary>
    public static bool CopyAll(string caseId, IEnumerable<(string From, string To)> copies)
    {
        try
        {
            foreach (var (from, to) in copies)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(from, to, overwrite: false);
            }
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("share picture not copied: " + error.Message);
            Discard(caseId);
            return false;
        }
    }

    public static void Discard(string? caseId)
    {
        if (SafeFiles.Folder(Util.SceneSharePath, caseId) is { } folder)
            SafeFiles.DeleteFolder(folder);
    }

    /// <summary>Stores the case; false (and the folder gone) when the database refused it.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<TSceneShareCase, bool> Store { get; set; } = row => SqlMgr.Instance.InsertOrReplace(row) > 0;
}

/// <summary>
/// Captures the open scene into a new share case: the six faces of a walk scene, the view of a plan or furniture
/// scene, or for stone furniture a ring of views round the piece. Only a case whose pictures were all written is
/// stored and shared; the video button's capture goes to the short-video page instead.
/// </summary>
public sealed class ShareSceneCmd : Command
{
    const string FurnitureFunction = "31";
    const string LitFurnitureFunction = "7";
    const string SceneLight = "Main Camera/Directional Light";
    const int FrameSide = 4096;
    const float FrameFov = 90f;

    [Inject]
    public IScene3dModel Model { get; set; } = null!;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public ShowShareSceneSignal2Cmd Show { get; set; } = null!;

    public override void Execute()
    {
        if (Model.houseScene is not { } scene)
            return;
        var row = ShareCases.New(
            scene.name,
            scene.id,
            scene.rotation,
            ShareCases.TypeOf(scene),
            User.LocalUserInfo.Account ?? ""
        );
        (row.sceneInfo, row.template_origin, row._scene) = (
            SceneMgr.Instance.GetSceneInfo(),
            ShareCases.Captured,
            scene
        );
        var fresh = SceneMgr.SceneRowLookup(scene.id) ?? scene;
        if (row.type is not (1 or 2 or 3))
            return;
        Retain();
        SceneMgr.Instance.StartRoutine(Capture(row, fresh));
    }

    IEnumerator Capture(TSceneShareCase row, TScene scene)
    {
        var folder = Util.SceneSharePath;
        row.pic = row.id + "/_pic.jpg";
        var ok = false;
        var furniture =
            row.type == 3
            && (scene.function_id ?? "").Split(',').Any(f => f.Trim() is FurnitureFunction or LitFurnitureFunction);
        if (!furniture)
            row.thumb = row.id + "/_thumb.jpg";
        yield return CaseCapture.Picture(
            folder + row.pic,
            folder + (row.thumb ?? row.id + "/1/" + SurroundRing.ThumbName),
            w => ok = w
        );
        if (ok && row.type == ShareCases.PanoramaType)
        {
            var faces = ShareCases.SetFaces(row);
            yield return CaseCapture.Panorama([.. faces.Select(f => folder + f)], w => ok = w);
        }
        else if (ok && furniture)
            yield return Ring(row, scene, w => ok = w);
        Finish(row, ok);
    }

    /// <summary>One square frame from each ring position, the scene's own light off while they are taken.</summary>
    static IEnumerator Ring(TSceneShareCase row, TScene scene, Action<bool> done)
    {
        if (!SurroundRing.GenerateCapturePosition())
        {
            done(false);
            yield break;
        }
        var light = (scene.function_id ?? "").Contains(LitFurnitureFunction, StringComparison.Ordinal)
            ? Node.FindActive(SceneLight)
            : null;
        light?.SetActive(false);
        var ok = true;
        var manager = AnalyticsMgr.Instance;
        try
        {
            var names = manager.sceneShareArray;
            for (var i = 1; i < names.Length && ok; i++)
            {
                var point = manager.tra[i - 1];
                yield return CaseCapture.WriteFrameFrom(
                    point.Transform.Position,
                    point.Transform.Rotation,
                    FrameFov,
                    FrameSide,
                    Util.SceneSharePath + row.id + "/1/" + names[i],
                    w => ok = w
                );
            }
        }
        finally
        {
            light?.SetActive(true);
            if (Node.FindActive(SurroundRing.ParentName) is { } parent)
                SurroundRing.ClearChilds(parent);
        }
        done(ok);
    }

    void Finish(TSceneShareCase row, bool picturesWritten)
    {
        var manager = AnalyticsMgr.Instance;
        if (!picturesWritten)
        {
            ShareCases.Discard(row.id);
            manager.isCameraRecod = false;
            SceneMgr.ShowBox(ShareCases.FailedMessage, null);
            Release();
            return;
        }
        if (manager.isCameraRecod)
        {
            manager.planScenePath = Util.SceneSharePath + row.pic;
            ViewManager.Open(new ScenePreVideoViewUI(), hide: true);
            manager.isCameraRecod = false;
            Release();
            return;
        }
        if (!ShareCases.Store(row))
        {
            ShareCases.Discard(row.id);
            SceneMgr.ShowBox(ShareCases.FailedMessage, null);
            Release();
            return;
        }
        Show.Dispatch([row]);
        Release();
    }
}

/// <summary>Shares a scene from its list: its own share case, made once from the scene's thumbnail and reused.</summary>
public sealed class SceneShareOriginalCmd : Command<TScene>
{
    public const string MissingThumb = "场景图片缺失，无法分享";
    const string FurnitureFunction = "31";
    const int FurnitureShareType = 2;

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public ShowShareSceneSignal2Cmd Show { get; set; } = null!;

    protected override void Execute(TScene scene)
    {
        var row = User.GetOriginalShareCase(scene.id) ?? Make(scene);
        if (row is null)
            return;
        Broadcaster.Broadcast(GlobalEvents.BuriedPoints, "分享场景按钮", "shareScene_Bt", scene.id ?? "");
        row._scene = scene;
        if ((scene.function_id ?? "").Contains(FurnitureFunction, StringComparison.Ordinal))
            row.type = FurnitureShareType;
        Show.Dispatch([row]);
        if (Label((Scenes.EScenePage)scene._usePage) is { } tracked)
            AnalyticsMgr.Instance.TrackEventWithSceneParas(tracked.Event, tracked.Label, scene);
    }

    /// <summary>A new case with a copy of the scene's thumbnail; none (and a message) when that file is missing.</summary>
    TSceneShareCase? Make(TScene scene)
    {
        var row = ShareCases.New(
            scene.name,
            scene.id,
            scene.rotation,
            ShareCases.TypeOf(scene),
            User.LocalUserInfo.Account ?? ""
        );
        var file = Util.GetFileNamePrefix(scene.thumb);
        var source = SafePath.Join(Util.ScenePath, scene.id, "scene folder") is { } folder ? folder + "/" + file : null;
        if (file.Length == 0 || source is null || !File.Exists(source))
        {
            TipsBox.CreatTipbox(MissingThumb);
            return null;
        }
        if (!ShareCases.CopyAll(row.id!, [(source, Util.SceneSharePath + row.id + "/" + file)]))
        {
            TipsBox.CreatTipbox(ShareCases.FailedMessage);
            return null;
        }
        (row.thumb, row.template_origin) = (row.id + "/" + file, ShareCases.SceneOwn);
        if (!ShareCases.Store(row))
        {
            ShareCases.Discard(row.id);
            TipsBox.CreatTipbox(ShareCases.FailedMessage);
            return null;
        }
        return row;
    }

    static (string Event, string Label)? Label(Scenes.EScenePage page) =>
        page switch
        {
            Scenes.EScenePage.All => ("场景体验", "尝试在全部场景分享"),
            Scenes.EScenePage.Saved => ("场景体验", "尝试分享保存场景"),
            Scenes.EScenePage.Custom => ("场景体验", "尝试分享定制场景"),
            Scenes.EScenePage.Recommend => ("首页", "尝试在首页分享精选场景"),
            _ => null,
        };
}

/// <summary>Shares a saved case: its share case, made once from copies of the case's pictures and reused.</summary>
public sealed class SceneShareSavedCmd : Command<TScene>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public ShowShareSceneSignal2Cmd Show { get; set; } = null!;

    /// <summary>Reads a saved case; replaceable so sharing can be worked without a database.</summary>
    [KeepsDefault("tests work without a database")]
    public static Func<string?, TSceneSavedCase?> SavedCase { get; set; } = id => SqlMgr.Instance.GetSavedCaseById(id);

    protected override void Execute(TScene entry)
    {
        var row = User.GetSavedShareCase(entry.id) ?? Make(entry.id);
        if (row is null)
            return;
        row._scene = entry;
        Show.Dispatch([row]);
        AnalyticsMgr.Instance.TrackEventWithLabel("场景体验", "尝试分享保存场景");
    }

    TSceneShareCase? Make(string? savedId)
    {
        if (SavedCase(savedId) is not { } saved)
        {
            TipsBox.CreatTipbox(ShareCases.FailedMessage);
            return null;
        }
        var row = ShareCases.New(
            saved.name,
            saved.sceneId,
            saved._rotation,
            saved.type,
            User.LocalUserInfo.Account ?? ""
        );
        (row.sceneInfo, row._saved_id, row.template_origin) = (saved.sceneInfo, saved.id, ShareCases.Captured);
        var (from, to) = (Util.SceneSavedPath, Util.SceneSharePath);
        var copies = new List<(string, string)>();
        if (row.type == ShareCases.PanoramaType)
        {
            string?[] savedFaces =
            [
                saved.frontImage,
                saved.backImage,
                saved.leftImage,
                saved.rightImage,
                saved.topImage,
                saved.downImage,
            ];
            var faces = ShareCases.SetFaces(row);
            copies.AddRange(faces.Select((f, i) => (from + savedFaces[i], to + f)));
        }
        if (row.type is 1 or 2 or 3)
        {
            (row.thumb, row.pic) = (row.id + "/_thumb.jpg", row.id + "/_pic.jpg");
            copies.Add((from + saved.thumb, to + row.thumb));
            copies.Add((from + saved.pic, to + row.pic));
        }
        if (!ShareCases.CopyAll(row.id!, copies) || !ShareCases.Store(row))
        {
            ShareCases.Discard(row.id);
            TipsBox.CreatTipbox(ShareCases.FailedMessage);
            return null;
        }
        return row;
    }
}

/// <summary>Keeps the cases for the share panel and opens it; the panel shares the whole list and shows the first.</summary>
public sealed class ShowShareSceneCmd : Command<List<TSceneShareCase>>
{
    [Inject]
    public IUserModel User { get; set; } = null!;

    protected override void Execute(List<TSceneShareCase> cases)
    {
        User.SelectShareCaseList = cases;
        ViewManager.Open(new Sharing.ShareUI());
    }
}
