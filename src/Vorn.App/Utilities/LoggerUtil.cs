namespace Vorn.Utilities;

/// <summary>
/// The library logger: its lines carry the prefix "&lt;b&gt;[tamwex]&lt;/b&gt; " and are filtered by level; debug lines
/// of the application begin with "xxx ". Both go to the engine's log.
/// </summary>
public static class LoggerUtil
{
    public const string Prefix = "<b>[tamwex]</b> ";
    public const string DebugPrefix = "xxx ";

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel Level { get; set; } = LogLevel.Debug;

    public static void Log(string message) => Write(LogLevel.Info, message);

    public static void LogWarning(string message) => Write(LogLevel.Warning, message);

    public static void LogError(string message) => Write(LogLevel.Error, message);

    /// <summary>An application debug line, "xxx " and the text.</summary>
    public static void Debug(string message) => Platform.Runtime.Log.Debug(DebugPrefix + message);

    static void Write(LogLevel level, string message)
    {
        if (level >= Level)
            Platform.Runtime.Log.Write(level, Prefix + message);
    }
}
