using Vorn.Samples.Slabs;

namespace Vorn.Samples.Catalogue;

/// <summary>Where a stone's files lie below the output folder; rows carry these paths as their URLs.</summary>
public static class StoneFiles
{
    public const string Folder = "stones";

    /// <summary>Pixels on the long side of a list thumbnail.</summary>
    public const int ThumbSide = 400;

    public static string Slab(StoneSpec s) => $"{Folder}/{s.Sn}.jpg";

    /// <summary>The full-size picture of a stone's slab, painted on first need (see <c>FullSizePictures</c>).</summary>
    public static string FullSize(StoneSpec s) => $"{Folder}/{s.Sn}_full.jpg";

    public static string Thumb(StoneSpec s) => $"{Folder}/{s.Sn}_{ThumbSide}.jpg";

    /// <summary>Stones whose detail page shows close-ups of the slab after the whole slab.</summary>
    public static readonly IReadOnlySet<string> WithCloseUps = new HashSet<string>(StringComparer.Ordinal) { "VN044" };

    /// <summary>How many close-ups such a stone has.</summary>
    public const int CloseUps = 2;

    /// <summary>Close-up k (0-based) of a stone's slab.</summary>
    public static string CloseUp(StoneSpec s, int k) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Folder}/{s.Sn}_detail{k + 1}.jpg");

    /// <summary>The list thumbnail of close-up k, so that each close-up's card shows its own picture.</summary>
    public static string CloseUpThumb(StoneSpec s, int k) =>
        string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{Folder}/{s.Sn}_detail{k + 1}_{ThumbSide}.jpg"
        );

    /// <summary>The texture package: a zip holding the slab picture under its plain file name.</summary>
    public static string Package(StoneSpec s) => $"{Folder}/{s.Sn}.zip";
}
