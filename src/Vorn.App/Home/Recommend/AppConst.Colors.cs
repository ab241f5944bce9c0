using Vorn.Platform.Rendering;

namespace Vorn.Core;

public static partial class AppConst
{
    /// <summary>The accent of a finished or chosen state.</summary>
    public static readonly Color32 COLOR_SELECTED = new(0, 180, 180, 255);

    public static readonly Color32 COLOR_BLACK = new(0, 0, 0, 255);
}
