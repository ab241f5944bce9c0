/*
 * Follows a change set from JSON to the database and on to the files it makes stale.
 * ChangeSetReader turns the bytes into lists of rows by table name; SqlMgr's update coroutine
 * merges such rows into the tables, and its hooks clear download folders. The coroutine does its
 * work only while it is stepped, so each test drains it before asserting. Columns starting with an
 * underscore hold the device's own state, which an update must not overwrite unless the download
 * itself is no longer valid. Database and folders are process-wide, hence the Storage collection.
 */
using System.Text;
using Vorn.Catalogue;

namespace Vorn.App.Tests.Catalogue;

[Collection("Storage")]
public sealed class ChangeSetTests
{
    static DatabaseData Read(string json) => ChangeSetReader.ReadAll(Encoding.UTF8.GetBytes(json));

    [Fact]
    public void The_reader_finds_lists_at_any_depth_and_is_lenient_about_value_kinds()
    {
        var data = Read(
            """
            {"data": {"LastUpdateTime": 1767571200,
              "third_product": [{"id": 5, "n\u0061me": "a", "width": "1200", "price": "9.5", "is_new": true, "extra": [1, [2]],
                "a_key_longer_than_any_column_name_of_the_table_that_matches_none_of_them": 1, "thumbé": "x"}, 3],
              "unknown": [[{"third_scene": []}], {"x": 1}],
              "dict": [{"id": "lower"}],
              "Dict": [{"id": "1", "MyProperty": 7}],
              "third_scene": [{"id": "9", "company_id": null}, {"id": "10", "company_id": "4"}]}}
            """
        );

        Assert.Equal("1767571200", data.lastUpdateTime);
        var product = Assert.Single(data.Get<TProduct>("third_product")!);
        Assert.Equal(
            ("5", "a", 1200, 9.5, 1),
            (product.id, product.name, product.width, product.price, product.is_new)
        );
        // The key "thumbé" only begins like the column, so a match by prefix or by ASCII bytes
        // alone would fill thumb here.
        Assert.Null(product.thumb);
        Assert.Equal("7", Assert.Single(data.Get<TDict>("Dict")!).MyProperty);
        // The empty third_scene nested under "unknown" must not hide or replace the later list. A
        // null company_id stays null, and the string "4" becomes 4.
        Assert.Equal([null, 4], data.Get<TScene>("third_scene")!.Select(s => s.company_id));
        // Table names match by exact case: "Dict" was read and "dict" was passed over.
        Assert.DoesNotContain("dict", data.Members);
    }

    [Fact]
    public void The_writer_inserts_updates_and_withdraws_keeping_local_state_and_passing_over_refused_rows()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        // material_zip equals that of the incoming row, so the package counts as unchanged and
        // _is_down must survive the update.
        sql.InsertOrReplace(
            new TProduct
            {
                id = "1",
                name = "old",
                _is_down = true,
                _is_collect = true,
                material_zip = 1,
                updated_at = 1,
            }
        );
        sql.InsertOrReplace(
            new TProduct
            {
                id = "2",
                name = "gone",
                updated_at = 1,
            }
        );
        // One row for each outcome: 1 updates, 2 is withdrawn by deleted_at, 3 is inserted, and 4
        // and 5 are refused for their status and baseresource.
        var rows = new List<TProduct>
        {
            new()
            {
                id = "1",
                name = "new",
                material_zip = 1,
                updated_at = 2,
            },
            new() { id = "2", deleted_at = 5 },
            new() { id = "3", name = "added" },
            new() { id = "4", status = -1 },
            new() { id = "5", baseresource = 1 },
        };
        rows.AddRange(
            Enumerable
                .Range(100, 450)
                .Select(i => new TProduct { id = i.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        );

        TempCatalogue.Drain(sql.UpdateTableDataCoroutine(rows, ChangeSetWriter.BatchSize));

        var kept = sql.GetProductById("1")!;
        Assert.Equal(("new", true, true), (kept.name, kept._is_down, kept._is_collect));
        Assert.Null(sql.GetProductById("2"));
        Assert.Equal("added", sql.GetProductById("3")?.name);
        Assert.Null(sql.GetProductById("4"));
        Assert.Null(sql.GetProductById("5"));
        // The 450 generated rows plus ids 1 and 3 make 452.
        Assert.Equal(452L, sql.Connection.ScalarLong("select count(*) from TProduct"));
        // A transaction left open by the last batch would take in whatever is written next.
        Assert.False(sql.Connection.InTransaction);
    }

    public sealed class Slab
    {
        public string id { get; set; } = "";
        public string? name { get; set; }
        public int _is_down { get; set; }
    }

    /// <summary>A stored row is updated in place, keeping the device's own columns, whether or not its table was
    /// stored with the key constraint (an old file may lack it).</summary>
    [Theory]
    [InlineData("create table \"Slab\" (\"id\" text primary key not null, \"name\" text, \"_is_down\" integer)")]
    [InlineData("create table \"Slab\" (\"id\" text, \"name\" text, \"_is_down\" integer)")]
    public void An_upsert_updates_a_stored_row_in_place_or_inserts_it(string create)
    {
        // SQLite's "on conflict" needs a unique constraint on the column, which the second table
        // lacks; the upsert has to find the stored row there too.
        using var catalogue = new TempCatalogue();
        var db = catalogue.Sql.Connection;
        db.Execute(create);
        db.Insert(
            new Slab
            {
                id = "1",
                name = "old",
                _is_down = 1,
            }
        );

        db.Upsert(new Slab { id = "1", name = "new" });
        db.Upsert(new Slab { id = "2", name = "added" });

        var rows = db.Query<Slab>("select * from \"Slab\" order by id");
        // The upserted object carries _is_down 0 by default, yet row 1 keeps its 1: the column is
        // written on insert and left alone on update.
        Assert.Equal([("1", "new", 1), ("2", "added", 0)], rows.Select(r => (r.id, r.name, r._is_down)));
    }

    [Fact]
    public void Hooks_clear_stale_files_and_a_changed_package_is_no_longer_downloaded()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        var folder = DataFolders.Product + "1/";
        Directory.CreateDirectory(folder);
        // The x_thumb files belong to the image a/x.jpg?v=1, matched by file name without folder,
        // query or extension. When img becomes a/y.jpg they are stale, while t.jpg is still the
        // row's thumb and keep.txt belongs to no image.
        foreach (var name in new[] { "x_thumb_1.jpg", "x_thumb_2.jpg", "x_thumb_3.jpg", "t.jpg", "keep.txt" })
            File.WriteAllText(folder + name, "");
        sql.InsertOrReplace(
            new TProduct
            {
                id = "1",
                _is_down = true,
                material_zip = 1,
                img = "a/x.jpg?v=1",
                thumb = "t.jpg",
                updated_at = 1,
            }
        );

        TempCatalogue.Drain(
            sql.UpdateTableDataCoroutine(
                new List<TProduct>
                {
                    new()
                    {
                        id = "1",
                        material_zip = 1,
                        img = "a/y.jpg",
                        thumb = "t.jpg",
                        updated_at = 2,
                    },
                },
                200
            )
        );
        Assert.Equal(["keep.txt", "t.jpg"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.True(sql.GetProductById("1")!._is_down);

        // Raising material_zip from 1 to 2 makes the downloaded package outdated, so the whole
        // folder goes and _is_down is cleared with it.
        TempCatalogue.Drain(
            sql.UpdateTableDataCoroutine(
                new List<TProduct>
                {
                    new()
                    {
                        id = "1",
                        material_zip = 2,
                        updated_at = 3,
                    },
                },
                200
            )
        );
        Assert.False(Directory.Exists(folder));
        Assert.False(sql.GetProductById("1")!._is_down);
    }

    [Fact]
    public void A_fresh_table_still_runs_the_hook_for_an_id_the_change_set_repeats()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        var folder = DataFolders.Product + "1/";
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { "x_thumb_1.jpg", "keep.txt" })
            File.WriteAllText(folder + name, "");
        // With an empty table no incoming row has a stored predecessor at first. The second row
        // for id 1 does have one, the first row of this same list, so the change from x.jpg to
        // y.jpg must still remove x_thumb_1.jpg.
        sql.Connection.Execute("delete from TProduct");

        TempCatalogue.Drain(
            sql.UpdateTableDataCoroutine(
                new List<TProduct>
                {
                    new()
                    {
                        id = "1",
                        img = "a/x.jpg",
                        updated_at = 1,
                    },
                    new() { id = "2", updated_at = 1 },
                    new()
                    {
                        id = "1",
                        img = "a/y.jpg",
                        updated_at = 2,
                    },
                },
                200
            )
        );

        Assert.Equal(["keep.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal("a/y.jpg", sql.GetProductById("1")!.img);
    }

    [Fact]
    public void Unsafe_ids_never_reach_the_file_system_and_fast_render_resets_the_scene()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        // Appended to the product folder, an empty id names that folder itself and ".." names its
        // parent. Deleting either would take "other" along, so its survival shows that both ids
        // were passed over.
        Directory.CreateDirectory(DataFolders.Product + "other");
        TempCatalogue.Drain(
            sql.UpdateTableDataCoroutine(
                new List<TProduct>
                {
                    new() { id = "", deleted_at = 1 },
                    new() { id = "..", deleted_at = 1 },
                },
                200
            )
        );
        Assert.True(Directory.Exists(DataFolders.Product + "other"));

        Directory.CreateDirectory(DataFolders.Scene + "7");
        sql.InsertOrReplace(new TScene { id = "7", _is_down = 1 });
        // The scene is found through scene_id, not through the row's own id "f"; its folder is
        // removed and its download flag reset.
        sql.UpdateFastRenderTableData([new TFastRenderScene { id = "f", scene_id = "7" }]);
        Assert.False(Directory.Exists(DataFolders.Scene + "7"));
        Assert.Equal(0, sql.GetHouseSceneById("7")!._is_down);
    }

    [Fact]
    public void Scene_hooks_delete_keep_the_cover_and_pin_toggles()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        var folder = DataFolders.Scene + "3/";
        Directory.CreateDirectory(folder + "point");
        File.WriteAllText(folder + "3.m", "");
        File.WriteAllText(folder + "cover.jpg", "");
        var scene = new TScene
        {
            id = "3",
            thumb = "s/cover.jpg",
            _is_down = 1,
            _down_time = 9,
        };
        sql.InsertOrReplace(scene);

        // Delete removes 3.m but keeps the file named by the last part of thumb, as well as the
        // "point" subfolder, and clears both download columns. ToTop then runs on the same object,
        // and the row read afterwards must show both changes.
        scene.Delete();
        scene.ToTop();
        var stored = sql.GetHouseSceneById("3")!;
        Assert.Equal(["cover.jpg"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.True(Directory.Exists(folder + "point"));
        Assert.Equal((0, 0L), (stored._is_down, stored._down_time));
        Assert.True(stored._top_time > 0);
        // A second call on a pinned scene sets _top_time back to 0, which unpins it.
        scene.ToTop();
        Assert.Equal(0L, sql.GetHouseSceneById("3")!._top_time);

        var saved = new TSceneSavedCase { id = "c1", name = "a" };
        sql.InsertOrReplace(saved);
        // The apostrophe would end a quoted literal if the name were pasted into the SQL text.
        saved.Rename("it's mine");
        Assert.Equal("it's mine", sql.GetSavedCase("c1")?.name);
    }
}
