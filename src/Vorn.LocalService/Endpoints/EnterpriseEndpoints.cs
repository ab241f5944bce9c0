/*
 * Guards enterprises that are locked by a password. At start, Map creates its two tables and then
 * moves passwords found in catalogue rows into the hash table. The route checks a client's digest
 * against that table, with Attempts limiting wrong tries, and records an unlock for a signed-in
 * account. MayDownload later reads those unlocks when FileEndpoints is asked for a product's
 * package, so the password itself is not needed again.
 */
using System.Security.Cryptography;
using System.Text;

namespace Vorn.LocalService;

/// <summary>
/// Private showrooms: an enterprise's password is kept only as a salted hash of the digest clients send, and is taken
/// out of the catalogue row at start so that no change set ever carries it.
/// </summary>
public static class EnterpriseEndpoints
{
    const string Table = "enter_prod_enter_info";
    const int SaltBytes = 16;
    /// <summary>
    /// The length is not stored with the hash: after changing it, the passwords already kept would
    /// no longer verify, as arrays of different lengths never compare equal.
    /// </summary>
    const int HashBytes = 32;
    /// <summary>
    /// Used for new hashes only. Each row keeps its own count, which Verify reads back, so this can
    /// change without breaking stored passwords.
    /// </summary>
    const int Iterations = 50_000;

    public static void Map(WebApplication app, Service service)
    {
        // The tables must exist before TakePasswords, which writes into one of them.
        Prepare(service.Store);
        TakePasswords(service);
        app.MapPost(
            "third_private/verifyentpwd",
            async (HttpContext context) =>
            {
                var form = await context.Request.ReadFormAsync();
                var (id, digest) = (form["ent_id"].ToString(), form["password"].ToString());
                if (id.Length == 0 || digest.Length == 0)
                    return Answer.Fail("请输入密码");
                var attempts = Attempts.Of(service);
                // A guest may try a password too and is counted under an empty account name.
                var who = service.AccountOf(context) ?? "";
                // Asked before Verify, so that a refused caller costs no key derivation and learns
                // nothing about the password. Only wrong passwords are reported as failed.
                if (!attempts.Allowed("enterprise:" + id, who, context))
                    return Answer.Fail(Attempts.Refusal);
                if (!Verify(service.Store, id, digest))
                {
                    attempts.Failed("enterprise:" + id, who, context);
                    return Answer.Fail("密码错误，请重新输入");
                }
                // A guest with the right password gets the same answer, but no unlock is stored
                // because there is no account to hold it.
                if (service.AccountOf(context) is { } account)
                    Unlocked(service.Store, account, id);
                return Answer.Ok();
            }
        );
    }

    static void Prepare(ServiceStore store) =>
        store.Run(
            "create table if not exists enterprise_passwords (ent_id text primary key not null, salt blob not null,"
                + " hash blob not null, iterations integer not null);"
                + "create table if not exists enterprise_unlocks (account text not null, ent_id text not null,"
                + " primary key (account, ent_id))"
        );

    /// <summary>
    /// Giving the password again for an enterprise already unlocked changes nothing, thanks to the
    /// primary key and "insert or ignore".
    /// </summary>
    static void Unlocked(ServiceStore store, string account, string enterpriseId) =>
        store.Run(
            "insert or ignore into enterprise_unlocks (account, ent_id) values ($a, $e)",
            ("$a", account),
            ("$e", enterpriseId)
        );

    /// <summary>
    /// Whether the account may have a product of the enterprise: always for an open enterprise, and for a locked one
    /// (<c>is_encrypted</c> 1) once the account gave its password.
    /// </summary>
    public static bool MayDownload(Service service, string account, string? enterpriseId)
    {
        // A product with no enterprise, or with "0", belongs to none and is open.
        if (string.IsNullOrEmpty(enterpriseId) || enterpriseId == "0")
            return true;
        // An enterprise the catalogue doesn't hold counts as open, as does one whose flag is
        // anything but "1".
        if (
            service.Catalogue.Find(Table, enterpriseId) is not { } enterprise
            || enterprise["is_encrypted"]?.ToString() != "1"
        )
            return true;
        return service.Store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select count(*) from enterprise_unlocks where account = $a and ent_id = $e",
                ("$a", account),
                ("$e", enterpriseId)
            );
            // SQLite returns a count as a 64-bit integer, hence the unboxing to long; an int cast
            // would throw.
            return (long)command.ExecuteScalar()! > 0;
        });
    }

    /// <summary>Moves any plain "password" of a seeded enterprise row into the hash table; the row keeps its stamp.</summary>
    static void TakePasswords(Service service)
    {
        foreach (var row in service.Catalogue.Current(Table))
        {
            if (!row.ContainsKey("password"))
                continue;
            // The hash is stored before the row loses its plain password, so a stop in between
            // leaves the row to be handled at the next start. An empty password, or a row without
            // an id, yields no hash, but the field is still removed.
            if (row["password"]?.ToString() is { Length: > 0 } plain && row["id"]?.ToString() is { Length: > 0 } id)
                SetPassword(service.Store, id, Digest(plain));
            row.Remove("password");
            service.Catalogue.Upsert(Table, row);
        }
    }

    /// <summary>The digest a client sends for a typed password: MD5 of its UTF-8 bytes, lower-case hex.</summary>
    public static string Digest(string typed) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(typed)));

    /// <summary>
    /// Expects the digest in lower case, as Digest makes it, because Verify lowers what the client
    /// sends before hashing. A new salt is drawn each time, and an earlier password of the
    /// enterprise is replaced.
    /// </summary>
    public static void SetPassword(ServiceStore store, string enterpriseId, string digest)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        store.Run(
            "insert or replace into enterprise_passwords (ent_id, salt, hash, iterations) values ($e, $s, $h, $i)",
            ("$e", enterpriseId),
            ("$s", salt),
            ("$h", Hash(digest, salt, Iterations)),
            ("$i", Iterations)
        );
    }

    /// <summary>
    /// False when no password is stored for the enterprise. Otherwise the digest is hashed with the
    /// row's own salt and iterations and compared in constant time, so timing doesn't show how many
    /// bytes matched.
    /// </summary>
    static bool Verify(ServiceStore store, string enterpriseId, string digest) =>
        store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select salt, hash, iterations from enterprise_passwords where ent_id = $e",
                ("$e", enterpriseId)
            );
            using var row = command.ExecuteReader();
            if (!row.Read())
                return false;
            var expected = (byte[])row[1];
            var actual = Hash(digest.ToLowerInvariant(), (byte[])row[0], row.GetInt32(2));
            return CryptographicOperations.FixedTimeEquals(expected, actual);
        });

    static byte[] Hash(string digest, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(digest),
            salt,
            iterations,
            HashAlgorithmName.SHA256,
            HashBytes
        );
}
