using Vorn.Account.Login;

namespace Vorn.Scenes;

/// <summary>
/// Opens the custom scenes: a guest, or a user without any, gets the page that presents the service; a user with
/// custom scenes gets the list of them.
/// </summary>
public static class CustomScenePages
{
    const int CustomScene = 2;

    public static void Open()
    {
        var rows = Guest ? [] : Query();
        if (Context.Main?.Injection.GetInstance<IScenePageModel>() is { } model)
            model.SceneList = rows;
        if (rows.Count == 0)
            ViewManager.Open(new SceneCustomEmptyUI());
        else
            ViewManager.Open(new SceneCustomUI());
    }

    static bool Guest => UserModel.Instance.LocalUserInfo.IsTravel || SceneOwner.Current().Length == 0;

    /// <summary>The user's custom scenes, downloaded first, then newest first.</summary>
    public static List<TScene> Query()
    {
        var owner = SceneOwner.Current();
        if (owner.Length == 0 || Context.Main?.Injection.GetInstance<IScenePageModel>() is not { } model)
            return [];
        return model.GetSceneList(null, null, -1, -1, CustomScene, -1, owner);
    }
}

/// <summary>The call button of the custom scene pages: dials the configured number, or the one the server sent.</summary>
public static class CustomCall
{
    public static void Dial(string? serverText)
    {
        var number = Number(Settings.Current.ServicePhone);
        if (number.Length == 0)
            number = Number(serverText);
        if (number.Length > 0)
            HostBridge.Open("tel:" + number);
        else
            Toasts.Show("暂未设置定制电话");
    }

    static readonly System.Buffers.SearchValues<char> NumberStart = System.Buffers.SearchValues.Create("+0123456789");

    /// <summary>The telephone number in a text: its digits, dashes and a leading plus; empty when it holds none.</summary>
    public static string Number(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var start = text.AsSpan().IndexOfAny(NumberStart);
        if (start < 0)
            return "";
        var end = start + 1;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] == '-'))
            end++;
        var number = text[start..end].TrimEnd('-');
        return number.Any(char.IsAsciiDigit) ? number : "";
    }
}
