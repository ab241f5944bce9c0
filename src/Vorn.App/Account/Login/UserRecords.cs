namespace Vorn.Account.Login;

/// <summary>The newest published client version as the server last reported it.</summary>
public sealed class VersionInfo
{
    public string? NewVersion { get; set; }
    public string? UpdateLog { get; set; }
    public bool IsNew { get; set; }
}

/// <summary>The user's cloud space as the server reports it, in bytes.</summary>
public sealed class CloudStorage
{
    public long used_size { get; set; }
    public long total_size { get; set; }
    public string? download_zip { get; set; }
}

/// <summary>One contact the user shares to; the id "0" marks a new or a deleted one.</summary>
public sealed class Contact
{
    public string? id { get; set; }
    public string? contact { get; set; }
    public string? contact_info { get; set; }

    public Contact Copy() => (Contact)MemberwiseClone();
}

/// <summary>Which server lists this run already fetched (and whether the automatic downloads started).</summary>
public sealed class SyncMask
{
    public bool GlobalKey { get; set; }
    public bool StoneNewAd { get; set; }
    public bool CustomAd { get; set; }
    public bool EmptyAd { get; set; }
    public bool HotKey { get; set; }
    public bool Notify { get; set; }
    public bool ShareLog { get; set; }
    public bool ArticleList { get; set; }
    public bool AutoDown { get; set; }
}

/// <summary>Who may do an action: anyone, or only a logged-in account.</summary>
public enum EPowerType
{
    Travel = 0,
    Register = 1,
}

/// <summary>Which explanation the login pages show.</summary>
public enum ELoginMessage
{
    Normal = 0,
    Scene = 1,
    Stone = 2,
}

/// <summary>What is being shared.</summary>
public enum EShareOrgin
{
    SceneOriginal = 0,
    SceneSaved = 1,
    SceneCase = 2,
    SceneBatch = 3,
    Product = 4,
    SmallTool = 5,
}
