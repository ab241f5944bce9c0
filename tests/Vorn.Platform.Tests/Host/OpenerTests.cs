/*
 * Checks which addresses Opener accepts and what it passes on, without starting a process. The
 * launcher and the phone number display are replaced by delegates that add to two lists. xUnit
 * makes a new instance for each case, so both lists start empty.
 */
using System.Diagnostics;
using Vorn.Platform.Host;

namespace Vorn.Platform.Tests.Host;

public sealed class OpenerTests
{
    readonly List<ProcessStartInfo> _launched = [];
    readonly List<string> _numbers = [];

    Opener Make() => new(_launched.Add) { ShowPhoneNumber = _numbers.Add };

    /// <summary>
    /// Covers other schemes in any letter case, bare paths and options, shell and control
    /// characters, a missing host, extra text after a number, and empty input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("data:text/html,hi")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/usr/bin/env")]
    [InlineData("--help")]
    [InlineData("http://example.com/;rm -rf ~")]
    [InlineData("https://example.com/$(id)")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/a|b")]
    [InlineData("https://example.com/\"x")]
    [InlineData("https://example.com/\nx")]
    [InlineData("http:///nohost")]
    [InlineData("tel:123;reboot")]
    [InlineData("")]
    public void Refuses_everything_but_web_addresses_and_numbers(string address)
    {
        var result = Make().Open(address);
        Assert.False(result.Ok);
        Assert.NotEmpty(result.Message);
        Assert.Empty(_launched);
        Assert.Empty(_numbers);
    }

    [Fact]
    public void Web_addresses_go_to_the_opener_as_one_argument_without_a_shell()
    {
        Assert.True(Make().Open("https://example.com/p?a=1&b=石").Ok);
        var start = Assert.Single(_launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The character outside ASCII becomes its UTF-8 bytes in percent form, while ?, = and &
        // stay as they are.
        Assert.Equal(["https://example.com/p?a=1&b=%E7%9F%B3"], start.ArgumentList);
    }

    [Fact]
    public void Phone_numbers_are_shown_not_dialled()
    {
        var result = Make().Open("tel:+86-592-1234567");
        Assert.True(result.Ok);
        Assert.True(Make().Open("tel:0595-8631 7741").Ok);
        // Spaces are dropped; the plus sign and hyphens stay.
        Assert.Equal(["+86-592-1234567", "0595-86317741"], _numbers);
        Assert.Empty(_launched);
        // Without ShowPhoneNumber there is nowhere to show the number, so the call fails.
        Assert.False(new Opener(_launched.Add).Open("tel:10086").Ok);
    }
}
