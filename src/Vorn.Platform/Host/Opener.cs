using System.Diagnostics;

namespace Vorn.Platform.Host;

/// <summary>
/// Opens addresses from outside (server texts, user data): http and https go to the desktop's opener as one
/// argument, never through a shell; tel: numbers are handed to the UI to show; all else is refused.
/// </summary>
public sealed class Opener(Action<ProcessStartInfo> launch)
{
    const string OpenerCommand = "xdg-open";
    const string PhoneCharacters = "0123456789+-() ";

    /// <summary>Characters a shell would read; refused although no shell is used, since no sound address needs them.</summary>
    const string Suspicious = "`\"'<>|;\\$^{}";

    public Opener()
        : this(StartDetached) { }

    public Action<string>? ShowPhoneNumber { get; set; }

    public HostResult Open(string? address)
    {
        if (address != null && address.StartsWith("tel:", StringComparison.OrdinalIgnoreCase))
            return Phone(address[4..]);
        if (
            string.IsNullOrEmpty(address)
            || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || Suspicious.Contains(c))
        )
            return Refuse(address, "不是有效的网址");
        if (
            !Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || uri.Scheme is not ("http" or "https")
            || uri.Host.Length == 0
        )
            return Refuse(address, "只能打开网页地址");
        var start = new ProcessStartInfo(OpenerCommand) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            launch(start);
            return HostResult.Done();
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"opener: {OpenerCommand} failed ({error.Message})");
            return HostResult.Refused("无法打开浏览器");
        }
    }

    HostResult Phone(string number)
    {
        // Spaces group the digits of printed numbers ("0595-8631 7741"); they are not part of the number.
        number = Uri.UnescapeDataString(number).Replace(" ", "", StringComparison.Ordinal);
        if (number.Length == 0 || !number.All(PhoneCharacters.Contains) || ShowPhoneNumber == null)
            return Refuse("tel:" + number, "无法拨打电话");
        ShowPhoneNumber(number);
        return HostResult.Done(number);
    }

    static HostResult Refuse(string? address, string message)
    {
        Log.Warning(
            $"opener: refused '{new string((address ?? "").Take(80).Select(c => char.IsControl(c) ? '?' : c).ToArray())}'"
        );
        return HostResult.Refused(message);
    }

    static void StartDetached(ProcessStartInfo start)
    {
        start.RedirectStandardInput = false;
        using var process = Process.Start(start);
    }
}
