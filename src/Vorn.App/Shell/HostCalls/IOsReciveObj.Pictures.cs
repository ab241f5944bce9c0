using Vorn.Platform.Host;

namespace Vorn.Shell;

/// <summary>Picking and correcting pictures through the host.</summary>
public static partial class IOsReciveObj
{
    /// <summary>One picked picture, as the cut tool reads it.</summary>
    public sealed record PickedPicture(string picture, string width, string height);

    /// <summary>A corrected article picture and its thumbnail.</summary>
    public sealed record ArticleJsonFile(string file, string thumb);

    /// <summary>Lets the user pick a picture, copied into <paramref name="savePath"/>; its path reaches the callback once, nothing on cancel.</summary>
    public static void OpenPhotonAlbum(string savePath, Action<string> callback) =>
        Pick(nameof(OpenPhotonAlbum), savePath, 1, callback, paths => paths[0]);

    /// <summary>The same for the cut tool: the callback gets a JSON array of {picture, width, height}.</summary>
    public static void OpenPhotonAlbumForCut(string savePath, Action<string> callback)
    {
        const string Kind = nameof(OpenPhotonAlbumForCut);
        Keep(Kind, callback);
        Directory.CreateDirectory(savePath);
        Host.Pick(
            new PickRequest(PickKind.Picture, savePath),
            paths =>
            {
                if (paths.Count == 0)
                    Pending.Remove(Kind);
                else
                    _ = MeasureThenAnswer(Kind, paths);
            }
        );
    }

    // Reading the pictures' sizes decodes them, which stays off the frame.
    static async Task MeasureThenAnswer(string kind, IReadOnlyList<string> paths)
    {
        var json = await Task.Run(() => Json(paths.Select(Measure).ToArray())).ConfigureAwait(false);
        MainThread.Post(() => Answer(kind, json));
    }

    /// <summary>A picture for the fast render; its path reaches the callback once.</summary>
    public static void GetPicture4FastRender(string savePath, Action<string> callback) =>
        Pick(nameof(GetPicture4FastRender), savePath, 1, callback, paths => paths[0]);

    /// <summary>Corrects an article picture; the answer is the JSON {file, thumb} of the corrected picture.</summary>
    public static HostResult GetCorrectPicture4Article(string picture, string thumbnail, Action<string> answer)
    {
        var result = Report(Host.CorrectPicture(picture));
        if (result.Ok)
            answer(Json(new ArticleJsonFile(result.Path ?? picture, thumbnail)));
        return result;
    }

    /// <summary>The slab-photo correction: the user picks a photo, which the host straightens.</summary>
    public static void OpenBigBoardCorrect(string folder, int sizeLimit) =>
        Pick(
            nameof(OpenBigBoardCorrect),
            folder,
            1,
            (string path) => Report(Host.CorrectPicture(path)),
            paths => paths[0]
        );

    static void Pick(
        string kind,
        string folder,
        int maximum,
        Action<string> callback,
        Func<IReadOnlyList<string>, string> answer
    )
    {
        Keep(kind, callback);
        Directory.CreateDirectory(folder);
        Host.Pick(
            new PickRequest(PickKind.Picture, folder, maximum),
            paths =>
            {
                if (paths.Count == 0)
                    Pending.Remove(kind);
                else
                    Answer(kind, answer(paths));
            }
        );
    }

    static PickedPicture Measure(string path)
    {
        var picture = Vorn.Utilities.FileUtil.ReadPicture(path);
        return new PickedPicture(
            path,
            (picture?.Width ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (picture?.Height ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
    }
}
