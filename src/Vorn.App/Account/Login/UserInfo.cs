using System.Text.Json.Serialization;

namespace Vorn.Account.Login;

/// <summary>
/// The current user's record, kept on the device across runs. It never holds a password; the authentication key is
/// kept apart in protected storage and never written with the rest.
/// </summary>
public sealed class UserInfo
{
    public string? Account { get; set; }

    [JsonIgnore]
    public string? AuthKey { get; set; }

    public string? Nickname { get; set; }
    public string? HeadImg { get; set; }
    public string? Level { get; set; }
    public string? UserId { get; set; }
    public string? Mobile { get; set; }
    public string? Email { get; set; }
    public string? Contact { get; set; }
    public string? ContactInfo { get; set; }
    public string? EnterName { get; set; }
    public string? EnterAddress { get; set; }
    public string? EnterLogo { get; set; }
    public bool IsTravel { get; set; }

    /// <summary>Copies the server's account data in; an empty account keeps the one typed at login.</summary>
    public void SetData(MemberInfo? info)
    {
        if (info == null)
            return;
        if (!string.IsNullOrEmpty(info.account))
            Account = info.account;
        Nickname = info.nick_name;
        HeadImg = info.header;
        Mobile = info.mobile;
        Email = info.email;
        UserId = info.id;
        Level = info.level;
        Contact = info.contact;
        ContactInfo = info.contact_info;
        EnterName = info.company;
        EnterAddress = info.com_addr;
        EnterLogo = info.com_logo;
    }

    public UserInfo Copy() => (UserInfo)MemberwiseClone();
}

/// <summary>The account data the server sends with the user data and the member info.</summary>
public sealed class MemberInfo
{
    public string? nick_name { get; set; }
    public string? account { get; set; }
    public string? header { get; set; }
    public string? level { get; set; }
    public string? id { get; set; }
    public string? mobile { get; set; }
    public string? email { get; set; }
    public string? contact { get; set; }
    public string? contact_info { get; set; }
    public string? company { get; set; }
    public string? com_addr { get; set; }
    public string? com_logo { get; set; }
}
