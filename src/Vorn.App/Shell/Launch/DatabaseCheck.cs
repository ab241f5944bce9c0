namespace Vorn.Shell;

/// <summary>
/// Reads the catalogue database once before the launcher goes on. A file that can't be read (damaged, or made with
/// another key) is reported and left exactly as it is, so that nothing the user had is written over.
/// </summary>
static class DatabaseCheck
{
    const string Title = "无法打开数据库";
    const string Message =
        "本地数据库已损坏或无法读取，应用没有改动它。\\n请关闭应用，把数据文件夹备份或移走后再启动。\\n{0}";
    static readonly System.Text.CompositeFormat MessageFormat = System.Text.CompositeFormat.Parse(Message);

    /// <summary>Why the database can't be read, or null when it can.</summary>
    public static string? Problem()
    {
        try
        {
            SqlMgr.Instance.Connection.Scalar("select count(*) from sqlite_master");
            return null;
        }
        catch (SqliteError error)
        {
            return error.Message;
        }
    }

    /// <summary>Tells the user, names the file, and ends the application when they confirm.</summary>
    public static void Report(string problem)
    {
        var file = DataFolders.Database + SqlMgr.DatabaseName;
        Log.Error($"database {file} can't be opened: {problem}");
        TipsBox.CreatTipbox(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, MessageFormat, file),
            Title,
            Engine.Quit
        );
    }
}
