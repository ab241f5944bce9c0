using System.Buffers;
using Vorn.Platform.Controls;
using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>
/// Reads, fetches and decodes pictures off the frame: a cache file is read and decoded on a worker at the size shown;
/// a missing one is fetched, written aside and moved into place, and only then shown.
/// </summary>
public static class PictureLoader
{
    const int FetchTimeoutSeconds = 30;

    /// <summary>Fetches the bytes at an address, null on any failure; replaceable for tests.</summary>
    [KeepsDefault("tests serve pictures without a server")]
    public static Func<string, Task<byte[]?>> Fetch { get; set; } = FetchHttp;

    /// <summary>Reads and decodes a picture file at the size shown, on a worker; null when missing or unreadable.</summary>
    public static Task<Texture2D?> DecodeAsync(string file, bool isDesImg, int maxSize) =>
        Task.Run(() => Decode(file, isDesImg, maxSize));

    /// <summary>Fetches the address into the file (written aside, then moved into place), on a worker; true once it is there.</summary>
    public static Task<bool> DownloadAsync(string address, string file) => Task.Run(() => Download(address, file));

    static async Task<bool> Download(string address, string file)
    {
        var bytes = await Fetch(address).ConfigureAwait(false);
        if (bytes is not { Length: > 0 })
        {
            Log.Info($"picture not fetched: {address}");
            return false;
        }
        return Save(file, bytes);
    }

    static bool Save(string file, byte[] bytes)
    {
        if (Path.GetDirectoryName(file) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        return FileUtil.SaveFile(file, bytes);
    }

    static Texture2D? Decode(string file, bool isDesImg, int maxSize)
    {
        if (isDesImg)
            return FileUtil.ReadTextureBytes(file, isDesImg) is { } plain ? Decode(file, plain, maxSize) : null;
        if (!File.Exists(file))
            return FileUtil.ReadTextureBytes(file, isDesImage: false) is { } bytes
                ? Decode(file, bytes, maxSize)
                : null;
        // Read into a buffer used again for the next picture: a card's picture file is often past the size that the
        // collector counts towards a full collection.
        byte[]? pooled = null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            var length = checked((int)stream.Length);
            pooled = ArrayPool<byte>.Shared.Rent(length);
            stream.ReadExactly(pooled, 0, length);
            return Decode(file, pooled.AsSpan(0, length), maxSize);
        }
        catch (IOException error)
        {
            Log.Warning($"read file {file}: {error.Message}");
            return null;
        }
        finally
        {
            if (pooled != null)
                ArrayPool<byte>.Shared.Return(pooled);
        }
    }

    static Texture2D? Decode(string file, ReadOnlySpan<byte> bytes, int maxSize)
    {
        try
        {
            var picture = TextureView.Decode(bytes, maxSize);
            picture.Name = file;
            return picture;
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"picture {file}: {error.Message}");
            return null;
        }
    }

    static async Task<byte[]?> FetchHttp(string address)
    {
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(FetchTimeoutSeconds));
            using var answer = await NetClient.Shared.GetAsync(address, timeout.Token).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
                return null;
            return await answer.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (Exception error)
            when (error
                    is HttpRequestException
                        or OperationCanceledException
                        or InvalidOperationException
                        or UriFormatException
            )
        {
            Log.Info($"picture {address}: {error.Message}");
            return null;
        }
    }
}
