using System.Text.RegularExpressions;

namespace Vorn.Utilities;

/// <summary>
/// Format checks of what users type. The patterns run on the non-backtracking engine: their nested repetitions
/// would otherwise take exponential time on a long near-miss.
/// </summary>
public static class VerifyUtil
{
    const RegexOptions Linear = RegexOptions.NonBacktracking | RegexOptions.CultureInvariant;

    static readonly Regex Email = new(
        @"^([\w-\.]+)@((\[[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.)|(([\w-]+\.)+))([a-zA-Z]{2,4}|[0-9]{1,3})(\]?)$",
        Linear
    );

    static readonly Regex MailAccount = new(
        @"^([a-zA-Z0-9])+([.a-zA-Z0-9_-])*@([.a-zA-Z0-9_-])+([.a-zA-Z0-9_-]+)+([.a-zA-Z0-9_-])$",
        Linear
    );

    static readonly Regex Password = new("^[a-zA-Z0-9_]{4,15}$", Linear);

    static readonly Regex MainlandMobile = new("^1[3-9][0-9]{9}$", Linear);

    /// <summary>A syntactically valid e-mail address (a name, "@", dotted labels or a bracketed IP address).</summary>
    public static bool IsValidEmail(string? text) => text != null && Email.IsMatch(text);

    /// <summary>The looser address check of the account pages: an alphanumeric start, "@", three or more address characters.</summary>
    public static bool IsMailAccount(string? text) => text != null && MailAccount.IsMatch(text);

    /// <summary>4 to 15 letters, digits or underscores.</summary>
    public static bool IsPassword(string? text) => text != null && Password.IsMatch(text);

    /// <summary>A mainland mobile number: 11 digits, "1", then 3 to 9, then nine digits.</summary>
    public static bool validatePhone(string? text) => text != null && MainlandMobile.IsMatch(text);
}

/// <summary>The checks of input fields, on the field's text.</summary>
public static class InputUtil
{
    public static bool CheckNull(string? text) => string.IsNullOrEmpty(text);

    public static bool CheckPasswrd(string? text) => VerifyUtil.IsPassword(text);

    /// <summary>Every account text passes: accounts are phone numbers, e-mail addresses or names.</summary>
    public static bool CheckPhone(string? text) => true;

    public static bool CheckEmail(string? text) => VerifyUtil.IsMailAccount(text);
}
