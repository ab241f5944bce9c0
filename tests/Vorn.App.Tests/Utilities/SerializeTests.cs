/*
 * Checks how SerializeUtil reads loosely typed JSON into declared types and writes it back.
 * Reading tolerates odd spellings of a value, but a value that can't be converted makes the whole
 * result null instead of throwing.
 */
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

public sealed class SerializeTests
{
    /// <summary>
    /// Mixes public fields with one property, so the serializer has to handle both kinds of member.
    /// </summary>
    public sealed class Row
    {
        public string id = "";
        public int status;
        public float width;
        public long created_at { get; set; }
        public List<string>? tags;
        public bool _is_down;
        public bool pinned;
    }

    [Fact]
    public void Server_answers_are_read_leniently()
    {
        // Covers a key in other letter case, a number for a string, strings for numbers and a
        // bool, 1 for true, a trailing comma, a comment and an unknown key. The empty string for
        // width reads as 0.
        var row = SerializeUtil.FromJson<Row>(
            """{"ID": 42, "status": "3", "width": "", "created_at": "1700000000", "tags": ["a",],/* note */ "extra": 1, "_is_down": 1, "pinned": "true"}"""
        );
        Assert.NotNull(row);
        Assert.Equal("42", row.id);
        Assert.Equal(3, row.status);
        Assert.Equal(0, row.width);
        Assert.Equal(1700000000, row.created_at);
        Assert.Equal(["a"], row.tags);
        Assert.True(row._is_down && row.pinned);
    }

    [Fact]
    public void Names_stay_as_declared_and_broken_text_gives_nothing()
    {
        var json = SerializeUtil.ToJson(
            new Row
            {
                id = "7",
                status = 1,
                tags = ["石"],
            }
        );
        Assert.Contains("\"id\":\"7\"", json, StringComparison.Ordinal);
        Assert.Contains("\"created_at\":0", json, StringComparison.Ordinal);
        Assert.Contains("石", json, StringComparison.Ordinal);
        // Unlike the empty string above, "x" is no number, so no row comes back at all.
        Assert.Null(SerializeUtil.FromJson<Row>("{\"status\": \"x\"}"));
        Assert.Null(SerializeUtil.FromJson<Row>("{"));
        Assert.Equal("b", (string?)SerializeUtil.Parse("""{"a": ["b",],}""")?["a"]?[0]);
        Assert.Null(SerializeUtil.Parse("{"));
    }
}
