using System.Text.Json;

namespace Vorn.Account.Login;

/// <summary>
/// The phone's messages on this machine: the local service writes each text it "sends" into its outbox folder, and
/// the application reads the newest one to a number from there, as a phone shows a text that has just arrived. Codes
/// never travel in an answer.
/// </summary>
public static class SmsInbox
{
    /// <summary>The folder the local service writes its messages into; null when a real server sends them.</summary>
    public static string? Folder { get; set; }

    /// <summary>The body of the newest text message to <paramref name="to"/>, if the outbox holds one.</summary>
    public static string? Newest(string to)
    {
        if (Folder is not { } folder || !Directory.Exists(folder))
            return null;
        foreach (var file in Directory.GetFiles(folder, "*-sms-*.json").OrderDescending(StringComparer.Ordinal))
            try
            {
                using var message = JsonDocument.Parse(File.ReadAllText(file));
                var root = message.RootElement;
                if (
                    root.TryGetProperty("to", out var address)
                    && address.GetString() == to
                    && root.TryGetProperty("body", out var body)
                )
                    return body.GetString();
            }
            catch (Exception error) when (error is IOException or JsonException or InvalidOperationException)
            {
                // A message half written or removed meanwhile is not this one.
            }
        return null;
    }
}
