using Vorn.Home;

namespace Vorn.Account.Login;

/// <summary>
/// Who is using the app (an account or a guest), that user's stored record and settings, the run's flags and the
/// user's lists out of the catalogue. Injected everywhere; <see cref="UserModel.Instance"/> outside the injection.
/// </summary>
public interface IUserModel
{
    /// <summary>A freshly read copy of the stored record; setting it stores it and makes its key the one sent.</summary>
    UserInfo LocalUserInfo { get; set; }
    string CadSendEmail { get; set; }
    string UserTempName { get; set; }
    VersionInfo ServerVersionInfo { get; set; }
    int ShowSupplier { get; set; }
    int AutoCloud { get; set; }
    int NotifyTimestamp { get; set; }
    int NotifyHasNew { get; set; }
    List<TNotify> GetNotifyList();
    CloudStorage ServerCloudStorage { get; set; }
    List<TSceneShareCase>? SelectShareCaseList { get; set; }
    void SetSceneShareCaseTemplateId(string? id, string? templatId);
    List<Contact> ShareContacts { get; set; }
    void SetShareConact(string? id, Contact cont);
    Contact? GetShareContact(string? id);
    List<TSceneShareCase> GetShareCaseList(int type);
    void DeleteShareCase(IEnumerable<TSceneShareCase> list);
    TSceneShareCase? GetOriginalShareCase(string? sceneId);
    TSceneShareCase? GetSavedShareCase(string? savedId);
    int ShareTimestamp { get; set; }
    List<TShare> GetShareLogList(int type);
    void DeleteShareLog(TShare share);
    TShare? selectShareLog { get; set; }
    TCustomizeProduct? GetCustomizeProduct(string? id);
    List<TCustomizeProduct> GetCustomizeProductAllList();
    List<TCustomizeProduct> GetCustomizeProductLocalAllList();
    List<TCustomizeProduct> GetCustomizeProductLocalList();
    List<TCustomizeProduct> GetCustomizeProductCloudList();
    void DeleteCustomizeProduct(TCustomizeProduct data, bool all);
    List<string>? CustomizeProductPicList { get; set; }
    List<TCustomizeProduct>? CustomizeProductList { get; set; }

    /// <summary>True when the user may go on; a guest asked for an account gets the login prompt and false.</summary>
    bool CheckPower(EPowerType pt, ELoginMessage lm = ELoginMessage.Normal);

    /// <summary>True with a network; otherwise says "该功能需要联网" and returns false.</summary>
    bool CheckNet();
    ELoginMessage LoginMessage { get; set; }
    int CustomePictureSource { get; set; }
    List<TCustomizeProduct>? CustomeUploadList { get; set; }
    EShareOrgin ShareOrgin { get; set; }
    object? ShareData { get; set; }
    TShare? CurShare { get; set; }
    string? CurSharePic { get; set; }
    Contact? CurPerson { get; set; }
    TProduct? ShareProduct { get; set; }

    /// <summary>The user's bookings of landscape stones; the bookings page fills it with its own records.</summary>
    List<object>? OrderProduct { get; set; }
    List<TCommonFile> GetCommonFileList(string? key);
    string GetCommonFileUrl(string? key);
    List<TArticle> GetAllArticleList();
    List<TArticle> GetRecommdArticleList();
    SyncMask UserSyncMask { get; set; }
    MainMenuType CurMenu { get; set; }
    string? TempAccount { get; set; }

    /// <summary>Forgets the per-login data: favourites, notices, share contacts and share records.</summary>
    void Clear();

    /// <summary>The saved case being shared (the case list's own record).</summary>
    object? ShareCase { get; set; }
}
