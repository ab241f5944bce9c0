using Vorn.Platform.Rendering;

namespace Vorn.Room.Workspace;

/// <summary>
/// The sky around a façade and behind a room's reflections: a bright daylight, nearly neutral, so the stone stays
/// the strongest colour on the screen.
/// </summary>
public static class RoomSky
{
    const int Side = 64;
    static readonly Color Zenith = new(0.80f, 0.85f, 0.89f);
    static readonly Color Horizon = new(0.95f, 0.95f, 0.94f);
    static readonly Color Ground = new(0.78f, 0.77f, 0.75f);
    static Cubemap? _daylight;

    public static Cubemap Daylight => _daylight is { IsDestroyed: false } sky ? sky : _daylight = Make();

    /// <summary>The camera clears to the daylight sky.</summary>
    public static void Apply(Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.Skybox = Daylight;
    }

    static Cubemap Make()
    {
        var sky = Cubemap.Sky(Zenith, Horizon, Ground, Side);
        sky.KeepLoaded = true;
        return sky;
    }
}
