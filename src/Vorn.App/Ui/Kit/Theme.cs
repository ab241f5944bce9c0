using Vorn.Platform.Rendering;

namespace Vorn.Ui.Kit;

/// <summary>The colours of the application: a calm showroom, where the stone is the only strong colour.</summary>
public static class Palette
{
    public static readonly Color32 Page = Color32.FromHex("#F6F5F2");
    public static readonly Color32 Card = Color32.FromHex("#FFFFFF");
    public static readonly Color32 Ink = Color32.FromHex("#1C1F21");
    public static readonly Color32 Muted = Color32.FromHex("#6B7175");
    public static readonly Color32 Hairline = Color32.FromHex("#E4E2DD");
    public static readonly Color32 Accent = Color32.FromHex("#00B5B5");

    /// <summary>The accent dark enough to carry white text, or to be text itself on white.</summary>
    public static readonly Color32 AccentText = Color32.FromHex("#007F80");

    public static readonly Color32 AccentSoft = Color32.FromHex("#E3F4F4");
    public static readonly Color32 Danger = Color32.FromHex("#D64545");
    public static readonly Color32 White = Color32.White;

    /// <summary>Panels over a room: white at 92 %.</summary>
    public static readonly Color32 Panel = new(255, 255, 255, 235);

    /// <summary>The dimmed backdrop behind dialogs and sheets.</summary>
    public static readonly Color32 Scrim = new(28, 31, 33, 110);

    public static readonly Color32 Shadow = new(28, 31, 33, 28);

    /// <summary>The placeholder tone of a picture that hasn't arrived.</summary>
    public static readonly Color32 Placeholder = Color32.FromHex("#ECEAE5");

    public static readonly Color32 Clear = Color32.Clear;
}

/// <summary>Sizes in virtual units for one orientation: text sizes, the spacing step, margins, radius, bars, targets.</summary>
public sealed record Metrics(
    float Caption,
    float Body,
    float Heading,
    float Title,
    float Step,
    float Margin,
    float Radius,
    float Bar,
    float Target,
    float Icon
)
{
    /// <summary>Portrait pages, 1080 units wide.</summary>
    public static readonly Metrics Portrait = new(30, 36, 44, 56, 12, 36, 24, 132, 96, 48);

    /// <summary>Landscape pages, 2048 units wide.</summary>
    public static readonly Metrics Landscape = new(20, 24, 28, 36, 8, 24, 12, 72, 56, 28);

    /// <summary>A number of spacing steps.</summary>
    public float Space(int steps) => Step * steps;
}

/// <summary>Which metrics the pages being built use; the screen's orientation decides.</summary>
public static class Theme
{
    public static bool Landscape { get; set; }

    public static Metrics M => Landscape ? Metrics.Landscape : Metrics.Portrait;
}
