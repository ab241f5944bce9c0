namespace Vorn.Catalogue;

/// <summary>
/// A full disk met while an answer was being stored: what was written stays, the rest waits for the next sync, and
/// the user is told once while the notice is up.
/// </summary>
public static class StorageFull
{
    public const string Message = "存储空间不足，数据没有全部保存。请清理磁盘后重试。";

    /// <summary>SQLite's result code for a full disk or database (the low byte of an extended code).</summary>
    const int Full = 13;

    public static bool Is(SqliteError error) => (error.Code & 0xff) == Full;

    public static void Tell(SqliteError error)
    {
        Log.Warning($"not stored, the disk is full: {error.Message} ({error.Statement})");
        if (TipsBox.Shown?.Message != Message)
            TipsBox.Notice(Message, "提示");
    }
}
