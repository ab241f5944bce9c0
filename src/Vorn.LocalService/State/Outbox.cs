/*
 * Turns each message into a uniquely named JSON file whose name starts with the send time in
 * milliseconds, and returns its path to the caller.
 */
using System.Text.Json;

namespace Vorn.LocalService;

/// <summary>Mail and text messages are not sent: each is written as one JSON file into the outbox folder.</summary>
public sealed class Outbox(string folder, TimeProvider time)
{
    public string Folder { get; } = folder;

    public string Send(string kind, string to, string subject, string body)
    {
        OwnerOnly.Folder(Folder);
        var now = time.GetUtcNow();
        var name = $"{now.ToUnixTimeMilliseconds()}-{kind}-{Guid.NewGuid():N}.json";
        var path = Path.Combine(Folder, name);
        var text = JsonSerializer.Serialize(
            new
            {
                kind,
                to,
                subject,
                body,
                sent_at = now.ToUnixTimeSeconds(),
            }
        );
        // The text is written under a temporary name and renamed once the writer is closed, so
        // whoever looks for .json files never meets a half-written one.
        var temp = path + ".part";
        using (var stream = new FileStream(temp, OwnerOnly.NewFile()))
        using (var writer = new StreamWriter(stream))
            writer.Write(text);
        File.Move(temp, path);
        return path;
    }
}
