namespace Vorn.Net;

/// <summary>A request's fields in order, with optional file parts (a form that has any is sent as multipart).</summary>
public sealed class Form
{
    readonly List<KeyValuePair<string, string>> _fields = [];
    readonly List<FilePart> _files = [];

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;
    public IReadOnlyList<FilePart> Files => _files;

    public void Add(string name, string? value) => _fields.Add(new(name, value ?? ""));

    public void Add(string name, long value) =>
        Add(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Add(string name, double value) =>
        Add(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void AddFile(string name, byte[] bytes, string? fileName = null, string? contentType = null) =>
        _files.Add(new FilePart(name, bytes, fileName, contentType));

    /// <summary>A file part read from disk while the body is sent, so a large file is never held whole in memory.</summary>
    public void AddFileFrom(string name, string path, string? fileName = null, string? contentType = null) =>
        _files.Add(new FilePart(name, [], fileName, contentType) { Path = path });

    public string? Get(string name) => _fields.FirstOrDefault(f => f.Key == name).Value;

    public HttpContent ToContent()
    {
        if (_files.Count == 0)
            return new FormUrlEncodedContent(_fields);
        var multipart = new MultipartFormDataContent();
        foreach (var (key, value) in _fields)
            multipart.Add(new StringContent(value), key);
        foreach (var file in _files)
        {
            HttpContent part = file.Path is { } path
                ? new StreamContent(
                    new FileStream(
                        path,
                        FileMode.Open,
                        FileAccess.Read,
                        FileShare.Read,
                        81920,
                        FileOptions.SequentialScan
                    )
                )
                : new ByteArrayContent(file.Bytes);
            part.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(
                file.ContentType ?? "application/octet-stream"
            );
            multipart.Add(part, file.Name, file.FileName ?? file.Name);
        }
        return multipart;
    }

    /// <summary>The fields as an encoded query ("a=1&amp;b=x%20y"), for GET requests.</summary>
    public string ToQuery() => Query.Encode(_fields);
}

public sealed record FilePart(string Name, byte[] Bytes, string? FileName, string? ContentType)
{
    /// <summary>The file sent in place of <see cref="Bytes"/>, read as the body goes out.</summary>
    public string? Path { get; init; }
}

/// <summary>Builds query texts with every name and value encoded.</summary>
public static class Query
{
    public static string Encode(IEnumerable<KeyValuePair<string, string>> pairs) =>
        string.Join("&", pairs.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value ?? "")));

    /// <summary>The address with the pairs appended after "?" (or "&amp;" when it already has a query).</summary>
    public static string Append(string url, params (string Name, string? Value)[] pairs)
    {
        if (pairs.Length == 0)
            return url;
        var query = Encode(pairs.Select(p => new KeyValuePair<string, string>(p.Name, p.Value ?? "")));
        return url + (url.Contains('?', StringComparison.Ordinal) ? "&" : "?") + query;
    }
}
