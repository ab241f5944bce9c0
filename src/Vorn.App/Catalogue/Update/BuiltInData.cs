using System.Reflection;

namespace Vorn.Catalogue;

/// <summary>The data built into the application: the version steps table and the initial catalogue.</summary>
public static class BuiltInData
{
    const string VersionsResource = "Vorn.Catalogue.BuiltIn.versions.json";
    const string CatalogueResource = "Vorn.Catalogue.BuiltIn.data.json";

    /// <summary>Replaceable for tests and for a catalogue built elsewhere.</summary>
    public static Func<string?> Versions { get; set; } = () => ReadText(VersionsResource);

    public static Func<byte[]?> Catalogue { get; set; } = () => ReadBytes(CatalogueResource);

    static string? ReadText(string name) =>
        ReadBytes(name) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;

    static byte[]? ReadBytes(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream == null)
            return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public static void Reset()
    {
        Versions = () => ReadText(VersionsResource);
        Catalogue = () => ReadBytes(CatalogueResource);
    }
}
