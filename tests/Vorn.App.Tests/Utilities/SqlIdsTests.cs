/*
 * Checks that SqlIds can match a column against a very long id list through one SQL parameter,
 * with the ids passed as JSON text, on an in-memory SQLite database.
 */
using Microsoft.Data.Sqlite;
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

public sealed class SqlIdsTests
{
    [Fact]
    public void A_long_id_list_is_one_bound_parameter()
    {
        SQLitePCL.Batteries_V2.Init();
        using var db = new SqliteConnection("Data Source=:memory:");
        db.Open();
        using (var create = db.CreateCommand())
        {
            create.CommandText =
                "CREATE TABLE t(id TEXT PRIMARY KEY); WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i+1 FROM n WHERE i < 50000) INSERT INTO t SELECT i FROM n;";
            create.ExecuteNonQuery();
        }
        // The ids are the even numbers from 2 to 80000 and the table holds 1 to 50000, so 25000
        // match. The last entry contains quotes and must stay plain data that matches no row.
        var ids = Enumerable
            .Range(1, 40000)
            .Select(i => (i * 2).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Append("1' OR '1'='1");
        using var query = db.CreateCommand();
        query.CommandText = "SELECT count(*) FROM t WHERE " + SqlIds.InList("id", "$ids");
        query.Parameters.AddWithValue("$ids", SqlIds.Json(ids));
        Assert.Equal(25000L, query.ExecuteScalar());
    }
}
