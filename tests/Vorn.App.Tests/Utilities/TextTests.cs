/*
 * Checks the text helpers in Util and the string conversions: file names from addresses, code
 * lists, query strings, picture addresses, hashes and numbers. Most cases feed a literal and
 * compare the exact result, including what empty, null or malformed input gives.
 */
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

public sealed class TextTests
{
    /// <summary>
    /// The query is cut off and the part after the last slash is kept, so "a/b/" gives an empty
    /// name. A question mark at the very start isn't treated as the beginning of a query.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("http://h/a/b/pic.jpg?x=1", "pic.jpg")]
    [InlineData("pic.jpg", "pic.jpg")]
    [InlineData("?only", "?only")]
    [InlineData("a/b/", "")]
    public void File_name_of_an_address(string? url, string expected) =>
        Assert.Equal(expected, Util.GetFileNamePrefix(url));

    /// <summary>
    /// A code must equal a whole entry: 31 isn't found in ",17,131,". Outer commas are optional and
    /// spaces around an entry are ignored.
    /// </summary>
    [Theory]
    [InlineData(",7,31,", 7, true)]
    [InlineData(",7,31,", 31, true)]
    [InlineData(",7,31,", 17, false)]
    [InlineData(",7,31,", 1, false)]
    [InlineData(",17,131,", 31, false)]
    [InlineData("7", 7, true)]
    [InlineData(" 7 , 9", 9, true)]
    [InlineData("", 7, false)]
    [InlineData(null, 7, false)]
    public void Function_codes_match_whole_entries(string? codes, int code, bool expected) =>
        Assert.Equal(expected, Util.HasFunctionCode(codes, code));

    [Fact]
    public void Query_values_are_encoded_in_order()
    {
        var url = Util.CreateGetData("http://h/api/list", [new("kw", "大理石 & 1=1"), new("page", "2")]);
        // The space, "&" and "=" inside the value are percent-encoded, so they can't be taken for
        // separators.
        Assert.Equal("http://h/api/list" + "kw=%E5%A4%A7%E7%90%86%E7%9F%B3%20%26%201%3D1&page=2&", url);
        Assert.Equal("host/", Util.CreateGetData("host", []));
    }

    [Fact]
    public void Captcha_hash_lists_and_resized_addresses()
    {
        Assert.Equal("ab12", Util.GetCaptchaHash("http://h/c?x=1&captchaHash=ab12&y=2"));
        Assert.Equal("", Util.GetCaptchaHash("http://h/c?x=1"));
        Assert.Equal("1,2,3", Util.ListToString(new[] { 1, 2, 3 }, n => n));
        Assert.Equal("", Util.ListToString(Array.Empty<string>()));
        // Entries are trimmed and empty ones dropped.
        Assert.Equal(["a", "b"], Util.SplitIds(" a,,b "));
        // The second argument picks the resize mode: 1 and 4 use both sizes, 3 uses the width
        // alone, and the unknown 9 returns the address unchanged.
        Assert.Equal("u?x-oss-process=image/resize,m_fill,w_10,h_20", Util.GetImageUrl("u", 1, 10, 20));
        Assert.Equal("u?x-oss-process=image/resize,w_10", Util.GetImageUrl("u", 3, 10, 20));
        Assert.Equal("u?x-oss-process=image/resize,m_pad,w_10,h_20,color_F5F6F9", Util.GetImageUrl("u", 4, 10, 20));
        Assert.Equal("u", Util.GetImageUrl("u", 9, 10, 20));
        Assert.Equal("u?x-oss-process=video/snapshot,t_1000,f_jpg,m_fast", Util.GetVideoShotUrl("u", 0, 0));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.md5("abc"));
        Assert.Equal("大理石", Util.Base64Decode(Util.Base64Encode("大理石")));
        Assert.Null(Util.Base64Decode("%%%"));
    }

    [Fact]
    public void Text_conversions_are_culture_invariant_and_refuse_non_numbers()
    {
        Assert.Equal(12, "12".ToInt());
        // Text with a trailing letter is refused as a whole, not read as 12.
        Assert.Null("12a".ToInt());
        Assert.Equal(5, "".ToInt(5));
        Assert.Equal(1.5f, "1.5".ToFloat());
        Assert.False(((string?)null).IsValid());
    }
}
