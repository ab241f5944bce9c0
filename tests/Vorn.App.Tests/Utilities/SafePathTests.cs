/*
 * Checks the rules that keep an id from naming a path outside its folder: what counts as a single
 * segment, how a segment is joined to a root, and when a path lies below a root.
 */
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

public sealed class SafePathTests
{
    /// <summary>
    /// The names "." and ".." are refused as whole segments, but "..x" is an ordinary name and
    /// passes. Separators of either kind and control characters are refused wherever they stand.
    /// </summary>
    [Theory]
    [InlineData("123", true)]
    [InlineData("a b.zip", true)]
    [InlineData("石材", true)]
    [InlineData("..x", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc", false)]
    [InlineData("x\0y", false)]
    [InlineData("x\ny", false)]
    public void Accepts_only_one_plain_segment(string? text, bool expected) =>
        Assert.Equal(expected, SafePath.IsSegment(text));

    [Fact]
    public void A_refused_join_is_logged_and_gives_no_path()
    {
        using var log = new LogCapture();
        Assert.False(SafePath.TryJoin("/data/Scene/", "../..", out var path, "scene folder"));
        Assert.Null(path);
        Assert.Contains(
            log.Lines,
            l => l.Contains("scene folder", StringComparison.Ordinal) && l.Contains("../..", StringComparison.Ordinal)
        );
        Assert.Equal("/data/Scene/7", SafePath.Join("/data/Scene/", "7"));
        Assert.Equal("/data/Scene/7", SafePath.Join("/data/Scene", "7"));
    }

    /// <summary>
    /// "/a/bc" shares its first characters with "/a/b" but is a sibling, and "/a/b/../c" resolves
    /// to "/a/c", so neither is inside.
    /// </summary>
    [Theory]
    [InlineData("/a/b", "/a/b/c", true)]
    [InlineData("/a/b/", "/a/b/c/d", true)]
    [InlineData("/a/b", "/a/b", false)]
    [InlineData("/a/b", "/a/bc", false)]
    [InlineData("/a/b", "/a/b/../c", false)]
    public void Inside_means_strictly_below(string root, string path, bool expected) =>
        Assert.Equal(expected, SafePath.IsInside(root, path));
}
