/*
 * Gives the test classes of one xUnit collection a shared temporary folder as the application's
 * persistent storage, and records log messages for tests that check them. Classes in the
 * collection run one after another on the same fixture, so files written by one test are still
 * there for the next.
 */
namespace Vorn.App.Tests.Utilities;

/// <summary>Points the application's persistent storage at a fresh temporary folder for one test class.</summary>
public sealed class DataFolderFixture : IDisposable
{
    public DataFolderFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "vorn-util-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        AppPaths.PersistentData = Root;
    }

    public string Root { get; }

    public void Dispose()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class DataFolderCollection : ICollectionFixture<DataFolderFixture>
{
    public const string Name = "data folder";
}

/// <summary>Collects the log's warnings while a test runs.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<string> _lines = [];

    public LogCapture() => Log.AddSink(Sink);

    public IReadOnlyList<string> Lines
    {
        get
        {
            // Returns a copy made under the lock, so a caller can enumerate it while messages
            // still arrive.
            lock (_lines)
                return [.. _lines];
        }
    }

    void Sink(LogLevel level, string message)
    {
        lock (_lines)
            _lines.Add(message);
    }

    public void Dispose() => Log.RemoveSink(Sink);
}
