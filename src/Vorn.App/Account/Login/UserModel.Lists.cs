using Vorn.Home;

namespace Vorn.Account.Login;

/// <summary>The run's holders and the user's lists out of the catalogue (owned rows match the record's account).</summary>
public sealed partial class UserModel
{
    const int RecommendedArticles = 2;
    List<TCommonFile>? _commonFiles;

    public List<TSceneShareCase>? SelectShareCaseList { get; set; }
    public List<Contact> ShareContacts { get; set; } = [];
    public TShare? selectShareLog { get; set; }
    public List<string>? CustomizeProductPicList { get; set; }
    public List<TCustomizeProduct>? CustomizeProductList { get; set; }
    public ELoginMessage LoginMessage { get; set; }
    public int CustomePictureSource { get; set; }
    public List<TCustomizeProduct>? CustomeUploadList { get; set; }
    public EShareOrgin ShareOrgin { get; set; }
    public object? ShareData { get; set; }
    public TShare? CurShare { get; set; }
    public string? CurSharePic { get; set; }
    public Contact? CurPerson { get; set; }
    public TProduct? ShareProduct { get; set; }
    public List<object>? OrderProduct { get; set; }
    public SyncMask UserSyncMask { get; set; } = new();
    public MainMenuType CurMenu { get; set; }
    public string? TempAccount { get; set; }
    public object? ShareCase { get; set; }
    public TSceneShareCase? SelectSceneShareCase { get; set; }
    public List<string>? UserSceneIds { get; set; }

    string Owner => LocalUserInfo.Account ?? "";

    public List<TNotify> GetNotifyList() => Sql.QueryList<TNotify>("SELECT * FROM TNotify");

    public void SetSceneShareCaseTemplateId(string? id, string? templatId)
    {
        Sql.Execute("UPDATE TSceneShareCase SET serverTemplateId = ? WHERE id = ?", templatId, id);
        Log.Info($"share case {id} template {templatId}");
    }

    public void SetShareConact(string? id, Contact cont)
    {
        if (id == "0")
        {
            ShareContacts.Add(cont);
            return;
        }
        var at = ShareContacts.FindIndex(c => c.id == id);
        if (at < 0)
            return;
        Log.Info($"contact = {cont.id},{cont.contact},{cont.contact_info}");
        ShareContacts[at] = cont;
        if (cont.id == "0")
            ShareContacts.RemoveAt(at);
    }

    public Contact? GetShareContact(string? id) => ShareContacts.Find(c => c.id == id);

    public List<TSceneShareCase> GetShareCaseList(int type) =>
        Sql.QueryList<TSceneShareCase>("SELECT * FROM TSceneShareCase WHERE type = ? AND _owner = ?", type, Owner);

    public void DeleteShareCase(IEnumerable<TSceneShareCase> list)
    {
        var cases = list.ToList();
        foreach (var item in cases)
            SafeFiles.DeleteFolder(SafeFiles.Folder(Util.SceneSharePath, item.id));
        foreach (var item in cases)
            Sql.Execute("DELETE FROM TSceneShareCase WHERE id = ?", item.id);
    }

    public TSceneShareCase? GetOriginalShareCase(string? sceneId) =>
        Sql.QueryFirst<TSceneShareCase>(
            "SELECT * FROM TSceneShareCase WHERE template_origin = 2 AND sceneId = ?",
            sceneId
        );

    public TSceneShareCase? GetSavedShareCase(string? savedId) =>
        Sql.QueryFirst<TSceneShareCase>(
            "SELECT * FROM TSceneShareCase WHERE template_origin = 1 AND _saved_id = ?",
            savedId
        );

    public List<TShare> GetShareLogList(int type) =>
        Sql.QueryList<TShare>(
            "SELECT * FROM TShare WHERE share_way != 0 AND scene_type = ? ORDER BY created_at DESC",
            type
        );

    public void DeleteShareLog(TShare share)
    {
        SafeFiles.DeleteFolder(SafeFiles.Folder(Util.SharePath, share.id));
        Sql.Execute("DELETE FROM TShare WHERE id = ?", share.id);
    }

    public TCustomizeProduct? GetCustomizeProduct(string? id) =>
        Sql.QueryFirst<TCustomizeProduct>(
            "SELECT * FROM TCustomizeProduct WHERE property = 0 AND _is_local = 1 AND id = ?",
            id
        );

    public List<TCustomizeProduct> GetCustomizeProductAllList() =>
        Sql.QueryList<TCustomizeProduct>("SELECT * FROM TCustomizeProduct WHERE property = 0 AND _owner = ?", Owner);

    public List<TCustomizeProduct> GetCustomizeProductLocalAllList() =>
        Sql.QueryList<TCustomizeProduct>(
            "SELECT * FROM TCustomizeProduct WHERE property = 0 AND _owner = ? AND _is_local = 1 ORDER BY created_at DESC",
            Owner
        );

    public List<TCustomizeProduct> GetCustomizeProductLocalList() =>
        Sql.QueryList<TCustomizeProduct>(
            "SELECT * FROM TCustomizeProduct WHERE property = 0 AND _owner = ? AND _is_cloud = 0 AND _is_local = 1 ORDER BY created_at DESC",
            Owner
        );

    public List<TCustomizeProduct> GetCustomizeProductCloudList() =>
        Sql.QueryList<TCustomizeProduct>(
            "SELECT * FROM TCustomizeProduct WHERE property = 0 AND _owner = ? AND _is_cloud = 1 AND _is_local = 0",
            Owner
        );

    public void DeleteCustomizeProduct(TCustomizeProduct data, bool all)
    {
        SafeFiles.DeleteFolder(SafeFiles.Folder(Util.CustomizeProductPath, data.id));
        if (all)
            Sql.Execute("DELETE FROM TCustomizeProduct WHERE id = ?", data.id);
        else
            Sql.Execute("UPDATE TCustomizeProduct SET _is_cloud = 1, _is_local = 0 WHERE id = ?", data.id);
    }

    public List<TCommonFile> GetCommonFileList(string? key)
    {
        _commonFiles ??= Sql.QueryList<TCommonFile>("SELECT * FROM TCommonFile");
        return _commonFiles.FindAll(f => f.tag == key);
    }

    public string GetCommonFileUrl(string? key) => GetCommonFileList(key).FirstOrDefault()?.filesrc ?? "";

    public string GetCommonLabel(string? key) => GetCommonFileList(key).FirstOrDefault()?.label ?? "";

    public List<TArticle> GetAllArticleList() =>
        Owner.Length == 0
            ? Sql.QueryList<TArticle>("SELECT * FROM TArticle")
            : Sql.QueryList<TArticle>("SELECT * FROM TArticle WHERE _owner = ?", Owner);

    public List<TArticle> GetRecommdArticleList() =>
        Sql.QueryList<TArticle>("SELECT * FROM TArticle ORDER BY created_at DESC LIMIT ?", RecommendedArticles);
}
