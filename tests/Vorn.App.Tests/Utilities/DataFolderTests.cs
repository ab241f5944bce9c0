/*
 * Checks where the application's data folders lie and which deletions and writes FileUtil accepts,
 * against real files in the shared temporary folder. Paths come from Util, files are made with
 * FileUtil, and the disk is then inspected directly. The folder is not emptied between tests, so
 * each test uses its own ids or names.
 */
using Vorn.Utilities;

namespace Vorn.App.Tests.Utilities;

[Collection(DataFolderCollection.Name)]
public sealed class DataFolderTests(DataFolderFixture fixture)
{
    [Fact]
    public void Folders_lie_under_the_data_folder_and_some_are_made_on_first_use()
    {
        Assert.Equal(fixture.Root + "/VORN/vorn3/", Util.DataPath);
        Assert.True(Directory.Exists(Util.DataPath));
        Assert.Equal(Util.DataPath + "Source/CommonProduct/", Util.ProductPath);
        Assert.True(Directory.Exists(Util.ProductPath));
        Assert.Equal(Util.DataPath + "Source/Common/EnterpriseProduct/", Util.EnterpriseProductPath);
        Assert.Equal(Util.DataPath + "Source/pave/12", Util.GetPavePath("12"));
        Assert.Equal(fixture.Root + "/Pictures/Cache/", Util.PicturesPath);
        Assert.Equal(Util.DataPath + "SaveHouseDirectory/Texture/", Util.GetDirectory("SaveHouseDirectory", "Texture"));
        Assert.True(Directory.Exists(Util.DataPath + "SaveHouseDirectory/Texture/"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../../x")]
    [InlineData(null)]
    public void A_bad_id_names_no_folder_so_nothing_is_deleted(string? id)
    {
        // A scene that must survive: if a bad id resolved to the scene folder itself or to a
        // parent, the delete below would take this file with it.
        var keep = Util.ScenePath + "other/scene.m";
        FileUtil.SaveText(keep, "x");
        Assert.Null(Util.ItemFolder(Util.ScenePath, id));
        Assert.Null(Util.GetPavePath(id));
        Assert.Null(Util.GetDirectory("Source/Article/", id));
        Assert.Equal("", Util.SceneProductPath(ProductOrigin.Common, id));
        // ItemFolder gives null for these ids, so this also shows that deleting a null path
        // answers false and does not throw.
        Assert.False(FileUtil.DeleteDirectoryAndFiles(Util.ItemFolder(Util.ScenePath, id)));
        Assert.True(File.Exists(keep));
    }

    [Fact]
    public void Whole_kind_folders_and_folders_outside_are_never_deleted()
    {
        FileUtil.SaveText(Util.ScenePath + "5/a.m", "x");
        FileUtil.SaveText(Util.ProductPath + "9/p.jpg", "x");
        using var log = new LogCapture();
        Assert.False(FileUtil.DeleteDirectoryAndFiles(Util.ScenePath));
        Assert.False(FileUtil.DeleteDirectoryAndFiles(Util.DataPath));
        Assert.False(FileUtil.DeleteDirectoryAndFiles(Util.ProductPath.TrimEnd('/')));
        Assert.False(FileUtil.DeleteDirectoryAndFiles("/usr"));
        Assert.True(File.Exists(Util.ScenePath + "5/a.m"));
        // Each of the four calls above must log its own refusal: two kind folders, one of them
        // without its closing slash, the data folder itself, and a folder outside it.
        Assert.Equal(4, log.Lines.Count(l => l.Contains("refused", StringComparison.Ordinal)));

        // One item's folder, a level below its kind folder, may be deleted, and the item of the
        // other kind stays.
        Assert.True(FileUtil.DeleteDirectoryAndFiles(Util.ItemFolder(Util.ScenePath, "5")));
        Assert.False(Directory.Exists(Util.ScenePath + "5"));
        Assert.True(File.Exists(Util.ProductPath + "9/p.jpg"));
    }

    [Fact]
    public void Scene_name_and_furniture_effect_come_from_the_scene_folder()
    {
        // An empty id gives an empty name, while an id without a folder gives null.
        Assert.Equal("", Util.GetSceneName(""));
        Assert.Null(Util.GetSceneName("missing"));
        // The name is cut at the first dot, so "room.v2.m" gives "room".
        FileUtil.SaveText(Util.ScenePath + "31/room.v2.m", "x");
        FileUtil.SaveText(Util.ScenePath + "31/effect/furniture_a.m2", "x");
        Assert.Equal("room", Util.GetSceneName("31"));
        Assert.True(Util.HasFurEffect("31"));
        FileUtil.SaveText(Util.ScenePath + "32/room.m", "x");
        Assert.False(Util.HasFurEffect("32"));
        // Scene 32 has a folder without an effect file and scene 33 has no folder; both answer
        // false.
        Assert.False(Util.HasFurEffect("33"));
    }

    [Fact]
    public void Writes_answer_whether_the_file_is_there_and_leave_nothing_half_written()
    {
        var path = Util.GetCachPaht + "note.txt";
        string? announced = null;
        Assert.True(FileUtil.FileSavePngFile("abc"u8, Util.GetCachPaht + "note", ".txt", p => announced = p));
        Assert.Equal(path, announced);
        Assert.Equal("abc", File.ReadAllText(path));

        announced = null;
        // The parent of this path is a file, so no folder can be made there and the write has to
        // fail without calling back.
        var underAFile = path + "/inner.txt";
        Assert.False(FileUtil.FileSavePngFile("x"u8, underAFile, "", p => announced = p));
        Assert.Null(announced);
        // GetFiles does not look into subfolders, so note.txt must be the one file directly in the
        // cache folder. A leftover partial file would break this, and so would another test in the
        // collection that leaves a file at this level.
        Assert.Single(Directory.GetFiles(Util.GetCachPaht));
    }
}
