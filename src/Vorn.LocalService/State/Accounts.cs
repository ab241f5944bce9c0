using System.Security.Cryptography;
using System.Text;

namespace Vorn.LocalService;

/// <summary>
/// Accounts with salted PBKDF2 password hashes, and the authentication keys handed out at login: a key is stored only
/// as its hash, is checked on every request that needs an account, and can be revoked.
/// </summary>
public sealed class Accounts(ServiceStore store, TimeProvider time)
{
    const int SaltBytes = 16;
    const int HashBytes = 32;
    const int Iterations = 100_000;
    const int KeyBytes = 32;

    public bool Exists(string account) =>
        store.With(db =>
        {
            using var command = ServiceStore.Command(db, "select 1 from accounts where account = $a", ("$a", account));
            return command.ExecuteScalar() != null;
        });

    /// <summary>Creates the account, or sets a new password for an existing one.</summary>
    public void SetPassword(string account, string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Hash(password, salt, Iterations);
        store.Run(
            "insert or replace into accounts (account, salt, hash, iterations, created_at) values ($a, $s, $h, $i, $t)",
            ("$a", account),
            ("$s", salt),
            ("$h", hash),
            ("$i", Iterations),
            ("$t", time.GetUtcNow().ToUnixTimeSeconds())
        );
    }

    public bool Verify(string account, string password) =>
        store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select salt, hash, iterations from accounts where account = $a",
                ("$a", account)
            );
            using var row = command.ExecuteReader();
            if (!row.Read())
                return false;
            var salt = (byte[])row[0];
            var hash = (byte[])row[1];
            return CryptographicOperations.FixedTimeEquals(hash, Hash(password, salt, row.GetInt32(2)));
        });

    /// <summary>A new key for the account; only its hash is kept.</summary>
    public string IssueKey(string account)
    {
        var key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(KeyBytes));
        store.Run(
            "insert into keys (key_hash, account, created_at) values ($k, $a, $t)",
            ("$k", KeyHash(key)),
            ("$a", account),
            ("$t", time.GetUtcNow().ToUnixTimeSeconds())
        );
        return key;
    }

    /// <summary>The account a key belongs to, or null for an unknown, empty or revoked key.</summary>
    public string? AccountOf(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return null;
        return store.With(db =>
        {
            using var command = ServiceStore.Command(
                db,
                "select account from keys where key_hash = $k and revoked_at is null",
                ("$k", KeyHash(key))
            );
            return command.ExecuteScalar() as string;
        });
    }

    public void Revoke(string key) =>
        store.Run(
            "update keys set revoked_at = $t where key_hash = $k",
            ("$t", time.GetUtcNow().ToUnixTimeSeconds()),
            ("$k", KeyHash(key))
        );

    /// <summary>Revokes every key of the account, but the one given as <paramref name="except"/>.</summary>
    public void RevokeAll(string account, string? except = null) =>
        store.Run(
            "update keys set revoked_at = $t where account = $a and revoked_at is null and key_hash <> $k",
            ("$t", time.GetUtcNow().ToUnixTimeSeconds()),
            ("$a", account),
            ("$k", string.IsNullOrEmpty(except) ? "" : KeyHash(except))
        );

    /// <summary>Removes the account and revokes its keys; the same phone can sign up again afterwards.</summary>
    public void Delete(string account)
    {
        RevokeAll(account);
        store.Run("delete from accounts where account = $a", ("$a", account));
    }

    static byte[] Hash(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(password),
            salt,
            iterations,
            HashAlgorithmName.SHA256,
            HashBytes
        );

    static string KeyHash(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
}
