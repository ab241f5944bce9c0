/*
 * Exercises the catalogue's store through SqlMgr on a temporary database: creating and encrypting
 * the file, binding values, reading on a worker, updating against replacing, emptying tables and
 * caching lookup lists. Each test makes its own TempCatalogue and works through its Sql manager,
 * while the shared "Storage" collection keeps these classes from running side by side on the
 * static SqlMgr.
 */
using System.Text;
using Vorn.Catalogue;

namespace Vorn.App.Tests.Catalogue;

[Collection("Storage")]
public sealed class SqlMgrTests
{
    [Fact]
    public void First_start_creates_every_table_in_a_file_that_needs_the_key()
    {
        using var catalogue = new TempCatalogue();
        var db = catalogue.Sql.Connection;
        // The count covers the whole schema, so a table added or removed changes this number and
        // the same one in StartUpUpdateTests.
        Assert.Equal(57, db.ScalarLong("select count(*) from sqlite_master where type = 'table'"));
        catalogue.Sql.InsertOrReplace(new TProduct { id = "1", name = "雅士白" });
        var path = db.Path;
        // The manager lets go of the file before its raw bytes are read. The last assertion then
        // goes through SqlMgr.Instance, which shows that the row outlived the release.
        SqlMgr.Release();

        var header = Encoding.ASCII.GetString(File.ReadAllBytes(path).AsSpan(0, 16));
        // A plain SQLite file begins with these 16 bytes, so any other header means that even the
        // first page is encrypted.
        Assert.NotEqual("SQLite format 3\0", header);
        Assert.ThrowsAny<SqliteError>(() => Database.Open(path, DatabaseKey.NewRandom()));
        Assert.Equal("雅士白", SqlMgr.Instance.GetProductById("1")?.name);
    }

    [Fact]
    public async Task A_read_on_a_worker_sees_every_row_the_main_connection_has_committed()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        const string Query = "select * from TProduct where enter_id = ? order by id";
        sql.InsertOrReplace(
            new TProduct
            {
                id = "1",
                name = "雅士白",
                enter_id = "15",
            }
        );
        // This first read has to come before the next inserts: the second one then proves that a
        // worker also sees rows committed after an earlier read, not just the state it first met.
        Assert.Equal("雅士白", Assert.Single(await sql.QueryListAside<TProduct>(Query, "15")).name);

        sql.InsertOrReplace(
            new TProduct
            {
                id = "2",
                name = "鱼肚白",
                enter_id = "15",
            }
        );
        sql.InsertOrReplace(
            new TProduct
            {
                id = "3",
                name = "黑金花",
                enter_id = "7",
            }
        );
        var rows = await sql.QueryListAside<TProduct>(Query, "15");
        Assert.Equal(["雅士白", "鱼肚白"], rows.Select(r => r.name));
    }

    [Fact]
    public void Update_by_key_leaves_local_columns_and_replace_writes_them()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        sql.InsertOrReplace(
            new TScene
            {
                id = "7",
                name = "客厅",
                _is_down = 0,
                company_id = null,
            }
        );
        var incoming = new TScene
        {
            id = "7",
            name = "新客厅",
            _is_down = 1,
            company_id = 3,
        };

        // The update takes name and company_id from the incoming row but keeps the stored _is_down
        // of 0, as that column belongs to this machine. InsertOrReplace further down writes the
        // whole row, so _is_down becomes 1.
        Assert.Equal(1, sql.UpdateTable(incoming));
        var stored = sql.GetHouseSceneById("7")!;
        Assert.Equal(("新客厅", 0, 3), (stored.name, stored._is_down, stored.company_id));

        sql.InsertOrReplace(incoming);
        Assert.Equal(1, sql.GetHouseSceneById("7")!._is_down);
        Assert.Equal(1L, sql.Connection.ScalarLong("select count(*) from TScene"));
    }

    [Fact]
    public void Values_are_bound_and_computed_columns_fill_local_properties()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        sql.InsertOrReplace(new TProduct { id = "1", name = "it's" });
        sql.InsertOrReplace(new TProductMaterial { id = "m1", prod_id = 1 });
        sql.InsertOrReplace(new TProductMaterial { id = "m2", prod_id = 1 });

        // The alias _materialCount fills the property of that name: two materials point at product
        // 1, so it reads 2. The quote in the bound name would end the literal early if it were
        // pasted into the statement.
        var rows = sql.QueryProductList(
            "select p.*, (select count(*) from TProductMaterial m where m.prod_id = p.id) as _materialCount, 5 as extra from TProduct p where name = ?1",
            "it's"
        );
        Assert.Equal(2, Assert.Single(rows)._materialCount);
        // Bound as one value, the text is merely an id that no row has, so nothing is updated.
        Assert.Equal(0, sql.Execute("update TProduct set name = 'x' where id = ?1", "' or 1=1 --"));
        // A statement that fails gives 0 instead of throwing, so callers can't tell it from one
        // that matched no row.
        Assert.Equal(0, sql.Execute("update TNoSuchTable set a = 1"));
    }

    [Fact]
    public void Kept_tables_survive_a_version_step_and_others_are_emptied()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        sql.InsertOrReplace(new TArticle { id = "a", name = "我的文章" });
        sql.InsertOrReplace(new TProduct { id = "p" });

        // The list uses the change set's table names, not the class names. The article row is
        // kept, the product row goes, and an unknown name is passed over.
        sql.CreateTables(["article", "third_product", "not_a_table"]);

        Assert.NotNull(sql.Find<TArticle>("a"));
        Assert.Null(sql.GetProductById("p"));
    }

    [Fact]
    public void Lookup_lists_are_read_once_and_the_scene_types_are_built_in()
    {
        using var catalogue = new TempCatalogue();
        var sql = catalogue.Sql;
        // The styles go in against their sort order, so the expected 1, 2 can't come from
        // insertion order.
        sql.InsertOrReplace(new TSceneStyle { id = "2", sort = 2 });
        sql.InsertOrReplace(new TSceneStyle { id = "1", sort = 1 });
        var styles = sql.GetSceneStyle();
        // Style 3 is stored after the list was first read and stays out of it, since the same list
        // object is handed out again.
        sql.InsertOrReplace(new TSceneStyle { id = "3", sort = 3 });

        Assert.Same(styles, sql.GetSceneStyle());
        Assert.Equal(["1", "2"], styles.Select(s => s.id));
        Assert.Null(sql.GetProductCategory(""));
        Assert.Same(sql.GetSceneType(), sql.GetSceneType());
        Assert.Equal("VR场景", sql.GetSceneType("1")?.name);
        Assert.Null(sql.GetSceneType("3"));
    }
}
