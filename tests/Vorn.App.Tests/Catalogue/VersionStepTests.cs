/*
 * Covers what happens when the program's version moves on: comparing version numbers, running the
 * steps that are due and turning photographed stones from the old folders into own products. The
 * steps come from a table supplied through BuiltInData and run as part of DownloadUpdateTask,
 * while the old stones are converted by a direct call to LegacyProducts. Static settings are
 * swapped for a test and put back in finally blocks.
 */
using Vorn.App.Tests.Net;
using Vorn.Catalogue;
using Vorn.Net;
using Vorn.Platform.Media;

namespace Vorn.App.Tests.Catalogue;

[Collection("Storage")]
public sealed class VersionStepTests
{
    /// <summary>
    /// Parts compare as numbers, so 10 beats 9 where text order would say otherwise. A missing part
    /// ranks below a zero, which puts 4.0 before 4.0.0, and the first differing part decides, as
    /// with 5 against 4.9.9.
    /// </summary>
    [Theory]
    [InlineData("4.0.10", "4.0.9", 1)]
    [InlineData("4.0", "4.0.0", -1)]
    [InlineData("4.0.4", "4.0.4", 0)]
    [InlineData("5", "4.9.9", 1)]
    public void Version_numbers_compare_part_by_part(string a, string b, int sign) =>
        Assert.Equal(sign, Math.Sign(VersionNumber.Compare(a, b)));

    /// <summary>
    /// The same two steps are given in both orders. The stored version is that of the last step in
    /// the table, even when it is the lower one: 4.0.4 then 4.0.2 stores 4.0.2.
    /// </summary>
    [Theory]
    [InlineData("4.0.2", "4.0.4", "4.0.4")]
    [InlineData("4.0.4", "4.0.2", "4.0.2")]
    public void Due_steps_run_in_table_order_and_the_last_one_is_stored(string first, string second, string stored)
    {
        using var catalogue = new TempCatalogue(createTables: false);
        Prefs.SetString(UpdateKeys.LastUpdateTime, "77");
        // Each step inserts one article whose id is its version, so two rows mean that both ran.
        // The bad statement stands before the second insert to show that a failing statement
        // doesn't stop the ones after it.
        var table =
            "{\"versions\": [{\"versionNumber\": \""
            + first
            + "\", \"createTableList\": [\"article\"], \"executeSqlList\": [\"insert into TArticle (id) values ('"
            + first
            + "')\"]},"
            + "{\"versionNumber\": \""
            + second
            + "\", \"executeSqlList\": [\"bad sql\", \"insert into TArticle (id) values ('"
            + second
            + "')\"]}]}";
        BuiltInData.Versions = () => table;
        // Nothing is expected to answer here, so the test sees the steps without a change set on
        // top.
        NetConfig.WebUrl = "http://127.0.0.1:9/";
        try
        {
            var task = new DownloadUpdateTask();
            Pump.Until(() => task.IsDone);
        }
        finally
        {
            BuiltInData.Reset();
        }

        Assert.Equal(stored, Prefs.GetString(UpdateKeys.AppVersion));
        Assert.Equal(UpdateKeys.NeverUpdated, Prefs.GetString(UpdateKeys.LastUpdateTime));
        Assert.Equal(2L, catalogue.Sql.Connection.ScalarLong("select count(*) from TArticle"));
    }

    [Fact]
    public void Old_photographed_stones_become_own_products_once()
    {
        using var catalogue = new TempCatalogue();
        var persistent = AppPaths.PersistentData;
        // The folder is redirected before the old files are made or read, so the conversion works
        // inside the temporary catalogue.
        AppPaths.PersistentData = catalogue.Root;
        try
        {
            MakeOldFolders();
            LegacyProducts.LoadOldData();
        }
        finally
        {
            AppPaths.PersistentData = persistent;
        }

        // Three folders with the same picture give a single product, whose width and height are
        // those of the picture, 512 by 256.
        var made = Assert.Single(catalogue.Sql.QueryList<TCustomizeProduct>("select * from TCustomizeProduct"));
        Assert.Equal(("产品1", 512, 256, "大理石"), (made.name, made.width, made.height, made.category));
        Assert.True(File.Exists(DataFolders.CustomizeProduct + made.id + "/" + made.thumb));
        Assert.False(Directory.Exists(Path.Combine(catalogue.Root, "DARU", "appframework")));
    }

    static void MakeOldFolders()
    {
        var products = Path.Combine(LegacyProducts.OldRoot, "Source", "Common", "Product");
        var picture = new Picture(512, 256);
        picture.Fill(200, 190, 180);
        var png = PictureCodec.Encode(picture, PictureFormat.Png);
        foreach (var name in new[] { "stone-0001", "stone-0002", "short" })
        {
            Directory.CreateDirectory(Path.Combine(products, name));
            File.WriteAllBytes(Path.Combine(products, name, $"pic_{name}.png"), png);
        }
    }
}
