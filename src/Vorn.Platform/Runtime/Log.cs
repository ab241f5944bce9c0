namespace Vorn.Platform.Runtime;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>The engine's log. Sinks receive every line; the default sink writes to standard error.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<Action<LogLevel, string>> Sinks = [DefaultSink];

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Counts errors, so that a driver or a test can tell that something went wrong inside the loop.</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Resets the error count (tests and the driver, between runs).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            ErrorCount = 0;
            ExceptionCount = 0;
        }
    }

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
            Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
            Sinks.Remove(sink);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Counts exceptions caught by the loop's guards (a driver fails on these, not on logged refusals).</summary>
    public static int ExceptionCount { get; private set; }

    public static void Exception(Exception error, string where)
    {
        lock (Gate)
            ExceptionCount++;
        Write(LogLevel.Error, $"{where}: {error}");
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        Action<LogLevel, string>[] sinks;
        lock (Gate)
        {
            if (level == LogLevel.Error)
                ErrorCount++;
            sinks = [.. Sinks];
        }
        foreach (var sink in sinks)
        {
            try
            {
                sink(level, message);
            }
            catch (IOException) { }
        }
    }

    static void DefaultSink(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning || Environment.GetEnvironmentVariable("VORN_LOG") == "1")
            Console.Error.WriteLine($"[{level}] {message}");
    }
}
