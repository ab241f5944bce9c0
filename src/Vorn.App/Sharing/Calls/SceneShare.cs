using System.Text.Json;
using Vorn.Account.Login;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;

namespace Vorn.Sharing;

/// <summary>One shared case, uploaded once as a template; the case's own id stays here.</summary>
public sealed class ShareSceneUploadData : RequestDataBase
{
    public string? scene_share_id { get; set; }
    public string? scene_id { get; set; }
    public int scene_type { get; set; }
    public string? scene_name { get; set; }
    public byte[]? scene_zip { get; set; }
    public int template_origin { get; set; }
    public SceneHots? hots { get; set; }

    /// <summary>The packed case on disk; sent in place of <see cref="scene_zip"/> as the body goes out.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? scene_zip_file { get; set; }
}

public sealed class ShareTemplateId
{
    public string? template_id { get; set; }
}

public sealed class ShareSceneUploadResponse : ResponseBase
{
    public ShareTemplateId? data { get; set; }
}

public sealed class ShareSceneUploadRequest : RequestBase<ShareSceneUploadRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/sceneshareupload";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not ShareSceneUploadData data)
            return;
        if (!string.IsNullOrEmpty(data.scene_id))
            RequestData.Add("scene_id", data.scene_id);
        RequestData.Add("scene_type", data.scene_type);
        if (!string.IsNullOrEmpty(data.scene_name))
            RequestData.Add("scene_name", data.scene_name);
        if (data.template_origin == ShareCases.Captured && data.scene_zip_file != null)
            RequestData.AddFileFrom("scene_zip", data.scene_zip_file, "scene_zip.zip", "application/zip");
        else if (data.template_origin == ShareCases.Captured && data.scene_zip != null)
            RequestData.AddFile("scene_zip", data.scene_zip, "scene_zip.zip", "application/zip");
        RequestData.Add("template_origin", data.template_origin);
        if (data.hots is { list.Count: > 0 } hots)
            RequestData.Add("hots", JsonSerializer.Serialize(hots));
    }
}

/// <summary>The service named "share scene upload".</summary>
public sealed class ShareSceneUploadService : RequestService<ShareSceneUploadRequest, ShareSceneUploadResponse>;

/// <summary>A share of uploaded templates; the thumbnail is the local picture handed to the share way, not sent.</summary>
public sealed class ShareSceneSubmitData : RequestDataBase
{
    public List<string> template_ids { get; set; } = [];
    public int scene_type { get; set; }
    public int share_way { get; set; }
    public string? title { get; set; }
    public int contact_id { get; set; }
    public string? thumb { get; set; }
}

public sealed class ShareSceneSubmitResponse : ResponseBase
{
    public TShare? data { get; set; }
}

public sealed class ShareSceneSubmitRequest : RequestBase<ShareSceneSubmitRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "ThirdPrivate/sceneshare";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not ShareSceneSubmitData data)
            return;
        foreach (var id in data.template_ids)
            RequestData.Add("template_ids[]", id);
        if (!string.IsNullOrEmpty(data.title))
            RequestData.Add("title", data.title);
        RequestData.Add("scene_type", data.scene_type);
        RequestData.Add("share_way", data.share_way);
        RequestData.Add("contact_id", data.contact_id);
    }
}

/// <summary>The service named "share scene submit".</summary>
public sealed class ShareSceneSubmitService : RequestService<ShareSceneSubmitRequest, ShareSceneSubmitResponse>;

/// <summary>A turn-around scene shared in one request: its frames packed into one zip, with their names.</summary>
public sealed class SceneShareAutoRequestData : RequestDataBase
{
    public string? scene_id { get; set; }
    public byte[]? file { get; set; }
    public string? title { get; set; }
    public string? share_way { get; set; }
    public string? scene_type { get; set; }
    public int frames { get; set; }
    public string? img_ext { get; set; }

    /// <summary>The packed frames on disk; sent in place of <see cref="file"/> as the body goes out.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? file_path { get; set; }

    /// <summary>The frames' file names, in order: the cover, then the numbered frames.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public IReadOnlyList<string> names { get; set; } = [];
}

public sealed class SceneShareAutoResponse : ResponseBase
{
    public TShare? data { get; set; }
}

public sealed class SceneShareAutoRequest : RequestBase<SceneShareAutoRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "scene-share/shareringscene";

    public override void SetRequestData(RequestDataBase? requestData)
    {
        base.SetRequestData(requestData);
        if (requestData is not SceneShareAutoRequestData data)
            return;
        RequestData.Add("scene_id", data.scene_id);
        foreach (var name in data.names)
            RequestData.Add("files", name);
        if (data.file_path != null)
            RequestData.AddFileFrom("file", data.file_path, "file.zip", "application/zip");
        else if (data.file != null)
            RequestData.AddFile("file", data.file, "file.zip", "application/zip");
        if (!string.IsNullOrEmpty(data.title))
            RequestData.Add("title", data.title);
        RequestData.Add("share_way", data.share_way);
        RequestData.Add("scene_type", data.scene_type);
        RequestData.Add("frames", data.frames);
        RequestData.Add("img_ext", data.img_ext);
    }
}

/// <summary>The service named "stone product order", which sends a turn-around share.</summary>
public sealed class StoneOrderService : RequestService<SceneShareAutoRequest, SceneShareAutoResponse>;

public sealed class RequestShareSceneSignal2Cmd : Signal<List<TSceneShareCase>, ShareSceneSubmitData>;

/// <summary>(record or null, contact or null): a scene share ended; the panel hides its loading state.</summary>
public sealed class RequestShareSceneSignal2UI : Signal<TShare?, Contact?>;

/// <summary>
/// Shares scene cases: every case the server has no template of yet is uploaded, one after another from the end of
/// the list, then the share is submitted and its record stored and handed to the chosen way. A refusal shows the
/// server's message and ends the share; template ids already obtained stay on their cases.
/// </summary>
public sealed class RequestShareSceneCmd : Command<List<TSceneShareCase>, ShareSceneSubmitData>
{
    [Inject("share scene upload")]
    public ShareSceneUploadService Upload { get; set; } = null!;

    [Inject("share scene submit")]
    public ShareSceneSubmitService Submit { get; set; } = null!;

    [Inject("stone product order")]
    public StoneOrderService Surround { get; set; } = null!;

    [Inject]
    public IUserModel UserModel { get; set; } = null!;

    [Inject]
    public IScene3dModel SceneModel { get; set; } = null!;

    [Inject]
    public RequestShareSceneSignal2UI Answered { get; set; } = null!;

    /// <summary>Hands a stored record to its way (link, poster, QR page); the feature sets it.</summary>
    public static Action<ShareSceneSubmitData, TShare, TScene?>? Deliver { get; set; }

    List<TSceneShareCase> _cases = [];
    ShareSceneSubmitData _submit = null!;
    TScene? _scene;
    string? _pic;
    string? _zip;
    bool _surround;

    /// <summary>Frames of a turn-around share go as pictures of this kind.</summary>
    const string FrameExtension = "jpg";

    /// <summary>A stone-furniture scene opened as a turn-around: its share is one request of its frames.</summary>
    public static bool IsSurround(TScene? scene) =>
        AnalyticsMgr.Instance.isSceneInside
        && scene is { type_id: 3 }
        && (scene.function_id ?? "") is var functions
        && (functions.Contains("31", StringComparison.Ordinal) || functions.Contains('7', StringComparison.Ordinal));

    protected override void Execute(List<TSceneShareCase> cases, ShareSceneSubmitData submit)
    {
        Retain();
        (_cases, _submit) = ([.. cases], submit);
        _pic = cases.FirstOrDefault()?.pic;
        _scene = SqlMgr.Instance.GetHouseSceneById(cases.FirstOrDefault()?.sceneId);
        _surround = IsSurround(_scene);
        if (_surround && AnalyticsMgr.Instance.responseBase is SceneShareAutoResponse cached)
        {
            OnSurround(cached);
            return;
        }
        submit.template_ids.Clear();
        Walk();
    }

    void Walk()
    {
        if (_cases.Count == 0)
        {
            Submit.Request(_submit, OnSubmitted);
            return;
        }
        var next = _cases[^1];
        _cases.RemoveAt(_cases.Count - 1);
        if (!string.IsNullOrEmpty(next.serverTemplateId))
        {
            _submit.template_ids.Add(next.serverTemplateId);
            Walk();
            return;
        }
        if (_surround)
        {
            if (SurroundOf(next) is not { } ring)
            {
                Fail(MissingPictures);
                return;
            }
            Surround.Request(ring, OnSurround);
            return;
        }
        if (UploadOf(next) is not { } data)
        {
            Fail(MissingPictures);
            return;
        }
        Upload.Request(data, answer => OnUploaded(next, answer));
    }

    const string MissingPictures = "分享方案的图片不存在，请重新保存后分享";

    /// <summary>The turn-around request of a case: its ring's frames packed beside its folder.</summary>
    SceneShareAutoRequestData? SurroundOf(TSceneShareCase item)
    {
        if (SafeFiles.Folder(Util.SceneSharePath, item.id) is not { } folder || !Directory.Exists(folder + "/1"))
            return null;
        _zip = folder + ".zip";
        ZipUtility.CompressDirectory(folder + "/1/", _zip);
        var manager = AnalyticsMgr.Instance;
        Log.Info($"scene share {item.id}: turn-around of {manager.sceneShareArray.Length} pictures in one request");
        return new SceneShareAutoRequestData
        {
            scene_id = _scene?.id,
            scene_type = (_scene?.type_id ?? item.type).ToString(CultureInfo.InvariantCulture),
            frames = manager.SurroundSceneShareFrames,
            img_ext = FrameExtension,
            title = _submit.title,
            share_way = _submit.share_way.ToString(CultureInfo.InvariantCulture),
            file_path = _zip,
            names = manager.sceneShareArray,
        };
    }

    /// <summary>
    /// The turn-around answer: a stored record goes to its way like a submitted one, with the picture just shared as
    /// its thumbnail. Only a stored record is kept for the panel's next share, so a refusal can be tried again.
    /// </summary>
    void OnSurround(SceneShareAutoResponse answer)
    {
        DeleteZip();
        Log.Info(
            $"scene share: turn-around answer {answer.status}{(answer == AnalyticsMgr.Instance.responseBase ? " (kept from this panel)" : "")}"
        );
        AnalyticsMgr.EmbraceSceneShare = true;
        if (answer is not { status: 1, data: { } record })
        {
            Fail(answer.message);
            return;
        }
        AnalyticsMgr.Instance.responseBase ??= answer;
        record.thumb = _submit.thumb;
        if (_submit.share_way == (int)EShareWay.Friend)
            _submit.title = record.title;
        Store(record);
        try
        {
            if (_submit.share_way == (int)EShareWay.Default)
                Answered.Dispatch(record, UserModel.CurPerson);
            else if (_submit.share_way != (int)EShareWay.QQ)
                Deliver?.Invoke(_submit, record, _scene);
        }
        finally
        {
            Answered.Dispatch(null, null);
            Release();
        }
    }

    void Store(TShare record)
    {
        SqlMgr.Instance.InsertOrReplace(record);
        UserModel.CurShare = record;
        UserModel.CurPerson = UserModel.GetShareContact(_submit.contact_id.ToString(CultureInfo.InvariantCulture));
        UserModel.CurSharePic = _pic;
    }

    void DeleteZip()
    {
        if (_zip != null && File.Exists(_zip))
            File.Delete(_zip);
        _zip = null;
    }

    ShareSceneUploadData? UploadOf(TSceneShareCase item)
    {
        var data = new ShareSceneUploadData
        {
            scene_share_id = item.id,
            scene_id = item.sceneId,
            scene_type = item.type,
            scene_name = item.name,
            template_origin = item.template_origin,
        };
        if (SceneModel.houseScene is { } house && SceneMgr.Instance.GetHotDatas(house.type_id) is { Count: > 0 } hots)
            data.hots = new SceneHots(hots);
        if (item.template_origin != ShareCases.Captured)
            return data;
        if (SafeFiles.Folder(Util.SceneSharePath, item.id) is not { } folder || !Directory.Exists(folder))
            return null;
        _zip = folder + ".zip";
        ZipUtility.CompressDirectory(folder + "/", _zip);
        data.scene_zip_file = _zip;
        return data;
    }

    void OnUploaded(TSceneShareCase item, ShareSceneUploadResponse answer)
    {
        DeleteZip();
        if (answer is not { status: 1, data.template_id: { Length: > 0 } id })
        {
            Fail(answer.message);
            return;
        }
        item.serverTemplateId = id;
        UserModel.SetSceneShareCaseTemplateId(item.id, id);
        _submit.template_ids.Add(id);
        Walk();
    }

    void OnSubmitted(ShareSceneSubmitResponse answer)
    {
        if (answer is not { status: 1, data: { } record })
        {
            Fail(answer.message);
            return;
        }
        Store(record);
        try
        {
            Deliver?.Invoke(_submit, record, _scene);
        }
        finally
        {
            Answered.Dispatch(null, null);
            Release();
        }
    }

    void Fail(string? message)
    {
        DeleteZip();
        NetErrors.Show((message ?? "").Replace("\\n", "\n"), ShareTexts.FailureTitle, () => { }, "确定", "退出");
        Answered.Dispatch(null, null);
        Release();
    }
}
