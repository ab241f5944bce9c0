namespace Vorn.Catalogue;

/// <summary>
/// The folders under the data folder that rows and downloads use. <see cref="Root"/> is the data folder itself (that of
/// <see cref="Vorn.Utilities.Util.DataPath"/> unless set) and ends with "/".
/// </summary>
public static class DataFolders
{
    static string? _root;

    public static string Root
    {
        get => _root ?? Vorn.Utilities.Util.DataPath;
        set => _root = value.EndsWith('/') ? value : value + "/";
    }

    public static string Database => Root + "db/";
    public static string Scene => Root + "Source/Scene/";
    public static string Product => Root + "Source/CommonProduct/";
    public static string CustomizeProduct => Root + "Source/CustomizeProduct/";
    public static string EnterpriseProduct => Root + "Source/Common/EnterpriseProduct/";
    public static string Ar => Root + "Source/AR/";
    public static string SceneSaved => Root + "Source/SceneSaved/";
    public static string SceneVideo => Root + "Source/SceneVideo/";
    public static string Enterprise => Root + "Source/Common/Enterprise/";
    public static string Supplier => Root + "Source/Common/Supplier/";
    public static string ServerImage => Root + "Source/ServerImage/";
    public static string Cache => Root + "Cache/";
    public static string PaveRoot => Root + "Source/pave/";
    public static string WaveGuideRoot => Root + "Source/WaveGuide/";

    /// <summary>The file name of an address: the text after the last "/", with any query from "?" on cut off.</summary>
    public static string FileNameOf(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return "";
        var question = url.LastIndexOf('?');
        if (question > 0)
            url = url[..question];
        return url[(url.LastIndexOf('/') + 1)..];
    }

    /// <summary>"x.jpg" with "_thumb_1" before its last "." gives "x_thumb_1.jpg"; a name without "." has none.</summary>
    public static string? ThumbName(string name, int kind)
    {
        var dot = name.LastIndexOf('.');
        return dot < 0 ? null : $"{name[..dot]}_thumb_{kind}{name[dot..]}";
    }
}
