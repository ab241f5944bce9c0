using Vorn.Net;

namespace Vorn.Catalogue;

/// <summary>Asks for the newest published application version and its notes.</summary>
public sealed class VersionUpdateRequest : RequestBase<VersionUpdateRequest>
{
    public override string RequestUrl => NetConfig.WebUrl + "Third/getversionupdate";
}

public sealed class VersionUpdateResponse : ResponseBase
{
    public VersionData? data { get; set; }

    public sealed class VersionData
    {
        public string? version { get; set; }
        public string? update_info { get; set; }
    }
}

/// <summary>Bound by the name "version update"; every answer reaches the caller whatever its status.</summary>
public sealed class VersionUpdateService : RequestService<VersionUpdateRequest, VersionUpdateResponse>;

/// <summary>The newest version the server published, as the user model keeps it.</summary>
public sealed record ServerVersion(string? NewVersion, string? UpdateLog, bool IsNew)
{
    /// <summary>
    /// The information after an answer: a successful one with data replaces it, and it is new exactly when the version
    /// is not empty and differs from the one known; any other answer leaves it as it was.
    /// </summary>
    public ServerVersion After(VersionUpdateResponse? answer)
    {
        if (answer is not { status: 1, data: { } data })
            return this;
        var isNew = !string.IsNullOrEmpty(data.version) && data.version != NewVersion;
        return new ServerVersion(data.version, data.update_info, isNew);
    }
}

/// <summary>Runs the check when a network is reachable and hands the updated information to <paramref name="store"/>.</summary>
public sealed class VersionUpdateCmd(VersionUpdateService versionUpdateService, Func<ServerVersion> read, Action<ServerVersion> store)
{
    public void Execute()
    {
        if (!VersionUpdateManager.NetAvailable())
            return;
        versionUpdateService.Request(null, VersionUpdateCallback);
    }

    void VersionUpdateCallback(VersionUpdateResponse answer)
    {
        var before = read();
        var after = before.After(answer);
        if (!ReferenceEquals(before, after))
            store(after);
    }
}
