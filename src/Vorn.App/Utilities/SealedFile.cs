using System.Security.Cryptography;
using System.Text;

namespace Vorn.Utilities;

/// <summary>
/// The sealing of protected pictures and scene files: a four-byte mark, then AES-GCM (nonce, tag, cipher text) under
/// a key derived from a setting with HKDF-SHA256. Files without the mark are taken as they stand when they are plain
/// pictures or glTF binaries, so that unsealed catalogues and rooms made in a modelling tool load too.
/// </summary>
public sealed class SealedFile(string mark, string purpose, Func<byte[], bool> acceptsPlain)
{
    const int KeySize = 32;
    const int NonceSize = 12;
    const int TagSize = 16;

    public static readonly SealedFile Picture = new("VRP1", "vorn picture", LooksLikePicture);
    public static readonly SealedFile Scene = new("VRS1", "vorn scene", LooksLikeGlb);

    readonly byte[] _mark = Encoding.ASCII.GetBytes(mark);
    readonly byte[] _info = Encoding.UTF8.GetBytes(purpose);

    int HeaderSize => _mark.Length + NonceSize + TagSize;

    public bool IsSealed(ReadOnlySpan<byte> bytes) => bytes.StartsWith(_mark);

    public byte[] Seal(ReadOnlySpan<byte> plain, string key)
    {
        var sealedBytes = new byte[HeaderSize + plain.Length];
        var span = sealedBytes.AsSpan();
        _mark.CopyTo(span);
        var nonce = span.Slice(_mark.Length, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(DeriveKey(key), TagSize);
        aes.Encrypt(nonce, plain, span[HeaderSize..], span.Slice(_mark.Length + NonceSize, TagSize), _mark);
        return sealedBytes;
    }

    /// <summary>The plain bytes; null (logged) when sealed under another key, damaged, or neither sealed nor plain.</summary>
    public byte[]? Open(byte[] bytes, string key)
    {
        if (!IsSealed(bytes))
        {
            if (acceptsPlain(bytes))
                return bytes;
            Log.Warning($"{purpose}: neither sealed nor a plain file, refused");
            return null;
        }
        if (bytes.Length < HeaderSize)
            return Refuse("too short");
        var span = bytes.AsSpan();
        var plain = new byte[bytes.Length - HeaderSize];
        try
        {
            using var aes = new AesGcm(DeriveKey(key), TagSize);
            aes.Decrypt(
                span.Slice(_mark.Length, NonceSize),
                span[HeaderSize..],
                span.Slice(_mark.Length + NonceSize, TagSize),
                plain,
                _mark
            );
            return plain;
        }
        catch (CryptographicException)
        {
            return Refuse("wrong key or damaged");
        }
    }

    byte[]? Refuse(string why)
    {
        Log.Warning($"{purpose}: sealed file can't be opened ({why})");
        return null;
    }

    byte[] DeriveKey(string key) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(key), KeySize, salt: [], info: _info);

    static bool LooksLikePicture(byte[] b) =>
        b.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G'])
        || b.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF])
        || (b.Length >= 12 && b.AsSpan(0, 4).SequenceEqual("RIFF"u8) && b.AsSpan(8, 4).SequenceEqual("WEBP"u8));

    static bool LooksLikeGlb(byte[] b) => b.AsSpan().StartsWith("glTF"u8);
}

/// <summary>The protected-picture decoder: a sealed catalogue picture back to plain picture bytes.</summary>
public static class DesForImage
{
    public static byte[]? DesDecodeFile(byte[] bytes, string key) => SealedFile.Picture.Open(bytes, key);

    public static byte[] DesEncodeFile(ReadOnlySpan<byte> bytes, string key) => SealedFile.Picture.Seal(bytes, key);
}

public static partial class FileUtil
{
    /// <summary>A scene file or effect bundle back to a loadable glTF binary, under the configured scene key.</summary>
    public static byte[]? Decrypt(byte[] bytes) => SealedFile.Scene.Open(bytes, Settings.Current.SceneKey);

    public static byte[] Encrypt(ReadOnlySpan<byte> bytes) => SealedFile.Scene.Seal(bytes, Settings.Current.SceneKey);
}
