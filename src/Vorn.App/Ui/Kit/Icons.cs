/*
 * Maps the application's own icon names to drawings of the Material icon set, so a drawing is
 * swapped here without touching the pages that use it. Each property looks its path text up
 * through Get on every read and keeps nothing. The texts go to the kit's builders, as Icons.Back
 * does to IconButton and Icons.Phone to Tool, which take the icon as a plain string.
 */
using Material.Icons;

namespace Vorn.Ui.Kit;

/// <summary>The icons the application uses, as SVG path texts on a 24-unit box.</summary>
public static class Icons
{
    /// <summary>
    /// Also serves a kind that has no property below; the result is only the outline, while size
    /// and colour come from the node that draws it.
    /// </summary>
    public static string Get(MaterialIconKind kind) => MaterialIconDataProvider.GetData(kind);

    public static string Back => Get(MaterialIconKind.ChevronLeft);
    public static string Close => Get(MaterialIconKind.Close);
    public static string Search => Get(MaterialIconKind.Magnify);
    /// <summary>
    /// Points right, the mirror of Back, which uses the left chevron.
    /// </summary>
    public static string Chevron => Get(MaterialIconKind.ChevronRight);
    public static string Check => Get(MaterialIconKind.Check);
    public static string Alert => Get(MaterialIconKind.AlertCircleOutline);
    public static string Empty => Get(MaterialIconKind.TrayRemove);
    public static string Picture => Get(MaterialIconKind.ImageOutline);
    public static string Home => Get(MaterialIconKind.HomeOutline);
    public static string Stone => Get(MaterialIconKind.Diamond);
    public static string Scene => Get(MaterialIconKind.SofaOutline);
    public static string Tools => Get(MaterialIconKind.ToolboxOutline);
    public static string Mine => Get(MaterialIconKind.AccountOutline);
    public static string More => Get(MaterialIconKind.DotsHorizontal);
    public static string Download => Get(MaterialIconKind.DownloadOutline);
    public static string Share => Get(MaterialIconKind.ShareVariantOutline);
    public static string Star => Get(MaterialIconKind.StarOutline);
    public static string Filter => Get(MaterialIconKind.FilterVariant);
    public static string Camera => Get(MaterialIconKind.CameraOutline);
    public static string CloudUpload => Get(MaterialIconKind.CloudUploadOutline);
    public static string Undo => Get(MaterialIconKind.Undo);
    public static string Redo => Get(MaterialIconKind.Redo);
    public static string Delete => Get(MaterialIconKind.DeleteOutline);
    public static string Phone => Get(MaterialIconKind.PhoneOutline);
    public static string Lock => Get(MaterialIconKind.LockOutline);
    public static string Eye => Get(MaterialIconKind.EyeOutline);
    public static string EyeOff => Get(MaterialIconKind.EyeOffOutline);
    public static string Plus => Get(MaterialIconKind.Plus);
    public static string Settings => Get(MaterialIconKind.CogOutline);
}
