using System.Security.Cryptography;

namespace Vorn.Catalogue;

/// <summary>
/// The catalogue's encryption key: either 32 raw bytes (opens at once) or a passphrase (the engine stretches it, which
/// takes about half a second). Never logged.
/// </summary>
public sealed class DatabaseKey
{
    const int RawKeyBytes = 32;
    readonly string _text;
    readonly bool _raw;

    DatabaseKey(string text, bool raw)
    {
        _text = text;
        _raw = raw;
    }

    public static DatabaseKey Raw(byte[] key) =>
        key.Length == RawKeyBytes
            ? new DatabaseKey(Convert.ToHexString(key), true)
            : throw new ArgumentException("a raw key has 32 bytes", nameof(key));

    public static DatabaseKey Passphrase(string passphrase) => new(passphrase, false);

    /// <summary>A setting's text: 64 hex digits are a raw key, anything else a passphrase.</summary>
    public static DatabaseKey FromSetting(string text) =>
        text.Length == RawKeyBytes * 2 && text.All(Uri.IsHexDigit)
            ? new DatabaseKey(text.ToUpperInvariant(), true)
            : Passphrase(text);

    public static DatabaseKey NewRandom() => Raw(RandomNumberGenerator.GetBytes(RawKeyBytes));

    /// <summary>The text kept in protected storage for a generated key.</summary>
    public string Stored => _text;

    internal string Pragma() =>
        _raw ? $"pragma key = \"x'{_text}'\"" : $"pragma key = '{_text.Replace("'", "''", StringComparison.Ordinal)}'";

    public override string ToString() => _raw ? "raw key" : "passphrase";
}
