/*
 * Checks the patterns for mail addresses, mobile numbers and passwords. Two separate mail checks
 * exist with different rules, so an address accepted by one may be refused by the other: "a@bcd"
 * passes the account check, which asks for no dot.
 */
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

public sealed class VerifyTests
{
    [Theory]
    [InlineData("a@bcd", true)]
    [InlineData("john.doe_1@mail.example.com", true)]
    [InlineData("a@b.c", true)]
    [InlineData("a@bc", false)]
    [InlineData(".a@bcd", false)]
    [InlineData("a@b@cd", false)]
    [InlineData("a b@cde", false)]
    [InlineData("", false)]
    public void Account_mail_check(string text, bool expected) => Assert.Equal(expected, InputUtil.CheckEmail(text));

    /// <summary>
    /// Here the domain needs a short ending or must be a bracketed IP address.
    /// </summary>
    [Theory]
    [InlineData("someone@example.com", true)]
    [InlineData("a-b.c@mail.co", true)]
    [InlineData("x@[10.0.0.1]", true)]
    [InlineData("x@example", false)]
    [InlineData("x@example.toolong", false)]
    [InlineData("@example.com", false)]
    public void Address_check(string text, bool expected) => Assert.Equal(expected, VerifyUtil.IsValidEmail(text));

    [Fact]
    public void Long_near_misses_are_answered_not_stuck()
    {
        // Nested repetitions over one class: a backtracking engine tries every split of the run.
        var nearMiss = "a@" + new string('a', 5000) + "@";
        // Both inputs go wrong at their last character, after thousands that fit.
        Assert.False(InputUtil.CheckEmail(nearMiss));
        Assert.False(
            VerifyUtil.IsValidEmail(new string('a', 5000) + "@" + string.Concat(Enumerable.Repeat("a.", 2500)) + "!")
        );
    }

    [Theory]
    [InlineData("13912345678", true)]
    [InlineData("12912345678", false)]
    [InlineData("1391234567", false)]
    [InlineData("139123456789", false)]
    public void Mainland_mobile_numbers(string text, bool expected) =>
        Assert.Equal(expected, VerifyUtil.validatePhone(text));

    /// <summary>
    /// Four characters are enough and three aren't; the 15-character case passes and the
    /// 16-character one fails.
    /// </summary>
    [Theory]
    [InlineData("abcd", true)]
    [InlineData("a_b1234567890xy", true)]
    [InlineData("abc", false)]
    [InlineData("abcdefghijklmnop", false)]
    [InlineData("abc!", false)]
    public void Passwords(string text, bool expected) => Assert.Equal(expected, InputUtil.CheckPasswrd(text));
}
