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

/// <summary>What keeps the server's version information (the current-user model).</summary>
public interface IServerVersionHolder
{
    ServerVersion ServerVersionInfo { get; set; }
}

/// <summary>Asks for the newest version when a network is reachable and records it in the holder.</summary>
public sealed class VersionUpdateCmd : RequestCommand
{
    [Inject("version update")]
    public VersionUpdateService versionUpdateService { get; set; } = null!;

    [Inject]
    public IServerVersionHolder useModel { get; set; } = null!;

    public override void Execute()
    {
        if (!VersionUpdateManager.NetAvailable())
            return;
        Ask(versionUpdateService, null, VersionUpdateCallback);
    }

    void VersionUpdateCallback(VersionUpdateResponse answer) =>
        useModel.ServerVersionInfo = useModel.ServerVersionInfo.After(answer);
}
