using Vorn.Shell;

namespace Vorn.Account.Login;

/// <summary>Device-wide user records: the beginner-guide flags and the table versions of the data update.</summary>
public static class UserDataModel
{
    public const string ResourceVersionKey = "RESOURCE_VERSION";

    /// <summary>The guide flags; a new record with every flag 0 when none is stored.</summary>
    public static BeginnerGuide Guide
    {
        get => GuideMgr.Guide;
        set => GuideMgr.Guide = value;
    }

    /// <summary>
    /// The table versions sent with a change set: every table at 0 whenever it is read, so that the server sends all
    /// changes since the stored update time. A set record is kept, but nothing reads it back.
    /// </summary>
    public static string GetResourcVersion
    {
        get => ResourceVersion.Json();
        set
        {
            Prefs.SetString(ResourceVersionKey, value);
            Prefs.Save();
        }
    }
}

/// <summary>A share contact as the member record lists it.</summary>
public sealed class MemberContact
{
    public int id { get; set; }
    public string? contact { get; set; }
    public string? contact_info { get; set; }
}
