using System.Net.NetworkInformation;
using Vorn.Platform.Input;

namespace Vorn.Utilities;

/// <summary>Screen, network and number helpers.</summary>
public static partial class Util
{
    const float PortraitReference = 1080f;
    const float LandscapeReference = 2048f;

    /// <summary>The API base in use; the shell sets it at start (the settings' base, or the local service's).</summary>
    public static string ServerAddress { get; set; } = "";

    /// <summary>
    /// True when a network can be reached: any interface up, or a server on this machine (the local service counts).
    /// </summary>
    public static bool NetAvailable =>
        !Unplugged
        && (
            IsLoopback(ServerAddress.Length > 0 ? ServerAddress : Settings.Current.ApiBase)
            || NetworkInterface.GetIsNetworkAvailable()
        );

    /// <summary>The machine is taken off every network, the local service included (the driver's unplug step).</summary>
    public static bool Unplugged { get; set; }

    public static bool IsNetDisable => !NetAvailable;

    /// <summary>A desktop screen has no notch and no safe-area insets.</summary>
    public static bool IsIphoneX => false;

    public static float IphoneXTop => 0;

    public static float IphoneXBottom => 0;

    /// <summary>A whole number from min up to but excluding max.</summary>
    public static int Random(int min, int max) => Rng.Range(min, max);

    public static long GetSeconds() => Clock.UnixSeconds;

    public static long GetTime() => Clock.UnixMilliseconds;

    /// <summary>The factor that shrinks a landscape frame to the screen's height on the 2048-wide layout.</summary>
    public static float GetScreenScale(float width, float height)
    {
        var fitted = Screen.Height * LandscapeReference / Math.Max(1, Screen.Width);
        var scale = height > fitted ? fitted / height : 1;
        if (scale < 1)
            LoggerUtil.Debug("scale = " + scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return scale;
    }

    /// <summary>The portrait counterpart on the 1080-wide layout.</summary>
    public static float GetScreenScale2(float width, float height) =>
        width > PortraitReference ? PortraitReference / width : 1;

    public static float GetScreenScale3(float width, float height) =>
        MathF.Min(PortraitReference / width, Screen.Height * PortraitReference / Math.Max(1, Screen.Width) / height);

    /// <summary>The source size scaled toward the target: 2 by height, 3 to fit inside, 4 to cover, else by width.</summary>
    public static Vector2 GetScalRect(
        int mode,
        float sourceWidth,
        float sourceHeight,
        float targetWidth,
        float targetHeight
    )
    {
        var byWidth = targetWidth / sourceWidth;
        var byHeight = targetHeight / sourceHeight;
        var scale = mode switch
        {
            2 => byHeight,
            3 => MathF.Min(byWidth, byHeight),
            4 => MathF.Max(byWidth, byHeight),
            _ => byWidth,
        };
        return new Vector2(sourceWidth * scale, sourceHeight * scale);
    }

    /// <summary>The height of a list item showing a product of the given size at the item's width; null for width 0.</summary>
    public static float? GetItemAdjustHeight(float productWidth, float productHeight, float itemWidth, float extend) =>
        productWidth == 0 ? null : itemWidth / productWidth * productHeight + extend;

    /// <summary>Destroys every child of the container.</summary>
    public static void ClearChild(Node? container)
    {
        if (container == null)
            return;
        foreach (var child in container.Children.ToArray())
            Node.Destroy(child);
    }

    static bool IsLoopback(string? address) => Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsLoopback;
}

public static partial class Util
{
    /// <summary>A server time stamp as the date "yyyy-MM-dd".</summary>
    public static string GetTime(string? text) => TimeUtil.GetDate(text);
}

/// <summary>
/// The band of the screen that the quick-picture camera draws into: between a tool panel 546 units high at the bottom
/// and a title band that takes the bars to 806 units, in the 1080-unit-wide page, so any window gives a band inside
/// the page and never one of negative height. A 4:3 band that does not fit is as high as the band allows.
/// </summary>
public static partial class Util
{
    public const float FastRenderTopUnits = 546;
    public const float FastRenderBarsUnits = 806;
    const float FastRenderAspect = 0.75f;
    const float PageUnits = 1080;

    /// <summary>The band's bottom and height in page units, for a page of that many units high.</summary>
    public static (float Y, float Height) FastRenderBand(bool isFull, float unitsHigh)
    {
        var free = Math.Max(0, unitsHigh - FastRenderBarsUnits);
        if (isFull)
            return (FastRenderTopUnits, free);
        var height = Math.Min(FastRenderAspect * PageUnits, free);
        return (FastRenderTopUnits + (free - height) / 2, height);
    }

    /// <summary>How many units high the page is: 1080 across its column.</summary>
    public static float PageUnitsHigh
    {
        get
        {
            var width = Math.Max(1, Screen.PageColumn.Width);
            return PageUnits * Math.Max(1, Screen.Height) / width;
        }
    }

    public static (float Y, float Height) FastRenderBandUnits(bool isFull) => FastRenderBand(isFull, PageUnitsHigh);

    /// <summary>The band's bottom as a fraction of the screen height.</summary>
    public static float FastRenderCameraY(bool isFull) => FastRenderBandUnits(isFull).Y / PageUnitsHigh;

    /// <summary>The band's height as a fraction of the screen height.</summary>
    public static float FastRenderCameraH(bool isFull) => FastRenderBandUnits(isFull).Height / PageUnitsHigh;

    /// <summary>The band as a camera viewport: the page's column across, the band up.</summary>
    public static Platform.Rendering.Rect FastRenderViewport(bool isFull)
    {
        var (left, width) = Screen.PageColumn;
        float w = Math.Max(1, Screen.Width);
        return new(left / w, FastRenderCameraY(isFull), width / w, Math.Max(1e-3f, FastRenderCameraH(isFull)));
    }
}
