using System.Text.Json;
using Vorn.Platform.Host;

namespace Vorn.Shell;

/// <summary>
/// The bridge to the machine the application runs on: each call maps onto the host. Each kind of answer has one
/// pending callback (a new call replaces it), called at most once. A call the host can't do (a desktop has no WeChat,
/// no AR) is reported as refused, to the caller and to the user, never as done.
/// </summary>
public static partial class IOsReciveObj
{
    static readonly Dictionary<string, Delegate> Pending = [];

    /// <summary>Tells the user that the host refused (a tip); replaceable for tests.</summary>
    [KeepsDefault("tests count the refusals")]
    public static Action<string> ShowRefusal { get; set; } = message => Vorn.Ui.TipsBox.CreateTip(message);

    static IHost Host => HostBridge.Host;

    /// <summary>Copies a picture into the album; the result says whether it is there.</summary>
    public static HostResult Save2Photo(string path)
    {
        Log.Info("保存路径：" + path);
        return Report(Host.SaveToAlbum(path));
    }

    public static HostResult Save2Video(string path) => Report(Host.SaveToAlbum(path));

    public static HostResult SharePicToSession(string miniPicPath, string picPath) =>
        Share(ShareTarget.WeChatSession, new ShareContent(PicturePath: picPath, ThumbPath: miniPicPath));

    public static HostResult SharePicToWXTimeline(string miniPicPath, string picPath) =>
        Share(ShareTarget.WeChatTimeline, new ShareContent(PicturePath: picPath, ThumbPath: miniPicPath));

    public static HostResult ShareToSession(string title, string description, string imagePath, string url) =>
        Share(ShareTarget.WeChatSession, new ShareContent(title, description, imagePath, url));

    public static HostResult ShareToTimeline(string title, string description, string imagePath, string url) =>
        Share(ShareTarget.WeChatTimeline, new ShareContent(title, description, imagePath, url));

    public static HostResult SharePic2QQ(string imagePath) =>
        Share(ShareTarget.QQ, new ShareContent(PicturePath: imagePath));

    public static HostResult Share2QQUrl(string title, string description, string imagePath, string url) =>
        Share(ShareTarget.QQ, new ShareContent(title, description, imagePath, url));

    public static HostResult ExecuteSceneAR(string maskPath, string reflectionPath) =>
        Report(Host.StartAr(maskPath, reflectionPath));

    /// <summary>A one-key retouch of the photo; the host answers with the corrected file.</summary>
    public static HostResult OpenOneKeyRetouchImgV0(string? path, string code) =>
        Report(Host.CorrectPicture(path ?? ""));

    /// <summary>Asks for a WeChat login; the user-info text reaches <paramref name="callback"/> once.</summary>
    public static HostResult WeChatLogin(Action<string> callback)
    {
        Keep(nameof(WeChatLogin), callback);
        return Report(Host.WeChatLogin(OnWeChatLoginCallback));
    }

    /// <summary>Starts a WeChat payment; the state text reaches <paramref name="callback"/> once.</summary>
    public static HostResult WePay(string payParams, Action<string> callback)
    {
        Keep(nameof(WePay), callback);
        return Report(Host.WeChatPay(payParams, OnWeChatPayCallback));
    }

    public static void OnWeChatLoginCallback(string userInfo) => Answer(nameof(WeChatLogin), userInfo);

    public static void OnWeChatPayCallback(string state) => Answer(nameof(WePay), state);

    /// <summary>The host added stones: a JSON array of the added records.</summary>
    public static void NativeAddStone(string json) => Broadcaster.Broadcast(GlobalEvents.NativeAddStone, json);

    /// <summary>The host uploaded share pictures: a JSON array of product records.</summary>
    public static void GetShareUploadPhotonFinish(string json) =>
        Broadcaster.Broadcast(GlobalEvents.StoneAddCallBack, json);

    /// <summary>Tells the user where a share went (a desktop writes it into its outbox); replaceable for tests.</summary>
    [KeepsDefault("the standard tip; tests read what it says")]
    public static Action<string> ShowShared { get; set; } = message => Vorn.Ui.TipsBox.CreateTip(message);

    static HostResult Share(ShareTarget target, ShareContent content)
    {
        var result = Report(Host.Share(target, content));
        if (result.Ok && result.Message.Length > 0)
            ShowShared(result.Message);
        return result;
    }

    static HostResult Report(HostResult result)
    {
        if (!result.Ok)
        {
            Log.Info("host refused: " + result.Message);
            if (result.Message.Length > 0)
                ShowRefusal(result.Message);
        }
        return result;
    }

    static void Keep<T>(string kind, Action<T> callback) => Pending[kind] = callback;

    /// <summary>Calls the pending callback of the kind once with the answer, then forgets it.</summary>
    static void Answer<T>(string kind, T answer)
    {
        if (!Pending.Remove(kind, out var callback))
            return;
        Engine.Guard(callback.Target ?? kind, kind, () => ((Action<T>)callback)(answer));
    }

    internal static string Json<T>(T value) => JsonSerializer.Serialize(value);

    /// <summary>Forgets every pending callback (tests, logout).</summary>
    public static void Reset() => Pending.Clear();
}
