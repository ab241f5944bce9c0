namespace Vorn.Platform.Host;

/// <summary>
/// What the application asks of the machine it runs on: pickers, the album, the opener, device facts, location,
/// reports, and the phone-only services, which a desktop declines plainly. Answers reach callbacks on the main thread;
/// each kind of request has at most one pending callback, and a new request replaces it.
/// </summary>
public interface IHost
{
    /// <summary>Lets the user pick files of a kind; copies of them in <paramref name="folder"/> reach the callback.</summary>
    void Pick(PickRequest request, Action<IReadOnlyList<string>> picked);

    /// <summary>A pick is waiting for a file dropped on the window or typed in (no file dialog could be shown).</summary>
    event Action<PickRequest>? DropBoxRequested;

    /// <summary>A file was dropped on the window while no pick was waiting.</summary>
    event Action<string>? FileDropped;

    /// <summary>The window reports a dropped file; the UI's drop box reports a typed path the same way.</summary>
    void Drop(string path);

    /// <summary>Ends a waiting pick without files (the drop box was closed).</summary>
    void CancelPick();

    /// <summary>A pick is waiting for its files (hosts that can't tell say no).</summary>
    bool PickWaiting => false;

    /// <summary>Copies a picture or video file into the user's album; the result names the copy.</summary>
    HostResult SaveToAlbum(string path);

    /// <summary>Opens an http or https address in the browser, or shows a tel: number; everything else is refused.</summary>
    HostResult Open(string address);

    /// <summary>Receives the number of a tel: address, to show it to the user.</summary>
    Action<string>? ShowPhoneNumber { get; set; }

    DeviceInfo Device { get; }

    /// <summary>The configured position, or null: a desktop has no location service.</summary>
    GeoPosition? Location { get; }

    /// <summary>The push service's registration id; empty on a desktop, which receives no pushes.</summary>
    string PushRegistrationId { get; }

    void TrackEvent(string name, string label, IReadOnlyDictionary<string, string>? parameters = null);

    void TrackPage(string page, bool begin);

    void ReportCrash(Exception error, string where);

    /// <summary>Starts the crash reports: exceptions that nothing caught are reported before the process ends.</summary>
    void StartCrashReports();

    /// <summary>Asks for a WeChat login; the callback is kept as the pending one of its kind.</summary>
    HostResult WeChatLogin(Action<string> answered);

    HostResult WeChatPay(string payParameters, Action<string> answered);

    HostResult Share(ShareTarget target, ShareContent content);

    HostResult StartAr(string maskPath, string reflectionPath);

    /// <summary>Straightens or retouches a photo of a slab; the answer names the corrected file.</summary>
    HostResult CorrectPicture(string path);

    /// <summary>Whether this host can do a thing at all, so that pages can leave out what would only be refused.</summary>
    bool Supports(HostFeature feature);
}

/// <summary>Services a phone host offers and a desktop may lack.</summary>
public enum HostFeature
{
    WeChatLogin,
    WeChatPay,
    Share,
    Ar,
    PictureCorrection,
    Push,
    Location,
    PickFiles,
}

public enum PickKind
{
    Picture,
    Video,
}

/// <summary>What to pick and where the picked copies go.</summary>
public sealed record PickRequest(PickKind Kind, string Folder, int Maximum = 1);

public enum ShareTarget
{
    WeChatSession,
    WeChatTimeline,
    QQ,
}

/// <summary>A link or a picture to share: title, description, local picture and address (any may be empty).</summary>
public sealed record ShareContent(
    string Title = "",
    string Description = "",
    string PicturePath = "",
    string Url = "",
    string ThumbPath = ""
);

/// <summary>The outcome of a host request: done or not, a text for the user, the file it made if any.</summary>
public sealed record HostResult(bool Ok, string Message, string? Path = null)
{
    public static HostResult Done(string message = "", string? path = null) => new(true, message, path);

    public static HostResult Refused(string message) => new(false, message);

    public static HostResult Unsupported(string feature) => new(false, $"电脑版不支持{feature}");
}

public sealed record DeviceInfo(string Model, string Type, string OperatingSystem, string Identifier);

public readonly record struct GeoPosition(float Latitude, float Longitude);
