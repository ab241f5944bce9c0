using System.Security.Cryptography;
using System.Text;

namespace Vorn.Utilities;

public static partial class Util
{
    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string md5(string? text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    /// <summary>MD5 of a file's bytes as 32 lower-case hexadecimal digits.</summary>
    public static string md5file(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException("md5file() fail, error:" + error.Message, error);
        }
    }

    public static string Base64Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>The UTF-8 text of a Base64 text, or null when it is not Base64.</summary>
    public static string? Base64Decode(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var bytes = new byte[text.Length * 3 / 4 + 3];
        return Convert.TryFromBase64String(text, bytes, out var written)
            ? Encoding.UTF8.GetString(bytes, 0, written)
            : null;
    }
}
