using Vorn.Room.Engine;

namespace Vorn.Scenes;

/// <summary>
/// Turns a scene page's choices (style, function, order, download and collect state, owner) into queries over the
/// scene table, builds the option rows of the scene menus, and carries what one scene page hands to the next.
/// </summary>
[Implements(typeof(IScenePageModel))]
public sealed partial class ScenePageModel : IScenePageModel
{
    /// <summary>The order of the scene home page: shuffled once per login, else pinned and downloaded first.</summary>
    public const string ComplexOrder = "complex";
    const string PinnedFirst = "_top_time desc, _down_time desc, sort desc, created_at desc";
    const int PublicCatalogue = 1;
    const int CustomScenes = 2;
    const string StoneFurnitureFunction = "31";

    public List<TScene> SceneList { get; set; } = [];
    public EScenePage BatchPage { get; set; }
    public TDict? SelectOrder { get; set; }
    public TDict? SelectType { get; set; }
    public TDict? SelectStyle { get; set; }
    public TDict? FurnitrueSelectType { get; set; }
    public TDict? FurnitrueSelectStyle { get; set; }

    static SqlMgr Sql => SqlMgr.Instance;

    public List<TScene> GetSceneList(string? ids) =>
        Sql.QueryList<TScene>("select * from TScene where " + SqlIds.InList("id", "?1"), SqlIds.Json(ids));

    public List<TScene> GetSceneList(
        TDict? type,
        TDict? order,
        int down,
        int collect,
        int source,
        int limit,
        string? owner
    )
    {
        var query = new SceneQuery("TScene").Where("belong_id", source);
        if (down != -1)
            query.Where("_is_down", down);
        if (collect != -1)
            query.Where("_is_collect", collect);
        if (IsChosen(type))
            query.HasFunction(type!.id!);
        if (!string.IsNullOrEmpty(owner))
            query.Where("_owner", owner);
        if (order != null)
            query.OrderByColumn(order.MyProperty);
        else
            query.OrderBy("_is_down desc, created_at desc");
        return Run(query.Limit(limit), "GetSceneList");
    }

    public List<TScene> GetSceneAllList(
        TDict? style,
        TDict? type,
        TDict? order,
        int down,
        int collect,
        int source,
        int limit
    )
    {
        var query = CatalogueQuery(style, type, collect, source);
        query.OrderBy(AllListOrder(style, type, order));
        return Run(query.Limit(limit), "GetSceneAllList");
    }

    public int CountSceneAllList(TDict? style, TDict? type, int collect, int source) =>
        CatalogueQuery(style, type, collect, source).Count(Sql);

    SceneQuery CatalogueQuery(TDict? style, TDict? type, int collect, int source)
    {
        var query = new SceneQuery("TScene").Where("belong_id", SceneMgr.Instance.isFurniture ? CustomScenes : source);
        if (collect != -1)
            query.Where("_is_collect", collect);
        if (IsChosen(style))
            _ = style!.id switch
            {
                "notdown" => query.Where("_is_down", 0),
                "new" => query.Where("_is_new", 0),
                "vr" => query.Where("type_id", 1),
                _ => query.Where("style_id", style.id),
            };
        if (IsChosen(type) && type!.id is not ("downloaded" or "new"))
            query.HasFunction(type.id!);
        else if (type?.id == "downloaded")
            query.Where("_is_down", 1);
        return query.Where("is_public", 1).HasFunction(StoneFurnitureFunction, has: false);
    }

    /// <summary>
    /// The comprehensive order shuffles the unfiltered list once per setting of the disorder flag; a filtered list
    /// never consumes the flag, so "已下载" after a login still comes pinned and downloaded first.
    /// </summary>
    static string AllListOrder(TDict? style, TDict? type, TDict? order)
    {
        if (order == null)
            return "created_at desc";
        if (order.MyProperty != ComplexOrder)
            return SceneQuery.IsOrderColumn(order.MyProperty) ? order.MyProperty + " desc" : "created_at desc";
        var scene = SceneMgr.Instance;
        if (scene.ScenesDisorder && !IsChosen(style) && !IsChosen(type))
        {
            scene.ScenesDisorder = false;
            return "RANDOM()";
        }
        if (!IsChosen(style))
            return type?.id == "downloaded" ? PinnedFirst : "created_at desc";
        return style!.id == "down" ? PinnedFirst : "created_at desc, sort desc";
    }

    public List<TVideo> GetSceneVideoList() =>
        Sql.QueryList<TVideo>(
            "select s.*, v.prefile, v.id as vid from TScene s inner join TSceneVideo v on s.id = v.scene_id order by v.sort"
        );

    public List<TSceneSavedCase> GetScentSavedCaseList(string? owner) =>
        Sql.QueryList<TSceneSavedCase>(
            "select * from TSceneSavedCase where _owner = ?1 order by _top_time desc",
            owner ?? ""
        );

    public int DeleteSceneSaveBatch(string? ids) =>
        Sql.Execute("delete from TSceneSavedCase where " + SqlIds.InList("id", "?1"), SqlIds.Json(ids));

    public int SetSceneBatchDelete(string? ids) =>
        Sql.Execute("update TScene set _is_down = 0 where " + SqlIds.InList("id", "?1"), SqlIds.Json(ids));

    public int SetSceneBatchDownload(string? ids) =>
        Sql.Execute("update TScene set _is_down = 1 where " + SqlIds.InList("id", "?1"), SqlIds.Json(ids));

    public int GetSceneDownCount(int isDown) => GetSceneList(null, null, isDown, -1, PublicCatalogue, 1, "").Count;

    /// <summary>Collections are synced for the record only: the catalogue's collect marks stay as they are.</summary>
    public void InitSceneCollect(List<string> ids) { }

    public List<TArTemplate> GetArList(TDict? type, TDict? style)
    {
        var query = new SceneQuery("TArTemplate").OrderBy("sort desc");
        if (IsChosen(type))
            query.Where("space_id", type!.id);
        if (IsChosen(style))
            query.Where("style_id", style!.id);
        return query.Run<TArTemplate>(Sql);
    }

    /// <summary>An option row that sets a condition: present and not the "all" row.</summary>
    public static bool IsChosen(TDict? option) =>
        option != null && !string.IsNullOrEmpty(option.id) && option.id != "0";

    static List<TScene> Run(SceneQuery query, string name)
    {
        Log.Info($"xxx {name} queryStr = {query.Text}");
        return query.Run<TScene>(Sql);
    }
}
