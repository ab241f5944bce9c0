using Vorn.Shell;

namespace Vorn.Account.Login;

/// <summary>The fields every login sends after its own, and the password form the server expects.</summary>
public static class LoginForm
{
    /// <summary>"registrationid" only when known, then the last known position ("0" before the first fix).</summary>
    public static void AddDevice(Form form, string? registrationId)
    {
        if (!string.IsNullOrEmpty(registrationId))
            form.Add("registrationid", registrationId);
        form.Add("latitude", GPS.Instance.Latitude.ToString(CultureInfo.InvariantCulture));
        form.Add("longitude", GPS.Instance.Longitude.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A password travels only as MD5 of its text followed by its length in decimal, in lower-case hex.</summary>
    public static string Digest(string? password)
    {
        var text = password ?? "";
        return Util.md5(text + text.Length.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A server message with its written "\n" made into line breaks.</summary>
    public static string Lines(string? message) => (message ?? "").Replace("\\n", "\n");

    /// <summary>The push service's id of this device; a desktop receives no pushes and answers "".</summary>
    public static string RegistrationId => HostBridge.Host.PushRegistrationId;
}
