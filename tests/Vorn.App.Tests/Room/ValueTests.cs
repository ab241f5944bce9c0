/*
 * Pins down how loosely typed values become numbers, booleans and text, and how points, floats and
 * array ranges are rounded or cut, including which inputs throw.
 */
using System.Numerics;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

[Collection(Utilities.DataFolderCollection.Name)]
public sealed class ValueTests
{
    [Fact]
    public void Loose_values_convert_with_defaults_only_where_asked()
    {
        Assert.Equal(0, GameObjectEx.ToInt((object?)null));
        Assert.Equal(0, GameObjectEx.ToInt((object)""));
        // An empty string counts as missing for ToInt on an object, while the string overload
        // below throws on it.
        Assert.Equal(7, GameObjectEx.ToInt((object)"", 7));
        Assert.Equal(12, GameObjectEx.ToInt((object)"12"));
        Assert.Throws<FormatException>(() => "".ToInt());
        Assert.Equal(3f, GameObjectEx.ToFloat((object?)null, 3f));
        // Unlike ToInt, ToFloat uses the default for null only; an empty string still fails to
        // parse.
        Assert.Throws<FormatException>(() => GameObjectEx.ToFloat((object)"", 3f));
        Assert.Equal(1.5f, GameObjectEx.ToFloat((object)"1.5"));
        Assert.True(GameObjectEx.ToBool((object)"TRUE", false));
        Assert.Throws<FormatException>(() => GameObjectEx.ToBool((object)"yes", false));
        Assert.Equal("a b", GameObjectEx.ToStringSafe((object)"  a b "));
        Assert.Equal("", GameObjectEx.ToStringSafe(null));
    }

    [Fact]
    public void Points_round_halves_to_even_and_ranges_stop_at_the_end()
    {
        Assert.Equal("2,4", new Vector2(2.5f, 3.5f).ToStringValue());
        Assert.Equal("-2,0", new Vector2(-2.5f, 0.5f).ToStringValue());
        Assert.Equal(1.24f, 1.2356f.ToFixed(2));
        Assert.Empty(new[] { 1, 2 }.GetRange(5, 2));
        // Nine items are asked for from index 1, but only two remain, so those two come back.
        Assert.Equal([2, 3], new[] { 1, 2, 3 }.GetRange(1, 9));
    }
}
