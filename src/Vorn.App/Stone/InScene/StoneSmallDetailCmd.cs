/*
 * Turns the board carried by the signal into the model's SelectProduct and then opens a panel that
 * reads the selection when its mediator registers, so the selection has to be set before
 * ViewManager.Open. A customised board is looked up among the user's own products; other boards go
 * through ProductId to the catalogue. If either lookup finds nothing, a tip box is shown and no
 * panel opens.
 */
using Vorn.Account.Login;
using Vorn.Room.Engine;

namespace Vorn.Stone;

public sealed class StoneSmallDetailSignal2Cmd : Signal<ApplyBoard>;

/// <summary>
/// Works out which product a marker's board shows (the laid piece's own name, picture and size) and opens the
/// product panel over the room, or the stone-furniture panel in a furniture scene of the furniture enterprise.
/// </summary>
public sealed class StoneSmallDetailCmd : Command
{
    const string FurnitureFunction = "31";

    [Inject]
    public IUserModel User { get; set; } = null!;

    [Inject]
    public IStonePageModel Model { get; set; } = null!;

    public override void Execute()
    {
        if (Arguments[0] is not ApplyBoard board)
            return;
        var id = ProductId(board);
        if (board.origin == BoardOrigin.CUSTOMIZE)
        {
            // The user's own products are looked up by the board's id; the id worked out above
            // serves the catalogue branch only.
            if (User.GetCustomizeProduct(board.id) is not { } own)
            {
                TipsBox.CreatTipbox("此产品没有详情！", null, () => { }, () => { }, null, "确定", "退出");
                return;
            }
            Model.SelectProduct = new TProduct
            {
                id = own.id,
                name = own.name,
                category_id = own.category,
                width = own.width,
                height = own.height,
                thumb = own.thumb,
                created_at = own.created_at,
                _is_custom = true,
            };
        }
        else
        {
            var product = Model.GetStoneProduct(id);
            if (product == null)
            {
                TipsBox.CreatTipbox("品种信息丢失", "提示", () => { }, () => { }, null, "确定", "退出");
                Log.Debug("xxx product=" + id);
                return;
            }
            // The four values change together, so picture, name and size describe the same laid
            // piece; a board without a thumb leaves the catalogue's values as they are.
            if (!string.IsNullOrEmpty(board.thumb))
                (product.thumb, product.name, product.width, product.height) = (
                    board.thumb,
                    board.name,
                    board.width,
                    board.height
                );
            Model.SelectProduct = product;
        }
        ViewManager.Open(IsFurnitureScene() ? new StoneFurnitureSmallDetailUI() : new StoneSmallDetailUI());
    }

    /// <summary>A laid product's id; a scene's own texture is found through the scene's base pictures.</summary>
    static string ProductId(ApplyBoard board)
    {
        // A board that is not the scene's default names its product itself: sourceId when it has
        // one, otherwise its own id.
        if (board.origin != BoardOrigin.DEFAULT)
            return board.sourceId.Length > 0 ? board.sourceId : board.id;
        var name = Catalogue.DataFolders.FileNameOf(board.texUrl);
        // Cuts at the first dot, because the name is matched against the pic column without an
        // extension: "wall.jpg" and "wall.a.jpg" both become "wall".
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
            name = name[..dot];
        var picture = SqlMgr.Instance.QueryFirst<TSceneBasePicture>(
            "select * from TSceneBasePicture where scene_id = ? and pic = ?",
            SceneMgr.Instance._originSceneId,
            name
        );
        // A missing row or a prod_id below 1 gives an empty id, while 25 gives "25".
        return picture is { prod_id: >= 1 }
            ? picture.prod_id.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "";
    }

    /// <summary>
    /// A missing scene, function_id or company_id counts as no furniture scene, which leads to the
    /// ordinary product panel.
    /// </summary>
    static bool IsFurnitureScene()
    {
        var scene = SqlMgr.Instance.GetHouseSceneById(SceneMgr.Instance._originSceneId);
        return scene?.function_id?.Contains(FurnitureFunction, StringComparison.Ordinal) == true
            && scene.company_id is { } company
            && company == SceneMgr.Instance.FurtionEnterprisedId;
    }
}
