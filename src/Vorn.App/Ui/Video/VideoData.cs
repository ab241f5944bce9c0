using Vorn.Platform.Rendering;

namespace Vorn.Ui;

/// <summary>Where a tutorial video was asked for; the scene video leads on to the panorama hint when closed.</summary>
public enum VideoSource
{
    Normal = 0,
    ShortcutPave = 1,
    ShortcutCut = 2,
    ShortcutPiece = 3,
    ScenePave = 4,
    SceneCut = 5,
    ScenePiece = 6,
    SceneVideo = 7,
}

/// <summary>
/// A tutorial video to show: its preview picture, address (a local file, or a server address that is fetched first),
/// where on the screen it was asked for, how many seconds play before it may be closed, its title and where it came from.
/// </summary>
public sealed class VideoData(
    Texture2D? tex2d,
    string url,
    Vector2 position,
    float forcedPlayTime,
    string title,
    VideoSource source = VideoSource.Normal
)
{
    public Texture2D? tex2d { get; } = tex2d;
    public string url { get; } = url;
    public Vector2 position { get; } = position;
    public float forcedPlayTime { get; } = forcedPlayTime;
    public string title { get; } = title;
    public VideoSource source { get; } = source;
}
