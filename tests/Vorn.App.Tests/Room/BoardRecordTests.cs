/*
 * Checks how product and board records are built from one another: which fields are derived, kept
 * or reset when a catalogue product, a custom product or a laid board is turned into another
 * record. The tests construct records directly and compare the results, with a stub catalogue
 * standing behind the boards that are made from products. That catalogue hangs on a static
 * property, so a test must set it before it constructs such a board. The last test covers the JSON
 * text in which a plan keeps its products.
 */
using Vorn.Catalogue;
using Vorn.Room.Engine;

namespace Vorn.App.Tests.Scene;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// ApplyBoard.Catalogue is static and the tests here replace it.
/// </summary>
[Collection(Utilities.DataFolderCollection.Name)]
public sealed class BoardRecordTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Ignores the product id and gives the same answer for each product, so a test fixes the
    /// catalogue's reply through the constructor alone.
    /// </summary>
    private sealed class FakeCatalogue(string? material, bool landscape) : IBoardCatalogue
    {
        public string? FirstMaterialUrl(string productId) => material;

        public bool IsLandscapePainting(string productId) => landscape;
    }

    [Fact]
    public void Catalogue_products_are_common_or_enterprise_by_their_enterprise_id()
    {
        var common = new SceneProduct(
            new TProduct
            {
                id = "9",
                enter_id = "0",
                _materialCount = 3,
                _supplierCount = "12",
                category_id = "5",
            }
        );
        Assert.Equal(
            (BoardOrigin.COMMON, 1, 12, BoardType.WAVE_GUIDE_CORNER),
            (common._origin, common._state, common._supplierCount, common._boardType)
        );
        Assert.Equal(0, new SceneProduct(new TProduct { enter_id = "0", _supplierCount = "" })._supplierCount);
        // The supplier count and category are the same as for the common product above, yet they
        // come out as 0 and DEFAULT: an enter_id other than "0" makes them not count.
        var enterprise = new SceneProduct(
            new TProduct
            {
                enter_id = "37",
                _supplierCount = "12",
                category_id = "5",
            }
        );
        Assert.Equal(
            (BoardOrigin.ENTERPRISE, 0, BoardType.DEFAULT),
            (enterprise._origin, enterprise._supplierCount, enterprise._boardType)
        );
    }

    [Fact]
    public void Records_from_boards_custom_products_and_copies_keep_what_they_should()
    {
        // Only the file name is kept: the folders before it and the query after it are cut off.
        Assert.Equal("abc.jpg", new SceneProduct(new ApplyBoard { texUrl = "a/b/abc.jpg?v=2" })._texUrl);
        Assert.Equal("", new SceneProduct(new ApplyBoard())._texUrl);
        Assert.Equal(SchemeType.Tiling, new SceneProduct(new TCustomizeProduct { type = 3 })._schemeType);
        var cut = new SceneProduct(
            new TCustomizeProduct
            {
                type = 100,
                info = "{}",
                _is_cloud = true,
            }
        );
        Assert.Equal((SchemeType.FourPiece, "{}"), (cut._schemeType, cut._info));
        // Set to non-zero first, so that the zeros expected of the copy show a reset and not just
        // the defaults.
        cut._state = 2;
        cut._supplierCount = 4;
        var copy = new SceneProduct(cut);
        Assert.Equal(("", false, 0, 0), (copy._info, copy._is_cloud, copy._state, copy._supplierCount));
    }

    [Theory]
    [InlineData(BoardOrigin.COMMON, BoardType.MultiPiece, true, SchemeType.Tiling)]
    [InlineData(BoardOrigin.COMMON, BoardType.Magic, false, SchemeType.FourPiece)]
    [InlineData(BoardOrigin.ENTERPRISE, BoardType.Cut_Disorder, false, SchemeType.Disorder)]
    [InlineData(BoardOrigin.ENTERPRISE, BoardType.MultiPiece_SINGLE_TILLING, false, SchemeType.FourPiece)]
    [InlineData(BoardOrigin.CUSTOMIZE, BoardType.Paving, false, SchemeType.Tiling)]
    public void A_laid_product_gets_the_scheme_of_its_origin_and_type(
        BoardOrigin origin,
        BoardType type,
        bool landscape,
        SchemeType scheme
    )
    {
        ApplyBoard.Catalogue = new FakeCatalogue(null, landscape);
        var board = new ApplyBoard(
            new SceneProduct
            {
                _id = "p1",
                _origin = origin,
                _boardType = type,
                _texUrl = "x/pic.jpg?t=1",
            }
        );
        Assert.Equal(scheme, board._schemeType);
        // The picture's own folder and query are dropped and its file name is put under the
        // product id: "x/pic.jpg?t=1" of p1 ends as "/p1/pic.jpg".
        Assert.EndsWith("/p1/pic.jpg", board.texUrl);
    }

    [Fact]
    public void A_product_without_a_picture_takes_its_first_material_or_none()
    {
        ApplyBoard.Catalogue = new FakeCatalogue("http://h/m/first.png", false);
        Assert.EndsWith(
            "/first.png",
            new ApplyBoard(new SceneProduct { _id = "p2", _origin = BoardOrigin.COMMON }).texUrl
        );
        ApplyBoard.Catalogue = new FakeCatalogue(null, false);
        Assert.Null(new ApplyBoard(new SceneProduct { _id = "p2", _origin = BoardOrigin.COMMON }).texUrl);
    }

    [Fact]
    public void Board_ids_and_copies()
    {
        var own = new ApplyBoard
        {
            id = "u1",
            sourceId = "p9",
            origin = BoardOrigin.CUSTOMIZE,
            boardSource = BoardSource.PORDUCT,
            hash = "h",
            isRotateImg = true,
        };
        // A customised board laid from a product answers with its sourceId, not with its own id
        // "u1".
        Assert.Equal("p9", own.BoardId());
        var copy = new ApplyBoard(own);
        Assert.Equal((null, false, "u1"), (copy.hash, copy.isRotateImg, copy.id));
    }

    [Fact]
    public void Plan_products_read_back_from_their_info_text()
    {
        var saved = new Vorn.Room.Processing.ModelProducts
        {
            dataId = "p7",
            width = 1200,
            height = 800,
            product = new SceneProduct { _id = "c1" },
        };
        saved.productDict["product_1"] = new SceneProduct { _id = "a", _boardType = BoardType.Magic };
        // A slot without a product is a legal entry, and it must still appear in the text below as
        // null.
        saved.productDict["product_2"] = null;
        var back = Vorn.Room.Processing.ModelProducts.Parse(saved.ToJson())!;
        Assert.Equal(
            ("p7", 1200, "c1", BoardType.Magic),
            (back.dataId, back.width, back.product!._id, back.productDict["product_1"]!._boardType)
        );
        // This shorter form maps each slot to its product's id alone. A plan with no products
        // gives null, not "{}".
        Assert.Equal("{\"product_1\":\"a\",\"product_2\":null}", saved.ProductsToJson());
        Assert.Null(new Vorn.Room.Processing.ModelProducts().ProductsToJson());
    }
}
