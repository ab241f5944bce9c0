/*
 * Describes this device from a stored id, a model name and the system's description, creating and
 * saving the id on the first read that finds none.
 */
using System.Runtime.InteropServices;

namespace Vorn.Platform.Host;

/// <summary>The facts the server asks about the device; the id is made once and kept in the key/value store.</summary>
public static class DeviceIdentity
{
    public const string IdKey = "device_uuid";
    const string ModelFile = "/sys/devices/virtual/dmi/id/product_name";
    const string DesktopType = "Desktop";

    public static DeviceInfo Read()
    {
        var id = Prefs.GetString(IdKey);
        if (id.Length == 0)
        {
            // The "N" format gives 32 hex digits without hyphens.
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(IdKey, id);
            Prefs.Save();
        }
        return new DeviceInfo(Model(), DesktopType, RuntimeInformation.OSDescription, id);
    }

    static string Model()
    {
        try
        {
            // A missing, blank or unreadable file falls through to the architecture name below,
            // such as "PC x64", so Read still gets a model.
            if (File.Exists(ModelFile) && File.ReadAllText(ModelFile).Trim() is { Length: > 0 } model)
                return model;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
        return "PC " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
    }
}
