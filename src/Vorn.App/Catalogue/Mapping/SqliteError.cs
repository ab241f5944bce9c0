namespace Vorn.Catalogue;

/// <summary>A failure reported by the database engine, with its message and the statement that failed.</summary>
public sealed class SqliteError(string message, string statement, int code) : Exception(message)
{
    public string Statement { get; } = statement;
    public int Code { get; } = code;
}
