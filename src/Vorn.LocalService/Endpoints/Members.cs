/*
 * Keeps per-account JSON documents in one table keyed by account and kind. Of hands out the
 * instance tied to a Service, and creating it also creates the table. Object and List read through
 * Get, and changes reach the database only through Set, so callers read a document, edit it and
 * write it back whole.
 */
using System.Runtime.CompilerServices;

namespace Vorn.LocalService;

/// <summary>
/// Each account's own records as JSON: the profile ("member"), share contacts, cloud products and notices. Kept in
/// the service's database, one row an account and kind.
/// </summary>
public sealed class Members
{
    /// <summary>
    /// Holds its keys weakly, so an entry here does not keep a Service alive.
    /// </summary>
    static readonly ConditionalWeakTable<Service, Members> OfService = new();
    readonly ServiceStore _store;

    Members(ServiceStore store)
    {
        _store = store;
        store.Run(
            "create table if not exists member_data (account text not null, kind text not null, body text not null, primary key (account, kind))"
        );
    }

    /// <summary>
    /// Racing first calls may run the factory twice; one instance wins, and "if not exists" makes
    /// the repeated table creation harmless.
    /// </summary>
    public static Members Of(Service service) => OfService.GetValue(service, s => new Members(s.Store));

    /// <summary>
    /// Parses anew on each call, so the caller owns the tree and may edit it; null means no row.
    /// </summary>
    public JsonNode? Get(string account, string kind) =>
        _store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select body from member_data where account = $a and kind = $k",
                ("$a", account),
                ("$k", kind)
            );
            return command.ExecuteScalar() is string body ? JsonNode.Parse(body) : null;
        });

    /// <summary>
    /// A missing row or a body of another JSON type gives an empty object that is not yet stored.
    /// </summary>
    public JsonObject Object(string account, string kind) => Get(account, kind) as JsonObject ?? [];

    public JsonArray List(string account, string kind) => Get(account, kind) as JsonArray ?? [];

    /// <summary>
    /// Replaces the whole body for that account and kind; nothing is merged.
    /// </summary>
    public void Set(string account, string kind, JsonNode value) =>
        _store.Run(
            "insert or replace into member_data (account, kind, body) values ($a, $k, $b)",
            ("$a", account),
            ("$k", kind),
            ("$b", value.ToJsonString())
        );

    public void Forget(string account) => _store.Run("delete from member_data where account = $a", ("$a", account));

    /// <summary>The profile as the app reads it, every member a text.</summary>
    public JsonObject Profile(string account)
    {
        var stored = Object(account, "member");
        // Id takes the first four hash bytes modulo 900000 and adds 100000, giving six digits from
        // 100000 to 999999. Two accounts can share one.
        var profile = new JsonObject { ["account"] = account, ["id"] = Id(account) };
        foreach (var key in ProfileKeys)
            profile[key] = stored[key]?.ToString() ?? "";
        return profile;
    }

    public static readonly string[] ProfileKeys =
    [
        "nick_name",
        "header",
        "level",
        "mobile",
        "email",
        "contact",
        "contact_info",
        "company",
        "com_addr",
        "com_logo",
    ];

    /// <summary>A stable member id for an account.</summary>
    static string Id(string account) =>
        (
            System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(
                System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(account))
            ) % 900000
            + 100000
        ).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
