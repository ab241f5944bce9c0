namespace Vorn.Platform.Media;

/// <summary>
/// OpenCV is loaded on first use, not at start: its native library is large and needs GTK (libgtk-3-0). The first
/// failure is logged once with what to install, and the media that need it then report themselves unavailable.
/// </summary>
public static class OpenCv
{
    static readonly Lazy<string?> Failure = new(Probe);

    public static bool IsAvailable => Failure.Value == null;

    /// <summary>Why OpenCV can't be used, or null.</summary>
    public static string? Problem => Failure.Value;

    static string? Probe()
    {
        try
        {
            _ = OpenCvSharp.Cv2.GetVersionString();
            return null;
        }
        catch (Exception error)
            when (error
                    is DllNotFoundException
                        or TypeInitializationException
                        or BadImageFormatException
                        or EntryPointNotFoundException
            )
        {
            var problem =
                $"OpenCV could not be loaded: install libgtk-3-0 (apt-get install libgtk-3-0) ({error.GetBaseException().Message})";
            Log.Error(problem);
            return problem;
        }
    }
}
