using Vorn.Platform.Host;

namespace Vorn.Desktop;

/// <summary>Brings up the 3D and UI drawing on the window's GL context.</summary>
static class Devices
{
    public static void Initialize(NativeWindow window)
    {
        _ = window;
    }
}
