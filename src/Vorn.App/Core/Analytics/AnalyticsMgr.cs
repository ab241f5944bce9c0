using Vorn.Room.Engine;

namespace Vorn.Core;

/// <summary>Which page counts as current for usage statistics; the picture loader reads it.</summary>
public enum CurrentPage
{
    CurrentPage_None = 0,
    CurrentPage_Slate = 1,
}

/// <summary>Who is using the application, for the standard parameters of usage events.</summary>
public sealed record AnalyticsUser(bool Registered, string Account, string Company);

/// <summary>
/// Usage statistics: each event goes to the host's event log with the standard parameters (user state, account,
/// company, channel, time); it also holds the application-wide flags that pages and the workspace share.
/// Nothing here ever fails towards the caller.
/// </summary>
public sealed partial class AnalyticsMgr : MonoSingleton<AnalyticsMgr>
{
    const int DefaultSurroundFrames = 12;

    /// <summary>Supplies the signed-in user; the account feature installs it, a guest until then.</summary>
    public static Func<AnalyticsUser> User { get; set; } = () => new AnalyticsUser(false, "", "");

    public int SurroundSceneShareFrames { get; set; } = DefaultSurroundFrames;

    public void TrackEvent(string eventId) => TrackEventWithLabel(eventId, "");

    public void TrackEventWithLabel(string eventId, string label)
    {
        Log.Debug($"TrackEventWithLabel {eventId}=>{label}");
        Send(eventId, label, new Dictionary<string, string>());
    }

    public void TrackEventWithParameters(string eventId, string label) => TrackEventWithLabel(eventId, label);

    public void TrackEventWithParameters(string eventId, string label, string key, string value) =>
        TrackEventWithParameters(eventId, label, new Dictionary<string, string> { [key] = value });

    /// <summary>The caller's parameters completed by the standard ones (a company the caller names is kept).</summary>
    public void TrackEventWithParameters(string eventId, string label, IDictionary<string, string>? parameters)
    {
        Log.Debug($"TrackEventWithParameters {eventId}=>{label}");
        Send(eventId, label, new Dictionary<string, string>(parameters ?? new Dictionary<string, string>()));
    }

    public void TrackEventWithSceneParas(string eventId, string label, TScene? scene) =>
        TrackEventWithParameters(
            eventId,
            label,
            Pairs(("场景ID", scene?.id), ("场景编号", scene?.sn), ("场景名称", scene?.name))
        );

    public void TrackEventWithProductParas(string eventId, string label, TProduct? product) =>
        TrackEventWithParameters(eventId, label, ProductPairs(product?.id, product?.sn, product?.name));

    public void TrackEventWithProductParas(string eventId, string label, SceneProduct? product) =>
        TrackEventWithParameters(eventId, label, ProductPairs(product?._id, product?._sn, product?._name));

    public void TrackEventWithProductParas(string eventId, string label, ApplyBoard? board) =>
        TrackEventWithParameters(eventId, label, ProductPairs(board?.id, board?.sn, board?.name));

    /// <summary>A processing plan's parameters: its id and name.</summary>
    public void TrackEventWithProcessParas(string eventId, string label, string? planId, string? planName) =>
        TrackEventWithParameters(eventId, label, Pairs(("方案ID", planId), ("方案名称", planName)));

    /// <summary>A floor pattern's design parameters: scheme id, case id and name, kind.</summary>
    public void TrackEventWithHpParas(
        string eventId,
        string label,
        string? schemeId,
        string? caseId,
        string? caseName,
        string? kind
    ) =>
        TrackEventWithParameters(
            eventId,
            label,
            Pairs(("方案ID", schemeId), ("案例ID", caseId), ("案例名称", caseName), ("类型", kind))
        );

    public void TrackPageBegin(string pageName)
    {
        Log.Debug("TrackPageBegin " + pageName);
        Guard(() => HostBridge.Host.TrackPage(pageName, begin: true));
    }

    public void TrackPageEnd(string pageName)
    {
        Log.Debug("TrackPageEnd " + pageName);
        Guard(() => HostBridge.Host.TrackPage(pageName, begin: false));
    }

    static Dictionary<string, string> ProductPairs(string? id, string? sn, string? name) =>
        Pairs(("品种ID", id), ("品种编号", sn), ("品种名称", name));

    static Dictionary<string, string> Pairs(params (string Key, string? Value)[] pairs) =>
        pairs.ToDictionary(p => p.Key, p => p.Value ?? "");

    static void Send(string eventId, string label, Dictionary<string, string> parameters)
    {
        Guard(() =>
        {
            var user = User();
            parameters["用户状态"] = user.Registered ? "注册用户" : "游客";
            parameters["账号"] = user.Account;
            parameters.TryAdd("企业名称", user.Company);
            parameters["渠道"] = Settings.Current.Channel;
            parameters["时间"] = TimeUtil.DebugStamp();
            HostBridge.Host.TrackEvent(eventId, label, parameters);
        });
    }

    static void Guard(Action report)
    {
        try
        {
            report();
        }
        catch (Exception error) when (error is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Warning($"usage event not recorded: {error.Message}");
        }
    }
}
