namespace Vorn.Core;

/// <summary>The release channels; the member's name is sent in the "vorn-channel" header.</summary>
public enum AppChannel
{
    PC = 0,
    AppStore = 1,
    HuaWei = 2,
    XiaoMi = 3,
    Tencent = 4,
    VIVO = 5,
    OPPO = 6,
    Q360 = 7,
    Baidu = 8,
    UC = 9,
    Wex = 10,
    Honor = 11,
    DevelopTest = 100,
}

/// <summary>
/// Global settings and flags. Server bases and keys come from the settings at start-up; flags that outlive a run are
/// kept in the key/value store. Features add their own members in files of their own (the class is partial).
/// </summary>
public static partial class AppConst
{
    /// <summary>The client version.</summary>
    public const string Version = "4.0.4";

    /// <summary>The API base address, ending with "/".</summary>
    public static string WebUrl { get; set; } = "http://127.0.0.1:5880/";

    /// <summary>The file base address, ending with "/".</summary>
    public static string WebResource { get; set; } = "http://127.0.0.1:5880/";

    public static AppChannel Channel { get; set; } = AppChannel.PC;

    /// <summary>The client-type code sent with every request ("vorn-soft-code").</summary>
    public static string SoftCode { get; set; } = "4";

    /// <summary>Key of the protected catalogue pictures (a setting).</summary>
    public static string ResPassward { get; set; } = "";

    /// <summary>True while a 3D scene is open.</summary>
    public static bool InScene { get; set; }

    /// <summary>Set when a scene is left; cleared by the scene list that scrolls back to it.</summary>
    public static bool ReturnFromScene { get; set; }

    /// <summary>Largest texture edge for boards and tool pictures, by the machine's memory.</summary>
    public static int MAX_TEX_PIXEL
    {
        get
        {
            var megabytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
            return megabytes <= 1024 ? 512
                : megabytes <= 2048 ? 1024
                : 1536;
        }
    }

    public static string AppVersion
    {
        get => Prefs.GetString("app_version") is { Length: > 0 } v ? v : "0.0.0";
        set => Prefs.SetString("app_version", value);
    }

    public static int TesalyDataUpdata
    {
        get => Prefs.GetInt("qvzVersionFirstUpdate", 1);
        set => Prefs.SetInt("qvzVersionFirstUpdate", value);
    }

    public static string FreeName
    {
        get => Prefs.GetString("FreeName");
        set => Prefs.SetString("FreeName", value);
    }

    public static string FreeTele
    {
        get => Prefs.GetString("FreeTele");
        set => Prefs.SetString("FreeTele", value);
    }

    public static string FreeAddres
    {
        get => Prefs.GetString("FreeAddres");
        set => Prefs.SetString("FreeAddres", value);
    }

    public static string AppText1Switch
    {
        get => Prefs.GetString("AppText1Switch");
        set => Prefs.SetString("AppText1Switch", value);
    }

    public static string AppText2Switch
    {
        get => Prefs.GetString("AppText2Switch");
        set => Prefs.SetString("AppText2Switch", value);
    }

    public static string AppText3Switch
    {
        get => Prefs.GetString("AppText3Switch");
        set => Prefs.SetString("AppText3Switch", value);
    }

    /// <summary>The newest stored notice's time, in seconds since 1970 read without a time-zone shift; kept across runs.</summary>
    public static int MessageUpdateTime
    {
        get => Prefs.GetInt("MessageUpdateTime");
        set => Prefs.SetInt("MessageUpdateTime", value);
    }

    public static int SceneEnterCount
    {
        get => Prefs.GetInt("scene_enter_count");
        set => Prefs.SetInt("scene_enter_count", value);
    }

    public static int FastRenderGuide
    {
        get => Prefs.GetInt("fast_render_guide");
        set => Prefs.SetInt("fast_render_guide", value);
    }

    public static string? EnterpriseSelectionRecord
    {
        get => Prefs.HasKey("Enterprise_Selection_Record") ? Prefs.GetString("Enterprise_Selection_Record") : null;
        set => Prefs.SetString("Enterprise_Selection_Record", value ?? "");
    }

    /// <summary>Scale of the main panel of tool pages: 1 for tall screens, 0.8 for wide ones.</summary>
    public static float ViewScaleRatio =>
        Platform.Input.Screen.Height / (float)Math.Max(1, Platform.Input.Screen.Width) > 0.5622189f ? 1f : 0.8f;

    /// <summary>Tints of the colour slots in the band editor and nested frames.</summary>
    public static readonly IReadOnlyList<System.Numerics.Vector4> BLOCK_COLORS =
    [
        new(1, 0.259f, 0, 1),
        new(1, 1, 0.098f, 1),
        new(0.0078f, 0.8314f, 0.1961f, 1),
        new(1, 0.5882f, 0.298f, 1),
    ];
}
