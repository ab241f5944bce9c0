namespace Vorn.Platform.Rendering;

// Light for lit materials without baked light, the sky, reflections and the exposure of the final picture.
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.55f, 0.55f, 0.58f);

    // The direction the sunlight travels.
    public static Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));

    public static Color SunColor { get; set; } = new(1f, 0.98f, 0.94f);

    public static float SunIntensity { get; set; } = 0.9f;

    // The six-sided sky drawn by cameras that clear to the sky.
    public static Cubemap? Skybox { get; set; }

    // Reflected by glossy lit materials; the sky when unset.
    public static Cubemap? ReflectionCubemap { get; set; }

    public static float ReflectionIntensity { get; set; } = 1f;

    // Whether a mirror in view shows the room drawn again in its plane; without, it reflects the probe as polished
    // stone does.
    public static bool MirrorReflections { get; set; } = true;

    // Where the reflection cubemap was taken and the box of the room around it, for surfaces inside that box to
    // look it up by parallax; null for a cubemap at infinity (a sky).
    public static ReflectionBox? ReflectionBox { get; set; }

    public static float Exposure { get; set; } = 1f;

    // Linear values up to this stay as they are, so a slab lit at full strength shows its own colour; brighter ones
    // roll off softly towards white, scaled as a whole so that their hue holds.
    public static float ToneKnee { get; set; } = 0.8f;

    internal static Cubemap? Reflection => ReflectionCubemap ?? Skybox;

    public static void Reset()
    {
        AmbientColor = new(0.55f, 0.55f, 0.58f);
        SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));
        SunColor = new(1f, 0.98f, 0.94f);
        SunIntensity = 0.9f;
        Skybox = null;
        ReflectionCubemap = null;
        ReflectionIntensity = 1f;
        MirrorReflections = true;
        ReflectionBox = null;
        Exposure = 1f;
        ToneKnee = 0.8f;
    }
}

public sealed record ReflectionBox(Vector3 Min, Vector3 Max, Vector3 Centre);
