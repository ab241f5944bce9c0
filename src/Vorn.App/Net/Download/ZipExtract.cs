using System.IO.Compression;
using Vorn.Utilities;

namespace Vorn.Net;

/// <summary>Unpacks archives into a folder; an entry whose path would leave the folder is not written.</summary>
public static class ZipExtract
{
    const string PointArchive = "point.zip";
    const string PointFolder = "point";

    /// <summary>Unpacks within <see cref="ZipLimits.Package"/>; a breach fails as a damaged archive, with nothing written.</summary>
    public static void ExtractInside(string archive, string folder)
    {
        using var zip = ZipFile.OpenRead(archive);
        BoundedZip.Unpack(zip, folder, Path.GetFileName(archive));
    }

    /// <summary>A package's nested "point.zip" goes into its "point" folder and is then deleted.</summary>
    public static void ExtractPoint(string folder)
    {
        var point = Path.Combine(folder, PointArchive);
        if (!File.Exists(point))
            return;
        ExtractInside(point, Path.Combine(folder, PointFolder));
        File.Delete(point);
    }
}
