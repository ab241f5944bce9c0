/*
 * Checks how saved cases are joined to their scenes, filtered and summed up in a type menu. Rows
 * looks scenes up in the database and so needs a temporary catalogue, while Filter and TypesIn
 * work on plain lists that the Row helper builds from a scene plus the case's own times.
 */
using Vorn.App.Tests.Catalogue;
using Vorn.Catalogue;
using Vorn.Scenes;

namespace Vorn.App.Tests.Scenes;

[Collection("Storage")]
public sealed class SavedCasesTests
{
    static TScene Scene(string id, string function, string style, int type) =>
        new()
        {
            id = id,
            name = "场景" + id,
            function_id = function,
            style_id = style,
            type_id = type,
        };

    static TSceneSavedCase Case(string id, string scene, string name, long created, long top = 0) =>
        new()
        {
            id = id,
            sceneId = scene,
            name = name,
            created_at = created,
            _top_time = top,
            thumb = "saved/" + id + ".jpg",
        };

    [Fact]
    public void Entries_leave_out_cases_whose_scene_is_gone_and_fall_back_to_the_scene_name()
    {
        using var catalogue = new TempCatalogue();
        SqlMgr.Instance.InsertOrReplace(Scene("1", ",7,", "3", 0));
        // Case a has an empty name and takes the scene's; b points at scene 9, which was never
        // inserted, and is dropped; c keeps its own name. The input order is kept, and created_at
        // ends up in _down_time.
        var rows = SavedCases.Rows([Case("a", "1", "", 10), Case("b", "9", "孤儿", 20), Case("c", "1", "书房", 30)]);
        Assert.Equal(["a", "c"], rows.Select(r => r.id));
        Assert.Equal(["场景1", "书房"], rows.Select(r => r.name));
        Assert.All(rows, r => Assert.Equal("1", ((SceneSaved)r)._scene_id));
        Assert.Equal("saved/c.jpg", rows[1].thumb);
        Assert.Equal(30, rows[1]._down_time);
    }

    /// <summary>
    /// "0" means no restriction, and "vr" picks type_id 1 instead of a style. A type must be among
    /// the function ids: style 3 leaves a and p, neither has 31, so nothing remains. Pinned p comes
    /// first despite being oldest, then b, created at 30; a and c tie at 20 and keep their input
    /// order.
    /// </summary>
    [Theory]
    [InlineData("0", "0", "p,b,a,c")]
    [InlineData("vr", "0", "b")]
    [InlineData("3", "0", "p,a")]
    [InlineData("0", "7", "p,a,c")]
    [InlineData("3", "31", "")]
    public void Filtering_keeps_the_style_and_type_and_orders_pinned_then_newest(
        string style,
        string type,
        string expected
    )
    {
        List<TScene> rows =
        [
            Row("a", ",7,", "3", 0, created: 20),
            Row("b", ",31,", "4", 1, created: 30),
            Row("c", ",7,31,", "4", 0, created: 20),
            Row("p", ",7,", "3", 0, created: 1, top: 99),
        ];
        var shown = SavedCases.Filter(rows, new TDict(style, "", ""), new TDict(type, "", ""));
        Assert.Equal(expected, string.Join(",", shown.Select(r => r.id)));
    }

    [Fact]
    public void The_type_menu_offers_only_the_types_the_cases_have()
    {
        List<TDict> types =
        [
            new("0", "全部", ""),
            new("7", "背景墙", ""),
            new("31", "石材家具", ""),
            new("5", "卫浴", ""),
        ];
        List<TScene> rows = [Row("a", ",31,", "", 0, 1), Row("b", ",1,7,", "", 0, 1)];
        // Entry "0" stays although no case has it, 5 goes because no case uses it, and type 1 of
        // row b is ignored because the menu lacks it. The order is the menu's: 7 precedes 31
        // although 31 comes first in the rows.
        Assert.Equal(["0", "7", "31"], SavedCases.TypesIn(types, rows).Select(t => t.id));
    }

    static SceneSaved Row(string id, string function, string style, int type, long created, long top = 0)
    {
        var row = SceneSaved.From(Scene(id, function, style, type));
        row.id = id;
        row.created_at = created;
        row._top_time = top;
        return row;
    }
}
