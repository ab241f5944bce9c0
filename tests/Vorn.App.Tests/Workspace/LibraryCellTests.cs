/*
 * Checks that a library cell reused for a second record drops the first record's picture when the
 * new record names none. The engine is reset before and after the test, and Dispose also deletes
 * the product folder the picture was written to.
 */
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;
using Vorn.Room.Engine;
using Vorn.Room.Workspace;
using Vorn.Utilities;

namespace Vorn.App.Tests.Workspace;

[Collection("engine")]
public sealed class LibraryCellTests : IDisposable
{
    /// <summary>
    /// Eight random hex digits keep this folder apart from other products' folders, because Dispose
    /// deletes it recursively.
    /// </summary>
    readonly string _id = "cell-" + Guid.NewGuid().ToString("N")[..8];

    public LibraryCellTests() => Engine.Reset();

    public void Dispose()
    {
        Engine.Reset();
        var folder = Util.CustomizeProductPath + _id;
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_recycled_cell_shows_no_picture_for_a_record_without_one()
    {
        var folder = Util.CustomizeProductPath + _id;
        Directory.CreateDirectory(folder);
        var texture = new Texture2D(8, 8, mipChain: false);
        texture.Fill(Color32.White);
        File.WriteAllBytes(Path.Combine(folder, "a.png"), texture.EncodeToPng());
        var cell = new Node("Cell");
        var image = new Node("Image", new Node("Thumb", cell)).AddComponent<Image>();
        var item = cell.AddComponent<ItemCommon2>();

        SceneProduct Record(string thumb) =>
            new()
            {
                _id = _id,
                _origin = BoardOrigin.CUSTOMIZE,
                _thumb = thumb,
                _name = "石",
            };
        item.SetData(Record("a.png"), null);
        // The first picture has to arrive before the cell is reused, or the final null check would
        // pass without anything having been cleared.
        Pump.Until(() => image.Texture != null);

        item.SetData(Record(""), null);
        Pump.Settle(3);
        Assert.Null(image.Texture);
    }
}
