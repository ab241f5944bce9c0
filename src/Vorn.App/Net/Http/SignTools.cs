using System.Security.Cryptography;
using System.Text;

namespace Vorn.Net;

/// <summary>Digest helpers of the request signature.</summary>
public static class SignTools
{
    const int MiddleStart = 4;
    const int MiddleLength = 8;

    /// <summary>The 8 middle bytes of the MD5 digest as 16 upper-case hex digits.</summary>
    public static string MD5Encrypt16(string text) =>
        Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)), MiddleStart, MiddleLength);

    /// <summary>Each digest byte as upper-case hex without a leading zero (16 to 32 characters).</summary>
    public static string MD5Encrypt32(string text) =>
        string.Concat(
            MD5.HashData(Encoding.UTF8.GetBytes(text)).Select(b => b.ToString("X", CultureInfo.InvariantCulture))
        );

    public static string MD5Encrypt64(string text) =>
        Convert.ToBase64String(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public static string Encrypt(string text) => text;

    /// <summary>The entries ordered by key (ordinal) and joined as key=value with "&amp;".</summary>
    public static string GetParamSrc(IDictionary<string, string?> values) =>
        string.Join("&", values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));
}

public static class RequestSign
{
    /// <summary>A placeholder for the hardware identity, which a desktop does not report.</summary>
    const string DeviceIdentity = "desktop";

    /// <summary>The request signature; no request sends it.</summary>
    public static string Sign
    {
        get
        {
            var stamp = HttpConst.Timestamp.ToString(CultureInfo.InvariantCulture);
            var values = new Dictionary<string, string?>
            {
                ["dev_code"] = HttpConst.devCode,
                ["dev_ident"] = DeviceIdentity,
                ["soft_code"] = NetConfig.SoftCode,
                ["timestamp"] = stamp,
                ["token"] = HttpConst.Token,
            };
            var tail = SignTools.MD5Encrypt16(
                HttpConst.devCode
                    + NetConfig.SoftCode
                    + HttpConst.Timestamp.ToString(CultureInfo.InvariantCulture)
                    + HttpConst.Token
            );
            return SignTools.MD5Encrypt16(SignTools.GetParamSrc(values) + tail);
        }
    }
}
