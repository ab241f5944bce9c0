/*
 * Sends a generated change set of 50,000 products through the reader and then the writer, and
 * counts the rows that reach the table. Both steps are coroutines drained to their end, and the
 * reader hands its result over through a callback, so it must finish before the writer is given
 * the data.
 */
using System.Text;
using Vorn.Catalogue;

namespace Vorn.App.Tests.Catalogue;

[Collection("Storage")]
public sealed class LargeChangeSetTests
{
    [Fact]
    public void Fifty_thousand_rows_are_read_and_written()
    {
        using var catalogue = new TempCatalogue();
        var text = new StringBuilder("{\"lastUpdateTime\":\"5\",\"third_product\":[");
        // The ids run from 0 to 49,999 without a repeat, so a lost row shows in the count.
        for (var i = 0; i < 50_000; i++)
            text.Append(i == 0 ? "" : ",")
                .Append(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"{{\"id\":{i},\"name\":\"石材{i}\",\"category_id\":\"1\",\"width\":\"1200\",\"updated_at\":1,\"thumb\":\"t/{i}.jpg\"}}"
                );
        text.Append("]}");

        DatabaseData? data = null;
        TempCatalogue.Drain(ChangeSetReader.Read(Encoding.UTF8.GetBytes(text.ToString()), d => data = d));
        TempCatalogue.Drain(catalogue.Sql.UpdateDatabaseCoroutine(data!));

        var db = catalogue.Sql.Connection;
        Assert.Equal(50_000L, db.ScalarLong("select count(*) from TProduct"));
        // The checkpoints held off while writing are back on.
        Assert.Equal(1000L, db.ScalarLong("pragma wal_autocheckpoint"));
    }
}
