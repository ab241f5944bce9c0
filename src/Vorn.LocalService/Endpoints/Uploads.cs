namespace Vorn.LocalService;

/// <summary>Reading an uploaded file part with the size limit; endpoints that take uploads use this.</summary>
public static class Uploads
{
    public sealed record Part(string FileName, byte[] Bytes);

    /// <summary>The named file part, or an error text for a missing or too large one.</summary>
    public static async Task<(Part? Part, string? Error)> Read(
        HttpRequest request,
        string field,
        long limit = Service.UploadLimit
    )
    {
        if (!request.HasFormContentType)
            return (null, "需要上传文件");
        var form = await request.ReadFormAsync();
        if (form.Files.GetFile(field) is not { } file)
            return (null, "需要上传文件");
        if (file.Length > limit)
            return (null, "文件太大");
        using var memory = new MemoryStream();
        await file.CopyToAsync(memory);
        return (new Part(Path.GetFileName(file.FileName), memory.ToArray()), null);
    }
}
