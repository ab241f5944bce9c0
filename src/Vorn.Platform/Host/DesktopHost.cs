using System.Globalization;
using System.Text;
using SDL;

namespace Vorn.Platform.Host;

/// <summary>How the desktop host is set up: the album's roots, a fixed position, the window for dialogs.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>Takes the place of the user's pictures and videos folders (a test or a driven profile sets it).</summary>
    public string? AlbumRoot { get; init; }

    public GeoPosition? Location { get; init; }

    /// <summary>The native window that dialogs belong to; none gives free-standing dialogs.</summary>
    public Func<nint>? Window { get; init; }

    public IFileDialog? Dialog { get; init; }

    public Opener? Opener { get; init; }

    /// <summary>Where shares are written for the user to send on; the data folder's share outbox by default.</summary>
    public string? ShareFolder { get; init; }
}

/// <summary>
/// The host on a desktop: file dialogs or dropped files for the pickers, a "Vorn" folder for the album, the desktop's
/// browser for web addresses, reports into the local log. Phone-only services answer that the desktop lacks them.
/// </summary>
public sealed class DesktopHost : IHost
{
    readonly FilePicker _picker;
    readonly Album _album;
    readonly Opener _opener;
    readonly ShareOutbox _outbox;
    readonly Lazy<DeviceInfo> _device = new(DeviceIdentity.Read);
    bool _crashReports;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        options ??= new DesktopHostOptions();
        _picker = new FilePicker(options.Dialog ?? new SdlFileDialog(options.Window));
        _album = options.AlbumRoot is { } root
            ? new Album(Path.Combine(root, "Pictures"), Path.Combine(root, "Videos"))
            : new Album(
                UserFolder(SDL_Folder.SDL_FOLDER_PICTURES, "Pictures"),
                UserFolder(SDL_Folder.SDL_FOLDER_VIDEOS, "Videos")
            );
        _opener = options.Opener ?? new Opener();
        var shareFolder = options.ShareFolder;
        _outbox = new ShareOutbox(() => shareFolder ?? Path.Combine(AppPaths.PersistentData, ShareOutbox.FolderName));
        Location = options.Location;
    }

    public event Action<PickRequest>? DropBoxRequested
    {
        add => _picker.DropBoxRequested += value;
        remove => _picker.DropBoxRequested -= value;
    }

    public event Action<string>? FileDropped
    {
        add => _picker.FileDropped += value;
        remove => _picker.FileDropped -= value;
    }

    public Album Album => _album;

    public Action<string>? ShowPhoneNumber
    {
        get => _opener.ShowPhoneNumber;
        set => _opener.ShowPhoneNumber = value;
    }

    public DeviceInfo Device => _device.Value;

    public GeoPosition? Location { get; }

    public string PushRegistrationId => "";

    public void Pick(PickRequest request, Action<IReadOnlyList<string>> picked) => _picker.Pick(request, picked);

    public void Drop(string path) => _picker.Drop(path);

    public void CancelPick() => _picker.Cancel();

    public bool PickWaiting => _picker.IsWaiting;

    public HostResult SaveToAlbum(string path) => _album.Save(path);

    public HostResult Open(string address) => _opener.Open(address);

    public void TrackEvent(string name, string label, IReadOnlyDictionary<string, string>? parameters = null)
    {
        var line = new StringBuilder("analytics: ").Append(name).Append(" => ").Append(label);
        foreach (var (key, value) in parameters ?? new Dictionary<string, string>())
            line.Append(CultureInfo.InvariantCulture, $" {key}={value}");
        Log.Info(line.ToString());
    }

    public void TrackPage(string page, bool begin) => Log.Info($"analytics: page {(begin ? "begin" : "end")} {page}");

    public void ReportCrash(Exception error, string where) => Log.Exception(error, "crash report: " + where);

    public void StartCrashReports()
    {
        if (_crashReports)
            return;
        _crashReports = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            ReportCrash(
                e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()),
                "unhandled"
            );
        TaskScheduler.UnobservedTaskException += (_, e) => ReportCrash(e.Exception, "unobserved task");
    }

    public HostResult WeChatLogin(Action<string> answered) => Unsupported("微信登录");

    public HostResult WeChatPay(string payParameters, Action<string> answered) => Unsupported("微信支付");

    /// <summary>No chat app here: the share is written into the outbox folder, which the result names.</summary>
    public HostResult Share(ShareTarget target, ShareContent content) => _outbox.Write(target, content);

    public HostResult StartAr(string maskPath, string reflectionPath) => Unsupported("AR");

    /// <summary>Slab photo correction and one-key retouching are phone tools; the picked photo is used as it is.</summary>
    public HostResult CorrectPicture(string path) => Unsupported("图片矫正");

    public bool Supports(HostFeature feature) =>
        feature switch
        {
            HostFeature.Location => Location != null,
            HostFeature.PickFiles => true,
            HostFeature.Share => true,
            _ => false,
        };

    /// <summary>Files dropped on the window complete a waiting pick, or are announced by <see cref="FileDropped"/>.</summary>
    public void Attach(NativeWindow window) => window.FileDropped += Drop;

    static HostResult Unsupported(string feature)
    {
        Log.Info($"host: {feature} is not available on a desktop");
        return HostResult.Unsupported(feature);
    }

    /// <summary>The XDG folder SDL reads (pictures, videos), else the home folder's usual one.</summary>
    static string UserFolder(SDL_Folder folder, string fallback)
    {
        try
        {
            if (SDL3.SDL_GetUserFolder(folder) is { Length: > 0 } path)
                return path;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"host: user folders unknown ({error.Message})");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
    }
}
